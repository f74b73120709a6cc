namespace SirenStreet.Game.Tests.PlayThrough;

// The whole way from the title page through a level and its result to the next level, by one device alone:
// no pointer press in the script, only the keys or the gamepad a player would use.
public sealed class FocusPlayThroughTests : IDisposable
{
    private const string Complete = "EndPanelsCanvas/LevelCompletePanel";
    private const string Card = "AdOverlay/Canvas/SponsorCard";

    private readonly PlayThroughRun game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string, string, string, string> Devices => new()
    {
        // device, "press the focused control", "move down", "hold the throttle" / "let it go"
        { "keyboard", "key tap Enter", "key tap Down", "key down W\nwait 3\nkey up W" },
        { "gamepad", "pad tap South", "pad tap DpadDown", "pad axis RightTrigger 1\nwait 3\npad axis RightTrigger 0" },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Title_page_to_a_level_its_result_and_the_next_level_by_one_device(string device, string submit, string down, string ride)
    {
        string connect = device == "gamepad" ? "pad connect" : "";
        // the welcome panel (no thanks), PLAY, RIDE THIS BIKE, the Arrival card, the level last played, START, and
        // "no, ride" on the coins offer: one press each, the focus starting on each page's main button
        string throughMenus = string.Join("\n", Enumerable.Repeat(submit + "\nframes 30", 7));
        var end = game.Run($"""
            {connect}
            set int ArrivalLevelNum 5
            set int ArrivalLevelID 4
            scene Home
            frames 3
            dump DIR/title.json
            {throughMenus}
            wait 2
            dump DIR/level.json
            call - PlayThroughOps PutBikeBeforeGoal 14
            {ride}
            wait 4.5
            dump DIR/result.json
            {submit}
            frames 3
            dump DIR/closed.json
            {down}
            frames 2
            {submit}
            wait 2
            """);
        var title = game.Read("title.json");
        Assert.Equal("Home", title.Scene);
        Assert.True(title.Shown("Canvas/StartPanel"));
        var level = game.Read("level.json");
        Assert.Equal("Play2", level.Scene);
        Assert.Equal(4, level.StoreInt("ArrivalLevelID"));

        var result = game.Read("result.json");
        Assert.True(result.Shown(Complete), device);
        Assert.Equal(3, result.StoreInt("LevelStarAR4"));
        // the partner's sponsor card came over the result; its CLOSE had the focus
        Assert.True(result.Shown(Card));
        var closed = game.Read("closed.json");
        Assert.False(closed.Shown(Card));
        Assert.True(closed.Shown(Complete));
        // then the focus sat on NEXT LEVEL; "down" found nothing further down, so the press went on to the next level
        Assert.Equal("Play2", end.Scene);
        Assert.Equal(5, end.StoreInt("ArrivalLevelID"));
        Assert.False(end.Shown(Complete));
    }
}
