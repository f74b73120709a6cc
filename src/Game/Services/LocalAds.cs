using SirenStreet.Game.Ads;

namespace SirenStreet.Game.Services;

/// <summary>What the local ad networks share: the fill and failure draws, on a random of their own so that
/// ads never shift the game's random numbers.</summary>
internal static class LocalAds
{
    /// <summary>True with chance <paramref name="rate"/>; no draw is made for 0 or 1.</summary>
    public static bool Chance(Random random, float rate) => rate >= 1 || (rate > 0 && random.NextDouble() < rate);

    /// <summary>Runs <paramref name="work"/> after a load delay on the overlay's real-time clock.</summary>
    public static void After(float seconds, Action work) => AdOverlay.Shared.After(seconds, work);
}
