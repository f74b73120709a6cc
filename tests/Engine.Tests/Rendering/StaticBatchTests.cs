/*
 * Checks that StaticBatch.Combine replaces many small renderers under one root with a few merged
 * ones without changing what is seen. Each test fills a city object with blocks through a local
 * Block helper, combines once, and inspects the merged renderers and the disabled sources.
 * Renderers join only when material, colour, cell, draw distance and the presence of a far mesh
 * allow it.
 */
using System.Numerics;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Engine.Tests.Rendering;

public sealed class StaticBatchTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Combining_merges_by_material_colour_and_cell_and_keeps_the_world_placement()
    {
        var city = new SceneObject("City");
        // The root stands away from the origin, so a merged mesh that mixed up world and local
        // coordinates would land 100 units off.
        city.Transform.Position = new Vector3(100, 0, 0);
        var stone = new Material(Color.Gray, "Stone");
        // The position is set in world space after parenting, so a block at 101 sits at 1 within
        // the city. A null tint leaves the material's own colour in force.
        MeshRenderer Block(Vector3 at, Vector3 scale, Color? tint = null)
        {
            var o = new SceneObject("Block", city);
            o.Transform.Position = at;
            o.Transform.LocalScale = scale;
            var r = o.AddComponent<MeshRenderer>().Set(Primitives.Box, stone);
            r.ColorOverride = tint;
            return r;
        }
        var a = Block(new Vector3(101, 0, 0), Vector3.One);
        var b = Block(new Vector3(105, 0, 0), new Vector3(-2, 1, 1)); // mirrored by its scale
        var red = Block(new Vector3(103, 0, 0), Vector3.One, Color.Red);
        var far = Block(new Vector3(400, 0, 0), Vector3.One);

        // The result counts the renderers taken in, here a and b, not the merged objects made from
        // them.
        Assert.Equal(2, StaticBatch.Combine(city));

        Assert.False(a.Enabled);
        Assert.False(b.Enabled);
        Assert.True(red.Enabled && far.Enabled, "alone in their group: left as they are");
        var merged = city.Children.Single(c => c.Name.StartsWith("Combined", StringComparison.Ordinal)).GetComponent<MeshRenderer>()!;
        // Two boxes of 24 vertices each.
        Assert.Equal(48, merged.Mesh!.Vertices.Length);
        Assert.Same(stone, merged.SharedMaterial);
        var bounds = merged.WorldBounds;
        // The first block starts at 101 - 0.5, and the second, two units wide despite its negative
        // scale, ends at 105 + 1.
        Assert.Equal(100.5f, bounds.Min.X, 3);
        Assert.Equal(106f, bounds.Max.X, 3);
        // Every merged face still winds outwards, the mirrored block's too.
        var m = merged.Mesh;
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            var (p0, p1, p2) = (m.Vertices[m.Triangles[i]], m.Vertices[m.Triangles[i + 1]], m.Vertices[m.Triangles[i + 2]]);
            var face = Vector3.Cross(p1 - p0, p2 - p0);
            // Merged vertices are local to the city: one block covers 0.5 to 1.5 and the other 4
            // to 6, so x = 3 tells them apart and gives each face the right centre.
            var centre = p0.X < 3 ? new Vector3(1, 0, 0) : new Vector3(5, 0, 0);
            Assert.True(Vector3.Dot(face, (p0 + p1 + p2) / 3 - centre) > 0, $"face {i / 3} points inwards");
            Assert.True(Vector3.Dot(face, m.Normals![m.Triangles[i]]) > 0, $"face {i / 3} disagrees with its normal");
        }
    }

    [Fact]
    public void Near_only_renderers_and_those_with_a_far_shape_merge_among_their_own_kind()
    {
        var city = new SceneObject("City");
        var stone = new Material(Color.Gray, "Stone");
        var plain = Primitives.Box.Copy("Plain");
        // Blocks differ only in position, reach and far mesh, so those last two are what splits
        // them into three pairs.
        MeshRenderer Block(float x, float reach = 0, Mesh? farShape = null)
        {
            var o = new SceneObject("Block", city);
            o.Transform.Position = new Vector3(x, 0, 0);
            var r = o.AddComponent<MeshRenderer>().Set(Primitives.Box, stone);
            r.MaxDrawDistance = reach;
            r.FarMesh = farShape;
            return r;
        }
        Block(1); Block(3);
        Block(5, reach: 100); Block(7, reach: 100);
        Block(9, farShape: plain); Block(11, farShape: plain);

        Assert.Equal(6, StaticBatch.Combine(city));

        // The source renderers are disabled by the merge, which leaves just the merged ones after
        // this filter.
        var merged = city.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).ToList();
        Assert.Equal(3, merged.Count);
        Assert.Single(merged, r => r.MaxDrawDistance == 0 && r.FarMesh == null);
        Assert.Single(merged, r => r.MaxDrawDistance == 100 && r.FarMesh == null);
        var withFar = merged.Single(r => r.FarMesh != null);
        Assert.Equal(2 * plain.Vertices.Length, withFar.FarMesh!.Vertices.Length);
        // The far shape is a copy of the same box, so both merged meshes must cover exactly the
        // same space.
        Assert.Equal(withFar.Mesh!.Bounds, withFar.FarMesh.Bounds);
        // a second, wider pass leaves the merged groups as they are
        Assert.Equal(0, StaticBatch.Combine(city, 1000));
    }
}
