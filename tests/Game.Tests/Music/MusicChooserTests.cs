/*
 * Checks the music file chooser: what it lists, when a choice is saved, how it holds the ride, and
 * how far up it may go. Three tests build the music scene alone over a temporary folder with
 * MusicScene.Build; the ride test loads a whole pursuit level instead. OpenChooser raises the
 * window through DemoCaller and returns its panel, which the tests drive with Show, Tap, Up,
 * Confirm and Close, running frames before they look at the scene again.
 */
using SirenStreet.Engine;
using SirenStreet.Game.Music;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.Music;

public sealed class MusicChooserTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every theory row gets its own engine
    /// fixture and music folder.
    /// </summary>
    private readonly GameFixture game = new();
    private readonly MusicTestFiles files = new();

    public void Dispose()
    {
        game.Dispose();
        // Deleted after the game is torn down; a folder that is locked or denied is left behind
        // without failing the test.
        files.Dispose();
    }

    private FileChooserPanel OpenChooser(DemoCaller caller)
    {
        caller.OpenFileBrowser(false);
        game.Frames(1);
        var clone = caller.Owner.Find("FileBrowser");
        Assert.NotNull(clone);
        return clone.GetComponent<FileChooserPanel>()!;
    }

    public static TheoryData<int, string> Filters => new() { { 0, "song.mp3" }, { 1, "song.ogg" }, { 2, "song.wav" }, { 3, "clip.mp4" } };

    [Theory]
    [MemberData(nameof(Filters))]
    public void The_dropdown_picks_the_one_file_type_the_chooser_offers(int entry, string offered)
    {
        // All six are text files, so the listing can only go by name. "song.mp3.txt" and the bare
        // "mp3" are near misses that entry 0 must leave out.
        foreach (var f in new[] { "song.mp3", "song.ogg", "song.wav", "clip.mp4", "song.mp3.txt", "mp3" }) files.Text(f);
        files.Folder("Albums");
        var parts = MusicScene.Build(game, files.Root);
        parts.Player.myDropdown!.Value = entry;

        var chooser = OpenChooser(parts.Caller);
        // The last three letters of the offered name are the extension: "song.ogg" gives "ogg".
        Assert.Equal(offered[^3..], parts.Caller.FileExtension);
        Assert.Equal([Path.Combine(files.Root, offered)], chooser.ListedFiles);
        Assert.Equal([Path.Combine(files.Root, "Albums")], chooser.ListedFolders);
    }

    [Fact]
    public void Confirming_saves_the_path_before_the_player_loads_it_and_closing_leaves_it()
    {
        var first = files.Wav("Rock/first.wav");
        files.Wav("Rock/second.wav");
        var parts = MusicScene.Build(game, files.Root);
        parts.Player.myDropdown!.Value = 2;

        var chooser = OpenChooser(parts.Caller);
        Assert.Equal(["Rock"], chooser.ListedFolders.Select(Path.GetFileName));
        chooser.Show(chooser.ListedFolders[0]);
        chooser.Tap(first);
        // A tap records the file under MusicName only; the path key gets it on Confirm.
        Assert.Equal(first, Store.GetString(SavedKeys.MusicName));
        Assert.Equal("", Store.GetString(SavedKeys.path));
        chooser.Confirm();
        game.Frames(1);

        Assert.Equal(first, Store.GetString(SavedKeys.path));
        // the player was asked to play the saved path, so it must have been saved first
        Assert.Equal(first, parts.Player.myClip!.Path);
        Assert.Equal("first.wav", parts.Player.pathtxt1!.Text);
        Assert.Null(parts.Caller.Owner.Find("FileBrowser"));

        var again = OpenChooser(parts.Caller);
        again.Show(Path.Combine(files.Root, "Rock"));
        // A different file is tapped this time, so a Close that saved the tap would show up as
        // second.wav in path.
        again.Tap(Path.Combine(files.Root, "Rock", "second.wav"));
        again.Close();
        game.Frames(1);
        Assert.Equal(first, Store.GetString(SavedKeys.path));
        Assert.Contains("Invalid path given", game.LogTexts);
        Assert.Null(parts.Caller.Owner.Find("FileBrowser"));
    }

    // Left running, a pursuit went on behind the window and the suspect reached its hideout while the player looked
    // for a tune; the back key opened the pause panel under it. A take-down's slow motion comes back as it was. The
    // music folders list holds the ride the same way.
    [Theory]
    [InlineData("chooser", 1f)]
    [InlineData("chooser", 0.07f)]
    [InlineData("folders", 1f)]
    public void The_ride_waits_behind_a_music_window_and_the_back_key_closes_it(string window, float scale)
    {
        files.Wav("song.wav");
        // MusicScene.Build is not used here, so the start folder is stored by hand before the
        // level loads.
        Store.SetString(SavedKeys.MusicRoot, files.Root);
        var m = GameFixture.LoadPursuitLevel(1);
        game.Seconds(6);
        Assert.True(m.isReadytoGo);
        var caller = SceneManager.ActiveScene.FindComponents<DemoCaller>().Single();
        var folders = SceneManager.ActiveScene.FindComponents<BrowseMusic>().Single();
        // Set before the window opens: the 0.07 row proves that closing restores the earlier scale
        // and not simply 1.
        Time.TimeScale = scale;

        if (window == "chooser") OpenChooser(caller);
        else
        {
            folders.GetCurDirFolders();
            game.Frames(1);
        }
        double gameTime = Time.GameTime;
        game.Seconds(3);
        // Exact equality: three seconds of frames must not move game time at all.
        Assert.Equal(gameTime, Time.GameTime);
        Assert.True(Engine.Audio.AudioListener.Pause);

        Input.TapKey(Key.Escape);
        game.Frames(2);
        Assert.Null(caller.Owner.Find("FileBrowser"));
        Assert.False(folders.fileBrowserObj!.ActiveSelf);
        // The same key press must close the window without also opening the pause panel.
        Assert.False(m.pauseMenuObj!.ActiveSelf);
        Assert.Equal(scale, Time.TimeScale);
        Assert.False(Engine.Audio.AudioListener.Pause);
        if (window == "chooser") Assert.Contains("Invalid path given", game.LogTexts);
        game.Frames(1);
        Assert.True(Time.GameTime > gameTime);
    }

    [Fact]
    public void The_chooser_goes_up_no_further_than_its_start_folder()
    {
        files.Folder("A/B");
        var parts = MusicScene.Build(game, files.Root);
        var chooser = OpenChooser(parts.Caller);
        Assert.False(chooser.upButton!.IsInteractable);
        chooser.Show(Path.Combine(files.Root, "A", "B"));
        chooser.Up();
        Assert.Equal(Path.Combine(files.Root, "A"), chooser.CurrentFolder);
        chooser.Up();
        // One Up more than the depth: B to A, A to the start folder, then no further.
        chooser.Up();
        Assert.Equal(files.Root, chooser.CurrentFolder);
        chooser.Show("/");
        Assert.Equal(files.Root, chooser.CurrentFolder);
        // nothing tapped: LOAD does nothing
        chooser.Confirm();
        game.Frames(1);
        Assert.NotNull(parts.Caller.Owner.Find("FileBrowser"));
    }
}
