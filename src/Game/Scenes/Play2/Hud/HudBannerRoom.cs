using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Ads;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// Makes room for a banner along the top edge: while one shows, the clock and the widgets under it move down
/// below the banner, and back up when it goes, so the clock is never hidden behind an ad.
/// </summary>
internal sealed class HudBannerRoom : Component
{
    /// <summary>Space left between the banner and the clock, in canvas units.</summary>
    public const float Gap = 8;

    /// <summary>The HUD's canvas (its scale turns the banner's pixels into canvas units).</summary>
    public UiCanvas? canvas;

    /// <summary>The widgets that move together; the first is the clock, whose top edge is measured.</summary>
    public UiRect[] rects = [];

    private Vector2[] home = [];

    /// <summary>How far the widgets are moved down now, in canvas units.</summary>
    public float Shift { get; private set; }

    /// <inheritdoc />
    public override void Start() => home = rects.Select(r => r.AnchoredPosition).ToArray();

    /// <summary>Runs every frame after the ads have shown or hidden their banners.</summary>
    public override void LateUpdate()
    {
        if (home.Length != rects.Length) Start();
        float shift = 0;
        float bottom = TopBannerBottom();
        if (bottom > 0 && canvas != null && home.Length > 0)
        {
            float scale = canvas.ScaleFor(RenderSurface.Width, RenderSurface.Height);
            if (scale > 0) shift = MathF.Max(0, bottom / scale + Gap + home[0].Y);
        }
        if (MathF.Abs(shift - Shift) < 0.01f) return;
        Shift = shift;
        for (int i = 0; i < rects.Length; i++) rects[i].AnchoredPosition = home[i] - new Vector2(0, shift);
    }

    // The lowest edge, in screen pixels from the top, of a banner shown along the top of the screen (0: none).
    private static float TopBannerBottom()
    {
        if (!AdOverlay.Exists) return 0;
        float bottom = 0;
        foreach (var strip in AdOverlay.Shared.Banners.Children)
        {
            if (!strip.ActiveInHierarchy || strip.GetComponent<UiRect>() is not { } r) continue;
            var s = r.GetScreenRect(RenderSurface.Width, RenderSurface.Height);
            if (s.Y <= 1) bottom = MathF.Max(bottom, s.Y + s.Height);
        }
        return bottom;
    }
}
