using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Game.Ads;
using SirenStreet.Game.State;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Gameplay;

// The in-game panels and buttons: pause and resume, the option switches, the camera switch, police
// lights, the direction arrow, the help panel and showing or hiding controls and AI cars.
public partial class LevelManager
{
    /// <summary>Pause button and back key: stops game time and every sound and shows the pause panel.
    /// Does nothing while play is held (a tutorial).</summary>
    public void PauseMenu1()
    {
        if (StaticInstance == null || !StaticInstance.isReadytoGo) return;
        toHideControllMenu();
        pauseMenuObj?.SetActive(true);
        foreach (var anim in pauseAnim) anim.Restart();
        Click();
        MinimapObj?.SetActive(false);
        AudioListener.Volume = 0f;
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        AdNetworkManager.instance?.SetBannerSmall(2);
    }

    /// <summary>Resume button and back key while paused: runs game time and sound again and hides the pause panel.</summary>
    public void ResumeMenu()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        AudioListener.Pause = false;
        pauseMenuObj?.SetActive(false);
        toShowHideenControllMenu();
        // with vehicle sound off this puts the listener volume back to 0
        PlayerSrObj?.SoundSettingMenu();
        MinimapObj?.SetActive(true);
        foreach (var anim in pauseAnim) anim.PlayBackwards();
        AudioListener.Pause = false;
        Click();
        AdNetworkManager.instance?.SetBannerSmall(0);
    }

    /// <summary>Options button: click only; the panel is opened by its wiring.</summary>
    public void OptionMenu() => Click();

    /// <summary>Control-scheme button: click only; the scheme has no effect in the level.</summary>
    public void ControllMenu() => Click();

    /// <summary>Music switch to off.</summary>
    public void gameSoundToOFF()
    {
        Log.Info("game ssssssssssssssss");
        Switch(MusicON, MusicOFF, SavedKeys.GMusic, 1);
    }

    /// <summary>Music switch to on.</summary>
    public void gameSoundToON() => Switch(MusicOFF, MusicON, SavedKeys.GMusic, 0);

    /// <summary>Vehicle-sound switch to off (silent, as the click comes after the key).</summary>
    public void vehicleSoundToOFF() => Switch(vehicleON, vehicleOFF, SavedKeys.VSound, 1);

    /// <summary>Vehicle-sound switch to on (confirmed by a click).</summary>
    public void vehicleSoundToON() => Switch(vehicleOFF, vehicleON, SavedKeys.VSound, 0);

    /// <summary>Vibration switch to off: only the key changes.</summary>
    public void VibrationToOFF() => Switch(null, null, SavedKeys.vibration, 1);

    /// <summary>Vibration switch to on: only the key changes.</summary>
    public void VibrationToON() => Switch(null, null, SavedKeys.vibration, 0);

    /// <summary>Camera button: swaps between the chase camera and the orbit camera.</summary>
    public void switchCamera1()
    {
        // the level's chase camera; a scene without one chases with the bike camera
        Component? chase = cameraObj?.GetComponent<ChaseCamera>();
        chase ??= cameraObj?.GetComponent<BikeCamera>();
        var orbit = cameraControllerObj?.GetComponent<CameraController>();
        bool toOrbit = chase != null && chase.Enabled;
        if (chase != null) chase.Enabled = !toOrbit;
        if (orbit != null) orbit.Enabled = toOrbit;
    }

    /// <summary>Police-light button: switches the bike's lights object to the opposite of its own state.</summary>
    public void PolishLightShow(SceneObject? polishlightObj) => polishlightObj?.SetActive(!polishlightObj.ActiveSelf);

    /// <summary>Direction-arrow button: in Arrival mode toggles the arrow and records it under "ArrivalHelp".</summary>
    public void OFFReminder()
    {
        if (playmode != PlayMode.Arrivial || ArrowObjARR == null) return;
        if (ArrowObjARR.ActiveSelf)
        {
            Store.SetInt(SavedKeys.ArrivalHelp, 0);
            ArrowObjARR.SetActive(false);
        }
        else
        {
            Store.SetInt(SavedKeys.ArrivalHelp, 1);
            ArrowObjARR.SetActive(true);
        }
    }

    /// <summary>The help panel's start button: hides the help panel.</summary>
    public void ReadytoStartMenu() => ArrivalHelp?.SetActive(false);

    /// <summary>Hides every on-screen driving control.</summary>
    public void toHideControllMenu()
    {
        foreach (var c in Controller) c.SetActive(false);
    }

    /// <summary>Shows every on-screen driving control again.</summary>
    public void toShowHideenControllMenu()
    {
        foreach (var c in Controller) c.SetActive(true);
    }

    /// <summary>Switches every object of the list on.</summary>
    public void ShowAICars(List<SceneObject>? AICars)
    {
        if (AICars == null) return;
        foreach (var car in AICars) car.SetActive(true);
    }

    /// <summary>Switches every object of the list off.</summary>
    public void HideAICars(List<SceneObject>? AICars)
    {
        if (AICars == null) return;
        foreach (var car in AICars) car.SetActive(false);
    }

    /// <summary>Runs game time again.</summary>
    public void SetTScale1() => Time.TimeScale = 1f;

    // On the desktop, leaving the window mid-ride pauses as the pause button would; never over a panel
    // that already owns the screen.
    // (a setting, on unless switched off).
    private void OnFocusChanged(bool focused)
    {
        if (!focused && Store.GetInt(SavedKeys.PauseOnFocusLoss) == 0) PauseIfRiding();
    }

    /// <summary>Pauses as the pause button would, unless the game is paused already or a panel owns the screen
    /// (a lost window focus, a gamepad pulled out).</summary>
    public void PauseIfRiding()
    {
        if (IsDestroyed || IsUp(pauseMenuObj) || IsPanelUp()) return;
        PauseMenu1();
    }

    /// <summary>A gamepad pulled out: pauses as <see cref="PauseIfRiding"/> does; behind the city map, a music window
    /// or a video it pauses once that goes, unless the pad came back meanwhile (the ride went on without a pad).</summary>
    public void PauseForLostPad()
    {
        padLostPause = true;
        PausePadLoss();
    }

    private bool padLostPause;

    // Runs every frame from the frame step.
    private void PausePadLoss()
    {
        if (!padLostPause) return;
        if (IsDestroyed || Input.GamepadConnected || IsUp(pauseMenuObj) || isLevelComplete || isLevelFailed)
        {
            padLostPause = false;
            return;
        }
        if (IsPanelUp() || !isReadytoGo || Time.TimeScale <= 0f) return;
        padLostPause = false;
        PauseMenu1();
    }

    private void Switch(SceneObject? hide, SceneObject? show, string key, int value)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
        Store.SetInt(key, value);
        PlayerSrObj?.SoundSettingMenu();
        Click();
    }

    private static void Click() => SoundController.Static?.PlayButtonClickSound();
}
