using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SirenStreet.Engine.Physics;

/// <summary>
/// Puts its object under physics: gravity, forces, contacts with other colliders. The colliders on the object and
/// its children (down to another rigid body) make its shape; <see cref="PhysicsWheel"/>s below it carry it on the
/// road. The scene's <see cref="PhysicsWorld"/> moves the object after every physics step; setting the object's
/// transform teleports the body at the next step.
/// </summary>
public sealed partial class RigidBody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private float drag;
    private float angularDrag = 0.05f;
    private RigidBodyConstraints constraints;
    private Vector3 storedVelocity;
    private Vector3 storedAngularVelocity;

    internal JBody? Body { get; set; }
    internal PhysicsWorld? World { get; set; }
    internal List<ColliderAttachment> Attachments { get; } = new();
    internal List<PhysicsWheel> Wheels { get; } = new();
    internal bool MassDirty
    {
        get => massDirty;
        set
        {
            massDirty = value;
            if (value) MassDirtyMarks++;
        }
    }

    private bool massDirty = true;

    /// <summary>Grows whenever any body's mass is marked dirty, so a world can skip its scan while nothing changed.</summary>
    internal static int MassDirtyMarks { get; private set; }
    internal int SyncedVersion { get; set; } = -1;

    /// <summary>Mass in kilograms (positive). Takes effect at the next physics step.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0) { Log.Error($"RigidBody mass {value} on {Owner?.Path} must be positive; kept {mass}"); return; }
            mass = value;
            MassDirty = true;
        }
    }

    /// <summary>True: the body is moved only by <see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform, pushes others and ignores forces. Switching it on stops the body.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (value) { Velocity = Vector3.Zero; AngularVelocity = Vector3.Zero; }
            if (Body != null) World!.ApplyMotionType(this);
        }
    }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag (1/s): each step the velocity is divided by (1 + drag × step). 0 = none.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            if (!float.IsFinite(value) || value < 0) { Log.Error($"RigidBody drag {value} on {Owner?.Path} must be 0 or more; kept {drag}"); return; }
            drag = value;
        }
    }

    /// <summary>Angular drag (1/s), used like <see cref="Drag"/> on the spin. Default 0.05.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            if (!float.IsFinite(value) || value < 0) { Log.Error($"RigidBody angular drag {value} on {Owner?.Path} must be 0 or more; kept {angularDrag}"); return; }
            angularDrag = value;
        }
    }

    /// <summary>Frozen motion: positions along world axes, rotations about the body's own axes. Takes effect at the next physics step.</summary>
    public RigidBodyConstraints Constraints
    {
        get => constraints;
        set
        {
            if (constraints == value) return;
            constraints = value;
            MassDirty = true;
        }
    }

    /// <summary>Shortcut for freezing all three rotations.</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidBodyConstraints.FreezeRotation) == RigidBodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidBodyConstraints.FreezeRotation : constraints & ~RigidBodyConstraints.FreezeRotation;
    }

    /// <summary>
    /// Swept collision for fast bodies (on by default): while the body moves more than about a third of its thinnest
    /// collider per step, contacts are predicted along its path so it cannot pass through thin walls.
    /// </summary>
    public bool ContinuousCollision { get; set; } = true;

    /// <summary>Velocity in m/s, world space. Read after the last step; setting takes effect at once.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToNumerics() : storedVelocity;
        set
        {
            if (!MathUtil.IsFinite(value)) { Log.Error($"Ignored a non-finite velocity for {Owner?.Path}"); return; }
            if (Body != null) Body.Velocity = value.ToJ();
            else storedVelocity = value;
        }
    }

    /// <summary>Angular velocity in rad/s about world axes. Setting takes effect at once (frozen rotations are taken out).</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToNumerics() : storedAngularVelocity;
        set
        {
            if (!MathUtil.IsFinite(value)) { Log.Error($"Ignored a non-finite angular velocity for {Owner?.Path}"); return; }
            value = ProjectAngular(value);
            if (Body != null) Body.AngularVelocity = value.ToJ();
            else storedAngularVelocity = value;
        }
    }

    /// <summary>World position of the body's object (the pending move target if one is set).</summary>
    public Vector3 Position
    {
        get => pendingPosition ?? Transform.Position;
        set
        {
            if (!MathUtil.IsFinite(value)) { Log.Error($"Ignored a non-finite position for {Owner?.Path}"); return; }
            pendingPosition = null;
            Transform.Position = value;
            World?.TeleportNow(this);
        }
    }

    /// <summary>World rotation of the body's object (the pending move target if one is set).</summary>
    public Quaternion Rotation
    {
        get => pendingRotation ?? Transform.Rotation;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Log.Error($"Ignored an invalid rotation for {Owner?.Path}"); return; }
            pendingRotation = null;
            Transform.Rotation = value;
            World?.TeleportNow(this);
        }
    }

    /// <summary>Steps after which the body's state was not a number and the world put it back where it was;
    /// a game rule watching it can set the body somewhere better.</summary>
    public int NonFiniteSteps { get; internal set; }

    /// <summary>True while the world has put the body to sleep (it rests; any force, contact or move wakes it).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive && !isKinematic;

    /// <summary>Wakes the body up.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Creates the body in the world.</summary>
    public override void OnEnable() => PhysicsWorld.Of(Owner.Scene).BodyChanged(this);

    /// <summary>Takes the body out of the world; its velocity is kept for when it comes back.</summary>
    public override void OnDisable() => Owner.Scene.GetSystem<PhysicsWorld>()?.BodyChanged(this);

    internal void StoreVelocities()
    {
        if (Body == null) return;
        storedVelocity = Body.Velocity.ToNumerics();
        storedAngularVelocity = Body.AngularVelocity.ToNumerics();
    }

    internal (Vector3 Linear, Vector3 Angular) StoredVelocities => (storedVelocity, storedAngularVelocity);
}
