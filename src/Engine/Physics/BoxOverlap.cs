using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenStreet.Engine.Physics;

/// <summary>
/// Whether two box colliders overlap, by their separating axes: the trigger volumes test every pair the broad phase
/// hands them each step (a traffic car's front volume against the cars queueing ahead, the braking sectors against
/// every car in them), and for two boxes this is several times cheaper than the general support-point test.
/// </summary>
internal static class BoxOverlap
{
    /// <summary>
    /// True or false when both shapes are boxes placed on bodies at <paramref name="pa"/> / <paramref name="pb"/>
    /// turned by <paramref name="oa"/> / <paramref name="ob"/>; null when either is another shape.
    /// </summary>
    public static bool? Test(RigidBodyShape a, RigidBodyShape b, in JQuaternion oa, in JQuaternion ob, in JVector pa, in JVector pb)
    {
        if (a is not ColliderShape { OriginalShape: BoxShape boxA } sa || b is not ColliderShape { OriginalShape: BoxShape boxB } sb) return null;
        Frame(sa, boxA, oa, pa, out var ca, out var a0, out var a1, out var a2, out var ea);
        Frame(sb, boxB, ob, pb, out var cb, out var b0, out var b1, out var b2, out var eb);
        return Overlaps(ca, a0, a1, a2, ea, cb, b0, b1, b2, eb);
    }

    // A box's centre, unit axes and half sizes in the world.
    private static void Frame(ColliderShape s, BoxShape box, in JQuaternion o, in JVector p, out Vector3 centre, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 half)
    {
        var q = o.ToNumerics();
        var m = s.Transformation;
        centre = p.ToNumerics() + Vector3.Transform(s.Translation.ToNumerics(), q);
        x = Vector3.Transform(JVector.Transform(JVector.UnitX, m).ToNumerics(), q);
        y = Vector3.Transform(JVector.Transform(JVector.UnitY, m).ToNumerics(), q);
        z = Vector3.Transform(JVector.Transform(JVector.UnitZ, m).ToNumerics(), q);
        half = box.Size.ToNumerics() * 0.5f;
    }

    /// <summary>
    /// Separating-axis test of two boxes given by centre, unit axes and half sizes: true when they overlap by more than
    /// a tenth of a millimetre on every axis. Boxes that only touch do not overlap, as in the support-point test: a
    /// car's roof volume sits right on its cabin, and two cars set on the same waypoint touch roof volume to cabin.
    /// </summary>
    public static bool Overlaps(Vector3 ca, Vector3 a0, Vector3 a1, Vector3 a2, Vector3 ea, Vector3 cb, Vector3 b0, Vector3 b1, Vector3 b2, Vector3 eb)
    {
        const float touch = 1e-4f;
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        ReadOnlySpan<Vector3> axA = [a0, a1, a2];
        ReadOnlySpan<Vector3> axB = [b0, b1, b2];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(axA[i], axB[j]);
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]);
            }
        var d = cb - ca;
        Span<float> t = [Vector3.Dot(d, a0), Vector3.Dot(d, a1), Vector3.Dot(d, a2)];
        ReadOnlySpan<float> ha = [ea.X, ea.Y, ea.Z];
        ReadOnlySpan<float> hb = [eb.X, eb.Y, eb.Z];

        // A's faces
        for (int i = 0; i < 3; i++)
            if (MathF.Abs(t[i]) >= ha[i] + hb[0] * ar[i * 3] + hb[1] * ar[i * 3 + 1] + hb[2] * ar[i * 3 + 2] - touch) return false;
        // B's faces
        for (int j = 0; j < 3; j++)
        {
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) >= ha[0] * ar[j] + ha[1] * ar[3 + j] + ha[2] * ar[6 + j] + hb[j] - touch) return false;
        }
        // the nine edge pairs: axis A_i x B_j, of length sin(angle between them); edges (nearly) parallel give no axis
        // of their own (the faces above cover them)
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                float length2 = 1f - r[i * 3 + j] * r[i * 3 + j];
                if (length2 < 1e-6f) continue;
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float dist = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                float ra = ha[i1] * ar[i2 * 3 + j] + ha[i2] * ar[i1 * 3 + j];
                float rb = hb[j1] * ar[i * 3 + j2] + hb[j2] * ar[i * 3 + j1];
                if (dist >= ra + rb - touch * MathF.Sqrt(length2)) return false;
            }
        }
        return true;
    }
}
