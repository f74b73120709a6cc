/*
 * Turns drive wheel speed into engine RPM and torque, passes torque and steering to the wheels,
 * and mixes the engine sounds. In a physics step EngineTorque runs first, DriveAndSteer takes its
 * result, and EngineSound then reads the new motorRPM. That value carries over between steps, so
 * it lags behind the wheels.
 */
using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

public partial class BikeControl
{
    /// <summary>RPM a reading above the limiter falls back to.</summary>
    public const float LimiterRPM = 5200f;

    /// <summary>Engine RPM from the drive wheels and the gear; returns the drive torque of this step.</summary>
    internal float EngineTorque(float rpmSum, int driveCount)
    {
        // With one drive wheel or none the sum is used as it is, which also avoids dividing by
        // zero.
        float average = driveCount >= 2 ? rpmSum / driveCount : rpmSum;
        var gears = bikeSetting.gears;
        // Closes 5% of the gap per step; Abs keeps the RPM positive under a negative gear ratio.
        motorRPM = 0.95f * motorRPM + 0.05f * MathF.Abs(average * gears[currentGear]);
        if (motorRPM > 5500f) motorRPM = LimiterRPM;
        int cell = Math.Clamp((int)(motorRPM / efficiencyTableStep), 0, efficiencyTable.Length - 1);
        return curTorque * gears[currentGear] * efficiencyTable[cell];
    }

    /// <summary>
    /// Adds k to 0.9 of a wheel's last motor torque, so a steady k builds up towards 10 × k, while
    /// any cut-off case drops it to 0 at once.
    /// </summary>
    internal void DriveAndSteer(float k)
    {
        var s = bikeSetting;
        foreach (var w in wheels)
        {
            var c = w.collider;
            if (w.drive)
            {
                if (MathF.Abs(c.Rpm) > MathF.Abs(wantedRPM)) c.MotorTorque = 0f;
                else if (brake || accel == 0f || NeutralGear) c.MotorTorque = 0f;
                else if ((speed < s.LimitForwardSpeed && currentGear > 0) || (speed < s.LimitBackwardSpeed && currentGear == 0))
                    c.MotorTorque = k + 0.9f * c.MotorTorque;
                else
                {
                    c.MotorTorque = 0f;
                    c.BrakeTorque = 2000f;
                }
            }
            // Steering narrows with speed: with maxSteerAngle 20 and speed 60 the divisor is 3.
            // Math.Clamp throws if maxSteerAngle is below 1.
            c.SteerAngle = steer * w.maxSteer / Math.Clamp(speed / s.maxSteerAngle, 1f, s.maxSteerAngle);
        }
    }

    private void EngineSound()
    {
        var s = bikeSetting;
        var snd = bikeSounds;
        Pitch = Math.Clamp((motorRPM - s.idleRPM) / (s.shiftUpRPM - s.idleRPM) + 1.2f, 1f, 10f);
        // ShiftUp's 1 runs out in about ten steps, ShiftDown's 2 in about twenty; until then the
        // high engine sound fades down.
        shiftTime = MathUtil.MoveTowards(shiftTime, 0f, 0.1f);
        if (Pitch == 1f || currentGear == 0)
        {
            Fade(snd.IdleEngine, 0.2f, 0.1f);
            Fade(snd.LowEngine, 0.2f, 0.1f);
            Fade(snd.HighEngine, 0f, 0.1f);
            return;
        }
        Fade(snd.IdleEngine, 1f - Pitch, 0.1f);
        if ((Pitch > PitchDelay || accel > 0f) && shiftTime == 0f)
        {
            Fade(snd.LowEngine, 0.4f, 0.2f);
            Fade(snd.HighEngine, 0.5f, 0.2f);
        }
        else
        {
            Fade(snd.LowEngine, 0.2f, 0.1f);
            Fade(snd.HighEngine, 0f, 0.2f);
        }
        if (snd.HighEngine != null) snd.HighEngine.Pitch = Pitch;
        if (snd.LowEngine != null) snd.LowEngine.Pitch = Pitch;
        PitchDelay = Pitch;
    }

    private static void Fade(Engine.Audio.AudioSource? source, float target, float t)
    {
        if (source != null) source.Volume = MathUtil.Lerp(source.Volume, target, t);
    }
}
