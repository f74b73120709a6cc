/*
 * Carries each rigid body's state between its scene transform and its Jitter2 body around a step.
 * PrepareBody pushes pending moves, damping and the swept-collision switch into Jitter2,
 * SnapshotBeforeStep records the motion the step starts from, and FinishBody writes the resulting
 * pose back. Jitter2 positions are centres of mass while transforms hold object origins, so
 * conversions add or subtract the turned AppliedCenterOfMass. MovingKinematic, set in PrepareBody,
 * tells FinishBody to stop that body again.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace SirenStreet.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private void PrepareBody(RigidBody rb, float dt)
    {
        var jb = rb.Body!;
        if (rb.Transform.Version != rb.SyncedVersion) TeleportNow(rb);
        var pendingPos = rb.TakePendingPosition();
        var pendingRot = rb.TakePendingRotation();
        var com = rb.AppliedCenterOfMass;
        if (pendingPos != null || pendingRot != null) posedBeforeStep.Add(rb);
        rb.MovingKinematic = false;
        if (rb.IsKinematic)
        {
            if (pendingPos != null || pendingRot != null)
            {
                var curRot = jb.Orientation.ToNumerics();
                var targetRot = pendingRot ?? curRot;
                var targetPos = (pendingPos ?? rb.Transform.Position) + Vector3.Transform(com, targetRot);
                // The velocity closes the gap in exactly one step: 0.1 m at dt 0.02 gives 5 m/s.
                jb.Velocity = ((targetPos - jb.Position.ToNumerics()) / dt).ToJ();
                var delta = Quaternion.Normalize(targetRot * Quaternion.Conjugate(curRot));
                // q and -q are the same turn; keeping W non-negative picks the way round of at
                // most 180 degrees.
                if (delta.W < 0) delta = -delta;
                var axis = new Vector3(delta.X, delta.Y, delta.Z);
                float sin = axis.Length();
                var w = sin > 1e-7f ? axis / sin * (2f * MathF.Atan2(sin, delta.W) / dt) : Vector3.Zero;
                jb.AngularVelocity = w.ToJ();
                jb.SetActivationState(true);
                rb.MovingKinematic = true;
            }
        }
        else
        {
            if (pendingRot != null)
            {
                // The object's origin, held still while the centre of mass swings about it.
                var keep = jb.Position.ToNumerics() - Vector3.Transform(com, jb.Orientation.ToNumerics());
                jb.Orientation = pendingRot.Value.ToJ();
                jb.Position = (keep + Vector3.Transform(com, pendingRot.Value)).ToJ();
            }
            if (pendingPos != null) jb.Position = (pendingPos.Value + Vector3.Transform(com, jb.Orientation.ToNumerics())).ToJ();
            if (pendingPos != null || pendingRot != null) jb.SetActivationState(true);
        }

        // Equals drag·dt / (1 + drag·dt), so it stays below 1 however large the drag: drag 1 at dt
        // 0.02 gives about 0.0196.
        float lin = 1f - 1f / (1f + rb.Drag * dt);
        float ang = 1f - 1f / (1f + rb.AngularDrag * dt);
        if (rb.AppliedDamping != (lin, ang))
        {
            jb.Damping = (lin, ang);
            rb.AppliedDamping = (lin, ang);
        }

        bool ccd = false;
        if (rb.ContinuousCollision && !rb.IsKinematic && jb.IsActive)
        {
            float thin = float.PositiveInfinity;
            foreach (var a in rb.Attachments) thin = MathF.Min(thin, a.MinHalfExtent);
            if (float.IsFinite(thin))
            {
                // With a thinnest half extent of 0.1 m and dt 0.02, sweeping starts above 0.066 m
                // per step, or 3.3 m/s without spin.
                float travel = (jb.Velocity.Length() + jb.AngularVelocity.Length() * thin) * dt;
                ccd = travel > thin * 0.66f;
            }
        }
        if (jb.EnableCcd != ccd) jb.EnableCcd = ccd;
    }

    private void SnapshotBeforeStep(RigidBody rb, float dt)
    {
        var jb = rb.Body!;
        var v = jb.Velocity.ToNumerics();
        if (rb.UseGravity && !rb.IsKinematic && jb.IsActive) v += gravity * dt;
        rb.VelocityBeforeStep = v;
        rb.AngularVelocityBeforeStep = jb.AngularVelocity.ToNumerics();
        rb.CenterBeforeStep = jb.Position.ToNumerics();
    }

    private void FinishBody(RigidBody rb)
    {
        var jb = rb.Body!;
        var p = jb.Position;
        var q = jb.Orientation;
        var v = jb.Velocity;
        var w = jb.AngularVelocity;
        // One NaN or infinity spoils the whole sum, so a single test covers every component.
        if (!float.IsFinite(p.X + p.Y + p.Z + q.X + q.Y + q.Z + q.W + v.X + v.Y + v.Z + w.X + w.Y + w.Z))
        {
            Log.Error($"Physics body {rb.Owner.Path} went non-finite; put back where it was and stopped");
            rb.NonFiniteSteps++;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            // The transform is written only further down, so it still holds the pose from before
            // this step.
            TeleportNow(rb);
            return;
        }
        if (rb.MovingKinematic)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        else if (!rb.IsKinematic && jb.IsActive && (rb.Constraints & RigidBodyConstraints.FreezeRotation) != 0)
        {
            jb.AngularVelocity = rb.ProjectAngular(w.ToNumerics()).ToJ();
        }
        if (!jb.IsActive && !rb.MovingKinematic) return;
        var rot = q.ToNumerics();
        var t = rb.Transform;
        t.SetPositionAndRotation(p.ToNumerics() - Vector3.Transform(rb.AppliedCenterOfMass, rot), rot);
        // Storing the new version keeps the next PrepareBody from taking this write for an outside
        // move and teleporting.
        rb.SyncedVersion = t.Version;
    }
}
