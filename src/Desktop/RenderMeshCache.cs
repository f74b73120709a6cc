using System.Runtime.InteropServices;
using Raylib_cs;
using SirenStreet.Engine;
using EngineMesh = SirenStreet.Engine.Rendering.Mesh;

namespace SirenStreet.Desktop;

/// <summary>One engine mesh on the GPU.</summary>
internal sealed class GpuMesh
{
    public Mesh Mesh;
    public int Version = -1;
    public bool Indexed;
    public int ElementCount;
    public long LastUsedFrame;
    public bool Pinned;

    /// <summary>Every triangle's corners share one normal and one colour: the faceted shader draws it the same, for less.</summary>
    public bool Faceted;

    public bool IsEmpty => ElementCount == 0;

    /// <summary>For big meshes: the triangles sorted by the way they face, so the ones turned away can be skipped.</summary>
    public FacingRanges? Facing;
}

/// <summary>
/// A big mesh's triangles sorted by the axis they face and, within an axis, by the plane they lie in: for each
/// axis the faces turned one way in order of that plane, then those turned the other way in the same order, then
/// the faces square to no axis. A face is turned towards the eye only when the eye stands in front of its plane,
/// so for any eye the faces it can see along an axis are one unbroken span (the far end of the one way and the
/// near end of the other), found by two binary searches; the rest would only be culled by the GPU after
/// working out all their corners, and are not drawn at all.
/// </summary>
internal sealed class FacingRanges
{
    private const int axes = 3;
    private readonly int[] negStart = new int[axes], negCount = new int[axes], posCount = new int[axes];
    private readonly float[][] negKeys = new float[axes][], posKeys = new float[axes][];

    /// <summary>First element and element count of the faces square to no axis (always drawn).</summary>
    public int OtherStart, OtherCount;

    /// <summary>The span of elements along <paramref name="axis"/> (0 x, 1 y, 2 z) whose faces can face an eye at <paramref name="eye"/> in mesh space.</summary>
    public (int Start, int Count) Visible(int axis, float eye)
    {
        const float margin = 0.01f;
        // faces turned to -axis face the eye when their plane lies beyond it: the tail of the ascending run
        var neg = negKeys[axis];
        int firstNeg = UpperBound(neg, eye - margin);
        // faces turned to +axis face the eye when their plane lies short of it: the head of the ascending run
        int pos = LowerBound(posKeys[axis], eye + margin);
        int start = negStart[axis] + firstNeg * 3;
        return (start, (neg.Length - firstNeg + pos) * 3);
    }

    private static bool Flat(float a, float b, float c) => MathF.Abs(a - b) < 0.002f && MathF.Abs(a - c) < 0.002f;

    // first index whose key is greater than x
    private static int UpperBound(float[] keys, float x)
    {
        int lo = 0, hi = keys.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid] > x) hi = mid; else lo = mid + 1;
        }
        return lo;
    }

    // first index whose key is x or more
    private static int LowerBound(float[] keys, float x)
    {
        int lo = 0, hi = keys.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid] >= x) hi = mid; else lo = mid + 1;
        }
        return lo;
    }

    /// <summary>The triangles of <paramref name="t"/> reordered as above, with the ranges; null when most faces are square to no axis.</summary>
    public static int[]? Sort(System.Numerics.Vector3[] v, int[] t, out FacingRanges? ranges)
    {
        ranges = null;
        int triangles = t.Length / 3;
        // per triangle: its group (axis * 2 + 1 for the + way, axis * 2 for the - way, 6 for none) and its plane
        var group = new byte[triangles];
        var key = new float[triangles];
        var counts = new int[7];
        const float square = 0.99999f;
        for (int i = 0; i < triangles; i++)
        {
            var a = v[t[i * 3]];
            var b = v[t[i * 3 + 1]];
            var c = v[t[i * 3 + 2]];
            var n = System.Numerics.Vector3.Cross(b - a, c - a);
            float l = n.Length();
            int g = 6;
            // square to an axis, and all three corners in one plane across it (a long face barely tilted is not)
            if (l > 0)
            {
                if (MathF.Abs(n.X) >= square * l && Flat(a.X, b.X, c.X)) { g = n.X > 0 ? 1 : 0; key[i] = a.X; }
                else if (MathF.Abs(n.Y) >= square * l && Flat(a.Y, b.Y, c.Y)) { g = n.Y > 0 ? 3 : 2; key[i] = a.Y; }
                else if (MathF.Abs(n.Z) >= square * l && Flat(a.Z, b.Z, c.Z)) { g = n.Z > 0 ? 5 : 4; key[i] = a.Z; }
            }
            group[i] = (byte)g;
            counts[g]++;
        }
        if (counts[6] > triangles / 2) return null;
        var order = new int[triangles];
        for (int i = 0; i < triangles; i++) order[i] = i;
        // by group, then by plane; a square face's corners share the plane, so its first corner stands for it
        Array.Sort(order, (x, y) => group[x] != group[y] ? group[x].CompareTo(group[y]) : key[x].CompareTo(key[y]));
        var r = new FacingRanges();
        var sorted = new int[t.Length];
        int at = 0;
        for (int g = 0; g < 7; g++)
        {
            int first = at;
            var keys = new float[counts[g]];
            for (int k = 0; k < counts[g]; k++, at++)
            {
                int tri = order[at];
                keys[k] = key[tri];
                sorted[at * 3] = t[tri * 3];
                sorted[at * 3 + 1] = t[tri * 3 + 1];
                sorted[at * 3 + 2] = t[tri * 3 + 2];
            }
            if (g == 6)
            {
                r.OtherStart = first * 3;
                r.OtherCount = counts[g] * 3;
            }
            else if (g % 2 == 0)
            {
                r.negStart[g / 2] = first * 3;
                r.negCount[g / 2] = counts[g];
                r.negKeys[g / 2] = keys;
            }
            else
            {
                r.posCount[g / 2] = counts[g];
                r.posKeys[g / 2] = keys;
            }
        }
        ranges = r;
        return sorted;
    }
}

/// <summary>
/// Uploads each engine mesh once and again whenever its version moves; meshes nobody drew for a while
/// are released. Triangles are uploaded with their winding reversed: the engine's frame is mirrored
/// on the way to the screen, which turns its clockwise front faces into GL's counter-clockwise ones.
/// </summary>
internal sealed unsafe class RenderMeshCache : IDisposable
{
    private const int releaseAfterFrames = 600;

    /// <summary>Meshes with at least this many triangles are sorted by facing (merged city blocks; not a car or a lamp).</summary>
    public const int FacingMinTriangles = 1000;
    private readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineMesh> reportedBad = new(ReferenceEqualityComparer.Instance);
    private long frame;

    /// <summary>Meshes uploaded since the window opened (new ones and changed ones).</summary>
    public long Uploads { get; private set; }

    /// <summary>Number of meshes on the GPU.</summary>
    public int Count => meshes.Count;

    /// <summary>The GPU copy of a mesh, uploaded if new or changed; null when it has nothing to draw.</summary>
    public GpuMesh? Get(EngineMesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            meshes[mesh] = gpu;
        }
        gpu.LastUsedFrame = frame;
        if (gpu.Version != mesh.Version)
        {
            Release(gpu);
            gpu.Version = mesh.Version;
            Upload(mesh, gpu);
            Uploads++;
        }
        return gpu.IsEmpty ? null : gpu;
    }

    /// <summary>Uploads a mesh now and keeps it however long it goes undrawn, until <see cref="UnpinAll"/>.</summary>
    public void Pin(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var known) && known.Pinned) return;
        var gpu = Get(mesh);
        if (gpu != null) gpu.Pinned = true;
        else if (meshes.TryGetValue(mesh, out var empty)) empty.Pinned = true;
    }

    /// <summary>Lets every mesh go again once it has gone undrawn for a while (the scene that held them left).</summary>
    public void UnpinAll()
    {
        foreach (var g in meshes.Values) g.Pinned = false;
    }

    /// <summary>Ends a frame: releases meshes unused for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        List<EngineMesh>? stale = null;
        foreach (var (m, g) in meshes)
            if (!g.Pinned && frame - g.LastUsedFrame > releaseAfterFrames) (stale ??= new()).Add(m);
        if (stale == null) return;
        foreach (var m in stale)
        {
            Release(meshes[m]);
            meshes.Remove(m);
        }
    }

    private void Upload(EngineMesh src, GpuMesh gpu)
    {
        var problem = src.Validate();
        if (problem != null)
        {
            if (reportedBad.Add(src)) Log.Error($"Mesh {src.Name} is not drawn: {problem}");
            return;
        }
        var v = src.Vertices;
        var t = src.Triangles;
        if (v.Length == 0 || t.Length == 0) return;
        FacingRanges? facing = null;
        if (t.Length / 3 >= FacingMinTriangles && FacingRanges.Sort(v, t, out facing) is { } sorted) t = sorted;
        var normals = src.Normals ?? EngineMesh.ComputeNormals(v, t);
        var colors = src.Colors;
        var uvs = src.Uvs;

        // Raylib indexes with 16 bits; bigger meshes go up as plain triangle lists.
        bool indexed = v.Length <= ushort.MaxValue;
        int n = indexed ? v.Length : t.Length;
        var m = new Mesh { VertexCount = n, TriangleCount = t.Length / 3 };
        m.Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
        m.Normals = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)NativeMemory.Alloc((nuint)(n * 2 * sizeof(float)));
        m.Colors = (byte*)NativeMemory.Alloc((nuint)(n * 4));
        try
        {
            for (int i = 0; i < n; i++)
            {
                int s = indexed ? i : t[ReversedCorner(i)];
                m.Vertices[i * 3] = v[s].X;
                m.Vertices[i * 3 + 1] = v[s].Y;
                m.Vertices[i * 3 + 2] = v[s].Z;
                m.Normals[i * 3] = normals[s].X;
                m.Normals[i * 3 + 1] = normals[s].Y;
                m.Normals[i * 3 + 2] = normals[s].Z;
                m.TexCoords[i * 2] = uvs?[s].X ?? 0f;
                m.TexCoords[i * 2 + 1] = uvs?[s].Y ?? 0f;
                var c = colors?[s] ?? SirenStreet.Engine.Color.White;
                m.Colors[i * 4] = c.ByteR;
                m.Colors[i * 4 + 1] = c.ByteG;
                m.Colors[i * 4 + 2] = c.ByteB;
                m.Colors[i * 4 + 3] = c.ByteA;
            }
            if (indexed)
            {
                m.Indices = (ushort*)NativeMemory.Alloc((nuint)(t.Length * sizeof(ushort)));
                for (int i = 0; i < t.Length; i++) m.Indices[i] = (ushort)t[ReversedCorner(i)];
            }
            Raylib.UploadMesh(ref m, false);
        }
        finally
        {
            // The GPU has its copy; raylib's unload frees whatever pointers remain, so clear them.
            NativeMemory.Free(m.Vertices);
            NativeMemory.Free(m.Normals);
            NativeMemory.Free(m.TexCoords);
            NativeMemory.Free(m.Colors);
            NativeMemory.Free(m.Indices);
            m.Vertices = m.Normals = m.TexCoords = null;
            m.Colors = null;
            m.Indices = null;
        }
        gpu.Mesh = m;
        gpu.Facing = facing;
        gpu.Faceted = IsFaceted(t, normals, colors);
        gpu.Indexed = indexed;
        gpu.ElementCount = indexed ? t.Length : n;
    }

    private static bool IsFaceted(int[] t, System.Numerics.Vector3[] normals, SirenStreet.Engine.Color[]? colors)
    {
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if (normals[a] != normals[b] || normals[a] != normals[c]) return false;
            if (colors != null && (colors[a] != colors[b] || colors[a] != colors[c])) return false;
        }
        return true;
    }

    // Corner i of the reversed list: (a, b, c) becomes (a, c, b).
    private static int ReversedCorner(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };

    private static void Release(GpuMesh gpu)
    {
        if (gpu.Mesh.VaoId != 0 || gpu.Mesh.VboId != null) Raylib.UnloadMesh(gpu.Mesh);
        gpu.Mesh = default;
        gpu.Facing = null;
        gpu.ElementCount = 0;
    }

    public void Dispose()
    {
        foreach (var g in meshes.Values) Release(g);
        meshes.Clear();
    }
}
