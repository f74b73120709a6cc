namespace SirenStreet.Game.Tests.PlayThrough;

// The music box's video and folder list on the real gameplay scene, played through the automation driver: the key
// or button that closes a video belongs to the video, and a list opened in the level's first frame comes up.
public sealed class MusicBoxPlayThroughTests : IDisposable
{
    private const string Level = """
        set int Mode 1
        set int ArrivalLevelID 1
        set int ArrivalLevelNum 20
        scene Play2
        """;

    private const string Video = "MusicCanvas/MusicBox/Window/Video";
    private const string Pause = "Canvas/PauseMenu";

    private readonly PlayThroughRun game = new();

    public void Dispose() => game.Dispose();

    // Escape closed the video and then never paused again, in this level or the next: the key that closed it was
    // still taken as the video's at every later release.
    [Fact]
    public void After_escape_closes_a_video_escape_pauses_the_level_again()
    {
        var end = game.Run(Level + $"""

            frames 30
            press {Video}
            frames 60
            key tap Escape
            frames 60
            dump DIR/closed.json
            key tap Escape
            frames 10
            """);
        var closed = game.Read("closed.json");
        Assert.False(closed.Shown("VideoCanvas/Screen"));
        Assert.False(closed.Shown(Pause)); // the closing key did nothing else
        Assert.True(end.Shown(Pause));
        Assert.Equal(0f, end.TimeScale);
    }

    // The key that closed the video did its riding job too: R restarted the level, M opened the map.
    [Theory]
    [InlineData("R")]
    [InlineData("M")]
    public void The_key_that_closes_a_video_does_nothing_else(string key)
    {
        var end = game.Run(Level + $"""

            frames 30
            press {Video}
            frames 60
            key tap {key}
            frames 30
            """);
        Assert.False(end.Shown("VideoCanvas/Screen"));
        Assert.Single(end.Log, l => l == "Scene \"Play2\" loaded");
        Assert.False(end.Shown("Canvas/FullMap"));
        Assert.Equal(1f, end.TimeScale);
    }

    // The pad could not close a video at all; its B closes it and does not pause the level behind.
    [Fact]
    public void The_pads_b_closes_a_video_without_pausing()
    {
        var end = game.Run(Level + $"""

            pad connect
            frames 30
            press {Video}
            frames 30
            pad tap East
            frames 30
            """);
        Assert.False(end.Shown("VideoCanvas/Screen"));
        Assert.False(end.Shown(Pause));
        Assert.Equal(1f, end.TimeScale);
    }

    // Pressed in the level's first frame, before the list's own start, the folder list listed "" and threw, and the
    // ride stayed held with nothing on the screen.
    [Fact]
    public void The_folder_list_opened_in_the_first_frame_comes_up_and_closes()
    {
        var end = game.Run(Level + """

            press MusicCanvas/MusicBox/Window/Browse
            frames 30
            dump DIR/open.json
            key tap Escape
            frames 30
            """);
        var open = game.Read("open.json");
        Assert.True(open.Shown("MusicCanvas/MusicBrowser/BrowserWindow"));
        Assert.Equal(0f, open.TimeScale);
        Assert.False(end.Shown("MusicCanvas/MusicBrowser/BrowserWindow"));
        Assert.Equal(1f, end.TimeScale);
        Assert.DoesNotContain(end.Log, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
