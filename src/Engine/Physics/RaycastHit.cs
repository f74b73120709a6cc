using System.Numerics;

namespace SirenStreet.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The hit collider's object.</summary>
    public SceneObject Owner => Collider.Owner;

    /// <summary>The hit collider's object's transform.</summary>
    public Transform Transform => Collider.Owner.Transform;

    /// <summary>The rigid body of the hit collider, or null when it is static.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
