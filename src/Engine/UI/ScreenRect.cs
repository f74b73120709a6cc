using System.Numerics;

namespace SirenStreet.Engine.UI;

/// <summary>An axis-aligned rectangle in screen pixels, top-left origin, Y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>Right edge.</summary>
    public float Right => X + Width;

    /// <summary>Bottom edge.</summary>
    public float Bottom => Y + Height;

    /// <summary>Centre point.</summary>
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>True when the point lies inside (edges included).</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    /// <summary>The overlap of two rectangles (empty when apart).</summary>
    public ScreenRect Intersect(ScreenRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(Right, o.Right), y1 = MathF.Min(Bottom, o.Bottom);
        return new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>
    /// Area of the convex polygon <paramref name="corners"/> (in order, either way round) inside this rectangle: a
    /// turned quad under a clip box only covers the pixels the box lets through.
    /// </summary>
    public float ClippedArea(ReadOnlySpan<Vector2> corners)
    {
        int cap = corners.Length + 4; // a convex polygon gains at most one corner per edge it is cut by
        Span<Vector2> a = stackalloc Vector2[cap];
        Span<Vector2> b = stackalloc Vector2[cap];
        corners.CopyTo(a);
        int n = corners.Length;
        n = Cut(a[..n], b, 0, X, keepAbove: true); // left edge
        n = Cut(b[..n], a, 0, Right, keepAbove: false);
        n = Cut(a[..n], b, 1, Y, keepAbove: true); // top edge
        n = Cut(b[..n], a, 1, Bottom, keepAbove: false);
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            var p = a[i];
            var q = a[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(area) / 2;
    }

    // One pass of polygon clipping against the line coordinate[axis] = at, keeping the side above or below it.
    private static int Cut(ReadOnlySpan<Vector2> src, Span<Vector2> dst, int axis, float at, bool keepAbove)
    {
        int n = 0;
        for (int i = 0; i < src.Length; i++)
        {
            var p = src[i];
            var q = src[(i + 1) % src.Length];
            float dp = (axis == 0 ? p.X : p.Y) - at, dq = (axis == 0 ? q.X : q.Y) - at;
            if (!keepAbove) { dp = -dp; dq = -dq; }
            if (dp >= 0) dst[n++] = p;
            if ((dp >= 0) != (dq >= 0)) dst[n++] = p + (q - p) * (dp / (dp - dq));
        }
        return n;
    }

    /// <summary>The smallest rectangle holding the given points.</summary>
    public static ScreenRect Bounding(ReadOnlySpan<Vector2> points)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }
}
