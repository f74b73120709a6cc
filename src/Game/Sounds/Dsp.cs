namespace SirenStreet.Game.Sounds;

/// <summary>Small helpers shared by the sound makers: buffers, envelopes, levels and seamless loops.</summary>
internal static class Dsp
{
    /// <summary>Sample rate of every clip the game makes.</summary>
    public const int Rate = 44100;

    public const double Tau = Math.PI * 2;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static float[] Buffer(double seconds) => new float[Samples(seconds)];

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] b, float peak)
    {
        float max = 0;
        foreach (var v in b) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return b;
        float k = peak / max;
        for (int i = 0; i < b.Length; i++) b[i] *= k;
        return b;
    }

    /// <summary>Raised-cosine fades at both ends, so a one-shot never starts or stops with a click.</summary>
    public static float[] Fade(float[] b, double inSeconds, double outSeconds)
    {
        int fi = Math.Min(b.Length, Samples(inSeconds));
        for (int i = 0; i < fi; i++) b[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fi));
        int fo = Math.Min(b.Length, Samples(outSeconds));
        for (int i = 0; i < fo; i++) b[b.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fo));
        return b;
    }

    /// <summary>Attack then exponential decay; <paramref name="t"/> in seconds from the note start.</summary>
    public static double Pluck(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Linear attack, flat hold, raised-cosine release.</summary>
    public static double Gate(double t, double attack, double hold, double release)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        if (t < attack + hold) return 1;
        double r = (t - attack - hold) / release;
        return r >= 1 ? 0 : 0.5 + 0.5 * Math.Cos(Math.PI * r);
    }

    public static double SmoothStep(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }

    public static double Lerp(double a, double b, double t) => a + (b - a) * t;

    /// <summary>Soft saturation normalised so a full-scale input stays full scale.</summary>
    public static double Saturate(double x, double drive) => Math.Tanh(x * drive) / Math.Tanh(drive);

    /// <summary>Removes any DC offset and sub-audible rumble (a 20 Hz high-pass).</summary>
    public static float[] DcBlock(float[] b)
    {
        double r = 1 - Tau * 20 / Rate, x1 = 0, y1 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double y = b[i] - x1 + r * y1;
            x1 = b[i];
            y1 = y;
            b[i] = (float)y;
        }
        return b;
    }

    /// <summary>Adds <paramref name="src"/> scaled by <paramref name="gain"/> into <paramref name="dst"/> from <paramref name="at"/>.</summary>
    public static void Mix(float[] dst, float[] src, double gain, int at = 0)
    {
        for (int i = 0; i < src.Length && at + i < dst.Length; i++)
            if (at + i >= 0) dst[at + i] += (float)(src[i] * gain);
    }

    /// <summary>
    /// Cuts a loop of <paramref name="loopLength"/> samples out of <paramref name="rendered"/> starting at
    /// <paramref name="start"/> and crossfades what follows the loop into its head, so the last sample runs
    /// straight on into the first. Linear for material that repeats itself, equal-power for noise.
    /// </summary>
    public static float[] Seamless(float[] rendered, int start, int loopLength, int fade, bool equalPower)
    {
        if (start + loopLength + fade > rendered.Length) throw new ArgumentException("render too short for the loop");
        var loop = new float[loopLength];
        Array.Copy(rendered, start, loop, 0, loopLength);
        for (int i = 0; i < fade; i++)
        {
            double w = (double)i / fade;
            double gHead = equalPower ? Math.Sin(w * Math.PI / 2) : w;
            double gTail = equalPower ? Math.Cos(w * Math.PI / 2) : 1 - w;
            loop[i] = (float)(rendered[start + i] * gHead + rendered[start + loopLength + i] * gTail);
        }
        return loop;
    }

    /// <summary>The nearest frequency to <paramref name="hz"/> that fits a whole number of cycles in <paramref name="seconds"/>.</summary>
    public static double FitCycles(double hz, double seconds) => Math.Max(1, Math.Round(hz * seconds)) / seconds;
}
