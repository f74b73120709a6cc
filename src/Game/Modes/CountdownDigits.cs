using System.Numerics;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Modes;

/// <summary>
/// The continue offer's count-down pictures, drawn in code: a big white digit (rounded seven-segment strokes)
/// on a red disc with a light rim. Entry k shows the digit k.
/// </summary>
public static class CountdownDigits
{
    // Segments a..g of a seven-segment digit, in a box of -1..1 (x) by -1..1 (y, down).
    private static readonly (Vector2 A, Vector2 B)[] segments =
    [
        (new(-0.52f, -1f), new(0.52f, -1f)),  // a top
        (new(0.52f, -1f), new(0.52f, 0f)),    // b upper right
        (new(0.52f, 0f), new(0.52f, 1f)),     // c lower right
        (new(-0.52f, 1f), new(0.52f, 1f)),    // d bottom
        (new(-0.52f, 0f), new(-0.52f, 1f)),   // e lower left
        (new(-0.52f, -1f), new(-0.52f, 0f)),  // f upper left
        (new(-0.52f, 0f), new(0.52f, 0f)),    // g middle
    ];

    // Which segments light for each digit, as bits a (1) to g (64).
    private static readonly int[] lit = [0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F];

    private static readonly UiColor disc = new(0.86f, 0.1f, 0.12f);
    private static readonly UiColor rim = new(1f, 0.85f, 0.85f);

    /// <summary>The ten pictures, 0 to 9.</summary>
    public static List<Sprite> Make(int size = 128)
    {
        var list = new List<Sprite>(10);
        for (int d = 0; d < 10; d++) list.Add(Digit(d, size));
        return list;
    }

    /// <summary>One digit's picture.</summary>
    public static Sprite Digit(int digit, int size = 128)
    {
        int mask = lit[Math.Clamp(digit, 0, 9)];
        var px = new byte[size * size * 4];
        float c = size / 2f;
        float radius = size / 2f - 1;
        float half = size * 0.27f;          // digit half height in pixels
        float stroke = size * 0.065f;       // stroke half width
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Vector2.Distance(p, new Vector2(c, c));
                float discCover = Math.Clamp(radius - d + 0.5f, 0, 1);
                if (discCover <= 0) continue;
                float rimCover = Math.Clamp(d - (radius - size * 0.05f) + 0.5f, 0, 1);
                var q = (p - new Vector2(c, c)) / half;
                float ink = 0;
                for (int s = 0; s < 7; s++)
                {
                    if ((mask & (1 << s)) == 0) continue;
                    float dist = DistanceToSegment(q, segments[s].A, segments[s].B) * half;
                    ink = MathF.Max(ink, Math.Clamp(stroke - dist + 0.5f, 0, 1));
                }
                var col = UiColor.Lerp(UiColor.Lerp(disc, rim, rimCover), UiColor.White, ink);
                int i = (y * size + x) * 4;
                px[i] = UiColor.ToByte(col.R);
                px[i + 1] = UiColor.ToByte(col.G);
                px[i + 2] = UiColor.ToByte(col.B);
                px[i + 3] = UiColor.ToByte(discCover);
            }
        return Sprite.FromPixels("Countdown" + digit, size, size, px);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
