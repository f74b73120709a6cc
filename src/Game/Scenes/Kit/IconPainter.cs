using System.Numerics;
using System.Runtime.CompilerServices;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Scenes.Kit;

/// <summary>
/// Paints small pictures for the HUD in code: shapes measured by signed distance (soft one-pixel edges),
/// laid over each other in colour, or cut out of what is painted. Coordinates are pixels, Y down.
/// </summary>
internal sealed partial class IconPainter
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

    /// <summary>Lays a shape over the picture in a colour.</summary>
    public IconPainter Fill(Shape shape, UiColor color)
    {
        Paint(shape, color, cut: false);
        return this;
    }

    /// <summary>Makes the picture transparent inside a shape.</summary>
    public IconPainter Cut(Shape shape)
    {
        Paint(shape, default, cut: true);
        return this;
    }

    // The scene builds these pictures on its first load, so the pixel loops are compiled optimised at
    // once rather than warming up; rows are painted side by side for the large pictures (each row writes
    // only its own pixels).
    private void Paint(Shape shape, UiColor color, bool cut)
    {
        var (min, max) = shape.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor(min.X - 1)), x1 = Math.Min(Width, (int)MathF.Ceiling(max.X + 1));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y - 1)), y1 = Math.Min(Height, (int)MathF.Ceiling(max.Y + 1));
        if (x0 >= x1 || y0 >= y1) return;
        if ((x1 - x0) * (y1 - y0) < 32768) PaintRows(shape, color, cut, x0, x1, y0, y1);
        else Parallel.For(y0, y1, y => PaintRows(shape, color, cut, x0, x1, y, y + 1));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PaintRows(Shape shape, UiColor color, bool cut, int x0, int x1, int y0, int y1)
    {
        var px = rgba;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float cover = Math.Clamp(0.5f - shape.Distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (cover <= 0) continue;
                int i = (y * Width + x) * 4;
                if (cut)
                {
                    for (int k = 0; k < 4; k++) px[i + k] *= 1 - cover;
                    continue;
                }
                float a = color.A * cover, keep = 1 - a;
                px[i] = color.R * a + px[i] * keep;
                px[i + 1] = color.G * a + px[i + 1] * keep;
                px[i + 2] = color.B * a + px[i + 2] * keep;
                px[i + 3] = a + px[i + 3] * keep;
            }
    }

    /// <summary>The picture as a sprite (colours stored straight, not multiplied by alpha).</summary>
    public Sprite ToSprite(string name)
    {
        var px = new byte[Width * Height * 4];
        if (Width * Height < 32768) ToBytes(px, 0, Height);
        else Parallel.For(0, Height, y => ToBytes(px, y, y + 1));
        return Sprite.FromPixels(name, Width, Height, px);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ToBytes(byte[] px, int y0, int y1)
    {
        for (int i = y0 * Width * 4, end = y1 * Width * 4; i < end; i += 4)
        {
            float a = rgba[i + 3];
            float inv = a > 1e-5f ? 1 / a : 0;
            px[i] = ToByte(rgba[i] * inv);
            px[i + 1] = ToByte(rgba[i + 1] * inv);
            px[i + 2] = ToByte(rgba[i + 2] * inv);
            px[i + 3] = ToByte(a);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public static Shape Everywhere() => new Plane();

    public static Shape Circle(Vector2 c, float r) => new CircleShape(c, r);

    public static Shape Ring(Vector2 c, float r, float thickness) => new RingShape(c, r, thickness);

    /// <summary>A line from a to b with round ends, <paramref name="thickness"/> wide.</summary>
    public static Shape Line(Vector2 a, Vector2 b, float thickness) => new LineShape(a, b, thickness);

    public static Shape RoundRect(Vector2 c, Vector2 halfSize, float radius) => new RoundRectShape(c, halfSize, radius);

    /// <summary>
    /// An arc of a circle of radius <paramref name="r"/> with round ends, from angle <paramref name="from"/>
    /// to <paramref name="to"/> (degrees, 0 = right, counter-clockwise on screen).
    /// </summary>
    public static Shape Arc(Vector2 c, float r, float thickness, float from, float to) => new ArcShape(c, r, thickness, from, to);

    /// <summary>A polygon (points in pixels), even-odd inside; distance to its edges, negative inside.</summary>
    public static Shape Polygon(params Vector2[] pts) => new PolygonShape(pts);

    public static Shape Union(params Shape[] shapes) => new UnionShape(shapes);

    /// <summary>What lies inside <paramref name="shape"/> but outside <paramref name="hole"/>.</summary>
    public static Shape Minus(Shape shape, Shape hole) => new DifferenceShape(shape, hole);

    /// <summary>The shape grown by <paramref name="r"/> pixels all round (rounds its corners).</summary>
    public static Shape Rounded(Shape shape, float r) => new GrownShape(shape, r);

    /// <summary>Point at angle <paramref name="degrees"/> (0 = right, counter-clockwise on screen) and radius <paramref name="r"/>, in pixel space (Y down).</summary>
    public static Vector2 Polar(float r, float degrees)
    {
        float a = degrees * MathF.PI / 180;
        return new Vector2(MathF.Cos(a) * r, -MathF.Sin(a) * r);
    }
}
