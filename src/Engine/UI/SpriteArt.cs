/*
 * Draws small RGBA sprites on the CPU, a pixel at a time, and keeps no state between calls. Shapes
 * with a simple distance formula go through Paint, which turns a signed distance into edge
 * coverage; outlines given as points go through Polygon, which counts sample points that Inside
 * accepts. Both routes write pixels with Put and hand the buffer to Sprite.FromPixels, which
 * rejects a zero width or height.
 */
using System.Numerics;

namespace SirenStreet.Engine.UI;

/// <summary>Simple sprites drawn in code with soft edges, white by default so an image's colour tints them.</summary>
public static class SpriteArt
{
    /// <summary>A filled circle.</summary>
    public static Sprite Circle(int size, UiColor? color = null, string name = "Circle") =>
        Paint(name, size, size, color, (x, y) => size / 2f - Vector2.Distance(new(x, y), new(size / 2f, size / 2f)));

    /// <summary>A ring of the given thickness.</summary>
    public static Sprite Ring(int size, float thickness, UiColor? color = null, string name = "Ring") =>
        Paint(name, size, size, color, (x, y) =>
        {
            float d = Vector2.Distance(new(x, y), new(size / 2f, size / 2f));
            // The smaller of the distances to the outer and inner edges, so it is positive only
            // within the band. With size 64 and thickness 8, d = 28 gives 4 and d = 20 gives -4.
            return MathF.Min(size / 2f - d, d - (size / 2f - thickness));
        });

    /// <summary>A rectangle with rounded corners of radius <paramref name="radius"/> pixels.</summary>
    public static Sprite RoundedRect(int width, int height, float radius, UiColor? color = null, string name = "RoundedRect") =>
        Paint(name, width, height, color, (x, y) =>
        {
            // Capped at half the shorter side, or the corner centres would cross over: radius 40
            // on 100×50 becomes 25.
            float r = MathF.Min(radius, MathF.Min(width, height) / 2f);
            float qx = MathF.Abs(x - width / 2f) - (width / 2f - r);
            float qy = MathF.Abs(y - height / 2f) - (height / 2f - r);
            // The first term measures past a corner's centre; the second is negative in the core
            // and gives depth there. At the centre of 100×50 with r = 10, qx = -40 and qy = -15,
            // so the result is 10 + 15 = 25, the distance to the nearest edge.
            float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0);
            return r - outside;
        });

    /// <summary>A star with <paramref name="points"/> points, one pointing up.</summary>
    public static Sprite Star(int size, int points = 5, float innerRatio = 0.45f, UiColor? color = null, string name = "Star")
    {
        var poly = new Vector2[points * 2];
        for (int i = 0; i < poly.Length; i++)
        {
            // Y runs down, so -90° points up; tips and notches alternate, 36° apart for five
            // points.
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float r = (i % 2 == 0 ? 0.5f : 0.5f * innerRatio) * size;
            poly[i] = new Vector2(size / 2f + r * MathF.Cos(a), size / 2f + r * MathF.Sin(a) + size * 0.04f);
        }
        return Polygon(name, size, size, poly, color);
    }

    /// <summary>An arrow pointing right (rotate the image to point it elsewhere).</summary>
    public static Sprite Arrow(int size, UiColor? color = null, string name = "Arrow")
    {
        float s = size;
        Vector2[] poly =
        [
            new(s * 0.05f, s * 0.38f), new(s * 0.55f, s * 0.38f), new(s * 0.55f, s * 0.12f), new(s * 0.95f, s * 0.5f),
            new(s * 0.55f, s * 0.88f), new(s * 0.55f, s * 0.62f), new(s * 0.05f, s * 0.62f),
        ];
        return Polygon(name, size, size, poly, color);
    }

    /// <summary>A sprite filled with one colour.</summary>
    public static Sprite Solid(int width, int height, UiColor color, string name = "Solid") =>
        Paint(name, width, height, color, static (_, _) => 1f);

    /// <summary>A filled polygon (points in pixels, Y down), even-odd rule, with 4×4 supersampling.</summary>
    public static Sprite Polygon(string name, int width, int height, Vector2[] poly, UiColor? color = null)
    {
        var c = color ?? UiColor.White;
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int hits = 0;
                // Samples sit at 0.125, 0.375, 0.625 and 0.875 of the pixel on each axis; 8 hits
                // of 16 give half coverage.
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (Inside(poly, new Vector2(x + (sx + 0.5f) / 4, y + (sy + 0.5f) / 4))) hits++;
                Put(px, (y * width + x) * 4, c, hits / 16f);
            }
        return Sprite.FromPixels(name, width, height, px);
    }

    // Paints by a signed distance (pixels, positive inside), one pixel of soft edge.
    private static Sprite Paint(string name, int width, int height, UiColor? color, Func<float, float, float> inside)
    {
        var c = color ?? UiColor.White;
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                Put(px, (y * width + x) * 4, c, Math.Clamp(inside(x + 0.5f, y + 0.5f) + 0.5f, 0f, 1f));
        return Sprite.FromPixels(name, width, height, px);
    }

    /// <summary>
    /// Coverage scales alpha only, so edge pixels keep the full colour and are not premultiplied.
    /// </summary>
    private static void Put(byte[] px, int i, UiColor c, float coverage)
    {
        px[i] = UiColor.ToByte(c.R);
        px[i + 1] = UiColor.ToByte(c.G);
        px[i + 2] = UiColor.ToByte(c.B);
        px[i + 3] = UiColor.ToByte(c.A * coverage);
    }

    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        // j trails i and starts at the last point, which closes the outline.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // Counts edges crossed to the right of p. The first test also skips horizontal edges,
            // which would divide by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
