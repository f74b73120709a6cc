using System.Numerics;

namespace SirenStreet.Engine.Physics;

/// <summary>
/// A wheel on a ray-cast suspension, mounted on the <see cref="RigidBody"/> found on its object or above, at its
/// object's position. Every physics step (after the components' fixed updates, before the bodies move) the world casts
/// a ray down the mount's up axis, up to <see cref="SuspensionDistance"/> + <see cref="Radius"/>; on ground, a spring
/// and damper push the body up along that axis, the tyre pushes along the road by the slip curves, and the wheel's
/// spin follows motor, brake and road torques. Read values (<see cref="Rpm"/>, <see cref="IsGrounded"/>, the ground
/// hit, the pose) are those of the last step. The wheel never touches its own vehicle's colliders, nor triggers.
/// </summary>
public sealed partial class PhysicsWheel : Component
{
    private float radius = 0.5f;
    private float wheelMass = 20f;
    private float suspensionDistance = 0.3f;
    private float spring = 35000f;
    private float damper = 4500f;
    private float targetPosition = 0.5f;
    private float motorTorque;
    private float brakeTorque;
    private float steerAngle;
    private WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    private WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;
    private float angularVelocity;

    internal RigidBody? Body { get; set; }
    internal bool ReportedNoBody { get; set; }

    /// <summary>Wheel radius in metres.</summary>
    public float Radius
    {
        get => radius;
        set { if (Positive(value, "radius")) radius = value; }
    }

    /// <summary>Mass of the wheel in kg: its spin inertia is ½ × mass × radius².</summary>
    public float Mass
    {
        get => wheelMass;
        set { if (Positive(value, "mass")) wheelMass = value; }
    }

    /// <summary>Suspension travel in metres: how far below the mount the wheel hangs at full extension.</summary>
    public float SuspensionDistance
    {
        get => suspensionDistance;
        set { if (NotNegative(value, "suspension distance")) suspensionDistance = value; }
    }

    /// <summary>Spring rate in N/m, pushing the suspension towards <see cref="TargetPosition"/>.</summary>
    public float Spring
    {
        get => spring;
        set { if (NotNegative(value, "spring")) spring = value; }
    }

    /// <summary>Damper rate in N·s/m against the suspension's speed.</summary>
    public float Damper
    {
        get => damper;
        set { if (NotNegative(value, "damper")) damper = value; }
    }

    /// <summary>Where the loaded suspension rests along its travel: 0 = fully out, 1 = fully in (default 0.5). The wheel carries its share of the body's weight there.</summary>
    public float TargetPosition
    {
        get => targetPosition;
        set
        {
            if (!float.IsFinite(value)) { Log.Error($"Ignored a non-finite target position on {Owner?.Path}"); return; }
            targetPosition = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Grip along the rolling direction against forward slip.</summary>
    public WheelFrictionCurve ForwardFriction
    {
        get => forwardFriction;
        set { if (CurveOk(value, "forward")) forwardFriction = value; }
    }

    /// <summary>Grip across the wheel against sideways slip.</summary>
    public WheelFrictionCurve SidewaysFriction
    {
        get => sidewaysFriction;
        set { if (CurveOk(value, "sideways")) sidewaysFriction = value; }
    }

    /// <summary>Drive torque in N·m (negative drives backwards), applied at every step until changed.</summary>
    public float MotorTorque
    {
        get => motorTorque;
        set { if (Finite(value, "motor torque")) motorTorque = value; }
    }

    /// <summary>Brake torque in N·m (its size counts), applied at every step until changed.</summary>
    public float BrakeTorque
    {
        get => brakeTorque;
        set { if (Finite(value, "brake torque")) brakeTorque = MathF.Abs(value); }
    }

    /// <summary>Steer angle in degrees about the mount's up axis; positive steers right.</summary>
    public float SteerAngle
    {
        get => steerAngle;
        set { if (Finite(value, "steer angle")) steerAngle = value; }
    }

    /// <summary>Spin in revolutions per minute (positive rolls forward), as of the last step.</summary>
    public float Rpm => AngularVelocity * 60f / (2f * MathF.PI);

    /// <summary>
    /// When set, the wheel feels the ground as a round tyre does: rays before and behind its centre find a step
    /// (a kerb) while the tyre's front meets it, so the wheel rolls up over a few centimetres of travel instead of
    /// jumping when its centre passes the edge, and the stop at full compression lifts the body no faster than
    /// <see cref="MaxStepLift"/>. Off by default.
    /// </summary>
    public bool RollsOverSteps { get; set; }

    /// <summary>Fastest climb, in m/s, the full-compression stop gives a wheel that <see cref="RollsOverSteps"/>.</summary>
    public float MaxStepLift { get; set; } = 0.6f;

    /// <summary>True when the wheel touched ground in the last step.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The body's weight share this wheel carries at rest, in kg (from the wheel layout and the centre of mass).</summary>
    public float SprungMass { get; internal set; }

    /// <summary>The rigid body the wheel is mounted on, or null when it has none.</summary>
    public RigidBody? AttachedRigidBody => Body;

    /// <summary>Stops the wheel's spin and clears its motor and brake torques (a vehicle set back on the road).</summary>
    public void StopSpinning()
    {
        angularVelocity = 0f;
        SpinDegrees = float.IsFinite(SpinDegrees) ? SpinDegrees : 0f;
        MotorTorque = 0f;
        BrakeTorque = 0f;
    }

    internal float AngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = value;
    }

    internal ref float AngularVelocityRef => ref angularVelocity;

    /// <summary>Mount place and turn in the body object's frame, taken at the start of each step.</summary>
    internal Vector3 MountPosition { get; set; }
    internal Quaternion MountRotation { get; set; } = Quaternion.Identity;
    internal float SpinDegrees { get; set; }
    internal float HitDistance { get; set; }
    internal WheelHit LastHit { get; set; }

    /// <summary>The ground contact of the last step; false (and a default hit) when the wheel was in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = LastHit;
        return IsGrounded;
    }

    /// <summary>Where the visible wheel goes: its centre on the suspension, turned by steer and spin (as of the last step).</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var up = t.Up;
        float travel = IsGrounded ? Math.Clamp(HitDistance - radius, 0f, suspensionDistance) : suspensionDistance;
        position = t.Position - up * travel;
        rotation = t.Rotation * MathUtil.AngleAxis(steerAngle, Vector3.UnitY) * MathUtil.AngleAxis(SpinDegrees, Vector3.UnitX);
    }

    /// <summary>Mounts the wheel on its body in the world.</summary>
    public override void OnEnable() => PhysicsWorld.Of(Owner.Scene).WheelChanged(this);

    /// <summary>Takes the wheel off; it stops touching the ground.</summary>
    public override void OnDisable()
    {
        IsGrounded = false;
        Owner.Scene.GetSystem<PhysicsWorld>()?.WheelChanged(this);
    }

    internal void SetGrounded(bool grounded) => IsGrounded = grounded;

    /// <summary>A wheel with no body only spins down under its brake.</summary>
    internal void UpdateLoose(float dt)
    {
        IsGrounded = false;
        Spin(dt, 0f);
    }

    /// <summary>Free spin in the air: motor and brake only.</summary>
    internal void Spin(float dt, float extraBrake)
    {
        float inertia = SpinInertia;
        float w = AngularVelocity + motorTorque * dt / inertia;
        w = MathUtil.MoveTowards(w, 0f, (brakeTorque + extraBrake) * dt / inertia);
        AngularVelocity = w;
        AdvanceSpin(dt);
    }

    internal void AdvanceSpin(float dt) => SpinDegrees = MathUtil.Wrap360(SpinDegrees + AngularVelocity * dt * 180f / MathF.PI);

    internal float SpinInertia => MathF.Max(0.5f * wheelMass * radius * radius, 1e-4f);

    private bool Positive(float v, string what)
    {
        if (float.IsFinite(v) && v > 0) return true;
        Log.Error($"PhysicsWheel {what} {v} on {Owner?.Path} must be positive; ignored");
        return false;
    }

    private bool NotNegative(float v, string what)
    {
        if (float.IsFinite(v) && v >= 0) return true;
        Log.Error($"PhysicsWheel {what} {v} on {Owner?.Path} must be 0 or more; ignored");
        return false;
    }

    private bool Finite(float v, string what)
    {
        if (float.IsFinite(v)) return true;
        Log.Error($"Ignored a non-finite {what} on {Owner?.Path}");
        return false;
    }

    private bool CurveOk(WheelFrictionCurve c, string what)
    {
        if (c.IsValid) return true;
        Log.Error($"PhysicsWheel {what} friction curve {c} on {Owner?.Path} has a negative or non-finite value; ignored");
        return false;
    }
}
