/*
 * Opens the pages of the home scene in a real window and compares single pixels of a screenshot
 * with the colours expected there. A test asks the fixture for a session and returns early when it
 * gets none, so in that case it passes without checking anything. LoadHome then resets the static
 * state and loads the scene, the test opens its page through MainMenu, lets frames pass and
 * samples the saved picture through At.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Frontend;
using SirenStreet.Game.Scenes;
using Color = SirenStreet.Engine.Color;

namespace SirenStreet.Desktop.Tests;

// Every page of the front end in a real window, over the city at dusk. The pictures stay in the temp folder
// for a look by eye.
[Collection(WindowCollection.Name)]
public sealed class HomeScreenshotTests(WindowFixture window)
{
    /// <summary>
    /// The startup flag is static, so it is set either way on each load and a value left by an
    /// earlier test can't decide which panel opens. The consent prompt is switched off after the
    /// load, so that it can't lie over the pixels the tests read.
    /// </summary>
    private static MainMenu LoadHome(bool startPanel = false)
    {
        Store.UseInMemory();
        StartPromp.startup = !startPanel;
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Home);
        Store.SetInt(SirenStreet.Game.State.SavedKeys.myconcent, 1);
        RewardedAdsController.instance?.concentPromptObj?.SetActive(false);
        return SceneManager.ActiveScene.FindComponent<MainMenu>(true)!;
    }

    /// <summary>
    /// Each name is both a test case and the end of the screenshot's file name. A name added here
    /// without its own case in the switch would be tested as the loading panel.
    /// </summary>
    public static TheoryData<string> Pages => new() { "home", "garage", "mode", "levels", "settings", "info", "exit", "achievements", "start", "loading" };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Each_page_draws_its_panels_over_the_city(string page)
    {
        using var s = window.Start();
        if (s == null) return;
        var m = LoadHome(startPanel: page == "start");
        s.Frames(2);
        var scene = SceneManager.ActiveScene;
        SceneObject panel;
        // Deeper pages are reached through the ones before them, as a player would: "levels" needs
        // three calls, from home to garage to mode to levels.
        switch (page)
        {
            case "home": panel = scene.FindByPath("Canvas/Home/Buttons/Play")!; break;
            case "garage": m.HometoSelMenu(); panel = scene.FindByPath("Canvas/Garage/Card")!; break;
            case "mode": m.HometoSelMenu(); m.SeltoModeMenu(); panel = scene.FindByPath("Canvas/Mode/Cards/FreeRide")!; break;
            case "levels": m.HometoSelMenu(); m.SeltoModeMenu(); m.ModetoLevelMenu(); panel = scene.FindByPath("Canvas/Levels/Side")!; break;
            case "settings": m.SettingMenu(); panel = scene.FindByPath("Canvas/Settings/Window")!; break;
            case "info": m.InfoMenu(); panel = scene.FindByPath("Canvas/Info/Window")!; break;
            case "exit": m.ExitMenu(); panel = scene.FindByPath("Canvas/Exit/Window")!; break;
            case "achievements": m.showMyAchievement(); panel = scene.FindByPath("Canvas/Achievements/Window")!; break;
            case "start": panel = scene.FindByPath("Canvas/StartPanel/Window")!; break;
            default:
                var loading = scene.FindByPath("LoadingCanvas/Loading")!;
                loading.SetActive(true);
                panel = loading;
                break;
        }
        s.Frames(40);
        var png = Png.Load(s.Screenshot("home-" + page));
        // Checked before the colour, so that a page which never opened fails with its path and not
        // with a puzzling pixel value.
        Assert.True(panel.ActiveInHierarchy, $"{page}: {panel.Path} is shown");
        // Navy here means more blue than red, with blue under 0.5 and red under 0.25: (0.1, 0.15,
        // 0.3) passes, while the bright blue wanted of the play button, above 0.6, would not.
        var c = At(png, panel, page is "home" or "mode" ? new Vector2(0.5f, 0.9f) : new Vector2(0.5f, 0.97f));
        if (page is "home") Assert.True(Png.Dominant(c, 'b') && c.B > 0.6f, $"the play button is police blue: {c}");
        else Assert.True(c.B > c.R && c.B < 0.5f && c.R < 0.25f, $"{page}: {panel.Path} is navy: {c}");
        if (page is "home" or "garage" or "mode" or "levels")
        {
            var coin = At(png, scene.FindByPath("Canvas/TopBar/Coins/Icon")!, new Vector2(0.5f, 0.3f));
            Assert.True(coin.R > 0.8f && coin.G > 0.55f && coin.B < 0.45f, $"{page}: the coin balance shows its gold coin: {coin}");
        }
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_backdrop_is_the_city_at_dusk_with_the_chosen_bike_on_the_turntable()
    {
        using var s = window.Start();
        if (s == null) return;
        LoadHome();
        // With the canvas off only the 3D view is left, so no panel can supply the colours counted
        // below.
        SceneManager.ActiveScene.FindByPath("Canvas")!.SetActive(false);
        s.Frames(3);
        var png = Png.Load(s.Screenshot("home-backdrop"));
        var sky = png.At(0.8f, 0.08f);
        Assert.True(sky.B > sky.G && sky.R > sky.G, $"a violet dusk sky: {sky}");
        var garage = SceneManager.ActiveScene.FindComponent<CarSelect>()!;
        Assert.True(garage.cars[0].ActiveInHierarchy);
        // the bike stands out of the plain road and pavement around the turntable
        var colours = new HashSet<(int, int, int)>();
        // Each channel is cut into coarse steps of an eighth, so slight shading on a plain surface
        // adds few entries: 0.50 and 0.60 both become 4, 0.63 becomes 5. At least 13 different
        // triples are needed.
        for (float x = 0.55f; x < 0.78f; x += 0.01f)
            for (float y = 0.35f; y < 0.62f; y += 0.02f)
            {
                var p = png.At(x, y);
                colours.Add(((int)(p.R * 8), (int)(p.G * 8), (int)(p.B * 8)));
            }
        Assert.True(colours.Count > 12, $"the bike's many colours on the turntable: {colours.Count}");
    }

    /// <summary>
    /// Takes a point as a fraction of the object's own rectangle, places it for the picture's size
    /// and turns it into a fraction of the picture, which is what Png.At expects. A point outside
    /// the picture reads the nearest edge pixel, since Png.At clamps.
    /// </summary>
    private static Color At(Png png, SceneObject o, Vector2 n)
    {
        var p = UiRect.Of(o).GetPlacement(png.Width, png.Height).NormalizedToScreen(n);
        return png.At(p.X / png.Width, p.Y / png.Height);
    }
}
