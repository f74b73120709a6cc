/*
 * Checks the level page: which levels are open, their stars and best times, the look of the chosen
 * level, the free-coins prompt and the ways into a ride. Most tests walk there through
 * OnLevelPage, choose a level with PressLevel, and then read the scene objects, the menu mode and
 * the ids in Store. Level indexes count from 0, while titles and object names count from 1. Saved
 * progress has to be in Store before the scene loads, which is why it is passed in as an action.
 * Tests that start a ride also step the frames of the asynchronous load.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Frontend;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Services;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.Frontend;

public class LevelPageTests
{
    // home → garage → mode → level page, as a player gets there
    private static HomeScene OnLevelPage(Action? store = null)
    {
        var home = new HomeScene(store);
        home.Press("Canvas/Home/Buttons/Play");
        // Select moves on to the mode page only for a bike the player owns, which the first one
        // is.
        home.Press("Canvas/Garage/Card/Select");
        home.Press("Canvas/Mode/Cards/Arrival");
        home.Game.Frames(1);
        return home;
    }

    /// <summary>
    /// Calls the button's handler directly instead of going through HomeScene.Press, so a locked
    /// level can be pressed too. No event data is passed and no frame is stepped: a caller that
    /// reads something refreshed per frame has to step one itself.
    /// </summary>
    private static void PressLevel(HomeScene home, int index)
    {
        var b = home.Levels.ArrivalLevels[index];
        b.GetComponent<UIButtonsPressed>()!.OnPointerDown(null!);
    }

    // The back key on the free-coins prompt closes the prompt and keeps the page; a second press leaves it.
    [Fact]
    public void The_back_key_closes_the_free_coins_prompt_before_it_leaves_the_page()
    {
        using var home = OnLevelPage();
        // A level must be chosen before LetsGoCall, as START is shut until then.
        PressLevel(home, 0);
        home.Levels.LetsGoCall();
        Assert.True(home.Shown("Canvas/Levels/FreePrompt"));
        home.TapKey(Key.Escape);
        Assert.False(home.Shown("Canvas/Levels/FreePrompt"));
        Assert.True(home.Shown("Canvas/Levels"));
        home.TapKey(Key.Escape);
        Assert.False(home.Shown("Canvas/Levels"));
        Assert.True(home.Shown("Canvas/Mode"));
    }

    // Back from a paused level the wide banner stays up at the top, over the page's back button: the strip
    // has nothing to click, so the click goes through to the button under it.
    [Fact]
    public void A_banner_over_the_back_button_lets_its_click_through()
    {
        using var home = OnLevelPage();
        var banner = SirenStreet.Game.Ads.BannerStrip.Make("TopWide", BannerPosition.Top, new System.Numerics.Vector2(0, 60));
        banner.Owner.SetActive(true);
        home.Game.Frames(1);
        // The strip is 60 high at the top, so a point at y 42 lies under it and over the back
        // button. The hit may be a child of the button, hence the comparison by the start of the
        // path.
        var hit = UiEventSystem.Raycast(new System.Numerics.Vector2(56, 42));
        Assert.NotNull(hit);
        Assert.StartsWith("Canvas/Levels/Back", hit!.Path);
    }

    [Fact]
    public void A_first_start_shows_level_one_open_without_stars_and_no_best_times()
    {
        using var home = OnLevelPage();
        var l = home.Levels;
        Assert.Equal(MenuMode.Arrivial, home.Menu.HomeMode);
        // The parts of a level button are found by child position: 1 is the open look, 2 the lock,
        // 6 to 8 the stars. Reordering those children breaks this test and the one for the stars.
        Assert.True(l.ArrivalLevels[0].GetChild(1).ActiveSelf);
        Assert.False(l.ArrivalLevels[0].GetChild(2).ActiveSelf);
        Assert.All(l.ArrivalLevels.Skip(1), b => Assert.True(b.GetChild(2).ActiveSelf));
        Assert.All(l.ArrivalLevels, b => Assert.All(new[] { 6, 7, 8 }, i => Assert.False(b.GetChild(i).ActiveSelf)));
        Assert.All(l.ArrivalbestTime, t => Assert.Equal("00:00", t.Text));
        Assert.False(l.LetsGoBtn!.Interactable);
    }

    /// <summary>
    /// Stars fill from the first one: 2 shows two of three. A saved count outside the range, such
    /// as 5, shows none and is not cut down to 3.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(5, new[] { false, false, false })]
    [InlineData(3, new[] { true, true, true })]
    public void Stars_show_what_level_three_won(int stars, bool[] shown)
    {
        using var home = OnLevelPage(() =>
        {
            // FirstRun at 3 marks the first start as done; without it the defaults would set
            // ArrivalLevelNum back to 1. With 3 levels open, index 2 is the last open one.
            Store.SetInt(SavedKeys.FirstRun, 3);
            Store.SetInt(SavedKeys.ArrivalLevelNum, 3);
            Store.SetInt(SavedKeys.Arrival.StarsOf(2), stars);
        });
        var b = home.Levels.ArrivalLevels[2];
        Assert.Equal(shown, new[] { 6, 7, 8 }.Select(i => b.GetChild(i).ActiveSelf).ToArray());
        // The log line belongs to the full three stars and must be missing for the other counts.
        Assert.Equal(stars == 3, home.Game.LogTexts.Contains("show Callaa"));
    }

    /// <summary>
    /// Seconds are cut, not rounded: 1 and 5.8 give "01:05", not "01:06". Each part is padded to
    /// two digits, and zero for both gives the same text as a level without a time.
    /// </summary>
    [Theory]
    [InlineData(1f, 5.8f, "01:05")]
    [InlineData(12f, 30.2f, "12:30")]
    [InlineData(3f, 7f, "03:07")]
    [InlineData(0f, 0f, "00:00")]
    public void Best_times_show_whole_minutes_and_seconds(float minutes, float seconds, string text)
    {
        // The formatting is checked alone first, then through the page, so a failure tells whether
        // the text or the reading of the saved values is wrong.
        Assert.Equal(text, LevelSelect.BestTime(minutes, seconds));
        using var home = OnLevelPage(() =>
        {
            Store.SetFloat(SavedKeys.Arrival.MinutesOf(4), minutes);
            Store.SetFloat(SavedKeys.Arrival.SecondsOf(4), seconds);
        });
        Assert.Equal(text, home.Levels.ArrivalbestTime[4].Text);
    }

    // The chosen level grows a little and lights its rim, no further than the gap: every neighbour stays in view.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_chosen_level_stands_out_without_covering_its_neighbours(int width, int height)
    {
        using var home = OnLevelPage(() => Store.SetInt(SavedKeys.ArrivalLevelNum, 20));
        var levels = home.Scene.FindByPath("Canvas/Levels/ArrivalLevel")!;
        var chosen = levels.Find("Level07")!;
        chosen.GetComponent<UIButtonsPressed>()!.OnPointerDown(null!);
        var c = Bounds(chosen, width, height);
        // Level08 is not chosen and serves as the measure of the normal size.
        Assert.True(c.Width > Bounds(levels.Find("Level08")!, width, height).Width, "the chosen level is drawn larger");
        Assert.True(levels.Find("Level07/Selected")!.ActiveSelf, "the chosen level lights its rim");
        // The grid has five levels in a row, so the neighbours of 7 are 7 - 5 = 2 above, 7 + 5 =
        // 12 below, and 6 and 8 at its sides.
        foreach (var n in new[] { "Level02", "Level06", "Level08", "Level12" })
        {
            var r = Bounds(levels.Find(n)!, width, height);
            // Two rectangles are apart when one ends before the other begins on at least one axis.
            // Edges that just touch count as apart.
            bool apart = c.Right <= r.X || r.Right <= c.X || c.Bottom <= r.Y || r.Bottom <= c.Y;
            Assert.True(apart, $"the chosen level {c} covers {n} {r}");
        }
        // Growing must not push the chosen level over the edge of the whole grid either.
        var grid = Bounds(levels, width, height);
        Assert.True(c.X >= grid.X && c.Right <= grid.Right && c.Y >= grid.Y && c.Bottom <= grid.Bottom, $"the chosen level {c} leaves the grid {grid}");
    }

    /// <summary>
    /// The placement is worked out for the size passed in, so several screen sizes can be checked
    /// without resizing anything.
    /// </summary>
    private static ScreenRect Bounds(SceneObject o, int width, int height) => UiRect.Of(o).GetPlacement(width, height).Bounds;

    // The side card says what the chosen level asks: a pursuit or an emergency call, with the level's title.
    [Fact]
    public void The_side_card_tells_a_pursuit_from_an_emergency_call()
    {
        using var home = OnLevelPage(() =>
        {
            Store.SetInt(SavedKeys.FirstRun, 3);
            Store.SetInt(SavedKeys.ArrivalLevelNum, 3);
        });
        var hint = home.Find("Canvas/Levels/Side/Hint").GetComponent<UiText>()!;
        // The kinds come from the game's content: index 2 is an emergency call and index 1 a
        // pursuit. Changing those levels means changing this table.
        foreach (var (level, kind) in new[] { (2, "Emergency call"), (1, "Pursuit") })
        {
            PressLevel(home, level);
            // The hint is read after a frame, since PressLevel steps none.
            home.Game.Frames(1);
            Assert.Contains(kind, hint.Text);
            Assert.StartsWith(Game.Content.ContentLoader.Shared.Levels.Levels[level].Title, hint.Text);
        }
    }

    [Fact]
    public void A_locked_level_disables_start_and_keeps_the_chosen_level()
    {
        // Three open levels are the indexes 0 to 2, so 1 can be chosen and 4 is locked.
        using var home = OnLevelPage(() =>
        {
            Store.SetInt(SavedKeys.FirstRun, 3);
            Store.SetInt(SavedKeys.ArrivalLevelNum, 3);
        });
        // the card asks for a level while START is shut: before any pick and after a locked one
        const string pickFirst = "Canvas/Levels/Side/PickFirst";
        home.Game.Frames(1);
        Assert.True(home.Shown(pickFirst));
        PressLevel(home, 1);
        home.Game.Frames(1);
        Assert.False(home.Shown(pickFirst));
        Assert.Equal(1, Store.GetInt(SavedKeys.ArrivalLevelID));
        Assert.True(home.Levels.LetsGoBtn!.Interactable);
        var picked = home.Levels.ArrivalLevels[1];
        Assert.True(picked.GetComponent<UIButtonsPressed>()!.IsSelected);
        Assert.True(picked.Transform.LocalScale.X > 1f);
        PressLevel(home, 4);
        home.Game.Frames(1);
        Assert.True(home.Shown(pickFirst));
        // The locked press shuts START and moves the chosen look, but the id saved by the earlier
        // pick stays at 1.
        Assert.Equal(1, Store.GetInt(SavedKeys.ArrivalLevelID));
        Assert.False(home.Levels.LetsGoBtn.Interactable);
        Assert.Equal(System.Numerics.Vector3.One, home.Levels.ArrivalLevels[1].Transform.LocalScale);
        // one chosen look at a time: the rim moved to the last button pressed
        Assert.Equal([4], home.Levels.ArrivalLevels.Select((b, i) => (b, i)).Where(x => x.b.GetComponent<UIButtonsPressed>()!.IsSelected).Select(x => x.i));
    }

    [Fact]
    public void Arrival_chosen_twice_still_lets_a_level_button_store_its_id()
    {
        // Two open levels make index 1 the last open one. The page is left and entered again, and
        // a press must still store its id the second time.
        using var home = OnLevelPage(() =>
        {
            Store.SetInt(SavedKeys.FirstRun, 3);
            Store.SetInt(SavedKeys.ArrivalLevelNum, 2);
        });
        home.Press("Canvas/Levels/Back");
        Assert.True(home.Shown("Canvas/Mode"));
        home.Press("Canvas/Mode/Cards/Arrival");
        Assert.Equal(MenuMode.Arrivial, home.Menu.HomeMode);
        PressLevel(home, 1);
        Assert.Equal(1, Store.GetInt(SavedKeys.ArrivalLevelID));
    }

    [Fact]
    public void Free_ride_from_the_mode_page_asks_for_a_video_and_loads_at_once()
    {
        using var home = new HomeScene();
        home.Press("Canvas/Home/Buttons/Play");
        home.Press("Canvas/Garage/Card/Select");
        // The local service counts the videos it was asked for, which is what Shown reads below.
        var video = (LocalRewardedVideoService)GameServices.RewardedVideo;
        home.Press("Canvas/Mode/Cards/FreeRide");
        Assert.Equal(4, Store.GetInt(SavedKeys.Mode));
        Assert.Equal(4, Store.GetInt(SavedKeys.btnindex));
        Assert.Equal(1, video.Shown);
        Assert.Equal(MenuMode.FreeMode, home.Menu.HomeMode);
        Assert.True(home.Shown("LoadingCanvas/Loading"));
        // The load is spread over AsyncLoadFrames frames; two more leave room for the switch to
        // the new scene.
        home.Game.Frames(SceneManager.AsyncLoadFrames + 2);
        Assert.Equal(GameScenes.Play2, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Free_ride_through_the_level_page_hides_the_levels_and_loads_without_a_video()
    {
        using var home = OnLevelPage();
        var video = (LocalRewardedVideoService)GameServices.RewardedVideo;
        // This way in sets the same mode 4 as the card on the mode page but asks for no video.
        home.Levels.ModeSelection("FreeMode");
        Assert.Equal(4, Store.GetInt(SavedKeys.Mode));
        Assert.False(home.Levels.ArrivalLevel!.ActiveSelf);
        Assert.Equal(0, video.Shown);
        home.Game.Frames(SceneManager.AsyncLoadFrames + 2);
        Assert.Equal(GameScenes.Play2, SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// A first start holds 200 coins. Yes adds 500 and gives 700, No leaves 200, and both answers
    /// close the prompt and start the ride.
    /// </summary>
    [Theory]
    [InlineData(false, 200)]
    [InlineData(true, 700)]
    public void The_free_coins_prompt_starts_the_level_with_or_without_the_bonus(bool yes, int coins)
    {
        using var home = OnLevelPage();
        PressLevel(home, 0);
        home.Press("Canvas/Levels/Side/LetsGo");
        Assert.True(home.Shown("Canvas/Levels/FreePrompt"));
        home.Press(yes ? "Canvas/Levels/FreePrompt/Window/Yes" : "Canvas/Levels/FreePrompt/Window/No");
        Assert.Equal(coins, Store.GetInt(SavedKeys.Tcoins));
        Assert.False(home.Shown("Canvas/Levels/FreePrompt"));
        home.Game.Frames(SceneManager.AsyncLoadFrames + 2);
        Assert.Equal(GameScenes.Play2, SceneManager.ActiveScene.Name);
        Assert.Equal(0, Store.GetInt(SavedKeys.ArrivalLevelID));
    }

    [Fact]
    public void A_video_that_fails_leaves_the_prompt_open()
    {
        using var home = OnLevelPage();
        ((LocalRewardedVideoService)GameServices.RewardedVideo).Outcome = VideoResult.Skipped;
        PressLevel(home, 0);
        home.Press("Canvas/Levels/Side/LetsGo");
        home.Press("Canvas/Levels/FreePrompt/Window/Yes");
        Assert.True(home.Shown("Canvas/Levels/FreePrompt"));
        // A skipped video pays nothing and starts no load, so the player is still on the front end
        // with the question open.
        Assert.Equal(200, Store.GetInt(SavedKeys.Tcoins));
        Assert.Equal(GameScenes.Home, SceneManager.ActiveScene.Name);
    }
}
