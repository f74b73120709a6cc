using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Content;
using SirenStreet.Game.Services;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Frontend;

// The settings switches, the steering choice, the outward links, the exit panel's picture and the
// fixed-price vehicle buttons.
public partial class MainMenu
{
    public AudioSource? musicSource;
    public SceneObject? MusicON;
    public SceneObject? MusicOFF;
    public SceneObject? vehicleON;
    public SceneObject? vehicleOFF;
    public SceneObject? VibrationON;
    public SceneObject? VibrationOFF;
    public SceneObject? wheelSteerON;
    public SceneObject? wheelSteerOFF;
    public SceneObject? ArrowSteerON;
    public SceneObject? ArrowSteerOFF;

    /// <summary>The exit panel's promotional picture.</summary>
    public UiImage? exitBg;

    /// <summary>The promotional pictures to choose from.</summary>
    public List<Sprite> exitSp = new();

    /// <summary>Index of the picture last chosen.</summary>
    public int rang;

    /// <summary>
    /// Besides stopping the menu music, this sets the listener volume to 0, which mutes the other
    /// sounds too. OnCreate repeats the same state at the next start when the saved flag is 1.
    /// </summary>
    public void gameSoundToOFF()
    {
        Swap(MusicON, MusicOFF, on: false);
        Store.SetInt(SavedKeys.GMusic, 1);
        Click();
        musicSource?.Stop();
        AudioListener.Volume = 0;
    }

    public void gameSoundToON()
    {
        Swap(MusicON, MusicOFF, on: true);
        Store.SetInt(SavedKeys.GMusic, 0);
        Click();
        musicSource?.Play();
        AudioListener.Volume = 1;
    }

    public void vehicleSoundToOFF()
    {
        Swap(vehicleON, vehicleOFF, on: false);
        Store.SetInt(SavedKeys.VSound, 1);
        Click();
    }

    public void vehicleSoundToON()
    {
        Swap(vehicleON, vehicleOFF, on: true);
        Store.SetInt(SavedKeys.VSound, 0);
        Click();
    }

    public void VibrationToOFF()
    {
        Swap(VibrationON, VibrationOFF, on: false);
        Store.SetInt(SavedKeys.vibration, 1);
        Click();
    }

    public void VibrationToON()
    {
        Swap(VibrationON, VibrationOFF, on: true);
        Store.SetInt(SavedKeys.vibration, 0);
        Click();
    }

    /// <summary>Flips the steering between the arrow buttons (1) and the wheel (2).</summary>
    public void ControllMenu()
    {
        // Only 1 and 2 are handled; with another saved value the choice and the looks stay as they
        // are and just the click plays. The first-run defaults write 1, so the first press moves
        // to the wheel.
        switch (Store.GetInt(SavedKeys.controll))
        {
            case 1:
                Store.SetInt(SavedKeys.controll, 2);
                SteerLooks(wheel: true);
                break;
            case 2:
                Store.SetInt(SavedKeys.controll, 1);
                SteerLooks(wheel: false);
                break;
        }
        Click();
    }

    /// <summary>Shows the steering looks of the saved choice (the scene calls it once, as the settings panel is laid out).</summary>
    public void SteerLooks(bool wheel)
    {
        // Sets the looks only and saves nothing, so the caller has to store the matching value
        // itself. With wheel true, the wheel's ON and the arrows' OFF objects show and the other
        // two hide.
        wheelSteerOFF?.SetActive(!wheel);
        ArrowSteerOFF?.SetActive(wheel);
        wheelSteerON?.SetActive(wheel);
        ArrowSteerON?.SetActive(!wheel);
    }

    public void showPrivacyMenu() => OpenLink(BuildSettings.Shared.Links.PrivacyPolicy);

    // a link the desktop cannot open is shown on screen, so the player can type it in elsewhere
    private static void OpenLink(string url)
    {
        if (!GameServices.Links.Open(url)) Scenes.Home.LinkNotice.Current?.Show(url);
    }

    public void MoreApp()
    {
        Back();
        OpenLink(BuildSettings.Shared.Links.MoreApps);
    }

    public void GameAds1()
    {
        Back();
        OpenLink(BuildSettings.Shared.Links.Game1);
    }

    public void GameAds2()
    {
        Back();
        OpenLink(BuildSettings.Shared.Links.Game2);
    }

    /// <summary>Picks the exit panel's promotional picture at random.</summary>
    public void SetExitAds()
    {
        if (exitSp.Count == 0) return;
        rang = GameRandom.LooksRange(0, exitSp.Count);
        if (exitBg != null) exitBg.Sprite = exitSp[rang];
    }

    /// <summary>The fixed-price vehicle buttons: 0 free, 1 for 40000 coins (<see cref="SavedKeys.BusBuy"/>), 2 for 80000 (<see cref="SavedKeys.TruckBuy"/>).</summary>
    public void VehicleSel(int index)
    {
        Back();
        switch (index)
        {
            case 0:
                Store.SetInt(SavedKeys.CarID, 0);
                break;
            case 1:
                FixedPrice(SavedKeys.BusBuy, 40000, 1);
                break;
            case 2:
                FixedPrice(SavedKeys.TruckBuy, 80000, 2);
                break;
        }
    }

    /// <summary>
    /// The value under key is 0 until the vehicle is bought and 1 afterwards, so the price is taken
    /// once. With 50000 coins and a price of 40000, the first press selects the vehicle and leaves
    /// 10000; later presses only select it.
    /// </summary>
    private static void FixedPrice(string key, int price, int carId)
    {
        switch (Store.GetInt(key))
        {
            case 0:
                int coins = Store.GetInt(SavedKeys.Tcoins);
                // Too few coins leaves the selection, the flag and the balance untouched; a
                // balance equal to the price is enough and drops to 0.
                if (coins < price) return;
                Store.SetInt(SavedKeys.CarID, carId);
                Store.SetInt(key, 1);
                Store.SetInt(SavedKeys.Tcoins, coins - price);
                break;
            case 1:
                Store.SetInt(SavedKeys.CarID, carId);
                break;
        }
    }

    private static void Swap(SceneObject? onLook, SceneObject? offLook, bool on)
    {
        onLook?.SetActive(on);
        offLook?.SetActive(!on);
    }
}

/// <summary>Keeps the settings card's steering looks on the saved choice while the card is up: the controls page,
/// opened from the card, switches the same choice.</summary>
public sealed class SteerLooksFollow : Component
{
    /// <summary>The front end whose steering looks follow.</summary>
    public MainMenu? menu;

    private bool? shown;

    /// <summary>Runs every frame while the card is up.</summary>
    public override void Update()
    {
        bool wheel = Settings.ControlSettings.WheelSteering;
        if (shown == wheel) return;
        shown = wheel;
        menu?.SteerLooks(wheel);
    }
}
