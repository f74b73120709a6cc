namespace SirenStreet.Desktop;

/// <summary>Where F12 screenshots go: the pictures folder's "Siren Street" folder.</summary>
internal static class RenderScreenshots
{
    /// <summary>The folder: $XDG_PICTURES_DIR (or the user-dirs setting) / Siren Street, else ~/Pictures/Siren Street.</summary>
    public static string Folder
    {
        get
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var pictures = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
            if (string.IsNullOrWhiteSpace(pictures)) pictures = FromUserDirs(home);
            if (string.IsNullOrWhiteSpace(pictures)) pictures = Path.Combine(home, "Pictures");
            return Path.Combine(pictures, "Siren Street");
        }
    }

    /// <summary>A new file name in the folder, by date and time.</summary>
    public static string NextPath()
    {
        var dir = Folder;
        var stem = $"Siren Street {DateTime.Now:yyyy-MM-dd HH-mm-ss}";
        var path = Path.Combine(dir, stem + ".png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(dir, $"{stem} ({i}).png");
        return path;
    }

    /// <summary>
    /// The window library takes a picture of its own on F12, named "screenshotNNN.png" by its count of them, into the
    /// folder the game was started from. Ours goes to the pictures folder; that copy, just written, is removed.
    /// A file of that name older than <paramref name="takenSince"/> is somebody else's and stays.
    /// </summary>
    public static void RemoveLibraryCopy(string startFolder, int count, DateTime takenSince)
    {
        var path = Path.Combine(startFolder, $"screenshot{count:000}.png");
        try
        {
            if (File.Exists(path) && File.GetLastWriteTimeUtc(path) >= takenSince) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    // The desktop's own setting: XDG_PICTURES_DIR="$HOME/Bilder" in ~/.config/user-dirs.dirs.
    private static string? FromUserDirs(string home)
    {
        try
        {
            var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            if (string.IsNullOrWhiteSpace(config)) config = Path.Combine(home, ".config");
            var file = Path.Combine(config, "user-dirs.dirs");
            if (!File.Exists(file)) return null;
            foreach (var line in File.ReadLines(file))
            {
                var t = line.Trim();
                if (!t.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = t["XDG_PICTURES_DIR=".Length..].Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
                return value.TrimEnd('/') == home.TrimEnd('/') ? null : value;
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
