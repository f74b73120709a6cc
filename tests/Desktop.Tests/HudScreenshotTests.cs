/*
 * Loads the gameplay scene in a real window, switches panels on or off through LevelManager's
 * fields or scene paths, lets some frames run, and reads colours out of screenshots. The At helper
 * turns a place inside a UI object into a pixel of the picture, and AssertNavy builds on it to
 * recognise the panels' background. Most checks compare colour channels loosely instead of
 * matching exact values, so small changes of shade pass. When window.Start gives null, a test
 * returns early and counts as passed. The frame-rate counter's test at the end compares rectangles
 * instead of pixels.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;

namespace SirenStreet.Desktop.Tests;

// The gameplay scene's HUD and pause panel in a real window, over a simple street so their contrast
// against the city shows. The pictures stay in the temp folder for a look by eye.
[Collection(WindowCollection.Name)]
public sealed class HudScreenshotTests(WindowFixture window)
{
    // The gameplay scene from an empty store, with a plain street under the HUD.
    private static (Scene Scene, LevelManager Manager) LoadOverStreet(int controll = 0)
    {
        // The store is emptied and the control setting written before the scene loads, so the
        // scene finds them when it reads its settings. Zero leaves the key unset.
        Store.UseInMemory();
        if (controll != 0) Store.SetInt("controll", controll);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        var scene = SceneManager.ActiveScene;
        // The street is added after the load, because Street works on the active scene and its
        // lighting.
        scene.Build(() => Street());
        return (scene, scene.FindComponents<LevelManager>().Single());
    }

    [Fact]
    public void Hud_and_pause_panel_draw_where_they_are_laid_out()
    {
        using var s = window.Start();
        if (s == null) return;
        var (scene, m) = LoadOverStreet();
        s.Frames(3);

        var hud = Png.Load(s.Screenshot("hud"));
        AssertNavy(hud, m.levenotxt!.Owner.Parent!, "status card");
        // The frame is sampled close to its edge, since its middle is where the map is shown.
        AssertNavy(hud, m.MinimapObj!.Find("Frame")!, "minimap frame", new Vector2(0.5f, 0.02f));
        var health = At(hud, m.playerHealth!.Owner, new Vector2(0.5f, 0.5f));
        Assert.True(Png.Dominant(health, 'r'), $"full health bar is red: {health}");
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);

        // as pausing does: controls and minimap away, the panel in with its animations
        foreach (var c in m.Controller) c.SetActive(false);
        m.MinimapObj.SetActive(false);
        m.pauseMenuObj!.SetActive(true);
        // The animations restart only once the panel is active, and the 40 frames that follow give
        // them time to bring the window in before the picture is taken.
        foreach (var t in m.pauseAnim) t.Restart();
        s.Frames(40);
        var pause = Png.Load(s.Screenshot("hud-pause"));
        AssertNavy(pause, m.pauseMenuObj.Find("Window")!, "pause window", new Vector2(0.5f, 0.92f));
        var resume = At(pause, m.pauseMenuObj.Find("Window/Resume")!, new Vector2(0.1f, 0.5f));
        Assert.True(Png.Dominant(resume, 'b') && resume.B > 0.6f, $"resume button is police blue: {resume}");
        // The same spot at the left edge is read from both pictures, so only the dimming should
        // change it. The three channels together must fall by more than 0.3: a street spot summing
        // to 2.1 has to end below 1.8.
        var dimmed = pause.At(0.02f, 0.5f);
        var bright = hud.At(0.02f, 0.5f);
        Assert.True(dimmed.R + dimmed.G + dimmed.B < bright.R + bright.G + bright.B - 0.3f, $"the street dims behind the pause panel: {bright} → {dimmed}");
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_steering_wheel_draws_in_the_buttons_place_and_turns_with_the_steering()
    {
        using var s = window.Start();
        if (s == null) return;
        var (scene, _) = LoadOverStreet(controll: 2);
        s.Frames(3);
        var mark = scene.FindByPath("Canvas/HUD/SteerControls/Wheel/Picture/Mark")!;
        var straight = Png.Load(s.Screenshot("hud-wheel"));
        // The mark's place on the straight wheel is kept in pixels, because the later picture is
        // read at this same place to show that the mark has left it.
        var top = UiRect.Of(mark).GetPlacement(straight.Width, straight.Height).NormalizedToScreen(new Vector2(0.5f, 0.5f));
        var atTop = straight.At(top.X / straight.Width, top.Y / straight.Height);
        Assert.True(Png.Dominant(atTop, 'r'), $"the red mark stands at the top of the straight wheel: {atTop}");
        // (the pursuit's start panel dims the HUD at this moment: the hub shows grey, but far lighter than the card)
        var wheel = scene.FindByPath("Canvas/HUD/SteerControls/Wheel")!;
        var hub = At(straight, wheel, new Vector2(0.5f, 0.5f));
        var card = At(straight, wheel, new Vector2(0.3f, 0.3f));
        Assert.True(MathF.Abs(hub.R - hub.B) < 0.12f && hub.R > card.R + 0.25f, $"the wheel's hub {hub} is a light grey over the card {card}");
        // The wheel replaces the steering buttons, so the left button must be inactive with this
        // setting.
        Assert.False(scene.FindByPath("Canvas/HUD/SteerControls/Left")!.ActiveInHierarchy);

        // D held: the wheel turns to full lock, the mark goes round to the right with it
        Input.SetKey(Key.D, true);
        s.Frames(60);
        var turned = Png.Load(s.Screenshot("hud-wheel-right"));
        // The key is let go as soon as the picture is taken; key state is shared through Input,
        // and a held D would carry on into whatever runs next.
        Input.SetKey(Key.D, false);
        var was = turned.At(top.X / turned.Width, top.Y / turned.Height);
        Assert.False(Png.Dominant(was, 'r'), $"the mark has left the top: {was}");
        // The placement is worked out afresh from the mark and follows the wheel's turn, so this
        // reads the mark where it is now. Screen y grows downwards, hence p.Y above top.Y means
        // lower, and the 20 pixels rule out a wheel that has barely moved.
        var now = At(turned, mark, new Vector2(0.5f, 0.5f));
        var p = UiRect.Of(mark).GetPlacement(turned.Width, turned.Height).NormalizedToScreen(new Vector2(0.5f, 0.5f));
        Assert.True(Png.Dominant(now, 'r') && p.X > top.X + 20 && p.Y > top.Y, $"the mark is drawn right of and below the top, at {p}: {now}");
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Each panel gets a freshly loaded scene and is switched on directly by its path under Canvas,
    /// without playing the mode that would show it.
    /// </summary>
    [Theory]
    [InlineData("TutorialPersuit")]
    [InlineData("TutorialArrival")]
    [InlineData("ArrivalHelp")]
    public void Tutorial_and_help_panels_show_their_window_over_the_hud(string panel)
    {
        using var s = window.Start();
        if (s == null) return;
        var (scene, m) = LoadOverStreet();
        m.nitrobtnObj!.Sprite = m.nitrosp[1]; // the firing look, to see it once
        var o = scene.FindByPath("Canvas/" + panel)!;
        o.SetActive(true);
        s.Frames(30);
        var png = Png.Load(s.Screenshot("hud-" + panel));
        AssertNavy(png, o.Find("Window")!, panel, new Vector2(0.5f, 0.04f));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Free_mode_shows_its_timer_in_place_of_the_best_time_and_no_health_bar()
    {
        using var s = window.Start();
        if (s == null) return;
        var (scene, m) = LoadOverStreet();
        // what the controller does for free mode
        m.besttimeUI!.SetActive(false);
        m.FreemodeTimer!.SetActive(true);
        // The bar's parent is switched off, which hides the bar with it. Its placement can still
        // be worked out below, so the test reads the place where the red would have been.
        m.playerHealth!.Owner.Parent!.SetActive(false);
        s.Frames(3);
        var png = Png.Load(s.Screenshot("hud-freemode"));
        AssertNavy(png, m.FreemodeTimer, "free-mode timer", new Vector2(0.5f, 0.1f));
        var bar = At(png, m.playerHealth.Owner, new Vector2(0.5f, 0.5f));
        Assert.False(Png.Dominant(bar, 'r'), $"no health bar in free mode: {bar}");
    }

    [Fact]
    public void Loading_panel_covers_everything_with_its_bar()
    {
        using var s = window.Start();
        if (s == null) return;
        Store.UseInMemory();
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        var m = SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
        // The pause panel is on as well, so the last check shows that the loading panel is drawn
        // over it and not merely that it is drawn.
        m.pauseMenuObj!.SetActive(true);
        m.loadingObj!.SetActive(true);
        // At 0.6 the bar is filled up to six tenths of its width, so the sample at 0.3 falls in
        // the filled part and the one at 0.8 in the empty part.
        m.fillImage!.FillAmount = 0.6f;
        s.Frames(3);
        var png = Png.Load(s.Screenshot("hud-loading"));
        var filled = At(png, m.fillImage.Owner, new Vector2(0.3f, 0.5f));
        var empty = At(png, m.fillImage.Owner, new Vector2(0.8f, 0.5f));
        Assert.True(filled.B > 0.8f && filled.R < 0.5f, $"filled part light blue: {filled}");
        Assert.True(empty.B < 0.6f, $"rest of the bar dark: {empty}");
        AssertNavy(png, m.loadingObj, "loading panel over the pause panel", new Vector2(0.5f, 0.95f));
    }

    private static void Street()
    {
        var lighting = SceneLighting.Of(SceneManager.ActiveScene);
        lighting.SkyColor = new Color(0.55f, 0.75f, 0.95f);
        var cam = new SceneObject("StreetCamera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 2.5f, -8);
        cam.Transform.LookAt(new Vector3(0, 1, 10));
        cam.AddComponent<Camera>().FieldOfView = 60;
        var road = new SceneObject("Road");
        road.Transform.LocalScale = new Vector3(10, 1, 200);
        road.AddComponent<MeshRenderer>().Set(Primitives.Plane, new Material(new Color(0.32f, 0.33f, 0.36f)));
        for (int i = 0; i < 8; i++)
            foreach (int side in new[] { -1, 1 })
            {
                var b = new SceneObject($"Building{i}{side}");
                // The remainder runs 0, 2, 4, 1, 3 and repeats, giving heights of 6, 12, 18, 9 and
                // 15. Placing each building at half its height stands it on the ground.
                float h = 6 + (i * 7 % 5) * 3;
                b.Transform.Position = new Vector3(side * 11, h / 2, i * 14);
                b.Transform.LocalScale = new Vector3(10, h, 11);
                var tint = i % 3 == 0 ? new Color(0.92f, 0.88f, 0.78f) : i % 3 == 1 ? new Color(0.8f, 0.45f, 0.35f) : new Color(0.95f, 0.95f, 0.95f);
                b.AddComponent<MeshRenderer>().Set(Primitives.Box, new Material(tint));
            }
    }

    private static Color At(Png png, SceneObject o, Vector2 n)
    {
        // The layout is worked out for the picture's own size, then the pixel is divided by that
        // size because Png.At takes fractions from 0 to 1.
        var p = UiRect.Of(o).GetPlacement(png.Width, png.Height).NormalizedToScreen(n);
        return png.At(p.X / png.Width, p.Y / png.Height);
    }

    private static void AssertNavy(Png png, SceneObject o, string what, Vector2? at = null)
    {
        // Without a given place the object's middle is read. A colour such as (0.1, 0.2, 0.3)
        // passes; black fails because blue must exceed red, and the brighter blue of the resume
        // button fails the 0.45 limit. Green is not tested.
        var c = At(png, o, at ?? new Vector2(0.5f, 0.5f));
        Assert.True(c.B > c.R && c.B < 0.45f && c.R < 0.2f, $"{what} is navy: {c}");
    }
}

/// <summary>
/// Checks that the area reserved for the frame-rate counter in a 1280 by 720 window overlaps none
/// of the listed HUD parts, then draws the counter for two frames to see that it logs no error.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FrameRateCounterTests(WindowFixture window)
{
    [Fact]
    public void The_frame_rate_counter_covers_none_of_the_hud()
    {
        using var s = window.Start();
        if (s == null) return;
        Store.UseInMemory();
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        var scene = SceneManager.ActiveScene;
        s.Frames(2);
        var counter = DesktopBackend.FrameRateArea(1280, 720);
        foreach (var path in new[] { "Status", "SteerControls/Left", "SteerControls/Right", "KeyHints", "Gauges", "Buttons/ArrowToggle" })
        {
            var r = scene.FindByPath("Canvas/HUD/" + path)!.GetComponent<UiRect>()!.GetScreenRect();
            var cut = r.Intersect(counter);
            // A width or height of zero or less means the two rectangles do not overlap, so parts
            // that only touch the counter's edge pass.
            Assert.True(cut.Width <= 0 || cut.Height <= 0, $"the counter {counter} covers {path} {r}");
        }
        window.Backend!.ShowFps = true;
        s.Frames(2);
        // The backend belongs to the window fixture handed to the tests, so the counter is
        // switched off again before the assertion, which could otherwise end the test with it
        // still showing.
        window.Backend.ShowFps = false;
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
