/*
 * Checks the built-in shapes and the bookkeeping of Mesh. Each shape is measured against a table
 * of sizes and then walked triangle by triangle, comparing the winding with both the stored
 * normals and the direction away from the centre. The other tests cover the flat shapes' facing,
 * the sharing of one mesh per shape, and how a mesh notices edits.
 */
using System.Numerics;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Engine.Tests.Rendering;

public sealed class PrimitiveTests
{
    /// <summary>
    /// Full extents along X, Y and Z. Cylinder and capsule are two units tall, while a plane has no
    /// height and a quad no depth.
    /// </summary>
    public static TheoryData<PrimitiveType, float, float, float> Sizes => new()
    {
        { PrimitiveType.Box, 1, 1, 1 },
        { PrimitiveType.Cylinder, 1, 2, 1 },
        { PrimitiveType.Sphere, 1, 1, 1 },
        { PrimitiveType.Plane, 1, 0, 1 },
        { PrimitiveType.Quad, 1, 1, 0 },
        { PrimitiveType.Capsule, 1, 2, 1 },
        { PrimitiveType.Cone, 1, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Primitives_have_their_size_centred_and_every_face_winds_outwards(PrimitiveType type, float x, float y, float z)
    {
        var m = Primitives.Get(type);
        Assert.Null(m.Validate());
        var size = m.Bounds.Size;
        Assert.Equal(new Vector3(x, y, z), size, new VectorComparer(1e-3f));
        Assert.Equal(Vector3.Zero, m.Bounds.Center, new VectorComparer(1e-3f));

        var v = m.Vertices;
        var n = m.Normals!;
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            int a = m.Triangles[i], b = m.Triangles[i + 1], c = m.Triangles[i + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // Checked first because a triangle without area has a zero cross product and would
            // otherwise be reported as facing inwards.
            Assert.True(face.LengthSquared() > 0, $"degenerate triangle {i / 3} in {type}");
            // Front faces wind clockwise seen from outside: the cross product agrees with the normals.
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0, $"triangle {i / 3} of {type} faces inwards");
            // Outward: the face points away from the centre (flat shapes: along their normal).
            var centroid = (v[a] + v[b] + v[c]) / 3f;
            // With the shape centred on the origin, a triangle's centroid doubles as its outward
            // direction. On a flat shape the centroid lies in the surface itself, so the dot
            // product would be 0 and could not pass.
            if (type is not (PrimitiveType.Plane or PrimitiveType.Quad))
                Assert.True(Vector3.Dot(face, centroid) > 0, $"triangle {i / 3} of {type} points at the centre");
        }
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 3);
    }

    [Fact]
    public void Flat_shapes_face_their_documented_way_and_shared_meshes_are_one_instance()
    {
        Assert.All(Primitives.Plane.Normals!, nn => Assert.Equal(Vector3.UnitY, nn));
        Assert.All(Primitives.Quad.Normals!, nn => Assert.Equal(-Vector3.UnitZ, nn));
        Assert.Same(Primitives.Box, Primitives.Get(PrimitiveType.Box));
        Assert.True(Primitives.Box.IsShared);
        var copy = Primitives.Box.Copy();
        Assert.False(copy.IsShared);
        // Six faces with four corners of their own, because corners shared between faces could not
        // hold a separate normal for each.
        Assert.Equal(24, copy.Vertices.Length);
    }

    [Fact]
    public void A_mesh_counts_changes_and_recomputes_its_bounds_and_normals()
    {
        var m = new Mesh();
        int v0 = m.Version;
        m.Set([new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)], [0, 1, 2]);
        Assert.True(m.Version > v0);
        Assert.Equal(new Vector3(1, 1, 0), m.Bounds.Size);
        // Writing an array element goes through no setter, so MarkChanged has to be called to
        // raise the version and refresh the bounds.
        m.Vertices[2] = new Vector3(3, 0, 0);
        int v1 = m.Version;
        m.MarkChanged();
        Assert.True(m.Version > v1);
        Assert.Equal(new Vector3(3, 1, 0), m.Bounds.Size);
        m.RecalculateNormals();
        // (0,1,0) x (3,0,0) points to -Z: the triangle faces a camera looking forward at it.
        Assert.All(m.Normals!, nn => Assert.Equal(-Vector3.UnitZ, nn));
        // Only indices 0 to 2 exist. Assigning the bad index is accepted, and Validate reports it
        // as text.
        m.Triangles = [0, 1, 5];
        Assert.Contains("outside", m.Validate());
        m.Colors = [Color.White, Color.White.WithAlpha(0.5f), Color.White];
        Assert.True(m.HasVertexAlpha);
    }

    private sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal within the tolerance must share a hash, and a constant is
        /// the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
