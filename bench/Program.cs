using System.Reflection;

namespace SirenStreet.Bench;

/// <summary>One benchmark, run by name: <c>dotnet run -c Release --project bench -- NAME</c>.</summary>
public interface IBenchmark
{
    /// <summary>Name given on the command line.</summary>
    string Name { get; }

    /// <summary>What it measures, for the list.</summary>
    string Description { get; }

    /// <summary>Runs and prints its figures; returns the exit code.</summary>
    int Run(string[] args);
}

/// <summary>Benchmarks: each prints its figures as ratios against a baseline measured in the same run.</summary>
public static class Program
{
    /// <summary>Runs the benchmark named by the first argument.</summary>
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        var name = args.Length > 0 ? args[0] : "";
        var bench = all.FirstOrDefault(b => b.Name == name);
        if (bench == null)
        {
            Console.Error.WriteLine(name == "" ? "Name a benchmark:" : $"Unknown benchmark \"{name}\". Known:");
            foreach (var b in all) Console.Error.WriteLine($"  {b.Name,-10} {b.Description}");
            return 2;
        }
        return bench.Run(args.Skip(1).ToArray());
    }
}
