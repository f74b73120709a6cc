using SirenStreet.Engine;

namespace SirenStreet.Game.Scenes.Play2;

public sealed partial class Play2Context
{
    /// <summary>The "finish" banner every goal shows on arrival, once built.</summary>
    public SceneObject? FinishBanner { get; set; }

    /// <summary>The level-complete panel, once built.</summary>
    public SceneObject? CompletePanel { get; set; }

    /// <summary>The level-failed panel, once built.</summary>
    public SceneObject? FailedPanel { get; set; }

    /// <summary>The continue-offer panel, once built.</summary>
    public SceneObject? ContinuePanel { get; set; }
}
