using SirenStreet.Game.Ads;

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

    /// <summary>The main ad network: banners, interstitials and the fallback rewarded video.</summary>
    public static IMainAdNetwork MainAds { get; set; } = new LocalMainAdNetwork();

    /// <summary>The partner network's interstitials.</summary>
    public static IPartnerAdNetwork PartnerAds { get; set; } = new LocalPartnerAdNetwork();

    /// <summary>Whether the ad networks can be reached.</summary>
    public static INetworkStatus Network { get; set; } = new LocalNetworkStatus(AdSettings.Shared.Online);

    /// <summary>The file chooser's view of the disk.</summary>
    public static IFileChooser FileChooser { get; set; } = new LocalFileChooser();

    /// <summary>Starts helper programs.</summary>
    public static IProcessRunner Processes { get; set; } = new LocalProcessRunner();

    /// <summary>Decodes videos for the full-screen player.</summary>
    public static IVideoPlayer VideoPlayer { get; set; } = new FfmpegVideoPlayer(Processes);

    /// <summary>Puts the local implementations back (a fresh start, or between tests).</summary>
    public static void Reset() => Reset(AdSettings.Shared);

    /// <summary>Puts the local implementations back, the ad networks behaving by <paramref name="ads"/>.</summary>
    public static void Reset(AdSettings ads)
    {
        AdOverlay.Reset();
        Games = new LocalGamesService();
        RewardedVideo = new LocalRewardedVideoService(ads);
        MainAds = new LocalMainAdNetwork(ads);
        PartnerAds = new LocalPartnerAdNetwork(ads);
        Network = new LocalNetworkStatus(ads.Online);
        FileChooser = new LocalFileChooser();
        Processes = new LocalProcessRunner();
        VideoPlayer = new FfmpegVideoPlayer(Processes);
        Links = new DesktopUrlOpener();
        LocalGamesService.Screen = null;
    }
}
