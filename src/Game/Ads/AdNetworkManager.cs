using System.Collections.Concurrent;
using SirenStreet.Engine;
using SirenStreet.Game.Services;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Ads;

/// <summary>
/// Everything shown through the main ad network: three banners (one shown at a time), three interstitials
/// (play, exit, level completion) that reload after each showing, and one rewarded video, the fallback when
/// the video-ad service has none. The first manager created survives scene loads; later ones remove themselves.
/// </summary>
public class AdNetworkManager : Component
{
    /// <summary>The manager that survives scene loads.</summary>
    public static AdNetworkManager? instance;

    /// <summary>The test device every request names.</summary>
    public const string TestDevice = "SIMULATOR";

    /// <summary>Which banner shows: -1 none, 0 small, 1 large, 2 top.</summary>
    public int shownBanner = -1;

    // ad units: build settings (content/ads.json)
    public string interAndroidIDPlay = AdSettings.Shared.InterAndroidIDPlay;
    public string interAndroidIDGameFinish = AdSettings.Shared.InterAndroidIDGameFinish;
    public string interAndroidIDGameExit = AdSettings.Shared.InterAndroidIDGameExit;
    public string adUnitIdReward = "unused";
    public string adUnitIdBanner = "unused";

    public IInterstitialAd? interstitialPlay;
    public IInterstitialAd? interstitialExit;
    public IInterstitialAd? interstitialLevel;
    public IRewardedVideoAd? rewardedAd;
    /// <summary>Adaptive full-width banner at the bottom.</summary>
    public IBannerAd? bannerView;
    /// <summary>Standard 320 × 50 banner at the top.</summary>
    public IBannerAd? bannerSmall;
    /// <summary>Adaptive full-width banner at the top.</summary>
    public IBannerAd? bannerTop;
    /// <summary>A banner has loaded.</summary>
    public bool bannerReady;

    private readonly ConcurrentQueue<Action> toMainThread = new();
    private bool rewardedHandlersOn;

    /// <summary>Set when the network's start report has been handled on the main thread.</summary>
    public bool isInitialized;

    /// <summary>Keeps the first manager; a later one removes its object at once.</summary>
    public override void OnCreate()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Owner.Destroy();
            return;
        }
        instance = this;
        if (Owner.Parent == null) Owner.SurviveSceneLoads();
    }

    /// <summary>Leaves the shared field when this one goes.</summary>
    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Configures and starts the network; its start report is handed to the main thread.</summary>
    public override void Start()
    {
        var settings = AdSettings.Shared;
        if (adUnitIdReward == "unused") adUnitIdReward = settings.AdUnitIdReward;
        if (adUnitIdBanner == "unused") adUnitIdBanner = settings.AdUnitIdBanner;
        var sdk = GameServices.MainAds;
        sdk.SetiOSAppPauseOnBackground(true);
        sdk.SetRequestConfiguration(ChildDirectedTreatment.Unspecified);
        sdk.Initialize(() => toMainThread.Enqueue(HandleInitCompleteAction));
        rewardedAd = sdk.RewardedVideo;
        var host = EngineHost.Current;
        if (host != null) host.Quitting += OnApplicationQuit;
    }

    /// <summary>Runs the work the network handed over from its own threads.</summary>
    public override void Update()
    {
        while (toMainThread.TryDequeue(out var work)) work();
    }

    /// <summary>The network has started: every ad is requested.</summary>
    public void HandleInitCompleteAction()
    {
        isInitialized = true;
        Log.Info("Initialization complete");
        RequestPlayInterStital();
        RequestLevelsInterStital();
        RequestExitInterStital();
        RequestBannerAd();
        RequestAndLoadRewardedAd();
    }

    /// <summary>The game is closing: the interstitials go.</summary>
    public void OnApplicationQuit()
    {
        interstitialPlay?.Destroy();
        interstitialExit?.Destroy();
        interstitialLevel?.Destroy();
        var host = EngineHost.Current;
        if (host != null) host.Quitting -= OnApplicationQuit;
    }

    /// <summary>A new request: the test device and "npa" = the saved consent answer.</summary>
    public AdRequest CreateAdRequest()
    {
        var r = new AdRequest();
        r.TestDevices.Add(TestDevice);
        r.Extras["npa"] = Store.GetInt(SavedKeys.myconcent).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return r;
    }

    // ---- interstitials

    /// <summary>(Re)creates and loads the play interstitial.</summary>
    public void RequestPlayInterStital()
    {
        Log.Info("Requesting RequestPlayInterStital Ad.");
        interstitialPlay = Recreate(interstitialPlay, interAndroidIDPlay, HandleOnAdClosedPlay);
    }

    /// <summary>(Re)creates and loads the exit interstitial.</summary>
    public void RequestExitInterStital()
    {
        Log.Info("Requesting RequestExitInterStital Ad.");
        interstitialExit = Recreate(interstitialExit, interAndroidIDGameExit, HandleOnAdClosedExit);
    }

    /// <summary>(Re)creates and loads the level-completion interstitial.</summary>
    public void RequestLevelsInterStital()
    {
        Log.Info("Requesting RequestLevelsInterStital Ad.");
        interstitialLevel = Recreate(interstitialLevel, interAndroidIDGameFinish, HandleOnAdClosedLevels);
    }

    private IInterstitialAd Recreate(IInterstitialAd? old, string unit, Action closed)
    {
        old?.Destroy();
        var ad = GameServices.MainAds.CreateInterstitial(unit);
        ad.OnAdClosed += closed;
        ad.LoadAd(CreateAdRequest());
        return ad;
    }

    public void HandleOnAdClosedPlay()
    {
        Log.Info("HandleOnAdClosedPlay event received");
        RequestPlayInterStital();
    }

    public void HandleOnAdClosedExit()
    {
        Log.Info("HandleOnAdClosedExit event received");
        RequestExitInterStital();
    }

    public void HandleOnAdClosedLevels()
    {
        Log.Info("HandleOnAdClosedLevels event received");
        RequestLevelsInterStital();
    }

    /// <summary>Shows the play interstitial, else passes on to the exit one.</summary>
    public virtual void ShowInterAdPlay()
    {
        Log.Info("Showed Plexa interstitial play");
        if (interstitialPlay != null && interstitialPlay.IsLoaded()) interstitialPlay.Show();
        else
        {
            Log.Info("Interstitial ad is not ready yet");
            ShowInterAdExit();
        }
    }

    /// <summary>Shows the exit interstitial, else passes on to the level-completion one.</summary>
    public void ShowInterAdExit()
    {
        Log.Info("Showed Plexa interstitial exit");
        if (interstitialExit != null && interstitialExit.IsLoaded()) interstitialExit.Show();
        else
        {
            Log.Info("Interstitial ad is not ready yet");
            ShowInterAdLevelCompletion();
        }
    }

    /// <summary>Shows the level-completion interstitial; the last of the chain only logs when none is loaded.</summary>
    public void ShowInterAdLevelCompletion()
    {
        Log.Info("Showed Plexa interstitial levelCompletion");
        if (interstitialLevel != null && interstitialLevel.IsLoaded()) interstitialLevel.Show();
        else Log.Info("Interstitial ad is not ready yet");
    }

    // ---- rewarded video

    /// <summary>Hooks the rewarded video's events (once) and loads it.</summary>
    public void RequestAndLoadRewardedAd()
    {
        rewardedAd ??= GameServices.MainAds.RewardedVideo;
        if (!rewardedHandlersOn)
        {
            rewardedHandlersOn = true;
            rewardedAd.OnAdLoaded += HandleRewardBasedVideoLoaded;
            rewardedAd.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
            rewardedAd.OnAdOpening += HandleRewardBasedVideoOpened;
            rewardedAd.OnAdRewarded += HandleRewardBasedVideoRewarded;
            rewardedAd.OnAdClosed += HandleRewardBasedVideoClosed;
            rewardedAd.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        }
        rewardedAd.LoadAd(CreateAdRequest(), adUnitIdReward);
    }

    /// <summary>Shows this network's rewarded video; when none is loaded, the no-video notice.</summary>
    public virtual void ShowRewardedAd()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            return;
        }
        Log.Info("Rewarded ad is not ready yet.");
        RewardedAdsController.instance?.NoAdsCall();
        if (rewardedAd == null) RequestAndLoadRewardedAd();
    }

    public void HandleRewardBasedVideoLoaded() => Log.Info("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(string message) =>
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);

    public void HandleRewardBasedVideoOpened() => Log.Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoRewarded()
    {
        Log.Info("HandleRewardBasedVideoRewarded event received");
        RewardedAdsController.instance?.GetReward();
    }

    public void HandleRewardBasedVideoClosed() => Log.Info("HandleRewardBasedVideoClosed event received");

    public void HandleRewardBasedVideoLeftApplication() => Log.Info("HandleRewardBasedVideoLeftApplication event received");

    // ---- banners

    /// <summary>Makes the three banners afresh and loads each; they stay hidden until one is shown.</summary>
    public void RequestBannerAd()
    {
        Log.Info("Requesting Banner Ad.");
        bannerReady = false;
        DestroyBannerAd();
        var sdk = GameServices.MainAds;
        bannerView = sdk.CreateBanner(adUnitIdBanner, BannerSize.AdaptiveFullWidth, BannerPosition.Bottom);
        bannerSmall = sdk.CreateBanner(adUnitIdBanner, BannerSize.Standard, BannerPosition.Top);
        bannerTop = sdk.CreateBanner(adUnitIdBanner, BannerSize.AdaptiveFullWidth, BannerPosition.Top);
        foreach (var b in new[] { bannerView, bannerSmall, bannerTop })
        {
            b.OnAdLoaded += HandleAdLoaded;
            b.OnAdFailedToLoad += HandleAdFailedToLoad;
            b.LoadAd(CreateAdRequest());
        }
    }

    /// <summary>A banner loaded: it stays hidden until <see cref="SetBannerSmall"/> shows one.</summary>
    public void HandleAdLoaded()
    {
        bannerReady = true;
        BannerAdHide();
    }

    /// <summary>A banner did not load.</summary>
    public void HandleAdFailedToLoad(string message) => bannerReady = false;

    /// <summary>Removes the three banners.</summary>
    public void DestroyBannerAd()
    {
        bannerView?.Destroy();
        bannerSmall?.Destroy();
        bannerTop?.Destroy();
    }

    /// <summary>Hides every banner.</summary>
    public virtual void BannerAdHide()
    {
        shownBanner = -1;
        bannerView?.Hide();
        bannerSmall?.Hide();
        bannerTop?.Hide();
    }

    /// <summary>Shows one of the banners: 0 the small one at the top, 1 the wide one at the bottom, 2 the wide one at the top; other values change nothing.</summary>
    public virtual void SetBannerSmall(int isSmall)
    {
        if (isSmall is < 0 or > 2) return;
        shownBanner = isSmall;
        Show(bannerSmall, isSmall == 0);
        Show(bannerView, isSmall == 1);
        Show(bannerTop, isSmall == 2);
    }

    private static void Show(IBannerAd? banner, bool on)
    {
        if (banner == null) return;
        if (on) banner.Show(); else banner.Hide();
    }
}
