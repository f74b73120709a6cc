using SirenStreet.Engine;

namespace SirenStreet.Game.Ads;

/// <summary>The partner network's interstitials. Logged only on the desktop for now.</summary>
public class PartnerAdsController : Component
{
    /// <summary>The controller of the current scene.</summary>
    public static PartnerAdsController? instance;

    /// <inheritdoc />
    public override void OnCreate() => instance = this;

    /// <inheritdoc />
    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts the partner network.</summary>
    public virtual void GameStart() { }

    /// <summary>Shows the first cached interstitial.</summary>
    public virtual void showAds() => Log.Info("Partner interstitial requested");

    /// <summary>Shows the second cached interstitial.</summary>
    public virtual void showAdsSecond() => Log.Info("Partner interstitial 2 requested");
}
