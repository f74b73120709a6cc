using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Scenes.Play2;

public sealed partial class Play2Context
{
    /// <summary>What the end-panels part built, once built.</summary>
    public EndPanels? EndPanels { get; set; }

    /// <summary>The "finish" banner every goal shows on arrival, once built.</summary>
    public SceneObject? FinishBanner => EndPanels?.Banner;

    /// <summary>The level-complete panel, once built.</summary>
    public SceneObject? CompletePanel => EndPanels?.Complete;

    /// <summary>The level-failed panel, once built.</summary>
    public SceneObject? FailedPanel => EndPanels?.Failed;

    /// <summary>The continue-offer panel, once built.</summary>
    public SceneObject? ContinuePanel => EndPanels?.Continue;
}

/// <summary>
/// The end panels and what the level controller switches and writes on them: the complete panel's gold
/// stars, stamps, rating texts, rank badges, seven result values and double-reward button; the continue
/// offer's count-down digits and the image showing them; and the crash effect.
/// </summary>
public sealed record EndPanels(
    SceneObject Banner, SceneObject Complete, SceneObject Failed, SceneObject Continue,
    List<SceneObject> Stars, SceneObject Busted, SceneObject CallAnswered, List<SceneObject> Ratings, List<SceneObject> Badges,
    List<UiText> Results, SceneObject DoubleReward, List<Sprite> Countdown, UiImage Counter, SceneObject CrashEffect);
