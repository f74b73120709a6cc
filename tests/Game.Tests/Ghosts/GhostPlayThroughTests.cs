using System.Globalization;
using System.Numerics;
using SirenStreet.Game.Tests.PlayThrough;

namespace SirenStreet.Game.Tests.Ghosts;

// The ghost of an emergency level: one run records it, the next replays it beside the player.
public sealed class GhostPlayThroughTests : IDisposable
{
    private const string Bike = "Bikes/PoliceBike0";
    private const string GhostBike = "Ghost/GhostBike";
    private const string Complete = "EndPanelsCanvas/LevelCompletePanel";

    private readonly PlayThroughRun game = new();

    public void Dispose() => game.Dispose();

    // Level 4 from its start: the bike put before the goal, full throttle into it, dumps along the way.
    private static string Ride(string settings = "") => $"""
        set int Mode 1
        set int ArrivalLevelID 4
        {settings}
        scene Play2
        frames 2
        call - PlayThroughOps PutBikeBeforeGoal 30
        key down W
        wait 0.8
        get Ghost GhostRun RecordedSteps
        get Ghost GhostRun ReplayStep
        dump DIR/a.json
        wait 0.8
        get Ghost GhostRun RecordedSteps
        get Ghost GhostRun ReplayStep
        dump DIR/b.json
        wait 4
        key up W
        wait 3
        """;

    private string GhostFile => Path.Combine(game.Folder, "ghosts", "arrival-4.json");

    [Fact]
    public void A_ride_recorded_in_one_run_is_replayed_on_the_same_path_in_the_next()
    {
        var first = game.Run(Ride());
        Assert.True(first.Shown(Complete));
        Assert.True(File.Exists(GhostFile));
        Assert.Contains(first.Log, l => l.StartsWith("Ghost of level 4 kept", StringComparison.Ordinal));
        var firstA = game.Read("a.json");
        var firstB = game.Read("b.json");
        Assert.False(firstA.Shown(GhostBike)); // nothing to race on the first ride
        var kept = File.ReadAllBytes(GhostFile);

        var second = game.Run(Ride());
        foreach (var (one, two) in new[] { (firstA, game.Read("a.json")), (firstB, game.Read("b.json")) })
        {
            Assert.True(two.Shown(GhostBike));
            // the ghost shows the pose the first ride had at the same step, and the first ride's bike was there
            Assert.Equal(Steps(one, "RecordedSteps"), Steps(two, "ReplayStep"));
            var gap = Vector3.Distance(one.Position(Bike), two.Position(GhostBike));
            Assert.True(gap < 0.6f, $"ghost {gap:0.00} m off the first ride");
        }
        Assert.True(Vector3.Distance(firstA.Position(Bike), firstB.Position(Bike)) > 5f); // the path moved on
        Assert.Equal(kept, File.ReadAllBytes(GhostFile)); // an equal ride keeps the old ghost
        Assert.False(second.Shown(GhostBike)); // the ghost left once its ride was over
    }

    [Fact]
    public void A_damaged_ghost_is_ignored_and_logged_and_the_setting_hides_a_good_one()
    {
        game.Run(Ride());
        var good = File.ReadAllBytes(GhostFile);

        File.WriteAllText(GhostFile, "{\"version\": 1, \"level\": 4, \"step\": 0.02, \"poses\": [1, 2, 3]}");
        game.Run(Ride());
        var early = game.Read("a.json");
        Assert.False(early.Shown(GhostBike));
        Assert.Contains(early.Log, l => l.Contains("ghost") && l.Contains("ignored"));
        Assert.True(File.Exists(GhostFile)); // the finished ride wrote a good one over it
        Assert.Equal(good.Length, File.ReadAllBytes(GhostFile).Length);

        game.Run(Ride("set int Ghosts 1"));
        var hidden = game.Read("b.json");
        Assert.False(hidden.Shown(GhostBike));
        Assert.True(Steps(hidden, "ReplayStep") > 0); // it rides on unseen, so switching it back on finds it in place
    }

    private static int Steps(Dump d, string member) => int.Parse(d.Got($"Ghost GhostRun.{member}"), CultureInfo.InvariantCulture);
}
