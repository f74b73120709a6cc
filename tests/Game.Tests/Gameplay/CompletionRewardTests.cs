/*
 * Checks the pay, stars, badges and achievements given when a level is completed. The reward tests
 * start from Completed, which fixes the clock, health, crash count and 100 coins before it calls
 * LevelCompleteMenu; that call reads them, so inputs have to be set first. The others set up a
 * MiniLevel themselves. Results are read from the panel's text lines, the coins in the Store and
 * the IDs reported to the games service.
 */
using SirenStreet.Engine;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Tests.Modes;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Tests.Gameplay;

public class CompletionRewardTests
{
    // Clock 0:12.5 at completion, two take-downs.
    private static MiniLevel Completed(int levelIndex, float health = 1, LevelManager.PlayMode mode = LevelManager.PlayMode.Arrivial, bool signedIn = true)
    {
        var level = new MiniLevel(mode, levelIndex);
        if (signedIn) level.Game.Games.Authenticate(_ => { });
        level.Finish.minutes = 0;
        level.Finish.seconds = 12.5f;
        level.Finish.StarCounter = 1;
        level.Health.FillAmount = health;
        AIHealth.totalCrashes = 2;
        Store.SetInt("Tcoins", 100);
        level.CompletePanel.SetActive(true);
        level.Manager.LevelCompleteMenu();
        return level;
    }

    /// <summary>
    /// Time pays 125 and full health 500 in each row; only the rate for a take-down changes with
    /// the level. Two of them pay 2 × 100 at index 3, nothing at 10 and 2 × 200 at 12, so the first
    /// total is 125 + 500 + 200 = 825.
    /// </summary>
    [Theory]
    [InlineData(3, "$ 200", "$825", 825)]
    [InlineData(10, "$0", "$625", 625)]
    [InlineData(12, "$400", "$1025", 1025)]
    public void The_reward_pays_time_health_and_take_downs(int levelIndex, string takeDownLine, string totalLine, int coins)
    {
        using var level = Completed(levelIndex);
        Assert.Equal(["12 Sec", "100", "2", "$125", "$500", takeDownLine, totalLine], level.ResultTexts);
        // Completed starts with 100 coins, so the first row ends at 925.
        Assert.Equal(100 + coins, Store.GetInt("Tcoins"));
        Assert.Contains("Level Completed Call", level.Game.LogTexts);
    }

    /// <summary>
    /// Index 10 pays nothing for take-downs, which leaves the total as 125 for time plus the health
    /// line: 0.75 gives 400 + 125 = 525.
    /// </summary>
    [Theory]
    [InlineData(0.75f, "75", "$400", "$525")]
    [InlineData(0.25f, "25", "$100", "$225")]
    [InlineData(0f, "0", "$0", "$125")]
    public void The_health_reward_steps_down_at_each_quarter(float health, string percent, string healthLine, string totalLine)
    {
        using var level = Completed(10, health);
        Assert.Equal(percent, level.ResultTexts[1]);
        Assert.Equal(healthLine, level.ResultTexts[4]);
        Assert.Equal(totalLine, level.ResultTexts[6]);
    }

    /// <summary>
    /// The last two numbers are indexes into the rating texts and the badges, and -1 matches
    /// neither, so nothing shows. The two differ: one star shows text 0 but badge 1.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { true, true, true }, 2, 2)]
    [InlineData(1, new[] { true, false, false }, 0, 1)]
    [InlineData(0, new[] { false, false, false }, -1, -1)]
    public void Stars_rating_and_badge_follow_the_star_count(int stars, bool[] starsOn, int ratingText, int badge)
    {
        using var level = new MiniLevel();
        level.Finish.StarCounter = stars;
        level.Manager.LevelCompleteMenu();
        var m = level.Manager;
        Assert.Equal(starsOn, m.AllStars.Select(s => s.ActiveSelf).ToArray());
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal(k == ratingText, m.jobdoneTXTObj[k].ActiveSelf);
            Assert.Equal(k == badge, m.Jobsdone[k].ActiveSelf);
        }
    }

    /// <summary>
    /// The flag on the manager picks the badge, and the other one must be hidden.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Emergency_levels_show_the_call_answered_badge_and_pursuits_the_busted_one(bool emergency)
    {
        using var level = new MiniLevel(level: emergency ? 4 : 3);
        level.Manager.isEmergencyLevel = emergency;
        level.Manager.LevelCompleteMenu();
        Assert.Equal(emergency, level.Manager.callansweredObj!.ActiveSelf);
        Assert.Equal(!emergency, level.Manager.brustedObj!.ActiveSelf);
    }

    /// <summary>
    /// Full health alone is not enough: without a sign-in neither the life counter nor the
    /// achievement moves.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_full_health_finish_counts_a_life_and_reports_sturdy_only_when_signed_in(bool signedIn, int life)
    {
        using var level = Completed(3, signedIn: signedIn);
        Assert.Equal(life, Store.GetInt("life"));
        Assert.Equal(signedIn ? [AchievementIds.achievement_sturdy] : [], level.Game.Games.Reported.ToArray());
    }

    [Fact]
    public void Achievements_follow_the_level_and_the_coins_held_before_the_reward()
    {
        using var level = new MiniLevel(level: 11);
        level.Game.Games.Authenticate(_ => { });
        // The coins must be in place before the call, because the coin achievements look at the
        // sum held before the reward is added.
        Store.SetInt("Tcoins", 5000);
        Store.SetInt("life", 2);
        level.Health.FillAmount = 1;
        level.Manager.LevelCompleteMenu();
        string[] expected =
        [
            AchievementIds.achievement_dynamic, AchievementIds.achievement_cracking, AchievementIds.achievement_big_shot,
            AchievementIds.achievement_sturdy, AchievementIds.achievement_boost, AchievementIds.achievement_red_blooded,
            AchievementIds.achievement_tough,
        ];
        // Compares the order too, so moving a report within the completion code breaks this test.
        Assert.Equal(expected, level.Game.Games.Reported.ToArray());
    }

    /// <summary>
    /// The reward was already paid once on completion. The video pays the same 825 again, so the
    /// coins reach 1750 while the total line shows 2 × 825 = 1650.
    /// </summary>
    [Fact]
    public void The_double_reward_video_doubles_the_lines_and_pays_the_total_again()
    {
        using var level = Completed(3);
        // No frames are run after the press, since the fixture's video service answers at once.
        level.Press("LevelCompletePanel/Frame/Card/Content/DoubleRewardButton");
        Assert.Equal(3, Store.GetInt("btnindex"));
        Assert.Equal(["12 Sec", "100", "2", "$125 X 2", "$500 X 2", "$ 200 X 2", "$1650"], level.ResultTexts);
        Assert.Equal(100 + 825 + 825, Store.GetInt("Tcoins"));
        Assert.False(level.Manager.dbrewardBtn!.ActiveSelf);
        Assert.Equal(1, level.Manager.doublerewardCounter);
    }

    /// <summary>
    /// These modes show the 825 but leave the coins at 100. The video then pays it a single time,
    /// giving 925 and not the doubled sum.
    /// </summary>
    [Theory]
    [InlineData(LevelManager.PlayMode.Checkpoint)]
    [InlineData(LevelManager.PlayMode.Parking)]
    public void Checkpoint_and_parking_pay_only_through_the_video(LevelManager.PlayMode mode)
    {
        using var level = Completed(3, mode: mode);
        Assert.Equal("$825", level.ResultTexts[6]);
        Assert.Equal(100, Store.GetInt("Tcoins"));
        level.Press("LevelCompletePanel/Frame/Card/Content/DoubleRewardButton");
        Assert.Equal(100 + 825, Store.GetInt("Tcoins"));
    }
}
