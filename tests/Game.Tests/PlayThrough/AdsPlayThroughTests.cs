/*
 * Plays sponsor videos inside whole game runs, one script per test. PlayThroughRun carries out the
 * script, whose dump lines save the state at chosen moments; Run returns the state at the end. The
 * checks start once the script is over, so they compare snapshots and cannot steer the run. The
 * waits in the scripts are tied to the card's countdown, and shortening them can make a press on
 * Close come too early.
 */
namespace SirenStreet.Game.Tests.PlayThrough;

// A level failed, continued through the sponsor video and then finished, from the command line's entry.
public sealed class AdsPlayThroughTests : IDisposable
{
    /// <summary>
    /// These paths serve the checks only. The scripts are plain raw strings that spell the same
    /// paths out, so a renamed object has to be changed in both places.
    /// </summary>
    private const string Continue = "EndPanelsCanvas/ContinuePanel";
    private const string Card = "AdOverlay/Canvas/SponsorCard";

    private readonly PlayThroughRun game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_crashed_level_is_continued_through_the_video_and_then_finished()
    {
        // Tcoins starts at 0 so that the later total is the level's reward alone. The card is
        // dumped 2 seconds in, with 3 left on its countdown and no Close yet; the further 3.2
        // seconds bring the wait to 5.2, past the end of the countdown. It runs on although the
        // time scale is 0.
        var end = game.Run("""
            set int Tcoins 0
            set int Mode 1
            set int ArrivalLevelID 4
            scene Play2
            frames 2
            wait 1
            call - PlayThroughOps EmptyHealth
            frames 3
            dump DIR/offer.json
            press "EndPanelsCanvas/ContinuePanel/Frame/Card/Content/WatchVideoButton"
            wait 2
            dump DIR/card.json
            wait 3.2
            press "AdOverlay/Canvas/SponsorCard/Close"
            frames 1
            dump DIR/resumed.json
            call - PlayThroughOps PutBikeBeforeGoal 14
            key down W
            wait 3
            key up W
            wait 4.5
            dump DIR/complete.json
            press "AdOverlay/Canvas/SponsorCard/Close"
            frames 2
            press "EndPanelsCanvas/LevelCompletePanel/Frame/Card/Content/DoubleRewardButton"
            wait 5.2
            press "AdOverlay/Canvas/SponsorCard/Close"
            wait 2.5
            """);
        Assert.True(game.Read("offer.json").Shown(Continue));

        var card = game.Read("card.json");
        Assert.True(card.Shown(Card));
        Assert.Equal("3", card.Text(Card + "/CountdownRing/Countdown"));
        Assert.False(card.Shown(Card + "/Close"));
        Assert.Equal(0f, card.TimeScale); // the level waits behind the video
        Assert.True(card.Shown(Continue));

        var resumed = game.Read("resumed.json");
        Assert.False(resumed.Shown(Card));
        Assert.False(resumed.Shown(Continue));
        Assert.Equal(1f, resumed.TimeScale);
        // The health was emptied before the offer, so the 0.15 is what continuing gave back.
        Assert.Equal(0.15f, resumed.Fill("Canvas/HUD/Status/Health/Bar")!.Value, 3);
        // btnindex tells which video was last asked for: 1 here after continuing, 3 after the
        // double reward and 4 after the free ride in the other test.
        Assert.Equal(1, resumed.StoreInt("btnindex"));

        // the result shows behind the partner's interstitial; closed, the double-reward video pays the total again
        var complete = game.Read("complete.json");
        Assert.True(complete.Shown("EndPanelsCanvas/LevelCompletePanel"));
        Assert.True(complete.Shown(Card));
        Assert.Contains("Velora Call", complete.Log);
        Assert.Equal(3, complete.StoreInt("LevelStarAR4"));
        // Both logs are searched, so it does not matter which dump caught the line.
        Assert.Contains("Level Completed Call", resumed.Log.Concat(complete.Log));
        int credited = complete.StoreInt("Tcoins")!.Value;
        Assert.True(credited > 0);
        // The video adds the credited sum once more: had the level paid 300, the store would end
        // at 600.
        Assert.Equal(2 * credited, end.StoreInt("Tcoins"));
        Assert.Equal(3, end.StoreInt("btnindex"));
        Assert.False(end.Shown("EndPanelsCanvas/LevelCompletePanel/Frame/Card/Content/DoubleRewardButton"));
        Assert.Equal(0f, end.TimeScale); // frozen behind the panel once the videos gave the time back
        Assert.DoesNotContain("error", game.Errors, StringComparison.OrdinalIgnoreCase);
    }

    // The free-ride card of the mode page plays a video while the ride loads; it grants nothing, and the ride waits behind it.
    [Fact]
    public void Free_ride_is_entered_behind_a_video_that_holds_the_ride_and_the_back_key()
    {
        // Escape is tapped while the card is up. The pause menu must be absent in the dump and
        // again after Close, so the key is neither passed through nor kept for later.
        var end = game.Run("""
            set int Tcoins 50
            wait 1
            press AdsCanvas/ConsentPrompt/Card/Refuse
            frames 2
            press Canvas/StartPanel/Window/NoThanks
            press Canvas/Home/Buttons/Play
            frames 2
            press Canvas/Garage/Card/Select
            frames 2
            press Canvas/Mode/Cards/FreeRide
            wait 2
            key tap Escape
            frames 2
            dump DIR/card.json
            wait 3.2
            press "AdOverlay/Canvas/SponsorCard/Close"
            frames 2
            """);
        var card = game.Read("card.json");
        // The ride's scene is already the active one under the card, held at time scale 0.
        Assert.Equal("Play2", card.Scene);
        Assert.True(card.Shown(Card));
        Assert.Equal(0f, card.TimeScale);
        Assert.False(card.Shown("Canvas/PauseMenu"));

        Assert.False(end.Shown(Card));
        Assert.False(end.Shown("Canvas/PauseMenu"));
        Assert.Equal(1f, end.TimeScale);
        Assert.Equal(4, end.StoreInt("btnindex"));
        // Still the 50 set at the start, so watching this video paid nothing.
        Assert.Equal(50, end.StoreInt("Tcoins"));
    }
}
