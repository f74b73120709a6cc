namespace SirenStreet.Engine;

/// <summary>
/// The game's randomness, seeded at start so runs can be repeated. Two streams: the rules' draws (which suspects a
/// level sends, which course comes next) and the looks' draws (particles, siren clips, pictures). The looks draw as
/// often as frames and effects come, which differs between a window and a headless run and with the menus a run
/// passes through; kept apart, they never shift what the rules draw, so one seed plays the same level anywhere.
/// </summary>
public static class GameRandom
{
    // the looks' stream starts from a seed of its own, so its numbers are not the rules' numbers again
    private const int looksSalt = 0x5EED;

    private static Random random = new(1);
    private static Random looks = new(1 ^ looksSalt);

    /// <summary>Seed in use.</summary>
    public static int Seed { get; private set; } = 1;

    /// <summary>Restarts both sequences from <paramref name="seed"/>.</summary>
    public static void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
        looks = new Random(seed ^ looksSalt);
    }

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; for the rules.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/>, both included; for the rules.</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A number from 0 to 1; for the rules.</summary>
    public static float Value => (float)random.NextDouble();

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>, for looks and sounds only.</summary>
    public static int LooksRange(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : looks.Next(minInclusive, maxExclusive);

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/>, both included, for looks and sounds only.</summary>
    public static float LooksRange(float min, float max) => min + (float)looks.NextDouble() * (max - min);
}
