namespace SirenStreet.Game.Scenes.Play2;

/// <summary>Builds the canvas, HUD, on-screen controls, pause, options, tutorial, help and loading panels of the gameplay scene.</summary>
public static class Play2Hud
{
    /// <summary>Adds this part's objects to the scene.</summary>
    public static void Build(Play2Context ctx)
    {
    }
}
