namespace SirenStreet.Game.Sounds;

/// <summary>Seeded noise, so every build of the sounds is the same sample for sample.</summary>
internal sealed class Noise
{
    private ulong state;

    public Noise(ulong seed) => state = seed * 0x9E3779B97F4A7C15UL | 1;

    /// <summary>Uniform in [0, 1).</summary>
    public double Next01()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return ((state * 0x2545F4914F6CDD1DUL) >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>White noise in [-1, 1).</summary>
    public double White() => Next01() * 2 - 1;

    public double Range(double lo, double hi) => lo + (hi - lo) * Next01();

    /// <summary>Log-uniform in [lo, hi): even spread over octaves.</summary>
    public double LogRange(double lo, double hi) => lo * Math.Pow(hi / lo, Next01());
}

/// <summary>
/// A slow random wobble in about [-1, 1] that repeats exactly every <c>period</c> seconds: a handful of
/// sines with whole cycles in the period and random phases. Loops use it so their movement has no seam.
/// </summary>
internal sealed class LoopWobble
{
    private readonly double[] hz, phase, amp;

    public LoopWobble(Noise rng, double period, double fromHz, double toHz, int partials = 6)
    {
        hz = new double[partials];
        phase = new double[partials];
        amp = new double[partials];
        double sum = 0;
        for (int i = 0; i < partials; i++)
        {
            hz[i] = Dsp.FitCycles(rng.LogRange(fromHz, toHz), period);
            phase[i] = rng.Range(0, Dsp.Tau);
            amp[i] = rng.Range(0.5, 1);
            sum += amp[i];
        }
        for (int i = 0; i < partials; i++) amp[i] /= sum;
    }

    public double At(double t)
    {
        double v = 0;
        for (int i = 0; i < hz.Length; i++) v += amp[i] * Math.Sin(Dsp.Tau * hz[i] * t + phase[i]);
        return v * 1.6;
    }
}
