using System.Numerics;

namespace SirenStreet.Engine.Physics;

/// <summary>Queries against the active scene's physics world (none yet: nothing is hit).</summary>
public static class Physics
{
    /// <summary>
    /// Casts a ray in the active scene; see <see cref="PhysicsWorld.Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>.
    /// <paramref name="layerMask"/> takes a <see cref="LayerMask"/> (e.g. <c>LayerMask.AllBut(14)</c>) or its bits.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        var world = PhysicsWorld.Active;
        if (world == null) { hit = default; return false; }
        return world.Raycast(origin, direction, out hit, maxDistance, layerMask);
    }

    /// <summary>True when a ray in the active scene hits anything within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Casts a ray in a given world.</summary>
    public static bool Raycast(PhysicsWorld world, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1) =>
        world.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>In the active scene; see <see cref="PhysicsWorld.MayHitIn"/> (no world yet: nothing to hit).</summary>
    public static bool MayHitIn(Vector3 min, Vector3 max, int layerMask = -1, RigidBody? except = null) =>
        PhysicsWorld.Active?.MayHitIn(min, max, layerMask, except) ?? false;

    /// <summary>The colliders overlapping a sphere in the active scene; see <see cref="PhysicsWorld.OverlapSphere"/>.</summary>
    public static List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = -1, bool includeTriggers = false) =>
        PhysicsWorld.Active?.OverlapSphere(center, radius, layerMask, includeTriggers) ?? new List<Collider>();
}
