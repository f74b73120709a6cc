/*
 * Drives cars and a bike on PhysicsWheel suspension and holds the motion against figures worked
 * out from mass, grip and wheel radius. In the car's wheel array, 0 and 1 are steered and 2 and 3
 * are driven. Vehicles start a little above the road and are stepped first to settle on their
 * springs, before torque, steering or speed is applied and measured. A step is 0.02 s, so 1500
 * steps are the half minute that the bike rides.
 */
using System.Numerics;
using SirenStreet.Engine.Physics;
using static SirenStreet.Engine.Tests.Physics.PhysicsKit;

namespace SirenStreet.Engine.Tests.Physics;

public class WheelTests
{
    /// <summary>
    /// Takes the measured figures into the test's result, where they help to judge how near a limit
    /// a run came; no assertion reads them.
    /// </summary>
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public WheelTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// With sleeping allowed, the body may be put to rest and so stand still for free. With it off,
    /// the wheels themselves have to hold the car for the whole minute without creep.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ParkedCarStaysWithinACentimetreForAMinute(bool allowSleep)
    {
        using var k = new PhysicsKit();
        k.World.AllowSleep = allowSleep;
        Ground();
        var (car, wheels) = Car(new Vector3(0, 0.6f, 0));
        // The reference pose is taken after three seconds, once the drop onto the springs is over;
        // taken earlier, the settling would count as drift.
        k.Seconds(3f);
        var at = car.Transform.Position;
        var rot = car.Transform.Rotation;
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        k.Seconds(60f);
        float moved = Vector3.Distance(at, car.Transform.Position);
        output.WriteLine($"moved {moved * 1000:F3} mm, rests at y {car.Transform.Position.Y:F3}, sleeping {car.IsSleeping}");
        Assert.True(moved < 0.01f, $"moved {moved} m");
        Assert.True(MathUtil.Angle(rot, car.Transform.Rotation) < 0.1f);
        // At rest the suspension sits at its target position: half of 0.25 m travel, plus the 0.35 m radius.
        Assert.InRange(car.Transform.Position.Y, 0.475f - 0.02f, 0.475f + 0.02f);
    }

    [Fact]
    public void CarWithMotorTorqueReachesASteadyTopSpeedThenBrakesToAStop()
    {
        using var k = new PhysicsKit();
        Ground();
        var (car, wheels) = Car(new Vector3(0, 0.5f, 0));
        // Drag is what the steady push is balanced against, and so what gives the car a top speed
        // to settle at.
        car.Drag = 0.2f;
        k.Seconds(1f);
        wheels[2].MotorTorque = wheels[3].MotorTorque = 300;
        k.Seconds(50f);
        float v50 = Speed(car);
        k.Seconds(10f);
        // Two samples ten seconds apart must agree within 1%, which tells a top speed from a car
        // that is still gaining.
        float v60 = Speed(car);
        output.WriteLine($"speed at 50 s {v50:F3}, at 60 s {v60:F3}, rpm {wheels[2].Rpm:F1}");
        Assert.InRange(v60, 4f, 8f);
        Assert.True(MathF.Abs(v60 - v50) < 0.01f * v60, "steady");
        Assert.True(MathF.Abs(car.Transform.Position.X) < 1f, "straight");
        Assert.True(car.Transform.Position.Z > 200f);
        // Turns road speed into wheel turns per minute: at 7 m/s, 7 / 0.35 is 20 rad/s, or about
        // 191 rpm. The front wheel has no motor, so it must simply roll along at this rate, within
        // 2%.
        float rolling = v60 / 0.35f * 60f / (2f * MathF.PI);
        Assert.InRange(wheels[0].Rpm, rolling * 0.98f, rolling * 1.02f);

        // The motor is cut before the brakes go on, so the stopping distance measures the brakes
        // alone.
        wheels[2].MotorTorque = wheels[3].MotorTorque = 0;
        foreach (var w in wheels) w.BrakeTorque = 1500;
        float z0 = car.Transform.Position.Z;
        k.Seconds(5f);
        output.WriteLine($"stopped in {car.Transform.Position.Z - z0:F2} m");
        Assert.True(Speed(car) < 0.02f, $"still at {Speed(car)}");
        // The lower limit matters as well: a car that halts in under a metre has been frozen and
        // not braked.
        Assert.InRange(car.Transform.Position.Z - z0, 1f, 20f);
        var stopped = car.Transform.Position;
        k.Seconds(5f);
        Assert.True(Vector3.Distance(stopped, car.Transform.Position) < 0.01f);
        // The brakes are still on here, so this also shows that brake torque holds a stopped wheel
        // and does not drive it backwards.
        Assert.All(wheels, w => Assert.True(MathF.Abs(w.Rpm) < 1f));
    }

    [Fact]
    public void DriveFarAboveTheGripPutsDownThePeakGripWithoutWheelspin()
    {
        using var k = new PhysicsKit();
        Ground();
        var (car, wheels) = Car(new Vector3(0, 0.5f, 0));
        k.Seconds(1f);
        // Ten times what the rear tyres can take: the excess slips in the drivetrain, the tyres stay at their peak.
        wheels[2].MotorTorque = wheels[3].MotorTorque = 10000;
        float worstSlip = 0;
        for (int i = 0; i < 100; i++)
        {
            k.Steps(1);
            // The spin the wheel ends the step with, against the road speed (the slip it starts the next step with).
            float v = Speed(car);
            // Slip is the tyre's surface speed over the road speed, as a share of the road speed.
            // At 150 rpm the surface moves at 5.5 m/s, so a car doing 5 m/s has a slip of 0.1. The
            // divisor is kept at 1 m/s or more, since the car starts from rest.
            worstSlip = MathF.Max(worstSlip, (wheels[2].Rpm * 2f * MathF.PI / 60f * 0.35f - v) / MathF.Max(v, 1f));
        }
        // Peak grip (1 × load) on the rear wheels' share of the weight, less what spinning up the front wheels takes.
        float rearWeight = (wheels[2].SprungMass + wheels[3].SprungMass) * 9.81f;
        // A solid disc rolling along resists like half its own mass on top of its weight, so the
        // two front wheels together add 2 × mass / 2.
        float spinUp = 2 * wheels[0].Mass / 2;
        // Force over mass gives the acceleration, and the 100 steps last 2 s, hence the factor of
        // 2.
        float ideal = rearWeight / (car.Mass + spinUp) * 2f;
        output.WriteLine($"speed after 2 s {Speed(car):F2} (peak-grip estimate {ideal:F2}), worst rear slip {worstSlip:F3}");
        // Grip peaks at the extremum slip, so a wheel that stays below it has not broken into a
        // spin.
        Assert.InRange(worstSlip, 0f, wheels[2].ForwardFriction.ExtremumSlip);
        // Load moves to the back under this push, so a little more than the estimate.
        Assert.InRange(Speed(car), 0.9f * ideal, 1.3f * ideal);
    }

    [Fact]
    public void CarWithFixedSteerDrivesACircle()
    {
        using var k = new PhysicsKit();
        Ground();
        var (car, wheels) = Car(new Vector3(0, 0.5f, 0));
        car.Drag = 0.3f;
        k.Seconds(1f);
        wheels[0].SteerAngle = wheels[1].SteerAngle = 20;
        wheels[2].MotorTorque = wheels[3].MotorTorque = 150;
        // Twenty seconds let speed and radius settle; points from the pull-away would lie on a
        // spiral.
        k.Seconds(20f);
        var points = new List<Vector3>();
        float turned = 0, lastYaw = Yaw(car);
        for (int i = 0; i < 1500; i++)
        {
            k.Steps(1);
            float yaw = Yaw(car);
            // Adds up the small change of each step, wrapped, so that passing from 179° to -179°
            // counts as 2° and not as -358°. This lets the sum grow beyond a full turn.
            turned += MathUtil.Wrap180(yaw - lastYaw);
            lastYaw = yaw;
            // Height is dropped so that movement of the springs does not count towards the radius.
            points.Add(car.Transform.Position with { Y = 0 });
        }
        // The mean of the points lies near the centre because they cover more than a whole lap.
        // The part lap left over pulls it to one side a little, which the 10% spread below has to
        // absorb.
        var centre = points.Aggregate(Vector3.Zero, (a, p) => a + p) / points.Count;
        var radii = points.Select(p => Vector3.Distance(p, centre)).ToArray();
        float mean = radii.Average();
        output.WriteLine($"turned {turned:F0} degrees, radius {mean:F2} from {radii.Min():F2} to {radii.Max():F2}, speed {Speed(car):F2}");
        Assert.True(turned > 360f, "turns right (positive yaw) a full circle and more");
        Assert.InRange(mean, 5f, 15f);
        Assert.True(radii.Max() - radii.Min() < 0.1f * mean, "a circle, not a spiral");
        // A wheel off the ground gives NaN, which .NET orders below every number, so the range
        // check fails instead of passing unnoticed.
        var side = wheels[0].GetGroundHit(out var hit) ? hit.SidewaysSlip : float.NaN;
        Assert.InRange(MathF.Abs(side), 0f, 0.2f);
    }

    [Fact]
    public void BikeWithRollLockedRidesStraightAndUprightForHalfAMinute()
    {
        using var k = new PhysicsKit();
        MeshRoad(3000f);
        var (bike, front, back) = Bike(new Vector3(0, 0.6f, 0));
        k.Seconds(1f);
        back.MotorTorque = 380;
        // minY starts above any height the bike should have, so the first sample taken replaces
        // it.
        float maxRoll = 0, maxPitch = 0, maxX = 0, minY = 10, maxY = 0;
        for (int i = 0; i < 1500; i++)
        {
            k.Steps(1);
            var up = bike.Transform.Up;
            var fwd = bike.Transform.Forward;
            // The cross product is the level axis across the bike, and the up vector leans along
            // it by the sine of the roll. The clamp keeps a rounding error just past 1 from making
            // Asin return NaN.
            maxRoll = MathF.Max(maxRoll, MathF.Abs(MathF.Asin(Math.Clamp(Vector3.Dot(up, Vector3.Cross(Vector3.UnitY, fwd)), -1, 1))));
            maxPitch = MathF.Max(maxPitch, MathF.Abs(MathF.Asin(Math.Clamp(fwd.Y, -1, 1))));
            maxX = MathF.Max(maxX, MathF.Abs(bike.Transform.Position.X));
            // The first two seconds are left out of the height range, as pulling away shifts load
            // on the springs and would look like bouncing.
            if (i > 100) { minY = MathF.Min(minY, bike.Transform.Position.Y); maxY = MathF.Max(maxY, bike.Transform.Position.Y); }
            Assert.True(front.IsGrounded && back.IsGrounded, $"both wheels on the road at step {i}");
        }
        float speed = Speed(bike);
        output.WriteLine($"speed {speed:F1} m/s ({speed * 3.6f:F0} km/h), z {bike.Transform.Position.Z:F0}, roll {maxRoll * 57.3f:F3}°, pitch {maxPitch * 57.3f:F2}°, x {maxX:F3}, y {minY:F3}..{maxY:F3}");
        Assert.True(speed > 55f, $"fast: {speed}");
        // Asin gives radians, so the limits of 0.1° here and 2° below are converted before the
        // comparison.
        Assert.True(maxRoll < 0.1f * MathF.PI / 180f, "upright");
        Assert.True(maxPitch < 2f * MathF.PI / 180f, "level");
        Assert.True(maxX < 0.1f, "straight");
        Assert.True(maxY - minY < 0.05f, "no bouncing");
    }

    [Fact]
    public void WheelRaysSkipTheirOwnVehicleAndReportTheGround()
    {
        using var k = new PhysicsKit();
        var road = Ground();
        road.Tag = "street";
        var (car, wheels) = Car(new Vector3(0, 0.5f, 0));
        // A collider hanging right under the wheel mounts, on the car itself.
        var skirt = new SceneObject("Skirt", car.Owner);
        skirt.Transform.LocalPosition = new Vector3(0, -0.05f, 0);
        skirt.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.05f, 3f);
        k.Seconds(2f);
        foreach (var w in wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            // The skirt carries no such tag, so a wheel ray stopped by the car's own collider
            // would fail here.
            Assert.Equal("street", hit.Collider.Tag);
            Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-3f);
            // Four wheels share a car of 1200 kg: 1200 × 9.81 / 4 is about 2943 N on each, with
            // room for an uneven split.
            Assert.InRange(hit.Force, 2000f, 4000f);
            w.GetWorldPose(out var pos, out _);
            // The pose gives the wheel's centre, which stands one radius of 0.35 m above the
            // ground at y 0.
            Assert.InRange(pos.Y, 0.34f, 0.36f);
        }
    }

    [Fact]
    public void BadInputIsLoggedNeverSpread()
    {
        using var k = new PhysicsKit();
        Ground();
        // No parent holds a body for this wheel, so it has nothing to push on; it must report that
        // and stay ungrounded.
        var loose = new SceneObject("LooseWheel").AddComponent<PhysicsWheel>();
        var (car, wheels) = Car(new Vector3(0, 0.5f, 0));
        var bad = new SceneObject("Flat", car.Owner).AddComponent<BoxCollider>();
        bad.Size = new Vector3(1, 0, 1);
        new SceneObject("Dot").AddComponent<SphereCollider>().Radius = -1;
        // Two steps run with the bad shapes before the car gets its bad values, so it is already a
        // working vehicle when they arrive.
        k.Steps(2);
        car.AddForce(new Vector3(float.NaN, 0, 0));
        car.Velocity = new Vector3(0, float.PositiveInfinity, 0);
        wheels[0].MotorTorque = float.NaN;
        wheels[0].Radius = 0;
        // A mass that is refused leaves the old one in force, which is why 1200 is expected below.
        car.Mass = -5;
        k.Seconds(2f);
        // By now the world has stepped for two seconds, long enough for a NaN that was let in
        // anywhere to have spread into the car's position.
        Assert.True(MathUtil.IsFinite(car.Velocity) && MathUtil.IsFinite(car.Transform.Position));
        Assert.Equal(1200f, car.Mass);
        Assert.False(loose.IsGrounded);
        var errors = Errors.ToList();
        Assert.Contains(errors, e => e.Contains("LooseWheel") && e.Contains("no RigidBody"));
        Assert.Contains(errors, e => e.Contains("Flat") && e.Contains("invalid size"));
        Assert.Contains(errors, e => e.Contains("Dot") && e.Contains("invalid radius"));
        Assert.Contains(errors, e => e.Contains("non-finite force"));
        Assert.Contains(errors, e => e.Contains("non-finite velocity"));
        Assert.Contains(errors, e => e.Contains("non-finite motor torque"));
    }

    // A bike at 80 km/h into a light loose road sign knocked flat (8 kg, lying 0.25 m high): in the game its front
    // wheel came down on such a sign and the suspension, sized for the bike, flung the sign off at thousands of
    // metres a second and the bike 60 m into the air (here: 73 m/s and 33 m/s). Light loose things are not ground
    // to a wheel: the bike knocks the sign aside.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.15f, false)]
    [InlineData(0f, true)]
    public void A_wheel_that_meets_a_light_loose_prop_knocks_it_aside_instead_of_standing_on_it(float offset, bool rollsOverSteps)
    {
        using var k = new PhysicsKit();
        Ground();
        var (bike, front, back) = Bike(new Vector3(0, 0.55f, 0));
        // Both ways a wheel can look for ground are tried, since each has to pass over a light
        // loose body.
        front.RollsOverSteps = back.RollsOverSteps = rollsOverSteps;
        k.Steps(20);
        var sign = new SceneObject("Sign");
        // At 22 m/s the bike covers the 12 m in little more than half a second, so the 100 steps
        // below take in the blow and more than a second after it. An offset of 0.15 still leaves
        // the 0.7 m wide sign in the wheel's path.
        sign.Transform.Position = new Vector3(offset, 0, 12);
        var box = sign.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.7f, 0.25f, 0.5f);
        // Half the height as the centre puts the underside at the object's origin, so the sign
        // lies on the ground.
        box.Center = new Vector3(0, 0.125f, 0);
        var prop = sign.AddComponent<RigidBody>();
        prop.Mass = 8;
        bike.Velocity = new Vector3(0, 0, 22);
        // Peaks are kept over the whole run because a fling can be over in a few steps and would
        // not show in the last state.
        float fastestProp = 0f, highest = 0f, fastestBike = 0f;
        for (int i = 0; i < 100; i++)
        {
            k.Steps(1);
            fastestProp = MathF.Max(fastestProp, prop.Velocity.Length());
            fastestBike = MathF.Max(fastestBike, bike.Velocity.Length());
            highest = MathF.Max(highest, bike.Transform.Position.Y);
        }
        Assert.True(fastestProp < 40f, $"the sign flew off at {fastestProp} m/s");
        // The bike starts at 22 m/s with no motor torque, so anything much above that was gained
        // from the collision.
        Assert.True(fastestBike < 25f, $"the bike reached {fastestBike} m/s");
        Assert.True(highest < 2.5f, $"the bike rose to {highest} m");
    }
}
