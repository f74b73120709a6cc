/*
 * Checks the set-up that LevelManager does when a scene starts: the mode, the level's objects, the
 * places of the bike and the suspects, the tutorials, saved numbers out of range and the
 * achievements. The Store must be filled first; then a scene is built with TestLevel or
 * LevelParts, and TestLevel scenes are given a frame before the checks. Expected positions come
 * from the scene's own markers, so they move with the layout. One test runs the controller with no
 * scene objects around it.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Tests.Scenes;
using static SirenStreet.Game.Gameplay.LevelManager;

namespace SirenStreet.Game.Tests.Gameplay;

public sealed class LevelSetupTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    // The scene's own mode is Checkpoint here, so "keeps the scene mode" shows.
    [Theory]
    [InlineData(null, PlayMode.Checkpoint)]
    [InlineData(1, PlayMode.Arrivial)]
    [InlineData(2, PlayMode.Checkpoint)]
    [InlineData(3, PlayMode.Parking)]
    [InlineData(4, PlayMode.FreeMode)]
    [InlineData(7, PlayMode.Checkpoint)]
    public void Mode_key_picks_the_mode_and_only_its_objects(int? mode, PlayMode expected)
    {
        if (mode != null) Store.SetInt("Mode", mode.Value);
        Store.SetInt("ArrivalLevelID", 3);
        var m = LevelParts.Build(fx, PlayMode.Checkpoint).Manager;

        Assert.Equal(expected, m.playmode);
        // Only mode 1 sets a level up here. In the other modes both lists stay off, although level
        // 3 is saved all the same.
        Assert.Equal(mode == 1 ? [3] : [], LevelParts.ActiveIndices(m.ArrivalLevels));
        Assert.Equal(mode == 1 ? [3] : [], LevelParts.ActiveIndices(m.AllWayPoints));
        bool free = mode == 4;
        Assert.Equal(free, LevelParts.Active(m.FreemodeTimer));
        Assert.Equal(!free, LevelParts.Active(m.besttimeUI));
        Assert.Equal(!free, LevelParts.Active(m.playerHealth!.Owner.Parent));
    }

    [Fact]
    public void Empty_store_plays_the_first_bike_on_level_0_of_the_scene_mode_with_the_pursuit_tutorial()
    {
        var t = TestLevel.Build(fx);
        fx.Frames(1);
        // With nothing saved, the bike and level numbers both come out as 0. Level 0 therefore
        // brings its tutorial even though no level object is switched on.
        Assert.Equal([0], t.ActiveIndices(t.M.AllCars));
        Assert.Same(t.Bikes[0], t.M.PlayerSrObj);
        // no saved mode sets no level up, although the scene's own mode is Arrival
        Assert.Empty(t.ActiveIndices(t.M.ArrivalLevels));
        Assert.True(t.Active(t.M.tutorialPersuitObj));
        Assert.False(t.M.isReadytoGo);
        Assert.Equal(0, Store.GetInt("pauseback"));
    }

    [Theory]
    [InlineData(0, false, "pursuit", -1)]
    [InlineData(2, true, "arrival", 0)]
    [InlineData(7, false, null, -1)]
    [InlineData(20, true, null, 9)]
    public void Arrival_level_set_up(int level, bool emergency, string? tutorial, int block)
    {
        Store.SetInt("Mode", 1);
        Store.SetInt("ArrivalLevelID", level);
        Store.SetInt("CarID", 1);
        // The clock starts slowed, so a TimeScale of 1 after set-up shows that it was reset and
        // not merely left alone.
        Time.TimeScale = 0.5f;
        var t = TestLevel.Build(fx);
        fx.Frames(1);
        var m = t.M;

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(emergency, m.isEmergencyLevel);
        Assert.Equal([level], t.ActiveIndices(m.ArrivalLevels));
        Assert.Equal(m.ArrivalLevels[level].Transform.Position, m.targetPosition);
        // In both emergency cases the block is level / 2 - 1: level 2 gives 0 and level 20 gives
        // 9. The pursuit cases have no block, marked by -1, but they do have way points, brake
        // zones and three suspects, which the emergency cases leave off.
        Assert.Equal(block < 0 ? [] : [block], t.ActiveIndices(m.roadblocks));
        Assert.Equal(block < 0 ? [] : [block], t.ActiveIndices(m.destblocks));
        Assert.Equal(emergency ? [] : [level], t.ActiveIndices(m.AllWayPoints));
        Assert.Equal(emergency ? [] : [level], t.ActiveIndices(m.AllBrakeZones));
        Assert.Equal(emergency ? 0 : 3, t.ActiveIndices(m.AIChiefCars).Length);

        var bike = m.AllCars[1];
        Assert.Same(bike, m.playerCar);
        AssertNear(m.PlayerPosArrival[level].Transform.Position, bike.Transform.Position);
        // The start marker of a level is turned by ten degrees per level number, so the yaw shows
        // which marker the bike took: 70 for level 7, 200 for level 20.
        Assert.Equal(level * 10f, bike.Transform.EulerAngles.Y, 2);

        Assert.Equal(tutorial == "pursuit", t.Active(m.tutorialPersuitObj));
        Assert.Equal(tutorial == "arrival", t.Active(m.tutorialArrivalObj));
        Assert.Equal(tutorial == null, m.isReadytoGo);
        Assert.Equal(0, t.Ads.shownBanner);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Tutorial_holds_play_for_5_seconds_of_game_time(int level)
    {
        Store.SetInt("Mode", 1);
        Store.SetInt("ArrivalLevelID", level);
        var t = TestLevel.Build(fx);
        var panel = level == 0 ? t.M.tutorialPersuitObj : t.M.tutorialArrivalObj;
        // The steps close in on the limit: 4.9 seconds is just short of 5, the paused second adds
        // nothing, and 0.2 more makes 5.1.
        fx.Seconds(4.9f);
        Assert.False(t.M.isReadytoGo);

        // paused game time stretches the wait
        Time.TimeScale = 0f;
        fx.Seconds(1f);
        Assert.False(t.M.isReadytoGo);
        Time.TimeScale = 1f;
        fx.Seconds(0.2f);
        Assert.True(t.M.isReadytoGo);
        Assert.False(t.Active(panel));
    }

    [Fact]
    public void Free_mode_set_up()
    {
        Store.SetInt("Mode", 4);
        // The tweak switches the suspects on before set-up, so finding none active afterwards
        // shows that free mode hides them.
        var t = TestLevel.Build(fx, tweak: m => m.AIChiefCars.ForEach(c => c.SetActive(true)));
        fx.Frames(1);
        var m = t.M;
        Assert.Empty(t.ActiveIndices(m.AIChiefCars));
        Assert.False(t.Active(m.besttimeUI));
        Assert.True(t.Active(m.FreemodeTimer));
        Assert.False(t.Active(m.playerHealth!.Owner.Parent));
        Assert.Empty(t.ActiveIndices(m.ArrivalLevels));
        Assert.False(t.Active(m.tutorialPersuitObj));
        Assert.True(m.isReadytoGo);
    }

    // Level 1 has four start points: the car of the last column moves on to the fourth.
    [Theory]
    [InlineData(0, 0, 1, 2)]
    [InlineData(1, 1, 2, 3)]
    [InlineData(2, 2, 3, 0)]
    [InlineData(3, 3, 4, 1)]
    [InlineData(4, 4, 2, 3)]
    public void Suspects_are_placed_by_the_random_pick(int r, int car0, int car1, int carLast)
    {
        Store.SetInt("Mode", 1);
        Store.SetInt("ArrivalLevelID", 1);
        int seed = TestLevel.SeedFor(r);
        var t = TestLevel.Build(fx);
        // The seed is set after Build and right before the first frame, so the placement made in
        // that frame draws from a known start, whatever was drawn earlier.
        GameRandom.Reseed(seed);
        fx.Frames(1);
        var m = t.M;
        var points = m.AICarSTPosArrival[1].Children;

        AssertNear(points[0].Transform.Position, m.AIChiefCars[car0].Transform.Position);
        AssertNear(points[1].Transform.Position, m.AIChiefCars[car1].Transform.Position);
        AssertNear(points[3].Transform.Position, m.AIChiefCars[carLast].Transform.Position);
        Assert.Equal(93f, m.AIChiefCars[carLast].Transform.EulerAngles.Y, 2);
        // For picks 0 to 3 the second car is r + 1 and the last is (r + 2) % 4, but pick 4 takes
        // cars 2 and 3. The three always differ, and Order sorts them to match the index list:
        // pick 3 places 3, 4 and 1 and expects 1, 3, 4.
        Assert.Equal(new[] { car0, car1, carLast }.Order(), t.ActiveIndices(m.AIChiefCars));
    }

    [Theory]
    [InlineData("CarID", 9, "Bike2")]
    [InlineData("CarID", -3, "Bike0")]
    [InlineData("ArrivalLevelID", 40, "Level20")]
    [InlineData("ArrivalLevelID", -1, "Level0")]
    public void Saved_index_outside_the_scene_plays_the_nearest_entry_and_logs_once(string key, int saved, string expected)
    {
        Store.SetInt("Mode", 1);
        Store.SetInt(key, saved);
        var t = TestLevel.Build(fx);
        // Three frames are run, not one, so that a message repeated on each frame would break the
        // check for a single log line.
        fx.Frames(3);

        var active = key == "CarID" ? t.M.AllCars : t.M.ArrivalLevels;
        Assert.Equal(expected, Assert.Single(active, o => o.ActiveSelf).Name);
        Assert.Single(fx.LogTexts, s => s.Contains($"\"{key}\" {saved}"));
        // the stand-in bikes have no body for their wheels; that complaint is the fixture's, not the clamp's
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error && !l.Text.StartsWith("PhysicsWheel", StringComparison.Ordinal));
        // The kind and the tutorial must follow the level played, not the saved number: 40 plays
        // level 20, an emergency, and -1 plays level 0 with its pursuit tutorial.
        if (saved == 40) Assert.True(t.M.isEmergencyLevel);
        if (saved == -1) Assert.True(t.Active(t.M.tutorialPersuitObj));
    }

    [Fact]
    public void Controller_without_any_scene_objects_runs_and_takes_the_buttons()
    {
        Store.SetInt("Mode", 1);
        Store.SetInt("ArrivalLevelID", 3);
        Store.SetInt("VSound", 1);
        Store.SetInt("GMusic", 1);
        LevelManager m = null!;
        fx.NewScene("Play2", s => m = new SceneObject("LevelManager", s).AddComponent<LevelManager>());
        fx.Frames(1);
        Input.TapKey(Key.Escape);
        fx.Frames(2);
        // Time stops although there is no pause panel to show, so the pause itself must not depend
        // on that object.
        Assert.Equal(0f, Time.TimeScale);
        m.ResumeMenu();
        m.switchCamera1();
        m.OFFReminder();
        m.PolishLightShow(null);
        m.vehicleSoundToON();
        m.ShowAICars(null);
        // No scene is registered here under this name, so the closing check leaves out errors that
        // mention it. Any other error line fails the test.
        m.StartRoutine(m.LoadAsynchronously("Nowhere"));
        fx.Frames(2);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error && !l.Text.Contains("Nowhere"));
    }

    // Saved levels, parking unlock count, parking levels holding 3 stars, signed in, achievements reported.
    [Theory]
    [InlineData(0, 0, "", true, "")]
    [InlineData(3, 0, "", true, "first_steps")]
    [InlineData(3, 4, "0,1,2", false, "")]
    [InlineData(-5, 3, "0,1,2", true, "")]
    [InlineData(0, 4, "0,1,2", true, "parking_triple")]
    [InlineData(0, 4, "1,2,3", true, "")]
    [InlineData(0, 6, "0,2,3,4", true, "parking_triple")]
    [InlineData(0, 9, "0,1,2,3,4,5", true, "parking_triple")]
    public void Achievements_at_start(int arrivalLevel, int parkingNum, string threeStars, bool signedIn, string expected)
    {
        Store.SetInt("Mode", 1);
        Store.SetInt("ArrivalLevelID", arrivalLevel);
        Store.SetInt("ParkingLevelNum", parkingNum);
        // The text "0,1,2" saves 3 stars under LevelStarPK0, LevelStarPK1 and LevelStarPK2.
        // Dropping empty entries makes an empty text save nothing.
        foreach (var i in threeStars.Split(',', StringSplitOptions.RemoveEmptyEntries)) Store.SetInt("LevelStarPK" + i, 3);
        // The signed-out case has level 3 and three starred parking levels, each enough for a
        // report in the other cases, so its empty result is due to the missing sign-in.
        fx.Games.IsSignedIn = signedIn;
        TestLevel.Build(fx);
        fx.Frames(1);
        var ids = expected switch
        {
            "first_steps" => [AchievementIds.achievement_first_steps],
            "parking_triple" => [AchievementIds.achievement_parking_triple],
            _ => Array.Empty<string>(),
        };
        // The parking cases fit a count of starred levels below ParkingLevelNum - 1. With 4 saved,
        // stars on 0, 1 and 2 make three, but of 1, 2 and 3 only two count. Comparing whole lists
        // also shows that six starred levels still give a single report.
        Assert.Equal(ids, fx.Games.Reported);
    }

    /// <summary>
    /// Comparing by distance leaves room for small float errors from placing objects through
    /// transforms.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
