using System.Numerics;
using Jitter2.LinearMath;

namespace SirenStreet.Engine.Physics;

public sealed partial class RigidBody
{
    private Vector3? centerOfMassOverride;
    private Vector3 centerOfMass;
    private JSymmetricMatrix inverseInertiaLocal = JSymmetricMatrix.Identity;

    /// <summary>
    /// Centre of mass in the object's space. Computed from the solid colliders unless set; setting it (every step if
    /// need be: unchanged values cost nothing) fixes it until <see cref="ResetCenterOfMass"/>.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMassOverride ?? centerOfMass;
        set
        {
            if (!MathUtil.IsFinite(value)) { Log.Error($"Ignored a non-finite centre of mass for {Owner?.Path}"); return; }
            if (centerOfMassOverride == value) return;
            centerOfMassOverride = value;
            MassDirty = true;
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        if (centerOfMassOverride == null) return;
        centerOfMassOverride = null;
        MassDirty = true;
    }

    /// <summary>The centre of mass currently used by the Jitter body, in the object's space.</summary>
    internal Vector3 AppliedCenterOfMass { get; private set; }

    /// <summary>Inverse inertia about the body's own axes, frozen rotations taken out.</summary>
    internal JSymmetricMatrix InverseInertiaLocal => inverseInertiaLocal;

    /// <summary>Recomputes mass, centre of mass and inertia from the solid colliders and hands them to the Jitter body.</summary>
    internal void RecomputeMass()
    {
        MassDirty = false;
        if (Body == null) return;
        float volume = 0;
        var weighted = Vector3.Zero;
        foreach (var a in Attachments)
            foreach (var m in a.Mass) { volume += m.Volume; weighted += m.Position * m.Volume; }
        centerOfMass = volume > 0 ? weighted / volume : Vector3.Zero;
        var com = CenterOfMass;

        var inertia = new JSymmetricMatrix();
        if (volume > 0)
        {
            foreach (var a in Attachments)
            {
                foreach (var m in a.Mass)
                {
                    float part = mass * m.Volume / volume;
                    var own = JSymmetricMatrix.CreateScale((m.InertiaPerMass * part).ToJ());
                    var rot = m.Rotation.ToJMatrix();
                    var turned = JSymmetricMatrix.Transform(own, rot);
                    var d = m.Position - com;
                    // parallel axes: part × (|d|² E − d dᵀ)
                    var shift = new JSymmetricMatrix(
                        part * (d.Y * d.Y + d.Z * d.Z), -part * d.X * d.Y, -part * d.X * d.Z,
                        part * (d.X * d.X + d.Z * d.Z), -part * d.Y * d.Z,
                        part * (d.X * d.X + d.Y * d.Y));
                    inertia = JSymmetricMatrix.Add(JSymmetricMatrix.Add(inertia, turned), shift);
                }
            }
        }
        else inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass / 6f);

        inverseInertiaLocal = InvertWithLocks(inertia, constraints);
        var inv = inverseInertiaLocal;
        Body.SetMassInertia(inv, 1f / mass, true);

        // Jitter2 keeps its body at the centre of mass; the shapes hang off it.
        var old = AppliedCenterOfMass;
        AppliedCenterOfMass = com;
        foreach (var a in Attachments)
            foreach (var s in a.Shapes) if (s is ColliderShape cs) cs.ShiftForCenterOfMass(com);
        if (old != com)
        {
            var rot = Body.Orientation.ToNumerics();
            Body.Position = (Body.Position.ToNumerics() + Vector3.Transform(com - old, rot)).ToJ();
        }
        ApplyLinearLocks();
    }

    internal void ApplyLinearLocks()
    {
        if (Body == null) return;
        var allowed = Jitter2.Dynamics.MotionAxes.Angular;
        if ((constraints & RigidBodyConstraints.FreezePositionX) == 0) allowed |= Jitter2.Dynamics.MotionAxes.LinearX;
        if ((constraints & RigidBodyConstraints.FreezePositionY) == 0) allowed |= Jitter2.Dynamics.MotionAxes.LinearY;
        if ((constraints & RigidBodyConstraints.FreezePositionZ) == 0) allowed |= Jitter2.Dynamics.MotionAxes.LinearZ;
        if (Body.AllowedMotion != allowed) Body.AllowedMotion = allowed;
    }

    /// <summary>Inverse of the inertia restricted to the free rotation axes (frozen axes get no spin at all).</summary>
    internal static JSymmetricMatrix InvertWithLocks(JSymmetricMatrix inertia, RigidBodyConstraints locks)
    {
        bool lx = (locks & RigidBodyConstraints.FreezeRotationX) != 0;
        bool ly = (locks & RigidBodyConstraints.FreezeRotationY) != 0;
        bool lz = (locks & RigidBodyConstraints.FreezeRotationZ) != 0;
        var m = inertia;
        if (lx) { m.M11 = 1; m.M12 = 0; m.M13 = 0; }
        if (ly) { m.M22 = 1; m.M12 = 0; m.M23 = 0; }
        if (lz) { m.M33 = 1; m.M13 = 0; m.M23 = 0; }
        if (!JSymmetricMatrix.Inverse(m, out var inv)) inv = JSymmetricMatrix.Identity;
        if (lx) { inv.M11 = 0; inv.M12 = 0; inv.M13 = 0; }
        if (ly) { inv.M22 = 0; inv.M12 = 0; inv.M23 = 0; }
        if (lz) { inv.M33 = 0; inv.M13 = 0; inv.M23 = 0; }
        return inv;
    }

    /// <summary>World inverse inertia applied to an angular impulse: the spin it makes.</summary>
    internal Vector3 WorldInverseInertia(Vector3 angularImpulse)
    {
        var rot = Body != null ? Body.Orientation.ToNumerics() : Transform.Rotation;
        var local = Vector3.Transform(angularImpulse, Quaternion.Conjugate(rot)).ToJ();
        var inv = inverseInertiaLocal;
        var spun = JVector.Transform(local, inv).ToNumerics();
        return Vector3.Transform(spun, rot);
    }

    /// <summary>Takes the spin about frozen axes out of an angular velocity.</summary>
    internal Vector3 ProjectAngular(Vector3 w)
    {
        if ((constraints & RigidBodyConstraints.FreezeRotation) == 0) return w;
        var rot = Body != null ? Body.Orientation.ToNumerics() : (Owner != null ? Transform.Rotation : Quaternion.Identity);
        var local = Vector3.Transform(w, Quaternion.Conjugate(rot));
        if ((constraints & RigidBodyConstraints.FreezeRotationX) != 0) local.X = 0;
        if ((constraints & RigidBodyConstraints.FreezeRotationY) != 0) local.Y = 0;
        if ((constraints & RigidBodyConstraints.FreezeRotationZ) != 0) local.Z = 0;
        return Vector3.Transform(local, rot);
    }
}
