using System.Numerics;
using System.Runtime.CompilerServices;

namespace SirenStreet.Engine.Rendering;

/// <summary>
/// Merges the renderers under a root that never move (city blocks, kerbs, lane markings) into a few big
/// meshes, one per material and colour, so thousands of boxes cost a handful of draws.
/// </summary>
public static class StaticBatch
{
    private const int maxVertices = ushort.MaxValue;

    // the renderers this class made: a later pass over a wider root leaves them as they are
    private static readonly ConditionalWeakTable<MeshRenderer, object> made = new();

    /// <summary>
    /// Combines every active, visible renderer below <paramref name="root"/> (the root included) into new
    /// renderers on children of the root named "Combined ..."; the originals are switched off (their
    /// objects, colliders and scripts stay). Returns the number of renderers combined. Run it once after
    /// the static objects are placed; moving them later does not move the merged copy. Renderers are
    /// grouped by squares of <paramref name="cellSize"/> metres too, so the camera can still cull parts, and by
    /// their object's layer, which the merged copy keeps (a camera may draw only some layers: the minimap).
    /// Renderers an earlier call merged are left as they are, so a part can be merged in finer squares first.
    /// </summary>
    public static int Combine(SceneObject root, float cellSize = 80f)
    {
        cellSize = MathF.Max(1f, cellSize);
        var groups = new Dictionary<(Material Material, Color Color, int Layer, int X, int Z, float Reach, bool Far), List<MeshRenderer>>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || !r.Visible || r.Mesh == null || r.Mesh.Validate() != null || made.TryGetValue(r, out _)) continue;
            var c = r.WorldBounds.Center;
            // renderers drawn only near the camera, and those with a plain far shape, merge among their own kind
            bool far = r.FarMesh != null && r.FarMesh.Validate() == null;
            var key = (r.SharedMaterial, r.EffectiveColor, r.Owner.Layer, (int)MathF.Floor(c.X / cellSize), (int)MathF.Floor(c.Z / cellSize), r.MaxDrawDistance, far);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new();
            list.Add(r);
        }
        int combined = 0;
        var toRoot = root.Transform.WorldToLocal;
        foreach (var ((material, color, layer, _, _, reach, hasFar), list) in groups)
        {
            if (list.Count < 2) continue;
            int part = 0;
            var builder = new MeshJoiner();
            var farBuilder = hasFar ? new MeshJoiner() : null;
            foreach (var r in list)
            {
                if (builder.VertexCount + r.Mesh!.Vertices.Length > maxVertices && builder.VertexCount > 0)
                {
                    Emit(root, material, color, layer, reach, builder, farBuilder, part++);
                    builder = new MeshJoiner();
                    farBuilder = hasFar ? new MeshJoiner() : null;
                }
                var place = r.Transform.LocalToWorld * toRoot;
                builder.Add(r.Mesh, place);
                farBuilder?.Add(r.FarMesh!, place);
                r.Enabled = false;
                combined++;
            }
            if (builder.VertexCount > 0) Emit(root, material, color, layer, reach, builder, farBuilder, part);
        }
        return combined;
    }

    private static void Emit(SceneObject root, Material material, Color color, int layer, float reach, MeshJoiner joiner, MeshJoiner? farJoiner, int part)
    {
        var name = layer == root.Layer ? $"Combined {material.Name} {color} {part}" : $"Combined {material.Name} {color} L{layer} {part}";
        var o = new SceneObject(name, root) { Layer = layer };
        var r = o.AddComponent<MeshRenderer>().Set(joiner.Build($"Combined {material.Name}"), material);
        made.Add(r, root);
        if (color != material.Color) r.ColorOverride = color;
        r.MaxDrawDistance = reach;
        if (farJoiner != null) r.FarMesh = farJoiner.Build($"Combined {material.Name} far");
    }

    private sealed class MeshJoiner
    {
        private readonly List<Vector3> vertices = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Color> colors = new();
        private readonly List<int> triangles = new();
        private bool anyColors;

        public int VertexCount => vertices.Count;

        // Runs over every vertex of a city on its first load, before tiered compilation would optimise it.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Add(Mesh mesh, Matrix4x4 toRoot)
        {
            int start = vertices.Count;
            var n = mesh.Normals ?? Mesh.ComputeNormals(mesh.Vertices, mesh.Triangles);
            // Normals go through the inverse transpose so scaled boxes keep square-on normals.
            var normalMatrix = Matrix4x4.Invert(toRoot, out var inv) ? Matrix4x4.Transpose(inv) : toRoot;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], toRoot));
                var nn = Vector3.TransformNormal(n[i], normalMatrix);
                normals.Add(nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY);
                colors.Add(mesh.Colors?[i] ?? Color.White);
            }
            anyColors |= mesh.Colors != null;
            bool mirrored = toRoot.GetDeterminant() < 0;
            var t = mesh.Triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                // A mirroring scale turns faces inside out; swap two corners to keep them facing out.
                triangles.Add(start + t[i]);
                triangles.Add(start + t[mirrored ? i + 2 : i + 1]);
                triangles.Add(start + t[mirrored ? i + 1 : i + 2]);
            }
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name);
            m.Set(vertices.ToArray(), triangles.ToArray(), normals.ToArray(), anyColors ? colors.ToArray() : null);
            return m;
        }
    }
}
