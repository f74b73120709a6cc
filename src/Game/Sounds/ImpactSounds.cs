/*
 * Builds the crash in one buffer by adding layers: three thumps, chopped noise, ringing partials
 * and debris pings. The layers draw from one seeded generator in turn, so adding, removing or
 * moving a draw changes everything drawn after it. The summed mix is then saturated, given a room,
 * faded and normalised, in that order.
 */
namespace SirenStreet.Game.Sounds;

/// <summary>The crash: a heavy thump, crunching panels, ringing metal and falling debris.</summary>
internal static class ImpactSounds
{
    public static float[] Crash()
    {
        var b = Dsp.Buffer(1.8);
        var rng = new Noise(51);
        Thump(b, 0, 1.0, rng);
        Thump(b, 0.09, 0.55, rng);
        Thump(b, 0.23, 0.3, rng);

        // crunch: band-passed noise chopped into grains
        var crunch = Biquad.BandPass(2200, 0.7);
        double grain = 1;
        int grainLeft = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            // The counter starts at 0, so the first sample already draws a grain. Each lasts 4 to
            // 20 ms; about 65% are loud, the rest drop to 0.1.
            if (--grainLeft <= 0)
            {
                grainLeft = Dsp.Samples(rng.Range(0.004, 0.02));
                grain = rng.Next01() < 0.65 ? rng.Range(0.5, 1) : 0.1;
            }
            b[i] += (float)(crunch.Run(rng.White()) * 0.6 * grain * Dsp.Pluck(t, 0.002, 0.2));
        }

        // metal: inharmonic partials from the main hit and the two after it
        for (int k = 0; k < 16; k++)
        {
            double hz = rng.LogRange(350, 4200);
            // Ten partials start with the first thump, three with the second and three with the
            // third, so these times must match the Thump calls above.
            double at = k < 10 ? 0 : k < 13 ? 0.09 : 0.23;
            double gain = rng.Range(0.04, 0.16) * Math.Sqrt(600 / hz);
            double decay = rng.Range(0.12, 0.7);
            double phase = rng.Range(0, Dsp.Tau);
            int start = Dsp.Samples(at);
            for (int i = 0; start + i < b.Length; i++)
            {
                double t = (double)i / Dsp.Rate;
                double env = Dsp.Pluck(t, 0.001, decay);
                if (env < 1e-4) break;
                b[start + i] += (float)(Math.Sin(Dsp.Tau * hz * t + phase) * gain * env);
            }
        }

        // debris: small pings and ticks thinning out
        for (int k = 0; k < 46; k++)
        {
            // An exponential spread crowds the pings near the start: a draw of 0.5 lands at 0.27
            // s. The 0.98 keeps the logarithm's argument above 0.02, so the latest falls near 1.34
            // s.
            double at = Math.Min(1.45, 0.05 - 0.33 * Math.Log(1 - rng.Next01() * 0.98));
            double hz = rng.LogRange(1800, 6500);
            double gain = Dsp.Lerp(0.16, 0.03, at / 1.45) * rng.Range(0.4, 1);
            double decay = rng.Range(0.003, 0.012);
            int start = Dsp.Samples(at);
            for (int i = 0; start + i < b.Length && i < Dsp.Samples(decay * 8); i++)
            {
                double t = (double)i / Dsp.Rate;
                double env = Dsp.Pluck(t, 0.0005, decay);
                b[start + i] += (float)((0.6 * Math.Sin(Dsp.Tau * hz * t) + rng.White()) * gain * env);
            }
        }

        for (int i = 0; i < b.Length; i++) b[i] = (float)Dsp.Saturate(b[i], 1.4);
        return Dsp.Normalize(Dsp.Fade(Dsp.DcBlock(Reverb.Apply(b, 0.2, 1.3, 0.75, 0.45)), 0.0005, 0.3), 0.95f);
    }

    private static void Thump(float[] b, double at, double gain, Noise rng)
    {
        int start = Dsp.Samples(at);
        var body = Biquad.LowPass(900, 0.8);
        double phase = 0;
        for (int i = 0; start + i < b.Length && i < Dsp.Samples(0.6); i++)
        {
            double t = (double)i / Dsp.Rate;
            // Phase is summed in cycles because the pitch drops from 113 Hz towards 38 Hz;
            // multiplying the current pitch by t would bend the sweep.
            phase += (38 + 75 * Math.Exp(-t / 0.06)) / Dsp.Rate;
            double v = Math.Sin(Dsp.Tau * phase) * Dsp.Pluck(t, 0.001, 0.12)
                + body.Run(rng.White()) * 0.9 * Dsp.Pluck(t, 0.0005, 0.07);
            b[start + i] += (float)(v * gain);
        }
    }
}
