/*
 * Makes the short menu and reward sounds, each from silence in a buffer of fixed length.
 * Bell.Strike and Soft add notes into that buffer at a given time, so notes may overlap, while
 * Beep and ButtonClick write every sample themselves. The note-based sounds then go through the
 * reverb. Fading and normalising come last, so that each sound ends quietly and its final level
 * does not depend on how many notes were stacked.
 */
namespace SirenStreet.Game.Sounds;

/// <summary>Menu and reward sounds: short, soft-edged and bright.</summary>
internal static class UiSounds
{
    /// <summary>A crisp tick with a little body.</summary>
    public static float[] ButtonClick()
    {
        var b = Dsp.Buffer(0.07);
        var rng = new Noise(41);
        var air = Biquad.HighPass(3000, 0.7);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            double tick = 0.8 * Math.Sin(Dsp.Tau * 2100 * t) * Dsp.Pluck(t, 0.0004, 0.006)
                + 0.3 * Math.Sin(Dsp.Tau * 4300 * t) * Dsp.Pluck(t, 0.0003, 0.003)
                + 0.3 * Math.Sin(Dsp.Tau * 720 * t) * Dsp.Pluck(t, 0.0008, 0.011);
            // The noise burst dies away several times faster than the 720 Hz body, so it colours
            // only the very start of the click.
            double snap = air.Run(rng.White()) * 0.5 * Dsp.Pluck(t, 0.0002, 0.0015);
            b[i] = (float)(tick + snap);
        }
        var lp = Biquad.LowPass(9000);
        lp.Run(b);
        return Dsp.Normalize(Dsp.Fade(b, 0.0003, 0.01), 0.55f);
    }

    /// <summary>Two soft notes falling a fourth.</summary>
    public static float[] Back()
    {
        var b = Dsp.Buffer(0.32);
        Soft(b, 0.0, Bell.Note(81), 0.09);
        Soft(b, 0.085, Bell.Note(76), 0.12);
        return Dsp.Normalize(Dsp.Fade(Reverb.Apply(b, 0.12, 0.6), 0.001, 0.06), 0.5f);
    }

    /// <summary>A rising arpeggio into a ringing major chord with a sprinkle of high sparkles.</summary>
    public static float[] LevelComplete()
    {
        var b = Dsp.Buffer(2.4);
        int[] run = { 72, 76, 79, 84 };
        for (int k = 0; k < run.Length; k++) Bell.Strike(b, k * 0.1, Bell.Note(run[k]), 0.5, 0.16);
        // The chord enters at 0.42 s, just after the run's last note at 0.3 s.
        foreach (var (note, gain) in new[] { (60, 0.35), (84, 0.45), (88, 0.4), (91, 0.35) })
            Bell.Strike(b, 0.42, Bell.Note(note), gain, 0.55, 6);
        var rng = new Noise(42);
        int[] sparkle = { 96, 98, 100, 103, 105, 108 };
        // Sparkles are 90 ms apart with at most 40 ms of jitter, so they keep their order, and the
        // last starts by 1.26 s. Gain falls from 0.12 to 0.04. Next01 stays below 1, so the index
        // cannot pass the end of the array.
        for (int k = 0; k < 9; k++)
            Bell.Strike(b, 0.5 + k * 0.09 + rng.Range(0, 0.04), Bell.Note(sparkle[(int)(rng.Next01() * sparkle.Length)]), 0.12 * (1 - k / 12.0), 0.06);
        return Dsp.Normalize(Dsp.Fade(Reverb.Apply(b, 0.3, 1.1), 0.001, 0.4), 0.85f);
    }

    /// <summary>A quick three-step glint for coins and rewards.</summary>
    public static float[] Coin()
    {
        var b = Dsp.Buffer(0.6);
        Bell.Strike(b, 0, Bell.Note(91), 0.45, 0.05);
        Bell.Strike(b, 0.05, Bell.Note(98), 0.5, 0.07);
        Bell.Strike(b, 0.1, Bell.Note(103), 0.55, 0.16, 7);
        return Dsp.Normalize(Dsp.Fade(Reverb.Apply(b, 0.15, 0.7), 0.0005, 0.12), 0.6f);
    }

    /// <summary>A clear rising fifth.</summary>
    public static float[] Checkpoint()
    {
        var b = Dsp.Buffer(0.8);
        Bell.Strike(b, 0, Bell.Note(88), 0.5, 0.12);
        Bell.Strike(b, 0.075, Bell.Note(95), 0.55, 0.22);
        return Dsp.Normalize(Dsp.Fade(Reverb.Apply(b, 0.18, 0.8), 0.0005, 0.15), 0.65f);
    }

    /// <summary>The count-down tick: a short rounded square tone.</summary>
    public static float[] CountdownBeep() => Beep(880, 0.12, 0.2, 0.42f);

    /// <summary>The go signal: an octave up and held longer.</summary>
    public static float[] CountdownGo() => Beep(1760, 0.32, 0.5, 0.45f);

    private static float[] Beep(double hz, double hold, double seconds, float peak)
    {
        var b = Dsp.Buffer(seconds);
        var lp = Biquad.LowPass(5000, 0.6);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            double v = 0;
            // Odd harmonics only, as in a square wave, but falling faster for a rounder tone: the
            // third has weight 0.17 instead of 0.33. The 12 kHz limit leaves five harmonics at 880
            // Hz and three at 1760 Hz.
            for (int h = 1; h <= 9 && h * hz < 12000; h += 2) v += Math.Sin(Dsp.Tau * hz * h * t) / (h * h * 0.6 + 0.4);
            b[i] = (float)(lp.Run(v) * Dsp.Gate(t, 0.004, hold, 0.05));
        }
        return Dsp.Normalize(Dsp.Fade(b, 0.0005, 0.005), peak);
    }

    /// <summary>
    /// Adds one note from its start time to the end of the buffer, leaving what is already there. A
    /// start beyond the end adds nothing.
    /// </summary>
    private static void Soft(float[] b, double at, double hz, double decay)
    {
        int start = Dsp.Samples(at);
        for (int i = 0; start + i < b.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            // The pitch factor slides from 1 to 0.99 over the first 50 ms and then holds, which
            // gives the note a slight droop.
            double f = hz * (1 - 0.01 * Math.Min(1, t / 0.05));
            double v = Math.Sin(Dsp.Tau * f * t) + 0.25 * Math.Sin(Dsp.Tau * 2 * f * t) + 0.08 * Math.Sin(Dsp.Tau * 3 * f * t);
            b[start + i] += (float)(v * Dsp.Pluck(t, 0.003, decay));
        }
    }
}
