namespace SirenStreet.Game.Services;

/// <summary>
/// The picture the local games service gives a player: a badge drawn from the name alone, so the same name
/// always gets the same picture. A round plate in a colour of the name, with a mirrored five-by-five pattern.
/// </summary>
public static class AvatarPicture
{
    /// <summary>Side of the picture in pixels.</summary>
    public const int Size = 128;

    /// <summary>The badge's RGBA pixels for <paramref name="name"/>.</summary>
    public static byte[] Draw(string name)
    {
        uint h = 2166136261;
        foreach (char ch in name) h = (h ^ ch) * 16777619;
        float hue = (h % 360) / 360f;
        var (pr, pg, pb) = Hsv(hue, 0.55f, 0.85f);
        var (dr, dg, db) = Hsv(hue, 0.65f, 0.35f);
        var cells = new bool[5, 5];
        uint bits = h * 2654435761u;
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 3; x++)
            {
                cells[x, y] = cells[4 - x, y] = (bits & 1) != 0;
                bits = (bits >> 1) | (bits << 31);
            }
        var px = new byte[Size * Size * 4];
        float c = Size / 2f, r = Size / 2f - 1;
        const float grid = 0.56f; // the pattern's share of the plate
        float cell = Size * grid / 5, origin = c - Size * grid / 2;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float cover = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
                int i = (y * Size + x) * 4;
                if (cover <= 0) continue;
                int gx = (int)MathF.Floor((x - origin) / cell), gy = (int)MathF.Floor((y - origin) / cell);
                bool on = gx is >= 0 and < 5 && gy is >= 0 and < 5 && cells[gx, gy];
                var (cr, cg, cb) = on ? (1f, 1f, 1f) : (Mix(dr, pr, y / (float)Size), Mix(dg, pg, y / (float)Size), Mix(db, pb, y / (float)Size));
                px[i] = (byte)(cr * 255);
                px[i + 1] = (byte)(cg * 255);
                px[i + 2] = (byte)(cb * 255);
                px[i + 3] = (byte)(cover * 255);
            }
        return px;
    }

    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    private static (float, float, float) Hsv(float h, float s, float v)
    {
        float i = MathF.Floor(h * 6), f = h * 6 - i;
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return ((int)i % 6) switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
    }
}
