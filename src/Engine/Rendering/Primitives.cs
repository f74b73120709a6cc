using System.Numerics;

namespace SirenStreet.Engine.Rendering;

/// <summary>The built-in shapes.</summary>
public enum PrimitiveType
{
    /// <summary>A 1 x 1 x 1 cube centred on the origin.</summary>
    Box,

    /// <summary>Radius 0.5, height 2, along Y, centred.</summary>
    Cylinder,

    /// <summary>Radius 0.5, centred.</summary>
    Sphere,

    /// <summary>1 x 1 square in the XZ plane facing +Y.</summary>
    Plane,

    /// <summary>1 x 1 square in the XY plane facing -Z (towards a camera looking forward at it).</summary>
    Quad,

    /// <summary>Radius 0.5, total height 2, along Y, centred.</summary>
    Capsule,

    /// <summary>Base radius 0.5 at y = -0.5, tip at y = 0.5.</summary>
    Cone,
}

/// <summary>
/// Makes primitive meshes. The properties return one shared, read-only instance each (many renderers
/// draw the same uploaded mesh); the Make methods return fresh meshes for editing.
/// </summary>
public static class Primitives
{
    private static readonly Dictionary<PrimitiveType, Mesh> shared = new();

    /// <summary>The shared unit cube.</summary>
    public static Mesh Box => Get(PrimitiveType.Box);

    /// <summary>The shared cylinder.</summary>
    public static Mesh Cylinder => Get(PrimitiveType.Cylinder);

    /// <summary>The shared sphere.</summary>
    public static Mesh Sphere => Get(PrimitiveType.Sphere);

    /// <summary>The shared plane (XZ, facing up).</summary>
    public static Mesh Plane => Get(PrimitiveType.Plane);

    /// <summary>The shared quad (XY, facing -Z).</summary>
    public static Mesh Quad => Get(PrimitiveType.Quad);

    /// <summary>The shared capsule.</summary>
    public static Mesh Capsule => Get(PrimitiveType.Capsule);

    /// <summary>The shared cone.</summary>
    public static Mesh Cone => Get(PrimitiveType.Cone);

    /// <summary>The shared mesh of a shape, made on first use.</summary>
    public static Mesh Get(PrimitiveType type)
    {
        lock (shared)
        {
            if (!shared.TryGetValue(type, out var m))
            {
                m = Make(type);
                m.IsShared = true;
                shared[type] = m;
            }
            return m;
        }
    }

    /// <summary>A new mesh of a shape.</summary>
    public static Mesh Make(PrimitiveType type) => type switch
    {
        PrimitiveType.Box => MakeBox(Vector3.One),
        PrimitiveType.Cylinder => MakeCylinder(0.5f, 2f, 24),
        PrimitiveType.Sphere => MakeSphere(0.5f, 24, 16),
        PrimitiveType.Plane => MakeQuad(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, "Plane"),
        PrimitiveType.Quad => MakeQuad(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, "Quad"),
        PrimitiveType.Capsule => MakeCapsule(0.5f, 2f, 24, 8),
        PrimitiveType.Cone => MakeCone(0.5f, 1f, 24),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>A box of the given size centred on the origin, flat-shaded (24 vertices).</summary>
    public static Mesh MakeBox(Vector3 size)
    {
        var b = new Builder();
        var h = size * 0.5f;
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            b.Quad(c - du - dv, c - du + dv, c + du + dv, c + du - dv, n);
        }
        return b.Build("Box");
    }

    private static Mesh MakeQuad(Vector3 normal, Vector3 u, Vector3 v, string name)
    {
        var b = new Builder();
        var du = u * 0.5f;
        var dv = v * 0.5f;
        b.Quad(-du - dv, -du + dv, du + dv, du - dv, normal);
        return b.Build(name);
    }

    /// <summary>A cylinder along Y, centred, with flat caps.</summary>
    public static Mesh MakeCylinder(float radius, float height, int segments)
    {
        var b = new Builder();
        float hy = height * 0.5f;
        for (int i = 0; i <= segments; i++)
        {
            var d = Ring(i, segments);
            b.Vertex(d * radius + new Vector3(0, -hy, 0), d, new Vector2(i / (float)segments, 0));
            b.Vertex(d * radius + new Vector3(0, hy, 0), d, new Vector2(i / (float)segments, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = i * 2;
            b.Face(a, a + 1, a + 3);
            b.Face(a, a + 3, a + 2);
        }
        Cap(b, radius, hy, segments, Vector3.UnitY);
        Cap(b, radius, -hy, segments, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    /// <summary>A cone along Y: base of <paramref name="radius"/> at -height/2, tip at +height/2.</summary>
    public static Mesh MakeCone(float radius, float height, int segments)
    {
        var b = new Builder();
        float hy = height * 0.5f;
        var slope = radius / height;
        for (int i = 0; i < segments; i++)
        {
            var d0 = Ring(i, segments);
            var d1 = Ring(i + 1, segments);
            var mid = Ring(i * 2 + 1, segments * 2);
            int a = b.Vertex(d0 * radius - new Vector3(0, hy, 0), Vector3.Normalize(d0 + new Vector3(0, slope, 0)), new Vector2(i / (float)segments, 0));
            int c = b.Vertex(d1 * radius - new Vector3(0, hy, 0), Vector3.Normalize(d1 + new Vector3(0, slope, 0)), new Vector2((i + 1) / (float)segments, 0));
            int t = b.Vertex(new Vector3(0, hy, 0), Vector3.Normalize(mid + new Vector3(0, slope, 0)), new Vector2((i + 0.5f) / segments, 1));
            b.Face(a, t, c);
        }
        Cap(b, radius, -hy, segments, -Vector3.UnitY);
        return b.Build("Cone");
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh MakeSphere(float radius, int segments, int rings)
    {
        var b = new Builder();
        Lathe(b, segments, rings, j =>
        {
            float phi = MathF.PI * j / rings;
            return (MathF.Sin(phi), -MathF.Cos(phi), 0f);
        }, radius);
        return b.Build("Sphere");
    }

    /// <summary>A capsule along Y: a cylinder of total height <paramref name="height"/> with round ends.</summary>
    public static Mesh MakeCapsule(float radius, float height, int segments, int capRings)
    {
        var b = new Builder();
        float half = MathF.Max(0f, height * 0.5f - radius);
        int rings = capRings * 2 + 1;
        Lathe(b, segments, rings, j =>
        {
            // Rows 0..capRings are the lower half sphere, the rest the upper one, shifted apart by the straight part.
            bool upper = j > capRings;
            int k = upper ? j - 1 : j;
            float phi = MathF.PI * k / (capRings * 2);
            return (MathF.Sin(phi), -MathF.Cos(phi), upper ? half : -half);
        }, radius);
        return b.Build("Capsule");
    }

    // Rings of vertices around Y; profile(j) gives (distance from the axis, height) on the unit shape and a Y offset.
    private static void Lathe(Builder b, int segments, int rings, Func<int, (float R, float Y, float Offset)> profile, float radius)
    {
        for (int j = 0; j <= rings; j++)
        {
            var (r, y, off) = profile(j);
            for (int i = 0; i <= segments; i++)
            {
                var d = Ring(i, segments);
                var n = Vector3.Normalize(new Vector3(d.X * r, y, d.Z * r));
                b.Vertex(new Vector3(d.X * r, y, d.Z * r) * radius + new Vector3(0, off, 0), n, new Vector2(i / (float)segments, j / (float)rings));
            }
        }
        int row = segments + 1;
        for (int j = 0; j < rings; j++)
            for (int i = 0; i < segments; i++)
            {
                int a = j * row + i;
                int c = a + row;
                b.Face(a, a + 1, c + 1);
                b.Face(a, c + 1, c);
            }
    }

    private static void Cap(Builder b, float radius, float y, int segments, Vector3 n)
    {
        int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= segments; i++)
        {
            var d = Ring(i, segments);
            int v = b.Vertex(d * radius + new Vector3(0, y, 0), n, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
            if (i > 0) b.Face(centre, v - 1, v);
        }
    }

    private static Vector3 Ring(int i, int segments)
    {
        float a = MathF.Tau * i / segments;
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
    }

    /// <summary>Collects vertices and triangles, turning every triangle so its front faces along its normals.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> indices = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        public void Face(int a, int b, int c)
        {
            var pa = positions[a];
            var cross = Vector3.Cross(positions[b] - pa, positions[c] - pa);
            if (cross.LengthSquared() < 1e-14f) return; // degenerate (pole rows)
            var n = normals[a] + normals[b] + normals[c];
            if (Vector3.Dot(cross, n) < 0) (b, c) = (c, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            int i = Vertex(a, n, new Vector2(0, 0));
            Vertex(b, n, new Vector2(0, 1));
            Vertex(c, n, new Vector2(1, 1));
            Vertex(d, n, new Vector2(1, 0));
            Face(i, i + 1, i + 2);
            Face(i, i + 2, i + 3);
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name);
            m.Set(positions.ToArray(), indices.ToArray(), normals.ToArray(), null, uvs.ToArray());
            return m;
        }
    }
}
