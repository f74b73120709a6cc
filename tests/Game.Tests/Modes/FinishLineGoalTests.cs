/*
 * Plays the end of a level at the goal: a bike ridden into it, a crash just after it, and a last
 * suspect taken down by a direct call. Reaching the goal shows a banner first and the complete
 * panel about two seconds later, so the tests step time to land before or after that moment.
 * Outcomes are read from the panels, the saved keys and the log lines.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Tests.Modes;

public class FinishLineGoalTests
{
    [Fact]
    public void Riding_into_an_Arrival_goal_completes_the_level_and_freezes_the_game_behind_the_panel()
    {
        using var level = new MiniLevel(level: 3, minutes: 1, seconds: 0);
        level.RideIntoGoal();
        // The bike's front starts at 1 and the goal's near face is at 9.5, so at 10 units a second
        // they meet after about 0.85 seconds; 1.5 seconds lands between the banner and the panel.
        level.Game.Seconds(1.5f);
        Assert.True(level.Banner.ActiveSelf);
        Assert.False(level.Finish.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(Vector3.Zero, level.Body.Velocity);
        // Minutes are folded into seconds so that one number can show, once the panel is open,
        // that the clock stopped at the goal.
        float clockAtGoal = level.Finish.seconds + 60 * level.Finish.minutes;

        level.Game.Seconds(2);
        Assert.True(level.CompletePanel.ActiveSelf);
        Assert.False(level.Banner.ActiveSelf);
        Assert.True(level.Body.IsKinematic);
        Assert.False(level.Minimap.ActiveSelf);
        Assert.All(level.Controls, c => Assert.False(c.ActiveSelf));
        Assert.Equal(3, Store.GetInt("LevelStarAR3"));
        Assert.True(Store.HasKey("ArrivalMinutes3"));
        Assert.Equal(clockAtGoal, level.Finish.seconds + 60 * level.Finish.minutes);
        Assert.Equal(1f, Time.TimeScale);

        level.Game.Seconds(2.1f);
        Assert.Equal(0f, Time.TimeScale);
        string[] expected = ["Finished Call", "Show Menu", "Show Menu isKinametic", "Level Completed Call", "On Finished"];
        // The filter keeps just these five texts, so the check holds their order and that each was
        // logged once, whatever else is logged in between.
        Assert.Equal(expected, level.Game.LogTexts.Where(expected.Contains).ToArray());
    }

    [Theory]
    [InlineData(LevelManager.PlayMode.Arrivial, 0, "playercollider", true)]
    [InlineData(LevelManager.PlayMode.Parking, 4, "Player", true)]
    [InlineData(LevelManager.PlayMode.Parking, 5, "Player", false)]
    [InlineData(LevelManager.PlayMode.Checkpoint, 0, "Player", false)]
    [InlineData(LevelManager.PlayMode.Arrivial, 0, "wheel", false)]
    public void The_goal_completes_by_mode_and_by_the_tag_of_what_enters(LevelManager.PlayMode mode, int parkingLevel, string tag, bool completes)
    {
        using var level = new MiniLevel(mode, minutes: 1);
        Store.SetInt("ParkingLevelID", parkingLevel);
        level.Bike.Tag = tag;
        level.RideIntoGoal();
        level.Game.Seconds(3.5f);

        Assert.Equal(completes, level.CompletePanel.ActiveSelf);
        Assert.Equal(completes, level.Game.LogTexts.Contains("Show Menu"));
        // A tagged bike is noticed even where the goal does not complete the level: Parking level
        // 5 logs Finished Call but no Show Menu, while a wheel logs neither.
        Assert.Equal(tag != "wheel", level.Game.LogTexts.Contains("Finished Call"));
        Assert.Equal(completes ? 1 : 0, level.Game.LogTexts.Count(t => t == "Level Completed Call"));
    }

    [Fact]
    public void Failing_within_two_seconds_of_the_goal_cancels_the_completion()
    {
        using var level = new MiniLevel(level: 5, minutes: 1);
        Store.SetInt("ArrivalLevelNum", 6);
        level.RideIntoGoal();
        level.Game.Seconds(1.5f);
        Assert.True(level.Banner.ActiveSelf);
        // This comes about 0.65 seconds after the goal, while the completion is still waiting; the
        // two seconds that follow would have brought it up had game time run on.
        level.CrashOut();
        level.Game.Seconds(2);

        // the world, the completion's own timer with it, stands still behind the continue offer
        Assert.True(level.ContinuePanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(level.CompletePanel.ActiveSelf);
        // declined, the level stays failed: the completion that waited never comes
        level.Manager.CancelContinueMenu();
        level.Game.Seconds(4);
        Assert.True(level.FailedPanel.ActiveSelf);
        Assert.DoesNotContain("Show Menu isKinametic", level.Game.LogTexts);
        Assert.False(level.CompletePanel.ActiveSelf);
        Assert.False(Store.HasKey("LevelStarAR5"));
        Assert.False(Store.HasKey("ArrivalMinutes5"));
        Assert.Equal(6, Store.GetInt("ArrivalLevelNum"));
        Assert.DoesNotContain("Level Completed Call", level.Game.LogTexts);
    }

    [Fact]
    public void Taking_down_the_last_suspect_slows_its_car_and_runs_the_completion()
    {
        using var level = new MiniLevel(level: 1, minutes: 1);
        var car = new SceneObject("Suspect");
        var carBody = car.AddComponent<RigidBody>();
        carBody.UseGravity = false;
        car.AddComponent<BoxCollider>();
        car.Transform.Position = new Vector3(20, 1, 0);
        var effect = new SceneObject("TakeDownEffect");
        effect.SetActive(false);
        level.Game.Frames(1);
        carBody.Velocity = new Vector3(0, 0, 20);
        // Set after the level is built, as MiniLevel zeroes this static count while building and
        // again on disposal.
        AIHealth.totalCrashes = 1;

        level.Finish.LevelCompletedMenu(car, effect);
        // Read before another frame runs, so the drop from 20 to 3.6, which is 18 per cent of it,
        // comes from the call itself.
        Assert.Equal(3.6f, carBody.Velocity.Z, 3);
        Assert.True(effect.ActiveSelf);
        Assert.True(level.Banner.ActiveSelf);
        level.Game.Seconds(2.1f);
        Assert.True(level.CompletePanel.ActiveSelf);
        Assert.Equal("1", level.Manager.finishTXT[2].Text);
    }
}
