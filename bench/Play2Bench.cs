/*
 * Run works in a fixed order: content load, timed scene builds, a warm-up, the measured minute,
 * then a second minute with full detail for every traffic car. Each measured stretch starts from a
 * freshly loaded scene, and StartLevelOne must follow the load because it switches on objects of
 * the active scene. Results are kept in locals and printed after the first minute, so console
 * output stays outside its timing. Several switches here are static and outlive the run, so they
 * are set back before it returns.
 */
using System.Diagnostics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Content;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;

namespace SirenStreet.Bench;

/// <summary>
/// The gameplay scene: how long building "Play2" takes (against its 0.5 s budget), and level 1 run headless
/// for 60 s of game time with every traffic group on (game seconds per real second: goal at least 80), with the bytes it allocates per frame;
/// <c>--alloc</c> lists the types that take the most.
/// </summary>
public sealed class Play2Bench : IBenchmark
{
    private const float frameDelta = 1f / 60f;
    private const float budgetMs = 500;
    private const float gameSeconds = 60;

    /// <inheritdoc />
    public string Name => "play2";

    /// <inheritdoc />
    public string Description => "build \"Play2\" (goal < 0.5 s) and run level 1 for 60 s headless (goal >= 80x real time)";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        // "play2 tree": the rays walk the physics world's own tree, to compare
        PhysicsWorld.UseRayGrid = !args.Contains("tree");
        EngineHost.ResetEngineState();
        Store.UseInMemory();
        Store.SetInt("Mode", 1);
        // Both keys are stored before any scene load; the id 1 matches the index StartLevelOne
        // uses in the level arrays.
        Store.SetInt("ArrivalLevelID", 1);
        using var host = new EngineHost(new HeadlessBackend(frameDelta));
        GameScenes.Register();

        // Touching the shared content first gives it a timing of its own and keeps that cost out
        // of the first scene build.
        long t0 = Stopwatch.GetTimestamp();
        _ = ContentLoader.Shared;
        double contentMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        t0 = Stopwatch.GetTimestamp();
        SceneManager.LoadScene(GameScenes.Play2);
        double firstMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        var builds = new List<double>();
        for (int i = 0; i < 6; i++)
        {
            t0 = Stopwatch.GetTimestamp();
            SceneManager.LoadScene(GameScenes.Play2);
            builds.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        builds.Sort();
        // With six sorted times this takes index 3, the fourth smallest, so one slow build cannot
        // shift the figure much.
        double buildMs = builds[builds.Count / 2];

        var scene = SceneManager.ActiveScene;
        var renderers = scene.FindComponents<MeshRenderer>(true);
        var colliders = scene.FindComponents<Collider>(true);
        // A collider counts as static when the parent lookup from its owner finds no rigid body.
        int statics = colliders.Count(c => c.Owner.GetComponentInParent<RigidBody>() == null);
        // Vertices are summed over the disabled renderers, which are the ones batching replaced; a
        // renderer without a mesh adds 0.
        int merged = renderers.Where(r => !r.Enabled).Sum(r => r.Mesh?.Vertices.Length ?? 0);
        // a first run warms the code up: measured cold, most of the minute ran on unoptimised code
        StartLevelOne();
        // 15 s at 1/60 s a frame is 900 frames; rounding keeps a float quotient just under a whole
        // number from losing a frame.
        host.RunFrames((int)MathF.Round(15 / frameDelta));
        SceneManager.LoadScene(GameScenes.Play2);
        scene = SceneManager.ActiveScene;
        StartLevelOne();
        host.RunFrame(frameDelta); // starts and the first physics step take the colliders in
        int frames = (int)MathF.Round(gameSeconds / frameDelta);
        host.RunFrames(60); // a second to settle: first calls compile, pools fill
        // Without --alloc the sampler stays null, and the null-conditional calls and the using
        // then do nothing.
        using var sampler = args.Contains("--alloc") ? new AllocationSampler() : null;
        sampler?.Start();
        int collections = GC.CollectionCount(0);
        FrameStats.Reset();
        // Holds the starting count until the loop ends, when it is replaced by the difference.
        // Only this thread's allocations are in it.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var world = PhysicsWorld.Of(scene);
        double sync = 0, wheels = 0, solver = 0, events = 0;
        int steps0 = world.StepCount;
        t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            int before = world.StepCount;
            host.RunFrame();
            // A frame without a physics step still shows the timings of an earlier one; skipping
            // it keeps them from being added twice.
            if (world.StepCount == before) continue;
            var st = world.LastStepTimings;
            sync += st.SyncMs; wheels += st.WheelsMs; solver += st.SolverMs; events += st.EventsMs;
        }
        double runSeconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        // At least 1, so the per-step averages never divide by zero.
        int steps = Math.Max(1, world.StepCount - steps0);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        collections = GC.CollectionCount(0) - collections;
        sampler?.Stop();
        // Game time over real time: 60 s run in 0.5 s gives 120x.
        double speed = gameSeconds / runSeconds;
        int errors = Log.Lines.Count(l => l.Level == LogLevel.Error);
        var driving = SceneManager.ActiveScene.FindComponents<Game.Traffic.AICarScript>().Where(d => d.IsActiveAndEnabled && !d.Cruising).ToList();
        // The two counts do not overlap: a tipped car is left out of the stuck ones, which must
        // also have a counter of 10 or more and a speed below 2.
        int tipped = driving.Count(d => d.IsTipped), stuck = driving.Count(d => !d.IsTipped && d.deadlockcounter >= 10f && d.BodySpeed < 2f);

        Console.WriteLine($"content files read and checked: {contentMs:F0} ms (once per run)");
        Console.WriteLine($"scene build, first (code warming up): {firstMs:F0} ms");
        Console.WriteLine($"scene build, median of 6: {buildMs:F0} ms = {buildMs / budgetMs:F2} of the 0.5 s budget (goal <= 1)");
        Console.WriteLine($"objects {scene.AllObjects().Count()}, renderers {renderers.Count} ({renderers.Count(r => r.IsActiveAndEnabled)} drawn after batching), colliders {colliders.Count} ({statics} static), {merged} vertices merged");
        Console.WriteLine($"level 1, {gameSeconds:F0} s of game time in {frames} frames: {runSeconds * 1000:F0} ms, {runSeconds * 1e6 / frames:F0} us per frame");
        Console.WriteLine($"speed: {speed:F1}x real time (goal >= 80)");
        var (update, physics, _) = FrameStats.AverageTimes;
        // Script time is what remains of the physics time per frame once the four summed parts,
        // divided by the frames, are taken off; times 1000 turns ms into us.
        Console.WriteLine($"per frame: update {update * 1000:F0} us, physics {physics * 1000:F0} us (of which fixed-update scripts {(physics - (sync + wheels + solver + events) / frames) * 1000:F0} us)");
        Console.WriteLine($"per physics step (last of each frame): sync {sync / steps * 1000:F0} us, wheels {wheels / steps * 1000:F0} us, solver {solver / steps * 1000:F0} us, events {events / steps * 1000:F0} us; {world.Bodies.Count} bodies");
        Console.WriteLine($"allocated: {allocated / (double)frames / 1024:F2} KB per frame, {collections} garbage collections");
        if (sampler != null)
            foreach (var (type, bytes) in sampler.Top(25)) Console.WriteLine($"  {bytes / 1024.0 / frames,8:F2} KB/frame  {type}");
        Console.WriteLine($"errors logged: {errors}");
        var all = SceneManager.ActiveScene.FindComponents<Game.Traffic.AICarScript>(true);
        Console.WriteLine($"traffic at the end: {all.Count} cars, {all.Count(d => d.IsActiveAndEnabled)} active, {driving.Count} driving on their wheels, {stuck} stuck for 10 s or more, {tipped} on their side or roof");

        // the same minute again with every car of the groups near the bike on its wheels (none cruising), the suspects fleeing
        Game.Traffic.AICarScript.FullDetailDistance = float.PositiveInfinity;
        // The detail distance is static, so the finally block sets it to 80 even when this run
        // throws.
        try
        {
            SceneManager.LoadScene(GameScenes.Play2);
            StartLevelOne();
            // One frame for the starts and 60 to settle, the same lead-in as the first measured
            // minute.
            host.RunFrames(61);
            // First throws when the scene has no level manager, whereas StartLevelOne returns
            // quietly in that case.
            var lm = LevelManager.StaticInstance ?? SceneManager.ActiveScene.FindComponents<LevelManager>().First();
            var suspect = lm.AIChiefCars[0];
            var from = suspect.Transform.Position;
            float travelled = 0;
            t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++)
            {
                host.RunFrame();
                var at = suspect.Transform.Position;
                // Adds up the path frame by frame, not the straight line from the start: 50 m out
                // and 50 m back counts as 100 m.
                travelled += System.Numerics.Vector3.Distance(from, at);
                from = at;
            }
            double allSeconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            var onWheels = SceneManager.ActiveScene.FindComponents<Game.Traffic.AICarScript>().Count(d => d.IsActiveAndEnabled && !d.Cruising);
            Console.WriteLine($"every car on its wheels ({onWheels} driving), the suspect fleeing ({travelled:F0} m in the minute): " +
                              $"{allSeconds * 1e6 / frames:F0} us per frame, {gameSeconds / allSeconds:F1}x real time (goal >= 80)");
        }
        finally
        {
            Game.Traffic.AICarScript.FullDetailDistance = 80f;
        }
        EngineHost.ResetEngineState();
        // The "tree" argument turns this static switch off, so it is turned on again for whatever
        // runs next in the process.
        PhysicsWorld.UseRayGrid = true;
        return 0;
    }

    // What the level controller does for an Arrival level, in case its set-up is not in this build: level 1's
    // goal, route and brake zones on, its suspects at their starts.
    private static void StartLevelOne()
    {
        var m = LevelManager.StaticInstance ?? SceneManager.ActiveScene.FindComponents<LevelManager>().FirstOrDefault();
        if (m == null) return;
        m.ArrivalLevels[1].SetActive(true);
        m.AllWayPoints[1].SetActive(true);
        m.AllBrakeZones[1].SetActive(true);
        var starts = m.AICarSTPosArrival[1];
        // The start points set the number of suspects, so AIChiefCars needs at least as many
        // entries as there are children here; further cars are left as they are.
        for (int k = 0; k < starts.ChildCount; k++)
        {
            var car = m.AIChiefCars[k];
            car.Transform.Position = starts.GetChild(k).Transform.Position;
            car.Transform.Rotation = starts.GetChild(k).Transform.Rotation;
            // Switched on only after it has been placed, so the car becomes active at its start
            // point.
            car.SetActive(true);
        }
    }
}
