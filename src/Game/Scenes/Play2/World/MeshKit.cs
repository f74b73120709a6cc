using System.Numerics;
using System.Runtime.CompilerServices;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>The faces of a box, to leave out those nobody can see (the underside on the ground, a side against a wall).</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    PlusX = 1,
    MinusX = 2,
    Top = 4,
    Bottom = 8,
    PlusZ = 16,
    MinusZ = 32,
    Sides = PlusX | MinusX | PlusZ | MinusZ,
    All = Sides | Top | Bottom,
}

/// <summary>
/// Collects flat-shaded, vertex-coloured boxes, quads and prisms into one mesh. The city draws everything
/// static with one white material and colours in the vertices, so the static batch merges a whole
/// neighbourhood into a single draw.
/// </summary>
public sealed class MeshKit
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    /// <summary>Vertices so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>An axis-aligned box given by its centre and size.</summary>
    public MeshKit Box(Vector3 centre, Vector3 size, Color color) => Box(centre, size, color, Quaternion.Identity);

    /// <summary>A box given by its centre and size, turned by <paramref name="rotation"/> about its centre.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public MeshKit Box(Vector3 centre, Vector3 size, Color color, Quaternion rotation, BoxFaces faces = BoxFaces.All)
    {
        var h = size * 0.5f;
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (int f = 0; f < axes.Length; f++)
        {
            if (((int)faces & (1 << f)) == 0) continue;
            var axis = axes[f];
            var u = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(axis, u);
            var c = axis * h;
            var du = u * h;
            var dv = v * h;
            var n = Vector3.Transform(axis, rotation);
            Quad(P(c - du - dv), P(c - du + dv), P(c + du + dv), P(c + du - dv), n, color);
        }
        return this;

        Vector3 P(Vector3 local) => centre + Vector3.Transform(local, rotation);
    }

    /// <summary>A box from its lowest to its highest corner, with only the given faces.</summary>
    public MeshKit Span(Vector3 min, Vector3 max, Color color, BoxFaces faces = BoxFaces.All) => Box((min + max) * 0.5f, max - min, color, Quaternion.Identity, faces);

    /// <summary>A flat four-cornered face seen from the side <paramref name="normal"/> points to.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public MeshKit Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        int i = Vertex(a, normal, color);
        Vertex(b, normal, color);
        Vertex(c, normal, color);
        Vertex(d, normal, color);
        Face(i, i + 1, i + 2);
        Face(i, i + 2, i + 3);
        return this;
    }

    /// <summary>
    /// A rectangle lying on the face of a box whose outward normal is <paramref name="normal"/> (a horizontal
    /// axis): centre, width along the face, height; used for windows and doors.
    /// </summary>
    public MeshKit Panel(Vector3 centre, Vector3 normal, float width, float height, Color color)
    {
        var side = Vector3.Cross(Vector3.UnitY, normal) * (width * 0.5f);
        var up = new Vector3(0, height * 0.5f, 0);
        return Quad(centre - side - up, centre - side + up, centre + side + up, centre + side - up, normal, color);
    }

    /// <summary>An upright prism (a cone when <paramref name="topRadius"/> is 0) with flat sides.</summary>
    public MeshKit Prism(Vector3 baseCentre, float radius, float topRadius, float height, int sides, Color color)
    {
        var top = baseCentre + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var mid = Vector3.Normalize(d0 + d1);
            float slope = (radius - topRadius) / height;
            var n = Vector3.Normalize(mid + new Vector3(0, slope, 0));
            var b0 = baseCentre + d0 * radius;
            var b1 = baseCentre + d1 * radius;
            if (topRadius <= 0)
            {
                int s = Vertex(b0, n, color);
                Vertex(top, n, color);
                Vertex(b1, n, color);
                Face(s, s + 1, s + 2);
            }
            else Quad(b0, top + d0 * topRadius, top + d1 * topRadius, b1, n, color);
            int c = Vertex(baseCentre, -Vector3.UnitY, color);
            Vertex(b1, -Vector3.UnitY, color);
            Vertex(b0, -Vector3.UnitY, color);
            Face(c, c + 1, c + 2);
            if (topRadius > 0)
            {
                int t = Vertex(top, Vector3.UnitY, color);
                Vertex(top + d0 * topRadius, Vector3.UnitY, color);
                Vertex(top + d1 * topRadius, Vector3.UnitY, color);
                Face(t, t + 1, t + 2);
            }
        }
        return this;
    }

    /// <summary>The collected shape as a new mesh.</summary>
    public Mesh Build(string name)
    {
        var m = new Mesh(name);
        m.Set(positions.ToArray(), indices.ToArray(), normals.ToArray(), colors.ToArray());
        return m;
    }

    private int Vertex(Vector3 p, Vector3 n, Color color)
    {
        positions.Add(p);
        normals.Add(n);
        colors.Add(color);
        return positions.Count - 1;
    }

    // Turns the triangle so its front faces along the vertex normals.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Face(int a, int b, int c)
    {
        var pa = positions[a];
        var cross = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        if (cross.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(cross, normals[a] + normals[b] + normals[c]) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
