using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>What the loading panel built: the panel and its bar.</summary>
internal sealed record LoadingParts(SceneObject Panel, UiImage Bar);

/// <summary>The loading panel in front of everything while a level loads; its bar's fill is the load's progress.</summary>
internal static class HomeLoading
{
    public const int SortOrder = 100;

    public static LoadingParts Build(HomeContext ctx)
    {
        var canvas = Canvas("LoadingCanvas", SortOrder);
        canvas.ReferenceResolution = HomeLook.Reference;
        var panel = Panel(canvas.Owner, "Loading", HudPalette.NavyDeep).Owner;
        var stripe = Image(panel, "Stripe", HudPalette.Navy);
        stripe.Rect.AnchorMin = new Vector2(0, 0.5f);
        stripe.Rect.AnchorMax = new Vector2(1, 0.5f);
        stripe.Rect.SizeDelta = new Vector2(0, 220);
        foreach (var (name, colour, y) in new[] { ("Red", HudPalette.Red, 110f), ("Blue", HudPalette.Blue, -110f) })
        {
            var bar = Image(panel, name, colour);
            bar.Rect.AnchorMin = new Vector2(0, 0.5f);
            bar.Rect.AnchorMax = new Vector2(1, 0.5f);
            bar.Rect.SizeDelta = new Vector2(0, 6);
            bar.Rect.AnchoredPosition = new Vector2(0, y);
        }
        HudKit.Icon(panel, "Icon", HudArt.BeaconIcon, Anchor.Center, new Vector2(0, 56), 56);
        HudKit.Label(panel, "Title", "LOADING", KitType.Title, Anchor.Center, Vector2.Zero, new Vector2(500, 50), bold: true);
        var back = Image(panel, "BarBack", HudPalette.NavyLight, HudArt.Panel(520, 20, 10));
        back.Rect.Place(Anchor.Center, new Vector2(0, -52), new Vector2(520, 20));
        var fill = Image(panel, "Bar", HudPalette.BlueLight, HudArt.Panel(520, 20, 10));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0;
        fill.Rect.Place(Anchor.Center, new Vector2(0, -52), new Vector2(520, 20));
        HudKit.Label(panel, "Tip", "Tip: in the garage, faster bikes cost coins; every level you finish pays some.", KitType.Caption,
            Anchor.Center, new Vector2(0, -90), new Vector2(900, 24), HudPalette.Muted);
        panel.SetActive(false);
        return new LoadingParts(panel, fill);
    }
}
