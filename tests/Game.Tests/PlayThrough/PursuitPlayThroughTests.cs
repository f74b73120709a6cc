using SirenStreet.Engine;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.PlayThrough;

// Pursuit levels of the real gameplay scene, ridden with keys through the automation driver.
public sealed class PursuitPlayThroughTests : IDisposable
{
    private static readonly string[] suspects = ["Grey saloon", "Red hatchback", "Black SUV", "Yellow muscle car", "Green van"];
    private const string Complete = "EndPanelsCanvas/LevelCompletePanel";
    private const string Failed = "EndPanelsCanvas/LevelFailedPanel";

    private readonly PlayThroughRun game = new();

    public void Dispose() => game.Dispose();

    private static string Level(int index) => $"""
        set int Mode 1
        set int ArrivalLevelID {index}
        set int ArrivalLevelNum {index + 1}
        scene Play2
        frames 2
        """;

    // Up the first straight behind the suspect: full throttle into its boot and held there; the car bounces the bike
    // back and it rams again, until the bar is empty and the next hit takes it down. The suspect is made a one-step
    // car so that the whole take-down fits the straight before the first bend. Whichever car the level's pick put
    // there, each is made one so.
    [Fact]
    public void Ramming_the_suspect_of_level_1_takes_it_down_and_completes_the_level()
    {
        var end = game.Run(Level(1) + $"""

            dump DIR/start.json
            {string.Concat(suspects.Select(n => $"put \"AIChiefCars/{n}\" CarAIDriver totalCrashes 1\n"))}
            key down W
            wait 9
            key up W
            dump DIR/down.json
            wait 5
            """);
        var start = game.Read("start.json");
        var suspect = "AIChiefCars/" + Assert.Single(suspects, n => start.Shown("AIChiefCars/" + n)); // level 1 has one
        Assert.True(start.Shown($"{suspect}/Canvas/Bar"));

        var down = game.Read("down.json");
        Assert.Equal(2, down.Log.Count(l => l == "in Health Bar")); // the hit that empties the bar, then the take-down
        Assert.Contains(down.Log, l => l.StartsWith("Suspect taken down", StringComparison.Ordinal));
        Assert.True(down.Shown($"{suspect}/TakedownEffect"));
        Assert.Equal(3, down.StoreInt("ArrivalLevelNum")); // the next level opens at the take-down

        Assert.True(end.Shown(Complete));
        Assert.True(end.Shown(Complete + "/Frame/Card/Content/BustedBadge"));
        Assert.Equal(0f, end.TimeScale);
        Assert.DoesNotContain("error", game.Errors, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_suspect_left_alone_reaches_its_destination_and_the_level_fails()
    {
        var end = game.Run(Level(1) + """

            wait 20
            dump DIR/fleeing.json
            wait 60
            """);
        var fleeing = game.Read("fleeing.json");
        var suspect = "AIChiefCars/" + Assert.Single(suspects, n => fleeing.Shown("AIChiefCars/" + n));
        Assert.False(fleeing.Shown(Failed));
        Assert.True(fleeing.Position(suspect).Z > 300f, $"the suspect drove off up the first straight: {fleeing.Position(suspect)}");
        Assert.True(end.Shown(Failed));
        Assert.Contains(end.Log.Concat(fleeing.Log), l => l.StartsWith("Suspect escaped", StringComparison.Ordinal));
        Assert.Equal(1f, end.Fill("Canvas/HUD/Status/Health/Bar"));
    }

    // One seed sends the same suspects whether the level is opened from the front end, as the command line does
    // (its display bikes pick their siren clips, and it stands a while), or straight, as the rule tests do.
    [Fact]
    public void A_seed_sends_the_same_suspects_from_the_front_end_as_straight_into_the_level()
    {
        var end = game.Run("wait 1\n" + Level(13));
        var fromFrontEnd = suspects.Where(n => end.Shown("AIChiefCars/" + n)).ToList();
        using (var fx = new GameFixture(seed: 1))
        {
            Store.SetInt("Mode", 1);
            Store.SetInt("ArrivalLevelID", 13);
            Store.SetInt("ArrivalLevelNum", 14);
            GameScenes.Register();
            SceneManager.LoadScene(GameScenes.Play2);
            fx.Frames(2);
            var straight = CarAIDriver.Active(SceneManager.ActiveScene).Select(d => d.Owner.Name).Order().ToList();
            Assert.Equal(3, straight.Count);
            Assert.Equal(straight, fromFrontEnd.Order().ToList());
        }
    }
}
