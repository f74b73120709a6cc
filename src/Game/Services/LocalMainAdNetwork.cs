using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Ads;

namespace SirenStreet.Game.Services;

/// <summary>
/// The desktop's main ad network. Starting it takes the settings' start delay and reports back from a worker
/// thread, as a phone's network does; loads take the load delay and bring an ad by the fill rate; ads play as
/// the sponsor card and banners are strips on the ad overlay. Every request is kept for a look afterwards.
/// </summary>
public sealed class LocalMainAdNetwork : IMainAdNetwork
{
    private readonly AdSettings settings;
    private readonly Random random;
    private LocalRewardedVideoAd? rewarded;

    public LocalMainAdNetwork() : this(AdSettings.Shared) { }

    public LocalMainAdNetwork(AdSettings settings)
    {
        this.settings = settings;
        random = new Random(settings.Seed + 1);
    }

    /// <summary>Every request made, in order, with the ad unit it was for.</summary>
    public List<(string AdUnit, AdRequest Request)> Requests { get; } = new();

    /// <summary>The pause-on-background option as last set.</summary>
    public bool PauseOnBackground { get; private set; }

    /// <summary>The child-directed treatment as last set.</summary>
    public ChildDirectedTreatment ChildDirected { get; private set; } = ChildDirectedTreatment.Unspecified;

    /// <summary>The thread the start report was made on (not the main thread).</summary>
    public int InitializedOnThread { get; private set; }

    /// <inheritdoc />
    public void SetiOSAppPauseOnBackground(bool pause) => PauseOnBackground = pause;

    /// <inheritdoc />
    public void SetRequestConfiguration(ChildDirectedTreatment childDirected) => ChildDirected = childDirected;

    /// <inheritdoc />
    public void Initialize(Action done)
    {
        LocalAds.After(settings.MainNetwork.InitDelay, () =>
        {
            // the report comes from a worker thread; waiting for it keeps the order of events the same every run
            var worker = new Thread(() =>
            {
                InitializedOnThread = Environment.CurrentManagedThreadId;
                done();
            }) { IsBackground = true, Name = "Main ad network" };
            worker.Start();
            worker.Join();
        });
    }

    /// <inheritdoc />
    public IRewardedVideoAd RewardedVideo => rewarded ??= new LocalRewardedVideoAd(this);

    /// <inheritdoc />
    public IInterstitialAd CreateInterstitial(string adUnitId) => new LocalInterstitial(this, adUnitId);

    /// <inheritdoc />
    public IBannerAd CreateBanner(string adUnitId, BannerSize size, BannerPosition position) => new LocalBanner(this, adUnitId, size, position);

    private void Load(string adUnit, AdRequest request, Action loaded, Action<string> failed)
    {
        Requests.Add((adUnit, request));
        LocalAds.After(settings.MainNetwork.LoadDelay, () =>
        {
            if (LocalAds.Chance(random, settings.MainNetwork.FillRate)) loaded();
            else failed("No fill");
        });
    }

    private bool Plays() => LocalAds.Chance(random, 1 - settings.MainNetwork.FailureRate);

    private sealed class LocalInterstitial(LocalMainAdNetwork network, string adUnit) : IInterstitialAd
    {
        private bool loaded, destroyed;
        private int generation;

        public event Action? OnAdClosed;

        public void LoadAd(AdRequest request)
        {
            int g = ++generation;
            network.Load(adUnit, request, () => { if (!destroyed && g == generation) loaded = true; }, _ => { });
        }

        public bool IsLoaded() => loaded && !destroyed;

        public void Show()
        {
            if (!IsLoaded()) return;
            loaded = false;
            if (!network.Plays()) { OnAdClosed?.Invoke(); return; }
            AdOverlay.Shared.Card.Play(SponsorCard.Kind.Interstitial, network.settings.InterstitialSeconds, 0, _ => OnAdClosed?.Invoke());
        }

        public void Destroy()
        {
            destroyed = true;
            loaded = false;
        }
    }

    private sealed class LocalRewardedVideoAd(LocalMainAdNetwork network) : IRewardedVideoAd
    {
        private bool loaded;
        private int generation;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdRewarded;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;

        public void LoadAd(AdRequest request, string adUnitId)
        {
            int g = ++generation;
            network.Load(adUnitId, request,
                () => { if (g != generation) return; loaded = true; OnAdLoaded?.Invoke(); },
                message => { if (g == generation) OnAdFailedToLoad?.Invoke(message); });
        }

        public bool IsLoaded() => loaded;

        public void Show()
        {
            if (!loaded) return;
            loaded = false;
            OnAdOpening?.Invoke();
            if (!network.Plays()) { OnAdClosed?.Invoke(); return; }
            AdOverlay.Shared.Card.Play(SponsorCard.Kind.Rewarded, network.settings.RewardedSeconds, network.settings.SkipAfterSeconds, result =>
            {
                if (result == VideoResult.Finished) OnAdRewarded?.Invoke();
                OnAdClosed?.Invoke();
            });
        }

        // The sponsor card has no outward link; the event is part of the network's face all the same.
        internal void LeaveApplication() => OnAdLeavingApplication?.Invoke();
    }

    private sealed class LocalBanner : IBannerAd
    {
        private readonly LocalMainAdNetwork network;
        private readonly string adUnit;
        private readonly BannerStrip strip;
        private bool destroyed;

        public LocalBanner(LocalMainAdNetwork network, string adUnit, BannerSize size, BannerPosition position)
        {
            this.network = network;
            this.adUnit = adUnit;
            var name = (position == BannerPosition.Top ? "Top" : "Bottom") + (size == BannerSize.Standard ? "Small" : "Wide");
            strip = BannerStrip.Make(name, position, size == BannerSize.Standard ? new Vector2(320, 50) : new Vector2(0, 60));
        }

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;

        public bool IsShown => !destroyed && strip.IsShown;

        public void LoadAd(AdRequest request) =>
            network.Load(adUnit, request, () => { if (!destroyed) OnAdLoaded?.Invoke(); }, m => { if (!destroyed) OnAdFailedToLoad?.Invoke(m); });

        public void Show()
        {
            if (!destroyed) strip.Owner.SetActive(true);
        }

        public void Hide()
        {
            if (!destroyed) strip.Owner.SetActive(false);
        }

        public void Destroy()
        {
            if (destroyed) return;
            destroyed = true;
            strip.Owner.Destroy();
        }
    }
}
