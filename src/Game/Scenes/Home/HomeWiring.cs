/*
 * Copies the references gathered in HomeContext into the fields of the main menu, the garage and
 * the level page, then adds the components that need the finished menu. It creates no visuals; it
 * only connects objects the page builders made, so it has to run after them. Some objects go to
 * more than one controller, such as the loading panel and the level list's tween, and those
 * controllers then act on the same instance.
 */
using SirenStreet.Engine;
using SirenStreet.Game.Frontend;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>
/// The last step of the front end's builder: hands what the pages built to the menu, garage and level-page
/// controllers, which keep their designed fields as their face.
/// </summary>
internal static class HomeWiring
{
    /// <summary>
    /// Expects the context's pages, overlays, loading panel, backdrop, top bar and controllers to
    /// be set; the ! marks check nothing at run time. Run it once per scene, because the lists are
    /// appended to and a second run would double their entries.
    /// </summary>
    public static void Build(HomeContext ctx)
    {
        var menu = ctx.Menu!;
        var home = ctx.HomePage!;
        var garagePage = ctx.GaragePage!;
        var mode = ctx.ModePage!;
        var levelPage = ctx.LevelPage!;
        var o = ctx.Overlays!;
        var loading = ctx.Loading!;

        // Two fields hold the same root, so switching the home page off through one also affects
        // the other.
        menu.MainMenuObj = home.Root;
        menu.homemenuObj = home.Root;
        menu.SelectionMenuObj = garagePage.Root;
        menu.ModeMenuObj = mode.Root;
        menu.LevelPageObj = levelPage.Root;
        menu.SettingMenuObj = o.Settings;
        menu.InfomenuObj = o.Info;
        menu.ExitMenuObj = o.Exit;
        menu.homeAnim.AddRange(home.Animations);
        menu.carSelAnim.AddRange(garagePage.Animations);
        menu.modeSelAnim.AddRange(mode.Animations);
        menu.levelAnim.Add(levelPage.ListAnim);
        menu.exitAnim.AddRange(o.ExitAnim);
        menu.settingdAnim.AddRange(o.SettingsAnim);
        menu.infoMenuAnim = o.InfoAnim;
        menu.infoversioonTxt = o.Version;
        menu.levelnotxt = levelPage.LevelLabel;
        menu.MusicON = o.Music.On;
        menu.MusicOFF = o.Music.Off;
        menu.vehicleON = o.Sound.On;
        menu.vehicleOFF = o.Sound.Off;
        menu.VibrationON = o.Vibration.On;
        menu.VibrationOFF = o.Vibration.Off;
        menu.ArrowSteerON = o.ArrowOn;
        menu.ArrowSteerOFF = o.ArrowOff;
        menu.wheelSteerON = o.WheelOn;
        menu.wheelSteerOFF = o.WheelOff;
        // the vibration and steering looks are laid out from the saved choices once, as the panel is built
        bool vibrationOn = Store.GetInt(State.SavedKeys.vibration) != 1;
        o.Vibration.On.SetActive(vibrationOn);
        o.Vibration.Off.SetActive(!vibrationOn);
        // Comes after the four steering fields are filled, so the menu already holds the looks to
        // choose between.
        menu.SteerLooks(wheel: Settings.ControlSettings.WheelSteering);
        // and follow the steering choice when the controls page (MORE SETTINGS) switches it
        o.Settings.AddComponent<SteerLooksFollow>().menu = menu;
        menu.HomeusernameTxt = home.UserName;
        menu.GaragusernameTxt = garagePage.UserName;
        menu.profileIMG = home.Avatar;
        menu.profileIMG2 = garagePage.Avatar;
        // Takes the sprite the avatar has at this moment; giving the image another sprite later
        // leaves this field as it is.
        menu.profileSP = home.Avatar.Sprite;
        menu.exitBg = o.ExitPicture;
        menu.exitSp.AddRange(o.ExitPictures);

        var garage = ctx.Garage;
        // Bikes, prices and names form parallel lists: entry i of each must mean the same bike, so
        // the backdrop has to list its bikes in the content's order.
        garage.cars.AddRange(ctx.Backdrop!.Bikes);
        foreach (var bike in ctx.Content.Vehicles.Bikes)
        {
            garage.Values.Add(bike.Price);
            garage.Names.Add(bike.Name);
        }
        garage.CarFeatures.AddRange(garagePage.Features);
        garage.powerAnim.AddRange(garagePage.PowerBars);
        garage.Buy = garagePage.Buy;
        garage.PrevBtn = garagePage.Prev;
        garage.NextBtn = garagePage.Next;
        garage.preanim = garagePage.PrevAnim;
        garage.nextanim = garagePage.NextAnim;
        // The balance has two labels, one on the garage page and one in the top bar, and the
        // garage receives both.
        garage.TotalScore = garagePage.Coins;
        garage.TotalScore2 = ctx.TopBar!.Coins;
        garage.playerName = garagePage.BikeName;
        garage.CarValue = garagePage.Price;
        garage.LoadingMenuObj = loading.Panel;
        garage.fillImage = loading.Bar;

        var levels = ctx.Levels!;
        levels.ArrivalLevels.AddRange(levelPage.Levels);
        levels.ArrivalbestTime.AddRange(levelPage.BestTimes);
        levels.ArrivalLevel = levelPage.List;
        levels.mainmenuSR = menu;
        // Order matters to code that reads this list by index: the level list's tween is 0, the
        // free ride one is 1.
        levels.LevelAnim.Add(levelPage.ListAnim);
        levels.LevelAnim.Add(mode.FreeRideChosen);
        levels.FreePromptObj = levelPage.FreePrompt;
        levels.LetsGoBtn = levelPage.LetsGo;
        levels.LoadingMenuObj = loading.Panel;
        levels.fillImage = loading.Bar;

        // Added last, when the menu's fields are filled.
        ctx.MenuObject.AddComponent<HomeKeys>().Menu = menu;
    }
}
