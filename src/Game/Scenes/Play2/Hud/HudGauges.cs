/*
 * Builds the gauge card once and hands back the parts that change while riding; nothing here
 * updates them. Build makes the card, stacks the dial's layers, marks and texts on its left, then
 * puts the speed and nitro rows to the right. Children added later are drawn over earlier ones, so
 * the creation order is also the stacking order. Layer makes the full-dial pictures, and the
 * returned Widgets are how other code moves the needle, scales the bar and writes the texts.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// The bike's gauges at the bottom centre: a tachometer (needle, gear letter and speed number, written
/// by the bike camera), the speed in km/h (written by the controller) and the nitro bar.
/// </summary>
internal static class HudGauges
{
    public static readonly Vector2 Size = new(420, 132);
    /// <summary>
    /// The dial is 18 taller than the card (150 against 132), so it reaches outside the card's
    /// edge. The radius of the number marks is derived from it too.
    /// </summary>
    public const float DialSize = 150;

    /// <summary>
    /// Speed is the small number inside the dial, and KmhText is the large text beside it. Three
    /// members share the type UiText, so the compiler will not catch two of them swapped in the
    /// constructor call.
    /// </summary>
    public readonly record struct Widgets(UiImage Needle, UiImage NitroBar, UiText Speed, UiText Gear, UiText KmhText);

    public static Widgets Build(SceneObject hud)
    {
        var card = HudKit.Card(hud, "Gauges", Anchor.Bottom, new Vector2(0, 40), Size, 18).Owner;

        var dial = HudKit.Group(card, "Tachometer", Anchor.Left, new Vector2(4, 6), new Vector2(DialSize, DialSize)).Owner;
        Layer(dial, "Face", HudArt.DialFace, UiColor.White);
        Layer(dial, "Ticks", HudArt.DialTicks, UiColor.White);
        Layer(dial, "RedZone", HudArt.DialRedZone, HudPalette.Red);
        for (int k = 0; k <= 5; k++)
        {
            // The radius is 150 * 0.3 = 45. Polar works with Y down while the UI offsets have Y
            // up, hence the negated Y below: a mark at 90 degrees comes back as (0, -45) and is
            // placed at (0, 45), above the centre.
            var at = IconPainter.Polar(DialSize * 0.3f, HudArt.DialAngle(k * 1000));
            HudKit.Label(dial, $"Mark{k}", k.ToString(), KitType.Small, Anchor.Center, new Vector2(at.X, -at.Y), new Vector2(20, 18),
                k * 1000 >= HudArt.RedLineRpm ? HudPalette.Red : HudPalette.Muted, bold: true);
        }
        HudKit.Label(dial, "Unit", "x1000", 9, Anchor.Center, new Vector2(0, 24), new Vector2(40, 12), HudPalette.Muted);
        var gear = HudKit.Label(dial, "Gear", "N", KitType.Heading, Anchor.Center, new Vector2(0, -34), new Vector2(40, 30), bold: true);
        var gaugeSpeed = HudKit.Label(dial, "Speed", "0", KitType.Small, Anchor.Center, new Vector2(0, -56), new Vector2(56, 16), HudPalette.Sky, bold: true);
        // Added after the marks and texts so that it passes over them; the hub follows, to cover
        // the needle at the dial's centre.
        var needle = Layer(dial, "Needle", HudArt.Needle, HudPalette.Red);
        needle.Transform.LocalRotation = SirenStreet.Engine.MathUtil.Euler(0, 0, 150);
        var hub = Image(dial, "Hub", HudPalette.White, HudArt.Disc);
        hub.RaycastTarget = false;
        hub.Rect.Place(Anchor.Center, Vector2.Zero, new Vector2(16, 16));

        HudKit.Label(card, "SpeedCaption", "SPEED", KitType.Small, Anchor.TopLeft, new Vector2(170, -14), new Vector2(120, 16), HudPalette.Sky, TextAlign.MiddleLeft, bold: true);
        var speed = HudKit.Label(card, "Speed", "0 km/h", KitType.Title, Anchor.TopLeft, new Vector2(168, -30), new Vector2(244, 48), align: TextAlign.MiddleLeft, bold: true);

        HudKit.Label(card, "NitroCaption", "NITRO", KitType.Small, Anchor.TopLeft, new Vector2(170, -86), new Vector2(120, 16), HudPalette.Sky, TextAlign.MiddleLeft, bold: true);
        var barSize = new Vector2(236, 14);
        var back = Image(card, "NitroBack", HudPalette.NavyDeep, HudArt.Panel(barSize.X, barSize.Y, 7));
        back.RaycastTarget = false;
        back.Rect.Place(Anchor.TopLeft, new Vector2(170, -106), barSize);
        // scaled along X from its left end by the nitro charge
        var bar = Image(card, "NitroBar", HudPalette.BlueLight, HudArt.Panel(barSize.X, barSize.Y, 7));
        bar.RaycastTarget = false;
        // Same place and size as the back, so a shortened bar uncovers the dark back. It ends at
        // 170 + 236 = 406, inside the card's 420.
        bar.Rect.Place(Anchor.TopLeft, new Vector2(170, -106), barSize);
        return new Widgets(needle, bar, gaugeSpeed, gear, speed);
    }

    private static UiImage Layer(SceneObject dial, string name, Sprite sprite, UiColor color)
    {
        var img = Image(dial, name, color, sprite);
        img.RaycastTarget = false;
        // Every layer fills the whole dial, which keeps face, ticks, red zone and needle centred
        // on one point.
        img.Rect.Stretch();
        return img;
    }
}
