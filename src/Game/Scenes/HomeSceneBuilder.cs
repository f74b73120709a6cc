using SirenStreet.Engine;

namespace SirenStreet.Game.Scenes;

/// <summary>Builds the front end. For now a bare root; the menu pages come later.</summary>
public static class HomeSceneBuilder
{
    /// <summary>Creates the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        _ = new SceneObject("Home", scene);
    }
}
