using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using Jitter2.LinearMath;

namespace SirenStreet.Engine.Physics;

/// <summary>
/// A flat grid over the ground plane for the short rays of the wheels and the traffic's sensors. The world's own tree
/// holds thousands of road triangles and building boxes; a ray a few metres long walks a long way down it. Here a ray
/// visits the few cells it crosses, nearest first, and stops once a hit is nearer than the next cell. Static shapes
/// are filed once (again when colliders come or go); moving ones are filed again after every step.
/// </summary>
internal sealed class RayGrid
{
    private const float cellSize = 8f;
    private const int maxCells = 1 << 20;

    // a shape spanning more cells than this (the ground, the sea) is tested by every ray instead
    private const int bigShapeCells = 4096;

    // moving shapes are filed with a little room, so a body that moved in the last substep is still found
    private const float movingMargin = 1f;

    private readonly Jitter2.World world;
    private float minX, minZ;
    private int nx, nz;
    private List<IDynamicTreeProxy>?[] staticCells = [];
    private List<IDynamicTreeProxy>?[] movingCells = [];
    // trigger volumes apart: most rays do not look at them, and every car carries two
    private List<IDynamicTreeProxy>?[] staticTriggerCells = [];
    private List<IDynamicTreeProxy>?[] movingTriggerCells = [];
    private readonly List<int> usedMovingCells = new();
    private readonly List<int> usedMovingTriggerCells = new();
    private readonly List<IDynamicTreeProxy> bigStatic = new();
    private readonly List<IDynamicTreeProxy> bigMoving = new();
    private int staticVersion = -1, movingVersion = -1;

    private readonly List<RigidBody> bodies;

    public RayGrid(Jitter2.World world, List<RigidBody> bodies)
    {
        this.world = world;
        this.bodies = bodies;
    }

    /// <summary>Bumped when colliders are added, removed or moved outside a step: the static cells are filed again.</summary>
    public int ShapesVersion { get; set; }

    /// <summary>Bumped when moving bodies have moved (each step, a teleport): the moving cells are filed again.</summary>
    public int MotionVersion { get; set; }

    /// <summary>
    /// The nearest shape the ray meets within <paramref name="maxDistance"/> that both filters accept; trigger volumes
    /// only when <paramref name="triggers"/> (the filter still has the last word).
    /// </summary>
    public bool RayCast(JVector origin, JVector dir, float maxDistance, bool triggers, DynamicTree.RayCastFilterPre pre, DynamicTree.RayCastFilterPost post,
        out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        Refresh();
        proxy = null;
        normal = default;
        float best = maxDistance;
        bool found = false;
        var inv = new JVector(1f / dir.X, 1f / dir.Y, 1f / dir.Z);

        found |= TestList(bigStatic, origin, dir, inv, pre, post, ref best, ref proxy, ref normal);
        found |= TestList(bigMoving, origin, dir, inv, pre, post, ref best, ref proxy, ref normal);

        // the part of the ray over the grid
        float t0 = 0f, t1 = best;
        if (nx > 0 && Clip(origin.X, dir.X, minX, minX + nx * cellSize, ref t0, ref t1) && Clip(origin.Z, dir.Z, minZ, minZ + nz * cellSize, ref t0, ref t1))
        {
            float px = origin.X + dir.X * t0, pz = origin.Z + dir.Z * t0;
            int ix = Math.Clamp((int)MathF.Floor((px - minX) / cellSize), 0, nx - 1);
            int iz = Math.Clamp((int)MathF.Floor((pz - minZ) / cellSize), 0, nz - 1);
            int sx = dir.X > 0 ? 1 : dir.X < 0 ? -1 : 0, sz = dir.Z > 0 ? 1 : dir.Z < 0 ? -1 : 0;
            float nextX = sx == 0 ? float.PositiveInfinity : (minX + (ix + (sx > 0 ? 1 : 0)) * cellSize - origin.X) / dir.X;
            float nextZ = sz == 0 ? float.PositiveInfinity : (minZ + (iz + (sz > 0 ? 1 : 0)) * cellSize - origin.Z) / dir.Z;
            float stepX = sx == 0 ? float.PositiveInfinity : cellSize / MathF.Abs(dir.X);
            float stepZ = sz == 0 ? float.PositiveInfinity : cellSize / MathF.Abs(dir.Z);
            while (true)
            {
                int cell = iz * nx + ix;
                var s = staticCells[cell];
                if (s != null) found |= TestList(s, origin, dir, inv, pre, post, ref best, ref proxy, ref normal);
                var m = movingCells[cell];
                if (m != null) found |= TestList(m, origin, dir, inv, pre, post, ref best, ref proxy, ref normal);
                if (triggers)
                {
                    var st = staticTriggerCells[cell];
                    if (st != null) found |= TestList(st, origin, dir, inv, pre, post, ref best, ref proxy, ref normal);
                    var mt = movingTriggerCells[cell];
                    if (mt != null) found |= TestList(mt, origin, dir, inv, pre, post, ref best, ref proxy, ref normal);
                }
                float exit = MathF.Min(nextX, nextZ);
                // a hit before the next cell begins cannot be beaten by a shape filed only further on
                if (exit >= best || exit >= t1) break;
                if (nextX < nextZ)
                {
                    ix += sx;
                    nextX += stepX;
                    if (ix < 0 || ix >= nx) break;
                }
                else
                {
                    iz += sz;
                    nextZ += stepZ;
                    if (iz < 0 || iz >= nz) break;
                }
            }
        }
        lambda = best;
        return found;
    }

    private static bool TestList(List<IDynamicTreeProxy> list, in JVector origin, in JVector dir, in JVector inv,
        DynamicTree.RayCastFilterPre pre, DynamicTree.RayCastFilterPost post, ref float best, ref IDynamicTreeProxy? proxy, ref JVector normal)
    {
        bool found = false;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (!SlabHit(p.WorldBoundingBox, origin, inv, best)) continue;
            if (p is not IRayCastable rc || !pre(p)) continue;
            // the first hit may lie at the ray's very end; after that only a nearer one counts (a shape filed in two
            // cells comes up twice)
            if (!rc.RayCast(origin, dir, out var n, out float l) || (found || proxy != null ? l >= best : l > best)) continue;
            if (!post(new DynamicTree.RayCastResult { Entity = p, Lambda = l, Normal = n })) continue;
            best = l;
            proxy = p;
            normal = n;
            found = true;
        }
        return found;
    }

    // Slab test of the ray against a box grown by a hair, up to distance tMax.
    private static bool SlabHit(in JBoundingBox box, in JVector o, in JVector inv, float tMax)
    {
        const float pad = 0.05f;
        float tx1 = (box.Min.X - pad - o.X) * inv.X, tx2 = (box.Max.X + pad - o.X) * inv.X;
        float tmin = MathF.Min(tx1, tx2), tmax = MathF.Max(tx1, tx2);
        float ty1 = (box.Min.Y - pad - o.Y) * inv.Y, ty2 = (box.Max.Y + pad - o.Y) * inv.Y;
        tmin = MathF.Max(tmin, MathF.Min(ty1, ty2));
        tmax = MathF.Min(tmax, MathF.Max(ty1, ty2));
        float tz1 = (box.Min.Z - pad - o.Z) * inv.Z, tz2 = (box.Max.Z + pad - o.Z) * inv.Z;
        tmin = MathF.Max(tmin, MathF.Min(tz1, tz2));
        tmax = MathF.Min(tmax, MathF.Max(tz1, tz2));
        // NaN from a zero direction component on a face plane: let the exact test decide
        if (float.IsNaN(tmin) || float.IsNaN(tmax)) return true;
        return tmax >= MathF.Max(tmin, 0f) && tmin <= tMax;
    }

    // Narrows [t0, t1] to where the ray is between lo and hi on one axis.
    private static bool Clip(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    private static bool IsTrigger(IDynamicTreeProxy p) => p is ColliderShape { IsTrigger: true };

    private static bool IsStatic(IDynamicTreeProxy p) => p is RigidBodyShape { RigidBody: JBody rb } && rb.MotionType == MotionType.Static;

    private void Refresh()
    {
        if (staticVersion != ShapesVersion) BuildStatic();
        if (movingVersion != MotionVersion) BuildMoving();
    }

    private void BuildStatic()
    {
        staticVersion = ShapesVersion;
        movingVersion = -1;
        bigStatic.Clear();
        float x0 = float.PositiveInfinity, z0 = float.PositiveInfinity, x1 = float.NegativeInfinity, z1 = float.NegativeInfinity;
        foreach (var p in world.DynamicTree.Proxies)
        {
            if (!IsStatic(p)) continue;
            var b = p.WorldBoundingBox;
            if (!float.IsFinite(b.Min.X) || !float.IsFinite(b.Max.X) || !float.IsFinite(b.Min.Z) || !float.IsFinite(b.Max.Z)) continue;
            if (Cells(b, 0f) > bigShapeCells) continue;
            x0 = MathF.Min(x0, b.Min.X); z0 = MathF.Min(z0, b.Min.Z);
            x1 = MathF.Max(x1, b.Max.X); z1 = MathF.Max(z1, b.Max.Z);
        }
        if (!float.IsFinite(x0)) { x0 = z0 = -cellSize; x1 = z1 = cellSize; }
        // room around the city for cars that leave it
        x0 -= 4 * cellSize; z0 -= 4 * cellSize; x1 += 4 * cellSize; z1 += 4 * cellSize;
        minX = x0;
        minZ = z0;
        nx = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / cellSize));
        nz = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / cellSize));
        if ((long)nx * nz > maxCells) { nx = 0; nz = 0; }
        int count = nx * nz;
        staticCells = new List<IDynamicTreeProxy>?[count];
        movingCells = new List<IDynamicTreeProxy>?[count];
        staticTriggerCells = new List<IDynamicTreeProxy>?[count];
        movingTriggerCells = new List<IDynamicTreeProxy>?[count];
        usedMovingCells.Clear();
        usedMovingTriggerCells.Clear();
        foreach (var p in world.DynamicTree.Proxies)
        {
            if (!IsStatic(p)) continue;
            if (!File(IsTrigger(p) ? staticTriggerCells : staticCells, null, p, 0f)) bigStatic.Add(p);
        }
    }

    private void BuildMoving()
    {
        movingVersion = MotionVersion;
        foreach (int c in usedMovingCells) movingCells[c]!.Clear();
        foreach (int c in usedMovingTriggerCells) movingTriggerCells[c]!.Clear();
        usedMovingCells.Clear();
        usedMovingTriggerCells.Clear();
        bigMoving.Clear();
        // the moving shapes are those of the bodies (the city's thousands of static ones need not be looked at)
        foreach (var rb in bodies)
        {
            if (rb.Body == null) continue;
            foreach (var a in rb.Attachments)
                foreach (var p in a.Shapes)
                {
                    bool ok = IsTrigger(p)
                        ? File(movingTriggerCells, usedMovingTriggerCells, p, movingMargin)
                        : File(movingCells, usedMovingCells, p, movingMargin);
                    if (!ok) bigMoving.Add(p);
                }
        }
    }

    private long Cells(in JBoundingBox b, float margin) =>
        (long)(MathF.Floor((b.Max.X + margin) / cellSize) - MathF.Floor((b.Min.X - margin) / cellSize) + 1) *
        (long)(MathF.Floor((b.Max.Z + margin) / cellSize) - MathF.Floor((b.Min.Z - margin) / cellSize) + 1);

    // Files the shape in every cell its box touches; false when it is too big, not finite, or not wholly over the grid.
    private bool File(List<IDynamicTreeProxy>?[] cells, List<int>? used, IDynamicTreeProxy p, float margin)
    {
        if (nx == 0) return false;
        var b = p.WorldBoundingBox;
        float ax = (b.Min.X - margin - minX) / cellSize, bx = (b.Max.X + margin - minX) / cellSize;
        float az = (b.Min.Z - margin - minZ) / cellSize, bz = (b.Max.Z + margin - minZ) / cellSize;
        if (!(ax >= 0 && az >= 0 && bx < nx && bz < nz)) return false;
        int i0 = (int)ax, i1 = (int)bx, k0 = (int)az, k1 = (int)bz;
        if ((long)(i1 - i0 + 1) * (k1 - k0 + 1) > bigShapeCells) return false;
        for (int k = k0; k <= k1; k++)
        {
            for (int i = i0; i <= i1; i++)
            {
                int c = k * nx + i;
                var list = cells[c];
                if (list == null) cells[c] = list = new List<IDynamicTreeProxy>(4);
                if (used != null && list.Count == 0) used.Add(c);
                list.Add(p);
            }
        }
        return true;
    }
}
