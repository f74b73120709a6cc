namespace SirenStreet.Game.Services;

/// <summary>The video-ad service that plays rewarded videos (placement "rewardedVideo").</summary>
public interface IRewardedVideoService
{
    /// <summary>True when a rewarded video can be shown now.</summary>
    bool IsReady { get; }

    /// <summary>Shows a rewarded video; <paramref name="done"/> receives how it ended, on the main thread.</summary>
    void Show(Action<VideoResult> done);
}
