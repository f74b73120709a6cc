using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SirenStreet.Desktop;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.State;
using SirenStreet.Game.Vehicle;
using Camera = SirenStreet.Engine.Rendering.Camera;

namespace SirenStreet.Bench;

/// <summary>
/// Rides pursuit level 1 in the window at 1280 x 720 with the traffic driving and the suspect fleeing:
/// first a fixed loop through the tall blocks in the middle of town, then behind the suspect, each for
/// a stretch of real time. Prints the frame figures of each stretch, the title page's frame rate, and the
/// ratio of the game's frame time to raw raylib drawing the same meshes and textures (captured from the
/// game's own frames and replayed with DrawMesh, in the same run). Needs a display (xvfb-run).
/// Options: --seconds S (each ride stretch, default 60), --preset low|medium|high (default: the first-start choice),
/// --scale F (the 3D picture's share of the window, to compare), --top (the biggest draws of each captured frame),
/// --no-fill (the raw replay without its pixels: how much of the drawing is vertex work), --detail M (where
/// buildings turn plain, to compare), --slow (what the slowest frames drew, uploaded and collected).
/// Under GALLIUM_HUD_DUMP_DIR it also prints each stretch as Mesa's own dump counted it.
/// --ab KNOB A B rides the route alone, switching a renderer setting between A and B every second and a half, and
/// prints each side's figures (knobs: scale, detail, far, near, facing 0/1): on a shared machine both sides see the
/// same load. --compare KNOB A B --out DIR saves the same moment drawn each way at every corner of the route
/// (DIR/poseN-a.png, -b.png) to check that a setting leaves the picture as it was.
/// </summary>
public sealed class RideBench : IBenchmark
{
    private const float lane = 2.2f;

    // a loop through the middle of town: up the central avenue past the towers, along the next one back
    private static readonly Vector2[] route =
    [
        new(lane, -160), new(lane, 0), new(lane, 100), new(110 - lane, 110 - lane), new(110 - lane, -100), new(110 - lane, -110 + lane),
        new(10, -110 + lane),
    ];

    /// <inheritdoc />
    public string Name => "ride";

    /// <inheritdoc />
    public string Description => "ride pursuit level 1 in the window through the busiest blocks and behind the suspect: fps, 1% low, ratio to raw raylib";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        float seconds = ArgFloat(args, "--seconds", 60);
        var presetWord = ArgText(args, "--preset");
        Top = args.Contains("--top");
        NoFill = args.Contains("--no-fill");
        Slow = args.Contains("--slow");
        Log.ConsoleEnabled = false;
        EngineHost.ResetEngineState();
        Store.UseInMemory();
        if (presetWord != null) Store.SetString(SavedKeys.GraphicsPreset, presetWord);
        bool msaa = GraphicsPreset.Parse(presetWord)?.Multisampling ?? false;
        var backend = DesktopBackend.TryOpen(new WindowOptions(1280, 720, VSync: false, Msaa: msaa));
        if (backend == null)
        {
            Console.Error.WriteLine("ride bench: no window (" + string.Join("; ", Log.Texts) + "); run it under xvfb-run");
            return 1;
        }
        using var host = new EngineHost(backend);
        Backend = backend;
        var preset = GraphicsPreset.Load();
        if (ArgText(args, "--scale") != null) RenderQuality.RenderScale = ArgFloat(args, "--scale", 1);
        if (ArgText(args, "--detail") != null) RenderQuality.DetailDistance = ArgFloat(args, "--detail", 110);
        Console.WriteLine($"GL: {RenderQuality.RendererName}; preset {preset.Name} (3D at {RenderQuality.RenderScale:P0} of the window); machine load {Load()}");
        GameScenes.Register();

        SceneManager.LoadScene(GameScenes.Home);
        Run(host, 1.0);
        FrameStats.Reset();
        Run(host, 5.0);
        var title = FrameStats.WholeRun();
        var (titleCalls, titleTriangles, _) = FrameStats.AveragePerFrame;
        var titleTimes = FrameStats.AverageTimes;
        Console.WriteLine($"title page:   {title}");
        Console.WriteLine($"  per frame {titleCalls:F0} draw calls, {titleTriangles / 1000:F1}k triangles; ms per frame: update {titleTimes.Update:F2}, drawing {titleTimes.Draw:F2}");

        Store.SetInt(SavedKeys.Mode, 1);
        Store.SetInt(SavedKeys.ArrivalLevelID, 1);
        SceneManager.LoadScene(GameScenes.Play2);
        Run(host, 1.0);
        var pilot = new Pilot();
        pilot.PlaceAtStart();

        if (ArgText(args, "--compare") is { } cknob)
        {
            int i = Array.IndexOf(args, "--compare");
            var dir = ArgText(args, "--out") ?? "/tmp";
            Directory.CreateDirectory(dir);
            for (int p = 0; p < RideBench.route.Length; p++)
            {
                pilot.PlaceAt(p);
                Run(host, 1.5);
                for (int side = 0; side < 2; side++)
                {
                    // the same state drawn twice, once each way: only the setting differs
                    SetKnob(cknob, args[i + 2 + side]);
                    backend.SaveScreenshot(Path.Combine(dir, $"pose{p}-{(side == 0 ? "a" : "b")}.png"));
                }
            }
            return 0;
        }
        if (ArgText(args, "--ab") is { } knob)
        {
            int i = Array.IndexOf(args, "--ab");
            if (i + 3 >= args.Length) { Console.Error.WriteLine("ride bench: --ab KNOB A B"); return 2; }
            AbRide(host, pilot, seconds, knob, args[i + 2], args[i + 3]);
            return 0;
        }
        var raw = new RawReplay(backend);
        var route = Ride(host, pilot, raw, seconds, chase: false);
        Console.WriteLine($"ride, busiest blocks ({seconds:F0} s): {route.Figures}");
        Console.WriteLine($"  per frame {route.DrawCalls:F0} draw calls, {route.Triangles / 1000:F1}k triangles, {route.KBytes:F2} KB allocated; {route.Collections} garbage collections; {pilot.Resets} resets");
        Console.WriteLine($"  ms per frame: update {route.Times.Update:F2}, physics {route.Times.Physics:F2}, drawing {route.Times.Draw:F2}");
        var chase = Ride(host, pilot, raw, seconds / 2, chase: true);
        Console.WriteLine($"ride, behind the suspect ({seconds / 2:F0} s): {chase.Figures}");
        Console.WriteLine($"  per frame {chase.DrawCalls:F0} draw calls, {chase.Triangles / 1000:F1}k triangles, {chase.KBytes:F2} KB allocated; {chase.Collections} garbage collections");
        Console.WriteLine($"  ms per frame: update {chase.Times.Update:F2}, physics {chase.Times.Physics:F2}, drawing {chase.Times.Draw:F2}");
        double rawMs = raw.MeanFrameMs;
        // the replay draws each mesh whole: the faces the game leaves out as turned away are drawn there
        Console.WriteLine($"raw raylib, the same meshes drawn whole: {1000 / rawMs:F1} fps ({rawMs:F2} ms, {raw.Frames} frames)");
        Console.WriteLine($"ratio game frame / raw frame: {route.Figures.MeanFrameMs / rawMs:F2} riding, {chase.Figures.MeanFrameMs / rawMs:F2} chasing (1 is the limit of this renderer)");
        MesaFigures("riding", route.Presented);
        MesaFigures("chasing", chase.Presented);
        Console.WriteLine($"goal: average >= 60 fps, 1% low >= 45 fps, title >= 120 fps; machine load now {Load()}");
        raw.Dispose();
        return 0;
    }

    private static bool Top, NoFill, Slow;
    private static DesktopBackend? Backend;

    private readonly record struct Stretch(FrameFigures Figures, double DrawCalls, double Triangles, double KBytes, int Collections, (double Update, double Physics, double Draw) Times, List<(long From, long To)> Presented);

    // Rides for the given real seconds; every few seconds one frame's draws are captured and replayed raw.
    private static Stretch Ride(EngineHost host, Pilot pilot, RawReplay raw, float seconds, bool chase)
    {
        FrameStats.Reset();
        var clock = Stopwatch.StartNew();
        double nextCapture = 2;
        var meshes = Backend!.SceneRenderer.Meshes;
        // the window's presents that were the game's own ride frames (not the raw replays), for Mesa's dump
        var presented = new List<(long From, long To)>();
        // (the replays present through raylib straight, so the window's count leaves them out and Mesa's does not)
        long segmentStart = Backend.FramesPresented + raw.Frames + 1;
        int slowShown = 0, frames = 0;
        double sumMs = 0;
        while (clock.Elapsed.TotalSeconds < seconds && !host.QuitRequested)
        {
            pilot.Steer(chase);
            bool capture = clock.Elapsed.TotalSeconds >= nextCapture;
            if (capture) raw.BeginCapture();
            long uploads = meshes.Uploads;
            int collections = GC.CollectionCount(0);
            long start = Stopwatch.GetTimestamp();
            host.RunFrame();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            sumMs += ms;
            frames++;
            // --slow: what the slowest frames drew and did, to tell a heavy view from an upload or a collection
            if (Slow && frames > 10 && ms > 2 * sumMs / frames && slowShown++ < 12)
                Console.WriteLine($"  slow frame at {clock.Elapsed.TotalSeconds:F1} s: {ms:F0} ms, {FrameStats.DrawCalls} draws, {FrameStats.Triangles / 1000.0:F1}k triangles, " +
                    $"{meshes.Uploads - uploads} uploads, {GC.CollectionCount(0) - collections} collections; ms update {FrameStats.UpdateMs:F1}, physics {FrameStats.PhysicsMs:F1}, drawing {FrameStats.DrawMs:F1}");
            if (!capture) continue;
            nextCapture += 6;
            if (Top) { Console.WriteLine($"  draws at {clock.Elapsed.TotalSeconds:F0} s:"); raw.PrintTop(12); }
            var paused = Stopwatch.StartNew();
            presented.Add((segmentStart, Backend.FramesPresented + raw.Frames));
            raw.Replay(20);
            segmentStart = Backend.FramesPresented + raw.Frames + 2; // the frame after a replay catches up on physics: left out, as in the figures above
            seconds += (float)paused.Elapsed.TotalSeconds; // the ride's own time stays the asked length
            FrameStats.SkipGap();
        }
        pilot.Release();
        presented.Add((segmentStart, Backend.FramesPresented + raw.Frames));
        var (calls, triangles, bytes) = FrameStats.AveragePerFrame;
        return new Stretch(FrameStats.WholeRun(), calls, triangles, bytes / 1024, FrameStats.Collections, FrameStats.AverageTimes, presented);
    }

    // Rides the route switching one renderer setting between two values every second and a half, so both
    // sides see the same streets and the same load on the machine; prints each side's frame figures.
    private static void AbRide(EngineHost host, Pilot pilot, float seconds, string knob, string a, string b)
    {
        var times = new[] { new List<float>(), new List<float>() };
        var tris = new double[2];
        var draws = new double[2];
        var clock = Stopwatch.StartNew();
        int side = 0, sinceSwitch = 0;
        double nextSwitch = 1.5;
        SetKnob(knob, a);
        long last = Stopwatch.GetTimestamp();
        while (clock.Elapsed.TotalSeconds < seconds && !host.QuitRequested)
        {
            pilot.Steer(false);
            host.RunFrame();
            long now = Stopwatch.GetTimestamp();
            float ms = (float)((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
            // the first frames after a switch may upload or resize: they belong to neither side
            if (++sinceSwitch > 3)
            {
                times[side].Add(ms);
                tris[side] += FrameStats.Triangles;
                draws[side] += FrameStats.DrawCalls;
            }
            if (clock.Elapsed.TotalSeconds >= nextSwitch)
            {
                nextSwitch += 1.5;
                side = 1 - side;
                sinceSwitch = 0;
                SetKnob(knob, side == 0 ? a : b);
            }
        }
        pilot.Release();
        for (int s = 0; s < 2; s++)
            Console.WriteLine($"{knob} = {(s == 0 ? a : b)}: {FrameStats.Of(times[s])}, {tris[s] / Math.Max(1, times[s].Count) / 1000:F1}k triangles, {draws[s] / Math.Max(1, times[s].Count):F0} draws");
        Console.WriteLine($"machine load {Load()}");
    }

    private static void SetKnob(string knob, string value)
    {
        float v = float.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : 0;
        switch (knob)
        {
            case "scale": RenderQuality.RenderScale = v; break;
            case "detail": RenderQuality.DetailDistance = v; break;
            case "far": RenderQuality.DrawDistance = v; break;
            case "near": RenderQuality.NearObjectScale = v; break;
            case "facing": Backend!.SceneRenderer.SkipTurnedAway = v > 0; break;
            default: throw new ArgumentException($"no knob {knob}");
        }
    }

    // The same stretches as Mesa's own per-frame dump counted them (GALLIUM_HUD=frametime GALLIUM_HUD_DUMP_DIR=DIR),
    // frame n of the window being line n of the dump.
    private static void MesaFigures(string what, List<(long From, long To)> presented)
    {
        var dir = Environment.GetEnvironmentVariable("GALLIUM_HUD_DUMP_DIR");
        if (string.IsNullOrEmpty(dir)) return;
        var file = Path.Combine(dir, "frametime_(ms)");
        string[] lines;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (IOException e)
        {
            Console.WriteLine($"Mesa's dump, {what}: not read ({e.Message})");
            return;
        }
        var ms = new List<float>();
        foreach (var (from, to) in presented)
            for (long n = from; n <= to && n <= lines.Length; n++)
                if (float.TryParse(lines[n - 1], System.Globalization.CultureInfo.InvariantCulture, out var v)) ms.Add(v);
        long wanted = presented.Sum(p => Math.Max(0, p.To - p.From + 1));
        Console.WriteLine(ms.Count < wanted
            ? $"Mesa's dump, {what}: only {ms.Count} of {wanted} frames written yet ({file})"
            : $"Mesa's dump, {what}: {FrameStats.Of(ms)}");
    }

    private static void Run(EngineHost host, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !host.QuitRequested) host.RunFrame();
    }

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";

    private static float ArgFloat(string[] args, string name, float fallback)
    {
        var t = ArgText(args, name);
        return t != null && float.TryParse(t, System.Globalization.CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }

    private static string? ArgText(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    // Holds the keys a rider would: throttle up to a pace, steer towards the next point of the route (or the
    // suspect), set the bike upright when it lies still, and put it back on the route if it stays stuck.
    private sealed class Pilot
    {
        private int next = 1;
        private float stuckFor;

        public int Resets { get; private set; }

        private static SceneObject? Bike => LevelManager.StaticInstance?.playerCar ?? SceneManager.ActiveScene.FindWithTag("Player");

        public void PlaceAtStart() => Place(route[0], route[1]);

        public void PlaceAt(int i) => Place(route[i], route[(i + 1) % route.Length]);

        public void Steer(bool chase)
        {
            var bike = Bike;
            if (bike == null) return;
            var p = bike.Transform.Position;
            var here = new Vector2(p.X, p.Z);
            Vector2 target;
            if (chase && Suspect() is { } s) target = s;
            else
            {
                target = route[next];
                if (Vector2.Distance(here, target) < 9) next = (next + 1) % route.Length;
                target = route[next];
            }
            var f = bike.Transform.Forward;
            var heading = Vector2.Normalize(new Vector2(f.X, f.Z) + new Vector2(1e-5f, 0));
            var want = Vector2.Normalize(target - here + new Vector2(1e-5f, 0));
            float cross = heading.X * want.Y - heading.Y * want.X;
            float dot = Vector2.Dot(heading, want);
            // +Z forward and +X right: a target to the right gives a negative cross product
            float error = MathF.Atan2(-cross, dot) * 180 / MathF.PI;
            float speed = bike.GetComponent<BikeControl>()?.speed ?? 0;
            float pace = MathF.Abs(error) > 25 ? 22 : chase ? 75 : 48;
            Input.SetKey(Key.W, speed < pace);
            Input.SetKey(Key.S, speed > pace + 15);
            Input.SetKey(Key.D, error > 4);
            Input.SetKey(Key.A, error < -4);

            stuckFor = speed < 3 ? stuckFor + Time.UnscaledDeltaTime : 0;
            if (stuckFor > 2.5f && stuckFor - Time.UnscaledDeltaTime <= 2.5f) Input.TapKey(Key.G);
            if (stuckFor > 5)
            {
                stuckFor = 0;
                Resets++;
                var from = route[(next + route.Length - 1) % route.Length];
                Place(from, route[next]);
            }
        }

        public void Release()
        {
            foreach (var k in new[] { Key.W, Key.S, Key.A, Key.D }) Input.SetKey(k, false);
        }

        private static Vector2? Suspect()
        {
            var m = LevelManager.StaticInstance;
            if (m == null) return null;
            foreach (var car in m.AIChiefCars)
                if (car.ActiveInHierarchy)
                {
                    var p = car.Transform.Position;
                    return new Vector2(p.X, p.Z);
                }
            return null;
        }

        private static void Place(Vector2 at, Vector2 towards)
        {
            var bike = Bike;
            if (bike == null) return;
            var d = towards - at;
            float yaw = MathF.Atan2(d.X, d.Y) * 180 / MathF.PI;
            var body = bike.GetComponent<RigidBody>();
            var pos = new Vector3(at.X, 0.6f, at.Y);
            var rot = MathUtil.Euler(new Vector3(0, yaw, 0));
            bike.Transform.Position = pos;
            bike.Transform.Rotation = rot;
            if (body != null)
            {
                body.Position = pos;
                body.Rotation = rot;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
    }

    // The game's draws of one frame, replayed straight through raylib: DrawMesh with the same shader, mesh,
    // placement and colour, then the same HUD, in a frame of its own.
    private sealed class RawReplay : IDisposable
    {
        private readonly DesktopBackend backend;
        private readonly List<SceneRenderer.CapturedDraw> draws = new();
        private readonly Dictionary<GpuMesh, RenderRaw> raws = new(ReferenceEqualityComparer.Instance);
        private double totalMs;

        public RawReplay(DesktopBackend backend) => this.backend = backend;

        public int Frames { get; private set; }

        public double MeanFrameMs => Frames == 0 ? double.NaN : totalMs / Frames;

        public void BeginCapture()
        {
            draws.Clear();
            backend.SceneRenderer.CaptureInto = draws;
        }

        /// <summary>Prints the draws of the last captured frame with the most triangles (--top).</summary>
        public void PrintTop(int count)
        {
            foreach (var g in draws.GroupBy(d => System.Text.RegularExpressions.Regex.Replace(d.Path, @"[0-9]+", "#"))
                         .Select(g => (g.Key, Draws: g.Count(), Triangles: g.Sum(d => d.Gpu.ElementCount / 3)))
                         .OrderByDescending(g => g.Triangles).Take(count))
                Console.WriteLine($"    {g.Triangles,7} triangles in {g.Draws,3} draws  {g.Key}");
        }

        public void Replay(int frames)
        {
            backend.SceneRenderer.CaptureInto = null;
            var shader = backend.SceneRenderer.Shader;
            var scene = SceneManager.ActiveSceneOrNull;
            if (shader == null || scene == null) return;
            var light = SceneRenderer.Lighting(SceneLighting.Of(scene));
            var sky = SceneLighting.Of(scene).SkyColor;
            var eye = Camera.Main?.Transform.Position ?? Vector3.Zero;
            int locEmissive = Raylib.GetShaderLocation(shader.Shader, "emissive");
            int locSurface = Raylib.GetShaderLocation(shader.Shader, "surface");
            var sw = Stopwatch.StartNew();
            for (int f = 0; f < frames; f++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(sky.ByteR, sky.ByteG, sky.ByteB, (byte)255));
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableShader(shader.Shader.Id);
                shader.SetFrame(light, eye);
                Rlgl.DisableShader();
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.PushMatrix();
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.PushMatrix();
                Rlgl.EnableDepthTest();
                // --no-fill clips every pixel away: what is left is the vertex and set-up work of the draws
                if (NoFill) { Rlgl.EnableScissorTest(); Rlgl.Scissor(0, 0, 2, 2); }
                bool blending = false;
                foreach (var d in draws)
                {
                    if (!raws.TryGetValue(d.Gpu, out var raw)) raws[d.Gpu] = raw = new RenderRaw(d.Gpu, shader.Shader);
                    if (d.Blended != blending)
                    {
                        blending = d.Blended;
                        if (blending) Rlgl.DisableDepthMask(); else Rlgl.EnableDepthMask();
                    }
                    if (d.DoubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
                    Rlgl.SetMatrixProjection(Matrix4x4.Transpose(d.ViewProjection));
                    Rlgl.SetMatrixModelView(Matrix4x4.Identity);
                    var e = d.Emissive;
                    var surface = new Vector3(d.Unlit ? 1 : 0, d.Fogged ? 1 : 0, d.DoubleSided ? 1 : 0);
                    Raylib.SetShaderValue(shader.Shader, locEmissive, e, ShaderUniformDataType.Vec3);
                    Raylib.SetShaderValue(shader.Shader, locSurface, surface, ShaderUniformDataType.Vec3);
                    raw.SetColor(new Raylib_cs.Color(Byte(d.Color.X), Byte(d.Color.Y), Byte(d.Color.Z), Byte(d.Color.W)));
                    Raylib.DrawMesh(raw.Mesh, raw.Material, Matrix4x4.Transpose(d.Model));
                }
                Rlgl.EnableDepthMask();
                Rlgl.EnableBackfaceCulling();
                Rlgl.DisableDepthTest();
                Rlgl.DisableScissorTest();
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.PopMatrix();
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.PopMatrix();
                backend.UiRenderer.Draw(scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.EndDrawing();
            }
            totalMs += sw.Elapsed.TotalMilliseconds;
            Frames += frames;
        }

        private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

        public void Dispose()
        {
            foreach (var r in raws.Values) r.Dispose();
            raws.Clear();
        }
    }
}
