using System.Numerics;
using Raylib_cs;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using Camera = SirenStreet.Engine.Rendering.Camera;
using EngineColor = SirenStreet.Engine.Color;

namespace SirenStreet.Desktop;

/// <summary>
/// Draws the 3D part of the shown scenes: every enabled camera in draw order (texture cameras first),
/// each clearing its viewport and drawing the visible mesh renderers it can see, opaque ones front to
/// back, then blended ones back to front, with the lit shader.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private readonly RenderMeshCache meshes = new();
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> blended = new();
    private readonly List<Camera> cameras = new();
    private RenderShader? shader;
    private RenderShader? facetedShader;
    private bool shaderFailed;

    /// <summary>Renderers drawn in the last frame, all cameras together.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Renderers left out by the frustum test in the last frame.</summary>
    public int LastCulledCount { get; private set; }

    /// <summary>Triangles drawn in the last frame, all cameras together.</summary>
    public long LastTriangleCount { get; private set; }

    /// <summary>The lit shader, compiled on first use (null if it did not compile).</summary>
    public RenderShader? Shader => EnsureShader() ? shader : null;

    /// <summary>Whether big meshes leave out the faces turned away from the eye (on; the ride bench turns it off to compare).</summary>
    internal bool SkipTurnedAway { get; set; } = true;

    /// <summary>When set, the next frame's draws are copied here as well as drawn (the ride bench's raw replay).</summary>
    internal List<CapturedDraw>? CaptureInto { get; set; }

    /// <summary>Uploaded meshes.</summary>
    public RenderMeshCache Meshes => meshes;

    /// <summary>Draws every camera of the shown scenes. Runs inside the window's drawing, before the UI.</summary>
    /// <remarks>The window's own clear is the backend's: it skips it when the stretched 3D picture or an opaque panel
    /// covers the whole window (<see cref="WillCoverWindow"/>).</remarks>
    public void Draw(Scene scene, int width, int height)
    {
        LastDrawCount = 0;
        LastCulledCount = 0;
        LastTriangleCount = 0;
        PictureTinted = HeldLastFrame = false;
        if (HoldPicture && TryHold(scene, width, height)) return;
        if (!EnsureShader()) return;
        var sky = SceneLighting.Of(scene).SkyColor;
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        float scale = Math.Clamp(RenderQuality.RenderScale, 0.25f, 1f);
        bool scaled = scale < 0.999f;
        // the window's cameras draw into a smaller picture that is stretched over the window afterwards
        RenderSurface.Width = scaled ? Math.Max(1, (int)MathF.Round(width * scale)) : width;
        RenderSurface.Height = scaled ? Math.Max(1, (int)MathF.Round(height * scale)) : height;
        var light = Lighting(SceneLighting.Of(scene));
        Camera.CollectCameras(cameras);
        WarmUp();
        bool intoSmall = false;
        foreach (var cam in cameras)
        {
            if (scaled && !intoSmall && cam.TargetTexture == null)
            {
                intoSmall = true;
                Raylib.BeginTextureMode(SmallPicture(RenderSurface.Width, RenderSurface.Height));
                Raylib.ClearBackground(new Raylib_cs.Color(sky.ByteR, sky.ByteG, sky.ByteB, (byte)255));
            }
            try { DrawCamera(cam, light, sky); }
            catch (Exception e) { Log.Error($"Camera {cam.Owner.Path} could not draw: {e}"); }
        }
        if (intoSmall)
        {
            Raylib.EndTextureMode();
            var t = small!.Value.Texture;
            // render textures are stored bottom up: the source rectangle's negative height flips it. The
            // picture replaces what is under it, so it goes out unblended: a software renderer then skips
            // reading back every window pixel, and glass or smoke that left the picture's alpha below one
            // no longer lets the window's clear colour show through it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            // full-window dims of the UI above are folded into this copy (the UI then leaves them out)
            PictureTinted = PictureTint?.Invoke(true) ?? false;
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            if (PictureTinted) PictureTint?.Invoke(false);
            Rlgl.EnableColorBlend();
        }
        heldScene = intoSmall ? scene : null;
        // the game between frames sees the window's own size (mouse rays, viewports)
        RenderSurface.Width = width;
        RenderSurface.Height = height;
        meshes.EndFrame();
    }

    private Scene? warmScene;
    private int warmRenderers = -1;

    // Uploads every mesh the shown scenes draw, near and far shapes alike, and keeps them while those scenes
    // are shown: a block that first comes into view, or turns from its far shape to its near one, then
    // costs no upload in the middle of a ride. Runs again when the scenes' renderers change in number.
    private void WarmUp()
    {
        var active = SceneManager.ActiveSceneOrNull;
        var list = RenderRegistry.Renderers;
        if (active == warmScene && list.Count == warmRenderers) return;
        if (active != warmScene) meshes.UnpinAll();
        warmScene = active;
        warmRenderers = list.Count;
        var persistent = SceneManager.Persistent;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var o = r.Owner;
            if (o.Scene != active && o.Scene != persistent) continue;
            if (r.Mesh is { } m) meshes.Pin(m);
            if (r.FarMesh is { } f) meshes.Pin(f);
        }
    }

    private RenderTexture2D? small;
    private int screenWidth = 1, screenHeight = 1;

    /// <summary>The window's size in screen units, for stretching a smaller 3D picture over it.</summary>
    public void SetScreenSize(int width, int height)
    {
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
    }

    private RenderTexture2D SmallPicture(int w, int h)
    {
        if (small is { } s && s.Texture.Width == w && s.Texture.Height == h) return s;
        if (small is { } old) Raylib.UnloadRenderTexture(old);
        var made = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        small = made;
        return made;
    }

    private bool EnsureShader()
    {
        if (shader != null) return true;
        if (shaderFailed) return false;
        var s = new RenderShader();
        if (!s.IsValid)
        {
            shaderFailed = true;
            Log.Error("The scene shader did not compile: 3D drawing is off");
            return false;
        }
        shader = s;
        // meshes of flat faces take the faceted variant; without it they draw as smooth ones, the same picture
        var f = new RenderShader(faceted: true);
        if (f.IsValid) facetedShader = f;
        else Log.Error("The faceted scene shader did not compile: flat faces are drawn by the smooth one");
        return true;
    }

    internal static FrameLight Lighting(SceneLighting l)
    {
        var (start, end) = RenderQuality.Fog(l.FogStart, l.FogEnd);
        float scale = l.FogEnabled && end > start ? 1f / (end - start) : 0f;
        return new FrameLight(-l.SunDirection, Rgb(l.SunColor), Rgb(l.AmbientColor), Rgb(l.FogColor), start, scale);
    }

    internal static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private void DrawCamera(Camera cam, in FrameLight light, EngineColor sky)
    {
        var target = cam.TargetTexture;
        if (target != null) Raylib.BeginTextureMode(RenderTargets.Get(target));
        Rlgl.DrawRenderBatchActive();
        // Not the framebuffer size rlgl reports: ending a texture mode does not reset it, and a window
        // camera after a texture camera would leave the window's viewport at the texture's size.
        var (fullW, fullH) = cam.TargetSize;
        var (x, y, w, h) = cam.PixelRect;
        Rlgl.Viewport(x, y, w, h);
        Clear(cam, sky, x, y, w, h);

        Collect(cam);
        DrawLists(cam, light);

        Rlgl.Viewport(0, 0, fullW, fullH);
        if (target != null) Raylib.EndTextureMode();
    }

    private static void Clear(Camera cam, EngineColor sky, int x, int y, int w, int h)
    {
        if (cam.ClearFlags == CameraClear.Nothing) return;
        if (cam.BackgroundTexture != null && PaintBackground(cam, x, y, w, h)) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (cam.ClearFlags == CameraClear.DepthOnly) RenderGl.ClearDepth();
        else
        {
            var c = cam.ClearFlags == CameraClear.Sky ? sky : cam.BackgroundColor;
            Rlgl.ClearColor(c.ByteR, c.ByteG, c.ByteB, c.ByteA);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
    }

    private void Collect(Camera cam)
    {
        opaque.Clear();
        blended.Clear();
        var frustum = cam.Frustum;
        var eye = cam.Transform.Position;
        var active = SceneManager.ActiveSceneOrNull;
        var persistent = SceneManager.Persistent;
        int mask = cam.CullingMask;
        float far = RenderQuality.DrawDistance > 0 ? RenderQuality.DrawDistance : float.PositiveInfinity;
        float farSq = far * far;
        float detail = RenderQuality.DetailDistance;
        float detailSq = detail * detail;
        float nearScale = RenderQuality.NearObjectScale;
        var list = RenderRegistry.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (mesh == null || !r.Visible || !r.IsActiveAndEnabled) continue;
            var o = r.Owner;
            if ((o.Scene != active && o.Scene != persistent) || (mask & (1 << o.Layer)) == 0) continue;
            var b = r.WorldBounds;
            // distance to the nearest point of the box: a long merged block is near when any part of it is
            float gapSq = Vector3.DistanceSquared(Vector3.Clamp(eye, b.Min, b.Max), eye);
            float limit = r.MaxDrawDistance > 0 ? r.MaxDrawDistance * nearScale : far;
            if (gapSq > farSq || gapSq > limit * limit || !frustum.Intersects(b))
            {
                LastCulledCount++;
                continue;
            }
            if (r.FarMesh != null && gapSq > detailSq) mesh = r.FarMesh;
            var gpu = meshes.Get(mesh);
            if (gpu == null) continue;
            // opaque surfaces nearest first by their nearest point, so the depth test skips what they hide;
            // blended ones farthest first by their centre
            if (r.IsTransparent || mesh.HasVertexAlpha) blended.Add(new DrawItem(r, gpu, Vector3.DistanceSquared(b.Center, eye)));
            else opaque.Add(new DrawItem(r, gpu, r.Backdrop ? float.MaxValue : gapSq));
        }
        opaque.Sort(nearFirst);
        blended.Sort(farFirst);
    }

    private static readonly Comparison<DrawItem> nearFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<DrawItem> farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private void DrawLists(Camera cam, in FrameLight light)
    {
        var smooth = shader!;
        var faceted = facetedShader ?? smooth;
        var viewProjection = cam.ViewProjection;
        var eye = cam.Transform.Position;
        if (faceted != smooth)
        {
            Rlgl.EnableShader(faceted.Shader.Id);
            faceted.SetFrame(light, eye);
        }
        Rlgl.EnableShader(smooth.Shader.Id);
        smooth.SetFrame(light, eye);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        var state = new DrawState { Shader = smooth, SkipTurnedAway = SkipTurnedAway, Eye = eye };
        var capture = CaptureInto;
        foreach (var item in opaque)
        {
            DrawOne(item.Gpu.Faceted ? faceted : smooth, item, viewProjection, ref state);
            capture?.Add(Captured(item, viewProjection, false));
        }
        if (blended.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var item in blended)
            {
                DrawOne(item.Gpu.Faceted ? faceted : smooth, item, viewProjection, ref state);
                capture?.Add(Captured(item, viewProjection, true));
            }
            Rlgl.EnableDepthMask();
        }
        LastTriangleCount += state.Triangles;
        LastDrawCount += opaque.Count + blended.Count;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    private static unsafe void DrawOne(RenderShader s, in DrawItem item, in Matrix4x4 viewProjection, ref DrawState state)
    {
        var r = item.Renderer;
        var mat = r.SharedMaterial;
        if (s != state.Shader)
        {
            state.Shader = s;
            Rlgl.EnableShader(s.Shader.Id);
        }
        s.SetTransform(r.Transform.LocalToWorld, viewProjection);
        var c = r.EffectiveColor;
        s.SetSurface(new Vector4(c.R, c.G, c.B, c.A), Rgb(mat.Emissive), mat.Unlit, !mat.NoFog, mat.DoubleSided);
        if (mat.DoubleSided != state.DoubleSided)
        {
            state.DoubleSided = mat.DoubleSided;
            if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
        }
        var gpu = item.Gpu;
        if (gpu.Mesh.VaoId != state.Vao)
        {
            state.Vao = gpu.Mesh.VaoId;
            Rlgl.EnableVertexArray(state.Vao);
        }
        if (gpu.Facing is { } facing && !mat.DoubleSided && state.SkipTurnedAway && Matrix4x4.Invert(r.Transform.LocalToWorld, out var toMesh) && toMesh.GetDeterminant() > 0)
        {
            // the faces turned away from the eye are left out, one span per axis
            var eye = Vector3.Transform(state.Eye, toMesh);
            var (xs, xn) = facing.Visible(0, eye.X);
            var (ys, yn) = facing.Visible(1, eye.Y);
            var (zs, zn) = facing.Visible(2, eye.Z);
            Elements(gpu, xs, xn, ref state);
            Elements(gpu, ys, yn, ref state);
            Elements(gpu, zs, zn, ref state);
            Elements(gpu, facing.OtherStart, facing.OtherCount, ref state);
            return;
        }
        Elements(gpu, 0, gpu.ElementCount, ref state);
    }

    private static unsafe void Elements(GpuMesh gpu, int start, int count, ref DrawState state)
    {
        if (count <= 0) return;
        if (gpu.Indexed) Rlgl.DrawVertexArrayElements(start, count, null);
        else Rlgl.DrawVertexArray(start, count);
        state.Triangles += count / 3;
    }

    private static CapturedDraw Captured(in DrawItem item, in Matrix4x4 viewProjection, bool blended)
    {
        var r = item.Renderer;
        var mat = r.SharedMaterial;
        var c = r.EffectiveColor;
        return new CapturedDraw(r.Owner.Path, item.Gpu, r.Transform.LocalToWorld, viewProjection, new Vector4(c.R, c.G, c.B, c.A), Rgb(mat.Emissive), mat.Unlit, !mat.NoFog, mat.DoubleSided, blended);
    }

    public void Dispose()
    {
        if (small is { } s) Raylib.UnloadRenderTexture(s);
        small = null;
        meshes.Dispose();
        shader?.Dispose();
        shader = null;
        facetedShader?.Dispose();
        facetedShader = null;
    }

    /// <summary>One draw as the renderer issued it: mesh, placement, camera and surface.</summary>
    internal readonly record struct CapturedDraw(string Path, GpuMesh Gpu, Matrix4x4 Model, Matrix4x4 ViewProjection, Vector4 Color, Vector3 Emissive, bool Unlit, bool Fogged, bool DoubleSided, bool Blended);

    private readonly record struct DrawItem(MeshRenderer Renderer, GpuMesh Gpu, float Distance);

    private struct DrawState
    {
        public RenderShader Shader;
        public bool SkipTurnedAway;
        public Vector3 Eye;
        public bool DoubleSided;
        public uint Vao;
        public long Triangles;
    }
}
