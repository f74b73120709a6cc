using SirenStreet.Engine;
using SirenStreet.Game.Services;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Ads;

/// <summary>
/// The partner network's full-screen interstitials, shown when the game changes screens. It passes the player's
/// consent answer to the network and keeps one interstitial cached; the second entry point shows the main
/// network's play interstitial instead. One in each scene; the last one created is the shared one.
/// </summary>
public class PartnerAdsController : Component
{
    /// <summary>The controller of the current scene.</summary>
    public static PartnerAdsController? instance;

    /// <summary>Reset by <see cref="showAdsSecond"/>; nothing else uses it.</summary>
    public static int adscounter;

    /// <summary>Not used.</summary>
    public bool showInterstitial = true;

    /// <summary>Becomes the shared controller.</summary>
    public override void OnCreate() => instance = this;

    /// <summary>Leaves the shared field when this one goes.</summary>
    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Registers the consent answer and caches the first interstitial.</summary>
    public virtual void GameStart()
    {
        var sdk = GameServices.PartnerAds;
        sdk.AutoCacheAds = true;
        // any answer other than 0 refuses personalised ads
        bool personalised = Store.GetInt(SavedKeys.myconcent) == 0;
        sdk.SetDataUseConsent(personalised);
        sdk.SetSaleConsent(personalised);
        sdk.CacheInterstitial(IPartnerAdNetwork.DefaultLocation);
    }

    /// <summary>Shows the cached interstitial; with none cached, asks for one and shows nothing this time.</summary>
    public virtual void showAds()
    {
        Log.Info("Velora Call");
        var sdk = GameServices.PartnerAds;
        if (sdk.HasInterstitial(IPartnerAdNetwork.DefaultLocation)) sdk.ShowInterstitial(IPartnerAdNetwork.DefaultLocation);
        else sdk.CacheInterstitial(IPartnerAdNetwork.DefaultLocation);
    }

    /// <summary>Shows the main network's play interstitial instead.</summary>
    public virtual void showAdsSecond()
    {
        adscounter = 0;
        AdNetworkManager.instance?.ShowInterAdPlay();
    }

    /// <summary>Loads the gameplay scene directly.</summary>
    public void LoadNextLev() => SceneManager.LoadScene(1);

    /// <summary>Loads the menu scene directly.</summary>
    public void LoadPrevLev() => SceneManager.LoadScene(0);
}
