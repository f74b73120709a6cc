using SirenStreet.Engine;

namespace SirenStreet.Game.Scenes;

/// <summary>Builds the gameplay scene. For now a bare root; city, bike and HUD come later.</summary>
public static class Play2SceneBuilder
{
    /// <summary>Creates the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        _ = new SceneObject("Level", scene);
    }
}
