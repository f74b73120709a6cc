/*
 * Tells a file browser where to begin and what a folder holds. StartFolder asks the store first
 * and falls back to MusicFolder, which reads variables through a delegate, so the lookup can run
 * against made-up values. List reads the disk afresh on every call and turns the access and IO
 * failures it catches into an empty listing with a reason, so the caller shows a text instead of
 * handling those exceptions.
 */
using SirenStreet.Engine;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Services;

/// <summary>
/// The desktop's file chooser: browsing starts in the saved music folder setting when there is one, else the
/// user's music folder (<c>$XDG_MUSIC_DIR</c>, the XDG user-dirs file, else <c>~/Music</c>, else the home folder).
/// </summary>
public sealed class LocalFileChooser : IFileChooser
{
    private readonly Func<string, string?> environment;

    /// <summary>A chooser reading the process environment, or <paramref name="environment"/> when given (tests).</summary>
    public LocalFileChooser(Func<string, string?>? environment = null) => this.environment = environment ?? Environment.GetEnvironmentVariable;

    /// <inheritdoc />
    public string StartFolder
    {
        get
        {
            var saved = Store.GetString(SavedKeys.MusicRoot);
            // A relative saved path is passed over, since it would depend on the process's working
            // directory.
            if (saved.Length > 0 && Path.IsPathRooted(saved)) return Normal(saved);
            return Normal(MusicFolder(environment));
        }
    }

    /// <summary>The user's music folder by the XDG rules (the folder need not exist).</summary>
    public static string MusicFolder(Func<string, string?> env)
    {
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var value = env("XDG_MUSIC_DIR");
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        var fromFile = FromUserDirs(env, home);
        if (fromFile != null) return fromFile;
        // Only this last guess is checked on disk; a path from the variable or the user-dirs file
        // is returned even when the folder is missing.
        var music = Path.Combine(home, "Music");
        return Directory.Exists(music) ? music : home;
    }

    /// <inheritdoc />
    public FolderListing List(string folder)
    {
        try
        {
            var folders = Directory.GetDirectories(folder);
            var files = Directory.GetFiles(folder);
            // The system promises no order for directory entries, so both lists are sorted here,
            // ignoring case.
            Array.Sort(folders, StringComparer.OrdinalIgnoreCase);
            Array.Sort(files, StringComparer.OrdinalIgnoreCase);
            return new FolderListing(folder, folders, files, null);
        }
        catch (UnauthorizedAccessException)
        {
            return Unreadable(folder, "This folder may not be read (no permission)");
        }
        catch (DirectoryNotFoundException)
        {
            return Unreadable(folder, "This folder is gone");
        }
        catch (IOException e)
        {
            // This catch has to stay below the one for DirectoryNotFoundException, which derives
            // from IOException.
            return Unreadable(folder, $"This folder cannot be read ({e.Message})");
        }
    }

    private static FolderListing Unreadable(string folder, string why)
    {
        Log.Info($"Cannot list {folder}: {why}");
        return new FolderListing(folder, [], [], why);
    }

    // ~/.config/user-dirs.dirs holds lines like XDG_MUSIC_DIR="$HOME/Music"
    private static string? FromUserDirs(Func<string, string?> env, string home)
    {
        var config = env("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        var file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_MUSIC_DIR=", StringComparison.Ordinal)) continue;
                // With home /home/u, the value "$HOME/Music" loses its quotes and becomes
                // /home/u/Music.
                var v = line["XDG_MUSIC_DIR=".Length..].Trim('"').Replace("$HOME", home);
                // The first matching line decides; a value that is still relative gives null, and
                // MusicFolder goes on to its next choice.
                return Path.IsPathRooted(v) ? v : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>
    /// Resolves "." and ".." and drops a closing separator, so /music/rock/ becomes /music/rock
    /// while a root such as / stays whole.
    /// </summary>
    private static string Normal(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
}
