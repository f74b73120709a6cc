/*
 * Filters audio one sample at a time, with a second-order Biquad and a one-pole smoother whose
 * past samples live inside the struct. Factories and Set methods turn a frequency and Q into
 * coefficients; Run applies them and moves the history on. Copying a filter copies its history, so
 * keep a running filter in one mutable variable and feed it samples in order.
 */
namespace SirenStreet.Game.Sounds;

/// <summary>A second-order filter (the usual audio cookbook shapes), run one sample at a time.</summary>
internal struct Biquad
{
    private double b0, b1, b2, a1, a2, x1, x2, y1, y2;

    public static Biquad LowPass(double hz, double q = 0.707) { var f = new Biquad(); f.SetLowPass(hz, q); return f; }
    public static Biquad HighPass(double hz, double q = 0.707) { var f = new Biquad(); f.SetHighPass(hz, q); return f; }
    public static Biquad BandPass(double hz, double q) { var f = new Biquad(); f.SetBandPass(hz, q); return f; }
    public static Biquad Peak(double hz, double q, double gainDb) { var f = new Biquad(); f.SetPeak(hz, q, gainDb); return f; }

    public void SetLowPass(double hz, double q)
    {
        var (cos, alpha) = Prewarp(hz, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double hz, double q)
    {
        var (cos, alpha) = Prewarp(hz, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public void SetBandPass(double hz, double q)
    {
        var (cos, alpha) = Prewarp(hz, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetPeak(double hz, double q, double gainDb)
    {
        var (cos, alpha) = Prewarp(hz, q);
        // The centre gain is a squared, hence 40 and not 20: 8 dB gives a = 1.58 and a gain of
        // 2.51.
        double a = Math.Pow(10, gainDb / 40);
        Set(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    public double Run(double x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }

    public void Run(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = (float)Run(buffer[i]);
    }

    private static (double Cos, double Alpha) Prewarp(double hz, double q)
    {
        // The clamp holds the angle between 0 and pi, so the sine and alpha stay positive for a
        // positive q.
        double w = Dsp.Tau * Math.Clamp(hz, 10, Dsp.Rate * 0.45) / Dsp.Rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    /// <summary>
    /// Dividing by na0 spares Run an a0 term. The history is left alone, so a filter can be retuned
    /// while it runs.
    /// </summary>
    private void Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        b0 = nb0 / na0; b1 = nb1 / na0; b2 = nb2 / na0;
        a1 = na1 / na0; a2 = na2 / na0;
    }
}

/// <summary>One-pole low-pass, for smoothing and gentle tone shaping.</summary>
internal struct OnePole
{
    private double k, y;

    public OnePole(double hz) { k = 1 - Math.Exp(-Dsp.Tau * hz / Dsp.Rate); y = 0; }

    public double Run(double x) => y += k * (x - y);
}
