namespace SirenStreet.Game.Sounds;

/// <summary>The front end's music: a calm night-city loop of bell chords over a soft pulse, eight bars long.</summary>
internal static class MenuMusic
{
    private const double beat = 0.6; // 100 beats a minute

    /// <summary>The loop; the tails of the last notes are folded onto its start, so it repeats without a seam.</summary>
    public static float[] Loop()
    {
        // i - VI - III - VII in A minor, two bars each
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        int bars = 8, length = Dsp.Samples(bars * 4 * beat);
        var b = new float[length + Dsp.Samples(4)];
        for (int bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar / 2 % chords.Length];
            double t0 = bar * 4 * beat;
            Bell.Strike(b, t0, Bell.Note(chord[0] - 12), 0.32, 1.4);
            for (int step = 0; step < 8; step++)
            {
                int note = chord[step % 3] + (step >= 4 ? 12 : 0);
                Bell.Strike(b, t0 + step * beat / 2, Bell.Note(note), step % 2 == 0 ? 0.16 : 0.1, 0.45);
            }
        }
        var loop = new float[length];
        for (int i = 0; i < b.Length; i++) loop[i % length] += b[i];
        return Dsp.Normalize(Reverb.Apply(loop, 0.2, 0.5), 0.35f);
    }
}
