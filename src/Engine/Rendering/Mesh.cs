using System.Numerics;

namespace SirenStreet.Engine.Rendering;

/// <summary>
/// Triangles to draw: vertex positions, normals, optional vertex colours (with alpha) and texture
/// coordinates, and triangle indices. Front faces wind clockwise seen from the front, so the outward
/// normal of a triangle (a, b, c) is Cross(b - a, c - a). Assigning an array marks the mesh changed;
/// after editing an array in place call <see cref="MarkChanged"/> so the renderer uploads it again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[]? normals;
    private Color[]? colors;
    private Vector2[]? uvs;
    private int[] triangles = [];
    private Bounds bounds;
    private bool boundsDirty;
    private int alphaVersion = -1;
    private bool hasVertexAlpha;

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Name shown in logs.</summary>
    public string Name { get; set; }

    /// <summary>Bumped on every change; the renderer re-uploads a mesh whose version moved.</summary>
    public int Version { get; private set; }

    /// <summary>True for the shared primitive meshes, which must not be edited.</summary>
    public bool IsShared { get; internal set; }

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? []; MarkChanged(); }
    }

    /// <summary>One normal per vertex, or null to have them computed from the triangles.</summary>
    public Vector3[]? Normals
    {
        get => normals;
        set { normals = value; MarkChanged(); }
    }

    /// <summary>One colour per vertex (multiplied with the material colour), or null for white.</summary>
    public Color[]? Colors
    {
        get => colors;
        set { colors = value; MarkChanged(); }
    }

    /// <summary>One texture coordinate per vertex, or null.</summary>
    public Vector2[]? Uvs
    {
        get => uvs;
        set { uvs = value; MarkChanged(); }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set { triangles = value ?? []; MarkChanged(); }
    }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => triangles.Length / 3;

    /// <summary>True when any vertex colour is not fully opaque.</summary>
    public bool HasVertexAlpha
    {
        get
        {
            if (alphaVersion != Version)
            {
                alphaVersion = Version;
                hasVertexAlpha = false;
                if (colors != null)
                    foreach (var c in colors)
                        if (c.A < 0.999f) { hasVertexAlpha = true; break; }
            }
            return hasVertexAlpha;
        }
    }

    /// <summary>Extent of the vertices in the mesh's own space.</summary>
    public Bounds Bounds
    {
        get
        {
            if (boundsDirty)
            {
                bounds = Bounds.FromPoints(vertices);
                boundsDirty = false;
            }
            return bounds;
        }
    }

    /// <summary>Tells the renderer the arrays changed (after in-place edits).</summary>
    public void MarkChanged()
    {
        if (IsShared && Version > 0)
        {
            Log.Error($"The shared mesh {Name} was changed; make a copy with Copy() before editing");
        }
        Version++;
        boundsDirty = true;
    }

    /// <summary>Sets the main arrays at once (one change).</summary>
    public void Set(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uvs = null)
    {
        this.vertices = vertices ?? [];
        this.triangles = triangles ?? [];
        this.normals = normals;
        this.colors = colors;
        this.uvs = uvs;
        MarkChanged();
    }

    /// <summary>Removes every vertex and triangle.</summary>
    public void Clear() => Set([], []);

    /// <summary>Smooth normals from the triangles (area-weighted average at each vertex).</summary>
    public void RecalculateNormals()
    {
        normals = ComputeNormals(vertices, triangles);
        MarkChanged();
    }

    /// <summary>An editable copy (of a shared primitive, say).</summary>
    public Mesh Copy(string? name = null)
    {
        var m = new Mesh(name ?? Name);
        m.Set((Vector3[])vertices.Clone(), (int[])triangles.Clone(), (Vector3[]?)normals?.Clone(), (Color[]?)colors?.Clone(), (Vector2[]?)uvs?.Clone());
        return m;
    }

    /// <summary>Per-vertex normals for the triangles; vertices no triangle uses get up.</summary>
    public static Vector3[] ComputeNormals(Vector3[] vertices, int[] triangles)
    {
        var n = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= vertices.Length || (uint)b >= vertices.Length || (uint)c >= vertices.Length) continue;
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    /// <summary>Checks the indices; null when they are fine, else what is wrong.</summary>
    public string? Validate()
    {
        if (triangles.Length % 3 != 0) return $"{triangles.Length} indices is not a whole number of triangles";
        foreach (var i in triangles)
            if ((uint)i >= vertices.Length) return $"index {i} is outside the {vertices.Length} vertices";
        if (normals != null && normals.Length != vertices.Length) return "normals and vertices differ in count";
        if (colors != null && colors.Length != vertices.Length) return "colours and vertices differ in count";
        if (uvs != null && uvs.Length != vertices.Length) return "texture coordinates and vertices differ in count";
        return null;
    }
}
