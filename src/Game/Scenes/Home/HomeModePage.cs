/*
 * Builds the page where the player picks between the city patrol and a free ride. Build makes a
 * hidden page, puts two cards from the Card helper in one row, and returns them with their tweens.
 * The click handlers look up the menu and level controllers in the context only when pressed, so
 * those may be set after this page is built.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Tweens;
using SirenStreet.Engine.UI;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>What the mode page built: the two mode cards and the page's animations.</summary>
internal sealed record ModePageParts(SceneObject Root, UiButton Arrival, UiButton FreeRide, List<UiTween> Animations, UiTween FreeRideChosen);

/// <summary>The mode page: the city patrol (pursuit and emergency levels) or a free ride without a clock.</summary>
internal static class HomeModePage
{
    /// <summary>
    /// Sizes the row, the card's rectangle and its background picture together, but the offsets
    /// inside Card are fixed numbers and need checking when this changes.
    /// </summary>
    public static readonly Vector2 CardSize = new(330, 360);

    public static ModePageParts Build(HomeContext ctx)
    {
        var page = HomeLook.Page(ctx.Canvas.Owner, "Mode");
        HomeLook.Header(page, "CHOOSE A MODE", () => ctx.Menu!.ModetoSelMenu());
        var cards = Rect(page, "Cards").Owner;
        // Two cards of 330 and a gap of 24 make 684; anchoring one card left and the other right
        // leaves that gap between them.
        UiRect.Of(cards).Place(Anchor.Left, new Vector2(40, -20), new Vector2(CardSize.X * 2 + 24, CardSize.Y));
        // Arrival goes through the level page's handler, free ride through the garage's (it rides at once)
        var arrival = Card(cards, "Arrival", "CITY PATROL", "Ram suspects off the road and race to emergency calls.",
            HudArt.BeaconIcon, HudPalette.Blue, Anchor.Left, () => ctx.Levels!.ModeSelection("Arrival"));
        HudKit.Label(arrival.Owner, "Badge", "20 LEVELS", KitType.Caption, Anchor.Top, new Vector2(0, -18), new Vector2(200, 20), HudPalette.Sky, bold: true);
        var free = Card(cards, "FreeRide", "FREE RIDE", "The whole city is yours: no clock, no suspects, just the ride.",
            HudArt.NavigateIcon, HudPalette.NavyLight, Anchor.Right, () => ctx.Garage.ModeSelection("FreeMode"));
        HudKit.Label(free.Owner, "Badge", "NO CLOCK", KitType.Caption, Anchor.Top, new Vector2(0, -18), new Vector2(200, 20), HudPalette.Sky, bold: true);
        // The tween sits on the row, so both cards move as one and the free-ride card stays free
        // for its own scale tween.
        var slide = HomeLook.SlideIn(cards, new Vector2(-80, 0));
        // Kept out of the page's arrival list: it is returned separately and HomeWiring gives it
        // to the level controller, as the mark of a chosen free ride.
        var chosen = free.Owner.AddComponent<UiTween>();
        chosen.Scale = true;
        chosen.ScaleFrom = Vector3.One;
        chosen.ScaleTo = new Vector3(1.05f, 1.05f, 1);
        chosen.Duration = 0.18f;
        return new ModePageParts(page, arrival, free, [slide], chosen);
    }

    private static UiButton Card(SceneObject parent, string name, string title, string line, Sprite icon, UiColor fill, Vector2 anchor, Action onClick)
    {
        var b = Button(parent, name, null, onClick, fill, HudArt.Panel(CardSize.X, CardSize.Y, 22));
        b.HighlightedColor = new UiColor(1.15f, 1.15f, 1.15f);
        b.PressedColor = new UiColor(0.75f, 0.75f, 0.8f);
        b.Rect.Place(anchor, Vector2.Zero, CardSize);
        // Disc and icon share a centre 112 below the card's top: 52 + 120 / 2 and 78 + 68 / 2.
        // Move or resize them together.
        var disc = Image(b.Owner, "Disc", HudPalette.NavyDeep.WithAlpha(0.5f), HudArt.Disc);
        disc.RaycastTarget = false;
        disc.Rect.Place(Anchor.Top, new Vector2(0, -52), new Vector2(120, 120));
        HudKit.Icon(b.Owner, "Icon", icon, Anchor.Top, new Vector2(0, -78), 68);
        HudKit.Label(b.Owner, "Title", title, KitType.Heading, Anchor.Top, new Vector2(0, -190), new Vector2(300, 36), bold: true);
        var t = HudKit.Paragraph(b.Owner, "Line", line, KitType.Body, HudPalette.White.WithAlpha(0.85f), TextAlign.UpperCenter);
        t.RaycastTarget = false;
        // The text starts at 236 and the SELECT plate at 360 - 22 - 40 = 298, so a line has about
        // 62 units before it reaches the plate.
        t.Rect.Place(Anchor.Top, new Vector2(0, -236), new Vector2(280, 90));
        var go = Image(b.Owner, "Go", HudPalette.White.WithAlpha(0.95f), HudArt.Panel(150, 40, 20));
        // The plate is only a picture; it lets the pointer through so that the whole card acts as
        // the button.
        go.RaycastTarget = false;
        go.Rect.Place(Anchor.Bottom, new Vector2(0, 22), new Vector2(150, 40));
        var gt = Text(go.Owner, "Text", "SELECT", KitType.Button, HudPalette.Navy);
        gt.Bold = true;
        return b;
    }
}
