using System.Numerics;

namespace SirenStreet.Engine.Physics;

public sealed partial class RigidBody
{
    private Vector3 forceSum;
    private Vector3 accelerationSum;
    private Vector3 torqueSum;
    private Vector3 angularAccelerationSum;
    private Vector3? pendingPosition;
    private Quaternion? pendingRotation;

    /// <summary>
    /// Adds a force at the centre of mass, in world space. <see cref="ForceMode.Force"/> and
    /// <see cref="ForceMode.Acceleration"/> act over the next physics step; impulses and velocity changes act at once.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Check(force, "force")) return;
        switch (mode)
        {
            case ForceMode.Force: forceSum += force; break;
            case ForceMode.Acceleration: accelerationSum += force; break;
            case ForceMode.Impulse: if (!isKinematic) Velocity += force / mass; break;
            case ForceMode.VelocityChange: if (!isKinematic) Velocity += force; break;
        }
        Body?.SetActivationState(true);
    }

    /// <summary>Adds a force at a world point: the force plus the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Check(force, "force") || !Check(position, "force position")) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Adds a force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a torque about world axes (N·m; or its impulse, acceleration or change as <paramref name="mode"/> says).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Check(torque, "torque")) return;
        switch (mode)
        {
            case ForceMode.Force: torqueSum += torque; break;
            case ForceMode.Acceleration: angularAccelerationSum += torque; break;
            case ForceMode.Impulse: if (!isKinematic) AngularVelocity += WorldInverseInertia(torque); break;
            case ForceMode.VelocityChange: if (!isKinematic) AngularVelocity += torque; break;
        }
        Body?.SetActivationState(true);
    }

    /// <summary>Adds a torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// Moves the body to <paramref name="position"/> at the next physics step: a kinematic body travels there (pushing
    /// what is in the way), a dynamic one is placed there with its velocity kept.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!Check(position, "move position")) return;
        pendingPosition = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> at the next physics step (kinematic: turning through; dynamic: placed).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!JitterConvert.IsFinite(rotation)) { Log.Error($"Ignored an invalid move rotation for {Owner?.Path}"); return; }
        pendingRotation = Quaternion.Normalize(rotation);
    }

    /// <summary>Velocity of a world point moving with the body (m/s).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    internal Vector3? TakePendingPosition()
    {
        var p = pendingPosition;
        pendingPosition = null;
        return p;
    }

    internal Quaternion? TakePendingRotation()
    {
        var r = pendingRotation;
        pendingRotation = null;
        return r;
    }

    /// <summary>Turns the forces gathered since the last step into velocity over a substep of <paramref name="dt"/>; the last substep forgets them.</summary>
    internal void ApplyGatheredForces(float dt, bool last)
    {
        if (Body == null) return;
        bool any = forceSum != Vector3.Zero || accelerationSum != Vector3.Zero || torqueSum != Vector3.Zero || angularAccelerationSum != Vector3.Zero;
        if (any && !isKinematic)
        {
            var dv = (forceSum / mass + accelerationSum) * dt;
            var dw = WorldInverseInertia(torqueSum * dt) + angularAccelerationSum * dt;
            BodyVelocity.SetInStep(Body, (Body.Velocity.ToNumerics() + dv).ToJ(), (Body.AngularVelocity.ToNumerics() + ProjectAngular(dw)).ToJ());
        }
        if (last) forceSum = accelerationSum = torqueSum = angularAccelerationSum = Vector3.Zero;
    }

    private bool Check(Vector3 v, string what)
    {
        if (MathUtil.IsFinite(v)) return true;
        Log.Error($"Ignored a non-finite {what} on {Owner?.Path}");
        return false;
    }
}
