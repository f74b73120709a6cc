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

    public bool IsEmpty => ElementCount == 0;
}

/// <summary>
/// Uploads each engine mesh once and again whenever its version moves; meshes nobody drew for a while
/// are released. Triangles are uploaded with their winding reversed: the engine's frame is mirrored
/// on the way to the screen, which turns its clockwise front faces into GL's counter-clockwise ones.
/// </summary>
internal sealed unsafe class RenderMeshCache : IDisposable
{
    private const int releaseAfterFrames = 600;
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
        gpu.Indexed = indexed;
        gpu.ElementCount = indexed ? t.Length : n;
    }

    // Corner i of the reversed list: (a, b, c) becomes (a, c, b).
    private static int ReversedCorner(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };

    private static void Release(GpuMesh gpu)
    {
        if (gpu.Mesh.VaoId != 0 || gpu.Mesh.VboId != null) Raylib.UnloadMesh(gpu.Mesh);
        gpu.Mesh = default;
        gpu.ElementCount = 0;
    }

    public void Dispose()
    {
        foreach (var g in meshes.Values) Release(g);
        meshes.Clear();
    }
}
