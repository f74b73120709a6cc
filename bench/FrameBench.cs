using System.Diagnostics;
using SirenStreet.Engine;

namespace SirenStreet.Bench;

/// <summary>
/// Cost of one engine frame with 10,000 components that each have an empty update, against a plain loop
/// calling the same virtual method on the same components.
/// </summary>
public sealed class FrameBench : IBenchmark
{
    private const int ComponentCount = 10_000;

    /// <inheritdoc />
    public string Name => "frame";

    /// <inheritdoc />
    public string Description => "one frame of 10,000 empty updates vs a plain loop over them (goal: ratio <= 1.5)";

    private sealed class Empty : Component
    {
        public override void Update() { }
    }

    /// <inheritdoc />
    public int Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        EngineHost.ResetEngineState();
        using var host = new EngineHost(new HeadlessBackend());
        var scene = new Scene("Bench");
        SceneManager.SetActive(scene);
        var components = new Component[ComponentCount];
        scene.Build(() =>
        {
            for (int i = 0; i < ComponentCount; i++) components[i] = new SceneObject("O" + i).AddComponent<Empty>();
        });
        host.RunFrame(1f / 60f); // starts

        void Frame() => host.RunFrame(1f / 60f);
        void Plain()
        {
            var list = components;
            for (int i = 0; i < list.Length; i++) list[i].Update();
        }

        // warm up long enough for the JIT to finish optimising both; then alternate them so that clock
        // and cache effects hit both alike
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < TimeSpan.FromSeconds(2)) { Frame(); Plain(); }
        var frameTimes = new List<double>();
        var plainTimes = new List<double>();
        for (int round = 0; round < 40; round++)
        {
            frameTimes.Add(Measure(Frame, 50));
            plainTimes.Add(Measure(Plain, 50));
        }
        double frame = Median(frameTimes), plain = Median(plainTimes);
        double ratio = frame / plain;
        Console.WriteLine($"frame with {ComponentCount} empty updates: {frame:F2} us");
        Console.WriteLine($"plain loop over the same components:  {plain:F2} us");
        Console.WriteLine($"ratio: {ratio:F2} (goal <= 1.5)");
        EngineHost.ResetEngineState();
        return 0;
    }

    private static double Measure(Action body, int repeats)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < repeats; i++) body();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / repeats;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
