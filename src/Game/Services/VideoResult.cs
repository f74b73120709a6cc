namespace SirenStreet.Game.Services;

/// <summary>How a rewarded video ended.</summary>
public enum VideoResult
{
    /// <summary>Watched to the end: the reward is due.</summary>
    Finished,
    /// <summary>Closed before the end: no reward.</summary>
    Skipped,
    /// <summary>Could not be shown.</summary>
    Failed,
}
