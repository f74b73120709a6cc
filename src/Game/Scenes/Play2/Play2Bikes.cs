namespace SirenStreet.Game.Scenes.Play2;

/// <summary>Builds the five police bikes of the gameplay scene.</summary>
public static class Play2Bikes
{
    /// <summary>Adds this part's objects to the scene.</summary>
    public static void Build(Play2Context ctx)
    {
    }
}
