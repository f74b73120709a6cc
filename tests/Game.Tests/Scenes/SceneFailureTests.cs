/*
 * Checks that a level that cannot be built, or a saved game that cannot be read, is told to the
 * player in a notice on the title page, which can be closed and does not come back. One test swaps
 * the Play2 builder for one that throws and loads it through a script; the other opens the store
 * on a prepared file in a temporary folder. Both find the notice by its path, close it, and load
 * the title page again to see that it is gone.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Scenes;

namespace SirenStreet.Game.Tests.Scenes;

public sealed class SceneFailureTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose()
    {
        // LoadProblem is static and outlives the test, so it is cleared to keep a notice from
        // turning up in another test's title page.
        GameScenes.LoadProblem = null;
        game.Dispose();
    }

    [Fact]
    public void A_level_whose_build_fails_is_not_reported_loaded_and_the_player_is_told_on_the_title_page()
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Home);
        // This has to follow GameScenes.Register, because it replaces the Play2 builder registered
        // there.
        SceneManager.Register(GameScenes.Play2, 1, _ => throw new InvalidOperationException("the city has no roads"));
        using var collector = new LogCollector();
        var result = new ScriptDriver(game.Host, collector).Run("scene Play2\nframes 2\n");

        Assert.False(result.Succeeded);
        Assert.Equal(1, result.Line);
        Assert.Contains("could not be built (InvalidOperationException: the city has no roads)", result.Reason);
        Assert.DoesNotContain("Scene \"Play2\" loaded", game.LogTexts);
        Assert.Contains(game.LogTexts, t => t.StartsWith("Building scene \"Play2\" failed", StringComparison.Ordinal));

        var home = SceneManager.ActiveScene;
        Assert.Equal(GameScenes.Home, home.Name);
        var notice = home.FindByPath("NoticeCanvas/Notice")!;
        Assert.True(notice.ActiveInHierarchy);
        Assert.Contains("could not be set up", home.FindByPath("NoticeCanvas/Notice/Plate/Text")!.GetComponent<UiText>()!.Text);
        game.Frames(1); // the front end opens its first page as it starts
        Assert.True(home.FindByPath("Canvas/Home/Buttons/Play")!.ActiveInHierarchy); // the way on is right there
        Assert.Equal(1f, Time.TimeScale);

        var ok = home.FindByPath("NoticeCanvas/Notice/Plate/OK")!.GetComponent<UiButton>()!;
        Assert.True(new ScriptDriver(game.Host, collector).Run("press NoticeCanvas/Notice/Plate/OK\nframes 1\n").Succeeded, ok.Owner.Path);
        Assert.False(notice.ActiveSelf);

        SceneManager.LoadScene(GameScenes.Home); // said once
        Assert.Null(SceneManager.ActiveScene.FindByPath("NoticeCanvas/Notice"));
    }

    // A saved game that could not be read was reset with a line in the log only: the title page says so, once.
    [Theory]
    [InlineData("not a saved game", "Your saved game could not be read, so this is a fresh start. The old file is kept as store.json.damaged-")]
    [InlineData("{\"Tcoins\": {\"type\": \"int\", \"value\": \"lots\"}, \"CarID\": {\"type\": \"int\", \"value\": 1}}",
        "Some saved values could not be read and were reset. The file as it was is kept as store.json.damaged-")]
    [InlineData(null, null)]
    public void A_saved_game_that_could_not_be_read_is_told_on_the_title_page(string? file, string? told)
    {
        var dir = Directory.CreateTempSubdirectory("siren-street-save");
        try
        {
            // Text that is not JSON loses the whole save, a value that does not fit its type
            // ("lots" as an int) loses only some values, and null leaves the folder empty, which
            // is an ordinary first run without a notice.
            if (file != null) File.WriteAllText(Path.Combine(dir.FullName, KeyValueStore.FileName), file);
            // The store is opened before the title page loads, since the notice is already looked
            // for right after the load, with no frame run.
            Store.Open(dir.FullName);
            GameScenes.Register();
            SceneManager.LoadScene(GameScenes.Home);
            var notice = SceneManager.ActiveScene.FindByPath("NoticeCanvas/Notice");
            if (told == null)
            {
                Assert.Null(notice);
                return;
            }
            Assert.True(notice!.ActiveInHierarchy);
            // Only the start is compared, because the name of the kept file goes on after
            // "damaged-".
            Assert.StartsWith(told, SceneManager.ActiveScene.FindByPath("NoticeCanvas/Notice/Plate/Text")!.GetComponent<UiText>()!.Text);
            // Escape closes the notice here, where the test above presses its OK button.
            Input.TapKey(Key.Escape);
            game.Frames(2);
            Assert.False(notice.ActiveSelf);
            SceneManager.LoadScene(GameScenes.Home);
            Assert.Null(SceneManager.ActiveScene.FindByPath("NoticeCanvas/Notice"));
        }
        finally
        {
            // This runs after the early return and after a failed check too, so no folder is left
            // behind.
            dir.Delete(true);
        }
    }
}
