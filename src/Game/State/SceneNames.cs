namespace SirenStreet.Game.State;

/// <summary>
/// The names the two scenes are loaded by: "Home" (the front end, build index 0) and "Play2" (a level, build
/// index 1). Every feature that leaves its scene names the next one through these.
/// </summary>
public static class SceneNames
{
    /// <summary>The front end.</summary>
    public const string Home = "Home";

    /// <summary>Build index of the front end.</summary>
    public const int HomeIndex = 0;

    /// <summary>The gameplay scene.</summary>
    public const string Play2 = "Play2";

    /// <summary>Build index of the gameplay scene.</summary>
    public const int Play2Index = 1;
}
