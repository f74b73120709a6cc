using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SirenStreet.Engine.Physics;

/// <summary>
/// A capsule collider: a cylinder with round caps, <see cref="Height"/> long overall (caps included) along the axis
/// given by <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z), of <see cref="Radius"/>, centred at <see cref="Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;
    private Vector3 center;

    /// <summary>Radius in metres before scale.</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    /// <summary>Overall length, caps included, in metres before scale.</summary>
    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    /// <summary>Axis of the capsule in the object's space: 0 = X, 1 = Y (default), 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2) { Log.Error($"CapsuleCollider direction {value} on {Owner?.Path} must be 0, 1 or 2; kept {direction}"); return; }
            direction = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre in the object's space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    internal override bool BuildShapes(ShapeBuilder builder)
    {
        var t = Transform;
        var sc = BoxCollider.Abs(t.LossyScale);
        float axisScale = direction switch { 0 => sc.X, 2 => sc.Z, _ => sc.Y };
        float sideScale = direction switch { 0 => MathF.Max(sc.Y, sc.Z), 2 => MathF.Max(sc.X, sc.Y), _ => MathF.Max(sc.X, sc.Z) };
        float r = radius * sideScale;
        float h = height * axisScale;
        if (!float.IsFinite(r + h) || r <= 0 || h <= 0 || !MathUtil.IsFinite(center))
        {
            Log.Error($"CapsuleCollider on {Owner.Path} has an invalid radius {r} or height {h}; it is left out of the physics world");
            return false;
        }
        float length = MathF.Max(0f, h - 2f * r);
        // Jitter2's capsule runs along its Y axis: turn it onto the chosen one.
        var axisTurn = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        float cylinder = MathF.PI * r * r * length;
        float caps = 4f / 3f * MathF.PI * r * r * r;
        float volume = cylinder + caps;
        // Inertia per unit mass about the centre, long axis on Y.
        float mc = cylinder / volume, ms = caps / volume;
        float iy = mc * r * r / 2f + ms * 0.4f * r * r;
        float ix = mc * (r * r / 4f + length * length / 12f) + ms * (0.4f * r * r + length * length / 4f + 3f * length * r / 8f);
        builder.AddConvex(new CapsuleShape(r, length), t.TransformPoint(center), t.Rotation * axisTurn, volume, new Vector3(ix, iy, ix), r);
        return true;
    }
}
