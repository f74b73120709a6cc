/*
 * Checks what happens when the player leaves a level by next, retry or home. A MiniLevel supplies
 * the level with its panels and manager; the tests open a panel, stop the time or pause the sound
 * as a finished ride would, then press the button or call the manager. What counts is the saved
 * level or statistics, the static flags that the next scene reads, and the scene load now under
 * way. The load is asynchronous, so the new scene is looked at only after AsyncLoadFrames and two
 * more frames.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Tests.Modes;

namespace SirenStreet.Game.Tests.Gameplay;

public class CompletionFlowTests
{
    /// <summary>
    /// IDs count from zero and stop at the last level of the mode: arrival ends at 19 and
    /// checkpoint at 10, so those replay, while 5 becomes 6 and 3 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(LevelManager.PlayMode.Arrivial, "ArrivalLevelID", 5, 6)]
    [InlineData(LevelManager.PlayMode.Arrivial, "ArrivalLevelID", 19, 19)]
    [InlineData(LevelManager.PlayMode.Checkpoint, "CkPointLevelID", 10, 10)]
    [InlineData(LevelManager.PlayMode.Checkpoint, "CkPointLevelID", 3, 4)]
    public void Next_advances_the_level_of_the_mode_and_replays_the_last(LevelManager.PlayMode mode, string key, int from, int to)
    {
        using var level = new MiniLevel(mode);
        Store.SetInt(key, from);
        level.CompletePanel.SetActive(true);
        Time.TimeScale = 0;
        level.Press("LevelCompletePanel/Frame/Card/Content/NextButton");

        Assert.Equal(to, Store.GetInt(key));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(level.CompletePanel.ActiveSelf);
        Assert.True(LevelManager.isFromLevelComptNext);
        // Right after the press the load has only started, so the target is read from CurrentLoad.
        Assert.Equal("Play2", SceneManager.CurrentLoad?.SceneName);
        level.Game.Frames(SceneManager.AsyncLoadFrames + 2);
        Assert.NotNull(SceneManager.ActiveScene.FindByName("Reloaded"));
    }

    [Fact]
    public void Next_in_parking_and_every_retry_draw_a_random_parking_level()
    {
        using var level = new MiniLevel(LevelManager.PlayMode.Parking);
        var drawn = new HashSet<int>();
        for (int k = 0; k < 40; k++)
        {
            // 42 lies outside the valid range of 0 to 9, so a call that draws no level leaves it
            // there and fails the check below. Even rounds test next and odd ones retry.
            Store.SetInt("ParkingLevelID", 42);
            if (k % 2 == 0) level.Manager.NextLev();
            else level.Manager.RetryLev();
            drawn.Add(Store.GetInt("ParkingLevelID"));
        }
        Assert.All(drawn, d => Assert.InRange(d, 0, 9));
        Assert.True(drawn.Count > 3);
    }

    /// <summary>
    /// A retry draws a parking level whatever the mode, but the arrival level must stay at 6.
    /// </summary>
    [Fact]
    public void Retry_in_arrival_reloads_the_level_and_still_replaces_the_parking_level()
    {
        using var level = new MiniLevel(level: 6);
        Store.SetInt("ParkingLevelID", 42);
        level.FailedPanel.SetActive(true);
        AudioListener.Pause = true;
        level.Press("LevelFailedPanel/Frame/Card/Content/RetryButton");
        Assert.InRange(Store.GetInt("ParkingLevelID"), 0, 9);
        Assert.Equal(6, Store.GetInt("ArrivalLevelID"));
        Assert.False(level.FailedPanel.ActiveSelf);
        Assert.False(AudioListener.Pause);
        Assert.Equal("Play2", SceneManager.CurrentLoad?.SceneName);
    }

    [Fact]
    public void Home_from_the_complete_panel_adds_the_ride_to_the_statistics_once()
    {
        using var level = new MiniLevel(level: 3);
        // The ride is timed from here, so the two seconds of frames that follow become the saved
        // TimeSpend.
        level.Manager.startTime = (float)Time.GameTime;
        level.Game.Seconds(2);
        // The fraction is cut off, not rounded: 1000 + 321.7 is saved as 1321.
        level.Rider.distanceTravelled = 321.7f;
        Store.SetInt("TravelledDistance", 1000);
        level.CompletePanel.SetActive(true);
        Time.TimeScale = 0;
        level.Press("LevelCompletePanel/Frame/Card/Content/HomeButton");

        Assert.Equal(1321, Store.GetInt("TravelledDistance"));
        Assert.Equal(2f, Store.GetFloat("TimeSpend"), 2);
        Assert.True(LevelManager.isFromLevelHomeBtn);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("Home", SceneManager.CurrentLoad?.SceneName);
    }

    /// <summary>
    /// Leaving a paused arrival level sets pauseback and isFromGamePlay, so the ride counts as
    /// interrupted and adds no statistics. Free mode does the reverse: no flags, but the distance
    /// of 50 is added.
    /// </summary>
    [Theory]
    [InlineData(LevelManager.PlayMode.Arrivial, 1, false)]
    [InlineData(LevelManager.PlayMode.FreeMode, 0, true)]
    public void Home_from_the_pause_panel(LevelManager.PlayMode mode, int pauseback, bool statistics)
    {
        using var level = new MiniLevel(mode, level: 3);
        level.Rider.distanceTravelled = 50;
        level.Manager.levcomptObj!.SetActive(false);
        Time.TimeScale = 0;
        // Free mode leaves through the end-panel way, which adds statistics only behind an open end panel.
        if (statistics) level.FailedPanel.SetActive(true);
        level.Manager.PausetoHome();

        Assert.Equal(pauseback, Store.GetInt("pauseback"));
        Assert.Equal(!statistics, LevelManager.isFromGamePlay);
        Assert.Equal(statistics ? 50 : 0, Store.GetInt("TravelledDistance"));
        // Asks only whether the key exists: no frames ran during this ride, so the amount would
        // prove little.
        Assert.Equal(statistics, Store.HasKey("TimeSpend"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("Home", SceneManager.CurrentLoad?.SceneName);
        level.Game.Frames(SceneManager.AsyncLoadFrames + 2);
        Assert.Equal("Home", SceneManager.ActiveScene.Name);
    }
}
