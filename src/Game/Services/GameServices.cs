namespace SirenStreet.Game.Services;

/// <summary>The outside services the game talks to; local implementations unless a test swaps them.</summary>
public static class GameServices
{
    /// <summary>Sign-in and achievements.</summary>
    public static IGamesService Games { get; set; } = new LocalGamesService();

    /// <summary>The video-ad service of the rewarded videos.</summary>
    public static IRewardedVideoService RewardedVideo { get; set; } = new LocalRewardedVideoService();

    /// <summary>Opens outward links.</summary>
    public static IUrlOpener Links { get; set; } = new DesktopUrlOpener();

    /// <summary>Puts the local implementations back (a fresh start, or between tests).</summary>
    public static void Reset()
    {
        Games = new LocalGamesService();
        RewardedVideo = new LocalRewardedVideoService();
        Links = new DesktopUrlOpener();
        LocalGamesService.Screen = null;
    }
}
