using System.Numerics;

namespace SirenStreet.Engine.Physics;

/// <summary>A wheel's contact with the ground in the last physics step.</summary>
public readonly record struct WheelHit(
    Vector3 Point,
    Vector3 Normal,
    Collider Collider,
    Vector3 ForwardDir,
    Vector3 SidewaysDir,
    float ForwardSlip,
    float SidewaysSlip,
    float Force)
{
    /// <summary>The ground collider's object.</summary>
    public SceneObject Owner => Collider.Owner;
}
