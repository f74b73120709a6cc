using System.Numerics;
using SirenStreet.Engine.Physics;

namespace SirenStreet.Engine;

/// <summary>
/// Base of every collider: a solid shape (or a trigger volume) on its object. A collider under a
/// <see cref="RigidBody"/> (on the same object or an ancestor) moves with that body; one without is static.
/// The scene's <see cref="PhysicsWorld"/> picks colliders up when they are enabled and drops them when disabled.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;
    private bool isTrigger;
    private bool addsMass = true;

    internal int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>A trigger reports enter and exit but does not push bodies; rays ignore it. Takes effect at the next physics step.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// False for a collider that only gives its body a wider outline to collide with (a bumper round a
    /// vehicle's visible parts): the body's mass, centre of mass and inertia come from its other colliders.
    /// Takes effect at the next physics step.
    /// </summary>
    public bool AddsMass
    {
        get => addsMass;
        set
        {
            if (addsMass == value) return;
            addsMass = value;
            ShapeChanged();
        }
    }

    /// <summary>The object's layer, as tested by ray masks.</summary>
    public int Layer => Owner.Layer;

    /// <summary>The rigid body this collider moves with, or null for a static collider. Known once the world has taken the collider in (at the next step or query).</summary>
    public RigidBody? AttachedRigidBody => Attachment?.Body;

    internal ColliderAttachment? Attachment { get; set; }

    /// <summary>Registers the collider with its scene's physics world.</summary>
    public override void OnEnable() => PhysicsWorld.Of(Owner.Scene).ColliderChanged(this);

    /// <summary>Takes the collider out of its scene's physics world.</summary>
    public override void OnDisable() => Owner.Scene.GetSystem<PhysicsWorld>()?.ColliderChanged(this);

    /// <summary>Call when a size, centre or flag changed: the world rebuilds the shape before its next step or query.</summary>
    protected void ShapeChanged()
    {
        if (Owner != null && Created) Owner.Scene.GetSystem<PhysicsWorld>()?.ColliderChanged(this);
    }

    /// <summary>Adds this collider's shapes, placed relative to <paramref name="frame"/>; false when its settings are invalid.</summary>
    internal virtual bool BuildShapes(ShapeBuilder builder) => false;
}

/// <summary>One point of a contact.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>What a collision hook receives, seen from the object whose hook is called.</summary>
public sealed class Collision
{
    /// <summary>Creates a collision report.</summary>
    public Collision(Collider? own, Collider other, Vector3 relativeVelocity, IReadOnlyList<ContactPoint> contacts)
    {
        OwnCollider = own;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    /// <summary>This object's collider that touched.</summary>
    public Collider? OwnCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's object.</summary>
    public SceneObject Other => Collider.Owner;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>
    /// Velocity of the other body relative to this one at the first contact point, in m/s. On enter it is the
    /// velocity the bodies met with (taken before the step resolved the impact); on stay and exit the current one.
    /// </summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Contact points; the normal points from the other object towards this one.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }

    /// <summary>Number of contact points.</summary>
    public int ContactCount => Contacts.Count;
}
