using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SirenStreet.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> metres along the object's axes (times its scale), centred at <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 center;

    /// <summary>Edge lengths in the object's space. Takes effect at the next physics step or query.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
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
        var s = size * Abs(t.LossyScale);
        if (!MathUtil.IsFinite(s) || !MathUtil.IsFinite(center) || s.X <= 0 || s.Y <= 0 || s.Z <= 0)
        {
            Log.Error($"BoxCollider on {Owner.Path} has an invalid size {s}; it is left out of the physics world");
            return false;
        }
        var inertia = new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y) / 12f;
        builder.AddConvex(new BoxShape(s.ToJ()), t.TransformPoint(center), t.Rotation, s.X * s.Y * s.Z, inertia,
            MathF.Min(s.X, MathF.Min(s.Y, s.Z)) * 0.5f);
        return true;
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
