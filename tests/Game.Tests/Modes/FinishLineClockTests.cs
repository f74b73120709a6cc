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
    public void The_clock_stands_still(string why)
    {
        using var level = new MiniLevel(minutes: 0, seconds: 30);
        float before = level.Finish.seconds;
        switch (why)
        {
            case "not ready": level.Manager.isReadytoGo = false; break;
            case "ad open": level.Manager.isAdsOpened = true; break;
            case "finish banner": level.Banner.SetActive(true); break;
            case "complete panel": level.CompletePanel.SetActive(true); break;
        }
        level.Game.Seconds(1);
        Assert.Equal(before, level.Finish.seconds);
    }

    private static string Clock(MiniLevel level) => level.Finish._text!.Text;
}
