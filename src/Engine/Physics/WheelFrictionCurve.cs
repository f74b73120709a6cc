namespace SirenStreet.Engine.Physics;

/// <summary>
/// Tyre grip against slip: the grip (a multiple of the wheel's load) rises from 0 to <see cref="ExtremumValue"/>
/// at <see cref="ExtremumSlip"/>, eases to <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/> and stays
/// there; <see cref="Stiffness"/> scales it all. A value type: read it, change it, assign it back.
/// </summary>
public record struct WheelFrictionCurve(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness)
{
    /// <summary>The usual forward curve.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>The usual sideways curve.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Grip at slip <paramref name="slip"/> (its sign ignored), stiffness included.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float v;
        if (ExtremumSlip <= 1e-6f) v = s <= AsymptoteSlip ? ExtremumValue : AsymptoteValue;
        else if (s <= ExtremumSlip)
        {
            float t = s / ExtremumSlip;
            v = ExtremumValue * t * (2f - t);
        }
        else if (s < AsymptoteSlip)
        {
            float t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            v = ExtremumValue + (AsymptoteValue - ExtremumValue) * t * t * (3f - 2f * t);
        }
        else v = AsymptoteValue;
        return MathF.Max(0f, v * Stiffness);
    }

    internal readonly bool IsValid =>
        float.IsFinite(ExtremumSlip + ExtremumValue + AsymptoteSlip + AsymptoteValue + Stiffness)
        && ExtremumSlip >= 0 && AsymptoteSlip >= 0 && ExtremumValue >= 0 && AsymptoteValue >= 0 && Stiffness >= 0;
}
