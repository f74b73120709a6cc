/*
 * Photographs a page of the game twice in one window, with a drawing short cut on and then off,
 * and asserts that almost no pixels differ. Each test starts a window (and passes without checking
 * when none is available), loads a page, runs frames until it has settled, takes a shot, flips the
 * switch and takes the second. Some tests also compare draw calls or blended pixels, to prove that
 * the short cut was really at work. The switches and the render scale are static, so they outlive
 * a test and have to be put back for the next one.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Scenes.Home;

namespace SirenStreet.Desktop.Tests;

// The menus' short cuts must leave the picture as it was: each is switched off and the same frame drawn again.
[Collection(WindowCollection.Name)]
public sealed class MenuDrawingTests(WindowFixture window)
{
    /// <summary>
    /// The in-memory store has to come first, because the consent is written into it. That write
    /// happens after the scene has loaded, too late for anything read during loading, so the prompt
    /// object is also hidden directly.
    /// </summary>
    private static void LoadHome()
    {
        Store.UseInMemory();
        StartPromp.startup = true;
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Home);
        Store.SetInt(SirenStreet.Game.State.SavedKeys.myconcent, 1);
        RewardedAdsController.instance?.concentPromptObj?.SetActive(false);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.75f, false)]
    [InlineData(0.75f, true)]
    public void The_still_city_picture_looks_like_the_city_drawn_every_frame(float scale, bool coveredAtFirst)
    {
        using var s = window.Start();
        if (s == null) return;
        RenderQuality.RenderScale = scale;
        LoadHome();
        // Hidden for both shots, so the menu's own drawing does not enter the comparison.
        SceneManager.ActiveScene.FindByPath("Canvas")!.SetActive(false);
        // a panel over the whole window in the first frames (a sponsor card between scenes) must not cost the picture
        var loading = SceneManager.ActiveScene.FindByPath("LoadingCanvas/Loading")!;
        loading.SetActive(coveredAtFirst);
        s.Frames(3);
        loading.SetActive(false);
        s.Frames(2);
        // the bike turns and its beacons flash: the city alone is compared
        SceneManager.ActiveScene.FindByPath("Turntable")!.SetActive(false);
        s.Frames(2);
        var still = SceneManager.ActiveScene.FindComponent<StillBackdrop>()!;
        // Seven frames have run by now, yet the city was drawn into its picture once, even when
        // the panel covered the first three.
        Assert.Equal(1, still.PicturesDrawn);
        Assert.False(still.cityCamera!.Enabled);
        var fromPicture = Png.Load(s.Screenshot($"still-city-{scale}-{coveredAtFirst}"));
        // Kept now, because the live frames below overwrite the count.
        int drawsWithPicture = s.Window.SceneRenderer.LastDrawCount;

        // Switching the picture off takes all three steps: the component stops, its texture leaves
        // the main camera's background, and a mask of -1 (all bits set) lets that camera draw
        // every layer again, the city included.
        still.Enabled = false;
        still.mainCamera!.BackgroundTexture = null;
        still.mainCamera.CullingMask = -1;
        s.Frames(2);
        var live = Png.Load(s.Screenshot($"live-city-{scale}-{coveredAtFirst}"));
        // The picture must save more than three quarters of the draw calls: with 50 draws here,
        // the live city needs at least 201.
        Assert.True(drawsWithPicture * 4 < s.Window.SceneRenderer.LastDrawCount, $"{drawsWithPicture} draws with the picture, {s.Window.SceneRenderer.LastDrawCount} without");
        // A tolerance of 0.03 becomes 7 of 255 steps, so a pixel counts as different once a
        // channel is 8 or more away.
        float differing = fromPicture.ShareDiffering(live, 0.03f);
        Assert.True(differing < 0.002f, $"{differing:P2} of the pixels differ");
        RenderQuality.RenderScale = 1;
    }

    [Theory]
    [InlineData("settings", 0.75f)]
    [InlineData("settings", 1f)]
    [InlineData("consent", 0.75f)]
    [InlineData("pause", 0.75f)]
    public void A_panel_over_a_dim_looks_the_same_with_the_dim_folded_into_what_it_covers(string page, float scale)
    {
        using var s = window.Start();
        if (s == null) return;
        RenderQuality.RenderScale = scale;
        try
        {
            if (page == "pause")
            {
                Store.UseInMemory();
                // Mode and level are stored before the load, so the play scene finds them when it
                // starts.
                Store.SetInt(SirenStreet.Game.State.SavedKeys.Mode, 1);
                Store.SetInt(SirenStreet.Game.State.SavedKeys.ArrivalLevelID, 1);
                Store.SetInt(SirenStreet.Game.State.SavedKeys.myconcent, 1);
                GameScenes.Register();
                SceneManager.LoadScene(GameScenes.Play2);
                s.Frames(90);
                SirenStreet.Game.Gameplay.LevelManager.StaticInstance!.PauseMenu1();
                // the settings open over the pause panel: two dims, one over the other
                SceneManager.ActiveScene.FindComponent<SirenStreet.Game.Scenes.Options.SettingsPanel>(true)!.Open();
            }
            else
            {
                if (page == "consent")
                {
                    // a first start: the consent card over the title page, the welcome held back under it
                    Store.UseInMemory();
                    // LoadHome would not do here: it sets this flag to true, stores a consent and
                    // hides the very card this case compares.
                    StartPromp.startup = false;
                    GameScenes.Register();
                    SceneManager.LoadScene(GameScenes.Home);
                }
                else LoadHome();
                SceneManager.ActiveScene.FindByPath("Turntable")!.SetActive(false);
                if (page == "settings") SceneManager.ActiveScene.FindComponent<SirenStreet.Game.Frontend.MainMenu>(true)!.SettingMenu();
            }
            // Time for opening animations to end; a panel still moving would differ between the
            // two shots whatever the dim does.
            s.Frames(40);
            var foldedShot = Png.Load(s.Screenshot($"dim-folded-{page}-{scale}"));
            // Read before the next frame, as the same counter serves the plain drawing too.
            long foldedPixels = s.Window.UiRenderer.BlendedPixels;
            // a paused level does not move: its last 3D picture is shown again, not drawn
            if (page == "pause") Assert.True(s.Window.SceneRenderer.HeldLastFrame && s.Window.SceneRenderer.LastDrawCount == 0, "the paused view is held");
            // One frame is enough for the switch to show, and leaves little time for anything else
            // on the page to change.
            UiRenderer.FoldDims = false;
            s.Frames(1);
            var plain = Png.Load(s.Screenshot($"dim-plain-{page}-{scale}"));
            long plainPixels = s.Window.UiRenderer.BlendedPixels;
            float differing = foldedShot.ShareDiffering(plain, 0.02f);
            Assert.True(differing < 0.003f, $"{differing:P2} of the pixels differ");
            // Folding must save over half a 1280 x 720 screen, 460,800 pixels: if plain drawing
            // blends 2,000,000, folded must stay below 1,539,200. At full scale only the look is
            // checked.
            if (scale < 1) Assert.True(foldedPixels < plainPixels - 1280 * 720 / 2, $"{foldedPixels} blended pixels folded, {plainPixels} plain");
        }
        finally
        {
            // In a finally, so a failed assertion cannot leave the short cut off for later tests.
            UiRenderer.FoldDims = true;
            RenderQuality.RenderScale = 1;
        }
    }

    [Theory]
    [InlineData("home")]
    [InlineData("levels")]
    [InlineData("settings")]
    public void Texts_shown_from_their_pictures_look_as_drawn_glyph_by_glyph(string page)
    {
        using var s = window.Start();
        if (s == null) return;
        RenderQuality.RenderScale = 0.75f;
        try
        {
            LoadHome();
            SceneManager.ActiveScene.FindByPath("Turntable")!.SetActive(false);
            var menu = SceneManager.ActiveScene.FindComponent<SirenStreet.Game.Frontend.MainMenu>(true)!;
            // The level page is reached by stepping through the pages before it, in this order.
            if (page == "levels") { menu.HometoSelMenu(); menu.SeltoModeMenu(); menu.ModetoLevelMenu(); }
            // the settings window sits under a dim: its texts go through the folded dim as pictures
            if (page == "settings") menu.SettingMenu();
            s.Frames(40);
            var cached = Png.Load(s.Screenshot($"texts-cached-{page}"));
            long cachedPixels = s.Window.UiRenderer.BlendedPixels;
            UiRenderer.CacheTexts = false;
            s.Frames(1);
            var glyphs = Png.Load(s.Screenshot($"texts-glyphs-{page}"));
            // 0.06 allows 15 of 255 steps per channel, looser than for the dims, which get 5.
            float differing = cached.ShareDiffering(glyphs, 0.06f);
            Assert.True(differing < 0.002f, $"{differing:P2} of the pixels differ");
            // The counter on the right now belongs to the glyph-by-glyph frame. The other pages
            // are compared by look alone.
            if (page == "home") Assert.True(cachedPixels < s.Window.UiRenderer.BlendedPixels, "the title's outlined texts blend fewer pixels from their pictures");
        }
        finally
        {
            UiRenderer.CacheTexts = true;
            RenderQuality.RenderScale = 1;
        }
    }

    [Fact]
    public void Glyphs_read_from_the_nearer_mipmap_look_as_read_through_two()
    {
        using var s = window.Start();
        if (s == null) return;
        try
        {
            LoadHome();
            SceneManager.ActiveScene.FindByPath("Turntable")!.SetActive(false);
            var menu = SceneManager.ActiveScene.FindComponent<SirenStreet.Game.Frontend.MainMenu>(true)!;
            // The level page again, reached with the same three steps as in the text test.
            menu.HometoSelMenu(); menu.SeltoModeMenu(); menu.ModetoLevelMenu();
            s.Frames(40);
            var nearer = Png.Load(s.Screenshot("glyphs-one-mipmap"));
            UiFonts.NearestMip = false;
            s.Frames(1);
            var both = Png.Load(s.Screenshot("glyphs-two-mipmaps"));
            // The loosest tolerance here, 30 of 255 steps per channel, with up to 0.3% of the
            // pixels allowed beyond it.
            float differing = nearer.ShareDiffering(both, 0.12f);
            Assert.True(differing < 0.003f, $"{differing:P2} of the pixels differ");
        }
        finally
        {
            UiFonts.NearestMip = true;
        }
    }
}
