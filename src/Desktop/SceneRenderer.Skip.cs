using System.Numerics;
using Raylib_cs;

namespace SirenStreet.Desktop;

internal sealed partial class SceneRenderer
{
    /// <summary>Starts (true) or ends (false) drawing the stretched 3D picture through the UI's dims; the start returns
    /// whether it took them on. Set by the window.</summary>
    internal Func<bool, bool>? PictureTint { get; set; }

    /// <summary>True when this frame's 3D picture went out with the UI's dims folded in.</summary>
    public bool PictureTinted { get; private set; }

    /// <summary>Set by the window for the next frame: the game stands still and the view lies under a dim, so the last
    /// stretched 3D picture may be shown again instead of drawn anew.</summary>
    internal bool HoldPicture { get; set; }

    /// <summary>True when the last frame showed the held picture again.</summary>
    public bool HeldLastFrame { get; private set; }

    private Engine.Scene? heldScene;

    // The shrunken picture of the last frame shown again: only while it is this scene's and the window's size
    // has not changed since.
    private bool TryHold(Engine.Scene scene, int width, int height)
    {
        float scale = Math.Clamp(Engine.Rendering.RenderQuality.RenderScale, 0.25f, 1f);
        if (scale >= 0.999f || small is not { } s || heldScene != scene) return false;
        if (s.Texture.Width != Math.Max(1, (int)MathF.Round(width * scale)) || s.Texture.Height != Math.Max(1, (int)MathF.Round(height * scale))) return false;
        var t = s.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        PictureTinted = PictureTint?.Invoke(true) ?? false;
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        if (PictureTinted) PictureTint?.Invoke(false);
        Rlgl.EnableColorBlend();
        HeldLastFrame = true;
        return true;
    }

    /// <summary>True when this frame's 3D view goes to the window as the shrunken picture stretched over all of it (an
    /// unblended copy that replaces every pixel): a camera draws into the window and the view is drawn smaller.</summary>
    public bool WillCoverWindow()
    {
        if (Engine.Rendering.RenderQuality.RenderScale >= 0.999f || !EnsureShader()) return false;
        Engine.Rendering.Camera.CollectCameras(cameras);
        foreach (var cam in cameras)
            if (cam.TargetTexture == null) return true;
        return false;
    }

    /// <summary>A frame whose window view is hidden (an opaque panel over the whole window): only the cameras that
    /// draw into textures draw (their pictures may be kept or shown above the panel).</summary>
    public void SkipFrame(Engine.Scene scene)
    {
        LastDrawCount = 0;
        LastCulledCount = 0;
        LastTriangleCount = 0;
        if (EnsureShader())
        {
            var light = Lighting(Engine.Rendering.SceneLighting.Of(scene));
            var sky = Engine.Rendering.SceneLighting.Of(scene).SkyColor;
            Engine.Rendering.Camera.CollectCameras(cameras);
            foreach (var cam in cameras)
            {
                if (cam.TargetTexture == null) continue;
                try { DrawCamera(cam, light, sky); }
                catch (Exception e) { Engine.Log.Error($"Camera {cam.Owner.Path} could not draw: {e}"); }
            }
            meshes.EndFrame();
        }
        PictureTinted = false;
        HeldLastFrame = false;
        heldScene = null; // the picture is not this frame's: it cannot be held later
    }

    // A camera's still backdrop in place of its clear: the picture copied over the viewport unblended (it replaces
    // what is there), then the depth cleared for what the camera draws in front. False when the picture has no
    // GPU target yet (its camera has not drawn): the plain clear is used then.
    private static bool PaintBackground(Engine.Rendering.Camera cam, int x, int y, int w, int h)
    {
        if (!RenderTargets.TryGet(cam.BackgroundTexture!, out var target)) return false;
        var t = target.Texture;
        var (_, fullH) = cam.TargetSize;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        RenderGl.ClearDepth();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        // render textures are stored bottom up: the negative source height turns it the right way
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(x, fullH - y - h, w, h), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableScissorTest();
        return true;
    }
}
