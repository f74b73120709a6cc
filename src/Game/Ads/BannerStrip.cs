using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Services;

namespace SirenStreet.Game.Ads;

/// <summary>
/// One banner of the local main network: a strip on the ad overlay at the top or bottom of the screen,
/// full width (adaptive) or 320 × 50, with a promotion line of the game's own. Hidden until shown.
/// </summary>
public sealed class BannerStrip : Component
{
    // each short enough for one line on the small 320-wide strip beside its "AD" tag
    private static readonly string[] lines =
    [
        "INTERCEPTOR  ·  now in the garage",
        "HARBOUR CHASE  ·  four on the quay",
        "FREE RIDE  ·  the whole city, no clock",
    ];

    private float age;

    /// <summary>The promotion text.</summary>
    public UiText Label = null!;

    /// <summary>True while the strip is on screen.</summary>
    public bool IsShown => Owner.ActiveSelf;

    /// <inheritdoc />
    public override void Update()
    {
        age += Time.UnscaledDeltaTime;
        // the line changes every few seconds, as a rotating banner does
        Label.Text = lines[(int)(age / 6) % lines.Length];
    }

    /// <summary>Makes a hidden strip on the overlay; width 0 means the full width of the screen.</summary>
    public static BannerStrip Make(string name, BannerPosition position, Vector2 size)
    {
        var parent = AdOverlay.Shared.Banners;
        var back = Ui.Image(parent, name, HudPalette.Navy.WithAlpha(0.96f));
        // a strip has nothing to click: a click on it goes to the page under it (a back button at the top edge)
        back.RaycastTarget = false;
        AdOverlay.PlaceStrip(back.Owner, position == BannerPosition.Top ? Ui.Anchor.Top : Ui.Anchor.Bottom, size);
        var edge = Ui.Image(back.Owner, "Edge", HudPalette.Flame);
        edge.Rect.AnchorMin = new Vector2(0, position == BannerPosition.Top ? 0 : 1);
        edge.Rect.AnchorMax = new Vector2(1, position == BannerPosition.Top ? 0 : 1);
        edge.Rect.SizeDelta = new Vector2(0, 3);
        edge.Rect.AnchoredPosition = Vector2.Zero;
        edge.RaycastTarget = false;
        var ad = Ui.Text(back.Owner, "AdTag", "AD", KitType.Small, HudPalette.Flame, TextAlign.MiddleLeft);
        ad.Bold = true;
        ad.Rect.Stretch(6);
        var strip = back.Owner.AddComponent<BannerStrip>();
        bool small = size.X is > 0 and < 400;
        strip.Label = Ui.Text(back.Owner, "Text", lines[0], small ? KitType.Small : KitType.Button, HudPalette.White);
        strip.Label.Bold = true;
        if (small) strip.Label.Rect.Stretch().SizeDelta = new Vector2(-44, 0); // clear of the "AD" tag
        back.Owner.SetActive(false);
        return strip;
    }
}
