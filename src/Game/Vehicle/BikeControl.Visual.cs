using System.Numerics;
using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

public partial class BikeControl
{
    /// <summary>Runs every frame: handlebar, lean, wheelie, and the roll taken out of the body.</summary>
    public override void Update()
    {
        if (myBody == null || wheels.Length == 0) return;
        float dt = Time.DeltaTime;
        var s = bikeSetting;

        steer2 = MathUtil.LerpAngle(steer2, -(steer * s.maxSteerAngle), dt * 10f);
        MotorRotation = MathUtil.LerpAngle(MotorRotation, steer2 * s.maxTurn * Math.Clamp(speed / 100f, 0f, 1f), dt * 5f);

        if (s.bikeSteer != null)
            s.bikeSteer.Transform.LocalRotation = SteerRotation * MathUtil.Euler(0f, wheels[0].collider.SteerAngle, 0f);

        float z = Transform.EulerAngles.Z;
        flipRotate = z > 90f && z < 270f ? 180f : 0f;

        Wheelie = Math.Clamp(Wheelie, 0f, s.maxWheelie);
        if (shifting)
        {
            // Nitro only fires above speed 50; the guard keeps a stale flag at standstill from dividing by zero.
            if (speed > 0f) Wheelie += s.speedWheelie * dt / (speed / 50f);
        }
        else Wheelie = MathUtil.MoveTowards(Wheelie, 0f, 2f * s.speedWheelie * dt * 1.3f);

        float localZ = Transform.LocalEulerAngles.Z;
        deltaRotation1 = MathUtil.Euler(-Wheelie, 0f, flipRotate - localZ + MotorRotation);
        deltaRotation2 = MathUtil.Euler(0f, 0f, flipRotate - localZ);

        myBody.MoveRotation(Transform.Rotation * deltaRotation2);
        if (s.MainBody != null) s.MainBody.Transform.LocalRotation = deltaRotation1;
    }
}
