using System.Numerics;
using System.Runtime.InteropServices;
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

    // A shape as filed, with its layer's bit beside it (and a static one's box), so a ray passes over the road pieces
    // and kerbs its mask leaves out, and over boxes it misses, without going out to each shape, its collider and its
    // object in memory: with thousands of static shapes that walk was most of a short ray's cost.
    private struct Entry
    {
        public JBoundingBox Box;
        public int LayerBit;
        public IDynamicTreeProxy Proxy;

        // the body the shape is on: a wheel's ray passes over its own car's shapes without looking at them
        public JBody? Body;
    }

    private readonly Jitter2.World world;
    private float minX, minZ;
    private int nx, nz;
    // static cells: all entries in one array, cell c's from start[c] to start[c + 1]
    private int[] staticStart = [0];
    private Entry[] staticEntries = [];
    // trigger volumes apart: most rays do not look at them, and every car carries two
    private int[] staticTriggerStart = [0];
    private Entry[] staticTriggerEntries = [];
    // moving cells are filled again after every step; their boxes are read as they are now
    private readonly MovingCells moving = new(), movingTriggers = new();
    private readonly List<(Entry Entry, int I0, int I1, int K0, int K1, bool Trigger)> movingScratch = new();
    private readonly List<Entry> bigStatic = new();
    private readonly List<Entry> bigMoving = new();
    private int staticVersion = -1, movingVersion = -1, layersSeen = -1;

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
    /// The nearest shape on the layers of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/> and both filters accept; trigger volumes only when <paramref name="triggers"/>
    /// (the filter still has the last word).
    /// </summary>
    public bool RayCast(JVector origin, JVector dir, float maxDistance, int layerMask, bool triggers, JBody? ignore, DynamicTree.RayCastFilterPre pre, DynamicTree.RayCastFilterPost post,
        out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        Refresh();
        proxy = null;
        normal = default;
        float best = maxDistance;
        bool found = false;
        var ray = new RayQuery(origin, dir, layerMask, ignore, pre, post);

        found |= TestStatic(CollectionsMarshal.AsSpan(bigStatic), ref ray, ref best, ref proxy, ref normal);
        found |= TestMoving(CollectionsMarshal.AsSpan(bigMoving), ref ray, ref best, ref proxy, ref normal);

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
                int a = staticStart[cell], b = staticStart[cell + 1];
                if (b > a) found |= TestStatic(staticEntries.AsSpan(a, b - a), ref ray, ref best, ref proxy, ref normal);
                if (moving.Count[cell] > 0) found |= TestMoving(moving.Of(cell), ref ray, ref best, ref proxy, ref normal);
                if (triggers)
                {
                    a = staticTriggerStart[cell];
                    b = staticTriggerStart[cell + 1];
                    if (b > a) found |= TestStatic(staticTriggerEntries.AsSpan(a, b - a), ref ray, ref best, ref proxy, ref normal);
                    if (movingTriggers.Count[cell] > 0) found |= TestMoving(movingTriggers.Of(cell), ref ray, ref best, ref proxy, ref normal);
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

    /// <summary>
    /// True when some solid shape on the layers of <paramref name="layerMask"/>, other than those of
    /// <paramref name="except"/>, has its box (grown by the hair the rays grow it by) overlapping the box from
    /// <paramref name="min"/> to <paramref name="max"/>: when false, no ray that stays inside that box and sees no
    /// trigger volumes can hit anything but <paramref name="except"/>.
    /// </summary>
    public bool AnySolidIn(JVector min, JVector max, int layerMask, JBody? except)
    {
        Refresh();
        const float pad = 0.05f;
        var box = new JBoundingBox(min - new JVector(pad), max + new JVector(pad));
        if (AnyIn(CollectionsMarshal.AsSpan(bigStatic), box, layerMask, null, false)) return true;
        if (AnyIn(CollectionsMarshal.AsSpan(bigMoving), box, layerMask, except, true)) return true;
        if (nx == 0) return true;
        if (!Range(box, 0f, out int i0, out int i1, out int k0, out int k1)) return true;
        for (int k = k0; k <= k1; k++)
            for (int i = i0; i <= i1; i++)
            {
                int cell = k * nx + i;
                int a = staticStart[cell], b = staticStart[cell + 1];
                if (b > a && AnyIn(staticEntries.AsSpan(a, b - a), box, layerMask, null, false)) return true;
                if (moving.Count[cell] > 0 && AnyIn(moving.Of(cell), box, layerMask, except, true)) return true;
            }
        return false;
    }

    private static bool AnyIn(ReadOnlySpan<Entry> list, in JBoundingBox box, int layerMask, JBody? except, bool live)
    {
        foreach (ref readonly var e in list)
        {
            if ((e.LayerBit & layerMask) == 0) continue;
            if (except != null && e.Body == except) continue;
            // triggers are filed apart from the cells, but a big shape may still be one
            if (IsTrigger(e.Proxy)) continue;
            var b = live ? e.Proxy.WorldBoundingBox : e.Box;
            if (b.Min.X <= box.Max.X && b.Max.X >= box.Min.X && b.Min.Y <= box.Max.Y && b.Max.Y >= box.Min.Y && b.Min.Z <= box.Max.Z && b.Max.Z >= box.Min.Z)
                return true;
        }
        return false;
    }

    private readonly struct RayQuery(JVector origin, JVector dir, int mask, JBody? ignore, DynamicTree.RayCastFilterPre pre, DynamicTree.RayCastFilterPost post)
    {
        public readonly JVector Origin = origin, Dir = dir, Inv = new(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        public readonly int Mask = mask;
        public readonly JBody? Ignore = ignore;
        public readonly DynamicTree.RayCastFilterPre Pre = pre;
        public readonly DynamicTree.RayCastFilterPost Post = post;
    }

    private static bool TestStatic(ReadOnlySpan<Entry> list, ref RayQuery ray, ref float best, ref IDynamicTreeProxy? proxy, ref JVector normal)
    {
        bool found = false;
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var e = ref list[i];
            if ((e.LayerBit & ray.Mask) == 0 || !SlabHit(e.Box, ray.Origin, ray.Inv, best)) continue;
            found |= Exact(e.Proxy, ref ray, found, ref best, ref proxy, ref normal);
        }
        return found;
    }

    private static bool TestMoving(ReadOnlySpan<Entry> list, ref RayQuery ray, ref float best, ref IDynamicTreeProxy? proxy, ref JVector normal)
    {
        bool found = false;
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var e = ref list[i];
            if ((e.LayerBit & ray.Mask) == 0 || (ray.Ignore != null && e.Body == ray.Ignore) || !SlabHit(e.Proxy.WorldBoundingBox, ray.Origin, ray.Inv, best)) continue;
            found |= Exact(e.Proxy, ref ray, found, ref best, ref proxy, ref normal);
        }
        return found;
    }

    private static bool Exact(IDynamicTreeProxy p, ref RayQuery ray, bool foundHere, ref float best, ref IDynamicTreeProxy? proxy, ref JVector normal)
    {
        if (p is not IRayCastable rc || !ray.Pre(p)) return false;
        // the first hit may lie at the ray's very end; after that only a nearer one counts (a shape filed in two
        // cells comes up twice)
        if (!rc.RayCast(ray.Origin, ray.Dir, out var n, out float l) || (foundHere || proxy != null ? l >= best : l > best)) return false;
        if (!ray.Post(new DynamicTree.RayCastResult { Entity = p, Lambda = l, Normal = n })) return false;
        best = l;
        proxy = p;
        normal = n;
        return true;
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

    // a shape that stands for no collider is turned away by the ray's filter anyway: it gets no layer
    private static Entry EntryOf(IDynamicTreeProxy p) => new()
    {
        Box = p.WorldBoundingBox,
        LayerBit = p is ColliderShape s ? s.LayerBit : p is IColliderShape cs ? 1 << cs.Collider.Owner.Layer : 0,
        Proxy = p,
        Body = (p as RigidBodyShape)?.RigidBody,
    };

    private void Refresh()
    {
        if (staticVersion != ShapesVersion || layersSeen != SceneObject.LayerChanges) BuildStatic();
        if (movingVersion != MotionVersion) BuildMoving();
    }

    private void BuildStatic()
    {
        staticVersion = ShapesVersion;
        layersSeen = SceneObject.LayerChanges;
        movingVersion = -1;
        bigStatic.Clear();
        float x0 = float.PositiveInfinity, z0 = float.PositiveInfinity, x1 = float.NegativeInfinity, z1 = float.NegativeInfinity;
        var statics = new List<IDynamicTreeProxy>();
        foreach (var p in world.DynamicTree.Proxies)
        {
            if (!IsStatic(p)) continue;
            statics.Add(p);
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
        moving.Resize(count);
        movingTriggers.Resize(count);
        // two passes over the shapes in the same order: count each cell's, then lay them out one cell after another
        var solidStart = new int[count + 1];
        var triggerStart = new int[count + 1];
        foreach (var p in statics)
        {
            var starts = IsTrigger(p) ? triggerStart : solidStart;
            if (!Range(p.WorldBoundingBox, 0f, out int i0, out int i1, out int k0, out int k1)) { bigStatic.Add(EntryOf(p)); continue; }
            for (int k = k0; k <= k1; k++)
                for (int i = i0; i <= i1; i++) starts[k * nx + i + 1]++;
        }
        for (int c = 0; c < count; c++)
        {
            solidStart[c + 1] += solidStart[c];
            triggerStart[c + 1] += triggerStart[c];
        }
        var solid = new Entry[solidStart[count]];
        var trigger = new Entry[triggerStart[count]];
        var solidFill = (int[])solidStart.Clone();
        var triggerFill = (int[])triggerStart.Clone();
        foreach (var p in statics)
        {
            if (!Range(p.WorldBoundingBox, 0f, out int i0, out int i1, out int k0, out int k1)) continue;
            bool isTrigger = IsTrigger(p);
            var entries = isTrigger ? trigger : solid;
            var fill = isTrigger ? triggerFill : solidFill;
            var e = EntryOf(p);
            for (int k = k0; k <= k1; k++)
                for (int i = i0; i <= i1; i++) entries[fill[k * nx + i]++] = e;
        }
        staticStart = solidStart;
        staticEntries = solid;
        staticTriggerStart = triggerStart;
        staticTriggerEntries = trigger;
    }

    private void BuildMoving()
    {
        movingVersion = MotionVersion;
        bigMoving.Clear();
        movingScratch.Clear();
        // the moving shapes are those of the bodies (the city's thousands of static ones need not be looked at)
        foreach (var rb in bodies)
        {
            if (rb.Body == null) continue;
            foreach (var a in rb.Attachments)
                foreach (var p in a.Shapes)
                {
                    var e = EntryOf(p);
                    bool inCells = Range(p.WorldBoundingBox, movingMargin, out int i0, out int i1, out int k0, out int k1);
                    if (inCells) movingScratch.Add((e, i0, i1, k0, k1, IsTrigger(p)));
                    else bigMoving.Add(e);
                    if (p is ColliderShape cs) cs.Filed = (movingVersion, inCells, i0, i1, k0, k1);
                }
        }
        moving.Fill(movingScratch, false, nx);
        movingTriggers.Fill(movingScratch, true, nx);
    }

    /// <summary>
    /// True when the moving cells as filed still hold every shape of <paramref name="rb"/> with the room a fresh filing
    /// would give it (or are to be filed again anyway): a body turned or nudged a little before a step, as the bike is
    /// every step, then costs no new filing of every moving shape.
    /// </summary>
    public bool StillFiled(RigidBody rb)
    {
        if (movingVersion != MotionVersion) return true;
        foreach (var a in rb.Attachments)
            foreach (var p in a.Shapes)
            {
                if (p is not ColliderShape cs || cs.Filed.Version != movingVersion) return false;
                var f = cs.Filed;
                if (!f.InCells) continue;
                if (!Range(p.WorldBoundingBox, movingMargin, out int i0, out int i1, out int k0, out int k1)) return false;
                if (i0 < f.I0 || i1 > f.I1 || k0 < f.K0 || k1 > f.K1) return false;
            }
        return true;
    }

    /// <summary>
    /// The moving shapes by cell, laid out as the static ones are: every entry in one array, each cell's together.
    /// Refilled after every step, so only the cells used last time are cleared: a list per cell cost the traffic more
    /// to fill than all its rays took to walk.
    /// </summary>
    private sealed class MovingCells
    {
        public int[] Count = [];
        private int[] start = [], fill = [];
        private Entry[] entries = new Entry[256];
        private readonly List<int> used = new();

        public ReadOnlySpan<Entry> Of(int cell) => entries.AsSpan(start[cell], Count[cell]);

        public void Resize(int cells)
        {
            Count = new int[cells];
            start = new int[cells];
            fill = new int[cells];
            used.Clear();
        }

        public void Fill(List<(Entry Entry, int I0, int I1, int K0, int K1, bool Trigger)> shapes, bool triggers, int nx)
        {
            foreach (int c in used) Count[c] = 0;
            used.Clear();
            int total = 0;
            foreach (var s in shapes)
            {
                if (s.Trigger != triggers) continue;
                for (int k = s.K0; k <= s.K1; k++)
                    for (int i = s.I0; i <= s.I1; i++)
                    {
                        int c = k * nx + i;
                        if (Count[c]++ == 0) used.Add(c);
                        total++;
                    }
            }
            if (entries.Length < total) entries = new Entry[Math.Max(total, entries.Length * 2)];
            int offset = 0;
            foreach (int c in used)
            {
                start[c] = fill[c] = offset;
                offset += Count[c];
            }
            // the shapes in the same order as they were counted: each cell keeps the bodies' order
            foreach (var s in shapes)
            {
                if (s.Trigger != triggers) continue;
                for (int k = s.K0; k <= s.K1; k++)
                    for (int i = s.I0; i <= s.I1; i++) entries[fill[k * nx + i]++] = s.Entry;
            }
        }
    }

    private long Cells(in JBoundingBox b, float margin) =>
        (long)(MathF.Floor((b.Max.X + margin) / cellSize) - MathF.Floor((b.Min.X - margin) / cellSize) + 1) *
        (long)(MathF.Floor((b.Max.Z + margin) / cellSize) - MathF.Floor((b.Min.Z - margin) / cellSize) + 1);

    // The cells a box touches; false when it is too big, not finite, or not wholly over the grid.
    private bool Range(in JBoundingBox b, float margin, out int i0, out int i1, out int k0, out int k1)
    {
        i0 = i1 = k0 = k1 = 0;
        if (nx == 0) return false;
        float ax = (b.Min.X - margin - minX) / cellSize, bx = (b.Max.X + margin - minX) / cellSize;
        float az = (b.Min.Z - margin - minZ) / cellSize, bz = (b.Max.Z + margin - minZ) / cellSize;
        if (!(ax >= 0 && az >= 0 && bx < nx && bz < nz)) return false;
        i0 = (int)ax; i1 = (int)bx; k0 = (int)az; k1 = (int)bz;
        return (long)(i1 - i0 + 1) * (k1 - k0 + 1) <= bigShapeCells;
    }
}
