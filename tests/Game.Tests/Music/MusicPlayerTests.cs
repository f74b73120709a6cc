/*
 * Tests MusicPlaySR, which loads the file named by SavedKeys.path and plays it: volume, repeating,
 * pausing, labels, bad files, the sound types and video. Play does the shared work: it builds the
 * scene, sets the dropdown and the path, starts the player, waits for the load and steps a frame
 * so that the result is in place. A bad file must end in a log line and a label, not an exception.
 * The video test swaps in a player that only records what it is asked to open.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Game.Music;
using SirenStreet.Game.Services;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.Music;

public sealed class MusicPlayerTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly MusicTestFiles files = new();

    public void Dispose()
    {
        game.Dispose();
        files.Dispose();
    }

    private MusicPlaySR Play(string path, int dropdown = 2)
    {
        var parts = MusicScene.Build(game, files.Root);
        parts.Player.myDropdown!.Value = dropdown;
        // The path and the dropdown must both be set before ChooseMusictoPlay, which works from
        // them.
        Store.SetString(SavedKeys.path, path);
        parts.Player.ChooseMusictoPlay();
        // The video entry creates no clip, hence the null check; for a sound, Wait keeps the
        // checks from running ahead of the load.
        parts.Player.myClip?.Wait();
        game.Frames(1);
        return parts.Player;
    }

    [Theory]
    [InlineData(false, 0.98f)]
    [InlineData(true, 1f)]
    public void The_music_is_a_little_quieter_with_the_box_closed(bool open, float volume)
    {
        var player = Play(files.Wav("tone.wav"));
        // The listener's volume is static, so it is set here to keep the result independent of
        // whatever ran before.
        AudioListener.Volume = 1f;
        if (open) player.openMusicBox(); else player.CloseMusicBox();
        game.Frames(1);
        Assert.Equal(volume, player.soundPlayer!.Volume, 3);
        Assert.Equal(open, player.musicAnim!.GetBool("IsOpen"));
        Assert.Equal(!open, player.musicAnim.GetBool("IsClose"));
    }

    [Fact]
    public void A_song_starts_again_when_it_ends_unless_paused()
    {
        // A 0.2 s tone ends within each 0.5 s wait, so it can be playing afterwards only if it was
        // restarted, and the silence after PauseMenu shows that the restart is held back.
        var player = Play(files.Wav("short.wav", 0.2f));
        var source = player.soundPlayer!;
        Assert.True(source.IsPlaying);
        game.Seconds(0.5f);
        Assert.True(source.IsPlaying);

        player.PauseMenu();
        game.Seconds(0.5f);
        Assert.False(source.IsPlaying);
        Assert.True(player.ispauseactive);

        player.PlayMenu();
        game.Frames(1);
        Assert.True(source.IsPlaying);
        Assert.False(player.ispauseactive);
    }

    [Fact]
    public void The_pause_panel_holds_the_music_and_hides_the_box_until_it_goes_away()
    {
        var player = Play(files.Wav("short.wav", 0.2f));
        var follower = player.GetComponent<MusicPauseFollower>()!;
        // The chooser and the browser are both opened first, so that the pause has something to
        // close.
        follower.caller!.OpenFileBrowser(false);
        follower.browser!.GetCurDirFolders();
        game.Frames(1);
        var panel = new SceneObject("PauseMenu", player.Owner.Scene);
        // The follower notices the panel on the next frame; no pause method is called here.
        follower.pausePanel = panel;
        game.Frames(1);
        Assert.True(player.ispauseactive);
        Assert.False(follower.box!.ActiveSelf);
        Assert.Null(follower.caller.OpenChooser);
        Assert.False(follower.browser.fileBrowserObj!.ActiveSelf);
        // Longer than the song, so a restart during the pause would be caught.
        game.Seconds(0.5f);
        Assert.False(player.soundPlayer!.IsPlaying);

        // Hiding the panel is enough to end the pause; it need not be destroyed.
        panel.SetActive(false);
        game.Frames(1);
        Assert.False(player.ispauseactive);
        Assert.True(follower.box.ActiveSelf);
        Assert.True(player.soundPlayer.IsPlaying);
    }

    [Fact]
    public void Setpass_shows_the_file_name_of_the_saved_path()
    {
        var player = Play("/home/rider/Music/song.mp3", 0);
        Store.SetString(SavedKeys.path, "/home/rider/Music/song.mp3");
        player.setpass();
        Assert.Equal("song.mp3", player.pathtxt1!.Text);
        // The loaded clip stays the same, so the emptied label shows that setpass reads the Store
        // and not the clip.
        Store.SetString(SavedKeys.path, "");
        player.setpass();
        Assert.Equal("", player.pathtxt1.Text);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "text.ogg", "not an ogg file" },
        { "cut.mp3", "the mp3 file is cut off" },
        { "gone.wav", "the file is gone" },
        { "empty.mp3", "the file is empty" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_leaves_a_log_line_and_a_label_and_the_ride_goes_on(string name, string why)
    {
        // Builds the defect that each name stands for. "gone.wav" takes the last arm, which forms
        // a path but creates no file.
        var path = name switch
        {
            "text.ogg" => files.Text(name),
            "cut.mp3" => files.Truncated(files.Encoded("whole.mp3"), name, 120),
            "empty.mp3" => files.Text(name, ""),
            _ => Path.Combine(files.Root, name),
        };
        var player = Play(path);
        // A few more frames show that the game keeps running after the failed load.
        game.Frames(5);
        Assert.Null(player.soundPlayer!.Clip);
        // The label carries only the file's name, while the log line has the full path.
        Assert.Equal($"{name}: {why}", player.pathtxt1!.Text);
        Assert.Contains($"Cannot play {path}: {why}", game.LogTexts);
    }

    /// <summary>
    /// Play leaves the dropdown at entry 2 in each row, so loading does not depend on the dropdown
    /// matching the sound type.
    /// </summary>
    [Theory]
    [InlineData("tone.mp3")]
    [InlineData("tone.ogg")]
    [InlineData("tone.wav")]
    public void Each_sound_type_loads_and_plays(string name)
    {
        var path = name.EndsWith(".wav") ? files.Wav(name) : files.Encoded(name);
        var player = Play(path);
        Assert.NotNull(player.soundPlayer!.Clip);
        Assert.True(player.soundPlayer.IsPlaying);
        Assert.Equal(name, player.pathtxt1!.Text);
    }

    [Fact]
    public void The_video_entry_plays_the_file_full_screen_and_loads_no_sound_clip()
    {
        var videos = new RecordingVideoPlayer();
        // Installed before Play, because choosing the video entry opens the file at once.
        GameServices.VideoPlayer = videos;
        var player = Play(files.Video("clip.mp4"), MusicPlaySR.VideoEntry);

        Assert.Equal([Path.Combine(files.Root, "clip.mp4")], videos.Opened);
        Assert.Null(player.myClip);
        Assert.Null(player.soundPlayer!.Clip);
        Assert.True(player.videoScreen!.IsShowing);
        // The game stands still while the video covers the screen.
        Assert.Equal(0f, Time.TimeScale);
    }

    private sealed class RecordingVideoPlayer : IVideoPlayer
    {
        public List<string> Opened { get; } = new();

        public IVideoSession Open(string path, int width, int height)
        {
            Opened.Add(path);
            return new StillSession(width, height);
        }
    }

    /// <summary>
    /// A session that never finishes, reports no error and supplies no picture or sound, so the
    /// video screen is still showing when the test looks at it.
    /// </summary>
    private sealed class StillSession(int width, int height) : IVideoSession
    {
        public int Width => width;
        public int Height => height;
        public AudioFeed? Sound => null;
        public string? Error => null;
        public bool IsFinished => false;
        public byte[]? FrameAt(double seconds) => null;
        public void Dispose() { }
    }
}
