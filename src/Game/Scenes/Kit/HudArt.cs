using System.Numerics;
using SirenStreet.Engine.UI;
using static SirenStreet.Game.Scenes.Kit.IconPainter;

namespace SirenStreet.Game.Scenes.Kit;

/// <summary>
/// The HUD's pictures, drawn in code once and kept for every later build of the scene: white shapes that
/// an image's colour tints, and the few coloured looks (nitro button, dial). Panels are drawn at the size
/// they are shown, so their round corners keep their shape.
/// </summary>
internal static partial class HudArt
{
    private const int iconSize = 96;
    private static readonly Dictionary<string, Sprite> cache = new();

    private static Sprite Cached(string name, Func<Sprite> make)
    {
        if (!cache.TryGetValue(name, out var s)) cache[name] = s = make();
        return s;
    }

    /// <summary>A white rounded rectangle of the given size (canvas units) and corner radius.</summary>
    public static Sprite Panel(float width, float height, float radius)
    {
        int w = Math.Max(2, (int)MathF.Round(width)), h = Math.Max(2, (int)MathF.Round(height));
        return Cached($"Panel{w}x{h}r{radius}", () =>
        {
            var c = new Vector2(w / 2f, h / 2f);
            return new IconPainter(w, h).Fill(RoundRect(c, c, radius), UiColor.White).ToSprite($"Panel{w}x{h}");
        });
    }

    /// <summary>A white frame: a rounded rectangle with a rounded hole, <paramref name="border"/> units wide.</summary>
    public static Sprite Frame(float width, float height, float radius, float border)
    {
        int w = (int)MathF.Round(width), h = (int)MathF.Round(height);
        return Cached($"Frame{w}x{h}r{radius}b{border}", () =>
        {
            var c = new Vector2(w / 2f, h / 2f);
            var frame = Minus(RoundRect(c, c, radius), RoundRect(c, c - new Vector2(border), MathF.Max(1, radius - border)));
            return new IconPainter(w, h).Fill(frame, UiColor.White).ToSprite($"Frame{w}x{h}");
        });
    }

    /// <summary>The top-left quarter of a disc of radius <paramref name="r"/> (its centre at the sprite's bottom-right corner).</summary>
    public static Sprite Corner(float r) => Cached($"Corner{r}", () =>
    {
        int n = (int)MathF.Ceiling(r);
        return new IconPainter(n, n).Fill(Circle(new Vector2(n, n), r), UiColor.White).ToSprite($"Corner{r}");
    });

    /// <summary>The top-left quarter of a ring of outer radius <paramref name="r"/>, <paramref name="width"/> wide.</summary>
    public static Sprite CornerRim(float r, float width) => Cached($"CornerRim{r}w{width}", () =>
    {
        int n = (int)MathF.Ceiling(r);
        return new IconPainter(n, n).Fill(Ring(new Vector2(n, n), r - width / 2, width), UiColor.White).ToSprite($"CornerRim{r}");
    });

    /// <summary>A white disc.</summary>
    public static Sprite Disc => Cached("Disc", () => SpriteArt.Circle(128, name: "Disc"));

    /// <summary>The on-screen steering wheel, large: a thick rim, three spokes (left, right, down) and a hub.</summary>
    public static Sprite SteeringWheel => Cached("SteeringWheel", () =>
    {
        const int n = 256;
        var p = new IconPainter(n, n);
        var c = new Vector2(n / 2f);
        float u = n * 0.5f;
        p.Fill(Ring(c, 0.86f * u, 0.2f * u), UiColor.White);
        p.Fill(Circle(c, 0.24f * u), UiColor.White);
        p.Fill(Line(c - new Vector2(0.8f * u, 0), c + new Vector2(0.8f * u, 0), 0.14f * u), UiColor.White);
        p.Fill(Line(c, c + new Vector2(0, 0.8f * u), 0.14f * u), UiColor.White);
        return p.ToSprite("SteeringWheel");
    });

    /// <summary>A white ring (a round button's rim).</summary>
    public static Sprite Rim => Cached("Rim", () => SpriteArt.Ring(128, 6, name: "Rim"));

    // An icon: the painter receives the centre and the unit (an icon is 2 units across its drawing area).
    private static Sprite Icon(string name, Action<IconPainter, Vector2, float> paint) => Cached(name, () =>
    {
        var p = new IconPainter(iconSize, iconSize);
        paint(p, new Vector2(iconSize / 2f), iconSize * 0.4f);
        return p.ToSprite(name);
    });

    private static Vector2 V(Vector2 c, float u, float x, float y) => c + new Vector2(x, y) * u;
}
