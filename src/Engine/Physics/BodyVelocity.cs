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
}
