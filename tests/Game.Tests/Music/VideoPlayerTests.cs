/*
 * Drives the ffmpeg-backed video player, first through its session alone and then through the
 * full-screen video of a music scene. Clips come from MusicTestFiles, which makes them with the
 * real ffmpeg in a temporary folder. The session tests poll in real time, because pictures, sound
 * and decoding errors can arrive after Open has returned. The scene tests step the game with
 * game.Frames and read shared static state: the time scale, the audio listener, the input and who
 * owns the screen.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Game.Music;
using SirenStreet.Game.Services;

namespace SirenStreet.Game.Tests.Music;

public sealed class VideoPlayerTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly MusicTestFiles files = new();

    /// <summary>
    /// The game goes before its folder: deleting the folder swallows IO errors, so a clip still
    /// open could leave it behind unnoticed.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        files.Dispose();
    }

    // waits on the decoder threads (real time) until the picture due at `seconds` came through
    private static byte[] FirstFrame(IVideoSession s)
    {
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (patience.Elapsed < TimeSpan.FromSeconds(20))
        {
            // Checked on every turn, so a failed decode ends the test with its own message instead
            // of running into the timeout.
            Assert.Null(s.Error);
            if (s.FrameAt(0) is { } f) return f;
            Thread.Sleep(10);
        }
        throw new TimeoutException("no picture came from ffmpeg");
    }

    /// <summary>
    /// The second name holds spaces, quotes, a semicolon and a dollar sign, so it passes only if
    /// the path reaches ffmpeg as one literal argument.
    /// </summary>
    [Theory]
    [InlineData("clip.mp4")]
    [InlineData("my \"odd\" clip; rm -rf $HOME.mp4")]
    public void Ffmpeg_pipes_stretched_pictures_and_sound_of_any_file_name(string name)
    {
        var path = files.Video(name);
        using var s = new FfmpegVideoPlayer(new LocalProcessRunner()).Open(path, 32, 18);
        var frame = FirstFrame(s);

        // Four bytes a pixel at the size asked of Open, 32 × 18 × 4 = 2304, not at the clip's own
        // 64 × 36.
        Assert.Equal(32 * 18 * 4, frame.Length);
        Assert.True(frame[0] > 200 && frame[1] < 60 && frame[2] < 60, $"a red picture: {frame[0]},{frame[1]},{frame[2]}");
        var sound = Assert.IsType<AudioFeed>(s.Sound);
        for (int i = 0; i < 2000 && sound.Buffered == 0; i++) Thread.Sleep(10);
        Assert.True(sound.Buffered > 0, "the soundtrack arrives in the feed");
    }

    [Fact]
    public void A_missing_ffmpeg_or_a_file_that_is_no_video_says_so()
    {
        // The clip itself is still made by the real ffmpeg; only the player's runner is given a
        // program that cannot start. The error is read with no wait, so it has to be set when Open
        // returns.
        using (var missing = new FfmpegVideoPlayer(new RenamingRunner("siren-street-no-such-program")).Open(files.Video("clip.mp4"), 32, 18))
            Assert.Equal(FfmpegVideoPlayer.MissingMessage, missing.Error);

        using (var gone = new FfmpegVideoPlayer(new LocalProcessRunner()).Open(Path.Combine(files.Root, "gone.mp4"), 32, 18))
            Assert.Equal("The video gone.mp4 is gone", gone.Error);

        using var text = new FfmpegVideoPlayer(new LocalProcessRunner()).Open(files.Text("notes.mp4"), 32, 18);
        // This error is waited for, up to 2000 × 10 ms = 20 seconds, since ffmpeg has to start and
        // reject the text first.
        for (int i = 0; i < 2000 && text.Error == null; i++) Thread.Sleep(10);
        Assert.StartsWith("The video notes.mp4 cannot be played", text.Error);
        Assert.True(text.IsFinished);
    }

    [Fact]
    public void The_screen_holds_the_game_shows_why_a_video_cannot_play_and_a_key_dismisses_it()
    {
        GameServices.VideoPlayer = new FfmpegVideoPlayer(new RenamingRunner("siren-street-no-such-program"));
        var parts = MusicScene.Build(game, files.Root);
        var video = parts.Video;
        // A known running scale to begin with, so the 0 during the video and the 1 after it both
        // mean something.
        Time.TimeScale = 1f;

        video.Play(files.Video("clip.mp4"));
        game.Frames(1);
        Assert.True(video.screen!.ActiveSelf);
        Assert.StartsWith(FfmpegVideoPlayer.MissingMessage, video.message!.Text);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.True(FullScreenVideo.OwnsScreen);

        // the key is the video's until it comes up, so a back key's release does not pause the level behind
        Input.TapKey(Key.Escape);
        game.Frames(1);
        Assert.False(video.screen.ActiveSelf);
        // The first frame hid the screen on the key press; this one sees the release while the
        // video still owns the screen, and the next gives the screen up.
        game.Frames(1);
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.True(FullScreenVideo.OwnsScreen);
        game.Frames(1);
        Assert.False(FullScreenVideo.OwnsScreen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.Contains("Video cannot play: " + FfmpegVideoPlayer.MissingMessage, game.LogTexts);
    }

    [Fact]
    public void The_packaged_video_is_copied_out_and_played_to_its_end()
    {
        var parts = MusicScene.Build(game, files.Root);
        var player = parts.Player;
        // Set before playVideo1, which copies the clip out at once: the checks below run without a
        // frame in between.
        player.persistentDataPath = files.Folder("data");
        player.playVideo1();

        Assert.True(player.isreadytoplay);
        var copy = Path.Combine(files.Root, "data", player.packagedVideo);
        Assert.True(new FileInfo(copy).Length > 10_000);
        Assert.Equal(copy, parts.Video.PlayingPath);
        // the shipped clip lasts a few seconds: headless frames run on the decoder's pace
        var patience = System.Diagnostics.Stopwatch.StartNew();
        // After 60 seconds the loop just ends, and the IsShowing check below reports the failure.
        while (parts.Video.IsShowing && patience.Elapsed < TimeSpan.FromSeconds(60))
        {
            game.Frames(1);
            Thread.Sleep(2);
        }
        Assert.False(parts.Video.IsShowing);
        Assert.Contains("Video: finished", game.LogTexts);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Drops the program name the player asks for and starts the given one with the same arguments,
    /// so a missing ffmpeg is met as a real failed start.
    /// </summary>
    private sealed class RenamingRunner(string program) : IProcessRunner
    {
        private readonly LocalProcessRunner inner = new();
        public IRunningProcess Start(string _, IReadOnlyList<string> arguments) => inner.Start(program, arguments);
    }
}
