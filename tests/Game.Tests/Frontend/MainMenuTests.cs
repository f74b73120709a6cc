/*
 * Checks the main menu: the defaults of a first start, the back key, the level label, the return
 * from a level, and the music and steering settings. Tests build a HomeScene, act through button
 * paths, keys or MainMenu methods, and read the result from the scene objects and from Store.
 * Store values and static flags that the menu reads while it is created are set in the action
 * given to HomeScene; values read later are set afterwards. Reload loads Home again within one
 * run, which shows what outlives the scene.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Frontend;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.Frontend;

public class MainMenuTests
{
    /// <summary>
    /// What a clean install must hold after the first load. GMusic is inverted: 0 means the music
    /// is on. In controll, 1 stands for the arrows and 2 for the wheel.
    /// </summary>
    private static readonly (string Key, int Value)[] firstRun =
    [
        (SavedKeys.FirstRun, 3), (SavedKeys.ArrivalLevelNum, 1), (SavedKeys.CkPointLevelNum, 1), (SavedKeys.ParkingLevelNum, 1),
        (SavedKeys.controll, 1), (SavedKeys.pauseback, 0), (SavedKeys.Car(0), 3), (SavedKeys.Tcoins, 200), (SavedKeys.GMusic, 0),
        (SavedKeys.VSound, 0), (SavedKeys.vibration, 0), (SavedKeys.Quality, 2),
    ];

    [Fact]
    public void A_clean_install_writes_the_twelve_defaults_once()
    {
        using var home = new HomeScene();
        foreach (var (key, value) in firstRun) Assert.Equal(value, Store.GetInt(key));
        Assert.Single(home.Game.LogTexts, t => t == "First Enter1");

        // Both values now differ from their defaults, so finding them unchanged after the reload
        // shows that the defaults were not written again.
        Store.SetInt(SavedKeys.Tcoins, 57);
        Store.SetInt(SavedKeys.controll, 2);
        home.Reload();
        Assert.Equal(57, Store.GetInt(SavedKeys.Tcoins));
        Assert.Equal(2, Store.GetInt(SavedKeys.controll));
        // Matching only the beginning also catches a second message with another ending.
        Assert.Single(home.Game.LogTexts, t => t.StartsWith("First Enter", StringComparison.Ordinal));
    }

    /// <summary>
    /// The switch works on the whole listener as well as the music source: a saved 1 means no
    /// playing and volume 0, a saved 0 means playing at volume 1.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0f)]
    [InlineData(0, true, 1f)]
    public void The_music_switch_is_restored_at_creation(int gMusic, bool playing, float volume)
    {
        using var home = new HomeScene(() =>
        {
            // Without FirstRun at 3 the load would write the defaults and put GMusic back to 0.
            Store.SetInt(SavedKeys.FirstRun, 3);
            Store.SetInt(SavedKeys.GMusic, gMusic);
        });
        Assert.Equal(playing, home.Menu.musicSource!.IsPlaying);
        Assert.Equal(volume, AudioListener.Volume);
        Assert.Equal(gMusic == 0, home.Menu.MusicON!.ActiveSelf);
    }

    [Fact]
    public void The_back_key_opens_and_closes_the_exit_panel_on_the_home_page()
    {
        using var home = new HomeScene();
        Assert.True(home.Shown("Canvas/Home"));
        home.TapKey(Key.Escape);
        Assert.True(home.Shown("Canvas/Exit"));
        // The exit panel takes the place of the home page rather than lying over it, so exactly
        // one of the two is shown after each press.
        Assert.False(home.Shown("Canvas/Home"));
        home.TapKey(Key.Escape);
        Assert.False(home.Shown("Canvas/Exit"));
        Assert.True(home.Shown("Canvas/Home"));
    }

    [Fact]
    public void The_back_key_closes_the_settings_over_the_garage_first_then_goes_home()
    {
        using var home = new HomeScene();
        home.Press("Canvas/Home/Buttons/Play");
        Assert.Equal(MenuMode.CarSelection, home.Menu.HomeMode);
        // The settings open over the garage without leaving it, which gives the back key two
        // layers to close. One press must take one layer.
        home.Menu.SettingMenu();
        home.TapKey(Key.Escape);
        Assert.False(home.Shown("Canvas/Settings"));
        Assert.True(home.Shown("Canvas/Garage"));
        home.TapKey(Key.Escape);
        Assert.False(home.Shown("Canvas/Garage"));
        Assert.True(home.Shown("Canvas/Home"));
        Assert.Equal(MenuMode.MainMenu, home.Menu.HomeMode);
    }

    [Fact]
    public void The_back_key_closes_the_achievements_screen_and_nothing_else()
    {
        using var home = new HomeScene();
        home.Press("Canvas/Home/Buttons/Achievements");
        Assert.True(home.Shown("Canvas/Achievements"));
        home.TapKey(Key.Escape);
        Assert.False(home.Shown("Canvas/Achievements"));
        // The press that closes the achievements must not reach the home page too, where it would
        // open the exit panel.
        Assert.False(home.Shown("Canvas/Exit"));
        Assert.True(home.Shown("Canvas/Home"));
    }

    // The back key on a sponsor card waits out the count-down (it never skips a reward away), then closes the
    // card, and nothing under it: the home page does not open its exit panel in the same frame.
    [Theory]
    [InlineData(SirenStreet.Game.Ads.SponsorCard.Kind.Interstitial, 0.5f, true, null)]
    [InlineData(SirenStreet.Game.Ads.SponsorCard.Kind.Interstitial, 2.5f, false, SirenStreet.Game.Services.VideoResult.Finished)]
    [InlineData(SirenStreet.Game.Ads.SponsorCard.Kind.Rewarded, 1.5f, true, null)]
    [InlineData(SirenStreet.Game.Ads.SponsorCard.Kind.Rewarded, 2.5f, false, SirenStreet.Game.Services.VideoResult.Finished)]
    public void The_back_key_closes_a_sponsor_card_once_its_count_down_is_over(SirenStreet.Game.Ads.SponsorCard.Kind kind, float after,
        bool stillUp, SirenStreet.Game.Services.VideoResult? result)
    {
        using var home = new HomeScene();
        var card = SirenStreet.Game.Ads.AdOverlay.Shared.Card;
        SirenStreet.Game.Services.VideoResult? got = null;
        // The count-down lasts 2 seconds. Escape after 0.5 or 1.5 finds it still running, so the
        // card stays up and got stays null; after 2.5 it closes the card, which calls back with
        // Finished.
        card.Play(kind, 2, 1, r => got = r);
        home.Game.Seconds(after);
        home.TapKey(Key.Escape);
        Assert.Equal((stillUp, result), (card.IsShowing, got));
        Assert.False(home.Shown("Canvas/Exit"));
        Assert.True(home.Shown("Canvas/Home"));
    }

    /// <summary>
    /// The saved id counts from 0 and the label from 1, padded to two digits: 8 gives "Level 09"
    /// and 9 gives "Level 10". Outside the arrival mode the label is empty, even with an id saved.
    /// </summary>
    [Theory]
    [InlineData(8, MenuMode.Arrivial, "Level 09")]
    [InlineData(9, MenuMode.Arrivial, "Level 10")]
    [InlineData(19, MenuMode.Arrivial, "Level 20")]
    [InlineData(4, MenuMode.FreeMode, "")]
    [InlineData(4, MenuMode.LevelSelection, "")]
    public void The_level_label_shows_the_level_the_hud_will_show(int levelId, MenuMode mode, string label)
    {
        using var home = new HomeScene();
        Store.SetInt(SavedKeys.ArrivalLevelID, levelId);
        home.Menu.HomeMode = mode;
        // The label follows the mode and the saved id on the next frame, without a call to refresh
        // it.
        home.Game.Frames(1);
        Assert.Equal(label, home.Menu.levelnotxt!.Text);
    }

    [Fact]
    public void Leaving_a_paused_arrival_level_comes_back_to_the_level_page()
    {
        using var home = new HomeScene(() =>
        {
            Store.SetInt(SavedKeys.Mode, 1);
            // Both flags are static and are read while the menu loads, so they have to be set
            // before the scene exists.
            LevelManager.isFromGamePlay = true;
            LevelManager.isFromLevelHomeBtn = true;
        });
        Assert.True(home.Shown("Canvas/Levels"));
        Assert.False(home.Shown("Canvas/Home"));
        // The menu uses the flags up. Left set, they would send the next load of Home to the level
        // page again.
        Assert.False(LevelManager.isFromGamePlay);
        Assert.False(LevelManager.isFromLevelHomeBtn);
        Assert.Equal(MenuMode.Arrivial, home.Menu.HomeMode);
        Assert.Equal("Level 01", home.Menu.levelnotxt!.Text);
    }

    // The pause panel's wide banner runs along the top, over the level page's back button and title: back on the
    // front end the banner moves to the bottom.
    [Fact]
    public void A_top_banner_from_the_level_moves_to_the_bottom_on_the_front_end()
    {
        using var home = new HomeScene();
        var ads = Game.Ads.AdNetworkManager.instance!;
        // Pairs of the banner shown in the level and the one expected on the menus: 2 and 0 become
        // 1, 1 stays, and -1, no banner at all, stays hidden.
        foreach (var (inLevel, onMenus) in new[] { (2, 1), (0, 1), (1, 1), (-1, -1) })
        {
            if (inLevel < 0) ads.BannerAdHide(); else ads.SetBannerSmall(inLevel);
            // Set again in each round, because loading the menu clears it.
            LevelManager.isFromGamePlay = true;
            home.Reload();
            Assert.True(home.Shown("Canvas/Levels"));
            Assert.Equal(onMenus, ads.shownBanner);
        }
    }

    [Fact]
    public void Music_off_silences_the_scene_and_on_starts_the_music_again()
    {
        using var home = new HomeScene();
        home.Menu.SettingMenu();
        // Each button is named after the state it shows, not the one it leads to: pressing MusicON
        // turns the music off, and MusicOFF then takes its place.
        home.Press("Canvas/Settings/Window/Options/Music/MusicON");
        Assert.Equal(1, Store.GetInt(SavedKeys.GMusic));
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(home.Menu.musicSource!.IsPlaying);
        Assert.True(home.Shown("Canvas/Settings/Window/Options/Music/MusicOFF"));
        home.Press("Canvas/Settings/Window/Options/Music/MusicOFF");
        Assert.Equal(0, Store.GetInt(SavedKeys.GMusic));
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(home.Menu.musicSource.IsPlaying);
    }

    /// <summary>
    /// Value 1 flips to 2 and 2 to 1. With 0, neither choice, nothing is changed; the null in the
    /// table stands for "as it was before the call".
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(2, 1, false)]
    [InlineData(0, 0, null)]
    public void The_steering_choice_flips_between_arrows_and_wheel(int before, int after, bool? wheelShown)
    {
        using var home = new HomeScene();
        Store.SetInt(SavedKeys.controll, before);
        var m = home.Menu;
        // Read before the call, as it is the expected state for the null case.
        bool wheelOnBefore = m.wheelSteerON!.ActiveSelf;
        m.ControllMenu();
        Assert.Equal(after, Store.GetInt(SavedKeys.controll));
        Assert.Equal(wheelShown ?? wheelOnBefore, m.wheelSteerON.ActiveSelf);
        Assert.Equal(!(wheelShown ?? wheelOnBefore), m.ArrowSteerON!.ActiveSelf);
        Assert.Equal(wheelShown ?? wheelOnBefore, m.ArrowSteerOFF!.ActiveSelf);
    }

    [Fact]
    public void The_settings_card_shows_the_steering_the_controls_page_switched()
    {
        using var home = new HomeScene();
        // Starts from the arrows, so the switch on the controls page has to end at the wheel.
        Store.SetInt(SavedKeys.controll, 1);
        home.Menu.SettingMenu();
        home.Game.Frames(2);
        home.Press("Canvas/Settings/Window/MoreSettings");
        home.Press("Canvas/SettingsPanel/Window/TabCONTROLS");
        home.Press("Canvas/SettingsPanel/Window/ControlsPage/Steering/OnScreenSteering");
        home.TapKey(Key.Escape);
        Assert.False(home.Shown("Canvas/SettingsPanel"));
        Assert.Equal(2, Store.GetInt(SavedKeys.controll));
        // ActiveInHierarchy is true only while the parents are active as well, so this also shows
        // that Escape closed the settings panel alone and left the settings card up.
        Assert.True(home.Menu.wheelSteerON!.ActiveInHierarchy);
        Assert.False(home.Menu.ArrowSteerON!.ActiveInHierarchy);
    }

    // Choosing the wheel with the keys: the focus stays on the option just chosen (its chosen look), and Left
    // reaches the other one; the chosen look was a picture, so the focus fell to the nearest switch above.
    [Fact]
    public void Choosing_a_steering_option_by_keys_keeps_the_focus_on_it()
    {
        using var home = new HomeScene();
        Store.SetInt(SavedKeys.controll, 1);
        home.Menu.SettingMenu();
        home.Game.Frames(2);
        Assert.True(home.Menu.ArrowSteerON!.ActiveInHierarchy);
        // Each option has one object for its chosen look and one for its unchosen look. Enter on
        // the unchosen wheel swaps the two, and the focus has to pass to the object that appears
        // in its place.
        UiFocus.Focus(home.Menu.wheelSteerOFF!.GetComponent<UiButton>());
        home.TapKey(Key.Enter);
        home.Game.Frames(1);
        Assert.Equal(2, Store.GetInt(SavedKeys.controll));
        Assert.Same(home.Menu.wheelSteerON!.GetComponent<UiButton>(), UiFocus.Focused);
        home.TapKey(Key.Left);
        Assert.Same(home.Menu.ArrowSteerOFF!.GetComponent<UiButton>(), UiFocus.Focused);
    }

    [Fact]
    public void The_exit_panel_shows_one_of_its_promotional_pictures()
    {
        using var home = new HomeScene();
        var m = home.Menu;
        Assert.Equal(3, m.exitSp.Count);
        var seen = new HashSet<int>();
        // The picture is drawn at random. If the three are equally likely, the chance that 60
        // draws miss one of them is far below one in a billion.
        for (int i = 0; i < 60; i++)
        {
            m.SetExitAds();
            Assert.InRange(m.rang, 0, 2);
            Assert.Same(m.exitSp[m.rang], m.exitBg!.Sprite);
            seen.Add(m.rang);
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Quit_ends_the_run_and_resets_pauseback()
    {
        using var home = new HomeScene();
        // Set to 1 first, so the 0 read at the end can only come from the quit.
        Store.SetInt(SavedKeys.pauseback, 1);
        home.Menu.ExitMenu();
        home.Press("Canvas/Exit/Window/Quit");
        Assert.True(home.Game.Host.QuitRequested);
        // The press only requests the end; the reset is checked once the host has been shut down.
        home.Game.Host.Dispose();
        Assert.Equal(0, Store.GetInt(SavedKeys.pauseback));
    }
}
