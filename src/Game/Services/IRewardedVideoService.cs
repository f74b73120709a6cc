namespace SirenStreet.Game.Services;

/// <summary>The video-ad service that plays rewarded videos (placement "rewardedVideo") and default videos.</summary>
public interface IRewardedVideoService
{
    /// <summary>The rewarded placement's name.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>The default (non-rewarded) placement's name.</summary>
    public const string DefaultPlacement = "video";

    /// <summary>True once <see cref="Initialize"/> was called.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the service for the game's advertising identifier; videos then start loading.</summary>
    void Initialize(string gameId);

    /// <summary>True when a rewarded video can be shown now.</summary>
    bool IsReady { get; }

    /// <summary>True when a video of <paramref name="placement"/> can be shown now.</summary>
    bool IsPlacementReady(string placement);

    /// <summary>Shows a rewarded video; <paramref name="done"/> receives how it ended, on the main thread.</summary>
    void Show(Action<VideoResult> done);

    /// <summary>Shows a video of <paramref name="placement"/>; <paramref name="done"/> (optional) receives how it ended.</summary>
    void Show(string placement, Action<VideoResult>? done);
}
