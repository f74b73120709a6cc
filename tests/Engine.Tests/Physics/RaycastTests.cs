/*
 * Checks ray casts, sphere overlaps and sphere push-outs against results worked out by hand from
 * simple shapes. Each test builds a small scene in its own PhysicsKit and asks its queries
 * straight away, without stepping the world first, so colliders have to be found as soon as they
 * are added. The shape table feeds one shared test that builds the named shape and compares the
 * whole hit; the others cover triangle facing, layers, triggers and starting inside a box.
 */
using System.Numerics;
using SirenStreet.Engine.Physics;
using static SirenStreet.Engine.Tests.Physics.PhysicsKit;
using Phys = SirenStreet.Engine.Physics.Physics;

namespace SirenStreet.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Some directions are 2 or 3 long, so a distance counted in direction lengths instead of
    /// metres would fail. For the turned box, the nearest edge is √2 in front of the centre at z
    /// 10, and a ray 0.3 to the side meets the 45° face 0.3 later: 10.3 - 1.414 = 8.886.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Shapes => new()
    {
        // what, origin, direction, distance, normal
        { "box", Vector3.Zero, Vector3.UnitZ, 9f, -Vector3.UnitZ },
        { "turned box", new Vector3(-0.3f, 0, 0), Vector3.UnitZ * 3, 10.3f - MathF.Sqrt(2f), Vector3.Normalize(new Vector3(-1, 0, -1)) },
        // A long box turned 90° and off its object's centre: spans x -1..5, y -0.5..0.5, z 9.5..10.5.
        { "yawed box off centre", new Vector3(4, 5, 10), -Vector3.UnitY * 2, 4.5f, Vector3.UnitY },
        { "yawed box off centre", new Vector3(-3, 0, 10.4f), Vector3.UnitX, 2f, -Vector3.UnitX },
        { "sphere", new Vector3(0, 0, 3), Vector3.UnitZ, 6f, -Vector3.UnitZ },
        { "capsule", new Vector3(0, 5, 10), -Vector3.UnitY, 5f - 1.5f, Vector3.UnitY },
        { "mesh from above", new Vector3(1, 5, 3), -Vector3.UnitY, 5f, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void RayReportsDistanceNormalPointAndCollider(string what, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        using var k = new PhysicsKit();
        var target = new SceneObject(what);
        // The row's name picks the shape. A name without a case of its own falls through to the
        // mesh, so a new shape needs a case here as well as a row.
        switch (what)
        {
            case "box":
                target.Transform.Position = new Vector3(0, 0, 10);
                target.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
                break;
            case "turned box":
                target.Transform.Position = new Vector3(0, 0, 10);
                target.Transform.Rotation = MathUtil.Euler(0, 45, 0);
                target.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
                break;
            case "yawed box off centre":
                target.Transform.Position = new Vector3(0, 0, 10);
                target.Transform.Rotation = MathUtil.Euler(0, 90, 0);
                var yawed = target.AddComponent<BoxCollider>();
                yawed.Size = new Vector3(1, 1, 6);
                // The centre is in the object's own space, so the 90° turn carries it from z 2 to
                // x 2. The 6 m length then lies along x, from 2 - 3 to 2 + 3.
                yawed.Center = new Vector3(0, 0, 2);
                break;
            case "sphere":
                target.Transform.Position = new Vector3(0, 0, 10);
                target.AddComponent<SphereCollider>().Radius = 1;
                break;
            case "capsule":
                target.Transform.Position = new Vector3(0, 0, 10);
                var cap = target.AddComponent<CapsuleCollider>();
                cap.Radius = 0.5f;
                // The height includes the round caps: the table expects the top at y 1.5, half of
                // 3, and not at 1.5 plus the radius.
                cap.Height = 3f;
                break;
            default:
                // The order of the indices decides which side is solid. In both triangles the
                // cross product of the first two edges from the first corner points to +y, so the
                // ray from above meets the front.
                target.AddComponent<MeshCollider>().SetMesh(
                    [new(-10, 0, -10), new(10, 0, -10), new(-10, 0, 10), new(10, 0, 10)], [0, 2, 1, 1, 2, 3]);
                break;
        }
        Assert.True(Phys.Raycast(origin, direction, out var hit, 100f));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        // The point is checked against the unit direction times the distance, which ties the hit's
        // two values together.
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * distance, hit.Point) < 1e-3f);
        Assert.Equal(target, hit.Owner);
        // One centimetre short of the surface the same ray must miss, so the limit is in metres
        // too, whatever the length of the direction.
        Assert.False(Phys.Raycast(origin, direction, out _, distance - 0.01f), "beyond the maximum distance");
    }

    [Fact]
    public void MeshTrianglesFaceOneWay()
    {
        using var k = new PhysicsKit();
        MeshRoad(100f);
        // The crate starts under the road and rises at 8 m/s without gravity, so it would be near
        // y 5 after a second if nothing held it back.
        var rb = DynamicBox("Crate", new Vector3(2, -3, 10), Vector3.One);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 8, 0);
        // The rays pass at z 7, clear of the crate, which spans z 9.5 to 10.5. This hit shows that
        // the road is there before the next cast expects to miss it.
        Assert.True(Phys.Raycast(new Vector3(2, 5, 7), -Vector3.UnitY, out var hit));
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.False(Phys.Raycast(new Vector3(2, -5, 7), Vector3.UnitY, out _), "from behind a ray passes");
        k.Seconds(1f);
        Assert.True(rb.Transform.Position.Y > 3f, "and so does a body");
    }

    [Fact]
    public void LayerMasksTriggersAndStartingInsideAreLeftOut()
    {
        using var k = new PhysicsKit();
        // Along +z from the origin lie the hidden box at 5, the trigger at 8 and the wall at 12,
        // so the name of the first hit tells what was passed over.
        var hidden = StaticBox("Hidden", new Vector3(0, 0, 5), Vector3.One);
        hidden.Layer = 14;
        StaticBox("Trigger", new Vector3(0, 0, 8), Vector3.One, trigger: true);
        StaticBox("Wall", new Vector3(0, 0, 12), Vector3.One);
        // This box encloses the start of every ray below. If a ray could hit the box it starts in,
        // it would be the nearest hit each time and no other name would come back.
        StaticBox("Around", Vector3.Zero, Vector3.One);

        // Getting to the wall takes two skips: the hidden box by its layer and the trigger by its
        // kind.
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f, LayerMask.AllBut(14)));
        Assert.Equal("Wall", hit.Owner.Name);
        // Without a length or a mask all layers count, so the nearer hidden box is met before the
        // wall.
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Hidden", hit.Owner.Name);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 50f, LayerMask.Only(14)));
        Assert.Equal("Hidden", hit.Owner.Name);
        // An empty mask finds nothing, though three solid boxes are in the scene.
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 50f, LayerMask.Nothing));
        Assert.True(LayerMask.Everything.Contains(14));
        Assert.False(LayerMask.AllBut(14).Contains(14));
    }

    [Fact]
    public void OverlapSphereFindsCollidersOnTheMask()
    {
        using var k = new PhysicsKit();
        // A unit box centred at 1.2 starts at x 0.7 and so reaches 0.3 m into the sphere of radius
        // 1. The far box starts at 4.5.
        StaticBox("Near", new Vector3(1.2f, 0, 0), Vector3.One);
        StaticBox("Far", new Vector3(5, 0, 0), Vector3.One);
        var other = StaticBox("OtherLayer", new Vector3(-1.2f, 0, 0), Vector3.One);
        other.Layer = 3;
        var found = Phys.OverlapSphere(Vector3.Zero, 1f, LayerMask.AllBut(3));
        Assert.Equal(["Near"], found.Select(c => c.Owner.Name));
        // With no mask the box on layer 3 counts as well, while the far one still stays out.
        Assert.Equal(2, Phys.OverlapSphere(Vector3.Zero, 1f).Count);
    }
    /// <summary>
    /// In the first row the sphere reaches x 1 and the box starts at 0.7, which gives the push of
    /// -0.3. In the last row the centre is 0.4 m above the top face, so a radius of 1 needs 0.6 m
    /// more.
    /// </summary>
    [Theory]
    // centre, expected push: a box spanning x 0.7..1.7 (y, z -0.5..0.5), a second one on layer 3 at x -1.7..-0.7
    [InlineData(0f, 0f, -0.3f, 0f)]      // touches the near box only: out along -x by its overlap
    [InlineData(-0.5f, 0f, 0f, 0f)]      // the other box is off the mask: nothing to leave
    [InlineData(0f, 3f, 0f, 0f)]         // clear of both
    [InlineData(1.2f, 0.9f, 0f, 0.6f)]   // centre above the box's top face: out upwards, the shortest way
    public void SpherePushOutLeavesEveryShapeOnTheMaskByItsShortestWay(float x, float y, float pushX, float pushY)
    {
        using var k = new PhysicsKit();
        StaticBox("Near", new Vector3(1.2f, 0, 0), Vector3.One);
        StaticBox("OtherLayer", new Vector3(-1.2f, 0, 0), Vector3.One).Layer = 3;
        var push = k.World.SpherePushOut(new Vector3(x, y, 0), 1f, LayerMask.AllBut(3));
        // Two centimetres of slack are allowed, so the push need not end exactly at the surface.
        Assert.True(Vector3.Distance(new Vector3(pushX, pushY, 0), push) < 0.02f, $"push {push}");
    }
}
