/*
 * Fires a fast body at a wall and checks that it ends on the near side with its forward speed
 * gone. Shapes vary against a box wall, and one case uses a flat mesh.
 */
using System.Numerics;
using SirenStreet.Engine.Physics;
using static SirenStreet.Engine.Tests.Physics.PhysicsKit;

namespace SirenStreet.Engine.Tests.Physics;

public class ContinuousCollisionTests
{
    [Theory]
    [InlineData("sphere", false)]
    [InlineData("box", false)]
    [InlineData("capsule", false)]
    [InlineData("box", true)]
    public void FastBodyStopsAtAThinWall(string shape, bool meshWall)
    {
        using var k = new PhysicsKit();
        const float wallZ = 30f;
        if (meshWall)
        {
            var w = new SceneObject("Wall");
            w.Transform.Position = new Vector3(0, 0, wallZ);
            // This winding gives the triangles a normal of -Z, towards the bullet; mesh triangles
            // collide from their front side only.
            w.AddComponent<MeshCollider>().SetMesh([new(-5, -5, 0), new(5, -5, 0), new(-5, 5, 0), new(5, 5, 0)], [0, 2, 1, 1, 2, 3]);
        }
        else StaticBox("Wall", new Vector3(0, 0, wallZ), new Vector3(10, 10, 0.3f));

        var o = new SceneObject("Bullet");
        switch (shape)
        {
            case "sphere": o.AddComponent<SphereCollider>().Radius = 0.2f; break;
            case "box": o.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 1.6f); break;
            default:
                var c = o.AddComponent<CapsuleCollider>();
                c.Radius = 0.2f;
                c.Height = 1.2f;
                c.Direction = 2;
                break;
        }
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = 250;
        rb.UseGravity = false;
        // At 60 m/s a 0.02 s step covers 1.2 m, four times the box wall's thickness, so testing
        // only end positions could miss it. Unstopped, the body would reach z = 90.
        rb.Velocity = new Vector3(0, 0, 60);
        k.Seconds(1.5f);
        Assert.True(rb.Transform.Position.Z < wallZ, $"{shape} ended at z = {rb.Transform.Position.Z}");
        Assert.True(rb.Velocity.Z < 1f);
    }
}
