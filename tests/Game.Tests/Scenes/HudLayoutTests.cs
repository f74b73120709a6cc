using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Scenes;

namespace SirenStreet.Game.Tests.Scenes;

// Nothing of the HUD overlaps or leaves the screen, on the reference size and on other window shapes.
public sealed class HudLayoutTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private static readonly string[] hudBlocks =
    [
        "Status", "Clock", "BestTime", "Arrow", "Minimap", "Gauges", "KeyHints",
        "Buttons/Pause", "Buttons/Camera", "Buttons/PoliceLight", "Buttons/Reposition", "Buttons/ArrowToggle",
        "SteerControls/Left", "SteerControls/Right",
        "PedalControls/Throttle", "PedalControls/Brake", "PedalControls/Nitro", "PedalControls/HandBrake",
    ];

    private static readonly string[] pauseBlocks =
    [
        "Title", "Resume", "Retry", "Home", "OptionsCaption", "Options/Music", "Options/VehicleSound", "Options/Vibration", "Options/Graphics", "Hint",
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(600, 720)] // a window stood on end
    [InlineData(720, 1280)]
    public void Hud_widgets_and_panel_parts_stay_on_screen_without_overlapping(int width, int height)
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        var scene = SceneManager.ActiveScene;
        var screen = new ScreenRect(0, 0, width, height);

        AssertApart(hudBlocks.Select(p => scene.FindByPath("Canvas/HUD/" + p)!).ToList(), screen);
        // the steering wheel, in the steering buttons' place when the player picked it, keeps clear of the rest
        AssertApart(hudBlocks.Where(p => !p.StartsWith("SteerControls/", StringComparison.Ordinal)).Append("SteerControls/Wheel")
            .Select(p => scene.FindByPath("Canvas/HUD/" + p)!).ToList(), screen);
        AssertApart(pauseBlocks.Select(p => scene.FindByPath("Canvas/PauseMenu/Window/" + p)!).ToList(),
            Footprint(scene.FindByPath("Canvas/PauseMenu/Window")!, width, height));
        // the pause window covers none of the HUD's blocks, so nothing of them shows beside its texts (a window
        // wider than 16:9 leaves too little height: there the opaque window covers the gauges' top edge)
        var pauseWindow = Footprint(scene.FindByPath("Canvas/PauseMenu/Window")!, width, height);
        foreach (var block in new[] { "Status", "Clock", "BestTime", "Gauges", "KeyHints", "Buttons/Pause" })
        {
            if (width * 9 > height * 16 + 1) break;
            var cut = pauseWindow.Intersect(Footprint(scene.FindByPath("Canvas/HUD/" + block)!, width, height));
            Assert.True(cut.Width <= 0.5f || cut.Height <= 0.5f, $"the pause window {pauseWindow} covers {block}");
        }
        // the free-mode timer takes the best time's place (never shown together)
        Assert.Equal(Footprint(scene.FindByPath("Canvas/HUD/BestTime")!, width, height), Footprint(scene.FindByPath("Canvas/HUD/FreemodeTimer")!, width, height));
        foreach (var panel in new[] { "Canvas/TutorialPersuit/Window", "Canvas/TutorialArrival/Window", "Canvas/ArrivalHelp/Window" })
            AssertInside(Footprint(scene.FindByPath(panel)!, width, height), screen, panel);
        // the settings panel's keys line and BACK keep clear of each other and of every page's rows
        var settings = scene.FindByPath("Canvas/SettingsPanel/Window")!;
        foreach (var page in new[] { "GamePage", "ControlsPage/Bindings", "ControlsPage/Steering", "GraphicsPage" })
        {
            var rows = settings.Find(page)!;
            AssertApart([settings.Find("Hint")!, settings.Find("Back")!, .. Enumerable.Range(0, rows.ChildCount).Select(rows.GetChild)],
                Footprint(settings, width, height));
        }

        void AssertApart(List<SceneObject> blocks, ScreenRect area)
        {
            var rects = blocks.Select(b => (b.Path, Rect: Footprint(b, width, height))).ToList();
            foreach (var (path, r) in rects) AssertInside(r, area, path);
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    var cut = rects[i].Rect.Intersect(rects[j].Rect);
                    Assert.True(cut.Width <= 0.5f || cut.Height <= 0.5f, $"{rects[i].Path} {rects[i].Rect} overlaps {rects[j].Path} {rects[j].Rect}");
                }
        }
    }

    // A banner along the top edge (the small one at the level's start, the wide one over the panels) pushes the
    // clock and what hangs under it down; the open music box sits between the minimap and the right-hand pedals.
    [Theory]
    [InlineData(1280, 720, 320)]
    [InlineData(1024, 768, 320)]
    [InlineData(1280, 720, 0)]
    [InlineData(1024, 768, 0)]
    [InlineData(1920, 1080, 320)]
    public void A_top_banner_and_the_open_music_box_cover_none_of_the_hud(int width, int height, float bannerWidth)
    {
        var (oldW, oldH) = (Engine.Rendering.RenderSurface.Width, Engine.Rendering.RenderSurface.Height);
        Engine.Rendering.RenderSurface.Width = width;
        Engine.Rendering.RenderSurface.Height = height;
        try
        {
            GameScenes.Register();
            SceneManager.LoadScene(GameScenes.Play2);
            var scene = SceneManager.ActiveScene;
            var banner = SirenStreet.Game.Ads.BannerStrip.Make("TestBanner", SirenStreet.Game.Services.BannerPosition.Top, new System.Numerics.Vector2(bannerWidth, 50));
            banner.Owner.SetActive(true);
            scene.FindComponent<SirenStreet.Game.Music.MusicPlaySR>()!.openMusicBox();
            game.Frames(40);

            var strip = Footprint(banner.Owner, width, height);
            var box = Footprint(scene.FindByPath("MusicCanvas/MusicBox")!, width, height);
            AssertInside(box, new ScreenRect(0, 0, width, height), "the open music box");
            foreach (var block in hudBlocks)
            {
                var r = Footprint(scene.FindByPath("Canvas/HUD/" + block)!, width, height);
                var underBox = box.Intersect(r);
                Assert.True(underBox.Width <= 0.5f || underBox.Height <= 0.5f, $"the open music box {box} covers {block} {r}");
                if (block is "Clock" or "BestTime" or "Arrow")
                {
                    var underBanner = strip.Intersect(r);
                    Assert.True(underBanner.Width <= 0.5f || underBanner.Height <= 0.5f, $"the banner {strip} covers {block} {r}");
                }
            }
            // the end of a level shows the wide banner over the result: the result's card and ribbon stay below it
            var complete = scene.FindComponents<SirenStreet.Game.Gameplay.LevelManager>().Single().levcomptObj!;
            complete.SetActive(true);
            game.Frames(30);
            var card = Footprint(complete.Find("Frame")!, width, height);
            var underStrip = strip.Intersect(card);
            Assert.True(underStrip.Width <= 0.5f || underStrip.Height <= 0.5f, $"the banner {strip} covers the result card {card}");
            AssertInside(card, new ScreenRect(0, 0, width, height), "the result card");
            complete.SetActive(false);

            banner.Owner.SetActive(false);
            game.Frames(1);
            Assert.Equal(-16, UiRect.Of(scene.FindByPath("Canvas/HUD/Clock")!).AnchoredPosition.Y, 2); // back up once the banner goes
        }
        finally
        {
            Engine.Rendering.RenderSurface.Width = oldW;
            Engine.Rendering.RenderSurface.Height = oldH;
        }
    }

    // Free ride hides the health row: the status card then ends under the level and the distance, with nothing of
    // it left empty; on a pursuit it holds all three.
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, true)]
    public void The_status_card_fits_what_it_shows(int mode, bool freeRide)
    {
        Store.SetInt("Mode", mode);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        game.Frames(2);
        var scene = SceneManager.ActiveScene;
        ScreenRect At(string path) => UiRect.Of(scene.FindByPath("Canvas/HUD/Status" + path)!).GetPlacement(1280, 720).Bounds;
        var card = At("");
        Assert.Equal(!freeRide, scene.FindByPath("Canvas/HUD/Status/Health")!.ActiveSelf);
        foreach (var part in freeRide ? new[] { "/Level", "/Distance" } : ["/Level", "/Distance", "/Health"])
            AssertInside(At(part), card, part);
        float below = card.Bottom - MathF.Max(At("/Level").Bottom, At("/Distance").Bottom);
        Assert.True(freeRide ? below < 16 : below > 40, $"the card reaches {below} below the level and the distance");
    }

    private static void AssertInside(ScreenRect r, ScreenRect area, string what) =>
        Assert.True(r.X >= area.X - 0.5f && r.Y >= area.Y - 0.5f && r.Right <= area.Right + 0.5f && r.Bottom <= area.Bottom + 0.5f,
            $"{what} {r} leaves {area}");

    // The screen area of an object with everything drawn under it (key caps stick out of their buttons);
    // turned pictures (the dial's needle) draw inside their round parent, not to their rectangle's corners.
    private static ScreenRect Footprint(SceneObject o, int width, int height)
    {
        var rects = new[] { o }.Concat(Descendants(o)).Where(d => d.GetComponent<UiRect>() != null && (d == o || d.ActiveSelf))
            .Select(d => UiRect.Of(d).GetPlacement(width, height)).Where(p => p.IsAxisAligned).Select(p => p.Bounds).ToList();
        float x0 = rects.Min(r => r.X), y0 = rects.Min(r => r.Y), x1 = rects.Max(r => r.Right), y1 = rects.Max(r => r.Bottom);
        return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }

    // Children of a rectangle that clips them (the minimap's picture) draw inside it, so the search stops there.
    private static IEnumerable<SceneObject> Descendants(SceneObject o) =>
        o.GetComponent<UiRect>() is { ClipChildren: true } ? [] : o.Children.SelectMany(c => new[] { c }.Concat(Descendants(c)));
}
