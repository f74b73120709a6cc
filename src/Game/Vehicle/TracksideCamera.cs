using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// A camera stand at the roadside: while tracking, the viewer stands on it and keeps the bike in sight;
/// when the bike has ridden too far, the stand moves on to a spot ahead of it, off to the side of the road,
/// so the bike rides past the camera again.
/// </summary>
public sealed class TracksideCamera : Component
{
    /// <summary>Set by the chase camera while its trackside view is shown.</summary>
    public bool tracking;

    /// <summary>What the camera looks at.</summary>
    public SceneObject? target;

    /// <summary>The camera placement this stand moves.</summary>
    public Transform? viewer;

    /// <summary>The stand moves on once the bike is further than this.</summary>
    public float maxDistance = 45f;

    /// <summary>How far ahead of the bike a new stand is put.</summary>
    public float leadDistance = 28f;

    /// <summary>How far to the side of the bike's line a new stand is put.</summary>
    public float sideOffset = 5f;

    /// <summary>Height of the lens above the bike.</summary>
    public float lensHeight = 1.8f;

    /// <summary>Layers a stand may not be put behind (the bike must stay in sight).</summary>
    public LayerMask blockMask = LayerMask.Nothing;

    private bool wasTracking;
    private float side = 1f;

    /// <summary>Runs every frame after the updates: moves the stand when needed and points the viewer at the bike.</summary>
    public override void LateUpdate()
    {
        if (!tracking || target == null || viewer == null)
        {
            wasTracking = false;
            return;
        }
        var bike = target.Transform.Position;
        if (!wasTracking || Vector3.Distance(Transform.Position, bike) > maxDistance) MoveStand(target.Transform);
        wasTracking = true;
        viewer.Position = Transform.Position;
        viewer.LookAt(bike + new Vector3(0f, 0.6f, 0f));
    }

    // A new stand ahead of the bike, alternating sides, pulled in where a wall is in the way.
    private void MoveStand(Transform bike)
    {
        var ahead = bike.Forward with { Y = 0 };
        if (target!.GetComponent<RigidBody>() is { } body && body.Velocity.LengthSquared() > 4f) ahead = body.Velocity with { Y = 0 };
        ahead = MathUtil.SafeNormalize(ahead);
        if (ahead == Vector3.Zero) ahead = Vector3.UnitZ;
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        side = -side;
        var from = bike.Position + Vector3.UnitY * lensHeight;
        var spot = from + ahead * leadDistance + right * (sideOffset * side);
        var world = Owner.Scene.GetSystem<PhysicsWorld>();
        if (world != null && blockMask.Value != 0)
        {
            var to = spot - from;
            float len = to.Length();
            if (world.Raycast(from, to / len, out var hit, len, blockMask)) spot = from + to / len * MathF.Max(2f, hit.Distance - 1f);
        }
        Transform.Position = spot;
    }
}
