namespace SirenStreet.Game.Services;

/// <summary>The partner network: cached interstitials at named locations, and the player's consent.</summary>
public interface IPartnerAdNetwork
{
    /// <summary>The location every interstitial of the game uses.</summary>
    public const string DefaultLocation = "Default";

    /// <summary>When on, a shown interstitial is followed by caching the next one.</summary>
    bool AutoCacheAds { get; set; }

    /// <summary>Data-use consent: behavioural (personalised) or not.</summary>
    void SetDataUseConsent(bool behavioural);

    /// <summary>Sale-of-data consent: opted in or out.</summary>
    void SetSaleConsent(bool optIn);

    /// <summary>Starts caching an interstitial at <paramref name="location"/>.</summary>
    void CacheInterstitial(string location);

    /// <summary>True when an interstitial is cached at <paramref name="location"/>.</summary>
    bool HasInterstitial(string location);

    /// <summary>Shows the cached interstitial of <paramref name="location"/>.</summary>
    void ShowInterstitial(string location);
}
