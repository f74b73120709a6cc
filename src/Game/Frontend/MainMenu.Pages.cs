using SirenStreet.Engine;
using SirenStreet.Engine.Tweens;
using SirenStreet.Game.Ads;

namespace SirenStreet.Game.Frontend;

// Page moves and overlays: the leaving page's animations play backwards, the panels switch, the arriving
// page's animations restart, the page is noted, a sound plays, and the ad managers hear what to show.
public partial class MainMenu
{
    public void HometoSelMenu()
    {
        Backwards(homeAnim);
        MainMenuObj?.SetActive(false);
        SelectionMenuObj?.SetActive(true);
        RestartAll(carSelAnim);
        HomeMode = MenuMode.CarSelection;
        Click();
        AdNetworkManager.instance?.ShowInterAdPlay();
    }

    public void SeltoHomeMenu()
    {
        Backwards(carSelAnim);
        SelectionMenuObj?.SetActive(false);
        MainMenuObj?.SetActive(true);
        HomeMode = MenuMode.MainMenu;
        RestartAll(homeAnim);
        Back();
        AdNetworkManager.instance?.BannerAdHide();
    }

    public void SeltoModeMenu()
    {
        Backwards(carSelAnim);
        SelectionMenuObj?.SetActive(false);
        ModeMenuObj?.SetActive(true);
        RestartFirst(modeSelAnim);
        HomeMode = MenuMode.ModeSelection;
        Click();
    }

    public void ModetoSelMenu()
    {
        Backwards(modeSelAnim);
        ModeMenuObj?.SetActive(false);
        SelectionMenuObj?.SetActive(true);
        RestartAll(carSelAnim);
        Back();
        HomeMode = MenuMode.CarSelection;
        AdNetworkManager.instance?.BannerAdHide();
    }

    public void ModetoLevelMenu()
    {
        Backwards(modeSelAnim);
        ModeMenuObj?.SetActive(false);
        LevelPageObj?.SetActive(true);
        RestartFirst(levelAnim);
        HomeMode = MenuMode.LevelSelection;
        Click();
    }

    public void LeveltoModeMenu()
    {
        Backwards(levelAnim);
        ModeMenuObj?.SetActive(true);
        LevelPageObj?.SetActive(false);
        RestartFirst(modeSelAnim);
        HomeMode = MenuMode.ModeSelection;
        PartnerAdsController.instance?.showAds();
        Click();
        AdNetworkManager.instance?.SetBannerSmall(1);
    }

    /// <summary>Opens or closes the settings overlay.</summary>
    public void SettingMenu()
    {
        if (SettingMenuObj != null)
        {
            if (SettingMenuObj.ActiveSelf)
            {
                SettingMenuObj.SetActive(false);
                Backwards(settingdAnim);
            }
            else
            {
                SettingMenuObj.SetActive(true);
                for (int i = 0; i < 2 && i < settingdAnim.Count; i++) settingdAnim[i].Restart();
            }
        }
        Click();
    }

    /// <summary>Opens or closes the info overlay.</summary>
    public void InfoMenu()
    {
        if (InfomenuObj == null) return;
        if (InfomenuObj.ActiveSelf)
        {
            InfomenuObj.SetActive(false);
            infoMenuAnim?.PlayBackwards();
        }
        else
        {
            InfomenuObj.SetActive(true);
            infoMenuAnim?.Restart();
        }
    }

    /// <summary>Opens the exit panel over the home page, or closes it.</summary>
    public void ExitMenu()
    {
        if (ExitMenuObj != null)
        {
            if (ExitMenuObj.ActiveSelf)
            {
                ExitMenuObj.SetActive(false);
                Backwards(exitAnim);
                MainMenuObj?.SetActive(true);
            }
            else
            {
                SetExitAds();
                ExitMenuObj.SetActive(true);
                RestartAll(exitAnim);
                MainMenuObj?.SetActive(false);
            }
        }
        Click();
    }

    /// <summary>The exit panel's stay button.</summary>
    public void cancelMenu()
    {
        if (ExitMenuObj != null)
        {
            ExitMenuObj.SetActive(false);
            Backwards(exitAnim);
            MainMenuObj?.SetActive(true);
        }
        Back();
    }

    /// <summary>The exit panel's quit button: the game ends.</summary>
    public void quietgame()
    {
        Back();
        Log.Info("Quit");
        EngineHost.Current?.Quit();
    }

    /// <summary>Shows or hides the colour list of the customization button.</summary>
    public void CustomizationMenu()
    {
        colorListObj?.SetActive(!colorListObj.ActiveSelf);
        Click();
    }

    /// <summary>Loads the scene of a build index at once.</summary>
    public void LoadLevel(int index) => SceneManager.LoadScene(index);

    private static void Backwards(List<UiTween> list)
    {
        foreach (var t in list) t.PlayBackwards();
    }

    private static void RestartAll(List<UiTween> list)
    {
        foreach (var t in list) t.Restart();
    }

    private static void RestartFirst(List<UiTween> list)
    {
        if (list.Count > 0) list[0].Restart();
    }
}
