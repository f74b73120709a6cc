using System.Numerics;
using SirenStreet.Engine.UI;
using static SirenStreet.Game.Scenes.Kit.IconPainter;

namespace SirenStreet.Game.Scenes.Kit;

// The coloured looks: the nitro button's two looks, the tachometer dial and the minimap's stand-in.
internal static partial class HudArt
{
    /// <summary>Tachometer: screen angle (degrees, counter-clockwise from right) of an engine speed; 50° per 1000 rpm.</summary>
    public static float DialAngle(float rpm) => 220 - rpm / 20;

    /// <summary>The dial's red band starts here.</summary>
    public const float RedLineRpm = 4500;

    /// <summary>The dial ends here (the needle's stop).</summary>
    public const float MaxDialRpm = 5300;

    public static Sprite NitroIdle => Nitro("NitroIdle", HudPalette.Blue, HudPalette.BlueLight, UiColor.White, HudPalette.BlueLight, false);

    public static Sprite NitroFiring => Nitro("NitroFiring", HudPalette.Red, HudPalette.Flame, HudPalette.Flame, UiColor.White, true);

    private static Sprite Nitro(string name, UiColor fill, UiColor rim, UiColor flame, UiColor core, bool burst) => Cached(name, () =>
    {
        const int size = 160;
        var c = new Vector2(size / 2f);
        float u = size * 0.3f;
        var p = new IconPainter(size, size);
        p.Fill(Circle(c, size / 2f - 2), HudPalette.NavyDeep.WithAlpha(0.55f));
        p.Fill(Circle(c, size / 2f - 6), fill);
        p.Fill(Ring(c, size / 2f - 9, 5), rim);
        if (burst)
            for (int k = 0; k < 8; k++)
            {
                float a = k * 45 + 22.5f;
                p.Fill(Line(c + Polar(u * 1.05f, a), c + Polar(u * 1.3f, a), 5), UiColor.White.WithAlpha(0.8f));
            }
        var outer = Union(Circle(V(c, u, 0, 0.36f), 0.46f * u), Polygon(V(c, u, -0.44f, 0.22f), V(c, u, 0.02f, -0.95f), V(c, u, 0.44f, 0.22f)));
        p.Fill(outer, flame);
        var inner = Union(Circle(V(c, u, 0, 0.5f), 0.24f * u), Polygon(V(c, u, -0.23f, 0.44f), V(c, u, 0, -0.25f), V(c, u, 0.23f, 0.44f)));
        p.Fill(inner, core);
        return p.ToSprite(name);
    });

    /// <summary>Dial face: a deep navy disc with a blue rim.</summary>
    public static Sprite DialFace => Cached("DialFace", () =>
    {
        const int size = 256;
        var c = new Vector2(size / 2f);
        return new IconPainter(size, size)
            .Fill(Circle(c, 127), HudPalette.NavyDeep.WithAlpha(0.94f))
            .Fill(Ring(c, 121, 6), HudPalette.Blue)
            .ToSprite("DialFace");
    });

    /// <summary>Dial scale in white: a tick every 500 rpm, longer every 1000, along a thin arc.</summary>
    public static Sprite DialTicks => Cached("DialTicks", () =>
    {
        const int size = 256;
        var c = new Vector2(size / 2f);
        var p = new IconPainter(size, size);
        p.Fill(Arc(c, 110, 2.5f, DialAngle(MaxDialRpm), DialAngle(0)), UiColor.White.WithAlpha(0.55f));
        for (int rpm = 0; rpm <= 5000; rpm += 500)
        {
            bool major = rpm % 1000 == 0;
            float a = DialAngle(rpm);
            p.Fill(Line(c + Polar(major ? 92 : 100, a), c + Polar(110, a), major ? 5 : 3), UiColor.White);
        }
        return p.ToSprite("DialTicks");
    });

    /// <summary>The dial's red band, from <see cref="RedLineRpm"/> to the stop.</summary>
    public static Sprite DialRedZone => Cached("DialRedZone", () =>
    {
        const int size = 256;
        var c = new Vector2(size / 2f);
        return new IconPainter(size, size).Fill(Arc(c, 104, 10, DialAngle(MaxDialRpm), DialAngle(RedLineRpm)), UiColor.White).ToSprite("DialRedZone");
    });

    /// <summary>
    /// The needle, drawn from the centre towards the upper right (45°): with the bike camera's needle
    /// rotation (0, 0, −angle) it points at <see cref="DialAngle"/> of the engine speed.
    /// </summary>
    public static Sprite Needle => Cached("Needle", () =>
    {
        const int size = 256;
        var c = new Vector2(size / 2f);
        var dir = Polar(1, 45);
        var side = new Vector2(-dir.Y, dir.X);
        var shape = Polygon(c - dir * 18 + side * 7, c + dir * 104 + side * 1.5f, c + dir * 104 - side * 1.5f, c - dir * 18 - side * 7);
        return new IconPainter(size, size).Fill(Rounded(shape, 1.5f), UiColor.White).ToSprite("Needle");
    });

    /// <summary>Shown in the minimap until the map camera's picture arrives: a street grid.</summary>
    public static Sprite MapStandIn => Cached("MapStandIn", () =>
    {
        const int size = 192;
        var p = new IconPainter(size, size);
        p.Fill(Everywhere(), UiColor.Hex("#22344F"));
        var road = UiColor.Hex("#4A5F80");
        for (int k = 0; k < 4; k++)
        {
            float x = 18 + k * 52;
            p.Fill(Line(new Vector2(x, -10), new Vector2(x, size + 10), 10), road);
            p.Fill(Line(new Vector2(-10, x + 8), new Vector2(size + 10, x + 8), 10), road);
        }
        p.Fill(RoundRect(new Vector2(122, 52), new Vector2(14, 12), 4), UiColor.Hex("#2E6B4A"));
        return p.ToSprite("MapStandIn");
    });
}
