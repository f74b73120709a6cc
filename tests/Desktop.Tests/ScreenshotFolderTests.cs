namespace SirenStreet.Desktop.Tests;

// in the window tests' collection: the screenshot key's test there sets the same variables
[Collection(WindowCollection.Name)]
public sealed class ScreenshotFolderTests : IDisposable
{
    private readonly string? pictures = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
    private readonly string? config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
    private readonly string temp = Directory.CreateTempSubdirectory("siren-shots").FullName;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
        Directory.Delete(temp, true);
    }

    [Theory]
    [InlineData("/srv/pics", null, "/srv/pics/Siren Street")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "~/Bilder/Siren Street")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", "~/Pictures/Siren Street")]
    [InlineData(null, null, "~/Pictures/Siren Street")]
    public void Screenshots_go_to_the_pictures_folder_of_the_desktop(string? variable, string? userDirs, string expected)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", variable);
        // Points the lookup at an empty temporary folder, so the user's real configuration cannot
        // affect the result.
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", temp);
        // The leading comment line makes the reader skip lines that are not entries.
        if (userDirs != null) File.WriteAllText(Path.Combine(temp, "user-dirs.dirs"), "# made by a test\n" + userDirs + "\n");
        Assert.Equal(expected.Replace("~", home), RenderScreenshots.Folder);
        Assert.StartsWith(RenderScreenshots.Folder, RenderScreenshots.NextPath());
        Assert.EndsWith(".png", RenderScreenshots.NextPath());
    }

    // The window library's own F12 picture lands in the folder the game started from: the one just taken goes, a
    // picture of that name from before stays, and one that is not there is no error.
    [Fact]
    public void The_window_librarys_own_copy_of_a_screenshot_is_removed_and_older_files_are_kept()
    {
        var now = DateTime.UtcNow;
        var fresh = Path.Combine(temp, "screenshot003.png");
        var old = Path.Combine(temp, "screenshot000.png");
        File.WriteAllText(fresh, "just taken");
        File.WriteAllText(old, "a player's own picture");
        File.SetLastWriteTimeUtc(old, now.AddHours(-1));

        RenderScreenshots.RemoveLibraryCopy(temp, 3, now.AddSeconds(-1));
        RenderScreenshots.RemoveLibraryCopy(temp, 0, now.AddSeconds(-1));
        RenderScreenshots.RemoveLibraryCopy(temp, 7, now.AddSeconds(-1));

        Assert.False(File.Exists(fresh));
        Assert.True(File.Exists(old));
    }
}
