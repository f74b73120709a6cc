/*
 * Checks the bike's engine speed, gear shifts, nitro and steering by calling their methods
 * directly. The BikeControl is disabled after set-up, so nothing but the test changes its fields,
 * and each test first sets the gear, speed or flags it needs. Shifts are timed against the scene
 * clock, which the tests move with game.Seconds, while Nitro takes its time step as an argument
 * and can be run in a loop without frames.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Sounds;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Vehicle;

/// <summary>Engine RPM, gear changes, nitro and steering authority of the bike, stepped by hand.</summary>
public sealed class BikeGearboxTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly BikeControl bike;
    private readonly AudioSource gearSound;

    public BikeGearboxTests()
    {
        BikeControl? b = null;
        AudioSource? g = null;
        game.NewScene("Gears", _ =>
        {
            var o = new SceneObject("Bike") { Tag = "Player" };
            o.AddComponent<RigidBody>().UseGravity = false;
            b = o.AddComponent<BikeControl>();
            g = o.AddComponent<AudioSource>();
            g.Clip = SoundLibrary.Shared.GearChange;
            g.PlayOnAwake = false;
            b.bikeSounds.switchGear = g;
        });
        (bike, gearSound) = (b!, g!);
        // Stopped after set-up, so that a playing sound later on can only come from a shift.
        gearSound.Stop();
        bike.Enabled = false; // its own passes stay out of the way; the tests call the operations themselves
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The limit itself is allowed: 5500 stays, while 5600 is thrown back to 5200 rather than held
    /// at 5500.
    /// </summary>
    [Theory]
    [InlineData(5600f, 5200f)]
    [InlineData(5500f, 5500f)]
    public void Engine_rpm_above_5500_falls_back_to_5200(float reading, float expected)
    {
        bike.currentGear = 1;
        bike.motorRPM = reading;
        bike.EngineTorque(reading / 9f, 1); // the smoothing keeps the reading where it is
        Assert.Equal(expected, bike.motorRPM, 1);
    }

    [Fact]
    public void Shift_up_in_the_top_gear_and_down_in_reverse_do_nothing_and_play_nothing()
    {
        bike.currentGear = bike.bikeSetting.gears.Length - 1;
        bike.ShiftUp();
        // The top index is 5, because reverse takes index 0 of the gears.
        Assert.Equal(5, bike.currentGear);
        bike.currentGear = 0;
        bike.ShiftDown();
        Assert.Equal(0, bike.currentGear);
        Assert.False(gearSound.IsPlaying);
        // A refused shift starts no delay, so the next valid one is not held up.
        Assert.Equal(0f, bike.shiftDelay);
    }

    [Fact]
    public void A_second_shift_within_the_delay_is_ignored()
    {
        bike.currentGear = 1;
        bike.ShiftUp();
        Assert.Equal(2, bike.currentGear);
        Assert.True(gearSound.IsPlaying);
        // shiftDelay is a point in scene time, not a duration: after an up-shift it lies 1 s ahead
        // of now.
        Assert.Equal((1f, 1f), (bike.shiftTime, bike.shiftDelay - Time.TimeSinceLevelLoad));
        bike.ShiftUp();
        bike.ShiftDown();
        Assert.Equal(2, bike.currentGear);
        // Just past the 1 s that an up-shift blocks both directions.
        game.Seconds(1.05f);
        bike.ShiftDown();
        Assert.Equal(1, bike.currentGear);
        Assert.Equal(2f, bike.shiftTime);
        bike.ShiftDown(); // 0.1 s after a down-shift
        Assert.Equal(1, bike.currentGear);
        // A down-shift blocks for a much shorter time, so 0.15 s is enough here.
        game.Seconds(0.15f);
        bike.ShiftDown();
        Assert.Equal(0, bike.currentGear);
    }

    [Fact]
    public void The_manual_gearbox_runs_reverse_neutral_first_and_back()
    {
        bike.bikeSetting.automaticGear = false;
        bike.currentGear = 0;
        bike.NeutralGear = false;
        var seen = new List<string>();
        // Neutral is a flag beside the gear number, so it has to be looked at first; otherwise
        // gear 0 would read as reverse.
        string State() => bike.NeutralGear ? "N" : bike.currentGear == 0 ? "R" : bike.currentGear.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < 3; i++) { bike.ShiftUp(); seen.Add(State()); game.Seconds(1.05f); }
        for (int i = 0; i < 3; i++) { bike.ShiftDown(); seen.Add(State()); game.Seconds(0.15f); }
        Assert.Equal(["N", "1", "2", "1", "N", "R"], seen);
    }

    /// <summary>
    /// Both conditions are needed: gear 1 is refused even at 80, and in gear 2 a speed of exactly
    /// 50 is still too low.
    /// </summary>
    [Theory]
    [InlineData(1, 80f, false)]
    [InlineData(2, 50f, false)]
    [InlineData(2, 51f, true)]
    public void Nitro_needs_gear_two_and_speed_above_50(int gear, float speed, bool fires)
    {
        bike.currentGear = gear;
        bike.speed = speed;
        bike.shift = true;
        bike.shifmotor = true;
        bike.Nitro(0.02f);
        Assert.Equal(fires, bike.shifting);
        // Without nitro the torque is set to the normal power, not left at whatever it was.
        Assert.Equal(fires ? bike.bikeSetting.shiftPower : bike.bikeSetting.bikePower, bike.curTorque);
    }

    [Fact]
    public void Nitro_run_empty_cannot_restart_until_the_charge_passes_20()
    {
        bike.currentGear = 3;
        bike.speed = 120f;
        bike.shift = true;
        bike.shifmotor = true;
        int passes = 0;
        // shifmotor is cleared when the charge runs out and ends the loop; the limit on passes
        // stops a nitro that never empties. One pass uses 10 × 0.02 = 0.2 of the charge.
        while (bike.shifmotor && passes < 10000) { bike.Nitro(0.02f); passes++; }
        // 100 charge at 10 a second per pass, plus the pass that finds it empty.
        Assert.InRange(passes, 500, 503);
        Assert.Equal(0f, bike.powerShift);
        bike.Nitro(0.02f);
        Assert.False(bike.shifting);
        int refill = 0;
        // shift is still held all this time, so the charge refills without the button being let
        // go.
        while (!bike.shifmotor) { bike.Nitro(0.02f); refill++; }
        Assert.True(bike.powerShift > 20f);
        Assert.InRange(refill, 200, 202); // 5 a second per pass: just past 20 after 201 passes
    }

    /// <summary>
    /// The rows fit 30 × 30 / speed, kept between 1 and 30: a speed of 60 gives 15, 20 stays at the
    /// full 30, and 5000 would give 0.18 but is held at 1.
    /// </summary>
    [Theory]
    [InlineData(20f, 30f)]
    [InlineData(30f, 30f)]
    [InlineData(60f, 15f)]
    [InlineData(5000f, 1f)]
    public void Steering_narrows_with_speed_above_the_steer_angle(float speed, float angle)
    {
        bike.wheels[0].maxSteer = bike.bikeSetting.maxSteerAngle;
        bike.steer = 1f;
        bike.speed = speed;
        bike.DriveAndSteer(0f);
        Assert.Equal(angle, bike.wheels[0].collider.SteerAngle, 3);
        // Only a wheel with a steering limit turns; the second wheel was given none here and stays
        // straight.
        Assert.Equal(0f, bike.wheels[1].collider.SteerAngle);
    }
}
