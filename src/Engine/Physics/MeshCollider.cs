using System.Numerics;
using Jitter2.LinearMath;

namespace SirenStreet.Engine.Physics;

/// <summary>
/// A static triangle mesh (roads, ground, buildings) given as vertices in the object's space and three indices per
/// triangle. It never moves with a rigid body: one placed under a body is left out with an error. Triangles are
/// one-sided: rays and bodies meet a triangle (a, b, c) only from its front, the side (b − a) × (c − a) points to;
/// from behind they pass. Contacts near shared edges are smoothed so bodies slide over the seams.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    /// <summary>Vertices in the object's space (scaled by the object).</summary>
    public Vector3[] Vertices => vertices;

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices => indices;

    /// <summary>Sets the mesh; the world rebuilds it at the next physics step or query.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshIndices)
    {
        vertices = meshVertices ?? [];
        indices = meshIndices ?? [];
        ShapeChanged();
    }

    internal override bool BuildShapes(ShapeBuilder builder)
    {
        if (indices.Length < 3 || indices.Length % 3 != 0)
        {
            Log.Error($"MeshCollider on {Owner.Path} needs three indices per triangle (has {indices.Length}); it is left out of the physics world");
            return false;
        }
        var scale = Transform.LossyScale;
        var v = new JVector[vertices.Length];
        for (int i = 0; i < v.Length; i++)
        {
            var p = vertices[i] * scale;
            if (!MathUtil.IsFinite(p)) { Log.Error($"MeshCollider on {Owner.Path} has a non-finite vertex {i}; it is left out of the physics world"); return false; }
            v[i] = p.ToJ();
        }
        foreach (var idx in indices)
        {
            if ((uint)idx >= (uint)v.Length) { Log.Error($"MeshCollider on {Owner.Path} has an index {idx} out of range; it is left out of the physics world"); return false; }
        }
        builder.SetMesh(v, (int[])indices.Clone());
        return true;
    }
}
