/*
 * Builds the status card once and hands its changing parts (the level and distance texts, the fill
 * bar and the percent) back in a HudStatusParts. The texts and the full bar set here are only
 * starting values, so whoever holds those parts must keep them up to date. The health row is a
 * group of its own, and a HudStatusFit on the card follows that group's active state to set the
 * card's height.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>The status card at the top left: level number, distance, and the health bar with its percent.</summary>
internal static class HudStatus
{
    public static readonly Vector2 Size = new(340, 104);

    public static HudStatusParts Build(SceneObject hud)
    {
        var cardImage = HudKit.Card(hud, "Status", Anchor.TopLeft, new Vector2(16, -16), Size);
        var card = cardImage.Owner;

        var level = HudKit.Label(card, "Level", "Level:1", KitType.Heading, Anchor.TopLeft, new Vector2(18, -12), new Vector2(170, 34),
            align: TextAlign.MiddleLeft, bold: true);

        HudKit.Icon(card, "DistanceIcon", HudArt.PinIcon, Anchor.TopLeft, new Vector2(206, -14), 26, HudPalette.BlueLight);
        HudKit.Label(card, "DistanceCaption", "DISTANCE", KitType.Small, Anchor.TopLeft, new Vector2(238, -10), new Vector2(90, 16),
            HudPalette.Sky, TextAlign.MiddleLeft, bold: true);
        var distance = HudKit.Label(card, "Distance", "0", KitType.Button, Anchor.TopLeft, new Vector2(238, -24), new Vector2(90, 26),
            align: TextAlign.MiddleLeft, bold: true);

        // The health bar's own group: in free mode the controller hides the bar's parent, and with it all of this.
        var health = HudKit.Group(card, "Health", Anchor.BottomLeft, new Vector2(14, 12), new Vector2(312, 40)).Owner;
        HudKit.Icon(health, "Icon", HudArt.HealthIcon, Anchor.Left, new Vector2(0, 0), 26, HudPalette.Red);
        // The track has the bar's exact place, size and rounding, so it shows through wherever the
        // fill has drained; change the two together.
        var back = Image(health, "Back", HudPalette.NavyDeep, HudArt.Panel(214, 18, 9));
        back.RaycastTarget = false;
        back.Rect.Place(Anchor.Left, new Vector2(36, 0), new Vector2(214, 18));
        var bar = Image(health, "Bar", HudPalette.Red, HudArt.Panel(214, 18, 9));
        bar.RaycastTarget = false;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 1;
        bar.Rect.Place(Anchor.Left, new Vector2(36, 0), new Vector2(214, 18));
        var percent = HudKit.Label(health, "Percent", "100%", KitType.Body, Anchor.Right, Vector2.Zero, new Vector2(58, 24),
            align: TextAlign.MiddleRight, bold: true);
        // It sits on the card, not on the health row it watches, so hiding the row leaves it
        // running to shorten the card from 104 to 62.
        var fit = card.AddComponent<HudStatusFit>();
        fit.card = cardImage;
        fit.health = health;
        fit.fullSize = Size;
        return new HudStatusParts(level, distance, bar, percent);
    }
}
