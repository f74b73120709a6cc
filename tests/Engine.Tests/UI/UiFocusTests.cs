using System.Numerics;
using SirenStreet.Engine.UI;

namespace SirenStreet.Engine.Tests.UI;

public sealed class UiFocusTests
{
    private sealed class Dial : Component, IUiAdjustable
    {
        public int Value;
        public void Adjust(int direction) => Value += direction;
    }

    // Reads the back key as the game does, in its frame update.
    private sealed class BackWatcher : Component
    {
        public int Backs;
        public override void Update()
        {
            if (Input.BackReleased) Backs++;
        }
    }

    private sealed record Board(UiFocusScope Grid, Dictionary<string, UiButton> Buttons, Dial Dial, SceneObject Overlay, UiButton Ok, BackWatcher Watcher, List<string> Clicks);

    // A 2 × 2 grid (D is a dial, E is off) and, hidden, an overlay panel on a higher canvas whose back closes it.
    private static Board Build(EngineFixture fx)
    {
        Board? board = null;
        fx.Scene.Build(() =>
        {
            var clicks = new List<string>();
            var canvas = Ui.Canvas("Canvas");
            var grid = canvas.Owner.AddComponent<UiFocusScope>();
            var buttons = new Dictionary<string, UiButton>();
            foreach (var (name, pos) in new[] { ("A", new Vector2(-200, 100)), ("B", new Vector2(200, 100)), ("C", new Vector2(-200, -100)), ("D", new Vector2(200, -100)), ("E", new Vector2(0, 0)) })
            {
                var b = Ui.Button(canvas.Owner, name, name, () => clicks.Add(name));
                b.Rect.Place(Ui.Anchor.Center, pos, new Vector2(150, 60));
                buttons[name] = b;
            }
            buttons["E"].Interactable = false;
            var dial = buttons["D"].Owner.AddComponent<Dial>();
            var top = Ui.Canvas("Top", sortOrder: 5);
            var overlay = Ui.Panel(top.Owner, "Overlay", UiColor.Black).Owner;
            var ok = Ui.Button(overlay, "Ok", "OK", () => clicks.Add("Ok"));
            var scope = overlay.AddComponent<UiFocusScope>();
            scope.Back = () => overlay.SetActive(false);
            overlay.SetActive(false);
            var watcher = new SceneObject("Watcher").AddComponent<BackWatcher>();
            board = new Board(grid, buttons, dial, overlay, ok, watcher, clicks);
        });
        return board!;
    }

    private static void Tap(EngineFixture fx, Key key)
    {
        Input.TapKey(key);
        fx.Frames(2);
    }

    [Fact]
    public void Arrows_move_to_the_nearest_control_that_way_Enter_presses_and_left_right_change_a_dial()
    {
        using var fx = new EngineFixture();
        var b = Build(fx);
        fx.Frames(1);
        Assert.Same(b.Buttons["A"], UiFocus.Focused); // reading order: top left first
        Assert.False(UiFocus.RingVisible);

        Tap(fx, Key.Right); // the first press only shows where the focus is
        Assert.True(UiFocus.RingVisible);
        Assert.Same(b.Buttons["A"], UiFocus.Focused);
        foreach (var (key, expected) in new[] { (Key.Right, "B"), (Key.Down, "D"), (Key.Down, "D"), (Key.Up, "B"), (Key.Left, "A"), (Key.Down, "C") })
        {
            Tap(fx, key);
            Assert.Equal(expected, UiFocus.Focused!.Owner.Name); // E is not interactable and never takes it
        }
        Tap(fx, Key.Enter);
        Assert.Equal(["C"], b.Clicks);

        UiFocus.Focus(b.Buttons["D"]);
        Tap(fx, Key.Left);
        Tap(fx, Key.Left);
        Tap(fx, Key.Right);
        Assert.Equal(-1, b.Dial.Value);
        Assert.Same(b.Buttons["D"], UiFocus.Focused);

        // a held key repeats after a moment, on real time: held Up from C reaches A at the first repeat
        UiFocus.Focus(b.Buttons["C"]);
        Time.TimeScale = 0;
        Input.SetKey(Key.Up, true);
        fx.Frames(1);
        Assert.Same(b.Buttons["A"], UiFocus.Focused);
        UiFocus.Focus(b.Buttons["C"]);
        fx.Frames(20); // a third of a second: no repeat yet
        Assert.Same(b.Buttons["C"], UiFocus.Focused);
        fx.Frames(10);
        Assert.Same(b.Buttons["A"], UiFocus.Focused);
        Input.SetKey(Key.Up, false);
        Time.TimeScale = 1;

        Input.SetMousePosition(new Vector2(5, 5)); // the mouse hides the ring
        fx.Frames(1);
        Assert.False(UiFocus.RingVisible);
    }

    [Fact]
    public void Tab_steps_through_the_controls_in_reading_order_and_round_and_Shift_Tab_steps_back()
    {
        using var fx = new EngineFixture();
        var b = Build(fx);
        fx.Frames(1);
        Tap(fx, Key.Tab); // the first press only shows where the focus is
        Assert.Same(b.Buttons["A"], UiFocus.Focused);
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Tap(fx, Key.Tab);
            seen.Add(UiFocus.Focused!.Owner.Name);
        }
        Assert.Equal(["B", "C", "D", "A"], seen); // E is not interactable and never takes it
        Input.SetKey(Key.LeftShift, true);
        Tap(fx, Key.Tab);
        Input.SetKey(Key.LeftShift, false);
        Assert.Same(b.Buttons["D"], UiFocus.Focused);
    }

    // After a click the keys went on from wherever the focus had been (the first control of the panel), not from
    // the control the player had just clicked.
    [Fact]
    public void A_clicked_control_takes_the_focus_without_the_ring()
    {
        using var fx = new EngineFixture();
        var b = Build(fx);
        fx.Frames(1);
        Input.SetMousePosition(b.Buttons["B"].Rect.GetScreenRect().Center);
        fx.Frames(1);
        Input.TapMouseButton(0);
        fx.Frames(2);
        Assert.Equal(["B"], b.Clicks);
        Assert.Same(b.Buttons["B"], UiFocus.Focused);
        Assert.False(UiFocus.RingVisible);

        Tap(fx, Key.Down); // shows the ring where the click was
        Assert.Same(b.Buttons["B"], UiFocus.Focused);
        Tap(fx, Key.Down);
        Assert.Same(b.Buttons["D"], UiFocus.Focused);
    }

    [Fact]
    public void A_panel_on_top_takes_the_focus_its_back_key_closes_it_alone_and_the_focus_returns()
    {
        using var fx = new EngineFixture();
        var b = Build(fx);
        fx.Frames(1);
        UiFocus.Focus(b.Buttons["D"]);
        b.Overlay.SetActive(true);
        fx.Frames(1);
        Assert.Same(b.Ok, UiFocus.Focused);
        Input.SetGamepadConnected(true);
        Input.TapGamepadButton(GamepadButton.South);
        fx.Frames(2);
        Assert.Equal(["Ok"], b.Clicks);

        Tap(fx, Key.Escape);
        Assert.False(b.Overlay.ActiveSelf);
        Assert.Equal(0, b.Watcher.Backs); // the panel took the back key; the game never saw it
        fx.Frames(1);
        Assert.Same(b.Buttons["D"], UiFocus.Focused);

        Tap(fx, Key.Escape); // the grid has no back of its own: the key goes to the game
        Assert.Equal(1, b.Watcher.Backs);

        UiFocus.Suspended = true; // a settings slot waiting for a key
        Tap(fx, Key.Up);
        Tap(fx, Key.Escape);
        Assert.Same(b.Buttons["D"], UiFocus.Focused);
        Assert.Equal(1, b.Watcher.Backs);
    }

    // A card whose only button shows after a while (a close button after a count-down), closed by Enter on that
    // button and shown again: the second time round the late button must take the focus again, or Enter does nothing.
    // A switch is two buttons in one place, ON and OFF, the one shown that stands for the value: pressing it hides
    // it and shows the other.
    [Fact]
    public void A_control_that_goes_while_focused_hands_the_focus_to_the_one_shown_in_its_place()
    {
        using var fx = new EngineFixture();
        var b = Build(fx);
        var on = b.Buttons["D"];
        var off = Ui.Button(on.Owner.Parent!, "DOff", "OFF", () => b.Clicks.Add("DOff"));
        off.Rect.Place(Ui.Anchor.Center, new Vector2(200, -100), new Vector2(150, 60));
        off.Owner.SetActive(false);
        on.Click += () => { on.Owner.SetActive(false); off.Owner.SetActive(true); };
        fx.Frames(1);
        UiFocus.Focus(on);
        Tap(fx, Key.Enter);
        fx.Frames(1);
        Assert.False(on.Owner.ActiveSelf);
        Assert.Same(off, UiFocus.Focused);
        Tap(fx, Key.Enter);
        Assert.Equal(["D", "DOff"], b.Clicks);
    }

    [Fact]
    public void A_panel_shown_again_gives_the_focus_to_its_late_main_button_each_time()
    {
        using var fx = new EngineFixture();
        var b = Build(fx);
        fx.Frames(1);
        UiFocus.Focus(b.Buttons["A"]);
        var scope = b.Overlay.GetComponent<UiFocusScope>()!;
        scope.First = b.Ok;
        b.Ok.Click += () => b.Overlay.SetActive(false);
        for (int show = 1; show <= 2; show++)
        {
            b.Ok.Owner.SetActive(false);
            b.Overlay.SetActive(true);
            fx.Frames(3);
            Assert.Null(UiFocus.Focused);
            b.Ok.Owner.SetActive(true);
            fx.Frames(1);
            Assert.Same(b.Ok, UiFocus.Focused);
            Tap(fx, Key.Enter);
            Assert.False(b.Overlay.ActiveSelf, $"show {show}");
            fx.Frames(1);
            Assert.Same(b.Buttons["A"], UiFocus.Focused);
        }
        Assert.Equal(["Ok", "Ok"], b.Clicks);
    }

    [Fact]
    public void Moving_down_a_long_list_scrolls_the_focused_entry_into_view()
    {
        using var fx = new EngineFixture();
        UiScrollView list = null!;
        var entries = new List<UiButton>();
        fx.Scene.Build(() =>
        {
            var canvas = Ui.Canvas("Canvas");
            canvas.Owner.AddComponent<UiFocusScope>();
            list = Ui.ScrollView(canvas.Owner, "List", 10 * 50);
            list.Rect.Place(Ui.Anchor.TopLeft, Vector2.Zero, new Vector2(300, 150));
            for (int i = 0; i < 10; i++)
            {
                var e = Ui.Button(list.Content!.Owner, "Entry" + i, "entry " + i);
                e.Rect.Place(Ui.Anchor.TopLeft, new Vector2(0, -i * 50), new Vector2(300, 50));
                entries.Add(e);
            }
        });
        fx.Frames(1);
        UiFocus.Focus(entries[0]);
        for (int i = 0; i < 6; i++) Tap(fx, Key.Down);
        Assert.Same(entries[6], UiFocus.Focused);
        Assert.Equal(6 * 50 + 50 - 150, list.Offset, 1); // the entry's bottom on the view's bottom edge
        for (int i = 0; i < 6; i++) Tap(fx, Key.Up);
        Assert.Same(entries[0], UiFocus.Focused);
        Assert.Equal(0, list.Offset, 1);
    }
}
