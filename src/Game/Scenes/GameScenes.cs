using SirenStreet.Engine;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Scenes;

/// <summary>The game's scenes: "Home" (the front end) at build index 0 and "Play2" (a level) at 1.</summary>
public static class GameScenes
{
    /// <summary>Front end scene name.</summary>
    public const string Home = SceneNames.Home;

    /// <summary>Gameplay scene name.</summary>
    public const string Play2 = SceneNames.Play2;

    /// <summary>Registers both scenes with their builders.</summary>
    public static void Register()
    {
        SceneManager.Register(Home, SceneNames.HomeIndex, HomeSceneBuilder.Build);
        SceneManager.Register(Play2, SceneNames.Play2Index, Play2SceneBuilder.Build);
    }
}
