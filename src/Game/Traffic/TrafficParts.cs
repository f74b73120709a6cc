using SirenStreet.Engine;
using SirenStreet.Engine.Physics;

namespace SirenStreet.Game.Traffic;

/// <summary>Small helpers the traffic components share.</summary>
public static class TrafficParts
{
    /// <summary>
    /// The vehicle or prop an object belongs to: the nearest object at or above it that carries a rigid body,
    /// else its topmost ancestor. The cars stand in group objects, so "the topmost ancestor" of a car's part is
    /// the car itself, not the group.
    /// </summary>
    public static SceneObject Topmost(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<RigidBody>() != null) return p;
        return o.Root;
    }
}
