/*
 * Checks how bodies respond to gravity, forces, constraints, activation, teleports and kinematic
 * pushing. Each test builds a small scene through PhysicsKit, steps it, and reads the body's
 * transform and velocity, with raycasts where the collider's place in the world matters too.
 * Changes made between steps are mostly judged after the next step, so the order of changes and
 * steps is part of each test.
 */
using System.Numerics;
using SirenStreet.Engine.Physics;
using static SirenStreet.Engine.Tests.Physics.PhysicsKit;

namespace SirenStreet.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void BoxFallsAndComesToRestOnTheGround()
    {
        using var k = new PhysicsKit();
        Ground();
        var box = DynamicBox("Box", new Vector3(0, 5, 0), Vector3.One, 10);
        // Free fall for 0.5 s drops about 1.23 m, to roughly 3.77.
        k.Seconds(0.5f);
        Assert.True(box.Transform.Position.Y < 4f, "the box falls");
        k.Seconds(4f);
        var rest = box.Transform.Position;
        k.Seconds(2f);
        // A unit cube rests with its centre at 0.5; the margin allows for slight sinking or
        // hovering at the contact.
        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.52f);
        Assert.True(Vector3.Distance(rest, box.Transform.Position) < 0.002f, "it stays put");
        Assert.True(box.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void BodyLockedOnZNeverRollsWhenHitOffCentre()
    {
        using var k = new PhysicsKit();
        Ground();
        var rb = DynamicBox("Tall", new Vector3(0, 1.01f, 0), new Vector3(0.4f, 2f, 1f), 50);
        rb.Constraints = RigidBodyConstraints.FreezeRotationZ;
        k.Steps(5);
        // Pushing 0.9 m above the centre along X gives a turning impulse about Z, the frozen axis,
        // and the torque below acts on the same axis. Only the linear part may show.
        rb.AddForceAtPosition(new Vector3(3000, 0, 0), rb.Transform.Position + new Vector3(0, 0.9f, 0), ForceMode.Impulse);
        rb.AddTorque(new Vector3(0, 0, 500), ForceMode.Impulse);
        k.Seconds(2f);
        var up = rb.Transform.Up;
        Assert.True(MathF.Abs(up.X) < 0.01f, $"no roll: up {up}");
        Assert.True(rb.Transform.Position.X > 1f, "the push still moves it");
    }

    /// <summary>
    /// With 10 kg and a 0.02 s step, Acceleration gives 100 * 0.02 = 2 and Impulse 100 / 10 = 10,
    /// while VelocityChange is added as it is.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 100f, 0.2f)]          // 100 N on 10 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 100f, 2f)]
    [InlineData(ForceMode.Impulse, 100f, 10f)]
    [InlineData(ForceMode.VelocityChange, 100f, 100f)]
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, float amount, float expected)
    {
        using var k = new PhysicsKit();
        var rb = DynamicBox("Box", new Vector3(0, 10, 0), Vector3.One, 10);
        rb.UseGravity = false;
        k.Steps(1);
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        k.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 2);
        // A further step without a new call must leave the speed unchanged, which shows that the
        // force was spent in one step and not kept.
        k.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 2);
    }

    [Fact]
    public void DeactivatingAnObjectTakesItsBodyOutAndReactivatingBringsItBack()
    {
        using var k = new PhysicsKit();
        Ground();
        var rb = DynamicBox("Box", new Vector3(0, 3, 0), Vector3.One);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        k.Steps(1);
        Assert.True(k.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(rb.Owner, hit.Owner);

        // Taking the body out must stop its motion and also remove its collider, so the same ray
        // now reaches the ground below.
        rb.Owner.SetActive(false);
        var at = rb.Transform.Position;
        k.Steps(10);
        Assert.Equal(at, rb.Transform.Position);
        Assert.True(k.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Ground", hit.Owner.Name);

        rb.Owner.SetActive(true);
        k.Steps(10);
        // Ten steps at 1 m/s cover 0.2 m; the bound of 0.15 leaves some slack.
        Assert.True(rb.Transform.Position.X > at.X + 0.15f, "it moves on with the velocity it had");
        Assert.Equal(1f, rb.Velocity.X, 3);
    }

    [Fact]
    public void KinematicBodyMovesToTargetAndPushesDynamicOnes()
    {
        using var k = new PhysicsKit();
        Ground();
        var pusher = DynamicBox("Pusher", new Vector3(0, 0.5f, 0), Vector3.One, 100);
        pusher.IsKinematic = true;
        var crate = DynamicBox("Crate", new Vector3(1.2f, 0.5f, 0), Vector3.One, 1);
        k.Steps(2);
        for (int i = 1; i <= 100; i++)
        {
            // Each target is followed by one step: 0.03 m per 0.02 s is a push of 1.5 m/s, ending
            // at x = 3.
            pusher.MovePosition(new Vector3(i * 0.03f, 0.5f, 0));
            k.Steps(1);
        }
        Assert.Equal(3f, pusher.Transform.Position.X, 3);
        // Gravity was left on, so an unchanged height shows that a kinematic body does not respond
        // to it.
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 3);
        Assert.True(crate.Transform.Position.X > 3.4f, $"crate pushed to {crate.Transform.Position.X}");
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBody()
    {
        using var k = new PhysicsKit();
        var rb = DynamicBox("Box", new Vector3(0, 0, 0), Vector3.One);
        rb.UseGravity = false;
        k.Steps(1);
        rb.Transform.Position = new Vector3(50, 0, 0);
        k.Steps(1);
        Assert.Equal(50f, rb.Transform.Position.X, 3);
        // The ray shows that the collider moved along with the transform, not just the number read
        // back.
        Assert.True(k.World.Raycast(new Vector3(50, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(rb.Owner, hit.Owner);
    }

    [Fact]
    public void CentreOfMassDefaultsToTheCollidersAndCanBeSet()
    {
        using var k = new PhysicsKit();
        var o = new SceneObject("Body");
        var rb = o.AddComponent<RigidBody>();
        var a = new SceneObject("A", o);
        a.Transform.LocalPosition = new Vector3(2, 0, 0);
        a.AddComponent<BoxCollider>();
        var trigger = new SceneObject("T", o);
        trigger.Transform.LocalPosition = new Vector3(-5, 0, 0);
        // Triggers add nothing to the centre of mass; if this one counted, it would pull the
        // result away from x = 2 towards -X.
        trigger.AddComponent<SphereCollider>().IsTrigger = true;
        k.Steps(1);
        Assert.Equal(new Vector3(2, 0, 0), rb.CenterOfMass);
        // A centre set by hand replaces the computed one and must survive the next step.
        rb.CenterOfMass = new Vector3(0, -0.5f, 0);
        k.Steps(1);
        Assert.Equal(new Vector3(0, -0.5f, 0), rb.CenterOfMass);
        // The body is falling by now, so its position is subtracted to leave only the offset.
        Assert.Equal(new Vector3(0, -0.5f, 0), rb.WorldCenterOfMass - o.Transform.Position);
    }
}
