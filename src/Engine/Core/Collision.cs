using System.Numerics;

namespace SirenStreet.Engine;

/// <summary>Base of every collider. The physics world fills in its behaviour; the core only knows its flags.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter and exit but does not push bodies; rays ignore it.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The object's layer, as tested by ray masks.</summary>
    public int Layer => Owner.Layer;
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

    /// <summary>Velocity of the other body relative to this one at the contact, in m/s.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Contact points; the normal points from the other object towards this one.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }

    /// <summary>Number of contact points.</summary>
    public int ContactCount => Contacts.Count;
}
