using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SirenStreet.Engine.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> (times the object's largest scale) centred at <see cref="Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private Vector3 center;

    /// <summary>Radius in metres before scale. Takes effect at the next physics step or query.</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    /// <summary>Centre in the object's space. Takes effect at the next physics step or query.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    internal override bool BuildShapes(ShapeBuilder builder)
    {
        var t = Transform;
        var sc = BoxCollider.Abs(t.LossyScale);
        float r = radius * MathF.Max(sc.X, MathF.Max(sc.Y, sc.Z));
        if (!float.IsFinite(r) || r <= 0 || !MathUtil.IsFinite(center))
        {
            Log.Error($"SphereCollider on {Owner.Path} has an invalid radius {r}; it is left out of the physics world");
            return false;
        }
        builder.AddConvex(new SphereShape(r), t.TransformPoint(center), t.Rotation, 4f / 3f * MathF.PI * r * r * r,
            new Vector3(0.4f * r * r), r);
        return true;
    }
}
