using SirenStreet.Engine;

namespace SirenStreet.Game.Frontend;

/// <summary>The garage's turntable: turns its object about the up axis at a steady speed, on real time.</summary>
public sealed class BIkeRotation : Component
{
    /// <summary>Degrees a second; positive turns right seen from above.</summary>
    public float speed = 18f;

    /// <summary>Turns the object a frame's worth.</summary>
    public override void Update() => Transform.Rotate(System.Numerics.Vector3.UnitY, speed * Time.UnscaledDeltaTime, worldSpace: true);
}
