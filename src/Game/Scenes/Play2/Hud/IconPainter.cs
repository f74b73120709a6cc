using System.Numerics;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// Paints small pictures for the HUD in code: shapes measured by signed distance (soft one-pixel edges),
/// laid over each other in colour, or cut out of what is painted. Coordinates are pixels, Y down.
/// </summary>
internal sealed class IconPainter
{
    private readonly float[] rgba;

    public IconPainter(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Lays a shape given by its signed distance (pixels, negative inside) over the picture.</summary>
    public IconPainter Fill(Func<Vector2, float> distance, UiColor color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (cover <= 0) continue;
                int i = (y * Width + x) * 4;
                float a = color.A * cover;
                float keep = 1 - a;
                rgba[i] = color.R * a + rgba[i] * keep;
                rgba[i + 1] = color.G * a + rgba[i + 1] * keep;
                rgba[i + 2] = color.B * a + rgba[i + 2] * keep;
                rgba[i + 3] = a + rgba[i + 3] * keep;
            }
        return this;
    }

    /// <summary>Makes the picture transparent inside a shape.</summary>
    public IconPainter Cut(Func<Vector2, float> distance)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (cover <= 0) continue;
                int i = (y * Width + x) * 4;
                for (int k = 0; k < 4; k++) rgba[i + k] *= 1 - cover;
            }
        return this;
    }

    /// <summary>The picture as a sprite (colours stored straight, not multiplied by alpha).</summary>
    public Sprite ToSprite(string name)
    {
        var px = new byte[Width * Height * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            float a = rgba[i + 3];
            float inv = a > 1e-5f ? 1 / a : 0;
            px[i] = UiColor.ToByte(rgba[i] * inv);
            px[i + 1] = UiColor.ToByte(rgba[i + 1] * inv);
            px[i + 2] = UiColor.ToByte(rgba[i + 2] * inv);
            px[i + 3] = UiColor.ToByte(a);
        }
        return Sprite.FromPixels(name, Width, Height, px);
    }

    // Signed distances of the shapes used by the HUD's pictures.

    public static Func<Vector2, float> Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static Func<Vector2, float> Ring(Vector2 c, float r, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, c) - r) - thickness / 2;

    /// <summary>A line from a to b with round ends, <paramref name="thickness"/> wide.</summary>
    public static Func<Vector2, float> Line(Vector2 a, Vector2 b, float thickness) => p =>
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t) - thickness / 2;
    };

    public static Func<Vector2, float> RoundRect(Vector2 c, Vector2 halfSize, float radius) => p =>
    {
        float r = MathF.Min(radius, MathF.Min(halfSize.X, halfSize.Y));
        var q = Vector2.Abs(p - c) - halfSize + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    };

    /// <summary>
    /// An arc of a circle of radius <paramref name="r"/> with round ends, from angle <paramref name="from"/>
    /// to <paramref name="to"/> (degrees, 0 = right, counter-clockwise on screen).
    /// </summary>
    public static Func<Vector2, float> Arc(Vector2 c, float r, float thickness, float from, float to)
    {
        float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
        var a = c + Polar(r, lo);
        var b = c + Polar(r, hi);
        return p =>
        {
            var d = p - c;
            float ang = MathF.Atan2(-d.Y, d.X) * 180 / MathF.PI;
            while (ang < lo) ang += 360;
            if (ang <= hi) return MathF.Abs(d.Length() - r) - thickness / 2;
            return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - thickness / 2;
        };
    }

    /// <summary>A convex or concave polygon (points in pixels); distance to its edges, negative inside.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] pts) => p =>
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            d = MathF.Min(d, Vector2.Distance(p, a + ab * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -d : d;
    };

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    /// <summary>Point at angle <paramref name="degrees"/> (0 = right, counter-clockwise on screen) and radius <paramref name="r"/>, in pixel space (Y down).</summary>
    public static Vector2 Polar(float r, float degrees)
    {
        float a = degrees * MathF.PI / 180;
        return new Vector2(MathF.Cos(a) * r, -MathF.Sin(a) * r);
    }
}
