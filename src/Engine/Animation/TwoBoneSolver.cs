using System.Numerics;

namespace SirenStreet.Engine.Animation;

/// <summary>
/// Bends a two-bone limb (upper bone, lower bone, end) so that its end reaches a target: the upper joint stays, the
/// middle joint bends in the plane of the limb and a bend hint, the bone lengths never change. A target out of reach
/// gets the limb stretched straight towards it.
/// </summary>
public static class TwoBoneSolver
{
    /// <summary>Turns <paramref name="upper"/> and <paramref name="lower"/> so that <paramref name="end"/> lands on <paramref name="target"/> (or as near as the bones allow).</summary>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, Vector3 bendHint)
    {
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        float lenAb = Vector3.Distance(a, b);
        float lenBc = Vector3.Distance(b, c);
        if (lenAb < 1e-5f || lenBc < 1e-5f) return;

        var toTarget = target - a;
        float dist = toTarget.Length();
        if (dist < 1e-5f) return;
        var dir = toTarget / dist;
        dist = Math.Clamp(dist, MathF.Abs(lenAb - lenBc) + 1e-4f, lenAb + lenBc - 1e-4f);

        // The bend plane: the limb's direction and the hint, made perpendicular to it.
        var bend = bendHint - dir * Vector3.Dot(bendHint, dir);
        if (bend.LengthSquared() < 1e-8f)
        {
            bend = (b - a) - dir * Vector3.Dot(b - a, dir);
            if (bend.LengthSquared() < 1e-8f) bend = MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
            bend -= dir * Vector3.Dot(bend, dir);
        }
        bend = Vector3.Normalize(bend);

        // Law of cosines: the angle at the upper joint between the target direction and the upper bone.
        float cosA = Math.Clamp((lenAb * lenAb + dist * dist - lenBc * lenBc) / (2f * lenAb * dist), -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        var wantedMid = a + (dir * cosA + bend * sinA) * lenAb;

        upper.Rotation = Quaternion.Normalize(FromTo(b - a, wantedMid - a) * upper.Rotation);
        var midNow = lower.Position;
        var endNow = end.Position;
        var wantedEnd = a + dir * dist;
        lower.Rotation = Quaternion.Normalize(FromTo(endNow - midNow, wantedEnd - midNow) * lower.Rotation);
    }

    /// <summary>The shortest rotation turning direction <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(from);
        var t = Vector3.Normalize(to);
        float d = Vector3.Dot(f, t);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, f);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, f);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(cross, 1f + d));
    }
}
