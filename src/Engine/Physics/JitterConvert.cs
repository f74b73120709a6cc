/*
 * Converts vectors and quaternions component by component between System.Numerics and Jitter2, and
 * checks floats and quaternions for usable values.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace SirenStreet.Engine.Physics;

/// <summary>Conversions between the engine's numerics types and Jitter2's (same layout, same algebra).</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static bool IsFinite(float f) => float.IsFinite(f);

    /// <summary>
    /// One NaN or infinite component makes the sum non-finite, so one test covers all four; the
    /// length test refuses a quaternion too near zero to normalize.
    /// </summary>
    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X + q.Y + q.Z + q.W) && q.LengthSquared() > 1e-12f;
}
