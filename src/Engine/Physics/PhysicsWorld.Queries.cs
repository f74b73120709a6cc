using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SirenStreet.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly List<IDynamicTreeProxy> overlapHits = new();
    private readonly RayGrid rayGrid;
    private int queryMask = -1;

    /// <summary>True (the default): ray casts go through the ground grid; false: through the world's own tree (the benchmark compares the two).</summary>
    public static bool UseRayGrid { get; set; } = true;
    private JBody? queryIgnore;
    private bool queryTriggers;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length) up to
    /// <paramref name="maxDistance"/> metres against the colliders on the layers of <paramref name="layerMask"/>;
    /// triggers are ignored, and so is a collider the ray starts inside. Sees the world as of the last step (plus
    /// colliders enabled since).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, null, false);

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, JBody? ignore, bool triggers)
    {
        hit = default;
        if (!MathUtil.IsFinite(origin) || !MathUtil.IsFinite(direction) || float.IsNaN(maxDistance))
        {
            Log.Error($"Ray cast with a non-finite origin {origin}, direction {direction} or distance {maxDistance}; no hit");
            return false;
        }
        Flush();
        return RaycastCore(origin, direction, out hit, maxDistance, layerMask, ignore, triggers);
    }

    /// <summary>The ray cast itself, without taking in pending changes (the wheels call it inside a step).</summary>
    internal bool RaycastCore(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, JBody? ignore, bool triggers)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || maxDistance <= 0) return false;
        var dir = direction / len;
        queryMask = layerMask;
        queryIgnore = ignore;
        queryTriggers = triggers;
        bool found = UseRayGrid
            ? rayGrid.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, layerMask, triggers, ignore, rayPre, rayPost, out var proxy, out var normal, out var lambda)
            : float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayPost, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        queryIgnore = null;
        if (!found || proxy is not IColliderShape cs) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, cs.Collider);
        return true;
    }

    // Every wheel casts through here each step: the caster's own shapes go first, by reference, then the two
    // collider shape kinds by exact type (cheaper than asking for the interface).
    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        Collider collider;
        if (proxy is ColliderShape s)
        {
            if (s.RigidBody == queryIgnore && queryIgnore != null) return false;
            if (!queryTriggers && s.IsTrigger) return false;
            collider = s.Collider;
        }
        else if (proxy is ColliderTriangleShape t)
        {
            if (t.RigidBody == queryIgnore && queryIgnore != null) return false;
            collider = t.Collider;
        }
        else return false;
        return (queryMask & (1 << collider.Owner.Layer)) != 0;
    }

    // A ray starting inside a shape reports it at distance 0 with no normal: such shapes are skipped.
    private bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;

    /// <summary>
    /// False only when no ray that stays between <paramref name="min"/> and <paramref name="max"/> can hit a collider
    /// on the layers of <paramref name="layerMask"/> (triggers left out) other than those of <paramref name="except"/>:
    /// a cheap look before casting a fan of short rays in an empty street. True means only "maybe": cast them.
    /// </summary>
    public bool MayHitIn(Vector3 min, Vector3 max, int layerMask = -1, RigidBody? except = null)
    {
        if (!MathUtil.IsFinite(min) || !MathUtil.IsFinite(max)) return true;
        Flush();
        if (!UseRayGrid) return true;
        return rayGrid.AnySolidIn(Vector3.Min(min, max).ToJ(), Vector3.Max(min, max).ToJ(), layerMask, except?.Body);
    }

    /// <summary>
    /// The colliders on the layers of <paramref name="layerMask"/> that overlap a sphere (triggers only when
    /// <paramref name="includeTriggers"/>), each once, in no set order.
    /// </summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = -1, bool includeTriggers = false)
    {
        var result = new List<Collider>();
        if (!MathUtil.IsFinite(center) || !float.IsFinite(radius) || radius <= 0)
        {
            Log.Error($"Overlap sphere with an invalid centre {center} or radius {radius}; nothing found");
            return result;
        }
        Flush();
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        overlapHits.Clear();
        world.DynamicTree.Query(overlapHits, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var sphereRot = JQuaternion.Identity;
        var sphereAt = center.ToJ();
        foreach (var proxy in overlapHits)
        {
            if (proxy is not RigidBodyShape shape || proxy is not IColliderShape cs) continue;
            if (!includeTriggers && proxy is ColliderShape s && s.IsTrigger) continue;
            if ((layerMask & (1 << cs.Collider.Owner.Layer)) == 0 || result.Contains(cs.Collider)) continue;
            var body = shape.RigidBody;
            if (body == null) continue;
            var rot = body.Orientation;
            var pos = body.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in sphereRot, in rot, in sphereAt, in pos)) result.Add(cs.Collider);
        }
        overlapHits.Clear();
        return result;
    }
    /// <summary>
    /// How far a sphere must move to stand clear of the colliders on the layers of <paramref name="layerMask"/> it
    /// overlaps (triggers left out): the sum of each overlap's shortest way out, zero when it touches nothing. One
    /// pass; a sphere wedged between two shapes may need a second call from where the first one put it.
    /// </summary>
    public Vector3 SpherePushOut(Vector3 center, float radius, int layerMask = -1)
    {
        if (!MathUtil.IsFinite(center) || !float.IsFinite(radius) || radius <= 0) return Vector3.Zero;
        Flush();
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        overlapHits.Clear();
        world.DynamicTree.Query(overlapHits, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var sphereRot = JQuaternion.Identity;
        var sphereAt = center.ToJ();
        var push = Vector3.Zero;
        foreach (var proxy in overlapHits)
        {
            if (proxy is not RigidBodyShape shape || proxy is not IColliderShape cs) continue;
            if (proxy is ColliderShape s && s.IsTrigger) continue;
            if ((layerMask & (1 << cs.Collider.Owner.Layer)) == 0) continue;
            var body = shape.RigidBody;
            if (body == null) continue;
            var rot = body.Orientation;
            var pos = body.Position;
            if (!NarrowPhase.MprEpa(in sphere, in shape, in sphereRot, in rot, in sphereAt, in pos,
                    out _, out _, out var normal, out float depth, 0.01f) || depth <= 0f) continue;
            // the normal is the way the other shape would leave the sphere: the sphere leaves the opposite way
            push -= normal.ToNumerics() * depth;
        }
        overlapHits.Clear();
        return push;
    }
}
