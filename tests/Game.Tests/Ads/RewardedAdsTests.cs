/*
 * Checks what a rewarded video pays and how it holds the game while it plays. A saved index picks
 * the reward, the video then plays as a sponsor card or is answered at once through Instant, and
 * the tests read coins, saved keys, log and notice afterwards. Tests of the ads alone build an
 * AdsScene and mostly call Settle first, so that the local networks have a video loaded. Tests of
 * continuing or skipping a level use a MiniLevel and press its panel buttons by path. Saved
 * values, time scale and services are static, so each test disposes its scene on leaving.
 */
using SirenStreet.Engine;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Services;
using SirenStreet.Game.State;
using SirenStreet.Game.Tests.Modes;

namespace SirenStreet.Game.Tests.Ads;

/// <summary>
/// Outcomes by index, as the cases below expect them: 0 and 5 pay 500 coins, 1 resumes a failed
/// run, 4 and 9 pay nothing.
/// </summary>
public class RewardedAdsTests
{
    // Fresh install (no saved index) counts as index 0; 4 (free-mode entry) and unknown indices grant nothing.
    [Theory]
    [InlineData(null, 500)]
    [InlineData(0, 500)]
    [InlineData(4, 0)]
    [InlineData(5, 500)]
    [InlineData(9, 0)]
    public void Free_cash_grants_the_reward_of_the_saved_index(int? index, int coins)
    {
        using var s = new AdsScene();
        // A preset outcome answers the request without a card, so this test needs no Settle.
        s.Instant = VideoResult.Finished;
        Store.SetInt(SavedKeys.Tcoins, 100);
        // Null leaves the key absent, which is not the same as a stored 0: both pay 500, and only
        // the HasKey check at the end tells them apart.
        if (index is int i) Store.SetInt(SavedKeys.btnindex, i);
        s.Ads.Rewarded.FreeCashMenu();
        Assert.Equal(100 + coins, s.Coins);
        Assert.Equal(index.HasValue, Store.HasKey(SavedKeys.btnindex)); // the free-cash button saves no index
    }

    // the free-ride video (4) grants nothing, so its card promises no reward
    [Theory]
    [InlineData(1, "SPONSORED  ·  WATCH TO THE END FOR YOUR REWARD")]
    [InlineData(4, "SPONSORED")]
    public void A_rewarded_card_promises_a_reward_only_where_there_is_one(int index, string headline)
    {
        using var s = new AdsScene();
        s.Settle();
        s.Ads.Rewarded.buttonIndexShow(index);
        s.Game.Frames(1);
        Assert.True(s.Card.IsShowing);
        Assert.Equal(SponsorCard.Kind.Rewarded, s.Card.Showing);
        Assert.Equal(headline, s.Card.Sponsored.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_skipped_or_failed_video_grants_nothing(int index)
    {
        using var s = new AdsScene();
        s.Settle();
        Store.SetInt(SavedKeys.Tcoins, 100);
        s.Ads.Rewarded.buttonIndexShow(index);
        // Runs just past the skip delay, because the skip button has to be active before it is
        // pressed.
        s.Game.Seconds(s.Settings.SkipAfterSeconds + 0.1f);
        Assert.True(s.Card.Skip.Owner.ActiveInHierarchy);
        s.Card.Skip.Press();
        Assert.False(s.Card.IsShowing);
        Assert.Contains("The ad was skipped before reaching the end.", s.Log);

        // From here videos are answered at once with a failure, so the checks follow the call with
        // no frames between.
        s.Instant = VideoResult.Failed;
        s.Ads.Rewarded.buttonIndexShow(index);
        // Reads Log.Lines because the level matters here; s.Log holds only the texts.
        Assert.Contains(Log.Lines, l => l.Text == "The ad failed to be shown." && l.Level == LogLevel.Error);
        Assert.True(s.Ads.NoAds.ActiveSelf);
        // One balance check covers both the skip and the failure: either paying out would move it
        // from 100.
        Assert.Equal(100, s.Coins);
    }

    [Fact]
    public void The_card_counts_down_holds_the_game_and_gives_the_time_back_before_the_reward()
    {
        using var s = new AdsScene();
        s.Settle();
        // Half speed rather than 1, so that giving back the earlier scale can be told from a plain
        // reset to 1.
        Time.TimeScale = 0.5f;
        s.Ads.Rewarded.buttonIndexShow(0);
        Assert.True(s.Card.Owner.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("5", s.Card.Countdown.Text);
        Assert.False(s.Card.Close.Owner.ActiveSelf);
        s.Card.Close.Press(); // not before the end
        Assert.True(s.Card.IsShowing);
        s.Game.Seconds(2.5f);
        // After 2.5 of the 5 seconds 2.5 are left, and the card rounds up to 3. It counts real
        // time, since the time scale is 0.
        Assert.Equal("3", s.Card.Countdown.Text);
        // 2.5 + 2.7 = 5.2 seconds, just past the end, where the close button replaces the skip
        // button.
        s.Game.Seconds(2.7f);
        Assert.True(s.Card.Close.Owner.ActiveSelf);
        Assert.False(s.Card.Skip.Owner.ActiveSelf);
        s.Card.Close.Press();
        Assert.Equal((0.5f, 500), (Time.TimeScale, s.Coins));
        Assert.False(s.Card.Owner.ActiveSelf);
    }

    // A card that sends the player to the garage names a bike the garage sells.
    [Fact]
    public void Every_bike_card_names_a_bike_of_the_garage()
    {
        using var s = new AdsScene();
        // Upper case because the card titles are, and Assert.Contains compares exactly.
        var bikes = SirenStreet.Game.Content.ContentLoader.Defaults.Vehicles.Bikes.Select(b => b.Name.ToUpperInvariant()).ToList();
        for (int i = 0; i < 8; i++)
        {
            // Plays the card directly, with no controller or network, for 0.1 seconds; eight
            // rounds sample the texts it can show.
            s.Card.Play(SponsorCard.Kind.Interstitial, 0.1f, 0, _ => { });
            string title = s.Card.Title.Text, line = s.Card.Line.Text;
            s.Game.Seconds(0.2f);
            s.Card.CloseCard();
            // Only lines that mention the garage or coins have to name a bike; other cards are
            // passed over.
            if (line.Contains("garage") || line.Contains("coins")) Assert.Contains(title, bikes);
        }
    }

    // The main network is the fallback when the video-ad service has nothing: the same index, the same reward.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Either_network_grants_the_same_reward(bool firstNetwork)
    {
        // A fill rate of 0 leaves the video service with nothing to show, while the main network
        // keeps its default settings.
        var settings = new AdSettings { VideoService = new AdNetworkBehaviour { FillRate = firstNetwork ? 1 : 0 } };
        using var s = new AdsScene(settings);
        s.Settle();
        Assert.Equal(firstNetwork, s.Video.IsReady);
        Store.SetInt(SavedKeys.Tcoins, 10);
        s.Ads.Rewarded.buttonIndexShow(0);
        s.WatchToTheEnd();
        Assert.Equal(510, s.Coins);
        // The coins are equal either way, so this log line, expected only from the main network,
        // shows which one served.
        Assert.Equal(firstNetwork ? 0 : 1, s.Log.Count(l => l == "HandleRewardBasedVideoRewarded event received"));
    }

    [Fact]
    public void With_no_video_anywhere_the_notice_waits_out_a_pause_and_the_main_network_serves_one_video_a_run()
    {
        var settings = new AdSettings { VideoService = new AdNetworkBehaviour { FillRate = 0 } };
        using var s = new AdsScene(settings);
        s.Settle();
        s.Ads.Rewarded.buttonIndexShow(0);
        s.WatchToTheEnd(); // the main network's one video
        Assert.Equal(500, s.Coins);

        // Marks the end of the log, so that the next check sees only lines from the second
        // request.
        int from = s.Log.Count;
        Time.TimeScale = 0;
        s.Ads.Rewarded.buttonIndexShow(0);
        Assert.Contains("Rewarded ad is not ready yet.", s.LogFrom(from));
        Assert.True(s.Ads.NoAds.ActiveSelf);
        s.Game.Seconds(3);
        Assert.True(s.Ads.NoAds.ActiveSelf); // game time stands still
        Time.TimeScale = 1;
        // The 3 seconds at scale 0 did not count: the notice goes only after up to 2.1 seconds of
        // running game time.
        s.Game.Seconds(2.1f);
        Assert.False(s.Ads.NoAds.ActiveSelf);
        Assert.Equal(500, s.Coins);
    }

    [Fact]
    public void Without_a_connection_the_notice_shows_and_a_video_is_still_tried()
    {
        using var s = new AdsScene();
        s.Instant = VideoResult.Finished;
        ((LocalNetworkStatus)GameServices.Network).IsReachable = false;
        s.Ads.Rewarded.buttonIndexShow(0);
        Assert.Contains("Error. Check internet connection!", s.Log);
        Assert.True(s.Ads.NoAds.ActiveSelf);
        // The notice and the reward come from the same call: being offline does not stop the
        // request.
        Assert.Equal(500, s.Coins);
    }

    [Fact]
    public void The_default_video_shows_when_ready_and_grants_nothing()
    {
        using var s = new AdsScene();
        // Called before Settle, so nothing is loaded yet and the call only logs.
        s.Ads.Rewarded.ShowDefaultAd();
        Assert.Contains("Ads not ready for default placement", s.Log);
        s.Settle();
        s.Ads.Rewarded.ShowDefaultAd();
        Assert.True(s.Card.IsShowing);
        Assert.Equal(SponsorCard.Kind.Interstitial, s.Card.Showing);
        s.Game.Seconds(s.Settings.InterstitialSeconds + 0.1f);
        s.Card.Close.Press();
        Assert.Equal(0, s.Coins);
    }

    // Index 1 resumes the failed run; the index stays saved, so a later free-cash video grants a continue again.
    [Fact]
    public void The_index_is_not_reset_after_a_continue()
    {
        using var level = new MiniLevel(minutes: 1);
        Store.SetInt(SavedKeys.Tcoins, 100);
        level.CrashOut();
        level.Press("ContinuePanel/Frame/Card/Content/WatchVideoButton");
        Assert.False(level.ContinuePanel.ActiveSelf);
        Assert.Equal(2, level.Manager.resumercounter);

        level.CrashOut();
        Assert.True(level.ContinuePanel.ActiveSelf);
        // FreeCashMenu saves no index, so it acts on the 1 left by the continue: the run resumes,
        // the counter goes from 2 to 4 and the coins stay at 100.
        RewardedAdsController.instance!.FreeCashMenu();
        Assert.Equal(1, Store.GetInt(SavedKeys.btnindex));
        Assert.False(level.ContinuePanel.ActiveSelf);
        Assert.Equal(4, level.Manager.resumercounter);
        Assert.Equal(100, Store.GetInt(SavedKeys.Tcoins));
    }

    [Theory]
    [InlineData(4, 5, 6)] // the next level is the last unlocked one: one more is counted
    [InlineData(2, 5, 5)]
    public void Skipping_a_level_raises_the_level_count_only_from_the_last_one(int levelId, int levelNum, int after)
    {
        using var level = new MiniLevel(minutes: 1, level: 3);
        Store.SetInt(SavedKeys.LevelID, levelId);
        Store.SetInt(SavedKeys.LevelNum, levelNum);
        level.CrashOut();
        level.Press("ContinuePanel/Frame/Card/Content/NoThanksButton");
        // Stopped here so that the final check proves the skip sets time running again.
        Time.TimeScale = 0;
        level.Press("LevelFailedPanel/Frame/Card/Content/SkipLevelButton");
        Assert.Equal(after, Store.GetInt(SavedKeys.LevelNum));
        // The level played (3) plus one, in both rows, whatever LevelID holds.
        Assert.Equal(4, Store.GetInt(SavedKeys.ArrivalLevelID));
        Assert.Equal(1f, Time.TimeScale);
    }

    // The video's skip takes the player on to the next level: it is open on the level page afterwards too.
    [Theory]
    [InlineData(4, 5)] // level 3 was the last open one: level 4 opens
    [InlineData(7, 7)] // further levels were open already
    public void Skipping_the_last_open_level_opens_the_next(int open, int after)
    {
        using var level = new MiniLevel(minutes: 1, level: 3);
        // The stored number is one above the last open level: 4 means level 3 is open, and the
        // skip makes it 5. A 7 is already past that and stays.
        Store.SetInt(SavedKeys.ArrivalLevelNum, open);
        level.CrashOut();
        level.Press("ContinuePanel/Frame/Card/Content/NoThanksButton");
        level.Press("LevelFailedPanel/Frame/Card/Content/SkipLevelButton");
        Assert.Equal(after, Store.GetInt(SavedKeys.ArrivalLevelNum));
        Assert.Equal(4, Store.GetInt(SavedKeys.ArrivalLevelID));
    }

    [Theory]
    [InlineData(0, "Allow")]
    [InlineData(1, "Refuse")]
    public void The_consent_prompt_stays_up_on_a_fresh_install_until_answered(int value, string button)
    {
        using var s = new AdsScene();
        var prompt = s.Ads.ConsentPrompt!;
        Assert.True(prompt.ActiveSelf);
        // Showing the prompt stores nothing; the key appears only with an answer.
        Assert.False(Store.HasKey(SavedKeys.myconcent));
        prompt.Find("Card/" + button)!.GetComponent<SirenStreet.Engine.UI.UiButton>()!.Press();
        Assert.False(prompt.ActiveSelf);
        Assert.Equal(value, Store.GetInt(SavedKeys.myconcent));
        // The stored value runs opposite to a flag: 0 is consent and turns Behavioural on, 1 is
        // refusal.
        Assert.Equal(value == 0, s.Partner.Behavioural);
    }

    [Fact]
    public void A_stored_refusal_is_applied_without_the_prompt()
    {
        // The before action runs ahead of AdsSetup.Build, so the refusal is already stored when
        // the ad objects are built.
        using var s = new AdsScene(before: () => Store.SetInt(SavedKeys.myconcent, 1));
        Assert.False(s.Ads.ConsentPrompt!.ActiveSelf);
        Assert.Equal(1, Store.GetInt(SavedKeys.myconcent));
        Assert.False(s.Partner.Behavioural);
    }
}
