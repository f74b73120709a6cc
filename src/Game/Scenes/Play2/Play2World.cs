namespace SirenStreet.Game.Scenes.Play2;

/// <summary>Builds the city, lighting, camera, level objects, suspects and traffic groups of the gameplay scene.</summary>
public static class Play2World
{
    /// <summary>Adds this part's objects to the scene.</summary>
    public static void Build(Play2Context ctx)
    {
    }
}
