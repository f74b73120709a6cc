/*
 * Runs the registered gameplay scene with chosen saved values and checks how LevelManager reads
 * them. Load writes mode and level to the store, loads the scene, runs two frames and returns the
 * scene's controller. The tests then follow the level through finishing, retrying and moving on,
 * looking at both the scene's objects and the saved keys. A separate class at the end rides the
 * bike into the goal to see its meshes go dark.
 */
using SirenStreet.Engine;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Content;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.State;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Tests.Gameplay;

// The saved mode and level as the real gameplay scene reads them: which objects a mode switches on, which
// level every reader sees, and what one level leaves behind for the next.
public sealed class LevelIndexTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A null mode leaves the key unwritten, which is the case of a store that has no mode yet. The
    /// level is stored as given, even out of range.
    /// </summary>
    private LevelManager Load(int? mode, int level)
    {
        GameScenes.Register();
        if (mode != null) Store.SetInt(SavedKeys.Mode, mode.Value);
        Store.SetInt(SavedKeys.ArrivalLevelID, level);
        SceneManager.LoadScene(GameScenes.Play2);
        game.Frames(2);
        return SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
    }

    /// <summary>
    /// The level varies along with the mode to show that a valid level number alone switches
    /// nothing on.
    /// </summary>
    [Theory]
    [InlineData(null, 3)]
    [InlineData(0, 4)]
    [InlineData(5, 0)]
    [InlineData(-1, 2)]
    public void Mode_absent_or_outside_1_to_4_switches_on_no_level_and_nothing_of_free_ride(int? mode, int level)
    {
        var m = Load(mode, level);

        Assert.Equal(LevelManager.PlayMode.Arrivial, m.playmode); // the scene's own mode
        Assert.DoesNotContain(m.ArrivalLevels, o => o.ActiveSelf);
        Assert.DoesNotContain(m.roadblocks.Concat(m.destblocks), o => o.ActiveSelf);
        Assert.DoesNotContain(m.AllWayPoints.Concat(m.AllBrakeZones), o => o.ActiveSelf);
        Assert.False(m.isEmergencyLevel);
        Assert.False(m.FreemodeTimer!.ActiveSelf);
        Assert.True(m.besttimeUI!.ActiveSelf);
        Assert.True(m.playerHealth!.Owner.Parent!.ActiveSelf);
    }

    // A saved level the scene has no entry for plays the nearest one; the HUD, the reward, the stars, the
    // record, the unlock and the next level all belong to the level played.
    [Theory]
    [InlineData(25, 19)]
    [InlineData(-1, 0)]
    public void Every_reader_uses_the_level_played(int saved, int played)
    {
        // Unlocked exactly up to the level played, so finishing it must raise the number by one:
        // for level 19 from 20 to 21.
        Store.SetInt(SavedKeys.ArrivalLevelNum, played + 1);
        var m = Load(1, saved);
        game.Frames(1);
        Assert.Equal("Level:" + (played + 1), m.levenotxt!.Text); // numbered from 1, as on the level page
        Assert.True(m.ArrivalLevels[played].ActiveSelf);

        // Set by hand in place of waiting for the start panel to go.
        m.isReadytoGo = true;
        var goal = m.finishlineObj!;
        goal.minutes = 1;
        goal.seconds = 0;
        goal.OnFinsh(null);
        // The results are not all there at once; the finish needs some seconds of frames before
        // stars and record can be read.
        game.Seconds(2.2f);

        Assert.Equal(played, m.ComputeReward(goal).Level);
        Assert.Equal(3, Store.GetInt(SavedKeys.Arrival.StarsOf(played)));
        Assert.True(Store.HasKey(SavedKeys.Arrival.MinutesOf(played)));
        // Nothing may be filed under the number that was saved, such as 25, or progress would
        // belong to a level that does not exist.
        Assert.False(Store.HasKey(SavedKeys.Arrival.StarsOf(saved)));
        Assert.False(Store.HasKey(SavedKeys.Arrival.MinutesOf(saved)));
        Assert.Equal(played + 2, Store.GetInt(SavedKeys.ArrivalLevelNum));

        m.NextLev();
        // The last level has no successor: 19 stays 19, while 0 moves on to 1.
        Assert.Equal(Math.Min(played + 1, m.ArrivalLevels.Count - 1), Store.GetInt(SavedKeys.ArrivalLevelID));
    }

    [Fact]
    public void A_level_starts_clean_after_another_in_the_same_run()
    {
        var first = Load(1, 3);
        // These statics outlive the scene, so they are dirtied before the retry to show that the
        // new level clears them.
        AIHealth.totalCrashes = 2;
        RewardedAdsController.iscontinueads = true;
        PathScripts.isreadytospawn = true;
        first.RetryLev();
        // Gives the retry's scene load time to finish before the new controller is looked up.
        game.Seconds(1f);

        var second = SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
        Assert.NotSame(first, second);
        Assert.Same(second, LevelManager.StaticInstance);
        Assert.Equal(0, AIHealth.totalCrashes);
        Assert.False(RewardedAdsController.iscontinueads);
        Assert.False(PathScripts.isreadytospawn);
        Assert.Equal(0, second.ComputeReward(second.finishlineObj!).TakeDowns);
    }

    [Fact]
    public void The_level_kind_comes_from_the_level_table()
    {
        var table = ContentLoader.Shared.Levels;
        var m = Load(1, 4);
        Assert.Equal(table.Levels.Select(l => l.Kind), m.ArrivalKinds);
        Assert.Equal(table.Levels[4].Kind == LevelKind.Emergency, m.isEmergencyLevel);

        // a table that makes level 3 a call: the controller takes its word, not the numbering
        m.ArrivalKinds[3] = LevelKind.Emergency;
        // The swapped kinds are written after loading, so IsEmergencyAt has to read the list at
        // the time of the call.
        m.ArrivalKinds[4] = LevelKind.Pursuit;
        Assert.True(m.IsEmergencyAt(3));
        Assert.False(m.IsEmergencyAt(4));
    }
}

/// <summary>
/// Covers arrival by riding, with the bike driven by key input, where the tests above call the
/// goal's finish method directly.
/// </summary>
public sealed class GoalArrivalTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_goal_column_arch_and_minimap_spot_hide_when_the_bike_arrives()
    {
        GameScenes.Register();
        Store.SetInt(SavedKeys.Mode, 1);
        Store.SetInt(SavedKeys.ArrivalLevelID, 4);
        SceneManager.LoadScene(GameScenes.Play2);
        game.Frames(2);
        var m = LevelManager.StaticInstance!;
        // Collected before the ride, so the same renderers can be compared before and after
        // arrival.
        var meshes = m.finishlineObj!.Owner.GetComponentsInChildren<SirenStreet.Engine.Rendering.MeshRenderer>(true);
        // Guards the two Assert.All checks, which would pass on an empty list.
        Assert.True(meshes.Count >= 2);
        Assert.All(meshes, r => Assert.True(r.Enabled));

        // Starts the bike a short way before the goal so that three seconds of throttle carry it
        // in.
        SirenStreet.Game.Tests.PlayThrough.PlayThroughOps.PutBikeBeforeGoal(10);
        Input.SetKey(Key.W, true);
        game.Seconds(3f);
        Input.SetKey(Key.W, false);

        Assert.Contains("Finished Call", game.LogTexts);
        // Checks the renderers' own switch, not whether their objects are active; the path names
        // the mesh that failed.
        Assert.All(meshes, r => Assert.False(r.Enabled, r.Owner.Path));
    }
}
