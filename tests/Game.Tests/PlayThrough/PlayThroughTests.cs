/*
 * Plays levels of the Play2 scene from scripts and checks the states they lead to. Each test
 * appends its own commands to Level, which picks the mode and level and loads the scene, and
 * passes the whole to PlayThroughRun.Run. Run returns the state at the end of the script; a "dump
 * DIR/x.json" command saves one on the way, which Read fetches by its bare name once Run is back.
 * xUnit builds a new instance of the class for each test case, so each gets its own run, released
 * by Dispose.
 */
namespace SirenStreet.Game.Tests.PlayThrough;

// Whole levels of the real gameplay scene, played through the automation driver from the command line's entry.
public sealed class PlayThroughTests : IDisposable
{
    /// <summary>
    /// These paths serve both the script commands and the lookups in the dumps, so renaming an
    /// object in the scene hierarchy means changing them here too.
    /// </summary>
    private const string Bike = "Bikes/PoliceBike0";
    private const string Clock = "Canvas/HUD/Clock/Time";
    private const string Complete = "EndPanelsCanvas/LevelCompletePanel";
    private const string Continue = "EndPanelsCanvas/ContinuePanel";
    private const string Failed = "EndPanelsCanvas/LevelFailedPanel";
    private const string WatchVideo = Continue + "/Frame/Card/Content/WatchVideoButton";
    private const string Health = "Canvas/HUD/Status/Health/Bar";
    private const string SponsorClose = "AdOverlay/Canvas/SponsorCard/Close"; // the video plays as the game's sponsor card

    private readonly PlayThroughRun game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The text ends right after "frames 2" with no line break. Whatever is appended must therefore
    /// open with an empty line, or its first command would run into that one.
    /// </summary>
    private static string Level(int index) => $"""
        set int Mode 1
        set int ArrivalLevelID {index}
        scene Play2
        frames 2
        """;

    /// <summary>
    /// Takes the same index as Level: Level(3) goes with Levels/ArrivalLevels/3/FinishLine, the
    /// object whose FinishLine component holds the level's clock.
    /// </summary>
    private static string Goal(int index) => $"Levels/ArrivalLevels/{index}/FinishLine";

    [Fact]
    public void Emergency_level_is_completed_by_riding_into_its_goal()
    {
        // Two states are needed: the first is taken around the arrival with W still down, the
        // second 4.5 seconds later, when the panel is up and time has stopped.
        var end = game.Run(Level(4) + """

            call - PlayThroughOps PutBikeBeforeGoal 14
            key down W
            wait 3
            dump DIR/arrived.json
            key up W
            wait 4.5
            """);
        var arrived = game.Read("arrived.json");
        Assert.Contains("Finished Call", arrived.Log);
        Assert.NotEqual("00:00", arrived.Text(Clock)); // the clock ran on the HUD until the goal stopped it

        Assert.True(end.Shown(Complete));
        Assert.True(end.Shown(Complete + "/Frame/Card/Content/CallAnsweredBadge"));
        // The line may be logged on either side of the first dump, so both logs are searched.
        Assert.Contains("Level Completed Call", arrived.Log.Concat(end.Log));
        Assert.Equal(0f, end.TimeScale);
        // more than 20 seconds were left: three stars, saved, and the coins of the reward credited
        Assert.Equal(3, end.StoreInt("LevelStarAR4"));
        Assert.All(new[] { 0, 1, 2 }, k => Assert.True(end.Shown($"{Complete}/Frame/Card/Content/Star{k}/On")));
        Assert.True(end.StoreInt("Tcoins") > 500, $"coins {end.StoreInt("Tcoins")}");
        Assert.False(end.Shown("Canvas/HUD/SteerControls"));
        Assert.DoesNotContain("error", game.Errors, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Pursuit_level_whose_clock_runs_out_offers_a_continue_then_fails()
    {
        // A clock of one second runs out within the wait of two, so the first dump catches the
        // offer. Left unanswered for 3.5 seconds more, the offer gives way to the failed panel.
        var end = game.Run(Level(3) + $"""

            put "{Goal(3)}" FinishLine minutes 0
            put "{Goal(3)}" FinishLine seconds 1
            put "{Goal(3)}" FinishLine timeLeft 1
            wait 2
            dump DIR/offer.json
            wait 3.5
            """);
        var offer = game.Read("offer.json");
        Assert.Equal("00:00", offer.Text(Clock));
        Assert.True(offer.Shown(Continue));
        Assert.False(offer.Shown(Failed));
        Assert.Equal(0f, offer.TimeScale); // the offer counts down on real time while the world stands still

        Assert.True(end.Shown(Failed));
        Assert.False(end.Shown(Continue));
        Assert.Equal(0f, end.TimeScale);
        // Null means the key was not stored, which differs from a stored 0: a lost level leaves no
        // star entry.
        Assert.Null(end.StoreInt("LevelStarAR3"));
    }

    [Fact]
    public void Emptied_health_bar_offers_a_continue()
    {
        var end = game.Run(Level(6) + """

            wait 0.5
            call - PlayThroughOps EmptyHealth
            frames 3
            """);
        Assert.True(end.Shown(Continue));
        Assert.Equal(0f, end.Fill(Health));
        Assert.Equal("0%", end.Text("Canvas/HUD/Status/Health/Percent"));
        Assert.False(end.Shown("Canvas/HUD/PedalControls"));
    }

    // A continue adds 15 seconds only to a clock under 15 seconds, and gives a crashed bike 15 % health; a bike whose
    // clock ran out keeps the health it had (it was set to 15 % too, which took most of a full bar away).
    [Theory]
    [InlineData("timeout", 0, 1, "00:15", 1f)]
    [InlineData("crash", 0, 40, "00:40", 0.15f)]
    public void Watching_the_video_on_the_offer_resumes_the_level(string cause, int minutes, int seconds, string resumedAt, float health)
    {
        // The timeout case lets a clock of 0:01 run out, so 15 seconds on top of nothing give
        // 00:15. The crash case takes just three frames, so its clock still reads 00:40, over the
        // limit, and gains nothing. The \n is a real line break and makes two commands.
        string fail = cause == "timeout" ? "wait 2" : "call - PlayThroughOps EmptyHealth\nframes 3";
        // The sponsor card needs its 5.2 seconds before Close is pressed. The dump follows one
        // frame later, before the resumed clock can lose a second; the ride with W comes after it
        // so that it cannot disturb the readings.
        var end = game.Run(Level(6) + $"""

            wait 1
            put "{Goal(6)}" FinishLine minutes {minutes}
            put "{Goal(6)}" FinishLine seconds {seconds}
            {fail}
            dump DIR/offer.json
            press "{WatchVideo}"
            wait 5.2
            press "{SponsorClose}"
            frames 1
            dump DIR/resumed.json
            key down W
            wait 1.5
            get {Bike} BikeControl speed
            """);
        Assert.True(game.Read("offer.json").Shown(Continue));

        var resumed = game.Read("resumed.json");
        Assert.Contains("Rewarded video shown", resumed.Log);
        Assert.False(resumed.Shown(Continue));
        Assert.False(resumed.Shown(Failed));
        Assert.Equal(1f, resumed.TimeScale);
        Assert.Equal(health, resumed.Fill(Health)!.Value, 3);
        Assert.Equal(resumedAt, resumed.Text(Clock));
        Assert.True(resumed.Shown("Canvas/HUD/PedalControls"));

        // the bike rides again
        Assert.True(float.Parse(end.Got($"{Bike} BikeControl.speed"), System.Globalization.CultureInfo.InvariantCulture) > 10f);
    }

    [Fact]
    public void Pause_button_and_escape_pause_and_resume_the_level()
    {
        // Four switches in turn: the button pauses, Resume rides on, Escape pauses, Escape rides
        // on. The first three are dumped and checked in the loop, the last through the end state.
        var end = game.Run(Level(5) + """

            wait 0.5
            press "Canvas/HUD/Buttons/Pause"
            frames 2
            dump DIR/paused.json
            press "Canvas/PauseMenu/Window/Resume"
            frames 2
            dump DIR/resumed.json
            key tap Escape
            frames 2
            dump DIR/escaped.json
            key tap Escape
            frames 2
            """);
        foreach (var (name, paused) in new[] { ("paused.json", true), ("resumed.json", false), ("escaped.json", true) })
        {
            var d = game.Read(name);
            Assert.Equal((paused, paused ? 0f : 1f), (d.Shown("Canvas/PauseMenu"), d.TimeScale));
            Assert.Equal(!paused, d.Shown("Canvas/HUD/SteerControls"));
            Assert.Equal(!paused, d.Shown("Canvas/HUD/Minimap"));
            Assert.Equal(paused ? (0f, true) : (1f, false), d.Listener); // pausing mutes and holds every sound
        }
        Assert.False(end.Shown("Canvas/PauseMenu"));
        Assert.Equal(1f, end.TimeScale);
    }
}
