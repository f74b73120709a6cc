namespace SirenStreet.Bench;

/// <summary>Benchmarks: each prints its figures as ratios against a baseline measured in the same run.</summary>
public static class Program
{
    /// <summary>Runs the benchmark named by the first argument.</summary>
    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "";
        Console.Error.WriteLine($"Unknown benchmark \"{name}\"");
        return 2;
    }
}
