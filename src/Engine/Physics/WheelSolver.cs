using System.Numerics;
using Jitter2.LinearMath;

namespace SirenStreet.Engine.Physics;

/// <summary>
/// The wheels of one body, solved together before the world steps. Suspension first (spring, damper, a share of the
/// body's weight, a hard stop at full compression), then a few sequential-impulse passes over the tyres: brake and
/// rolling resistance hold the wheel's spin, the forward impulse couples spin and body, the sideways impulse resists
/// sliding; each is capped by the wheel's load times its grip, and never pushes past zero slip (so a parked car neither
/// creeps nor jitters). Brake and tyre are solved jointly (held, rolling or skidding); a gripping tyre holds up to its
/// peak grip, a slipping one reads its grip off the slip curve; drive the tyre cannot take slips in the drivetrain.
/// </summary>
internal static class WheelSolver
{
    private const int iterations = 4;
    private const float rollingResistance = 0.015f;
    private const float lowSpeed = 1f;
    private const float holdSpeed = 0.5f;

    [ThreadStatic] private static Contact[]? scratch;

    private struct Contact
    {
        public PhysicsWheel Wheel;
        public bool Grounded;
        public Vector3 Point, Normal, Up, Forward, Side, Arm;
        public Quaternion MountRot;
        public float Load, MassForward, MassSide, MaxForward, MaxSide, MaxBrake;

        /// <summary>Spin the motor gave the wheel this substep (rad/s).</summary>
        public float Drive;
        public float AccBrake, AccForward, AccSide;
        public RigidBody? Ground;
        public Vector3 GroundImpulse;
    }

    private struct BodyState
    {
        public Vector3 V, W, Com;
        public float InvMass;
        public Quaternion Rot, RotInv;
        public JSymmetricMatrix InvInertia;

        /// <summary>Inverse inertia in world axes (R I⁻¹ Rᵀ), worked out once per solve.</summary>
        public JSymmetricMatrix InvInertiaWorld;

        public readonly Vector3 InvI(Vector3 angular) => JVector.Transform(angular.ToJ(), InvInertiaWorld).ToNumerics();

        public readonly float MassAlong(Vector3 arm, Vector3 dir)
        {
            var rn = Vector3.Cross(arm, dir);
            float k = InvMass + Vector3.Dot(rn, InvI(rn));
            return k > 1e-12f ? 1f / k : 0f;
        }

        public readonly Vector3 VelocityAt(Vector3 arm) => V + Vector3.Cross(W, arm);

        public void Push(Vector3 arm, Vector3 impulse)
        {
            V += impulse * InvMass;
            W += InvI(Vector3.Cross(arm, impulse));
        }
    }

    /// <summary>Before a step: where each wheel sits on its body, and the weight each carries.</summary>
    public static void BeginStep(RigidBody rb)
    {
        var jb = rb.Body!;
        var bodyRot = rb.Transform.Rotation;
        var inverse = Quaternion.Conjugate(bodyRot);
        var origin = rb.Transform.Position;
        foreach (var w in rb.Wheels)
        {
            var t = w.Transform;
            w.MountPosition = Vector3.Transform(t.Position - origin, inverse);
            w.MountRotation = Quaternion.Normalize(inverse * t.Rotation);
        }
        var s = new BodyState { Com = jb.Position.ToNumerics(), Rot = jb.Orientation.ToNumerics() };
        s.RotInv = Quaternion.Conjugate(s.Rot);
        SprungMasses(rb, s);
    }

    /// <summary>One substep of <paramref name="dt"/> seconds for the wheels of <paramref name="rb"/>.</summary>
    public static void Solve(PhysicsWorld world, RigidBody rb, float dt, bool firstSubstep)
    {
        var jb = rb.Body!;
        var list = rb.Wheels;
        int n = list.Count;
        if (scratch == null || scratch.Length < n) scratch = new Contact[Math.Max(n, 8)];
        var cs = scratch;

        if (!jb.IsActive && !rb.IsKinematic)
        {
            bool wake = false;
            foreach (var w in list) if (w.Enabled && w.MotorTorque != 0f) wake = true;
            if (!wake)
            {
                foreach (var w in list) w.AngularVelocity = 0f;
                return;
            }
            jb.SetActivationState(true);
        }

        var s = new BodyState
        {
            V = jb.Velocity.ToNumerics(),
            W = jb.AngularVelocity.ToNumerics(),
            Com = jb.Position.ToNumerics(),
            InvMass = rb.IsKinematic ? 0f : 1f / rb.Mass,
            Rot = jb.Orientation.ToNumerics(),
            InvInertia = rb.InverseInertiaLocal,
        };
        s.RotInv = Quaternion.Conjugate(s.Rot);
        if (rb.IsKinematic) s.InvInertia = new JSymmetricMatrix();
        s.InvInertiaWorld = JSymmetricMatrix.Transform(s.InvInertia, s.Rot.ToJMatrix());

        var gravity = world.Gravity;

        // Suspension.
        for (int i = 0; i < n; i++)
        {
            ref var c = ref cs[i];
            c = default;
            var w = list[i];
            c.Wheel = w;
            if (!w.IsActiveAndEnabled) continue;
            var mountRot = s.Rot * w.MountRotation;
            var mount = s.Com + Vector3.Transform(w.MountPosition - rb.AppliedCenterOfMass, s.Rot);
            var up = Vector3.Transform(Vector3.UnitY, mountRot);
            float reach = w.SuspensionDistance + w.Radius;
            bool found;
            RaycastHit hit;
            if (!firstSubstep && w.IsGrounded && w.LastHit.Collider != null)
            {
                // Later substeps meet the ground plane the step's ray found: one ray per wheel per step.
                var last = w.LastHit;
                float along = Vector3.Dot(-up, last.Normal);
                float dist = along < -1e-3f ? Vector3.Dot(last.Point - mount, last.Normal) / along : float.PositiveInfinity;
                found = dist >= 0f && dist <= reach;
                hit = found ? new RaycastHit(mount - up * dist, last.Normal, dist, last.Collider) : default;
            }
            else
            {
                found = WheelCast(world, jb, rb.Mass, mount, -up, reach, out hit);
                // A ray grazing the seam between two road triangles can slip through: look again a hair further on.
                if (!found && w.IsGrounded)
                    found = WheelCast(world, jb, rb.Mass, mount + Vector3.Transform(new Vector3(0.0007f, 0, 0.0013f), mountRot), -up, reach, out hit);
                if (w.RollsOverSteps) found = ProbeTyre(world, jb, w, mount, up, mountRot, reach, found, ref hit);
            }
            // A wall is no ground: a bike pitched up against one (its nose on a barrier) cast its wheel's ray into the
            // wall's face, and the suspension threw the horizontal speed it met the wall with back up its own axis,
            // a hop of metres into the air.
            if (found && IsWall(hit.Normal, gravity)) found = false;
            if (!found)
            {
                w.SetGrounded(false);
                w.LastHit = default;
                w.HitDistance = reach;
                w.Spin(dt, 0f);
                continue;
            }
            c.Grounded = true;
            c.Point = hit.Point;
            c.Normal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
            c.Up = up;
            c.MountRot = mountRot;
            c.Arm = hit.Point - s.Com;
            var ground = hit.Collider.Attachment?.Body;
            if (ground != null && ground.Body != null && !ground.IsKinematic && ground != rb) c.Ground = ground;
            var vRel = s.VelocityAt(c.Arm) - GroundVelocity(ground, hit.Point);

            float travel = w.SuspensionDistance;
            float compression = travel - (hit.Distance - w.Radius);
            float rest = w.TargetPosition * travel;
            // The suspension shortens as the mount closes on the ground plane (sliding along it changes nothing).
            float closing = -Vector3.Dot(vRel, c.Normal) / MathF.Max(Vector3.Dot(up, c.Normal), 0.2f);
            float massUp = s.MassAlong(c.Arm, up);
            float feed = w.SprungMass * MathF.Max(0f, Vector3.Dot(-gravity, up)) * dt;
            float deviation = (w.Spring * (compression - rest) + w.Damper * closing) * dt;
            // Never more than it takes to reach the rest point this step: stiff springs on light bodies stay calm.
            float cap = massUp * MathF.Abs(closing + (compression - rest) / dt);
            deviation = Math.Clamp(deviation, -cap, cap);
            float impulse = MathF.Max(0f, feed + deviation);
            if (compression > travel)
            {
                float push = 0.5f * (compression - travel) / dt;
                if (w.RollsOverSteps) push = MathF.Min(push, w.MaxStepLift);
                impulse += massUp * MathF.Max(0f, closing + push);
            }
            if (!rb.IsKinematic) s.Push(c.Arm, up * impulse);
            if (c.Ground != null) c.GroundImpulse -= up * impulse;
            c.Load = impulse / dt;

            w.SetGrounded(true);
            w.HitDistance = hit.Distance;
            w.LastHit = new WheelHit(hit.Point, c.Normal, hit.Collider, Vector3.Zero, Vector3.Zero, 0f, 0f, c.Load);
        }

        // A body whose motion is no longer a number gets no tyre forces: the step's result is thrown away anyway
        // (see the end), and the slip curves cannot take it.
        if (!MathUtil.IsFinite(s.V) || !MathUtil.IsFinite(s.W))
            for (int i = 0; i < n; i++) cs[i].Grounded = false;

        // Tyres: slips and caps from the velocities before the tyre impulses.
        for (int i = 0; i < n; i++)
        {
            ref var c = ref cs[i];
            if (!c.Grounded) continue;
            var w = c.Wheel;
            float steer = w.SteerAngle * MathF.PI / 180f;
            var forward = Vector3.Transform(Vector3.UnitZ, c.MountRot);
            if (steer != 0f) forward = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(c.Up, steer));
            forward -= c.Normal * Vector3.Dot(forward, c.Normal);
            if (forward.LengthSquared() < 1e-8f) forward = Vector3.Cross(Vector3.Transform(Vector3.UnitX, c.MountRot), c.Normal);
            c.Forward = Vector3.Normalize(forward);
            c.Side = Vector3.Normalize(Vector3.Cross(c.Normal, c.Forward));
            c.MassForward = s.MassAlong(c.Arm, c.Forward);
            c.MassSide = s.MassAlong(c.Arm, c.Side);

            float inertia = w.SpinInertia;
            var vRel = s.VelocityAt(c.Arm) - GroundVelocity(c.Ground, c.Point);
            float vLong = Vector3.Dot(vRel, c.Forward);
            float vLat = Vector3.Dot(vRel, c.Side);
            var ff = w.ForwardFriction;
            var sf = w.SidewaysFriction;
            // Along the rolling direction the tyre is solved as a rolling constraint, so the slip it ends a substep
            // with is not the tyre's give but what is left over. A tyre that was gripping when the substep began (slip
            // within the extremum: the curve's rising part is the tyre's give) therefore holds like static friction, up
            // to its peak grip; only a tyre already slipping past the peak reads its grip off the curve. This also holds
            // a parked wheel. Sideways the slip angle is the tyre's own, read off the curve, held at walking pace.
            float slipBefore = (w.AngularVelocity * w.Radius - vLong) / MathF.Max(MathF.Abs(vLong), lowSpeed);
            float peak = ff.ExtremumValue * ff.Stiffness;
            c.Drive = w.MotorTorque * dt / inertia;
            w.AngularVelocity += c.Drive;
            float slipSpeed = w.AngularVelocity * w.Radius - vLong;
            float forwardSlip = slipSpeed / MathF.Max(MathF.Abs(vLong), lowSpeed);
            float sidewaysSlip = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), lowSpeed));
            float hold = Math.Clamp(1f - MathF.Sqrt(vLong * vLong + vLat * vLat) / holdSpeed, 0f, 1f);
            float forwardGrip = MathF.Abs(slipBefore) <= ff.ExtremumSlip ? MathF.Max(peak, ff.Evaluate(forwardSlip)) : ff.Evaluate(forwardSlip);
            c.MaxForward = c.Load * forwardGrip * dt;
            c.MaxSide = c.Load * MathF.Max(sf.Evaluate(sidewaysSlip), hold * sf.ExtremumValue * sf.Stiffness) * dt;
            c.MaxBrake = (w.BrakeTorque + rollingResistance * c.Load * w.Radius) * dt;
            w.LastHit = w.LastHit with { ForwardDir = c.Forward, SidewaysDir = c.Side, ForwardSlip = forwardSlip, SidewaysSlip = sidewaysSlip };
        }

        if (!rb.IsKinematic)
        {
            for (int it = 0; it < iterations; it++)
            {
                for (int j = 0; j < n; j++)
                {
                    // Alternate the order so no wheel of a symmetric car gets the last word.
                    int i = (it & 1) == 0 ? j : n - 1 - j;
                    ref var c = ref cs[i];
                    if (!c.Grounded) continue;
                    var w = c.Wheel;
                    float inertia = w.SpinInertia;
                    float r = w.Radius;

                    var vg = GroundVelocity(c.Ground, c.Point);
                    float vLong = Vector3.Dot(s.VelocityAt(c.Arm) - vg, c.Forward);
                    float d = Longitudinal(ref c, ref w.AngularVelocityRef, inertia, r, vLong);
                    s.Push(c.Arm, c.Forward * d);
                    if (c.Ground != null) c.GroundImpulse -= c.Forward * d;

                    float vLat = Vector3.Dot(s.VelocityAt(c.Arm) - vg, c.Side);
                    float across = Math.Clamp(c.AccSide - c.MassSide * vLat, -c.MaxSide, c.MaxSide);
                    float e = across - c.AccSide;
                    c.AccSide = across;
                    s.Push(c.Arm, c.Side * e);
                    if (c.Ground != null) c.GroundImpulse -= c.Side * e;
                }
            }
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                ref var c = ref cs[i];
                if (c.Grounded) c.Wheel.AngularVelocity = Vector3.Dot(s.VelocityAt(c.Arm), c.Forward) / c.Wheel.Radius;
            }
        }

        if (!rb.IsKinematic)
        {
            for (int i = 0; i < n; i++)
            {
                ref var c = ref cs[i];
                if (c.Grounded) LimitDriveSpin(ref c, s);
            }
        }

        for (int i = 0; i < n; i++)
        {
            ref var c = ref cs[i];
            if (!c.Grounded) continue;
            c.Wheel.AdvanceSpin(dt);
            if (c.Ground != null && c.GroundImpulse != Vector3.Zero)
            {
                BodyVelocity.ApplyImpulseInStep(c.Ground.Body!, c.GroundImpulse.ToJ(), c.Point.ToJ());
            }
            c.Wheel = null!;
            c.Ground = null;
        }

        if (!rb.IsKinematic && MathUtil.IsFinite(s.V) && MathUtil.IsFinite(s.W))
        {
            BodyVelocity.SetInStep(jb, s.V.ToJ(), rb.ProjectAngular(s.W).ToJ());
        }
    }

    /// <summary>Steepest face a wheel stands on, as the cosine of its slope (70°): steeper is a wall.</summary>
    internal const float SteepestGround = 0.34f;

    // Whether a hit's face is too steep to stand on, against the world's up (the way gravity does not pull). A hit
    // without a normal (a ray that grazed an edge) and a world without gravity tell nothing: it counts as ground.
    private static bool IsWall(Vector3 normal, Vector3 g)
    {
        if (normal.LengthSquared() < 0.5f || g.LengthSquared() < 1e-6f) return false;
        return Vector3.Dot(normal, -Vector3.Normalize(g)) < SteepestGround;
    }

    /// <summary>A loose body lighter than this share of the vehicle is no ground for its wheels.</summary>
    internal const float LightGroundShare = 0.2f;

    // A wheel's ray. A loose thing far lighter than the vehicle (a cone, a crate, a sign knocked flat) is no ground:
    // the suspension's push, sized for the vehicle, flung such a prop off at hundreds of metres a second and the bike
    // after it. The ray goes on through it to what lies below; the vehicle's own colliders still knock it aside.
    private static bool WheelCast(PhysicsWorld world, Jitter2.Dynamics.RigidBody self, float selfMass, Vector3 origin, Vector3 dir, float reach, out RaycastHit hit)
    {
        float gone = 0f;
        for (int tries = 0; tries < 3 && gone < reach; tries++)
        {
            if (!world.RaycastCore(origin + dir * gone, dir, out hit, reach - gone, -1, self, false)) return false;
            var body = hit.Collider.Attachment?.Body;
            if (body?.Body == null || body.IsKinematic || body.Mass >= selfMass * LightGroundShare)
            {
                if (gone > 0f) hit = new RaycastHit(hit.Point, hit.Normal, hit.Distance + gone, hit.Collider);
                return true;
            }
            // on from just inside it: a ray that starts inside a shape does not see it
            gone += hit.Distance + 0.01f;
        }
        hit = default;
        return false;
    }

    /// <summary>
    /// Brake and tyre along the rolling direction, solved together for one wheel: held still when the brake and the
    /// grip can hold it, else rolling with the brake slipping, else skidding at the grip limit. Returns the forward
    /// impulse on the body; updates the wheel's spin and the accumulated impulses.
    /// </summary>
    // Rays before and behind the wheel's centre, along its rolling direction: where one meets higher ground, the
    // tyre's edge touches it before the centre gets there. The nearest contact, as the centre ray would see it,
    // stands for the wheel's hit (its point on the centre line, so the step's later substeps meet the same plane).
    private static bool ProbeTyre(PhysicsWorld world, Jitter2.Dynamics.RigidBody jb, PhysicsWheel w, Vector3 mount, Vector3 up,
        Quaternion mountRot, float reach, bool found, ref RaycastHit hit)
    {
        float r = w.Radius;
        if (!MathUtil.IsFinite(mount) || !MathUtil.IsFinite(up)) return found;
        var forward = Vector3.Transform(Vector3.UnitZ, mountRot);
        if (w.SteerAngle != 0f) forward = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, w.SteerAngle * MathF.PI / 180f));
        float best = found ? hit.Distance : float.PositiveInfinity;
        var bestHit = hit;
        foreach (float f in probeOffsets)
        {
            float x = f * r, lift = r - MathF.Sqrt(r * r - x * x);
            if (!WheelCast(world, jb, w.Body?.Mass ?? 0f, mount + forward * x, -up, reach + lift, out var h)) continue;
            // only ground the tyre can stand on: not a wall the ray starts inside, nor a steep face
            if (!float.IsFinite(h.Distance) || h.Distance < 0.02f || !(Vector3.Dot(h.Normal, up) >= 0.7f)) continue;
            float seen = h.Distance + lift;
            if (seen >= best - 1e-4f) continue;
            best = seen;
            bestHit = new RaycastHit(mount - up * seen, h.Normal, seen, h.Collider);
        }
        if (best > reach) return found;
        hit = bestHit;
        return true;
    }

    private static readonly float[] probeOffsets = [0.3f, 0.55f, 0.75f, 0.9f, -0.3f, -0.55f, -0.75f, -0.9f];

    private static float Longitudinal(ref Contact c, ref float w, float inertia, float r, float vLong)
    {
        float m = c.MassForward;
        if (m <= 0f) return 0f;
        // Held: wheel stopped and no slip.
        float dl = -m * vLong;
        float db = dl * r - inertia * w;
        if (MathF.Abs(c.AccForward + dl) <= c.MaxForward && MathF.Abs(c.AccBrake + db) <= c.MaxBrake)
        {
            c.AccForward += dl;
            c.AccBrake += db;
            w = 0f;
            return dl;
        }
        // Rolling without slip, the brake slipping against the motion.
        float momentum = inertia * w / r + m * vLong;
        float brakeTotal = -MathF.Sign(momentum) * c.MaxBrake;
        db = brakeTotal - c.AccBrake;
        dl = (r * db + inertia * (r * w - vLong)) / (r * r + inertia / m);
        if (MathF.Abs(c.AccForward + dl) <= c.MaxForward)
        {
            c.AccForward += dl;
            c.AccBrake = brakeTotal;
            w += (db - dl * r) / inertia;
            return dl;
        }
        // Skidding: the grip gives its most, the wheel spins as motor and brake leave it.
        float total = MathF.Sign(c.AccForward + dl) * c.MaxForward;
        dl = total - c.AccForward;
        c.AccForward = total;
        w -= dl * r / inertia;
        float brake = Math.Clamp(c.AccBrake - w * inertia, -c.MaxBrake, c.MaxBrake);
        w += (brake - c.AccBrake) / inertia;
        c.AccBrake = brake;
        return dl;
    }

    /// <summary>
    /// Drive the tyre cannot put down slips in the drivetrain (like a slipper clutch) instead of racing the wheel past
    /// its peak slip: a driven wheel ends the substep a little inside its extremum slip, so that it is still gripping
    /// when the next one begins. The clutch only gives back what the motor put in this substep; it never brakes the
    /// wheel (one that lands spinning spins down on the road).
    /// </summary>
    private static void LimitDriveSpin(ref Contact c, in BodyState s)
    {
        var w = c.Wheel;
        if (c.Drive == 0f) return;
        float vLong = Vector3.Dot(s.VelocityAt(c.Arm) - GroundVelocity(c.Ground, c.Point), c.Forward);
        float limit = 0.8f * w.ForwardFriction.ExtremumSlip * MathF.Max(MathF.Abs(vLong), lowSpeed);
        float excess = c.Drive > 0f
            ? MathF.Max(0f, w.AngularVelocity * w.Radius - vLong - limit) / w.Radius
            : MathF.Min(0f, w.AngularVelocity * w.Radius - vLong + limit) / w.Radius;
        w.AngularVelocity -= MathF.Abs(excess) < MathF.Abs(c.Drive) ? excess : c.Drive;
    }

    private static Vector3 GroundVelocity(RigidBody? ground, Vector3 point)
    {
        if (ground?.Body == null) return Vector3.Zero;
        var b = ground.Body;
        return b.Velocity.ToNumerics() + Vector3.Cross(b.AngularVelocity.ToNumerics(), point - b.Position.ToNumerics());
    }

    /// <summary>
    /// Shares the body's mass out over its wheels so that, resting on them, it does not tip: the smallest weights
    /// whose sum is the mass and whose moment about the centre of mass is zero (negative shares are dropped).
    /// </summary>
    private static void SprungMasses(RigidBody rb, in BodyState s)
    {
        var list = rb.Wheels;
        int n = 0;
        double sx = 0, sz = 0, sxx = 0, szz = 0, sxz = 0;
        foreach (var w in list)
        {
            if (!w.IsActiveAndEnabled) { w.SprungMass = 0; continue; }
            var local = w.MountPosition - rb.AppliedCenterOfMass;
            n++;
            sx += local.X; sz += local.Z; sxx += local.X * local.X; szz += local.Z * local.Z; sxz += local.X * local.Z;
        }
        if (n == 0) return;
        double eps = 1e-6 * (1 + sxx + szz);
        // Solve (A Aᵀ) y = (M, 0, 0), then weight_i = y0 + y1 x_i + y2 z_i.
        double a00 = n, a01 = sx, a02 = sz, a11 = sxx + eps, a12 = sxz, a22 = szz + eps;
        double det = a00 * (a11 * a22 - a12 * a12) - a01 * (a01 * a22 - a12 * a02) + a02 * (a01 * a12 - a11 * a02);
        double m = rb.Mass;
        double y0, y1, y2;
        if (Math.Abs(det) < 1e-12) { y0 = m / n; y1 = 0; y2 = 0; }
        else
        {
            y0 = m * (a11 * a22 - a12 * a12) / det;
            y1 = -m * (a01 * a22 - a12 * a02) / det;
            y2 = m * (a01 * a12 - a11 * a02) / det;
        }
        double total = 0;
        foreach (var w in list)
        {
            if (!w.IsActiveAndEnabled) continue;
            var local = w.MountPosition - rb.AppliedCenterOfMass;
            double share = Math.Max(0, y0 + y1 * local.X + y2 * local.Z);
            w.SprungMass = (float)share;
            total += share;
        }
        foreach (var w in list)
        {
            if (!w.IsActiveAndEnabled) continue;
            w.SprungMass = total > 1e-9 ? (float)(w.SprungMass * m / total) : (float)(m / n);
        }
    }
}
