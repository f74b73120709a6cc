/*
 * Builds the two tutorial windows and the help window from shared pieces: a dimmed panel, a window
 * that pops up when activated, a header and a grid of key caps. Build loads the player's bindings
 * first, then makes the panels and returns them inactive for the caller to show. The tutorials
 * have no button, so something else must close them, while the help passes its start press to
 * LevelManager. The cap texts come from the bindings, with the table of default keys as the
 * fallback.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Tweens;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Settings;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// The two tutorial panels the controller shows for the first seconds of Arrival level 0 (a pursuit)
/// and level 2 (an emergency call), and the help panel with its start button. All start hidden.
/// </summary>
internal static class HudTutorials
{
    // the tutorials and the help share one window size, and so one picture
    public static readonly Vector2 WindowSize = new(660, 484);

    /// <summary>
    /// The index ties this table to boundActions, so entry i in both must mean the same action; the
    /// first four entries fill the left column and the next four the right. A ninth would need its
    /// own boundActions row, or BoundKeys would index past the end, and would land in a third
    /// column outside the grid.
    /// </summary>
    private static readonly (string Keys, string Action)[] keys =
    [
        ("W / Up", "Throttle"), ("S / Down", "Brake, reverse"), ("A D / ← →", "Steer"), ("Shift", "Nitro"),
        ("Space", "Hand brake"), ("E", "Police lights"), ("C", "Switch camera"), ("G", "Set upright"),
    ];

    public static HudTutorialParts Build(SceneObject canvas)
    {
        // Comes before the panels because KeysGrid reads the bindings while it builds the caps.
        ControlSettings.Load(); // the key caps show the player's own keys
        var pursuit = Tutorial(canvas, "TutorialPersuit", "PURSUIT", HudArt.BeaconIcon, HudPalette.Red,
            "A suspect is fleeing in a car. Chase it through the city and ram it again and again until its health bar " +
            "is empty. Watch your own health: every crash costs some of it.",
            "Tip: nitro fires from second gear on, above 50 km/h.",
            "Get ready, the chase starts in a moment.");
        var arrival = Tutorial(canvas, "TutorialArrival", "EMERGENCY CALL", HudArt.PinIcon, HudPalette.BlueLight,
            "Someone needs help. Ride to the emergency call before the clock at the top runs out. Road blocks close " +
            "some streets: follow the red arrow and the minimap to find a way round.",
            "Tip: fallen over? G sets the bike upright again.",
            "Get ready, the clock starts in a moment.");
        return new HudTutorialParts(pursuit, arrival, Help(canvas));
    }

    /// <summary>
    /// The vertical offsets are fixed and count down from the window's top: the goal text ends at
    /// 98 + 84 = 182, the keys run from 204 to 348 and the tip from 362 to 402. A longer goal text
    /// has to fit its 84 units, as nothing below moves to make room.
    /// </summary>
    private static SceneObject Tutorial(SceneObject canvas, string name, string title, Sprite icon, UiColor accent, string goal, string tip, string footer)
    {
        var panel = Rect(canvas, name).Owner;
        Panel(panel, "Dim", HudPalette.Dim.WithAlpha(0.45f));
        var w = Window(panel, WindowSize);
        Header(w, title, icon, accent);
        var text = HudKit.Paragraph(w, "Goal", goal, 19);
        text.Rect.Place(Anchor.Top, new Vector2(0, -98), new Vector2(WindowSize.X - 80, 84));
        KeysGrid(w, new Vector2(0, -204));
        var tipRow = HudKit.Card(w, "Tip", Anchor.Top, new Vector2(0, -362), new Vector2(580, 40), 12, HudPalette.NavyDeep.WithAlpha(0.7f)).Owner;
        HudKit.Label(tipRow, "Text", tip, KitType.Caption, Anchor.Center, Vector2.Zero, new Vector2(560, 24), HudPalette.Muted);
        HudKit.Label(w, "Footer", footer, KitType.Caption, Anchor.Bottom, new Vector2(0, 26), new Vector2(WindowSize.X - 60, 22), HudPalette.Sky, bold: true);
        // Hidden only once it is complete; activating it later also starts the window's pop, which
        // plays on enable.
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject Help(SceneObject canvas)
    {
        var size = WindowSize;
        var panel = Rect(canvas, "ArrivalHelp").Owner;
        Panel(panel, "Dim", HudPalette.Dim);
        var w = Window(panel, size);
        Header(w, "HOW TO PLAY", HudArt.NavigateIcon, HudPalette.BlueLight);
        Mode(w, "Pursuit", HudArt.BeaconIcon, HudPalette.Red, "PURSUIT", "Ram the fleeing suspect car until its health bar is empty.", -94);
        Mode(w, "Emergency", HudArt.PinIcon, HudPalette.BlueLight, "EMERGENCY CALL", "Reach the call past the road blocks before the clock runs out.", -160);
        KeysGrid(w, new Vector2(0, -236));
        HudKit.Label(w, "WindowKeys", "F12  screenshot   ·   F11  full screen   ·   Esc  pause", 15, Anchor.Top, new Vector2(0, -384), new Vector2(580, 20), HudPalette.Sky, bold: true);
        // The controller is looked up at the press, not at build time, so the panel can be built
        // before it exists; with no controller the press does nothing.
        var start = HudKit.WideButton(w, "Start", "START", HudArt.PlayIcon, new Vector2(280, 58), HudPalette.Blue,
            () => LevelManager.StaticInstance?.ReadytoStartMenu(), 24);
        start.Rect.Place(Anchor.Bottom, new Vector2(0, 24), new Vector2(280, 58));
        // Names the start button as the scope's first control; the tutorials have nothing to press
        // and so get no scope.
        panel.AddComponent<UiFocusScope>().First = start;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns the window's own object for the caller to fill, so the content scales and fades with
    /// it. Only the starting scale is set here; the end scale and the fade's range stay at
    /// UiTween's defaults.
    /// </summary>
    private static SceneObject Window(SceneObject panel, Vector2 size)
    {
        var window = HudWindow.Build(panel, "Window", size, 22, HudPalette.Navy, HudPalette.WindowRim, 2.5f);
        var pop = window.Owner.AddComponent<UiTween>();
        pop.PlayOnEnable = true;
        pop.Scale = true;
        pop.ScaleFrom = new Vector3(0.94f, 0.94f, 1);
        pop.Fade = true;
        pop.Duration = 0.3f;
        pop.Ease = Ease.OutCubic;
        return window.Owner;
    }

    private static void Header(SceneObject w, string title, Sprite icon, UiColor accent)
    {
        var badge = Image(w, "Badge", accent, HudArt.Disc);
        badge.RaycastTarget = false;
        badge.Rect.Place(Anchor.TopLeft, new Vector2(32, -22), new Vector2(52, 52));
        HudKit.Icon(badge.Owner, "Icon", icon, Anchor.Center, Vector2.Zero, 30);
        HudKit.Label(w, "Title", title, KitType.Title, Anchor.TopLeft, new Vector2(100, -26), new Vector2(480, 44), align: TextAlign.MiddleLeft, bold: true);
        var bar = Image(w, "Accent", accent, HudArt.Panel(64, 5, 2.5f));
        bar.RaycastTarget = false;
        bar.Rect.Place(Anchor.TopLeft, new Vector2(102, -72), new Vector2(64, 5));
    }

    /// <summary>
    /// The y is the row's offset from the window's top, negative downwards. Rows are 58 tall, so
    /// the help's -94 and -160 leave a gap of 8 between them.
    /// </summary>
    private static void Mode(SceneObject w, string name, Sprite icon, UiColor accent, string title, string text, float y)
    {
        var row = HudKit.Card(w, name, Anchor.Top, new Vector2(0, y), new Vector2(580, 58), 12, HudPalette.NavyDeep.WithAlpha(0.7f)).Owner;
        HudKit.Icon(row, "Icon", icon, Anchor.Left, new Vector2(14, 0), 30, accent);
        // The title sits 11 above the row's centre line and the text 11 below it, which keeps the
        // two lines from overlapping.
        HudKit.Label(row, "Title", title, KitType.Small, Anchor.Left, new Vector2(58, 11), new Vector2(500, 20), accent, TextAlign.MiddleLeft, bold: true);
        HudKit.Label(row, "Text", text, KitType.Caption, Anchor.Left, new Vector2(58, -11), new Vector2(510, 22), align: TextAlign.MiddleLeft);
    }

    // The keys the player bound (the controls page) in place of the defaults, as the caps name them.
    private static readonly string[][] boundActions =
    [
        [ControlSettings.Throttle], [ControlSettings.Brake], [ControlSettings.SteerLeft, ControlSettings.SteerRight], [ControlSettings.Nitro],
        [ControlSettings.HandBrake], [ControlSettings.Lights], [ControlSettings.Camera], [ControlSettings.Upright],
    ];

    /// <summary>
    /// Gives the cap text for one row of the table, or null when no keyboard slot has a key for all
    /// of the row's actions; callers then show the default text. Steering has two actions, so a
    /// slot holding Left and Right gives "← →", and slots are joined with " / ".
    /// </summary>
    private static string? BoundKeys(int row)
    {
        var b = ControlSettings.Bindings;
        var actions = boundActions[row];
        var slots = new List<string>();
        for (int slot = 0; slot < InputBindings.SlotsPerDevice; slot++)
        {
            var names = actions.Select(a => b.Get(a, BindingDevice.Keyboard, slot)).ToList();
            // A slot with only some of the row's actions bound is left out whole, since half a
            // pair such as steering would mislead.
            if (names.All(n => n != null)) slots.Add(string.Join(' ', names.Select(n => Short(n!))));
        }
        // Drops repeats: left shift in one slot and right shift in the other both shorten to
        // "Shift", which is then shown once.
        return slots.Count == 0 ? null : string.Join(" / ", slots.Distinct());
    }

    private static string Short(string key) => key switch
    {
        "Left" => "←", "Right" => "→", "LeftShift" or "RightShift" => "Shift",
        _ => ControlSettings.Describe(key),
    };

    // The keyboard controls in two columns of key caps and actions.
    private static void KeysGrid(SceneObject w, Vector2 top)
    {
        var grid = HudKit.Group(w, "Keys", Anchor.Top, top, new Vector2(580, 4 * 36)).Owner;
        for (int i = 0; i < keys.Length; i++)
        {
            // Fills downwards first: i = 5 gives column 1, row 1, so the cell stands at x 300, y
            // -36. The second column ends at 300 + 280 = 580, the grid's full width.
            int col = i / 4, row = i % 4;
            var cell = HudKit.Group(grid, $"Key{i}", Anchor.TopLeft, new Vector2(col * 300, -row * 36), new Vector2(280, 32)).Owner;
            var (k, action) = keys[i];
            k = BoundKeys(i) ?? k;
            var cap = Image(cell, "Cap", HudPalette.White, HudArt.Panel(120, 28, 7));
            cap.RaycastTarget = false;
            cap.Rect.Place(Anchor.Left, Vector2.Zero, new Vector2(120, 28));
            var kt = Text(cap.Owner, "Text", k, KitType.Caption, HudPalette.Navy);
            kt.Bold = true;
            kt.Wrap = false;
            // with a pad in use the caps name its buttons, as the HUD's badges do
            int at = i;
            // Uses the copy of the index because the loop shares one i among its lambdas, and
            // after the loop it would be 8, past the end of both tables. The lambda reads the
            // bindings anew when it runs, so it picks up keys changed since the build.
            DeviceHint.On(kt, d => d == BindingDevice.Gamepad
                ? string.Join(' ', boundActions[at].Select(a => HudKeyNames.Of(a, BindingDevice.Gamepad)))
                : BoundKeys(at) ?? keys[at].Keys);
            HudKit.Label(cell, "Action", action, KitType.Body, Anchor.Left, new Vector2(134, 0), new Vector2(146, 28), align: TextAlign.MiddleLeft);
        }
    }
}
