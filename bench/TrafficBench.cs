using System.Diagnostics;
using SirenStreet.Desktop;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Content;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Scenes.Play2.World;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Bench;

/// <summary>
/// AI traffic on "Play2" level 1: 60 s of game time headless with 30, 60 and 120 traffic cars all driving on their
/// wheels (spread over the traffic groups' loops, every group on), against the same level with no traffic car,
/// measured in the same run. Prints the cost per frame and per car, so the growth shows; goal: growth no worse
/// than linear, and 60 cars at least 20x real time. A last row runs 60 cars as the game does, far ones cruising.
/// "--window" runs the same levels in the game's window (xvfb-run), drawing every frame, and times only the
/// simulation's share of each frame (updates and physics, not the drawing): the traffic's cost as the game pays it,
/// with the drawing between two frames using the processor's caches as it does in play.
/// </summary>
public sealed class TrafficBench : IBenchmark
{
    private const float frameDelta = 1f / 60f;
    private const float gameSeconds = 60;

    /// <inheritdoc />
    public string Name => "traffic";

    /// <inheritdoc />
    public string Description => "level 1 for 60 s with 30, 60, 120 driving traffic cars against none (goal: linear growth, 60 cars >= 20x real time)";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        if (args.Contains("--window"))
        {
            EngineHost.ResetEngineState();
            window = DesktopBackend.TryOpen(new WindowOptions(1280, 720, VSync: false, Msaa: false));
            if (window == null)
            {
                Console.Error.WriteLine("traffic bench: no window (" + string.Join("; ", Log.Texts) + "); run it under xvfb-run");
                return 1;
            }
            windowHost = new EngineHost(window);
            GameScenes.Register();
            Console.WriteLine($"in the window, GL: {RenderQuality.RendererName}; simulation only (updates and physics), drawing left out");
        }
        try
        {
            // "traffic N": one run with N driving cars, for a profiler
            if (args.Length > 0 && int.TryParse(args[0], out int only))
            {
                PhysicsWorld.UseRayGrid = !args.Contains("tree");
                keepTipped = args.Contains("keep-tipped");
                showWhere = args.Contains("where");
                RunLevel(only, allDriving: true, out _, seconds: 10);
                double one = RunLevel(only, allDriving: true, out _);
                Console.WriteLine($"{only} driving cars: {one:F0} us per frame; stuck {LastStuck:F1}, tipped {LastTipped:F1} cars on average");
                Console.WriteLine($"     {LastParts}");
                if (windowHost == null) EngineHost.ResetEngineState();
                return 0;
            }
            return RunAll(args);
        }
        finally
        {
            windowHost?.Dispose();
            windowHost = null;
            window = null;
        }
    }

    // the game's window and its host for "--window", kept over every run
    private static DesktopBackend? window;
    private static EngineHost? windowHost;

    private int RunAll(string[] args)
    {
        // "--counts 0,10,30,120,240": the cost per car over any counts (fastest of the rounds each), to see how it
        // moves with the number of cars beyond the three the goal is about; read before the warm-up, so a mistyped
        // list is told at once
        List<int>? chosen = null;
        int ci = Array.IndexOf(args, "--counts");
        if (ci >= 0 && !TryParseCounts(ci + 1 < args.Length ? args[ci + 1] : "", out chosen)) return 1;
        // warm the code first: measured cold, the first rows ran half on unoptimised code and the last (the
        // "as played" ones) on fully optimised code, which made the as-played baseline look far cheaper than it is
        RunLevel(60, allDriving: true, out _, seconds: 10);
        RunLevel(60, allDriving: false, out _, seconds: 10);
        // On a shared machine a burst of load in one run skews the growth from 30 to 120 cars: the runs go round in
        // turn (none, 30, 60, 120) and each count keeps its fastest run ("--rounds N", default 2).
        int rounds = 2;
        int at = Array.IndexOf(args, "--rounds");
        if (at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int r) && r > 0) rounds = r;
        int[] counts = [0, 30, 60, 120];
        if (chosen != null) return RunCounts(chosen, rounds);
        var thisRound = new Dictionary<int, double>();
        var best = new Dictionary<int, (double Us, string Parts, float Stuck, float Tipped, int Errors)>();
        // each round's own growth too, so the spread the machine's noise gives the figure shows beside it
        var roundGrowth = new List<double>();
        for (int round = 0; round < rounds; round++)
            foreach (int n in counts)
            {
                double us = RunLevel(n, allDriving: true, out int errors);
                thisRound[n] = us;
                if (n == 120) roundGrowth.Add((us - thisRound[0]) / Math.Max(1, thisRound[30] - thisRound[0]));
                if (!best.TryGetValue(n, out var b) || us < b.Us) best[n] = (us, LastParts, LastStuck, LastTipped, errors);
            }
        double baseUs = best[0].Us;
        Console.WriteLine($"fastest of {rounds} runs each, taken in turn");
        Console.WriteLine($"level 1, no traffic car: {baseUs:F0} us per frame, {gameSeconds / (baseUs * 3600 / 1e6):F1}x real time");
        var extra = new Dictionary<int, double>();
        foreach (int n in new[] { 30, 60, 120 })
        {
            var (us, parts, stuck, tipped, errors) = best[n];
            extra[n] = us - baseUs;
            double speed = gameSeconds / (us * 3600 / 1e6);
            Console.WriteLine($"{n,3} driving cars: {us:F0} us per frame, traffic {us - baseUs:F0} us = {(us - baseUs) / n:F1} us per car; {speed:F1}x real time{(n == 60 ? " (goal >= 20)" : "")}; errors {errors}; stuck {stuck:F1}, tipped {tipped:F1} cars on average");
            Console.WriteLine($"     {parts}");
        }
        Console.WriteLine($"growth 30 -> 120 cars: traffic cost x{extra[120] / Math.Max(1, extra[30]):F2} for x4 the cars (goal <= 4)" +
            (rounds > 1 ? $"; round by round x{roundGrowth.Min():F2} to x{roundGrowth.Max():F2}" : ""));
        if (windowHost != null) return 0;
        // the same 60 cars with the rays walking the physics world's own tree instead of the ground grid
        PhysicsWorld.UseRayGrid = false;
        double tree = RunLevel(60, allDriving: true, out _);
        PhysicsWorld.UseRayGrid = true;
        Console.WriteLine($" 60 cars, rays through the world's tree: {tree:F0} us per frame = x{tree / (extra[60] + baseUs):F2} the grid's");
        double lod0 = RunLevel(0, allDriving: false, out _);
        double lod = RunLevel(60, allDriving: false, out _);
        Console.WriteLine($" 60 cars as played (groups near the bike on, far cars cruising): {lod:F0} us per frame against {lod0:F0} with none, {gameSeconds / (lod * 3600 / 1e6):F1}x real time");
        EngineHost.ResetEngineState();
        return 0;
    }

    // The counts of "--counts", with no car first (the level it is measured against); false, and said why, for a
    // list that is empty or has anything but whole counts from 0 to 1000 in it.
    private static bool TryParseCounts(string list, out List<int> counts)
    {
        counts = new List<int> { 0 };
        var parts = list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var part in parts)
        {
            if (!int.TryParse(part, out int n) || n < 0 || n > 1000)
            {
                Console.Error.WriteLine($"traffic bench: --counts wants car counts from 0 to 1000 with commas between, not \"{part}\"");
                return false;
            }
            if (!counts.Contains(n)) counts.Add(n);
        }
        if (parts.Length > 0) return true;
        Console.Error.WriteLine("traffic bench: --counts wants car counts from 0 to 1000 with commas between, e.g. --counts 10,30,120");
        return false;
    }

    private static int RunCounts(List<int> counts, int rounds)
    {
        var best = new Dictionary<int, double>();
        for (int round = 0; round < rounds; round++)
            foreach (int n in counts)
            {
                double us = RunLevel(n, allDriving: true, out _);
                if (!best.TryGetValue(n, out var b) || us < b) best[n] = us;
            }
        Console.WriteLine($"fastest of {rounds} runs each, taken in turn; no traffic car: {best[0]:F0} us per frame");
        foreach (int n in counts.Where(n => n > 0).Order())
            Console.WriteLine($"{n,4} driving cars: {best[n]:F0} us per frame, traffic {(best[n] - best[0]) / n:F2} us per car");
        if (windowHost == null) EngineHost.ResetEngineState();
        return 0;
    }

    // cars stuck and cars tipped over in the last run, on average over its seconds
    private static float LastStuck, LastTipped;
    private static string LastParts = "";

    // "traffic N keep-tipped": rolled cars are left lying, as they were before they were set back on their wheels
    private static bool keepTipped;

    // "traffic N where": says where each car was when it first counted as stuck, and what stood round it
    private static bool showWhere;

    private static double RunLevel(int cars, bool allDriving, out int errors, float seconds = gameSeconds)
    {
        if (windowHost == null) EngineHost.ResetEngineState();
        else
        {
            // the window's host stays; the game's clock and random stream start afresh as they do headless
            Time.Reset();
            GameRandom.Reseed(1);
        }
        Store.UseInMemory();
        Store.SetInt("Mode", 1);
        Store.SetInt("ArrivalLevelID", 1);
        using var own = windowHost == null ? new EngineHost(new HeadlessBackend(frameDelta)) : null;
        var host = own ?? windowHost!;
        if (own != null) GameScenes.Register();
        LevelManager.StaticInstance = null; // the last run's controller is not destroyed by the engine reset
        SceneManager.LoadScene(GameScenes.Play2);
        var m = SceneManager.ActiveScene.FindComponents<LevelManager>().First();
        float keep = AICarScript.FullDetailDistance;
        if (allDriving) AICarScript.FullDetailDistance = float.PositiveInfinity;
        try
        {
            host.RunFrame(frameDelta); // the level controller starts and finds its bike
            Populate(m, cars, asPlayed: !allDriving);
            for (int f = 0; f < 60; f++) host.RunFrame(frameDelta);
            int frames = (int)MathF.Round(seconds / frameDelta);
            var drivers = SceneManager.ActiveScene.FindComponents<AICarScript>();
            if (keepTipped) foreach (var d in drivers) d.tippedResetWait = float.PositiveInfinity;
            int samples = 0, stuck = 0, tipped = 0, lastStep = -1;
            var reported = new HashSet<AICarScript>();
            double syncMs = 0, wheelsMs = 0, solverMs = 0, eventsMs = 0;
            TrafficTimings.Reset();
            TrafficTimings.Enabled = true;
            long t0 = Stopwatch.GetTimestamp();
            double simulatedMs = 0;
            for (int done = 0; done < frames; done += 60)
            {
                for (int f = 0; f < Math.Min(60, frames - done); f++)
                {
                    host.RunFrame(frameDelta);
                    simulatedMs += FrameStats.UpdateMs + FrameStats.PhysicsMs;
                    // a frame of 1/60 s runs at most one 0.02 s step: its timings are the last step's
                    var world = PhysicsWorld.Active;
                    if (world != null && world.StepCount != lastStep)
                    {
                        lastStep = world.StepCount;
                        var st = world.LastStepTimings;
                        syncMs += st.SyncMs; wheelsMs += st.WheelsMs; solverMs += st.SolverMs; eventsMs += st.EventsMs;
                    }
                }
                // once a game second: cars on their side or roof, and cars that have crawled for 10 s or more
                samples++;
                foreach (var d in drivers)
                {
                    if (!d.IsActiveAndEnabled || d.Cruising || d.carBody == null) continue;
                    if (d.IsTipped) tipped++;
                    else if (d.deadlockcounter >= 10f && d.BodySpeed < 2f)
                    {
                        stuck++;
                        if (showWhere && reported.Add(d)) Console.WriteLine($"  {samples,3} s: {Where(d)}");
                    }
                }
            }
            double us = (windowHost != null ? simulatedMs : Stopwatch.GetElapsedTime(t0).TotalMilliseconds) * 1000 / frames;
            TrafficTimings.Enabled = false;
            double perFrame(double ms) => ms * 1000 / frames;
            double ticksUs(long ticks) => ticks * 1e6 / Stopwatch.Frequency / frames;
            double physicsUs = perFrame(syncMs + wheelsMs + solverMs + eventsMs);
            double sensorsUs = ticksUs(TrafficTimings.SensorTicks), driversUs = ticksUs(TrafficTimings.DriverTicks);
            LastParts = $"per frame: physics {physicsUs:F0} us (sync {perFrame(syncMs):F0}, wheels {perFrame(wheelsMs):F0}, solver {perFrame(solverMs):F0}, events {perFrame(eventsMs):F0}), " +
                $"sensors {sensorsUs:F0} ({100.0 * TrafficTimings.EmptyStreetPasses / Math.Max(1, TrafficTimings.SensorPasses):F0}% of passes in an empty street, no ray cast), AI {driversUs - sensorsUs:F0}, the rest {us - physicsUs - driversUs:F0}";
            LastStuck = (float)stuck / samples;
            LastTipped = (float)tipped / samples;
            errors = Log.Lines.Count(l => l.Level == LogLevel.Error);
            return us;
        }
        finally
        {
            AICarScript.FullDetailDistance = keep;
        }
    }

    // A stuck car: its group, place, heading, how far it is off its loop, its target and what is near it.
    private static string Where(AICarScript d)
    {
        var t = d.Transform;
        var pos = t.Position;
        int n = d.path.Count, target = d.currentPathObj;
        var a = d.path[(target + n - 1) % n].Transform.Position;
        var b = d.path[target].Transform.Position;
        var ab = new System.Numerics.Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new System.Numerics.Vector2(pos.X - a.X, pos.Z - a.Z);
        float off = ab.Length() > 0 ? (ab.X * ap.Y - ab.Y * ap.X) / ab.Length() : ap.Length();
        var near = Physics.OverlapSphere(pos, 3.5f)
            .Where(c => c.Owner.Root != d.Owner.Root && c.Owner.Tag != "road")
            .Select(c => c.Owner.Parent?.Name + "/" + c.Owner.Name).Distinct();
        string group = d.Owner.Parent?.Parent?.Name ?? "";
        return $"{group} {d.Owner.Name} at ({pos.X:F1}, {pos.Z:F1}) yaw {t.EulerAngles.Y:F0}, heading for waypoint {target}/{n} " +
            $"({b.X:F1}, {b.Z:F1}), {off:F1} m off the leg, reversing {d.reversing}, queueing {d.IsQueueing}, near: {string.Join(", ", near)}";
    }

    // Replaces the scene's traffic by n cars spread evenly over every group's loop, every group on.
    private static void Populate(LevelManager m, int n, bool asPlayed)
    {
        var content = ContentLoader.Shared;
        var groups = content.Levels.TrafficGroups;
        var models = content.Vehicles.Traffic;
        for (int g = 0; g < m.carAIZone1.Count; g++)
        {
            var zone = m.carAIZone1[g];
            var old = zone.Find("Cars")!;
            old.SetActive(false);
        }
        // without a bike to measure from, the level controller leaves every group on
        if (!asPlayed) m.playerCar = null;
        foreach (var zone in m.carAIZone1) zone.SetActive(true);
        for (int k = 0; k < n; k++)
        {
            int g = k % groups.Count;
            var zone = m.carAIZone1[g];
            var path = zone.GetComponentInChildren<PathScripts>(true)!.Owner;
            int slot = k / groups.Count, perGroup = (n + groups.Count - 1) / groups.Count;
            int wp = slot * path.ChildCount / perGroup;
            var at = path.GetChild(wp).Transform;
            var model = models[k % models.Count];
            var parent = zone.Find("Bench Cars") ?? new SceneObject("Bench Cars", zone);
            var driver = TrafficCarRig.Build($"{model.Name} {k}", parent, model, WorldStyle.Hex(model.Colour, Color.Gray), path, WorldTraffic.PathIndexOf(path, wp) + 1);
            driver.Owner.Transform.Position = at.Position;
            driver.Owner.Transform.Rotation = at.Rotation;
        }
    }
}
