/*
 * Turns the rider's input into one physics step of the bike. FixedUpdate refreshes speed and
 * distance first, then reads input, since the brake lights and gearbox both judge the rider's raw
 * accel. Only after them may reverse gear flip its sign for the engine. The wheel passes then fill
 * the sums that EngineTorque takes, and its result goes on to DriveAndSteer.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Gameplay;

namespace SirenStreet.Game.Vehicle;

public partial class BikeControl
{
    /// <summary>Runs every physics step: speed and distance, inputs, brake lights, gearbox, wheels, engine and sound.</summary>
    public override void FixedUpdate()
    {
        if (myBody == null || wheels.Length == 0) return;
        float dt = Time.FixedDeltaTime;
        var s = bikeSetting;

        speed = myBody.Velocity.Length() * 2.7f;
        MeasureDistance();

        myBody.Constraints = RigidBodyConstraints.FreezeRotationZ;
        myBody.CenterOfMass = s.shiftCentre;

        ReadInput();
        UpdateBrakeLights();
        if (s.automaticGear) AutomaticGearbox();

        // Standing still sets Backward, but the next line clears it in any forward gear, so it
        // lasts only in gear 0. There a negative accel becomes positive engine demand while speed
        // is below -10 × gears[0], which is 100 for a ratio of -10.
        if (speed < 1f) Backward = true;
        if (currentGear != 0) Backward = false;
        else if (Backward && speed < -10f * s.gears[0]) accel = -accel;

        // Closes a tenth of the gap per step: full accel from 0 gives 550, then 1045, approaching
        // 5500.
        wantedRPM = 0.9f * wantedRPM + 0.1f * 5500f * accel;

        float rpmSum = 0f;
        int driveCount = 0;
        for (int i = 0; i < wheels.Length; i++) WheelPass(i, dt, ref rpmSum, ref driveCount);

        float k = EngineTorque(rpmSum, driveCount);
        DriveAndSteer(k);
        HoldTheLine();
        EngineSound();
    }

    /// <summary>Free mode adds the distance ridden forwards (and takes off what was ridden backwards); other modes show the distance left to the target.</summary>
    internal void MeasureDistance()
    {
        var lm = LevelManager.StaticInstance;
        var pos = Transform.Position;
        if (lm != null && lm.playmode == LevelManager.PlayMode.FreeMode)
        {
            float forward = Vector3.Dot(myBody!.Velocity, Transform.Forward);
            float step = Vector3.Distance(pos, lastPosition);
            // Standing, creeping or sliding sideways also lands in the subtracting branch, because
            // it takes any forward speed up to 1.
            if (forward > 1f) distanceTravelled += step;
            else
            {
                distanceTravelled -= step;
                if (distanceTravelled < 0f) distanceTravelled = 0f;
            }
            lastPosition = pos;
        }
        else
        {
            distanceTravelled = Vector3.Distance(pos, lm?.targetPosition ?? Vector3.Zero);
        }
    }

    private void ReadInput()
    {
        // the bike waits for the go with everyone else: during a level's briefing the keys did ride it, into the
        // houses and a crash or two before the clock had even started
        if (!activeControl || LevelManager.StaticInstance is { isReadytoGo: false })
        {
            // Zeroed rather than left alone, as these fields would otherwise keep the last input
            // and ride on. Without a level manager only activeControl decides.
            steer = 0f;
            accel = 0f;
            shift = false;
            brake = false;
            return;
        }
        switch (controlMode)
        {
            case ControlMode.touch:
                // Throttle wins; accelBack counts only while accelFwd is exactly 0.
                accel = accelFwd != 0f ? accelFwd : accelBack;
                steer = MathUtil.MoveTowards(steer, steerAmount, 0.07f);
                break;
            case ControlMode.simple:
                shift = false;
                accel = 0f;
                brake = false;
                steer = MathUtil.MoveTowards(steer, Input.GetAxis("Horizontal"), 0.1f);
                accel = Input.GetAxis("Vertical");
                brake = Input.GetButton("Jump");
                shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
                break;
        }
    }

    private void UpdateBrakeLights()
    {
        float target = accel < 0f || speed < 1f ? 8f : 0f;
        foreach (var light in bikeLights.brakeLights)
            if (light != null) light.intensity = MathUtil.Lerp(light.intensity, target, 0.1f);
    }

    internal void AutomaticGearbox()
    {
        var s = bikeSetting;
        // A matched gear and accel pair blocks the RPM rules below even when its speed test fails:
        // braking in first at speed 20 shifts nothing.
        if (currentGear == 1 && accel < 0f)
        {
            if (speed < 1f) ShiftDown();
        }
        else if (currentGear == 0 && accel > 0f)
        {
            if (speed < 5f) ShiftUp();
        }
        else if (motorRPM > s.shiftUpRPM && accel > 0f && speed > 10f && !brake) ShiftUp();
        else if (motorRPM < s.shiftDownRPM && currentGear >= 2) ShiftDown();
    }
}
