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

    /// <summary>What the title page tells the player after a scene could not be built; null when all is well.
    /// The title page shows it once and clears it.</summary>
    public static string? LoadProblem { get; set; }

    /// <summary>Registers both scenes with their builders.</summary>
    public static void Register()
    {
        SceneManager.Register(Home, SceneNames.HomeIndex, HomeSceneBuilder.Build);
        SceneManager.Register(Play2, SceneNames.Play2Index, Play2SceneBuilder.Build);
        SceneManager.SceneFailed -= BackToTitle;
        SceneManager.SceneFailed += BackToTitle;
    }

    // a level that cannot be built leaves nothing to ride: the player goes back to the title page and is told why
    private static void BackToTitle(string failed, Exception e)
    {
        if (failed == Home || !SceneManager.IsRegistered(Home)) return;
        LoadProblem = "This level could not be set up, so you are back on the title page. The log file says what went wrong.";
        Time.TimeScale = 1;
        SceneManager.LoadScene(Home);
    }
}
