using SirenStreet.Engine;

namespace SirenStreet.Game.Ads;

/// <summary>
/// The banner and interstitial manager. On the desktop there is no ad network yet: every request is
/// logged and nothing is shown. It lives in the persistent scene.
/// </summary>
public class AdNetworkManager : Component
{
    /// <summary>The manager that survives scene loads.</summary>
    public static AdNetworkManager? instance;

    /// <summary>Which banner shows: -1 none, 0 small, 1 large, 2 top.</summary>
    public int shownBanner = -1;

    /// <inheritdoc />
    public override void OnCreate()
    {
        if (instance != null && instance != this && !instance.IsDestroyed) { Owner.Destroy(); return; }
        instance = this;
    }

    /// <inheritdoc />
    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows one of the banners: 0 small, 1 large, 2 top.</summary>
    public virtual void SetBannerSmall(int isSmall)
    {
        shownBanner = isSmall;
        Log.Info($"Banner {isSmall} requested");
    }

    /// <summary>Hides every banner.</summary>
    public virtual void BannerAdHide() => shownBanner = -1;

    /// <summary>Shows the gameplay interstitial.</summary>
    public virtual void ShowInterAdPlay() => Log.Info("Interstitial requested");

    /// <summary>Shows this network's rewarded video.</summary>
    public virtual void ShowRewardedAd() => Log.Info("Rewarded video requested");
}
