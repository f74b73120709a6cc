/*
 * Drives the music browser over a folder of test files: how it lists and places entries, moves
 * between folders, reports one it cannot read, and plays a picked file. The tests put their files
 * in place first, then Open builds the scene, fills the list and runs a frame. Later folder
 * changes also get a frame before the new list is read.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Music;

namespace SirenStreet.Game.Tests.Music;

public sealed class BrowseMusicTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has a game and a set of files
    /// of its own.
    /// </summary>
    private readonly GameFixture game = new();
    private readonly MusicTestFiles files = new();

    public void Dispose()
    {
        game.Dispose();
        files.Dispose();
    }

    private BrowseMusic Open()
    {
        var browser = MusicScene.Build(game, files.Root).Browser;
        browser.GetCurDirFolders();
        game.Frames(1);
        return browser;
    }

    /// <summary>
    /// Pairs each row's text with the height of its place, in list order; the heights grow more
    /// negative down the list.
    /// </summary>
    private static List<(string Text, float Y)> Lines(BrowseMusic b) =>
        b.Entries.Select(e => (e.Find("Text")!.GetComponent<UiText>()!.Text, UiRect.Of(e).AnchoredPosition.Y)).ToList();

    [Fact]
    public void Two_folders_and_three_files_stand_45_apart_folders_first()
    {
        files.Folder("Rock");
        files.Folder("Jazz");
        files.Wav("b.wav");
        files.Text("a.txt");
        files.Encoded("c.mp3");
        var b = Open();

        // Six rows of 45: five entries and one more, the same single row that an empty folder
        // gets.
        Assert.Equal(270f, b.scrollViewContent!.SizeDelta.Y);
        Assert.Equal(0f, b.scrollViewContent.SizeDelta.X);
        // The first place is at -75 and each next one 45 lower, so the fifth is at -75 - 4 * 45 =
        // -255. Folders and files are each in name order, not in order of creation: Rock was made
        // before Jazz.
        Assert.Equal(
            [("Jazz", -75f), ("Rock", -120f), ("a.txt", -165f), ("b.wav", -210f), ("c.mp3", -255f)],
            Lines(b));
        Assert.All(b.Entries, e => Assert.Equal(b.backTransform!.AnchoredPosition.X, UiRect.Of(e).AnchoredPosition.X));
        Assert.Contains("Total of 5 files and folders were created !", game.LogTexts);
    }

    // The list's places are entry centres: placed by their tops, the last entry of a long folder stayed half
    // under the list's edge however far it was scrolled. Scrolled to the end, the last one shows whole.
    [Fact]
    public void Scrolled_to_the_end_the_last_entry_of_a_long_folder_shows_whole()
    {
        // Two digits keep name order and number order the same, so track29 is the last entry.
        for (int i = 0; i < 30; i++) files.Wav($"track{i:00}.wav");
        var b = Open();
        var list = b.scrollViewContent!.Owner.GetComponentInParent<UiScrollView>()!;
        list.Offset = list.MaxOffset;
        var view = list.Viewport!.GetScreenRect();
        var last = UiRect.Of(b.Entries.Last()).GetScreenRect();
        Assert.Equal("track29.wav", b.Entries.Last().Find("Text")!.GetComponent<UiText>()!.Text);
        Assert.True(last.Y >= view.Y && last.Bottom <= view.Bottom, $"last entry {last} in the list {view}");
    }

    // A name too long for its row ran past it and hid its type; the row keeps its start and its end, and a pick
    // still plays the whole name.
    [Fact]
    public void A_long_file_name_is_shortened_in_its_row_and_keeps_its_type()
    {
        const string name = "a very long recording of the harbour band live at the old pier, side two.mp3";
        files.Encoded(name);
        files.Encoded("short.mp3");
        var b = Open();
        var texts = Lines(b).Select(l => l.Text).ToList();
        Assert.Contains("short.mp3", texts);
        var shown = texts.Single(t => t.StartsWith("a very long", StringComparison.Ordinal));
        // The dots count towards the limit: the shortened text is exactly EntryChars long with
        // them included.
        Assert.Equal(BrowseMusic.EntryChars, shown.Length);
        Assert.EndsWith("side two.mp3", shown);
        Assert.Contains("...", shown);
        Assert.Contains(b.Entries, e => e.GetComponent<BrowserEntry>()?.fullPath?.EndsWith(name, StringComparison.Ordinal) == true);
    }

    [Fact]
    public void An_empty_folder_gets_one_row_of_height_and_no_entries()
    {
        var b = Open();
        Assert.Equal(45f, b.scrollViewContent!.SizeDelta.Y);
        Assert.Empty(b.Entries);
        Assert.Contains("Total of 0 files and folders were created !", game.LogTexts);
    }

    [Fact]
    public void The_go_up_entry_shows_only_below_the_start_folder_and_never_climbs_above_it()
    {
        files.Folder("Rock/Live");
        var b = Open();
        Assert.False(b.backTransform!.Owner.ActiveSelf);

        // a tap on the folder entry opens it by its full path
        b.Entries.Single().GetComponent<BrowserEntry>()!.Open();
        game.Frames(1);
        Assert.Equal(Path.Combine(files.Root, "Rock"), b.curPath);
        Assert.True(b.backTransform.Owner.ActiveSelf);
        Assert.Equal("Live", Lines(b).Single().Text);
        Assert.Equal(b.curPath, b.curPathText!.Text);

        b.GoUp();
        game.Frames(1);
        Assert.Equal(files.Root, b.curPath);
        Assert.False(b.backTransform.Owner.ActiveSelf);
        Assert.Contains("parent path is " + files.Root, game.LogTexts);

        // At the start folder both ways out are refused, going up and naming a folder above it,
        // and the path stays as it was.
        b.GoUp();
        b.OpenDirectory("/");
        game.Frames(1);
        Assert.Equal(files.Root, b.curPath);
        // the deleted count includes the fixed first child
        Assert.Contains("2 Files and folder were deleted.", game.LogTexts);
    }

    [Fact]
    public void A_folder_that_cannot_be_read_shows_a_line_saying_so()
    {
        var gone = files.Folder("Gone");
        var b = Open();
        // Deleted after the list was read, so the browser is sent to a folder it has listed but
        // that no longer exists.
        Directory.Delete(gone);
        b.OpenDirectory(gone);
        game.Frames(1);

        var line = Assert.Single(b.Entries);
        Assert.Equal("This folder is gone", line.Find("Text")!.GetComponent<UiText>()!.Text);
        // Without a BrowserEntry the line cannot be opened as a folder or file can; the go-up
        // entry is shown as the way back.
        Assert.Null(line.GetComponent<BrowserEntry>());
        Assert.True(b.backTransform!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_picked_file_plays_on_the_browser_source_and_a_bad_one_says_why()
    {
        var wav = files.Wav("tone.wav");
        var fake = files.Text("fake.ogg");
        var b = Open();

        b.OpenMusicFile(wav);
        // Checked before the wait: the browser closes on the pick itself, not once the file has
        // loaded.
        Assert.False(b.fileBrowserObj!.ActiveSelf);
        // Loading runs apart from the frames: Wait blocks until it has ended, and the frame after
        // it lets the browser act on the result.
        b.wwwAudioFile!.Wait();
        game.Frames(1);
        Assert.False(b.pickedAudio);
        Assert.False(b.pickedAudioScreen!.ActiveSelf);
        Assert.True(b.mainAS!.IsPlaying);
        Assert.Contains("Audio file tried to open : " + wav, game.LogTexts);

        // Picked after the good file has started, so the failure must also leave the source
        // silent.
        b.OpenMusicFile(fake);
        b.wwwAudioFile!.Wait();
        game.Frames(1);
        Assert.False(b.mainAS.IsPlaying);
        // The screen gets the bare file name with the reason, the log the full path.
        Assert.Equal("fake.ogg: not an ogg file", b.playingText!.Text);
        Assert.Contains(game.LogTexts, t => t == $"Cannot play {fake}: not an ogg file");
    }
}
