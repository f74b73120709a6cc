namespace SirenStreet.Engine;

/// <summary>The game's one source of randomness, seeded at start so runs can be repeated.</summary>
public static class GameRandom
{
    private static Random random = new(1);

    /// <summary>Seed in use.</summary>
    public static int Seed { get; private set; } = 1;

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A number from 0 to 1.</summary>
    public static float Value => (float)random.NextDouble();
}
