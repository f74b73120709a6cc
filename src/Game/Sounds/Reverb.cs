namespace SirenStreet.Game.Sounds;

/// <summary>A small room: four damped combs into two all-passes. Enough to give chimes a tail.</summary>
internal static class Reverb
{
    private static readonly int[] combs = { 1116, 1188, 1277, 1356 };
    private static readonly int[] allPasses = { 556, 441 };

    /// <summary>Mixes the room into the buffer in place; <paramref name="size"/> scales the delays (1 = small room).</summary>
    public static float[] Apply(float[] b, double wet, double size = 1, double feedback = 0.78, double damp = 0.3)
    {
        var sum = new double[b.Length];
        foreach (var baseDelay in combs)
        {
            int d = Math.Max(1, (int)(baseDelay * size));
            var line = new double[d];
            double lp = 0;
            for (int i = 0, p = 0; i < b.Length; i++)
            {
                double y = line[p];
                lp = y * (1 - damp) + lp * damp;
                line[p] = b[i] + lp * feedback;
                sum[i] += y;
                if (++p == d) p = 0;
            }
        }
        foreach (var baseDelay in allPasses)
        {
            int d = Math.Max(1, (int)(baseDelay * size));
            var line = new double[d];
            for (int i = 0, p = 0; i < b.Length; i++)
            {
                double buf = line[p];
                double y = buf - sum[i];
                line[p] = sum[i] + buf * 0.5;
                sum[i] = y;
                if (++p == d) p = 0;
            }
        }
        for (int i = 0; i < b.Length; i++) b[i] = (float)(b[i] * (1 - wet * 0.5) + sum[i] * wet * 0.25);
        return b;
    }
}
