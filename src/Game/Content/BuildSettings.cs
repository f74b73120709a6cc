using System.Text.Json;
using SirenStreet.Engine;

namespace SirenStreet.Game.Content;

/// <summary>
/// Values that belong to the game's accounts rather than to its rules: the outward links and whether the
/// games service signs in. content/build.json; a missing or damaged file leaves the built-in values.
/// </summary>
public sealed record BuildSettings
{
    public const string FileName = "build.json";

    public LinkSettings Links { get; init; } = new();
    public GamesServiceSettings GamesService { get; init; } = new();

    private static BuildSettings? shared;

    /// <summary>The settings read once per run from the content folder.</summary>
    public static BuildSettings Shared => shared ??= Load(ContentLoader.FindContentDirectory());

    /// <summary>Replaces the shared settings (tests), or forgets them with null so the file is read again.</summary>
    public static void UseShared(BuildSettings? settings) => shared = settings;

    /// <summary>Reads build.json from <paramref name="directory"/>.</summary>
    public static BuildSettings Load(string? directory)
    {
        if (directory == null) return new BuildSettings();
        var path = Path.Combine(directory, FileName);
        try
        {
            return ContentJson.Deserialize<BuildSettings>(File.ReadAllText(path)) ?? new BuildSettings();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error($"Content: {path} could not be read ({e.Message}); using the built-in build settings");
            return new BuildSettings();
        }
    }
}

/// <summary>The addresses the menus open: the privacy page, the team's store page and the two other games.</summary>
public sealed record LinkSettings
{
    public string PrivacyPolicy { get; init; } = "";
    public string MoreApps { get; init; } = "";
    public string Game1 { get; init; } = "";
    public string Game2 { get; init; } = "";
}

/// <summary>The games service's switches.</summary>
public sealed record GamesServiceSettings
{
    /// <summary>Off: every sign-in fails, as on a machine without an account.</summary>
    public bool SignIn { get; init; } = true;
}
