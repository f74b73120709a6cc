namespace SirenStreet.Engine;

/// <summary>
/// Where the game keeps its files: saved state in the data folder (<c>$XDG_DATA_HOME/siren-street</c>, by
/// default <c>~/.local/share/siren-street</c>), the log in the state folder (<c>$XDG_STATE_HOME/siren-street</c>,
/// by default <c>~/.local/state/siren-street</c>), screenshots in the pictures folder. A data folder given on the
/// command line holds both the saved state and the log.
/// </summary>
public sealed record GameFolders(string Data, string State)
{
    /// <summary>Folder name under the XDG base folders.</summary>
    public const string AppFolder = "siren-street";

    /// <summary>The folders for this run: both in <paramref name="dataDir"/> when given, else the XDG ones.</summary>
    public static GameFolders Resolve(string? dataDir, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrEmpty(dataDir))
        {
            var d = Path.GetFullPath(dataDir);
            return new GameFolders(d, d);
        }
        var env = environment ?? Environment.GetEnvironmentVariable;
        return new GameFolders(
            Path.Combine(Base(env, "XDG_DATA_HOME", ".local/share"), AppFolder),
            Path.Combine(Base(env, "XDG_STATE_HOME", ".local/state"), AppFolder));
    }

    /// <summary>Folder for screenshots: <c>$XDG_PICTURES_DIR/Siren Street</c>, else <c>~/Pictures/Siren Street</c>.</summary>
    public static string Pictures(Func<string, string?>? environment = null)
    {
        var env = environment ?? Environment.GetEnvironmentVariable;
        return Path.Combine(Base(env, "XDG_PICTURES_DIR", "Pictures"), "Siren Street");
    }

    private static string Base(Func<string, string?> env, string variable, string underHome)
    {
        var value = env(variable);
        // the XDG rules ignore relative paths
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, underHome);
    }
}
