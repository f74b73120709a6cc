/*
 * Checks the countdown of TimerShow and the fast counter beside it. Build makes a scene of a level
 * controller and a timer with two texts, and its one frame must leave the start values as given.
 * Tests then step the clock either by calling TimeDown directly or by running frames, where the
 * controller's ready flag and the time scale also decide whether it moves.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;

namespace SirenStreet.Game.Tests.Gameplay;

public sealed class TimerShowTests : IDisposable
{
    private readonly GameFixture fx = new();
    private LevelManager manager = null!;
    private TimerShow timer = null!;

    public void Dispose() => fx.Dispose();

    private void Build(float minutes, float seconds, bool ready = true)
    {
        fx.NewScene("Play2", s =>
        {
            manager = new SceneObject("LevelManager", s).AddComponent<LevelManager>();
            var o = new SceneObject("Timer", s);
            timer = o.AddComponent<TimerShow>();
            timer.minutes = minutes;
            timer.seconds = seconds;
            timer._text = new SceneObject("Clock", o).AddComponent<UiText>();
            timer._text2 = new SceneObject("Fast", o).AddComponent<UiText>();
        });
        fx.Frames(1); // the controller starts ready on a level without a tutorial
        // Set after the first frame, because the controller makes itself ready during it and a
        // false given earlier could be lost.
        manager.isReadytoGo = ready;
    }

    // Start value, frames run, text shown; a minute rolls over to 59, values round half away from zero.
    [Theory]
    [InlineData(1f, 0f, 1, "00:59")]
    [InlineData(0f, 59.6f, 1, "01:00")]
    [InlineData(0f, 0.3f, 1, "00:00")]
    [InlineData(0f, 0.3f, 120, "00:00")]
    [InlineData(2f, 0.01f, 2, "01:59")]
    [InlineData(0f, 10.52f, 1, "00:11")]
    public void Clock_text(float minutes, float seconds, int frames, string expected)
    {
        Build(minutes, seconds);
        // One call takes a frame of 1/60 s: 59.6 becomes 59.58, which rounds to 60 and is carried
        // to 01:00.
        for (int i = 0; i < frames; i++) timer.TimeDown();
        Assert.Equal(expected, timer._text!.Text);
        // Seconds may dip below zero by at most one frame before they roll over or stop.
        Assert.True(timer.minutes >= 0 && timer.seconds >= -fx.FrameDelta);
    }

    /// <summary>
    /// Rounding to even would turn 2.5 into 02 and 0.5 into 00. Two digits are a minimum, so 125
    /// keeps its three.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "03")]
    [InlineData(0.5f, "01")]
    [InlineData(-0.4f, "00")]
    [InlineData(125.2f, "125")]
    public void Halves_round_away_from_zero_with_two_digits(float value, string expected) =>
        Assert.Equal(expected, TimerShow.TwoDigits(value));

    [Fact]
    public void A_minute_lasts_59_seconds_plus_a_frame()
    {
        Build(1f, 0f);
        fx.Frames(1);
        Assert.Equal((0f, 59f), (timer.minutes, timer.seconds));
        fx.Seconds(59f);
        Assert.Equal("00:00", timer._text!.Text);
        // Two spare frames absorb the rounding left by summing 59 seconds of frames, so the values
        // end at exactly zero.
        fx.Frames(2);
        Assert.Equal((0f, 0f), (timer.minutes, timer.seconds));
        fx.Frames(60);
        Assert.Equal((0f, 0f, "00:00"), (timer.minutes, timer.seconds, timer._text.Text));
    }

    [Fact]
    public void Stands_still_while_not_ready_or_paused()
    {
        Build(0f, 30f, ready: false);
        // A text the clock would not write itself shows that a timer that is not ready leaves the
        // widget alone; a paused one still writes its unchanged time.
        timer._text!.Text = "tutorial";
        fx.Frames(10);
        Assert.Equal("tutorial", timer._text.Text);
        Assert.Equal(30f, timer.seconds);

        manager.isReadytoGo = true;
        Time.TimeScale = 0f;
        fx.Frames(10);
        Assert.Equal(30f, timer.seconds);
        Assert.Equal("00:30", timer._text.Text);
    }

    [Fact]
    public void Fast_counter_starts_just_below_60_and_wraps()
    {
        Build(0f, 30f);
        timer.TimeDown();
        Assert.Equal(":" + Math.Round(60 - 500 / 60.0).ToString("00"), timer._text2!.Text);
        for (int i = 0; i < 7; i++) timer.TimeDown();
        Assert.Equal(":07", timer._text2.Text); // 60 − 8 × 8.33 = −6.7, shown by its size
        // Once below zero the counter starts again from 60, so this step gives 51.67, the same as
        // the first.
        timer.TimeDown();
        Assert.Equal(":52", timer._text2.Text);
    }
}
