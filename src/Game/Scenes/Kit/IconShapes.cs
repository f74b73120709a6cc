/*
 * Describes drawable areas as signed distances, which IconPainter turns into soft-edged pixels.
 * Paint first reads Bounds to choose the block of pixels to visit, then PaintRows asks Distance at
 * the centre of each pixel and turns the answer into coverage. Simple shapes compute the distance
 * from their own measurements, while union, difference and growth combine the answers of the
 * shapes they wrap, so they nest freely. Large pictures are painted on several threads at once,
 * which works because these shapes change nothing after construction.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace SirenStreet.Game.Scenes.Kit;

/// <summary>A shape for <see cref="IconPainter"/>: a signed distance in pixels (negative inside) and a box it lies in.</summary>
internal abstract class Shape
{
    /// <summary>
    /// Coverage is 0.5 minus this value, clamped to 0 to 1: a pixel centre on the edge (0) is half
    /// covered, -0.5 or less is full and 0.5 or more is empty.
    /// </summary>
    public abstract float Distance(Vector2 p);

    /// <summary>
    /// Paint widens this box by one pixel and clips it to the picture. A box that is too small cuts
    /// the shape off, while one that is too large just costs time.
    /// </summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }
}

internal sealed partial class IconPainter
{
    /// <summary>
    /// Large enough to cover a picture, yet small enough to convert to int in Paint before it is
    /// clipped.
    /// </summary>
    private static readonly (Vector2, Vector2) all = (new Vector2(-1e6f), new Vector2(1e6f));

    private sealed class Plane : Shape
    {
        /// <summary>
        /// Far below -0.5, so coverage is full; with a hole taken out by Minus, the hole's edge
        /// alone decides.
        /// </summary>
        public override float Distance(Vector2 p) => -1e6f;
        public override (Vector2 Min, Vector2 Max) Bounds => all;
    }

    private sealed class CircleShape(Vector2 c, float r) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p) => Vector2.Distance(p, c) - r;
        public override (Vector2 Min, Vector2 Max) Bounds => (c - new Vector2(r), c + new Vector2(r));
    }

    private sealed class RingShape(Vector2 c, float r, float thickness) : Shape
    {
        /// <summary>
        /// The radius runs along the middle of the band: radius 27 with thickness 4 covers radii 25
        /// to 29.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p) => MathF.Abs(Vector2.Distance(p, c) - r) - thickness / 2;
        public override (Vector2 Min, Vector2 Max) Bounds => (c - new Vector2(r + thickness / 2), c + new Vector2(r + thickness / 2));
    }

    private sealed class LineShape(Vector2 a, Vector2 b, float thickness) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            var ab = b - a;
            float len = ab.LengthSquared();
            // Position of the nearest point along the line, 0 at a and 1 at b; len is the squared
            // length. Clamping gives the round ends, and a line of zero length becomes a dot
            // instead of dividing by zero.
            float t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1) : 0;
            return Vector2.Distance(p, a + ab * t) - thickness / 2;
        }

        public override (Vector2 Min, Vector2 Max) Bounds => (Vector2.Min(a, b) - new Vector2(thickness / 2), Vector2.Max(a, b) + new Vector2(thickness / 2));
    }

    private sealed class RoundRectShape(Vector2 c, Vector2 halfSize, float radius) : Shape
    {
        /// <summary>
        /// Capped at the shorter half side, so opposite corners cannot overlap: half size (26, 8)
        /// with radius 10 uses 8.
        /// </summary>
        private readonly float r = MathF.Min(radius, MathF.Min(halfSize.X, halfSize.Y));

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            // Abs folds the four corners into one, and q is measured from the centre of that
            // corner's arc. With half size (26, 8) and r 4, a point 26 to the right gives q = (4,
            // -4), so the result is 4 + 0 - 4 = 0, on the edge.
            var q = Vector2.Abs(p - c) - halfSize + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
        }

        public override (Vector2 Min, Vector2 Max) Bounds => (c - halfSize, c + halfSize);
    }

    private sealed class ArcShape : Shape
    {
        private readonly Vector2 c, a, b;
        private readonly float r, half, lo, hi;

        public ArcShape(Vector2 c, float r, float thickness, float from, float to)
        {
            this.c = c;
            this.r = r;
            half = thickness / 2;
            // Sorting means the order of the two angles does not matter; an arc across 0 degrees
            // needs an end below 0 or above 360.
            lo = MathF.Min(from, to);
            hi = MathF.Max(from, to);
            a = c + Polar(r, lo);
            b = c + Polar(r, hi);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            var d = p - c;
            // Y is negated because it points down on screen. Atan2 gives -180 to 180, so the angle
            // is raised by full turns until it reaches lo: for 125 to 415, 0 becomes 360 and is
            // in, 90 becomes 450 and is out.
            float ang = MathF.Atan2(-d.Y, d.X) * 180 / MathF.PI;
            while (ang < lo) ang += 360;
            if (ang <= hi) return MathF.Abs(d.Length() - r) - half;
            // Beyond the sweep the nearest part is one of the two ends, which makes them round.
            return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - half;
        }

        /// <summary>
        /// The box of the full circle, whatever the sweep.
        /// </summary>
        public override (Vector2 Min, Vector2 Max) Bounds => (c - new Vector2(r + half), c + new Vector2(r + half));
    }

    private sealed class PolygonShape(Vector2[] pts) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            float d = float.MaxValue;
            bool inside = false;
            // j trails i and starts at the last point, so the closing edge is included.
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var a = pts[i];
                var b = pts[j];
                var ab = b - a;
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
                d = MathF.Min(d, Vector2.DistanceSquared(p, a + ab * t));
                // Counts edges crossed by a ray to the right; an odd count means inside. The first
                // test also rules out level edges, so the division cannot be by zero.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            d = MathF.Sqrt(d);
            return inside ? -d : d;
        }

        public override (Vector2 Min, Vector2 Max) Bounds =>
            (pts.Aggregate(new Vector2(float.MaxValue), Vector2.Min), pts.Aggregate(new Vector2(float.MinValue), Vector2.Max));
    }

    private sealed class UnionShape(Shape[] shapes) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            float d = float.MaxValue;
            foreach (var s in shapes) d = MathF.Min(d, s.Distance(p));
            return d;
        }

        /// <summary>
        /// Aggregate without a seed throws on an empty sequence, so a union needs at least one
        /// shape.
        /// </summary>
        public override (Vector2 Min, Vector2 Max) Bounds =>
            (shapes.Select(s => s.Bounds.Min).Aggregate(Vector2.Min), shapes.Select(s => s.Bounds.Max).Aggregate(Vector2.Max));
    }

    private sealed class DifferenceShape(Shape shape, Shape hole) : Shape
    {
        /// <summary>
        /// Negating the hole swaps its inside and outside: 5 deep in the shape but 2 deep in the
        /// hole gives max(-5, 2) = 2, outside.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p) => MathF.Max(shape.Distance(p), -hole.Distance(p));
        public override (Vector2 Min, Vector2 Max) Bounds => shape.Bounds;
    }

    private sealed class GrownShape(Shape shape, float r) : Shape
    {
        /// <summary>
        /// Moves the edge out by r; points at equal distance from a corner form an arc, hence the
        /// rounding.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p) => shape.Distance(p) - r;
        public override (Vector2 Min, Vector2 Max) Bounds => (shape.Bounds.Min - new Vector2(r), shape.Bounds.Max + new Vector2(r));
    }
}
