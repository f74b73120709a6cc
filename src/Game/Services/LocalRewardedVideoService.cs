using SirenStreet.Engine;

namespace SirenStreet.Game.Services;

/// <summary>
/// The desktop's rewarded video: there is no ad network, so a video is always ready and counts as watched
/// the moment it is asked for. Continues and double rewards stay playable, and the outcome does not wait on
/// the game clock, which stands still behind the end panels.
/// </summary>
public sealed class LocalRewardedVideoService : IRewardedVideoService
{
    /// <summary>How the next videos end (tests and tools switch it).</summary>
    public VideoResult Outcome { get; set; } = VideoResult.Finished;

    /// <inheritdoc />
    public bool IsReady { get; set; } = true;

    /// <summary>Videos shown in this run.</summary>
    public int Shown { get; private set; }

    /// <inheritdoc />
    public void Show(Action<VideoResult> done)
    {
        Shown++;
        Log.Info("Rewarded video shown");
        done(Outcome);
    }
}
