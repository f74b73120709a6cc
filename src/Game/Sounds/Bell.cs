namespace SirenStreet.Game.Sounds;

/// <summary>A struck, slightly detuned bell-like note: the voice of the menu chimes and the jingle.</summary>
internal static class Bell
{
    private static readonly double[] ratios = { 1, 2, 3, 4.2 };
    private static readonly double[] levels = { 1, 0.42, 0.18, 0.07 };
    private static readonly double[] decays = { 1, 0.6, 0.4, 0.22 };

    /// <summary>Adds a note of <paramref name="hz"/> at <paramref name="at"/> seconds, ringing about <paramref name="decay"/> seconds.</summary>
    public static void Strike(float[] b, double at, double hz, double gain, double decay, double detuneCents = 4)
    {
        int start = Dsp.Samples(at);
        int n = Math.Min(b.Length - start, Dsp.Samples(decay * 7));
        double spread = Math.Pow(2, detuneCents / 1200);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            double v = 0;
            for (int p = 0; p < ratios.Length; p++)
            {
                double f = hz * ratios[p];
                if (f > Dsp.Rate * 0.45) break;
                double env = Dsp.Pluck(t, 0.0015, decay * decays[p]);
                // two voices a few cents apart give the note a gentle shimmer
                v += levels[p] * env * 0.5 * (Math.Sin(Dsp.Tau * f * t) + Math.Sin(Dsp.Tau * f * spread * t + p));
            }
            b[start + i] += (float)(v * gain);
        }
    }

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static double Note(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);
}
