using SirenStreet.Engine;
using SirenStreet.Game.Ads;

namespace SirenStreet.Game.Services;

/// <summary>
/// The desktop's video-ad service: after it is started, each placement loads (taking the settings' load delay,
/// bringing a video by the fill rate) and plays as the sponsor card; a shown placement loads again. With
/// <see cref="Outcome"/> set it answers at once without a card (tools and rule tests).
/// </summary>
public sealed class LocalRewardedVideoService : IRewardedVideoService
{
    private readonly AdSettings settings;
    private readonly Random random;
    private readonly HashSet<string> ready = new();
    private readonly HashSet<string> loading = new();

    public LocalRewardedVideoService() : this(AdSettings.Shared) { }

    public LocalRewardedVideoService(AdSettings settings)
    {
        this.settings = settings;
        random = new Random(settings.Seed);
    }

    /// <summary>When set, every video ends this way at once, without loading or a card.</summary>
    public VideoResult? Outcome { get; set; }

    /// <summary>Videos shown in this run.</summary>
    public int Shown { get; private set; }

    /// <summary>The game identifier the service was started with.</summary>
    public string? GameId { get; private set; }

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <inheritdoc />
    public bool IsReady => IsPlacementReady(IRewardedVideoService.RewardedPlacement);

    /// <inheritdoc />
    public void Initialize(string gameId)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        GameId = gameId;
        Log.Info($"Video ads started for game {gameId}");
        Load(IRewardedVideoService.RewardedPlacement);
        Load(IRewardedVideoService.DefaultPlacement);
    }

    /// <inheritdoc />
    public bool IsPlacementReady(string placement) => Outcome != null || ready.Contains(placement);

    /// <inheritdoc />
    public void Show(Action<VideoResult> done) => Show(IRewardedVideoService.RewardedPlacement, done);

    /// <inheritdoc />
    public void Show(string placement, Action<VideoResult>? done)
    {
        bool rewarded = placement == IRewardedVideoService.RewardedPlacement;
        if (rewarded) Log.Info("Rewarded video shown");
        if (Outcome is VideoResult now)
        {
            Shown++;
            done?.Invoke(now);
            return;
        }
        if (!ready.Remove(placement))
        {
            done?.Invoke(VideoResult.Failed);
            return;
        }
        Shown++;
        if (!LocalAds.Chance(random, 1 - settings.VideoService.FailureRate))
        {
            Load(placement);
            done?.Invoke(VideoResult.Failed);
            return;
        }
        var kind = rewarded ? SponsorCard.Kind.Rewarded : SponsorCard.Kind.Interstitial;
        float length = rewarded ? settings.RewardedSeconds : settings.InterstitialSeconds;
        AdOverlay.Shared.Card.Play(kind, length, settings.SkipAfterSeconds, result =>
        {
            Load(placement);
            done?.Invoke(result);
        });
    }

    private void Load(string placement)
    {
        if (!loading.Add(placement)) return;
        LocalAds.After(settings.VideoService.LoadDelay, () =>
        {
            loading.Remove(placement);
            if (LocalAds.Chance(random, settings.VideoService.FillRate)) ready.Add(placement);
            else LocalAds.After(Math.Max(1f, settings.VideoService.LoadDelay), () => Load(placement)); // try again later
        });
    }
}
