using System.Numerics;
using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

// Engine, gearbox, clutch and the wheels they drive.
public partial class CarController
{
    /// <summary>Share of the engine's torque at <paramref name="rpm"/>, from the torque curve (straight between entries).</summary>
    public float TorqueAt(float rpm)
    {
        if (torqueCurve.Length == 0) return 1f;
        float x = Math.Clamp(rpm / torqueCurveStep, 0f, torqueCurve.Length - 1);
        int i = (int)x;
        if (i >= torqueCurve.Length - 1) return torqueCurve[^1];
        return MathUtil.Lerp(torqueCurve[i], torqueCurve[i + 1], x - i);
    }

    /// <summary>Total ratio from the engine to the wheels in the current gear.</summary>
    public float DriveRatio => gearRatios.Length == 0 ? finalDrive : gearRatios[Math.Clamp(currentGear, 0, gearRatios.Length - 1)] * finalDrive;

    // Automatic: reverse from a standstill on the brake (not while the hand brake holds the car), first from reverse on the throttle, then up and down by RPM.
    // A change lets the clutch out and blocks the next one for a moment.
    private void Gearbox(float dt)
    {
        shiftBlock -= dt;
        if (shiftBlock > 0f) return;
        int want = currentGear;
        float kmh = MathF.Abs(speed);
        if (currentGear >= 1 && brakeInput > 0.1f && gasInput < 0.1f && !handbrakeInput && kmh < 3f) want = 0;
        else if (currentGear == 0 && gasInput > 0.1f && kmh < 5f) want = 1;
        else if (currentGear >= 1 && engineRPM > gearShiftUpRPM && gasInput > 0.1f && currentGear < gearRatios.Length - 1) want = currentGear + 1;
        else if (currentGear >= 2 && engineRPM < gearShiftDownRPM) want = currentGear - 1;
        if (want == currentGear) return;
        currentGear = want;
        clutchInput = 0f;
        shiftBlock = clutchTime + 0.35f;
    }

    // The clutch bites again after a change, and slips when the engine would stall at a crawl.
    private void Clutch(float dt)
    {
        float bite = clutchTime > 0f ? dt / clutchTime : 1f;
        clutchInput = MathF.Min(1f, clutchInput + bite);
    }

    private void Drive()
    {
        var rl = wheels[2];
        var rr = wheels[3];
        float wheelRpm = (rl.Rpm + rr.Rpm) * 0.5f;
        float geared = MathF.Abs(wheelRpm) * DriveRatio;
        // a slipping clutch lets the engine run up towards what the throttle asks
        float free = minEngineRPM + (maxEngineRPM - minEngineRPM) * MathF.Max(gasInput, currentGear == 0 ? brakeInput : 0f);
        float target = MathUtil.Lerp(free, MathF.Max(geared, minEngineRPM), clutchInput);
        engineRPM = Math.Clamp(MathUtil.Lerp(engineRPM, target, 0.35f), minEngineRPM * 0.8f, maxEngineRPM);

        float pedal = currentGear == 0 ? -brakeInput : gasInput;
        float drive = 0f;
        bool limited = currentGear == 0 ? speed <= -maxspeed * 0.3f : speed >= maxspeed;
        if (canControl && !limited && engineRPM < maxEngineRPM - 50f)
        {
            float ratio = gearRatios.Length > 1 ? DriveRatio / (gearRatios[1] * finalDrive) : 1f;
            drive = engineTorque * TorqueAt(engineRPM) * ratio * clutchInput * pedal;
        }
        rl.MotorTorque = rr.MotorTorque = drive * 0.5f;

        // the brake pedal brakes while rolling forwards; in reverse it is the throttle
        float brake = currentGear == 0 ? gasInput : brakeInput;
        if (!canControl) brake = 1f;
        float b = brakeTorque * brake;
        for (int i = 0; i < 4; i++) wheels[i].BrakeTorque = b;
        if (handbrakeInput) rl.BrakeTorque = rr.BrakeTorque = brakeTorque * 1.5f;

        // less lock at speed, so a fast car does not spin on a twitch of the wheel
        float kmh = MathF.Abs(speed);
        float lockAt = steerAngle * Math.Clamp(1f - kmh / 260f, 0.35f, 1f);
        float steer = Math.Clamp(steerInput, -1f, 1f) * lockAt;
        wheels[0].SteerAngle = wheels[1].SteerAngle = steer;

        // a little downforce keeps a fast car on the road over kerbs and bumps
        if (rigid != null) rigid.AddForce(-Transform.Up * (kmh * kmh * 0.06f * rigid.Mass / 1400f));
    }

    private void EngineSound()
    {
        if (engineSound == null) return;
        float t = Math.Clamp((engineRPM - minEngineRPM) / (maxEngineRPM - minEngineRPM), 0f, 1f);
        engineSound.Pitch = 0.55f + 1.35f * t;
        engineSound.Volume = 0.25f + 0.45f * MathF.Max(gasInput, t * 0.5f);
    }
}
