using System.Numerics;
using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

public partial class BikeControl
{
    /// <summary>Sets the bike down at rest, upright at <paramref name="position"/> facing <paramref name="yaw"/>:
    /// body, wheels, engine and lean all start again from still, so nothing of a bad step is carried on.</summary>
    public void PutBackAt(Vector3 position, float yaw)
    {
        var upright = MathUtil.Euler(0, yaw, 0);
        if (myBody != null)
        {
            myBody.Velocity = Vector3.Zero;
            myBody.AngularVelocity = Vector3.Zero;
            myBody.Rotation = upright;
            myBody.Position = position;
        }
        else
        {
            Transform.Rotation = upright;
            Transform.Position = position;
        }
        foreach (var w in wheels)
        {
            w.collider?.StopSpinning();
            w.rotation = 0f;
        }
        speed = steer = steer2 = slip = accel = flipRotate = Wheelie = w_rotate = Pitch = 0f;
        MotorRotation = 0f;
        motorRPM = wantedRPM = 0f;
        if (!float.IsFinite(distanceTravelled)) distanceTravelled = 0f;
    }
}
