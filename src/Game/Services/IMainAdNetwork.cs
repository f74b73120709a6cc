namespace SirenStreet.Game.Services;

/// <summary>How ad requests treat child-directed content.</summary>
public enum ChildDirectedTreatment
{
    /// <summary>Not said either way.</summary>
    Unspecified,
    /// <summary>The content is directed at children.</summary>
    True,
    /// <summary>It is not.</summary>
    False,
}

/// <summary>Size of a banner: the standard 320 × 50 or adaptive (the full width of the screen).</summary>
public enum BannerSize
{
    /// <summary>320 × 50.</summary>
    Standard,
    /// <summary>The full width of the screen.</summary>
    AdaptiveFullWidth,
}

/// <summary>Where a banner sits.</summary>
public enum BannerPosition
{
    /// <summary>Along the top edge.</summary>
    Top,
    /// <summary>Along the bottom edge.</summary>
    Bottom,
}

/// <summary>One ad request: the test devices and the extras (such as "npa").</summary>
public sealed class AdRequest
{
    /// <summary>Devices that get test ads.</summary>
    public List<string> TestDevices { get; } = new();

    /// <summary>Extra key-value pairs sent with the request.</summary>
    public Dictionary<string, string> Extras { get; } = new();
}

/// <summary>The main ad network: banners, interstitials and one shared rewarded video.</summary>
public interface IMainAdNetwork
{
    /// <summary>Whether the app pauses while a full-screen ad shows on phones that ask for it.</summary>
    void SetiOSAppPauseOnBackground(bool pause);

    /// <summary>Sets the request configuration.</summary>
    void SetRequestConfiguration(ChildDirectedTreatment childDirected);

    /// <summary>Starts the network; <paramref name="done"/> may be called on another thread.</summary>
    void Initialize(Action done);

    /// <summary>A new, unloaded interstitial for an ad unit.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The network's one rewarded-video object.</summary>
    IRewardedVideoAd RewardedVideo { get; }

    /// <summary>A new, unloaded banner.</summary>
    IBannerAd CreateBanner(string adUnitId, BannerSize size, BannerPosition position);
}

/// <summary>A full-screen ad between screens.</summary>
public interface IInterstitialAd
{
    /// <summary>Raised on the main thread when the player closed it.</summary>
    event Action? OnAdClosed;
    /// <summary>Starts loading.</summary>
    void LoadAd(AdRequest request);
    /// <summary>True when it can be shown.</summary>
    bool IsLoaded();
    /// <summary>Shows it.</summary>
    void Show();
    /// <summary>Releases it.</summary>
    void Destroy();
}

/// <summary>The main network's rewarded video; every event arrives on the main thread.</summary>
public interface IRewardedVideoAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdRewarded;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;
    /// <summary>Starts loading a video of an ad unit.</summary>
    void LoadAd(AdRequest request, string adUnitId);
    /// <summary>True when a video can be shown.</summary>
    bool IsLoaded();
    /// <summary>Shows the video.</summary>
    void Show();
}

/// <summary>A banner view.</summary>
public interface IBannerAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    /// <summary>Starts loading.</summary>
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
    /// <summary>True while on screen.</summary>
    bool IsShown { get; }
}
