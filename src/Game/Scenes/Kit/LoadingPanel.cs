using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Kit;

/// <summary>
/// The loading panel both scenes show while another scene loads, on a canvas of its own above everything else;
/// its bar's fill amount is the load's progress. Starts hidden.
/// </summary>
internal static class LoadingPanel
{
    public const int SortOrder = 100;

    /// <summary>Builds the panel with <paramref name="tip"/> under the bar; returns the panel and the bar.</summary>
    public static (SceneObject Panel, UiImage Bar) Build(Vector2 reference, string tip, float tipSize, float tipWidth)
    {
        var canvas = Canvas("LoadingCanvas", SortOrder);
        canvas.ReferenceResolution = reference;
        var panel = Panel(canvas.Owner, "Loading", HudPalette.NavyDeep).Owner;
        var stripe = Image(panel, "Stripe", HudPalette.Navy);
        stripe.Rect.AnchorMin = new Vector2(0, 0.5f);
        stripe.Rect.AnchorMax = new Vector2(1, 0.5f);
        stripe.Rect.SizeDelta = new Vector2(0, 220);
        // a light bar above the stripe and the same below it, colours swapped
        LightBar(panel, "Red", HudPalette.Red, left: true, 110);
        LightBar(panel, "Blue", HudPalette.Blue, left: false, 110);
        LightBar(panel, "BlueBelow", HudPalette.Blue, left: true, -110);
        LightBar(panel, "RedBelow", HudPalette.Red, left: false, -110);

        HudKit.Icon(panel, "Icon", HudArt.BeaconIcon, Anchor.Center, new Vector2(0, 56), 56, HudPalette.White);
        HudKit.Label(panel, "Title", "LOADING", KitType.Title, Anchor.Center, new Vector2(0, 0), new Vector2(500, 50), bold: true);
        var back = Image(panel, "BarBack", HudPalette.NavyLight, HudArt.Panel(520, 20, 10));
        back.Rect.Place(Anchor.Center, new Vector2(0, -52), new Vector2(520, 20));
        var fill = Image(panel, "Bar", HudPalette.BlueLight, HudArt.Panel(520, 20, 10));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0;
        fill.Rect.Place(Anchor.Center, new Vector2(0, -52), new Vector2(520, 20));
        HudKit.Label(panel, "Tip", tip, tipSize, Anchor.Center, new Vector2(0, -90), new Vector2(tipWidth, 24), HudPalette.Muted);

        panel.SetActive(false);
        return (panel, fill);
    }

    // One half of a light-bar line: the left or right half of the panel, 6 high, at height y from the centre.
    private static void LightBar(SceneObject panel, string name, UiColor color, bool left, float y)
    {
        var bar = Image(panel, name, color);
        bar.Rect.AnchorMin = new Vector2(left ? 0 : 0.5f, 0.5f);
        bar.Rect.AnchorMax = new Vector2(left ? 0.5f : 1, 0.5f);
        bar.Rect.SizeDelta = new Vector2(0, 6);
        bar.Rect.AnchoredPosition = new Vector2(0, y);
    }
}
