using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Settings;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>
/// The info panel's list of every key and gamepad button the game answers to: the riding actions as the player
/// bound them on the controls page (read again each time the panel opens), then the game's own keys for the
/// map, the menus and the window.
/// </summary>
public sealed class ControlsSheet : Component
{
    /// <summary>The game's own keys, which the controls page cannot move: what they do, the keys, the pad's buttons.</summary>
    public static readonly IReadOnlyList<(string What, string Keys, string Pad)> FixedKeys = BuildFixedKeys();

    private readonly List<(string Action, UiText Keys, UiText Pad)> riding = new();
    private readonly List<(string What, UiText Keys)> fixedRows = new();

    /// <summary>Refreshes the riding rows from the saved bindings whenever the panel opens.</summary>
    public override void OnEnable() => Refresh();

    /// <summary>Writes the bound keys and buttons of every riding action into its row.</summary>
    public void Refresh()
    {
        ControlSettings.Load();
        foreach (var (action, keys, pad) in riding)
        {
            keys.Text = Bound(action, BindingDevice.Keyboard);
            pad.Text = Bound(action, BindingDevice.Gamepad);
        }
        foreach (var (what, keys) in fixedRows)
            if (MapKeys(what) is { } shown) keys.Text = shown;
    }

    // The map's and the minimap's keys as they work now: one the player gave a riding action works that alone.
    private static string? MapKeys(string what)
    {
        static bool Free(Key k) => !ControlSettings.RidingKey(k);
        switch (what)
        {
            case "City map": return Free(Key.M) ? "M" : "click the minimap";
            case "Minimap zoom":
                return (Free(Key.Z), Free(Key.X)) switch
                {
                    (true, true) => "Z / X, wheel",
                    (true, false) => "Z in, wheel",
                    (false, true) => "X out, wheel",
                    _ => "wheel",
                };
            case "Minimap north up": return Free(Key.N) ? "N" : "—";
            default: return null;
        }
    }

    /// <summary>An action's inputs on one device as the sheet shows them ("W / Up", "RT / D-pad up"), a dash when unbound.</summary>
    public static string Bound(string action, BindingDevice device)
    {
        var names = ControlSettings.Bindings.Inputs(action, device).Select(ControlSettings.Describe).Distinct().ToList();
        return names.Count == 0 ? "—" : string.Join(" / ", names);
    }

    /// <summary>Builds the two tables into <paramref name="window"/>, their tops at <paramref name="top"/>.</summary>
    internal static ControlsSheet Build(SceneObject window, float top)
    {
        var root = HudKit.Group(window, "Controls", Anchor.Top, new Vector2(0, top), new Vector2(TableWidth * 2 + TableGap, 40 + 11 * RowStep)).Owner;
        var sheet = root.AddComponent<ControlsSheet>();
        var left = Table(root, "Riding", "RIDING", 0);
        int row = 0;
        foreach (var (action, label, _, _) in ControlSettings.Defaults)
        {
            var (keys, pad) = Row(left, row++, label);
            sheet.riding.Add((action, keys, pad));
        }
        HudKit.Label(left, "Change", "SETTINGS, then CONTROLS, changes these.", KitType.Small, Anchor.TopLeft, new Vector2(0, -26 - row * RowStep),
            new Vector2(TableWidth, RowStep - 3), HudPalette.Muted, TextAlign.MiddleLeft);
        var right = Table(root, "Game", "MAP, MENUS AND WINDOW", TableWidth + TableGap);
        row = 0;
        foreach (var (what, keys, pad) in FixedKeys)
        {
            var (k, p) = Row(right, row++, what);
            k.Text = keys;
            p.Text = pad;
            sheet.fixedRows.Add((what, k));
        }
        sheet.Refresh();
        return sheet;
    }

    private const float TableWidth = 470;
    private const float TableGap = 30;
    private const float RowStep = 29;
    private const float WhatWidth = 178, KeysWidth = 138, PadWidth = 146;

    private static List<(string What, string Keys, string Pad)> BuildFixedKeys()
    {
        var list = new List<(string, string, string)>
        {
            ("Pause, back, close", "Esc", "B / Start"),
            ("City map", "M", "Select"),
            ("Minimap zoom", "Z / X, wheel", "—"),
            ("Minimap north up", "N", "—"),
            ("Move in menus", "Arrows", "D-pad / L stick"),
            ("Press in menus", "Enter", "A"),
            ("Browse the bikes", "A / D", "A on an arrow"),
            ("Full screen", "F11", "—"),
            ("Frame figures", "F3", "—"),
            ("Screenshot", "F12", "—"),
        };
#if DEBUG
        // the route drawing answers only in development builds
        list.Add(("Traffic routes (dev)", "F7", "—"));
#endif
        return list;
    }

    private static SceneObject Table(SceneObject root, string name, string title, float x)
    {
        var t = HudKit.Group(root, name, Anchor.TopLeft, new Vector2(x, 0), new Vector2(TableWidth, 40 + 11 * RowStep)).Owner;
        HudKit.Label(t, "Title", title, KitType.Caption, Anchor.TopLeft, Vector2.Zero, new Vector2(WhatWidth + 60, 20), HudPalette.Sky, TextAlign.MiddleLeft, bold: true);
        HudKit.Label(t, "KeysTitle", "KEYS", KitType.Small, Anchor.TopLeft, new Vector2(WhatWidth + 4, 0), new Vector2(KeysWidth, 20), HudPalette.Muted, bold: true);
        HudKit.Label(t, "PadTitle", "GAMEPAD", KitType.Small, Anchor.TopLeft, new Vector2(WhatWidth + KeysWidth + 12, 0), new Vector2(PadWidth, 20), HudPalette.Muted, bold: true);
        return t;
    }

    private static (UiText Keys, UiText Pad) Row(SceneObject table, int row, string what)
    {
        float y = -26 - row * RowStep;
        var r = HudKit.Group(table, $"Row{row}", Anchor.TopLeft, new Vector2(0, y), new Vector2(TableWidth, RowStep - 3)).Owner;
        HudKit.Label(r, "What", what, KitType.Caption, Anchor.Left, Vector2.Zero, new Vector2(WhatWidth, RowStep - 3), HudPalette.White, TextAlign.MiddleLeft);
        var keys = Cap(r, "Keys", WhatWidth + 4, KeysWidth, HudPalette.NavyLight);
        var pad = Cap(r, "Pad", WhatWidth + KeysWidth + 12, PadWidth, HudPalette.NavyDeep);
        return (keys, pad);
    }

    private static UiText Cap(SceneObject row, string name, float x, float width, UiColor fill)
    {
        var cap = Image(row, name, fill, HudArt.Panel(width, RowStep - 5, 7));
        cap.RaycastTarget = false;
        cap.Rect.Place(Anchor.Left, new Vector2(x, 0), new Vector2(width, RowStep - 5));
        var t = Text(cap.Owner, "Text", "", KitType.Small, HudPalette.White);
        t.Bold = true;
        t.Wrap = false;
        return t;
    }
}
