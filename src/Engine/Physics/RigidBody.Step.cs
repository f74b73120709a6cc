/*
 * Keeps per-step body state, including the snapshot that gives a point's velocity before contacts
 * changed it.
 */
using System.Numerics;

namespace SirenStreet.Engine.Physics;

public sealed partial class RigidBody
{
    internal bool MovingKinematic { get; set; }
    /// <summary>
    /// Starts at -1, which the drag setters refuse.
    /// </summary>
    internal (float Linear, float Angular) AppliedDamping { get; set; } = (-1f, -1f);

    /// <summary>Velocity the solver met this step (before contacts acted), for collision reports.</summary>
    internal Vector3 VelocityBeforeStep { get; set; }
    internal Vector3 AngularVelocityBeforeStep { get; set; }
    internal Vector3 CenterBeforeStep { get; set; }

    /// <summary>
    /// Spin (0, 2, 0) at offset (3, 0, 0) adds (0, 0, -6).
    /// </summary>
    internal Vector3 PointVelocityBeforeStep(Vector3 point) =>
        VelocityBeforeStep + Vector3.Cross(AngularVelocityBeforeStep, point - CenterBeforeStep);
}
