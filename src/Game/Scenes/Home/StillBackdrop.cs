using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>
/// The city behind the menus never moves: its camera draws it once into a picture of the 3D view's size, and the
/// main camera paints that picture in place of its clear every frame and draws only the turntable and the bike in
/// front. A new picture is drawn when the view's size changes (window size, detail preset).
/// </summary>
public sealed class StillBackdrop : Component
{
    /// <summary>The camera that draws the still city into the picture (on only for the frame it draws).</summary>
    public Camera? cityCamera;

    /// <summary>The camera that shows the picture behind what moves.</summary>
    public Camera? mainCamera;

    /// <summary>The picture of the city, or null before the first one.</summary>
    public RenderTexture? Picture { get; private set; }

    private bool drawing;

    /// <summary>Pictures drawn so far (a new one for each size of the view).</summary>
    public int PicturesDrawn { get; private set; }

    /// <summary>After the frame's updates: the picture drawn last frame is kept; a new size asks for a new one.</summary>
    public override void LateUpdate()
    {
        if (cityCamera == null || mainCamera == null) return;
        if (drawing)
        {
            // drawn in the frame that switched it on: texture cameras draw before the window's
            drawing = false;
            cityCamera.Enabled = false;
        }
        var (w, h) = ViewSize();
        if (Picture != null && Picture.Width == w && Picture.Height == h) return;
        Picture = new RenderTexture(w, h, "CityPicture");
        cityCamera.TargetTexture = Picture;
        mainCamera.BackgroundTexture = Picture;
        cityCamera.Enabled = true;
        drawing = true;
        PicturesDrawn++;
    }

    // The size the window's cameras draw at: the window, or the detail preset's share of it.
    private static (int Width, int Height) ViewSize()
    {
        float scale = Math.Clamp(RenderQuality.RenderScale, 0.25f, 1f);
        int w = Math.Max(1, RenderSurface.Width), h = Math.Max(1, RenderSurface.Height);
        return scale < 0.999f ? (Math.Max(1, (int)MathF.Round(w * scale)), Math.Max(1, (int)MathF.Round(h * scale))) : (w, h);
    }
}
