using System.Numerics;
using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

// The rider's balance at speed. The two-wheel model alone turns as hard as the front wheel points and lets the
// back wheel slide, so a steer at speed spins the bike on and swings it back and forth after the rider lets
// go. A rider holds the line: with both wheels on the ground the turn follows the front wheel (never harder than
// the tyres can hold) and the sideways slide dies away, so a released steer settles on its new heading.
public partial class BikeControl
{
    /// <summary>Most sideways acceleration the tyres hold in a turn, in m/s².</summary>
    public float maxCornerAcceleration = 12f;

    /// <summary>Share of the gap to the front wheel's turn rate closed each physics step.</summary>
    public float turnFollow = 0.8f;

    /// <summary>Share of the sideways slide taken off each physics step.</summary>
    public float slideDamping = 0.15f;

    private float wheelBase = -1f;

    private void HoldTheLine()
    {
        if (myBody == null || wheels.Length < 2 || myBody.IsKinematic) return;
        if (!wheels[0].collider.IsGrounded || !wheels[1].collider.IsGrounded) return;
        var t = Transform;
        var v = myBody.Velocity;
        float along = Vector3.Dot(v, t.Forward);
        if (!(MathF.Abs(along) >= 3f) || !MathUtil.IsFinite(myBody.AngularVelocity)) return;

        if (wheelBase < 0f)
            wheelBase = MathF.Max(0.5f, MathF.Abs(wheels[0].collider.Transform.LocalPosition.Z - wheels[1].collider.Transform.LocalPosition.Z));
        // the turn grows with the steer input up to what the front wheel or the tyres' grip allow
        float full = bikeSetting.maxSteerAngle / Math.Clamp(speed / bikeSetting.maxSteerAngle, 1f, bikeSetting.maxSteerAngle);
        float most = MathF.Min(MathF.Abs(along) * MathF.Tan(full * MathF.PI / 180f) / wheelBase, maxCornerAcceleration / MathF.Abs(along));
        float rate = steer * most * MathF.Sign(along);

        var w = myBody.AngularVelocity;
        float yaw = Vector3.Dot(w, t.Up);
        myBody.AngularVelocity = w + t.Up * ((rate * YawSign - yaw) * turnFollow);

        // the tyres turn the ride with the bike: the sideways part of the motion swings round into the heading
        float side = Vector3.Dot(v, t.Right);
        var turned = v - t.Right * (side * slideDamping);
        var flat = new Vector3(turned.X, 0f, turned.Z);
        float before = new Vector2(v.X, v.Z).Length();
        if (flat.LengthSquared() > 1e-6f) turned = flat * (before / flat.Length()) + Vector3.UnitY * turned.Y;
        myBody.Velocity = turned;
    }

    // A positive steer angle turns right; the body's angular velocity about its up axis has the same sign.
    private const float YawSign = 1f;
}
