using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.State;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Bench;

/// <summary>
/// A long ride with random hands on the controls: pursuit level 1 headless for 30 minutes of game time (or the
/// minutes given), the level restarted whenever it ends (its end panel up for 3 s). Prints the exceptions logged, the
/// largest memory seen (managed heap and the process), the heap after a full collection at the first and the last
/// level reload (a left level kept in memory shows there), any object whose position went NaN, and how often the
/// bike was set back.
/// Not part of CI: it takes a minute or two.
/// </summary>
public sealed class SoakBench : IBenchmark
{
    private const float frameDelta = 1f / 60f;

    /// <summary>
    /// The order of both key lists matters for repeat runs: the loops draw random numbers key by
    /// key, so reordering changes the ride a fixed seed gives.
    /// </summary>
    private static readonly Key[] held = [Key.W, Key.S, Key.A, Key.D, Key.LeftShift, Key.Space];
    private static readonly Key[] tapped = [Key.G, Key.E, Key.C];

    /// <inheritdoc />
    public string Name => "soak";

    /// <inheritdoc />
    public string Description => "pursuit level 1 with random input for 30 min of game time: exceptions, peak memory, NaN positions";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        double minutes = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 30;
        Log.ConsoleEnabled = false;
        EngineHost.ResetEngineState(seed: 1);
        Store.UseInMemory();
        Store.SetInt(SavedKeys.Mode, 1);
        Store.SetInt(SavedKeys.ArrivalLevelID, 1);
        var exceptions = new List<string>();
        int errors = 0;
        void Watch(LogLine l)
        {
            if (l.Level != LogLevel.Error) return;
            errors++;
            if (l.Text.Contains("Exception", StringComparison.Ordinal) && exceptions.Count < 20) exceptions.Add(l.Text.Split('\n')[0]);
        }
        Log.AddSink(Watch);
        var random = new Random(20261223);
        using var host = new EngineHost(new HeadlessBackend(frameDelta));
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);

        double gameSeconds = 0, goal = minutes * 60;
        long frames = 0, peakManaged = 0, peakProcess = 0;
        int attempts = 1, recoveries = 0, stoppedFrames = 0, nextChange = 0, pauseLeft = 0;
        long firstReload = 0, lastReload = 0;
        var nanObjects = new SortedSet<string>(StringComparer.Ordinal);
        var clock = Stopwatch.StartNew();
        using var self = Process.GetCurrentProcess();
        while (gameSeconds < goal)
        {
            if (--nextChange <= 0)
            {
                nextChange = random.Next(10, 90);
                foreach (var k in held) if (random.NextDouble() < 0.35) Input.SetKey(k, random.NextDouble() < (k == Key.W ? 0.7 : 0.3));
                foreach (var k in tapped) if (random.NextDouble() < 0.04) Input.TapKey(k);
                if (pauseLeft == 0 && random.NextDouble() < 0.01)
                {
                    Input.TapKey(Key.Escape);
                    pauseLeft = random.Next(5, 60);
                }
            }
            if (pauseLeft > 0 && --pauseLeft == 0) Input.TapKey(Key.Escape);

            host.RunFrame(frameDelta);
            frames++;
            gameSeconds += Time.DeltaTime;
            // an end panel holds the game at time scale 0 (or, after a suspect's escape, shows while the game runs
            // on behind it): start the level again
            stoppedFrames = (Time.TimeScale == 0 && pauseLeft == 0) || EndPanelUp() ? stoppedFrames + 1 : 0;
            if (stoppedFrames > 180)
            {
                foreach (var f in SceneManager.ActiveScene.FindComponents<BikeFallBack>(true)) recoveries += f.Recoveries;
                Time.TimeScale = 1;
                SceneManager.LoadScene(GameScenes.Play2);
                attempts++;
                stoppedFrames = 0;
                // the heap once the old level is gone: level after level it must stay put
                long settled = GC.GetTotalMemory(true);
                if (attempts == 2) firstReload = settled;
                lastReload = settled;
            }
            if (frames % 30 == 0) CheckPositions(nanObjects);
            if (frames % 600 == 0)
            {
                peakManaged = Math.Max(peakManaged, GC.GetTotalMemory(false));
                self.Refresh();
                peakProcess = Math.Max(peakProcess, self.WorkingSet64);
            }
        }
        foreach (var f in SceneManager.ActiveScene.FindComponents<BikeFallBack>(true)) recoveries += f.Recoveries;
        double real = clock.Elapsed.TotalSeconds;
        Log.RemoveSink(Watch);

        Console.WriteLine($"soak: {gameSeconds / 60:F1} min of game time in {frames} frames, {real:F0} s real = {gameSeconds / real:F1}x real time");
        Console.WriteLine($"level attempts: {attempts}; bike set back on the road: {recoveries} times");
        Console.WriteLine($"exceptions logged: {exceptions.Count}{(exceptions.Count >= 20 ? "+" : "")} (error lines in all: {errors})");
        foreach (var e in exceptions) Console.WriteLine($"  {e}");
        Console.WriteLine($"largest memory: managed heap {peakManaged / 1048576.0:F0} MiB, process {peakProcess / 1048576.0:F0} MiB");
        if (attempts > 2)
            Console.WriteLine($"managed heap after a full collection at the first level reload {firstReload / 1048576.0:F0} MiB, at the last ({attempts - 1}) {lastReload / 1048576.0:F0} MiB (a level that stays in memory after it is left shows here)");
        Console.WriteLine($"objects with a NaN position: {nanObjects.Count}");
        foreach (var n in nanObjects.Take(20)) Console.WriteLine($"  {n}");
        EngineHost.ResetEngineState();
        return exceptions.Count == 0 && nanObjects.Count == 0 ? 0 : 1;
    }

    private static bool EndPanelUp()
    {
        var m = LevelManager.StaticInstance;
        return m != null && (m.levFailedObj is { ActiveInHierarchy: true } || m.levcomptObj is { ActiveInHierarchy: true });
    }

    /// <summary>
    /// Infinite coordinates count as well as NaN. The set holds paths, so an object found again, or
    /// another with the same path, adds nothing.
    /// </summary>
    private static void CheckPositions(SortedSet<string> found)
    {
        foreach (var o in SceneManager.ActiveScene.AllObjects())
        {
            var p = o.Transform.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) found.Add(o.Path);
        }
    }
}
