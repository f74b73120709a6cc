/*
 * Lays marks by hand and checks the numbers, the stored sections and the mesh. AddSkidMark returns
 * a running number, and passing it back as the last mark joins the next point to it; -1 starts a
 * new strip. The mesh follows on a frame, so tests run one between laying marks and reading quads.
 * The last test lets a real bike slide instead.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Vehicle;

/// <summary>The ring of tyre-mark sections and the strip mesh built from it.</summary>
public sealed class SkidmarksTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly Skidmarks marks;

    public SkidmarksTests()
    {
        Skidmarks? m = null;
        game.NewScene("Marks", _ => m = new SceneObject("Skidmarks").AddComponent<Skidmarks>());
        marks = m!;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Lays a mark on flat ground at distance z and returns its number, so calls can be nested to
    /// make a strip.
    /// </summary>
    private int Lay(float z, int last, float intensity = 0.5f) => marks.AddSkidMark(new Vector3(0, 0, z), Vector3.UnitY, intensity, last);

    [Fact]
    public void The_first_point_makes_no_quad_and_the_second_gives_the_start_its_edges()
    {
        int a = Lay(0f, -1);
        game.Frames(1);
        Assert.Equal(0, marks.QuadCount);
        int b = Lay(1f, a);
        Assert.Equal((0, 1), (a, b));
        var start = marks.skidmarks[0];
        var second = marks.skidmarks[1];
        // A single point has no direction, so its left and right edges are unknown until the
        // second point gives one; both then share the same edges.
        Assert.Equal(start.posl, second.posl);
        Assert.Equal(start.posr, second.posr);
        Assert.Equal(marks.markWidth, Vector3.Distance(second.posl, second.posr), 4);
        // Laid at height 0 but stored 0.02 higher, above the road surface.
        Assert.Equal(0.02f, second.pos.Y, 5);
        game.Frames(1);
        Assert.Equal(1, marks.QuadCount);
        var mesh = marks.Mesh!;
        Assert.Equal(new[] { 0, 2, 1, 2, 3, 1 }, mesh.Triangles);
        // The intensity of 0.5 becomes the alpha of black.
        Assert.All(mesh.Colors!, c => Assert.Equal(new Color(0, 0, 0, 0.5f), c));
    }

    [Fact]
    public void The_mesh_is_rebuilt_only_in_frames_that_added_marks()
    {
        Lay(1f, Lay(0f, -1));
        game.Frames(1);
        int version = marks.Mesh!.Version;
        game.Frames(3);
        Assert.Equal(version, marks.Mesh.Version);
    }

    [Theory]
    [InlineData(-0.1f, -1)]
    [InlineData(3f, 0)]
    public void Intensity_is_capped_at_1_and_a_negative_one_lays_nothing(float intensity, int number)
    {
        Assert.Equal(number, marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, intensity, -1));
        if (number == 0) Assert.Equal(1f, marks.skidmarks[0].intensity);
    }

    [Fact]
    public void Mark_1025_overwrites_slot_0_and_quads_whose_start_was_overwritten_drop_out()
    {
        int last = -1;
        // Numbers 0 to 1023 fill the ring, half a metre apart. Marks 2 to 1023 have a predecessor
        // above 0, which gives 1022 quads, and the first of them ends at z = 1.
        for (int i = 0; i < 1024; i++) last = Lay(i * 0.5f, last);
        game.Frames(1);
        // A quad counts only while its predecessor's number is above numMarks − 1024: mark 1 (after mark 0) is out already.
        Assert.Equal(1022, marks.QuadCount);
        Assert.Contains(1f, QuadEnds());
        last = Lay(1024 * 0.5f, last);
        // The number runs on to 1024 while the mark goes into slot 0. The limit rises to 1, so
        // mark 2, ending at z = 1, drops out as the new one at 512 comes in, and the count stays
        // 1022.
        Assert.Equal(1024, last);
        Assert.Equal(1023, marks.skidmarks[0].lastIndex);
        Assert.Equal(512f, marks.skidmarks[0].pos.Z);
        game.Frames(1);
        var ends = QuadEnds();
        Assert.Equal(1022, marks.QuadCount);
        Assert.Contains(512f, ends);
        Assert.DoesNotContain(1f, ends);
        Assert.DoesNotContain(0.5f, ends);
    }

    // Where each quad of the mesh ends along the strip.
    private HashSet<float> QuadEnds()
    {
        var v = marks.Mesh!.Vertices;
        var ends = new HashSet<float>();
        // Four vertices per quad, the last two at its end, so k + 2 gives the end's z.
        for (int k = 0; k + 3 < v.Length; k += 4) ends.Add(v[k + 2].Z);
        return ends;
    }

    [Fact]
    public void A_wheel_landing_while_sliding_joins_the_mark_laid_before_the_jump()
    {
        int before = Lay(0f, Lay(-0.5f, -1));
        // In the air the wheel's component is off and keeps its last mark; the next mark joins it across the gap.
        int after = Lay(6f, before);
        game.Frames(1);
        Assert.Equal(2, marks.QuadCount);
        var v = marks.Mesh!.Vertices;
        // The second quad owns vertices 4 to 7, so this measures from its start at 0 to its end at
        // 6.
        Assert.Equal(6f, v[7].Z - v[5].Z, 3);
        Assert.Equal(before, marks.skidmarks[after].lastIndex);
    }

    [Fact]
    public void Every_physics_wheel_gets_its_mark_layer_and_slides_over_0_4_lay_marks()
    {
        using var t = new BikeTestScene(extra: _ => new SceneObject("Skidmarks").AddComponent<Skidmarks>());
        t.Steps(2);
        var layers = t.Scene.FindComponents<WheelSkidmarks>();
        Assert.Equal(2, layers.Count);
        var m = t.Scene.FindComponent<Skidmarks>()!;
        // A sideways shove at speed makes both tyres slide.
        t.Bike.Body.Velocity = new Vector3(12f, 0f, 6f);
        t.Steps(3);
        Assert.True(m.numMarks > 0, "marks laid while sliding");
        Assert.All(layers, l => Assert.Same(m, l.skidmarks));
    }
}
