using System.Numerics;
using SirenStreet.Engine;

namespace SirenStreet.Game.Traffic;

/// <summary>
/// A walker: moves its object from waypoint to waypoint of <see cref="wayPointList"/> at <see cref="speed"/>, turning
/// to face where it goes, without physics (moving scenery, figures). The route loops.
/// </summary>
public class WayPoints : Component
{
    /// <summary>The route, in order.</summary>
    public List<SceneObject> wayPointList = new();

    /// <summary>Index of the current target.</summary>
    public int currentWayPoint;

    /// <summary>The current target.</summary>
    public SceneObject? targetWayPoint;

    /// <summary>Metres per second along the route, and radians per second of turning.</summary>
    public float speed = 4f;

    /// <summary>Runs every frame: picks the target, walks, and moves on once above it.</summary>
    public override void Update()
    {
        if (wayPointList.Count == 0) return;
        if (targetWayPoint == null)
            targetWayPoint = currentWayPoint >= 0 && currentWayPoint < wayPointList.Count ? wayPointList[currentWayPoint] : wayPointList[0];
        walk();
        var p = Transform.Position;
        var t = targetWayPoint.Transform.Position;
        // only x and z count: a target above or below is reached once the walker stands over it
        if (p.X == t.X && p.Z == t.Z)
        {
            currentWayPoint++;
            if (currentWayPoint >= wayPointList.Count) currentWayPoint = 0;
            targetWayPoint = wayPointList[currentWayPoint];
        }
    }

    /// <summary>One step: turn towards the target by at most speed x frame time radians and move towards it by at most speed x frame time metres.</summary>
    public void walk()
    {
        if (targetWayPoint == null) return;
        float step = speed * Time.DeltaTime;
        var p = Transform.Position;
        var t = targetWayPoint.Transform.Position;
        var to = t - p;
        if (to.LengthSquared() > 1e-12f)
        {
            var forward = RotateTowards(Transform.Forward, Vector3.Normalize(to), step);
            if (forward.LengthSquared() > 1e-12f) Transform.Rotation = MathUtil.LookRotation(forward);
        }
        Transform.Position = MoveTowards(p, t, step);
    }

    /// <summary>The point <paramref name="maxDelta"/> metres from <paramref name="from"/> towards <paramref name="to"/>, or <paramref name="to"/> when nearer.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= maxDelta || len < 1e-9f) return to;
        return from + d / len * maxDelta;
    }

    private static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        float dot = Math.Clamp(Vector3.Dot(current, target), -1f, 1f);
        float angle = MathF.Acos(dot);
        if (angle <= maxRadians || angle < 1e-6f) return target;
        var axis = Vector3.Cross(current, target);
        if (axis.LengthSquared() < 1e-12f) axis = Vector3.UnitY;
        return Vector3.Transform(current, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians));
    }
}
