/*
 * Draws one fixed city through the engine and through direct raylib calls in the same window, and
 * reports both frame rates and their ratio. BuildCity fills the scene, RawDraw takes the matrices,
 * colours, camera and light it needs from it, and DrawRectangles serves both sides. Run warms both
 * up, measures them in turn and keeps the higher rate of each. Only then does it merge the city
 * into static batches and measure the engine again, so RawDraw must be built before the merge.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SirenStreet.Desktop;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using Camera = SirenStreet.Engine.Rendering.Camera;
using EngineColor = SirenStreet.Engine.Color;
using EngineMaterial = SirenStreet.Engine.Rendering.Material;

namespace SirenStreet.Bench;

/// <summary>
/// A city block of 3,000 boxes and 200 flat rectangles drawn for 300 frames through the engine (scene,
/// cameras, culling, renderer) and the same draw list straight through raylib (DrawMesh with the same
/// shader and mesh, DrawRectangle), in one window. Run under xvfb-run for the software GL figures.
/// </summary>
public sealed class RenderBench : IBenchmark
{
    private const int boxCount = 3000;
    private const int rectCount = 200;
    private const int frames = 300;
    private const int warmup = 30;

    /// <inheritdoc />
    public string Name => "render";

    /// <inheritdoc />
    public string Description => "3,000 boxes + 200 rectangles through the renderer vs raw raylib, fps and ratio";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        EngineHost.ResetEngineState();
        // VSync has to be off, or the display's refresh rate would cap both figures and hide the
        // difference.
        var backend = DesktopBackend.TryOpen(new WindowOptions(1280, 720, VSync: false, Msaa: false));
        if (backend == null)
        {
            Console.Error.WriteLine("render bench: no window (" + string.Join("; ", Log.Texts) + "); run it under xvfb-run");
            return 1;
        }
        using var host = new EngineHost(backend);
        var scene = new Scene("RenderBench");
        SceneManager.SetActive(scene);
        var boxes = BuildCity(scene);
        var camera = scene.FindByPath("Camera")!.GetComponent<Camera>()!;
        // The engine side draws the rectangles through the overlay; RawDraw.Frame calls the same
        // method itself.
        backend.Overlay = DrawRectangles;
        Console.WriteLine($"GL: {Log.Texts.FirstOrDefault(t => t.StartsWith("GL renderer", StringComparison.Ordinal)) ?? "?"}");

        var raw = new RawDraw(backend.SceneRenderer, boxes, camera, SceneLighting.Of(scene));
        for (int i = 0; i < warmup; i++) { host.RunFrame(1f / 60f); raw.Frame(); }

        // Two rounds each, interleaved, best of each, so a slow spell of the machine hits both.
        double ours = 0, rawFps = 0;
        for (int round = 0; round < 2; round++)
        {
            // These are frame rates, so the larger value is the better round.
            rawFps = Math.Max(rawFps, Measure(() => raw.Frame()));
            ours = Math.Max(ours, Measure(() => host.RunFrame(1f / 60f)));
        }
        int shots = Array.IndexOf(args, "--shots");
        // The option needs a folder after it; as the last argument it is ignored.
        if (shots >= 0 && shots + 1 < args.Length)
        {
            // Both pictures should look the same.
            Directory.CreateDirectory(args[shots + 1]);
            backend.SaveScreenshot(Path.Combine(args[shots + 1], "render-bench-renderer.png"));
            raw.Frame(Path.Combine(args[shots + 1], "render-bench-raw.png"));
        }
        var r = backend.SceneRenderer;
        // Copied out now, because the combined frames below overwrite the renderer's counts.
        int drawn = r.LastDrawCount, culled = r.LastCulledCount;

        // The same city merged into static batches, as a scene builder would do it.
        StaticBatch.Combine(scene.FindByPath("City")!);
        for (int i = 0; i < warmup; i++) host.RunFrame(1f / 60f);
        double combined = Measure(() => host.RunFrame(1f / 60f));
        if (shots >= 0 && shots + 1 < args.Length) backend.SaveScreenshot(Path.Combine(args[shots + 1], "render-bench-combined.png"));

        Console.WriteLine($"boxes drawn per frame: {drawn} (culled {culled}), rectangles: {rectCount}, frames: {frames}");
        Console.WriteLine($"raw raylib:          {rawFps,8:F1} fps");
        Console.WriteLine($"renderer:            {ours,8:F1} fps");
        Console.WriteLine($"renderer, combined:  {combined,8:F1} fps ({r.LastDrawCount} draws)");
        Console.WriteLine($"ratio renderer / raw: {ours / rawFps:F2} (goal >= 0.85); combined / raw: {combined / rawFps:F2}");
        backend.Overlay = null;
        // Released by hand while the window is still open; the host is disposed only when the
        // method returns.
        raw.Dispose();
        return 0;
    }

    private static double Measure(Action frame)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        return frames / sw.Elapsed.TotalSeconds;
    }

    private static List<MeshRenderer> BuildCity(Scene scene)
    {
        var list = new List<MeshRenderer>();
        // A fixed seed gives the same building heights on each run, so figures can be compared.
        var random = new Random(7);
        scene.Build(() =>
        {
            var lighting = SceneLighting.Of(scene);
            lighting.FogStart = 60;
            lighting.FogEnd = 260;
            var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 60, -75);
            cam.Transform.LookAt(new Vector3(0, 0, 20));
            var c = cam.AddComponent<Camera>();
            c.FieldOfView = 70;
            c.Far = 400;
            var palette = Enumerable.Range(0, 8).Select(i => new EngineMaterial(new EngineColor(0.3f + 0.08f * i, 0.35f, 0.9f - 0.08f * i), $"Facade{i}")).ToArray();
            // 55 for 3000 boxes, since the root is about 54.8; 54 full rows take 2970 and the last
            // row holds 30.
            int side = (int)MathF.Ceiling(MathF.Sqrt(boxCount));
            var city = new SceneObject("City");
            for (int i = 0; i < boxCount; i++)
            {
                var o = new SceneObject($"Block{i}", city);
                float h = 1f + (float)random.NextDouble() * 6f;
                // Half the height as y puts each box's foot on the ground. Block 0 lands at x =
                // -27 * 2.2 = -59.4 and z = -59.4 + 20 = -39.4.
                o.Transform.Position = new Vector3((i % side - side / 2) * 2.2f, h / 2, (i / side - side / 2) * 2.2f + 20);
                o.Transform.LocalScale = new Vector3(1.6f, h, 1.6f);
                list.Add(o.AddComponent<MeshRenderer>().Set(Primitives.Box, palette[i % palette.Length]));
            }
        });
        return list;
    }

    private static void DrawRectangles()
    {
        // 20 columns by 10 rows; the last row ends at y = 560 + 135 + 11 = 706, inside the 720
        // window. The red byte wraps past 255, so rectangle 52 gets 260 - 256 = 4.
        for (int i = 0; i < rectCount; i++)
            Raylib.DrawRectangle(10 + (i % 20) * 62, 560 + (i / 20) * 15, 56, 11, new Raylib_cs.Color((byte)(i * 5), (byte)120, (byte)(255 - i), (byte)200));
    }

    // The same boxes drawn one DrawMesh call each, with the renderer's shader and uploaded box mesh.
    private sealed class RawDraw : IDisposable
    {
        private readonly RenderShader shader;
        private readonly RenderRaw raw;
        private readonly (Matrix4x4 Model, Raylib_cs.Color Color)[] draws;
        private readonly Camera camera;
        private readonly FrameLight light;
        private readonly EngineColor sky;

        public RawDraw(SceneRenderer renderer, List<MeshRenderer> boxes, Camera camera, SceneLighting lighting)
        {
            shader = renderer.Shader ?? throw new InvalidOperationException("no scene shader");
            raw = new RenderRaw(renderer.Meshes.Get(Primitives.Box)!, shader.Shader);
            // Matrices and colours are worked out once here, so the raw frames pay only for
            // drawing. System.Numerics keeps translation in the last row and raylib in the last
            // column, hence the transpose.
            draws = boxes.Select(b =>
            {
                var c = b.EffectiveColor;
                return (Matrix4x4.Transpose(b.Transform.LocalToWorld), new Raylib_cs.Color(c.ByteR, c.ByteG, c.ByteB, c.ByteA));
            }).ToArray();
            this.camera = camera;
            light = SceneRenderer.Lighting(lighting);
            sky = lighting.SkyColor;
        }

        public void Frame() => Frame(null);

        public void Frame(string? capture)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(sky.ByteR, sky.ByteG, sky.ByteB, (byte)255));
            // Flushes what is already batched, since it would otherwise be drawn with the matrices
            // set next.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            // Does the work of BeginMode3D with the engine camera's own matrices; the pushed
            // projection is popped by EndMode3D below.
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix(camera.Aspect)));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
            Rlgl.EnableDepthTest();
            // Uniforms go to the bound shader, so it must be enabled while the frame and surface
            // values are set.
            Rlgl.EnableShader(shader.Shader.Id);
            shader.SetFrame(light, camera.Transform.Position);
            shader.SetSurface(Vector4.One, Vector3.Zero, false, true);
            Rlgl.DisableShader();
            foreach (var (model, color) in draws)
            {
                raw.SetColor(color);
                Raylib.DrawMesh(raw.Mesh, raw.Material, model);
            }
            // Restores the 2D projection and turns depth testing off, so the rectangles land on
            // top of the city.
            Raylib.EndMode3D();
            DrawRectangles();
            if (capture != null)
            {
                // The rectangles may still wait in the batch; without this flush they would be
                // missing from the screenshot.
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, capture);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
        }

        public void Dispose() => raw.Dispose();
    }
}
