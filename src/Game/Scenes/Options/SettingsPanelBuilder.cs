/*
 * Builds the settings window once as a hidden tree: a tab strip, three pages, the BACK button and
 * the two note lines, all wired to one SettingsPanel. Rows and slots hold no copy of a setting;
 * they get delegates or keys and show blank text until SettingsPanel.Refresh asks them for their
 * value, which opening the panel does. A step on a row runs its delegate and then refreshes the
 * whole panel. Most rows write straight to the settings classes, while the window rows of the
 * graphics page only change panel.Pending until APPLY WINDOW is pressed.
 */
using System.Globalization;
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Scenes.Play2.Hud;
using SirenStreet.Game.Settings;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Options;

/// <summary>Builds the settings panel (hidden) on a canvas of any scene: the game, controls and graphics pages.</summary>
public static class SettingsPanelBuilder
{
    /// <summary>Size of the panel's window.</summary>
    // no taller than the room between a wide banner along the top and one along the bottom
    public static readonly Vector2 WindowSize = new(960, 600);

    private static readonly Vector2 rowSize = new(600, 46);
    /// <summary>
    /// The order is shared: a tab's index here is the index ShowPage uses for panel.pages, so the
    /// pages must be added in this same order.
    /// </summary>
    private static readonly string[] pageNames = ["GAME", "CONTROLS", "GRAPHICS"];

    /// <summary>Adds the panel under <paramref name="canvas"/>; it starts hidden.</summary>
    public static SettingsPanel Build(SceneObject canvas)
    {
        var root = Rect(canvas, "SettingsPanel").Owner;
        var panel = root.AddComponent<SettingsPanel>();
        var scope = root.AddComponent<UiFocusScope>();
        // Back runs Close, not just a hide, so a waiting slot gives up and Closed is raised for
        // whoever opened the panel.
        scope.Back = panel.Close;
        Panel(root, "Dim", HudPalette.Dim);
        var w = HudWindow.Build(root, "Window", WindowSize, 22, HudPalette.Navy, HudPalette.WindowRim, 2.5f).Owner;
        HudKit.Label(w, "Title", "SETTINGS", 36, Anchor.Top, new Vector2(0, -12), new Vector2(400, 44), bold: true);

        for (int i = 0; i < pageNames.Length; i++)
        {
            // The click runs after the loop has ended, when i is already 3; the copy keeps each
            // tab's own index.
            int page = i;
            var tab = HudKit.WideButton(w, "Tab" + pageNames[i], pageNames[i], null, new Vector2(200, 44), HudPalette.NavyLight, () => panel.ShowPage(page), 18);
            // Steps of 216 for a width of 200 leave gaps of 16, and i - 1 centres the strip: the
            // tabs sit at -216, 0 and 216. A fourth tab would need another offset.
            tab.Rect.Place(Anchor.Top, new Vector2((i - 1) * 216, -60), new Vector2(200, 44));
            panel.tabs.Add(tab);
        }
        scope.First = panel.tabs[0];

        panel.pages.Add(GamePage(w, panel));
        panel.pages.Add(ControlsPage(w, panel));
        panel.pages.Add(GraphicsPage(w, panel));

        var capture = HudKit.Label(w, "Capture", "", 17, Anchor.Bottom, new Vector2(0, 70), new Vector2(900, 24), HudPalette.Sky, bold: true);
        // Hidden until BeginCapture shows it in place of the keys line; EndCapture swaps the two
        // back.
        capture.Owner.SetActive(false);
        panel.captureText = capture;
        var back = HudKit.WideButton(w, "Back", "BACK", HudArt.SteerLeftIcon, new Vector2(240, 52), HudPalette.Blue, panel.Close, 20);
        back.Rect.Place(Anchor.Bottom, new Vector2(0, 12), new Vector2(240, 52));
        // the keys line sits over BACK, where the capture note shows while a slot waits; beside BACK it ran into the
        // button and the window's edge
        panel.hintText = HudKit.Label(w, "Hint", "Arrows move · Enter picks · ← → change · Esc back", 15, Anchor.Bottom, new Vector2(0, 73), new Vector2(900, 20),
            HudPalette.Muted, TextAlign.MiddleCenter);
        root.SetActive(false);
        return panel;
    }

    private static SceneObject Page(SceneObject w, string name)
    {
        var page = HudKit.Group(w, name, Anchor.Top, new Vector2(0, -116), new Vector2(WindowSize.X - 60, 400)).Owner;
        return page;
    }

    private static SceneObject GamePage(SceneObject w, SettingsPanel panel)
    {
        var page = Page(w, "GamePage");
        // y is the top of the next row and runs downwards: each Switch lowers it by 54 (46 high
        // plus a gap of 8), so after five the keys line starts from -270.
        float y = 0;
        Switch(page, panel, "Ghosts", "Ghost of your best ride (emergency calls)", ref y, () => GameSettings.Ghosts, v => GameSettings.Ghosts = v);
        Switch(page, panel, "PauseOnFocusLoss", "Pause when the window loses focus", ref y, () => GameSettings.PauseOnFocusLoss, v => GameSettings.PauseOnFocusLoss = v);
        Switch(page, panel, "MuteOnFocusLoss", "Mute when the window loses focus", ref y, () => GameSettings.MuteOnFocusLoss, v => GameSettings.MuteOnFocusLoss = v);
        Switch(page, panel, "ColourSafeHud", "Colour-blind safe HUD (blue and orange)", ref y, () => GameSettings.ColourSafeHud, v => GameSettings.ColourSafeHud = v);
        Switch(page, panel, "HudPatterns", "Patterns on health bars and markers", ref y, () => GameSettings.HudPatterns, v => GameSettings.HudPatterns = v);
        HudKit.Label(page, "Keys", "F12 screenshot · F11 full screen · F3 frame rate", 16, Anchor.Top, new Vector2(0, y - 16), new Vector2(600, 22), HudPalette.Muted);
        return page;
    }

    private static SceneObject ControlsPage(SceneObject w, SettingsPanel panel)
    {
        var page = Page(w, "ControlsPage");
        // the binding grid on the left, the steering settings on the right
        var grid = HudKit.Group(page, "Bindings", Anchor.TopLeft, new Vector2(0, 0), new Vector2(600, 400)).Owner;
        string[] heads = ["KEY", "KEY 2", "PAD", "PAD 2"];
        for (int c = 0; c < 4; c++)
            HudKit.Label(grid, "Head" + c, heads[c], 13, Anchor.TopLeft, new Vector2(172 + c * 106, 0), new Vector2(100, 16), HudPalette.Sky, bold: true);
        var defaults = ControlSettings.Defaults;
        // One line per action, 37 apart below the 20 left for the headings. The grid is 400 high,
        // so ten lines fit (the tenth ends at -386) and an eleventh would run past it.
        for (int r = 0; r < defaults.Count; r++)
        {
            var (action, label, _, _) = defaults[r];
            var row = HudKit.Group(grid, action, Anchor.TopLeft, new Vector2(0, -20 - r * 37), new Vector2(600, 33)).Owner;
            HudKit.Label(row, "Label", label, 16, Anchor.Left, Vector2.Zero, new Vector2(166, 33), align: TextAlign.MiddleLeft, bold: true);
            for (int c = 0; c < 4; c++)
            {
                // Columns 0 and 1 are the keyboard's slots 0 and 1, columns 2 and 3 the gamepad's:
                // c = 3 gives gamepad slot 1. The headings above follow the same order.
                var device = c < 2 ? BindingDevice.Keyboard : BindingDevice.Gamepad;
                int slotIndex = c % 2;
                // The button must exist before the component can be added to it, yet its click
                // needs that component. The lambda captures this variable, which is filled below
                // before a click can come; being declared inside the loop, it is a separate one
                // for each button.
                BindingSlot? slot = null;
                var b = Ui.Button(row, (device == BindingDevice.Keyboard ? "Key" : "Pad") + slotIndex, null, () => panel.BeginCapture(slot!),
                    HudPalette.NavyDeep, HudArt.Panel(100, 31, 8));
                b.HighlightedColor = new UiColor(1.3f, 1.3f, 1.4f);
                b.Rect.Place(Anchor.Left, new Vector2(172 + c * 106, 0), new Vector2(100, 31));
                var t = Text(b.Owner, "Text", "", 15, HudPalette.White);
                t.Wrap = false;
                slot = b.Owner.AddComponent<BindingSlot>();
                (slot.action, slot.label, slot.device, slot.slot, slot.text) = (action, label, device, slotIndex, t);
            }
        }

        var side = HudKit.Group(page, "Steering", Anchor.TopRight, new Vector2(0, 0), new Vector2(290, 400)).Owner;
        float y = 0;
        // Steps of 0.25 from 0.25 to 2, going round at the ends: 2 plus a step is 2.25, which Wrap
        // turns into 0.25. The invariant culture keeps the decimal point whatever the system's
        // language.
        Row(side, panel, "Sensitivity", "Steering sensitivity", ref y, new Vector2(290, 46),
            () => "×" + ControlSettings.SteerSensitivity.ToString("0.00", CultureInfo.InvariantCulture),
            d => ControlSettings.SteerSensitivity = Wrap(ControlSettings.SteerSensitivity + d * 0.25f, 0.25f, 2f));
        // With two states either direction comes to the same, so the step's sign is ignored.
        Row(side, panel, "OnScreenSteering", "On-screen steering", ref y, new Vector2(290, 46),
            () => ControlSettings.WheelSteering ? "WHEEL" : "ARROWS", _ => ControlSettings.WheelSteering = !ControlSettings.WheelSteering);
        Row(side, panel, "KeySteerBySpeed", "Keys steer slower at speed", ref y, new Vector2(290, 46),
            () => ControlSettings.KeySteerBySpeed ? "ON" : "OFF", _ => ControlSettings.KeySteerBySpeed = !ControlSettings.KeySteerBySpeed);
        // Counts in twentieths, so a step is 5% and rounding pulls an odd value onto that grid:
        // 0.12 is 2.4, plus 1 is 3.4, rounded 3, which gives 15%. From 60% a step on goes to 0%.
        Row(side, panel, "DeadZone", "Stick dead zone", ref y, new Vector2(290, 46),
            () => (int)MathF.Round(ControlSettings.PadDeadZone * 100) + "%",
            d => ControlSettings.PadDeadZone = Wrap(MathF.Round(ControlSettings.PadDeadZone * 20 + d) / 20, 0f, 0.6f));
        var resetKeys = HudKit.WideButton(side, "ResetKeys", "RESET KEYS", null, new Vector2(290, 40), HudPalette.NavyLight, () =>
        {
            ControlSettings.Bindings.ResetToDefaults(BindingDevice.Keyboard);
            ControlSettings.Save();
            // These buttons are not rows, so nothing refreshes after them by itself; without this
            // call the slots would go on showing the old inputs.
            panel.Refresh();
        }, 16);
        resetKeys.Rect.Place(Anchor.Top, new Vector2(0, y - 10), new Vector2(290, 40));
        var resetPad = HudKit.WideButton(side, "ResetPad", "RESET GAMEPAD", null, new Vector2(290, 40), HudPalette.NavyLight, () =>
        {
            ControlSettings.Bindings.ResetToDefaults(BindingDevice.Gamepad);
            ControlSettings.Save();
            panel.Refresh();
        }, 16);
        resetPad.Rect.Place(Anchor.Top, new Vector2(0, y - 58), new Vector2(290, 40));
        var pad = HudKit.Label(side, "Gamepad", "", 14, Anchor.Top, new Vector2(0, y - 110), new Vector2(290, 20), HudPalette.Muted);
        pad.Owner.AddComponent<GamepadStatus>().text = pad;
        return page;
    }

    private static SceneObject GraphicsPage(SceneObject w, SettingsPanel panel)
    {
        var page = Page(w, "GraphicsPage");
        float y = 0;
        string[] modes = ["Windowed", "Borderless", "Fullscreen"];
        // The names are indexed by the mode's number and must stand in the order of WindowMode.
        // Adding 3 before the remainder keeps a step back from going negative: 0 - 1 + 3 is 2,
        // Fullscreen.
        Row(page, panel, "WindowMode", "Window mode", ref y, rowSize, () => modes[(int)panel.Pending.Mode],
            d => panel.Pending = panel.Pending with { Mode = (WindowMode)(((int)panel.Pending.Mode + d + 3) % 3) });
        Row(page, panel, "Resolution", "Resolution", ref y, rowSize, () => panel.Pending.Resolution, d =>
        {
            var list = GraphicsSettings.Resolutions;
            int at = -1;
            for (int i = 0; i < list.Count; i++) if (list[i] == (panel.Pending.Width, panel.Pending.Height)) at = i;
            // A size not in the list starts at the first entry, whichever way the step goes. The
            // double remainder is needed because % keeps the sign in C#: with five entries, -1 % 5
            // is -1, plus 5 is 4, the last one. The list must not be empty.
            var (width, height) = list[((at < 0 ? 0 : at + d) % list.Count + list.Count) % list.Count];
            panel.Pending = panel.Pending with { Width = width, Height = height };
        });
        Row(page, panel, "VSync", "Wait for the display (vsync)", ref y, rowSize, () => panel.Pending.VSync ? "ON" : "OFF",
            _ => panel.Pending = panel.Pending with { VSync = !panel.Pending.VSync });
        Row(page, panel, "FrameCap", "Frame cap", ref y, rowSize, () => panel.Pending.FrameCap == 0 ? "None" : panel.Pending.FrameCap + " fps", d =>
        {
            var caps = GraphicsSettings.FrameCaps;
            // A cap that is not in the list counts as the first one, and the step is then taken
            // from there.
            int at = Math.Max(0, Array.IndexOf(caps, panel.Pending.FrameCap));
            panel.Pending = panel.Pending with { FrameCap = caps[((at + d) % caps.Length + caps.Length) % caps.Length] };
        });
        var apply = HudKit.WideButton(page, "Apply", "APPLY WINDOW", null, new Vector2(260, 42), HudPalette.Blue, panel.ApplyDisplay, 17);
        apply.Rect.Place(Anchor.Top, new Vector2(170, y - 4), new Vector2(260, 42));
        // the line beside the button wraps onto a second line: a window that could not be had ran on under the button
        panel.statusText = HudKit.Label(page, "Status", "", 14, Anchor.Top, new Vector2(-138, y - 4), new Vector2(320, 46), HudPalette.Sky, TextAlign.MiddleLeft);
        panel.statusText.Wrap = true;
        // Leaves room for the button and the two-line status beside it: that ends 50 below y, so 8
        // remain before the next row, the usual gap.
        y -= 58;
        // This row and the preset below write to GraphicsSettings directly and take no part in
        // Pending, so APPLY WINDOW is not needed for them.
        Row(page, panel, "UiScale", "Menu and HUD size", ref y, rowSize, () => (int)MathF.Round(GraphicsSettings.UiScale * 100) + "%", d =>
        {
            var scales = GraphicsSettings.UiScales;
            // Compares with a tolerance, since the scale is a float; when nothing matches, the
            // step starts from index 2.
            int at = Array.FindIndex(scales, s => MathF.Abs(s - GraphicsSettings.UiScale) < 0.01f);
            // round from the largest to the smallest, as the preset row goes: a click on the row steps it on
            GraphicsSettings.UiScale = scales[((at < 0 ? 2 : at) + d + scales.Length) % scales.Length];
        });
        Row(page, panel, "Preset", "Detail preset", ref y, rowSize, () => GraphicsSettings.Presets[GraphicsSettings.Preset],
            d => GraphicsSettings.Preset = (GraphicsSettings.Preset + d + 3) % 3);
        return page;
    }

    private static void Switch(SceneObject page, SettingsPanel panel, string name, string label, ref float y, Func<bool> get, Action<bool> set) =>
        Row(page, panel, name, label, ref y, rowSize, () => get() ? "ON" : "OFF", _ => set(!get()));

    /// <summary>
    /// Places a row with its top at y, then moves y past it for the next caller, so the order of
    /// calls is the order on the page. The click steps by +1; the left and right keys reach the
    /// same step through SettingRow.Adjust. Rows narrower than 400, as in the steering column, get
    /// the smaller label.
    /// </summary>
    private static void Row(SceneObject page, SettingsPanel panel, string name, string label, ref float y, Vector2 size, Func<string> value, Action<int> step)
    {
        SettingRow? row = null;
        var b = Ui.Button(page, name, null, () => row!.Adjust(1), HudPalette.NavyDeep.WithAlpha(0.85f), HudArt.Panel(size.X, size.Y, 12));
        b.HighlightedColor = new UiColor(1.3f, 1.3f, 1.4f);
        b.Rect.Place(Anchor.Top, new Vector2(0, y), size);
        HudKit.Label(b.Owner, "Label", label, size.X < 400 ? 15 : 18, Anchor.Left, new Vector2(14, 0), new Vector2(size.X - 110, size.Y),
            align: TextAlign.MiddleLeft, bold: true);
        var v = HudKit.Label(b.Owner, "Value", "", 17, Anchor.Right, new Vector2(-14, 0), new Vector2(130, size.Y), HudPalette.Sky, TextAlign.MiddleRight, bold: true);
        row = b.Owner.AddComponent<SettingRow>();
        (row.value, row.step, row.valueText, row.panel) = (value, step, v, panel);
        y -= size.Y + 8;
    }

    /// <summary>
    /// Goes round to the opposite end instead of stopping, and drops the overshoot. The margin of
    /// 0.0001 keeps a sum that lands a rounding error beyond a limit from jumping: 0.60001 stays
    /// with a maximum of 0.6, 0.65 becomes the minimum.
    /// </summary>
    private static float Wrap(float v, float min, float max) => v > max + 1e-4f ? min : v < min - 1e-4f ? max : v;

    // Says whether a gamepad is in, as it changes.
    private sealed class GamepadStatus : Component
    {
        public UiText? text;

        /// <summary>
        /// Asks every frame, because a gamepad can come or go without any setting changing, and so
        /// without a Refresh.
        /// </summary>
        public override void Update()
        {
            if (text != null) text.Text = Input.GamepadConnected ? "Gamepad connected" : "No gamepad connected";
        }
    }
}
