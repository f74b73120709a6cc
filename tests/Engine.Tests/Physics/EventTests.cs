/*
 * Checks which contact and trigger events reach which objects, how often, and with what speeds,
 * normals and contact points. Most tests give a body a fixed velocity with gravity off, so that it
 * moves along a known line, let PhysicsKit run for a set time, and then read the lists kept by
 * EventRecorder components. The run times follow from the distances and speeds, so changing a
 * position, size or speed means working out the time again.
 */
using System.Numerics;
using SirenStreet.Engine.Physics;
using static SirenStreet.Engine.Tests.Physics.PhysicsKit;

namespace SirenStreet.Engine.Tests.Physics;

public class EventTests
{
    [Fact]
    public void BodyDrivingThroughATriggerGetsOneEnterAndOneExit()
    {
        using var k = new PhysicsKit();
        var gate = StaticBox("Gate", new Vector3(0, 1, 10), new Vector3(4, 2, 1), trigger: true);
        var gateLog = gate.AddComponent<EventRecorder>();
        var car = DynamicBox("Car", new Vector3(0, 1, 0), new Vector3(1, 1, 2), 1000);
        car.UseGravity = false;
        // The recorder sits on the body while the collider is on a child: both objects hear it.
        var shell = car.Owner.GetComponent<BoxCollider>()!;
        var carLog = car.Owner.AddComponent<EventRecorder>();
        car.Velocity = new Vector3(0, 0, 8);
        // At 8 m/s the car's front reaches the gate's near face (z 9.5) after about 1.1 s and its
        // tail clears the far face (10.5) after about 1.4 s, so 3 s covers both events.
        k.Seconds(3f);

        Assert.True(car.Transform.Position.Z > 20f, "triggers do not stop bodies");
        // Each side is handed the other's collider: the gate hears of the car's shell, the car of
        // the gate's box.
        Assert.Equal([shell], gateLog.TriggerEnters);
        Assert.Equal([shell], gateLog.TriggerExits);
        Assert.Single(carLog.TriggerEnters);
        Assert.Single(carLog.TriggerExits);
        Assert.Equal(gate, carLog.TriggerEnters[0].Owner);
        // An overlap with a trigger must not show up as a collision as well.
        Assert.Empty(gateLog.Enters);
        Assert.Empty(carLog.Enters);
    }

    [Fact]
    public void TriggerOnAChildOfAMovingBodyReportsToTheChildAndTheBody()
    {
        using var k = new PhysicsKit();
        var wall = StaticBox("Wall", new Vector3(0, 1, 12), new Vector3(4, 2, 0.5f));
        var car = DynamicBox("Car", new Vector3(0, 1, 0), new Vector3(1, 1, 2), 1000);
        car.UseGravity = false;
        var sensor = new SceneObject("BRSensor", car.Owner);
        // The volume reaches from 1.5 to 4.5 ahead of the car's centre, clear of the car's own
        // box, which ends at 1.
        sensor.Transform.LocalPosition = new Vector3(0, 0, 3);
        var volume = sensor.AddComponent<BoxCollider>();
        volume.Size = new Vector3(1, 1, 3);
        volume.IsTrigger = true;
        var sensorLog = sensor.AddComponent<EventRecorder>();
        var carLog = car.Owner.AddComponent<EventRecorder>();
        car.Velocity = new Vector3(0, 0, 4);
        // The sensor meets the wall's near face (z 11.75) after about 1.8 s. At 2.5 s the car is
        // at z 10, its nose at 11 still short of the wall and the sensor still inside it, hence
        // one enter and no exit. From about 2.7 s on the car itself would hit the wall.
        k.Seconds(2.5f);
        Assert.Equal([wall.GetComponent<Collider>()!], sensorLog.TriggerEnters);
        Assert.Single(carLog.TriggerEnters);
        Assert.Empty(sensorLog.TriggerExits);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(20f)]
    [InlineData(60f)]
    public void ImpactReportsTheSpeedTheBodiesMetWith(float speed)
    {
        using var k = new PhysicsKit();
        var wall = StaticBox("Wall", new Vector3(0, 1, 30), new Vector3(10, 4, 1));
        var wallLog = wall.AddComponent<EventRecorder>();
        var car = DynamicBox("Car", new Vector3(0, 1, 0), new Vector3(1, 1, 2), 500);
        car.UseGravity = false;
        var carLog = car.Owner.AddComponent<EventRecorder>();
        car.Velocity = new Vector3(0, 0, speed);
        // The nose has 28.5 m to go to the wall's face at z 29.5, so this leaves at least half a
        // second after the impact at any of the speeds.
        k.Seconds(30f / speed + 0.5f);

        var hit = Assert.Single(carLog.Enters);
        // The speed must be the one before the solver stopped the car; read after the step it
        // would be near zero.
        Assert.InRange(hit.RelativeVelocity.Length(), speed * 0.95f, speed * 1.05f);
        // Relative velocity is the other body's minus one's own: 0 - speed along Z for the car,
        // and the exact opposite for the wall.
        Assert.True(hit.RelativeVelocity.Z < 0, "the wall comes at the car");
        Assert.Equal(wall, hit.Other);
        Assert.NotEmpty(hit.Contacts);
        Assert.All(hit.Contacts, c => Assert.True(c.Normal.Z < -0.9f, $"normal {c.Normal} points from the wall to the car"));
        Assert.All(hit.Contacts, c => Assert.InRange(c.Point.Z, 29f, 29.6f));
        var seen = Assert.Single(wallLog.Enters);
        Assert.Equal(-hit.RelativeVelocity, seen.RelativeVelocity);
        Assert.True(seen.Contacts[0].Normal.Z > 0.9f);
        // The car rests against the wall after the hit, so stays must follow the enter.
        Assert.NotEmpty(carLog.Stays);
    }

    // A bike-sized box meets a car-sized one coming the other way at 29 m/s closing: head on, or glancing off its
    // corner turned 30° to 45°, which throws it aside within one step (the contact the solver pushed on is broken
    // again by the end of that step: no enter came of it, and a bike crashing so into a car lost no health). Every
    // meeting is one enter at the closing speed; a pass wide of the car none.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.6f, 0f, true)]
    [InlineData(0.9f, 30f, true)]
    [InlineData(1.2f, 45f, true)]
    [InlineData(1.4f, 0f, false)]
    [InlineData(1.32f, 0f, false)] // 2 cm past its flank
    public void A_glancing_hit_that_throws_the_bodies_apart_at_once_is_still_reported(float offset, float yaw, bool meets)
    {
        using var k = new PhysicsKit();
        var car = DynamicBox("Car", new Vector3(0, 1, 20), new Vector3(1.9f, 1.4f, 4.4f), 1200);
        car.UseGravity = false;
        var bike = DynamicBox("Bike", new Vector3(offset, 1, 0), new Vector3(0.7f, 1.2f, 2.1f), 250);
        bike.UseGravity = false;
        // Turning the bike widens it across the road: at 45° its half width grows from 0.35 to
        // about 0.99, so an offset of 1.2 still meets the car's 0.95. Unturned, the two half
        // widths add up to 1.30, which 1.32 just clears.
        bike.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180, 0, 0);
        var log = bike.Owner.AddComponent<EventRecorder>();
        car.Velocity = new Vector3(0, 0, -13);
        bike.Velocity = new Vector3(0, 0, 16);
        // The two close 43.5 m in this time from 20 m apart, so the wide passes are really driven
        // past each other and not just cut short.
        k.Seconds(1.5f);
        if (!meets)
        {
            Assert.Empty(log.Enters);
            return;
        }
        // one hit, also when the bike, spun round by the corner, scrapes along the car for a few steps after it
        var hit = Assert.Single(log.Enters);
        Assert.InRange(hit.RelativeVelocity.Length(), 25f, 31f);
        Assert.Equal(car.Owner, hit.Other);
        Assert.NotEmpty(hit.Contacts);
        // None if the two are still touching at the end, one if they have parted; more would mean
        // the contact flickered.
        Assert.True(log.Exits.Count <= 1);
    }

    [Fact]
    public void DropReportsFallSpeedOnLandingAndExitWhenLifted()
    {
        using var k = new PhysicsKit();
        Ground();
        var box = DynamicBox("Box", new Vector3(0, 5.5f, 0), Vector3.One, 10);
        var log = box.Owner.AddComponent<EventRecorder>();
        k.Seconds(2f);
        var hit = Assert.Single(log.Enters);
        // The box's underside starts 5 m up, which gives about 9.9 m/s at landing. The sign is
        // positive because, seen from the falling box, the ground comes up.
        float expected = MathF.Sqrt(2 * 9.81f * 5f);
        Assert.InRange(hit.RelativeVelocity.Y, expected * 0.95f, expected * 1.05f);
        Assert.Empty(log.Exits);
        box.Velocity = new Vector3(0, 6, 0);
        // After 0.3 s the box is about 1.4 m up and still rising, so there is one exit and no
        // second landing.
        k.Seconds(0.3f);
        Assert.Single(log.Exits);
    }

    [Fact]
    public void ThrowingHookIsLoggedAndOthersStillHear()
    {
        using var k = new PhysicsKit();
        var gate = StaticBox("Gate", new Vector3(0, 1, 3), new Vector3(4, 2, 1), trigger: true);
        // Sits on the same object as the recorder, so its exception would silence the recorder's
        // hook if it broke off the delivery.
        gate.AddComponent<Thrower>();
        var log = gate.AddComponent<EventRecorder>();
        var car = DynamicBox("Car", new Vector3(0, 1, 0), Vector3.One);
        car.UseGravity = false;
        car.Velocity = new Vector3(0, 0, 5);
        k.Seconds(1f);
        Assert.Single(log.TriggerEnters);
        // The log entry must name both the hook and the object, so that the failing component can
        // be found.
        Assert.Contains(Errors, e => e.Contains("OnTriggerEnter") && e.Contains("Gate"));
    }

    private sealed class Thrower : Component
    {
        public override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
