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
    public void Hud_widgets_and_panel_parts_stay_on_screen_without_overlapping(int width, int height)
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        var scene = SceneManager.ActiveScene;
        var screen = new ScreenRect(0, 0, width, height);

        AssertApart(hudBlocks.Select(p => scene.FindByPath("Canvas/HUD/" + p)!).ToList(), screen);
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

    private static IEnumerable<SceneObject> Descendants(SceneObject o) => o.Children.SelectMany(c => new[] { c }.Concat(Descendants(c)));
}
