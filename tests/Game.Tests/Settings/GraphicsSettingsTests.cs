using SirenStreet.Engine;
using SirenStreet.Game.Settings;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.Settings;

public sealed class GraphicsSettingsTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose()
    {
        DisplayChanger.Current = null;
        fx.Dispose();
    }

    // A window that takes any mode but cannot open as large as the sizes it is told to refuse.
    private sealed class FakeDisplay(params int[] refusedWidths) : IDisplay
    {
        public List<DisplaySettings> Applied { get; } = new();
        public DisplaySettings Current { get; private set; } = new();
        public IReadOnlyList<(int Width, int Height)> Resolutions => [(1280, 720), (1920, 1080), (2560, 1440)];

        public bool TryApply(DisplaySettings settings, out string reason)
        {
            // Recorded before the verdict, so refused attempts show up in the list too, in the
            // order they were made.
            Applied.Add(settings);
            reason = refusedWidths.Contains(settings.Width) ? "the monitor is 1920x1080" : "";
            // Moves on success alone, so a refusal leaves the last accepted settings in place.
            if (reason.Length == 0) Current = settings;
            return reason.Length == 0;
        }
    }

    // Every size the page offers changes the menus on a common window; 110% and 125% were offered and, with the
    // layout already filling the screen at 100%, changed nothing. A larger size saved before reads as 100%.
    [Fact]
    public void Every_offered_menu_size_shows_and_a_larger_saved_one_reads_as_full_size()
    {
        Engine.UI.UiCanvas canvas = null!;
        fx.NewScene("Sizes", _ => canvas = Engine.UI.Ui.Canvas("Canvas"));
        try
        {
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
            {
                var scales = GraphicsSettings.UiScales.Select(size =>
                {
                    GraphicsSettings.UiScale = size;
                    return MathF.Round(canvas.ScaleFor(w, h), 4);
                }).ToList();
                Assert.True(scales.Distinct().Count() == scales.Count, $"{w}x{h}: {string.Join(", ", scales)}");
            }
            Store.SetFloat(SavedKeys.UiScale, 1.25f);
            Assert.Equal(1f, GraphicsSettings.UiScale);
        }
        finally { GraphicsSettings.UiScale = 1f; }
    }

    [Fact]
    public void A_window_that_fails_falls_back_to_the_last_good_one_and_that_is_what_is_saved()
    {
        var display = new FakeDisplay(2560);
        DisplayChanger.Current = new DisplayChanger(display);

        var good = new DisplaySettings(WindowMode.Fullscreen, 1920, 1080, VSync: false, FrameCap: 60);
        Assert.True(GraphicsSettings.Apply(good));
        Assert.Equal(good, display.Current);

        var tooBig = good with { Mode = WindowMode.Windowed, Width = 2560, Height = 1440 };
        Assert.False(GraphicsSettings.Apply(tooBig));
        Assert.Equal([good, tooBig, good], display.Applied); // tried, then put back
        Assert.Equal(good, display.Current);
        Assert.Equal(good, GraphicsSettings.Saved(new DisplaySettings()));
        Assert.Equal("1920x1080", Store.GetString(SavedKeys.Resolution));
        Assert.Equal((int)WindowMode.Fullscreen, Store.GetInt(SavedKeys.WindowMode));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("2560x1440 failed"));
    }

    // The full-screen key switched the window behind the settings' back: the page showed the old mode and the next
    // run opened in it. It now goes through the window settings: borderless and back, kept as the page's choice.
    [Fact]
    public void The_full_screen_key_switches_through_the_window_settings_and_is_kept()
    {
        var display = new FakeDisplay();
        var changer = new DisplayChanger(display);
        changer.Toggled += GraphicsSettings.Keep;
        DisplayChanger.Current = changer;
        var windowed = new DisplaySettings(WindowMode.Windowed, 1600, 900);
        Assert.True(GraphicsSettings.Apply(windowed));

        Assert.True(changer.ToggleFullScreen());
        Assert.Equal(windowed with { Mode = WindowMode.Borderless }, display.Current);
        Assert.Equal(WindowMode.Borderless, GraphicsSettings.InForce.Mode);
        Assert.Equal((int)WindowMode.Borderless, Store.GetInt(SavedKeys.WindowMode));

        Assert.True(changer.ToggleFullScreen());
        Assert.Equal(windowed, display.Current); // back to the window's own size
        Assert.Equal(windowed, GraphicsSettings.Saved(new DisplaySettings()));

        // from full screen the key also leaves for a window
        Assert.True(GraphicsSettings.Apply(windowed with { Mode = WindowMode.Fullscreen }));
        Assert.True(changer.ToggleFullScreen());
        Assert.Equal(WindowMode.Windowed, GraphicsSettings.Saved(new DisplaySettings()).Mode);
    }

    // With the graphics page up, the key switched the window and the page went on showing the old mode; APPLY WINDOW
    // then switched it back.
    [Fact]
    public void The_graphics_page_follows_the_full_screen_key_and_apply_keeps_it()
    {
        var display = new FakeDisplay();
        var changer = new DisplayChanger(display);
        DisplayChanger.Current = changer;
        SirenStreet.Game.Scenes.Options.SettingsPanel panel = null!;
        fx.NewScene("Settings", _ => panel = SirenStreet.Game.Scenes.Options.SettingsPanelBuilder.Build(Engine.UI.Ui.Canvas("Canvas").Owner));
        panel.Open();
        panel.ShowPage(2);
        fx.Frames(1);
        var row = panel.Owner.GetComponentsInChildren<SirenStreet.Game.Scenes.Options.SettingRow>(true).Single(r => r.Owner.Name == "WindowMode");
        Assert.Equal("Windowed", row.valueText!.Text);

        changer.ToggleFullScreen();
        fx.Frames(1);
        Assert.Equal(WindowMode.Borderless, panel.Pending.Mode);
        Assert.Equal("Borderless", row.valueText.Text);
        panel.ApplyDisplay();
        Assert.Equal(WindowMode.Borderless, display.Current.Mode);
    }

    [Theory]
    [InlineData("", 3, 1280, 720, WindowMode.Windowed)] // nothing saved, a mode out of range: the window's own
    [InlineData("800x600", 1, 800, 600, WindowMode.Borderless)]
    [InlineData("wide", 2, 1280, 720, WindowMode.Fullscreen)]
    [InlineData("99999x10", 0, 1280, 720, WindowMode.Windowed)]
    public void Saved_window_settings_are_read_with_the_window_filling_in_what_is_missing_or_bad(string resolution, int mode, int w, int h, WindowMode expected)
    {
        if (resolution.Length > 0) Store.SetString(SavedKeys.Resolution, resolution);
        Store.SetInt(SavedKeys.WindowMode, mode);
        // Mode and size are judged separately: "wide" with mode 2 keeps Fullscreen but takes
        // 1280x720 from the argument. "99999x10" has the right form and still falls back, so the
        // size is checked for range as well as for form.
        var s = GraphicsSettings.Saved(new DisplaySettings(WindowMode.Windowed, 1280, 720));
        Assert.Equal((expected, w, h), (s.Mode, s.Width, s.Height));
    }
}
