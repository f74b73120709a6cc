using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Frontend;
using SirenStreet.Game.Scenes.Home;
using SirenStreet.Game.Sounds;

namespace SirenStreet.Game.Scenes;

/// <summary>
/// Builds the front end "Home": the city at dusk with the garage's turntable, the pages (home, garage, mode,
/// level), the overlays, the start panel and the loading panel, then wires them to the menu controllers.
/// </summary>
public static class HomeSceneBuilder
{
    /// <summary>Creates the scene's objects, sets their values and wires their references.</summary>
    public static void Build(Scene scene)
    {
        var ctx = new HomeContext(scene);
        ctx.Sounds = HudSounds.Build();
        // the menu stops the music at creation when it is switched off; a source starts as it is switched on,
        // after every creation hook, so it is told beforehand not to start then
        var music = new SceneObject("Music", scene).AddComponent<AudioSource>();
        music.PlayOnAwake = Store.GetInt(State.SavedKeys.GMusic) != 1;
        music.Clip = SoundLibrary.Shared.MenuMusic;
        music.Loop = true;
        music.Volume = 0.5f;
        music.IgnoreListenerPause = true;
        ctx.Menu = ctx.MenuObject.AddComponent<MainMenu>();
        ctx.Menu.musicSource = music;
        ctx.RewardedAds = Ads.AdsSetup.Build(consentPrompt: true).Rewarded;

        ctx.Backdrop = HomeBackdrop.Build(ctx);
        var canvas = Ui.Canvas("Canvas", 0);
        canvas.ReferenceResolution = HomeLook.Reference;
        canvas.MatchWidthOrHeight = 0.5f;
        ctx.Canvas = canvas;
        var guest = HudArt.GuestAvatar;
        ctx.HomePage = HomeMainPage.Build(ctx, guest);
        ctx.GaragePage = HomeGaragePage.Build(ctx, guest);
        ctx.ModePage = HomeModePage.Build(ctx);
        ctx.LevelPage = HomeLevelPage.Build(ctx);
        ctx.TopBar = HomeTopBar.Build(ctx, () => HomeMainPage.FreeCoins(ctx));
        ctx.Overlays = HomeOverlays.Build(ctx);
        ctx.StartPanel = HomeStartPanel.Build(ctx);
        ctx.Loading = HomeLoading.Build(ctx);
        HomeWiring.Build(ctx);
        HomeFocus.Build(ctx);
        LoadProblemNotice.Add();
        Home.LinkNotice.Build(canvas.Owner);
        SirenStreet.Game.Settings.FocusRules.Build(scene);
    }
}
