using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SirenStreet.Engine.Physics;

/// <summary>Velocity writes made inside a step (wheels, gathered forces), between Jitter2's substeps.</summary>
internal static class BodyVelocity
{
    /// <summary>
    /// Sets a body's velocities as Jitter2's setters do (a moving body is kept awake), without their broad-phase
    /// refresh: a fast body (continuous collision on) would otherwise be taken out of and put back into the broad-phase
    /// tree at every write, work the world redoes for every moving body once the substeps are done.
    /// </summary>
    public static void SetInStep(JBody jb, JVector velocity, JVector angular)
    {
        ref var data = ref jb.Data;
        if (data.MotionType != MotionType.Dynamic || jb.AllowedMotion != MotionAxes.All)
        {
            jb.Velocity = velocity;
            jb.AngularVelocity = angular;
            return;
        }
        data.Velocity = velocity;
        data.AngularVelocity = angular;
        if (!MathHelper.CloseToZero(velocity) || !MathHelper.CloseToZero(angular)) jb.SetActivationState(true);
    }

    /// <summary>
    /// An impulse at a world point on a body, as Jitter2's <c>ApplyImpulse</c> does it (a dynamic body only, woken by
    /// it), without the broad-phase refresh (see <see cref="SetInStep"/>): a wheel's push back on the body under it.
    /// </summary>
    public static void ApplyImpulseInStep(JBody jb, JVector impulse, JVector position)
    {
        ref var data = ref jb.Data;
        if (data.MotionType != MotionType.Dynamic || MathHelper.CloseToZero(impulse)) return;
        if (jb.AllowedMotion != MotionAxes.All)
        {
            jb.ApplyImpulse(impulse, position);
            return;
        }
        jb.SetActivationState(true);
        JVector.Subtract(in position, in data.Position, out var arm);
        JVector.Cross(in arm, in impulse, out arm);
        data.Velocity += JVector.Multiply(in impulse, in data.InverseMassVector);
        data.AngularVelocity += JVector.Transform(in arm, in data.InverseInertiaWorld);
    }
}
