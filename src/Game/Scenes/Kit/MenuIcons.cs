/*
 * Draws the menu pictures from IconPainter shapes. Each property passes a name and a drawing
 * function to Icon or Cached; drawings made through Icon size their parts as fractions of u, while
 * the coin and the guest avatar set their own 96-pixel size and colours and finish with ToSprite.
 * The order of calls matters: a fill covers what is already there, and a cut clears what has been
 * painted so far, so holes come after the parts they pierce.
 */
using System.Numerics;
using SirenStreet.Engine.UI;
using static SirenStreet.Game.Scenes.Kit.IconPainter;

namespace SirenStreet.Game.Scenes.Kit;

// The white icons of the menus; an image's colour tints them.
internal static partial class HudArt
{
    public static Sprite GearIcon => Icon("IconGear", (p, c, u) =>
    {
        // Eight teeth, 45 degrees apart. Their round ends reach 0.86 + 0.13 = 0.99 of u, and the
        // disc painted next covers their inner ends.
        for (int k = 0; k < 8; k++)
        {
            float a = k * 45;
            p.Fill(Line(c + Polar(0.5f * u, a), c + Polar(0.86f * u, a), 0.26f * u), white);
        }
        p.Fill(Circle(c, 0.62f * u), white);
        p.Cut(Circle(c, 0.26f * u));
    });

    public static Sprite TrophyIcon => Icon("IconTrophy", (p, c, u) =>
    {
        // Rounded grows the polygon by 0.12u, so the corner points are set that much inside the
        // finished cup.
        p.Fill(Rounded(Polygon(V(c, u, -0.52f, -0.8f), V(c, u, 0.52f, -0.8f), V(c, u, 0.36f, -0.05f), V(c, u, -0.36f, -0.05f)), 0.12f * u), white);
        // The handles are half circles: 90 to 270 is the left half, -90 to 90 the right.
        p.Fill(Arc(V(c, u, -0.5f, -0.5f), 0.24f * u, 0.1f * u, 90, 270), white);
        p.Fill(Arc(V(c, u, 0.5f, -0.5f), 0.24f * u, 0.1f * u, -90, 90), white);
        p.Fill(RoundRect(V(c, u, 0, 0.22f), new Vector2(0.09f, 0.22f) * u, 0.03f * u), white);
        p.Fill(RoundRect(V(c, u, 0, 0.62f), new Vector2(0.42f, 0.14f) * u, 0.06f * u), white);
    });

    public static Sprite InfoIcon => Icon("IconInfo", (p, c, u) =>
    {
        p.Fill(Circle(c, 0.86f * u), white);
        p.Cut(Circle(V(c, u, 0, -0.42f), 0.13f * u));
        p.Cut(RoundRect(V(c, u, 0, 0.22f), new Vector2(0.11f, 0.36f) * u, 0.05f * u));
    });

    public static Sprite PowerIcon => Icon("IconPower", (p, c, u) =>
    {
        // Leaves a 70-degree gap centred on the top for the line. The end is 415, not 55, because
        // Arc sorts its angles and 125 to 55 would draw just the gap.
        p.Fill(Arc(c, 0.62f * u, 0.2f * u, 125, 415), white);
        p.Fill(Line(V(c, u, 0, -0.86f), V(c, u, 0, -0.12f), 0.2f * u), white);
    });

    public static Sprite CoinIcon => Cached("IconCoin", () =>
    {
        const int size = 96;
        var c = new Vector2(size / 2f);
        // Laid from the outside in: the second disc leaves a 6-pixel rim of the first, the ring
        // covers radii 25 to 29, and the diamond, grown by 2, ends at 17, clear of the ring.
        return new IconPainter(size, size)
            .Fill(Circle(c, 44), UiColor.Hex("#C98A12"))
            .Fill(Circle(c, 38), UiColor.Hex("#FFC83D"))
            .Fill(Ring(c, 27, 4), UiColor.Hex("#E0A21E"))
            .Fill(Rounded(Polygon(c + new Vector2(0, -15), c + new Vector2(13, 0), c + new Vector2(0, 15), c + new Vector2(-13, 0)), 2), UiColor.Hex("#FFF1B8"))
            .ToSprite("IconCoin");
    });

    public static Sprite LockIcon => Icon("IconLock", (p, c, u) =>
    {
        // The upper half circle of the shackle; the two lines carry its ends down into the body.
        p.Fill(Arc(V(c, u, 0, -0.22f), 0.4f * u, 0.18f * u, 0, 180), white);
        p.Fill(Line(V(c, u, -0.4f, -0.22f), V(c, u, -0.4f, 0.05f), 0.18f * u), white);
        p.Fill(Line(V(c, u, 0.4f, -0.22f), V(c, u, 0.4f, 0.05f), 0.18f * u), white);
        p.Fill(RoundRect(V(c, u, 0, 0.42f), new Vector2(0.64f, 0.46f) * u, 0.12f * u), white);
        // The keyhole is a circle and a slot, cut after the body so that the body does not fill
        // them in.
        p.Cut(Circle(V(c, u, 0, 0.36f), 0.12f * u));
        p.Cut(RoundRect(V(c, u, 0, 0.52f), new Vector2(0.05f, 0.14f) * u, 0.03f * u));
    });

    public static Sprite StarIcon => Icon("IconStar", (p, c, u) =>
    {
        var pts = new Vector2[10];
        // Even points lie on the outer radius and odd ones on the inner, 36 degrees apart.
        // Starting at 90 puts a tip straight up; the next point is at 126 degrees and 0.4u.
        for (int k = 0; k < 10; k++) pts[k] = c + Polar(k % 2 == 0 ? 0.92f * u : 0.4f * u, 90 + k * 36);
        p.Fill(Rounded(Polygon(pts), 0.05f * u), white);
    });

    public static Sprite WheelIcon => Icon("IconWheel", (p, c, u) =>
    {
        p.Fill(Ring(c, 0.72f * u, 0.2f * u), white);
        p.Fill(Circle(c, 0.2f * u), white);
        p.Fill(Line(V(c, u, -0.7f, 0), V(c, u, 0.7f, 0), 0.16f * u), white);
        p.Fill(Line(c, V(c, u, 0, 0.7f), 0.16f * u), white);
    });

    public static Sprite GiftIcon => Icon("IconGift", (p, c, u) =>
    {
        p.Fill(RoundRect(V(c, u, 0, 0.3f), new Vector2(0.66f, 0.48f) * u, 0.08f * u), white);
        p.Fill(RoundRect(V(c, u, 0, -0.3f), new Vector2(0.8f, 0.16f) * u, 0.06f * u), white);
        // Cut after box and lid so the ribbon gap splits both, but before the loops so they stay
        // whole.
        p.Cut(RoundRect(V(c, u, 0, 0.1f), new Vector2(0.09f, 0.9f) * u, 0.02f * u));
        p.Fill(Ring(V(c, u, -0.28f, -0.62f), 0.18f * u, 0.1f * u), white);
        p.Fill(Ring(V(c, u, 0.28f, -0.62f), 0.18f * u, 0.1f * u), white);
    });

    public static Sprite ShieldIcon => Icon("IconShield", (p, c, u) =>
    {
        p.Fill(Rounded(Polygon(V(c, u, 0, -0.86f), V(c, u, 0.7f, -0.56f), V(c, u, 0.6f, 0.26f), V(c, u, 0, 0.86f), V(c, u, -0.6f, 0.26f), V(c, u, -0.7f, -0.56f)), 0.06f * u), white);
        var star = new Vector2[10];
        // The same alternating points as the star icon, smaller, and cut out of the shield without
        // rounding.
        for (int k = 0; k < 10; k++) star[k] = V(c, u, 0, -0.02f) + Polar(k % 2 == 0 ? 0.36f * u : 0.15f * u, 90 + k * 36);
        p.Cut(Polygon(star));
    });
}

internal static partial class HudArt
{
    /// <summary>The player's picture while signed out: a helmet on a navy plate.</summary>
    public static Sprite GuestAvatar => Cached("GuestAvatar", () =>
    {
        const int size = 96;
        var c = new Vector2(size / 2f);
        // The plate reaches 47 and the ring covers 42 to 46, so a thin line of plate shows outside
        // it. The visor is cut last and clears helmet and plate alike, so whatever lies behind the
        // sprite shows through.
        return new IconPainter(size, size)
            .Fill(Circle(c, 47), HudPalette.NavyLight)
            .Fill(Ring(c, 44, 4), HudPalette.BlueLight)
            .Fill(Union(Circle(c + new Vector2(0, 2), 24), RoundRect(c + new Vector2(0, 18), new Vector2(26, 8), 4)), HudPalette.White)
            .Cut(RoundRect(c + new Vector2(8, 2), new Vector2(14, 7), 5))
            .ToSprite("GuestAvatar");
    });
}
