using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SirenStreet.Engine.Physics;

/// <summary>Where a collider lives in the Jitter2 world: its shapes, the body holding them, its mass pieces.</summary>
internal sealed class ColliderAttachment
{
    public ColliderAttachment(Collider collider, RigidBody? body, JBody holder, bool ownsHolder)
    {
        Collider = collider;
        Body = body;
        Holder = holder;
        OwnsHolder = ownsHolder;
    }

    public Collider Collider { get; }

    /// <summary>The rigid body component it moves with, or null when static.</summary>
    public RigidBody? Body { get; }

    /// <summary>The Jitter2 body the shapes are on: the rigid body's, the shared static one, or a mesh's own.</summary>
    public JBody Holder { get; }

    public bool OwnsHolder { get; }
    public List<RigidBodyShape> Shapes { get; } = new();
    public List<MassElement> Mass { get; } = new();
    public float MinHalfExtent { get; set; } = float.PositiveInfinity;

    /// <summary>Transform version the static shapes were built at; a change rebuilds them.</summary>
    public int BuiltVersion { get; set; }

    /// <summary>A static attachment's listener on its object's moves (null for a body's).</summary>
    public Action? OnMoved { get; set; }
}
