using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Traffic;

/// <summary>
/// The visible wheel of an AI car: every frame it spins by its physics wheel's rpm, turns by its steer angle and
/// sits where the suspension holds the wheel (on the ground it touched in the last physics step, else hanging at
/// full travel below the mount).
/// </summary>
public class AIWheelScript : Component
{
    /// <summary>The physics wheel this model follows.</summary>
    public PhysicsWheel? myWheel;

    private float spin;

    /// <summary>Wheels farther than this from the main camera keep their last pose.</summary>
    public static float DetailDistance = 60f;

    /// <summary>The model's spin about its axle, degrees.</summary>
    public float SpinAngle => spin;

    // the driver of the car the wheel is on (none on a car built without one)
    private AICarScript? car;

    /// <summary>Finds the driver of the car, whose frame step says whether the car is near the camera at all.</summary>
    public override void Start() => car = TrafficParts.Topmost(Owner).GetComponent<AICarScript>();

    /// <summary>Runs every frame: spin, steer, suspension.</summary>
    public override void Update()
    {
        var w = myWheel;
        if (w == null || car is { WheelsInDetail: false }) return;
        // a wheel farther than this from the camera is a few pixels: its spin and bounce are not worth the frame
        var eye = Camera.Main;
        if (eye != null && Vector3.DistanceSquared(eye.Transform.Position, w.Transform.Position) > DetailDistance * DetailDistance) return;
        float s = w.SteerAngle;
        float next = MathUtil.Wrap360(spin + Time.DeltaTime * (w.Rpm / 60f * 360f));
        if (float.IsFinite(next)) spin = next;
        if (float.IsFinite(s)) Transform.LocalRotation = MathUtil.Euler(spin, s, 0);

        // The physics wheel cast its ray down the mount's up axis in the last step: the model sits a radius above the
        // ground it found, measured along the mount as it stands now, or hangs the full travel below the mount.
        w.GetWorldPose(out Vector3 at, out _);
        if (MathUtil.IsFinite(at)) Transform.Position = at;
    }
}
