/*
 * Exercises the continue offer that FinishLine makes when a level is lost: how it opens, counts
 * down, is declined, or is earned with a rewarded video. Each test builds its own MiniLevel, loses
 * the level through the clock, CrashOut or LevelFailedMenu, then steps frames or presses a panel
 * button and reads the panels, HUD and bike body. MiniLevel writes statics and the Store, so a
 * using declaration disposes it when the test ends.
 */
using SirenStreet.Engine;
using SirenStreet.Game.Services;

namespace SirenStreet.Game.Tests.Modes;

public class FinishLineContinueTests
{
    [Fact]
    public void Running_out_of_time_offers_a_continue_that_counts_down_to_the_failed_panel()
    {
        using var level = new MiniLevel(minutes: 0, seconds: 0.5f);
        // Set before the clock runs out, so the offer opens with 0.3 s. The 0.6 s of play then
        // passes the 0.5 s clock but leaves the offer open.
        level.Finish.timeLeft = 0.3f;
        level.Game.Seconds(0.6f);
        Assert.Equal("00:00", level.Finish._text!.Text);
        Assert.True(level.ContinuePanel.ActiveSelf);
        Assert.Same(level.Manager.countdown[0], level.Manager.counterImg!.Sprite);
        Assert.All(level.Controls, c => Assert.False(c.ActiveSelf));

        // The offer drains one frame's time every third frame: 0.3 s of offer last about 54 frames.
        level.Game.Frames(60);
        Assert.False(level.ContinuePanel.ActiveSelf);
        Assert.True(level.FailedPanel.ActiveSelf);
        Assert.True(level.Body.IsKinematic);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_crash_with_time_left_offers_a_continue_and_the_decline_fails_the_level_for_good()
    {
        using var level = new MiniLevel(minutes: 1);
        level.CrashOut();
        Assert.True(level.ContinuePanel.ActiveSelf);
        level.Press("ContinuePanel/Frame/Card/Content/NoThanksButton");
        Assert.True(level.Manager.iscontinuethemenu);
        Assert.False(level.ContinuePanel.ActiveSelf);
        Assert.True(level.FailedPanel.ActiveSelf);
        // The crash state is still set, so a further second checks that nothing brings the offer
        // back after the decline.
        level.Game.Seconds(1);
        Assert.False(level.ContinuePanel.ActiveSelf);
    }

    [Fact]
    public void A_level_failed_outright_keeps_its_clock_and_never_offers_a_continue()
    {
        // What an escaped suspect does: the failed panel at once, with a second left on the clock.
        using var level = new MiniLevel(minutes: 0, seconds: 1);
        level.Finish.LevelFailedMenu();
        // Read after the failure. Three seconds exceed the one left, so a clock still running
        // would reach zero and open the offer.
        string clock = level.Finish._text!.Text;
        level.Game.Seconds(3);
        Assert.Equal(clock, level.Finish._text!.Text);
        Assert.False(level.ContinuePanel.ActiveSelf);
        Assert.True(level.FailedPanel.ActiveSelf);
    }

    /// <summary>
    /// A whole number of seconds takes the picture below it, 9 giving 8; 0.5 gives 0, and 12 is
    /// held at 9.
    /// </summary>
    [Theory]
    [InlineData(12f, 9)]
    [InlineData(9f, 8)]
    [InlineData(0.5f, 0)]
    public void The_digit_never_indexes_past_the_countdown_pictures(float timeLeft, int digit)
    {
        using var level = new MiniLevel(minutes: 1);
        level.Finish.timeLeft = timeLeft;
        level.CrashOut();
        Assert.Same(level.Manager.countdown[digit], level.Manager.counterImg!.Sprite);
    }

    /// <summary>
    /// With 0:08 left the continue adds 15 s and gives 0:23; with 1:05 left it adds nothing. The
    /// rows do not pin where the limit lies.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f, 0f, 23f)]
    [InlineData(1f, 5f, 1f, 5f)]
    public void Watching_the_continue_video_resumes_the_level(float minutes, float seconds, float expMin, float expSec)
    {
        using var level = new MiniLevel(minutes: 1);
        level.CrashOut();
        // Written after the crash so that the button press works on exactly these values.
        level.Finish.minutes = minutes;
        level.Finish.seconds = seconds;
        level.Manager.isReadytoGo = false; // hold the clock for the comparison below

        level.Press("ContinuePanel/Frame/Card/Content/WatchVideoButton");

        Assert.Equal(1, Store.GetInt("btnindex"));
        Assert.Equal(expMin, level.Finish.minutes);
        Assert.Equal(expSec, level.Finish.seconds);
        // CrashOut emptied the health bar, so this 0.15 comes from the continue.
        Assert.Equal(0.15f, level.Health.FillAmount);
        Assert.False(level.Body.IsKinematic);
        Assert.False(level.ContinuePanel.ActiveSelf);
        Assert.False(level.Manager.isLevelFailed);
        Assert.True(level.Minimap.ActiveSelf);
        Assert.All(level.Controls, c => Assert.True(c.ActiveSelf));
        Assert.Equal(2, level.Manager.resumercounter);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(VideoResult.Skipped, "The ad was skipped before reaching the end.")]
    [InlineData(VideoResult.Failed, "The ad failed to be shown.")]
    public void A_video_that_does_not_finish_grants_no_continue(VideoResult outcome, string line)
    {
        using var level = new MiniLevel(minutes: 1);
        ((LocalRewardedVideoService)GameServices.RewardedVideo).Outcome = outcome;
        level.CrashOut();
        level.Press("ContinuePanel/Frame/Card/Content/WatchVideoButton");
        Assert.True(level.ContinuePanel.ActiveSelf);
        Assert.True(level.Body.IsKinematic);
        Assert.Contains(line, level.Game.LogTexts);
        // The skipped row needs the notice found while it is inactive; only a failed video shows
        // it.
        Assert.Equal(outcome == VideoResult.Failed, level.Context.Scene.FindByName("NoAdsNotice", true)!.ActiveSelf);
        Assert.Equal(outcome == VideoResult.Failed ? LogLevel.Error : LogLevel.Normal, Log.Lines.Last(l => l.Text == line).Level);
    }
}
