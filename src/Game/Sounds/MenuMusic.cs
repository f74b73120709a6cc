namespace SirenStreet.Game.Sounds;

/// <summary>The front end's music: a calm night-city loop of bell chords over a soft pulse, two bars long.</summary>
internal static class MenuMusic
{
    private const double beat = 0.6; // 100 beats a minute

    /// <summary>The loop; the tails of the last notes are folded onto its start, so it repeats without a seam.</summary>
    public static float[] Loop()
    {
        // i - VI - III - VII in A minor, half a bar each
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        const int beatsPerChord = 2;
        int length = Dsp.Samples(chords.Length * beatsPerChord * beat);
        var b = new float[length + Dsp.Samples(4)];
        for (int c = 0; c < chords.Length; c++)
        {
            var chord = chords[c];
            double t0 = c * beatsPerChord * beat;
            Bell.Strike(b, t0, Bell.Note(chord[0] - 12), 0.32, 1.4);
            for (int step = 0; step < 2 * beatsPerChord; step++)
            {
                int note = chord[step % 3] + (c % 2 == 1 && step == 3 ? 12 : 0);
                Bell.Strike(b, t0 + step * beat / 2, Bell.Note(note), step % 2 == 0 ? 0.16 : 0.1, 0.45);
            }
        }
        // the echo too rings past the end: it is added before the fold, so it wraps round with the notes
        var wet = Reverb.Apply(b, 0.2, 0.5);
        var loop = new float[length];
        for (int i = 0; i < wet.Length; i++) loop[i % length] += wet[i];
        return Dsp.Normalize(loop, 0.35f);
    }
}
