using System.Numerics;
using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

/// <summary>Keeps a part of the model turned along the line from a target to it, shifted by an offset.</summary>
public sealed class RearLookAt : Component
{
    /// <summary>The object looked away from.</summary>
    public SceneObject? target;
    /// <summary>Offset added to the direction.</summary>
    public Vector3 position;

    /// <summary>Runs every frame: turns the part along (own local position − target's local position + offset).</summary>
    public override void Update()
    {
        if (target == null) return;
        var dir = Transform.LocalPosition - target.Transform.LocalPosition + position;
        if (dir.LengthSquared() < 1e-10f) return;
        Transform.LocalRotation = MathUtil.LookRotation(dir);
    }
}
