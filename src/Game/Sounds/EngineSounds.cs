namespace SirenStreet.Game.Sounds;

/// <summary>
/// The bike's engine: a V-twin's uneven firing pulses ringing the exhaust and the frame, with intake
/// noise riding on each pulse. The loops are pitched by RPM in game, so every part of them is made
/// from the firing rate (harmonics of it) rather than fixed tones.
/// </summary>
internal static class EngineSounds
{
    /// <summary>How one engine note is voiced.</summary>
    private sealed record Voicing(
        double ExhaustHz, double ExhaustQ, double BodyHz, double BodyQ, double BodyGain,
        double NoiseGain, double NoiseHz, double Drive, double Jitter, double LowPassHz, double SecondFiring);

    // the second pulse of a V-twin comes at 0.4 of the two-revolution cycle, not at the half; the
    // unevenness blurs as the revs rise, so the higher voicings sit closer to even
    private static readonly Voicing idle = new(95, 2.6, 330, 3.0, 0.45, 0.10, 1500, 1.8, 0.16, 2600, 0.4);
    private static readonly Voicing low = new(130, 3.4, 470, 3.2, 0.55, 0.14, 1900, 2.4, 0.09, 3800, 0.42);
    private static readonly Voicing high = new(175, 4.2, 820, 3.0, 0.75, 0.22, 2600, 3.2, 0.06, 5500, 0.46);

    public static float[] IdleLoop() => Loop(29, 2.0, idle, wobbleDepth: 0.14, seed: 11);

    public static float[] LowLoop() => Loop(44, 1.5, low, wobbleDepth: 0.08, seed: 12);

    public static float[] HighLoop() => Loop(64, 1.2, high, wobbleDepth: 0.05, seed: 13);

    /// <summary>Starter whirr, the catch, a rev blip, then settling to idle.</summary>
    public static float[] Start()
    {
        double length = 2.2;
        var rng = new Noise(21);
        double Rate(double t) => t < 0.5 ? 6.5 + 3 * t
            : t < 0.82 ? Dsp.Lerp(8, 66, Dsp.SmoothStep((t - 0.5) / 0.32))
            : 29 + (66 - 29) * Math.Exp(-(t - 0.82) / 0.22);
        double Level(double t) => t < 0.5 ? 0.2 : t < 0.62 ? Dsp.Lerp(0.2, 1, (t - 0.5) / 0.12) : t < 1.1 ? 1 : Dsp.Lerp(1, 0.75, Math.Min(1, (t - 1.1) / 0.4));
        var engine = Render(length, Rate, Level, low, rng);

        // the starter motor: a geared whine that sags on each compression stroke
        var starter = Dsp.Buffer(length);
        var gear = Biquad.BandPass(2400, 3);
        var body = Biquad.LowPass(1800, 0.8);
        double phase = 0;
        for (int i = 0; i < starter.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            double env = t < 0.03 ? t / 0.03 : t < 0.5 ? 1 : Math.Max(0, 1 - (t - 0.5) / 0.12);
            if (env <= 0) continue;
            double sag = 1 - 0.09 * Math.Pow(0.5 + 0.5 * Math.Sin(Dsp.Tau * 6.8 * t), 3);
            phase += 210 * sag / Dsp.Rate;
            double saw = 2 * (phase - Math.Floor(phase)) - 1;
            double whine = body.Run(saw) * 0.5 + gear.Run(rng.White()) * 0.35 * sag;
            starter[i] = (float)(whine * env * 0.55);
        }
        Dsp.Mix(engine, starter, 1);
        return Dsp.Normalize(Dsp.Fade(Dsp.DcBlock(engine), 0.004, 0.35), 0.9f);
    }

    /// <summary>The gearbox: a dull clunk, the dog engaging, and a small exhaust pop.</summary>
    public static float[] GearChange()
    {
        var b = Dsp.Buffer(0.4);
        var rng = new Noise(31);
        var click = Biquad.BandPass(3200, 4);
        var pop = Biquad.BandPass(620, 1.5);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            double hz = 45 + 55 * Math.Exp(-t / 0.03);
            phase += hz / Dsp.Rate;
            double thump = Math.Sin(Dsp.Tau * phase) * Dsp.Pluck(t, 0.002, 0.035);
            double n = rng.White();
            double clicks = click.Run(n) * (Dsp.Pluck(t, 0.0005, 0.006) + 0.6 * Dsp.Pluck(t - 0.045, 0.0005, 0.005));
            double ring = (Math.Sin(Dsp.Tau * 1870 * t) + 0.6 * Math.Sin(Dsp.Tau * 2790 * t)) * 0.12 * Dsp.Pluck(t - 0.045, 0.001, 0.03);
            double popped = pop.Run(n) * 0.5 * Dsp.Pluck(t - 0.09, 0.003, 0.02);
            b[i] = (float)(thump * 0.9 + clicks * 1.4 + ring + popped);
        }
        return Dsp.Normalize(Dsp.Fade(Dsp.DcBlock(b), 0.001, 0.05), 0.85f);
    }

    private static float[] Loop(double firingHz, double seconds, Voicing v, double wobbleDepth, ulong seed)
    {
        var rng = new Noise(seed);
        // whole two-revolution cycles in the loop, so the pulses line up across the seam
        double hz = 2 * Dsp.FitCycles(firingHz / 2, seconds);
        var wobble = new LoopWobble(rng, seconds, 1.5, 7);
        double warm = 0.3, fade = 0.15;
        var rendered = Render(warm + seconds + fade, _ => hz, t => 1 + wobbleDepth * wobble.At(t - warm), v, rng);
        Dsp.DcBlock(rendered);
        var loop = Dsp.Seamless(rendered, Dsp.Samples(warm), Dsp.Samples(seconds), Dsp.Samples(fade), equalPower: false);
        return Dsp.Normalize(loop, 0.85f);
    }

    /// <summary>
    /// Runs the firing pulses at <paramref name="rate"/> (pulses per second) through the exhaust and frame
    /// resonances. Each pulse also lets through a short breath of intake noise.
    /// </summary>
    private static float[] Render(double seconds, Func<double, double> rate, Func<double, double> level,
        Voicing v, Noise rng)
    {
        var b = Dsp.Buffer(seconds);
        var exhaust = Biquad.BandPass(v.ExhaustHz, v.ExhaustQ);
        var body = Biquad.BandPass(v.BodyHz, v.BodyQ);
        var breath = Biquad.BandPass(v.NoiseHz, 0.8);
        var tone = Biquad.LowPass(v.LowPassHz, 0.7);
        var thump = new OnePole(260);
        var thump2 = new OnePole(260);
        double cycle = 0, pulseEnv = 0, kickLevel = 0;
        int kickAt = int.MinValue;
        int kickLength = Dsp.Samples(0.0014);
        double pulseDecay = Math.Exp(-1.0 / (0.006 * Dsp.Rate));
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            double before = cycle;
            cycle += rate(t) / 2 / Dsp.Rate;
            double kick = 0;
            if (Math.Floor(cycle) != Math.Floor(before)) kick = 1 + v.Jitter * rng.White();
            else if (before - Math.Floor(before) < v.SecondFiring && cycle - Math.Floor(cycle) >= v.SecondFiring) kick = 0.86 + v.Jitter * rng.White();
            if (kick != 0) { pulseEnv = kickLevel = kick; kickAt = i; }
            else pulseEnv *= pulseDecay;

            // each pulse is a short smooth push of gas, not a single-sample spike, so it thuds rather than clicks
            int k = i - kickAt;
            double impulse = k < kickLength ? kickLevel * 60.0 / kickLength * (1 - Math.Cos(Dsp.Tau * k / kickLength)) : 0;
            double x = exhaust.Run(impulse) + v.BodyGain * body.Run(impulse) + 0.9 * thump2.Run(thump.Run(impulse));
            double air = breath.Run(rng.White()) * v.NoiseGain * (0.3 + 2.2 * pulseEnv);
            double y = Dsp.Saturate((x + air) * 0.5, v.Drive);
            b[i] = (float)(tone.Run(y) * level(t));
        }
        return b;
    }
}
