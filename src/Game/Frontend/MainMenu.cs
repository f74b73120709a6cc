using System.Reflection;
using SirenStreet.Engine;
using SirenStreet.Game.Ads;
using SirenStreet.Engine.Audio;
using SirenStreet.Engine.Tweens;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Services;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Frontend;

/// <summary>
/// The front end's controller: one page at a time (home, garage, mode, level) with the settings, info and exit
/// overlays over them, the back key, the first-run defaults, the audio switches, the player's name and picture,
/// and the return to the level page from a paused level.
/// </summary>
public partial class MainMenu : Component
{
    /// <summary>Shown as the player's name until a sign-in gives a real one.</summary>
    public const string GuestName = "Welcome Guest";

    public SceneObject? MainMenuObj;
    public SceneObject? SelectionMenuObj;
    public SceneObject? ModeMenuObj;
    public SceneObject? LevelPageObj;
    public SceneObject? SettingMenuObj;
    public SceneObject? InfomenuObj;
    public SceneObject? ExitMenuObj;
    public SceneObject? homemenuObj;
    public SceneObject? colorListObj;

    public List<UiTween> homeAnim = new();
    public List<UiTween> carSelAnim = new();
    public List<UiTween> modeSelAnim = new();
    public List<UiTween> levelAnim = new();
    public List<UiTween> exitAnim = new();
    public List<UiTween> settingdAnim = new();
    public UiTween? infoMenuAnim;

    /// <summary>The page shown, or on the level page the mode chosen.</summary>
    public MenuMode HomeMode = MenuMode.MainMenu;

    public UiText? infoversioonTxt;
    public UiText? levelnotxt;

    private Action? quitting;

    /// <summary>The game's version as the info panel shows it.</summary>
    public static string AppVersion
    {
        get
        {
            var v = typeof(MainMenu).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
            int plus = v.IndexOf('+');
            return plus > 0 ? v[..plus] : v;
        }
    }

    /// <summary>First-run defaults, the audio switches, and the first avatar download.</summary>
    public override void OnCreate()
    {
        if (Store.GetInt(SavedKeys.FirstRun) != 3) WriteFirstRunDefaults();
        AudioListener.Pause = false;
        if (Store.GetInt(SavedKeys.GMusic) == 1)
        {
            musicSource?.Stop();
            MusicON?.SetActive(false);
            MusicOFF?.SetActive(true);
            AudioListener.Volume = 0;
        }
        else AudioListener.Volume = 1;
        if (Store.GetInt(SavedKeys.VSound) == 1)
        {
            vehicleON?.SetActive(false);
            vehicleOFF?.SetActive(true);
        }
        if (EngineHost.Current is { } host)
        {
            quitting = () => Store.SetInt(SavedKeys.pauseback, 0);
            host.Quitting += quitting;
        }
        StartRoutine(downloadImg());
    }

    /// <summary>The version label, the first page, the sign-in and the player's name.</summary>
    public override void Start()
    {
        if (infoversioonTxt != null) infoversioonTxt.Text = AppVersion + " Version";
        if (LevelManager.isFromGamePlay)
        {
            ModetoLevelMenu();
            LevelManager.isFromGamePlay = false;
        }
        else homemenuObj?.SetActive(true);
        // a level's banners run along the top (the small one in play, the wide one over the pause panel), where
        // the pages have their back button, title and coins: the menus keep theirs at the bottom
        if (AdNetworkManager.instance is { shownBanner: 0 or 2 } ads) ads.SetBannerSmall(1);
        LevelManager.isFromLevelHomeBtn = false;
        LevelManager.isFromLevelComptNext = false;

        var games = GameServices.Games;
        games.Activate();
        games.Authenticate(OnStartSignIn);
        var saved = Store.GetString(SavedKeys.name);
        UserName = saved.Length == 0 ? GuestName : saved;
        SetNameTexts(UserName);
        StartRoutine(downloadImg());
    }

    /// <summary>The back key, the profile and the level label.</summary>
    public override void Update()
    {
        if (Input.BackReleased && !ScreenTaken) BackKey(); // Escape, or the pad's B

        RefreshProfile();
        if (levelnotxt != null) levelnotxt.Text = HomeMode == MenuMode.Arrivial ? LevelLabel(Store.GetInt(SavedKeys.ArrivalLevelID)) : "";
    }

    /// <summary>
    /// True while something outside the menus covers the screen (a sponsor video, the ad consent question, the
    /// achievements screen): the back key is theirs then, not the pages'.
    /// </summary>
    public static bool ScreenTaken => Ads.SponsorCard.OwnsScreen || LocalGamesService.Screen?.IsOpen == true
        || Ads.RewardedAdsController.instance?.concentPromptObj is { ActiveInHierarchy: true };

    /// <summary>Leaves the quit hook.</summary>
    public override void OnDestroy()
    {
        if (quitting != null && EngineHost.Current is { } host) host.Quitting -= quitting;
        quitting = null;
    }

    /// <summary>"Level " and the 1-based number of a 0-based level index, two digits at least ("Level 09", "Level 12").</summary>
    public static string LevelLabel(int levelIndex)
    {
        int n = levelIndex + 1;
        return "Level " + (n < 10 ? "0" + n : n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The back key: the first open thing of the list closes or steps back, else the exit panel toggles.</summary>
    public void BackKey()
    {
        // the start panel covers the home page: the key answers it, and the exit panel stays shut
        if (Owner.Scene.FindComponent<Ads.StartPromp>() is { IsShowing: true } start) start.BackKey();
        else if (InfomenuObj is { ActiveSelf: true }) InfoMenu();
        else if (SettingMenuObj is { ActiveSelf: true }) SettingMenu();
        else if (SelectionMenuObj is { ActiveSelf: true }) SeltoHomeMenu();
        else if (ModeMenuObj is { ActiveSelf: true }) ModetoSelMenu();
        else if (LevelPageObj is { ActiveSelf: true } && Owner.Scene.FindComponent<LevelSelect>()?.FreePromptObj is { ActiveSelf: true } prompt)
        {
            // the free-coins prompt before a ride closes first; the page stays
            prompt.SetActive(false);
            Back();
        }
        else if (LevelPageObj is { ActiveSelf: true }) LeveltoModeMenu();
        else ExitMenu();
    }

    private static void WriteFirstRunDefaults()
    {
        Store.SetInt(SavedKeys.FirstRun, 3);
        Store.SetInt(SavedKeys.ArrivalLevelNum, 1);
        Store.SetInt(SavedKeys.CkPointLevelNum, 1);
        Store.SetInt(SavedKeys.ParkingLevelNum, 1);
        Store.SetInt(SavedKeys.controll, 1);
        Store.SetInt(SavedKeys.pauseback, 0);
        Store.SetInt(SavedKeys.Car(0), SavedKeys.Owned);
        Store.SetInt(SavedKeys.Tcoins, 200);
        Store.SetInt(SavedKeys.GMusic, 0);
        Store.SetInt(SavedKeys.VSound, 0);
        Store.SetInt(SavedKeys.vibration, 0);
        Store.SetInt(SavedKeys.Quality, 2);
        Log.Info("First Enter" + Store.GetInt(SavedKeys.ArrivalLevelNum));
    }

    private static void Click() => SoundController.Static?.PlayButtonClickSound();

    private static void Back() => SoundController.Static?.playBackSound();
}
