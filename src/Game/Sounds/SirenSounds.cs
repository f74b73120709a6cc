namespace SirenStreet.Game.Sounds;

/// <summary>
/// The police sirens, as loops: a slow wail and a fast yelp. A square-ish driver tone sweeps through
/// a horn speaker, with a couple of street echoes. Each loop holds whole sweeps and whole cycles, so
/// it repeats without a seam.
/// </summary>
internal static class SirenSounds
{
    public static float[] Wail() => Siren(4.0, 1, 620, 1380, Wail);

    public static float[] Yelp() => Siren(0.36, 6, 720, 1560, Yelp);

    // rise like a motor spinning up, then coast down
    private static double Wail(double u)
    {
        const double up = 0.525;
        if (u < up) return (1 - Math.Exp(-3 * u / up)) / (1 - Math.Exp(-3));
        double s = (u - up) / (1 - up);
        return (Math.Exp(-2.2 * s) - Math.Exp(-2.2)) / (1 - Math.Exp(-2.2));
    }

    private static double Yelp(double u) => u < 0.5 ? Math.Sin(u * Math.PI) : Math.Pow(Math.Sin(u * Math.PI), 1.6);

    private static float[] Siren(double sweep, int sweeps, double lo, double hi, Func<double, double> shape)
    {
        double seconds = sweep * sweeps;
        int n = Dsp.Samples(seconds);
        // fit the tone so one loop holds whole cycles
        double cycles = 0;
        for (int i = 0; i < n; i++) cycles += Hz(i) / Dsp.Rate;
        double fit = Math.Round(cycles) / cycles;
        double Hz(int i) => Dsp.Lerp(lo, hi, shape((double)i / Dsp.Rate / sweep % 1));

        // two loops' worth: the first warms the filters and echoes, the second is kept
        var b = new float[2 * n];
        var cone = Biquad.HighPass(450, 0.7);
        var horn = Biquad.Peak(1800, 1.0, 6);
        var top = Biquad.LowPass(6000, 0.7);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double hz = Hz(i % n) * fit;
            phase += hz / Dsp.Rate;
            double x = Dsp.Tau * phase, v = 0;
            // harmonics stop at 7 kHz so the speaker's saturation below stays under the Nyquist limit
            // and fade out on the way there, so a harmonic crossing the limit mid-sweep does not click
            for (int h = 1; h * hz < 7000; h++)
                v += (h % 2 == 1 ? 1.0 / h : 0.12 / h) * Dsp.SmoothStep((7000 - h * hz) / 1500) * Math.Sin(h * x);
            b[i] = (float)top.Run(Dsp.Saturate(horn.Run(cone.Run(v)) * 0.8, 1.6));
        }
        Dsp.DcBlock(b);
        var loop = new float[n];
        int e1 = Dsp.Samples(0.071), e2 = Dsp.Samples(0.213);
        for (int i = 0; i < n; i++)
        {
            int j = n + i;
            loop[i] = (float)(b[j] + 0.22 * b[j - e1] + 0.12 * b[j - e2]);
        }
        return Dsp.Normalize(loop, 0.85f);
    }
}
