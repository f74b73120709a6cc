using System.Numerics;

namespace SirenStreet.Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>World to camera space (row vectors): x right, y up, z forward, no scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var placement = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(placement, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Camera space to clip space (row vectors) for an aspect ratio: depth -w at the near plane to +w at
    /// the far plane and w = the distance along forward, which is a Z mirror followed by the usual
    /// right-handed GL projection, so the renderer can hand it to the GPU as it is.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float n = MathF.Max(1e-4f, Near);
        float f = MathF.Max(n + 1e-3f, Far);
        aspect = aspect > 1e-6f && float.IsFinite(aspect) ? aspect : 1f;
        var m = default(Matrix4x4);
        if (Orthographic)
        {
            float size = MathF.Max(1e-4f, OrthographicSize);
            m.M11 = 1f / (size * aspect);
            m.M22 = 1f / size;
            m.M33 = 2f / (f - n);
            m.M43 = -(f + n) / (f - n);
            m.M44 = 1f;
        }
        else
        {
            float fov = Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 180f;
            float k = 1f / MathF.Tan(fov * 0.5f);
            m.M11 = k / aspect;
            m.M22 = k;
            m.M33 = (f + n) / (f - n);
            m.M34 = 1f;
            m.M43 = -2f * f * n / (f - n);
        }
        return m;
    }

    /// <summary>World to clip space for the camera's own viewport.</summary>
    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix(Aspect);

    /// <summary>What the camera sees, for culling.</summary>
    public Frustum Frustum => Frustum.FromViewProjection(ViewProjection);

    /// <summary>A world point in viewport fractions: x 0..1 left to right, y 0..1 bottom to top, z = distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        float depth = Vector3.Transform(world, ViewMatrix).Z;
        float w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, depth);
    }

    /// <summary>A world point in pixels of the picture: x from the left, y from the bottom, z = distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>The ray from the camera through a viewport point (fractions from the bottom left); the direction is normalised.</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        if (!Matrix4x4.Invert(ViewProjection, out var inv)) return (Transform.Position, Transform.Forward);
        var near = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inv);
        var far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        var d = b - a;
        return (a, d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Transform.Forward);
    }

    /// <summary>The ray from the camera through a pixel (x from the left, y from the bottom).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        return ViewportPointToRay(new Vector2((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height));
    }

    /// <summary>True when some of the renderer's world box may be in view (and its layer is drawn).</summary>
    public bool CanSee(MeshRenderer renderer) => DrawsLayer(renderer.Owner.Layer) && Frustum.Intersects(renderer.WorldBounds);
}
