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

    /// <summary>A frame whose 3D view is hidden (an opaque panel over the whole window): nothing drawn, nothing counted.</summary>
    public void SkipFrame()
    {
        LastDrawCount = 0;
        LastCulledCount = 0;
        LastTriangleCount = 0;
        PictureTinted = false;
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
