using SirenStreet.Engine;
using SirenStreet.Game.Scenes;

namespace SirenStreet.Desktop.Tests;

// The screenshot key in a ride: the picture lands in the pictures folder and a line over the view says so, or says
// that it could not be saved.
[Collection(WindowCollection.Name)]
public sealed class ScreenshotKeyWindowTests(WindowFixture window) : IDisposable
{
    private readonly string? pictures = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
    private readonly string temp = Directory.CreateTempSubdirectory("siren-key-shots").FullName;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
        Directory.Delete(temp, true);
    }

    [Fact]
    public void The_screenshot_key_says_where_the_picture_went_or_that_it_failed()
    {
        using var s = window.Start();
        if (s == null) return;
        Store.UseInMemory();
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        s.Frames(2);
        var backend = window.Backend!;
        Assert.Null(backend.ScreenshotNoteText);

        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", temp);
        backend.PressScreenshotKey();
        s.Frames(2);
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(temp, "Siren Street"), "*.png"));
        Assert.Equal("Screenshot saved: " + Path.GetFileName(saved), backend.ScreenshotNoteText);
        // centred across the window, under the HUD's clock and its target line
        var area = backend.ScreenshotNoteArea(1280, 720);
        Assert.InRange(area.X + area.Width / 2, 639, 641);
        var target = SceneManager.ActiveScene.FindByPath("Canvas/HUD/BestTime")!.GetComponent<Engine.UI.UiRect>()!.GetScreenRect();
        Assert.True(area.Y >= target.Bottom, $"the note {area} runs into the HUD's target line {target}");

        // a file where the folder should be: nothing can be saved, and the line says so
        var blocked = Path.Combine(temp, "blocked");
        Directory.CreateDirectory(blocked);
        File.WriteAllText(Path.Combine(blocked, "Siren Street"), "not a folder");
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", blocked);
        backend.PressScreenshotKey();
        s.Frames(2);
        Assert.Equal("The screenshot could not be saved (see the log)", backend.ScreenshotNoteText);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not be"));
    }
}
