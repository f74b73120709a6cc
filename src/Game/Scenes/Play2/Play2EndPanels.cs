namespace SirenStreet.Game.Scenes.Play2;

/// <summary>Builds the level-complete, level-failed and continue-offer panels of the gameplay scene.</summary>
public static class Play2EndPanels
{
    /// <summary>Adds this part's objects to the scene.</summary>
    public static void Build(Play2Context ctx)
    {
    }
}
