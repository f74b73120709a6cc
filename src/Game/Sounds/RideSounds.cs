/*
 * Synthesises the nitro, horn, tyre and gravel sounds from filtered noise and summed sines. The
 * one-shots fill a buffer from time zero and fade it out. The loops render extra time before and
 * after the part they keep, so that filters settle first and Seamless has material to join the
 * ends with. Movement inside a loop comes from LoopWobble, built with the loop's own length so
 * that it repeats with it. Each sound has its own seed, and the order of draws, wobble
 * constructors included, shapes the result.
 */
namespace SirenStreet.Game.Sounds;

/// <summary>Sounds of riding: the nitro rush, the horn, the tyres on tarmac and on loose ground.</summary>
internal static class RideSounds
{
    /// <summary>Nitro firing: a rush of air sweeping up, a flutter of rumble underneath, then fading.</summary>
    public static float[] Nitro()
    {
        var b = Dsp.Buffer(2.0);
        var rng = new Noise(61);
        var sweep = new Biquad();
        var hiss = Biquad.HighPass(4200, 0.7);
        var rumble = Biquad.LowPass(140, 0.9);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            // Retuning every 32 samples saves working out the coefficients each time. It must
            // happen at i = 0, since a new Biquad has all-zero coefficients and would output
            // silence.
            if (i % 32 == 0)
            {
                // The rise is geometric, so the sweep moves evenly in pitch: when SmoothStep gives
                // 0.5 the centre is about 954 Hz, not the 1475 Hz midpoint. From 0.7 s it slides
                // down, reaching 1700 Hz at 1.9 s.
                double centre = t < 0.7 ? 350 * Math.Pow(2600.0 / 350, Dsp.SmoothStep(t / 0.7)) : Dsp.Lerp(2600, 1700, Math.Min(1, (t - 0.7) / 1.2));
                sweep.SetBandPass(centre, 1.3);
            }
            // A squared rise over 60 ms, a hold to 1.15 s, then a decay. About 6% is left at 2 s,
            // which the closing fade has to take down.
            double env = t < 0.06 ? Math.Pow(t / 0.06, 2) : t < 1.15 ? 1 : Math.Exp(-(t - 1.15) / 0.3);
            double flutter = 0.75 + 0.25 * Math.Sin(Dsp.Tau * 11 * t);
            double ignition = Math.Sin(Dsp.Tau * 58 * t) * Dsp.Pluck(t, 0.004, 0.09);
            double n = rng.White();
            double v = sweep.Run(n) * 1.2 + hiss.Run(n) * 0.25 + rumble.Run(rng.White()) * 1.6 * flutter + ignition * 0.6;
            b[i] = (float)(v * env);
        }
        return Dsp.Normalize(Dsp.Fade(Dsp.DcBlock(b), 0.002, 0.2), 0.9f);
    }

    /// <summary>The steady rush of nitro held down, as a loop.</summary>
    public static float[] NitroLoop()
    {
        // 2.5 s are rendered for a 2 s loop: 0.2 s of warm-up for the filters and 0.3 s of overlap
        // for the join.
        double seconds = 2.0, warm = 0.2, fade = 0.3;
        var rng = new Noise(62);
        var move = new LoopWobble(rng, seconds, 0.8, 5);
        var rendered = Dsp.Buffer(warm + seconds + fade);
        var band = new Biquad();
        var hiss = Biquad.HighPass(4200, 0.7);
        var rumble = Biquad.LowPass(140, 0.9);
        for (int i = 0; i < rendered.Length; i++)
        {
            // Time is negative during the warm-up and reaches zero where the kept part begins.
            double t = (double)i / Dsp.Rate - warm;
            if (i % 32 == 0) band.SetBandPass(1700 + 350 * move.At(t), 1.1);
            double flutter = 0.75 + 0.25 * Math.Sin(Dsp.Tau * Dsp.FitCycles(11, seconds) * t);
            double n = rng.White();
            rendered[i] = (float)(band.Run(n) * 1.2 + hiss.Run(n) * 0.25 + rumble.Run(rng.White()) * 1.6 * flutter);
        }
        // The noise at the two ends is unrelated, so its power adds rather than its amplitude; an
        // equal-power join avoids a dip in level.
        var loop = Dsp.Seamless(Dsp.DcBlock(rendered), Dsp.Samples(warm), Dsp.Samples(seconds), Dsp.Samples(fade), equalPower: true);
        return Dsp.Normalize(loop, 0.8f);
    }

    /// <summary>A two-tone electric horn: buzzing diaphragms through a small trumpet.</summary>
    public static float[] Horn()
    {
        var b = Dsp.Buffer(0.6);
        var rng = new Noise(63);
        var drift = new OnePole(6);
        double p1 = 0, p2 = 0;
        var trumpet = Biquad.Peak(2400, 1.2, 8);
        var low = Biquad.HighPass(260, 0.7);
        var top = Biquad.LowPass(7000, 0.7);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            // the diaphragms come up to speed over the first few milliseconds
            double spin = 1 - 0.03 * Math.Exp(-t / 0.012) + 0.004 * drift.Run(rng.White() * 4);
            // Phases are summed in cycles because spin changes the pitch at every sample. Both
            // tones share spin, so their interval stays fixed while they drift.
            p1 += 412 * spin / Dsp.Rate;
            p2 += 518 * spin / Dsp.Rate;
            double v = Pulse(p1, 412) + 0.85 * Pulse(p2, 518);
            // The low-pass comes after the saturation to soften the harmonics that the saturation
            // adds.
            b[i] = (float)(top.Run(Dsp.Saturate(trumpet.Run(low.Run(v)) * 0.6, 1.5)) * Dsp.Gate(t, 0.012, 0.47, 0.06));
        }
        return Dsp.Normalize(Dsp.Fade(b, 0.001, 0.01), 0.85f);
    }

    /// <summary>Tyre squeal on tarmac, as a loop: a wandering screech over scrubbing noise.</summary>
    public static float[] TyreSkid()
    {
        double seconds = 2.0, warm = 0.2, fade = 0.25;
        var rng = new Noise(64);
        var pitch = new LoopWobble(rng, seconds, 2, 9);
        var flicker = new LoopWobble(rng, seconds, 6, 30, 8);
        var loud = new LoopWobble(rng, seconds, 3, 12);

        // the screech repeats exactly every loop, so it needs no crossfade
        int n = Dsp.Samples(seconds);
        var screech = new float[n];
        double baseHz = 1050;
        double cycles = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            // A first pass only counts the screech's cycles. Its pitch formula must match the one
            // in the second pass, or the fit below is wrong.
            cycles += (baseHz + 70 * pitch.At(t) + 15 * flicker.At(t)) / Dsp.Rate;
        }
        // Scales the pitch so that the loop ends on a whole cycle: a count of 2100.4 gives 2100 /
        // 2100.4, a shift too small to hear.
        double fit = Math.Round(cycles) / cycles;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            double hz = (baseHz + 70 * pitch.At(t) + 15 * flicker.At(t)) * fit;
            phase += hz / Dsp.Rate;
            double p = Dsp.Tau * phase;
            double v = Math.Sin(p) + 0.35 * Math.Sin(2 * p) + 0.12 * Math.Sin(3 * p);
            screech[i] = (float)(v * (0.7 + 0.3 * loud.At(t)));
        }

        var scrub = Dsp.Buffer(warm + seconds + fade);
        var band = Biquad.BandPass(1200, 1.5);
        var road = Biquad.LowPass(250, 0.7);
        for (int i = 0; i < scrub.Length; i++)
        {
            double t = (double)i / Dsp.Rate - warm;
            // The same loud wobble drives the screech, so noise and tone swell together.
            scrub[i] = (float)(band.Run(rng.White()) * 0.9 * (0.7 + 0.3 * loud.At(t)) + road.Run(rng.White()) * 0.5);
        }
        var loop = Dsp.Seamless(scrub, Dsp.Samples(warm), n, Dsp.Samples(fade), equalPower: true);
        // The screech is added after the join, which would otherwise mix two different phases of
        // it.
        for (int i = 0; i < n; i++) loop[i] = (float)Dsp.Saturate(loop[i] + screech[i] * 0.55, 1.3);
        return Dsp.Normalize(loop, 0.8f);
    }

    /// <summary>Rolling over gravel and dirt, as a loop: dense crackle over a low rumble.</summary>
    public static float[] GravelRoll()
    {
        double seconds = 2.0, warm = 0.2, fade = 0.25;
        var rng = new Noise(65);
        var loud = new LoopWobble(rng, seconds, 1, 6);
        var rendered = Dsp.Buffer(warm + seconds + fade);
        var grit = Biquad.BandPass(2300, 0.8);
        var stones = Biquad.BandPass(700, 1.2);
        var rumble = Biquad.LowPass(180, 0.8);
        for (int i = 0; i < rendered.Length; i++)
        {
            double t = (double)i / Dsp.Rate - warm;
            double level = 0.75 + 0.25 * loud.At(t);
            // A chance per sample, giving around 675 pops a second at the average level of 0.75.
            // Each pop is a single-sample impulse that the band-pass turns into a short grain,
            // hence the large gain.
            double pop = rng.Next01() < 900.0 / Dsp.Rate * level ? rng.White() * 12 : 0;
            double knock = rng.Next01() < 60.0 / Dsp.Rate ? rng.White() * 18 : 0;
            rendered[i] = (float)(grit.Run(pop) + stones.Run(knock) * 0.8 + rumble.Run(rng.White()) * 0.6 * level);
        }
        var loop = Dsp.Seamless(Dsp.DcBlock(rendered), Dsp.Samples(warm), Dsp.Samples(seconds), Dsp.Samples(fade), equalPower: true);
        return Dsp.Normalize(loop, 0.75f);
    }

    // a band-limited pulse wave (duty 0.35) from its harmonics, so the horn does not alias
    private static double Pulse(double phase, double hz)
    {
        double v = 0, x = Dsp.Tau * phase;
        // Harmonics stop below 7 kHz: 412 Hz gets 16 and 518 Hz gets 13. Horn passes the nominal
        // pitch, so the count does not flicker as spin moves.
        for (int h = 1; h * hz < 7000; h++) v += 2 / (h * Math.PI) * Math.Sin(h * Math.PI * 0.35) * Math.Cos(h * x);
        return v;
    }
}
