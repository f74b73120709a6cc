using System.Numerics;
using SirenStreet.Engine;

namespace SirenStreet.Game.Traffic;

/// <summary>Turns its object (a displayed bike) about the vertical axis through the scene object "Point", 50 degrees a second the negative way.</summary>
public class BIkeRotation : Component
{
    /// <summary>The point turned about: the scene object named "Point", found at start.</summary>
    public Transform? target;

    /// <summary>Finds "Point".</summary>
    public override void Start() => target = Owner.Scene.FindByName("Point")?.Transform;

    /// <summary>Turns by -50 x frame time degrees.</summary>
    public override void Update()
    {
        if (target != null) Transform.RotateAround(target.Position, Vector3.UnitY, -50f * Time.DeltaTime);
    }
}
