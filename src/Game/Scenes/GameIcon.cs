using System.Numerics;

namespace SirenStreet.Game.Scenes;

/// <summary>
/// The game's icon, painted in code: a navy rounded tile, a police light bar glowing red and blue across the top
/// and a white motorbike riding on a road stripe. Shapes are distance fields sampled 4 × 4 times a pixel, so the
/// edges are smooth at any size.
/// </summary>
public static class GameIcon
{
    /// <summary>RGBA pixels of the icon at <paramref name="size"/> × <paramref name="size"/>, rows from the top.</summary>
    public static byte[] Paint(int size)
    {
        var px = new byte[size * size * 4];
        const int ss = 4;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                    {
                        // the design frame runs 0..1 from the top left
                        var p = new Vector2((x + (sx + 0.5f) / ss) / size, (y + (sy + 0.5f) / ss) / size);
                        sum += Sample(p);
                    }
                var c = sum / (ss * ss);
                int i = (y * size + x) * 4;
                // un-premultiply for the file
                float a = c.W;
                px[i] = Byte(a > 0 ? c.X / a : 0);
                px[i + 1] = Byte(a > 0 ? c.Y / a : 0);
                px[i + 2] = Byte(a > 0 ? c.Z / a : 0);
                px[i + 3] = Byte(a);
            }
        return px;
    }

    // One sample, premultiplied colour with alpha.
    private static Vector4 Sample(Vector2 p)
    {
        if (RoundedBox(p - new Vector2(0.5f), new Vector2(0.46f), 0.12f) > 0) return Vector4.Zero;
        var navy = new Vector3(0.06f, 0.12f, 0.24f);
        var deep = new Vector3(0.03f, 0.06f, 0.14f);
        var c = Vector3.Lerp(navy, deep, p.Y);

        // glow of the light bar on the tile
        float gl = MathF.Exp(-Vector2.DistanceSquared(p, new Vector2(0.3f, 0.24f)) * 40f);
        float gr = MathF.Exp(-Vector2.DistanceSquared(p, new Vector2(0.7f, 0.24f)) * 40f);
        c += new Vector3(0.85f, 0.12f, 0.15f) * gl * 0.55f + new Vector3(0.12f, 0.35f, 0.95f) * gr * 0.55f;

        // the light bar: red half, blue half, a white core in each lamp
        if (RoundedBox(p - new Vector2(0.5f, 0.24f), new Vector2(0.3f, 0.07f), 0.06f) < 0)
        {
            c = p.X < 0.5f ? new Vector3(0.86f, 0.15f, 0.19f) : new Vector3(0.14f, 0.38f, 0.9f);
            if (RoundedBox(p - new Vector2(p.X < 0.5f ? 0.33f : 0.67f, 0.24f), new Vector2(0.07f, 0.025f), 0.02f) < 0) c = Vector3.One;
        }

        // the road stripe under the bike
        if (MathF.Abs(p.Y - 0.86f) < 0.012f && p.X is > 0.14f and < 0.86f && (int)((p.X - 0.14f) / 0.09f) % 2 == 0) c = new Vector3(1f, 0.8f, 0.15f);

        // the bike: two wheels, the body from the back wheel up over the tank to the fork, the rider's helmet
        var white = new Vector3(0.96f, 0.97f, 1f);
        float wheels = MathF.Min(Ring(p, new Vector2(0.28f, 0.72f), 0.1f, 0.036f), Ring(p, new Vector2(0.73f, 0.72f), 0.1f, 0.036f));
        wheels = MathF.Min(wheels, MathF.Min(Circle(p, new Vector2(0.28f, 0.72f), 0.025f), Circle(p, new Vector2(0.73f, 0.72f), 0.025f)));
        float body = Segment(p, new Vector2(0.28f, 0.72f), new Vector2(0.45f, 0.64f), 0.03f); // swing arm
        body = MathF.Min(body, RoundedBox(p - new Vector2(0.48f, 0.63f), new Vector2(0.08f, 0.05f), 0.03f)); // engine
        body = MathF.Min(body, Segment(p, new Vector2(0.3f, 0.55f), new Vector2(0.64f, 0.53f), 0.05f)); // seat and tank
        body = MathF.Min(body, Segment(p, new Vector2(0.66f, 0.5f), new Vector2(0.73f, 0.72f), 0.026f)); // fork
        body = MathF.Min(body, Circle(p, new Vector2(0.69f, 0.5f), 0.055f)); // fairing
        float rider = Segment(p, new Vector2(0.44f, 0.49f), new Vector2(0.55f, 0.38f), 0.05f); // back
        rider = MathF.Min(rider, Segment(p, new Vector2(0.55f, 0.4f), new Vector2(0.66f, 0.45f), 0.024f)); // arm
        rider = MathF.Min(rider, Segment(p, new Vector2(0.44f, 0.52f), new Vector2(0.5f, 0.62f), 0.03f)); // leg
        rider = MathF.Min(rider, Circle(p, new Vector2(0.58f, 0.31f), 0.062f)); // helmet
        // a dark visor and the gap between rider and bike keep the shapes apart
        if (RoundedBox(p - new Vector2(0.615f, 0.315f), new Vector2(0.03f, 0.016f), 0.012f) < 0) { c = deep; return new Vector4(c, 1f); }
        if (MathF.Min(wheels, MathF.Min(body, rider)) < 0) c = white;
        return new Vector4(c, 1f);
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Ring(Vector2 p, Vector2 c, float r, float w) => MathF.Abs(Vector2.Distance(p, c) - r) - w;

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) - r;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
