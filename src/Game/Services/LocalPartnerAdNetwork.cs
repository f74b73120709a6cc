using SirenStreet.Engine;
using SirenStreet.Game.Ads;

namespace SirenStreet.Game.Services;

/// <summary>
/// The desktop's partner network: consent is kept as given, caching takes the settings' load delay and brings
/// an interstitial by the fill rate, a cached one plays as the sponsor card and, with automatic caching on,
/// the next one is cached after it.
/// </summary>
public sealed class LocalPartnerAdNetwork : IPartnerAdNetwork
{
    private readonly AdSettings settings;
    private readonly Random random;
    private readonly HashSet<string> cached = new();
    private readonly HashSet<string> caching = new();

    public LocalPartnerAdNetwork() : this(AdSettings.Shared) { }

    public LocalPartnerAdNetwork(AdSettings settings)
    {
        this.settings = settings;
        random = new Random(settings.Seed + 2);
    }

    /// <inheritdoc />
    public bool AutoCacheAds { get; set; }

    /// <summary>Data-use consent as registered (null: not yet).</summary>
    public bool? Behavioural { get; private set; }

    /// <summary>Sale-of-data consent as registered (null: not yet).</summary>
    public bool? SaleOptIn { get; private set; }

    /// <summary>Interstitials shown in this run.</summary>
    public int Shown { get; private set; }

    /// <inheritdoc />
    public void SetDataUseConsent(bool behavioural) => Behavioural = behavioural;

    /// <inheritdoc />
    public void SetSaleConsent(bool optIn) => SaleOptIn = optIn;

    /// <inheritdoc />
    public void CacheInterstitial(string location)
    {
        if (cached.Contains(location) || !caching.Add(location)) return;
        LocalAds.After(settings.Partner.LoadDelay, () =>
        {
            caching.Remove(location);
            if (LocalAds.Chance(random, settings.Partner.FillRate)) cached.Add(location);
        });
    }

    /// <inheritdoc />
    public bool HasInterstitial(string location) => cached.Contains(location);

    /// <inheritdoc />
    public void ShowInterstitial(string location)
    {
        if (!cached.Remove(location)) return;
        Shown++;
        void Next()
        {
            if (AutoCacheAds) CacheInterstitial(location);
        }
        if (!LocalAds.Chance(random, 1 - settings.Partner.FailureRate))
        {
            Log.Info("Partner interstitial failed to play");
            Next();
            return;
        }
        AdOverlay.Shared.Card.Play(SponsorCard.Kind.Interstitial, settings.InterstitialSeconds, 0, _ => Next());
    }
}
