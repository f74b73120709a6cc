using System.Numerics;

namespace SirenStreet.Engine.Rendering;

/// <summary>The six planes bounding what a camera sees; normals point inwards.</summary>
public readonly struct Frustum
{
    private readonly Plane[] planes;

    private Frustum(Plane[] planes) => this.planes = planes;

    /// <summary>The planes: left, right, bottom, top, near, far.</summary>
    public ReadOnlySpan<Plane> Planes => planes;

    /// <summary>Planes from a world-to-clip matrix (row vectors, clip depth -w..w).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // Each plane is a sum or difference of the matrix's w column and one of its other columns.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var p = new[] { cw + cx, cw - cx, cw + cy, cw - cy, cw + cz, cw - cz };
        var planes = new Plane[6];
        for (int i = 0; i < 6; i++) planes[i] = Plane.Normalize(new Plane(p[i].X, p[i].Y, p[i].Z, p[i].W));
        return new Frustum(planes);
    }

    /// <summary>False only when the box lies wholly outside one plane (a conservative test).</summary>
    public bool Intersects(in Bounds b)
    {
        var c = b.Center;
        var e = b.Extents;
        foreach (var pl in planes)
        {
            var n = pl.Normal;
            float r = e.X * MathF.Abs(n.X) + e.Y * MathF.Abs(n.Y) + e.Z * MathF.Abs(n.Z);
            if (Vector3.Dot(n, c) + pl.D < -r) return false;
        }
        return true;
    }
}
