using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Frontend;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>The menus on the keyboard besides the back key: Enter rides on from the home page, the garage and the level page, the arrow keys browse the bikes.</summary>
public sealed class HomeKeys : Component
{
    /// <summary>The scene's main menu.</summary>
    public MainMenu? Menu;

    /// <summary>Reads the keys of this frame.</summary>
    public override void Update()
    {
        var m = Menu;
        // with a panel's focus ring in charge, Enter and the arrows are its own; A and D still browse the bikes
        bool ringFree = UiFocus.Focused == null;
        if (m == null || MainMenu.ScreenTaken || m.SettingMenuObj is { ActiveSelf: true } || m.InfomenuObj is { ActiveSelf: true } || m.ExitMenuObj is { ActiveSelf: true }) return;
        var garage = Owner.Scene.FindComponent<CarSelect>();
        if (m.MainMenuObj is { ActiveSelf: true } && ringFree && Input.GetKeyDown(Key.Enter)) m.HometoSelMenu();
        else if (m.SelectionMenuObj is { ActiveSelf: true } && garage != null)
        {
            if (ringFree && Input.GetKeyDown(Key.Enter)) garage.SelectCar();
            else if ((ringFree && Input.GetKeyDown(Key.Left)) || Input.GetKeyDown(Key.A)) garage.PrevCar();
            else if ((ringFree && Input.GetKeyDown(Key.Right)) || Input.GetKeyDown(Key.D)) garage.NextCar();
        }
        else if (m.LevelPageObj is { ActiveSelf: true } && ringFree && Input.GetKeyDown(Key.Enter)
                 && Owner.Scene.FindComponent<LevelSelect>() is { LetsGoBtn.IsInteractable: true, FreePromptObj.ActiveSelf: false } levels)
            levels.LetsGoCall();
    }
}
