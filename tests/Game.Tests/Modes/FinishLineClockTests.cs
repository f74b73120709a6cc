/*
 * Checks the finish line's clock as the player reads it: which way it counts in a play mode, what
 * holds it still, and how minutes and seconds become text. The running cases build a MiniLevel,
 * whose constructor already plays one frame, then step the game and read the clock's text and
 * fields. The format cases pass fixed numbers straight to the text functions and need no level.
 */
using SirenStreet.Game.Gameplay;

namespace SirenStreet.Game.Tests.Modes;

public class FinishLineClockTests
{
    [Fact]
    public void A_one_minute_clock_shows_00_59_on_its_first_running_frame_then_counts_down()
    {
        using var level = new MiniLevel(minutes: 1, seconds: 0);
        // The fixture ran the first frame already.
        Assert.Equal("00:59", level.Finish._text!.Text);
        Assert.Equal(0, level.Finish.minutes);
        level.Game.Seconds(2);
        Assert.Equal("00:57", Clock(level));
    }

    [Fact]
    public void A_count_up_clock_rolls_from_00_59_to_01_00_when_its_seconds_reach_59()
    {
        // The start is a hundredth short of the 59 at which the count-up clock rolls, so the
        // constructor's frame still reads 00:59 and the next one reads 01:00.
        using var level = new MiniLevel(LevelManager.PlayMode.FreeMode, minutes: 0, seconds: 58.99f);
        Assert.Equal("00:59", Clock(level));
        level.Game.Frames(1);
        Assert.Equal("01:00", Clock(level));
        Assert.Equal(1, level.Finish.minutes);
    }

    [Theory]
    [InlineData("not ready")]
    [InlineData("ad open")]
    [InlineData("finish banner")]
    [InlineData("complete panel")]
    [InlineData("continue offer")]
    public void The_clock_stands_still(string why)
    {
        using var level = new MiniLevel(minutes: 0, seconds: 30);
        // Read after the constructor's frame, so a later change can only come from the second
        // played below; the match is exact, so not even one frame may count.
        float before = level.Finish.seconds;
        switch (why)
        {
            case "not ready": level.Manager.isReadytoGo = false; break;
            case "ad open": level.Manager.isAdsOpened = true; break;
            case "finish banner": level.Banner.SetActive(true); break;
            case "complete panel": level.CompletePanel.SetActive(true); break;
            case "continue offer": level.CrashOut(); break;
        }
        level.Game.Seconds(1);
        Assert.Equal(before, level.Finish.seconds);
    }

    private static string Clock(MiniLevel level) => level.Finish._text!.Text;
}

public class ClockFormatTests
{
    // The clock's text at the awkward moments: a hair below zero at a roll-over or at time-out, seconds that
    // round up to 60, halves, and the count-up clock's top of a minute.
    [Theory]
    [InlineData(2f, -0.004f, "02:00")]
    [InlineData(0f, -0.016f, "00:00")]
    [InlineData(-0f, -0f, "00:00")]
    [InlineData(1f, 59.5f, "02:00")]
    [InlineData(1f, 59.6f, "02:00")]
    [InlineData(0f, 59.49f, "00:59")]
    [InlineData(0f, 59f, "00:59")]
    [InlineData(3f, 0.5f, "03:01")]
    [InlineData(0f, 10.49f, "00:10")]
    [InlineData(12f, 7f, "12:07")]
    [InlineData(125f, 1f, "125:01")]
    [InlineData(float.NaN, float.NaN, "00:00")]
    public void A_clock_never_shows_a_minus_sign_or_60(float minutes, float seconds, string expected)
    {
        // Rounding carries into the minute: 1 and 59.5 become 02:00, while 0 and 59.49 stay 00:59.
        // Halves go up, as 3 and 0.5 give 03:01.
        Assert.Equal(expected, ClockFormat.Text(minutes, seconds));
        Assert.Equal(expected, SirenStreet.Game.Modes.FinishLine.ClockText(minutes, seconds));
    }

    [Fact]
    public void A_count_down_through_a_minute_and_to_time_out_shows_no_minus_sign_or_60()
    {
        using var level = new MiniLevel(minutes: 1, seconds: 0.5f);
        // 3720 frames, 62 seconds at 60 frames a second, outlast the 1:00.5 on the clock, so the
        // roll-over and the time-out both fall inside the loop.
        for (int frame = 0; frame < 60 * 62; frame++)
        {
            level.Game.Frames(1);
            string text = level.Finish._text!.Text;
            Assert.DoesNotContain("-", text);
            Assert.DoesNotContain(":60", text);
            Assert.DoesNotContain("-", level.Finish._text2!.Text);
        }
        Assert.Equal("00:00", level.Finish._text!.Text);
    }
}
