/*
 * Checks how pointer input finds its way to UI elements: hit testing, clicks, drags and the
 * controls built on them. Tests build a scene, then either ask UiEventSystem directly what lies
 * under a point, play mouse or touch input frame by frame, or call a control's simulated pointer
 * methods, which need no frame. Scenes run at 1280×720, with pointer positions counted from the
 * top left, so an element anchored to the bottom sits at high Y values.
 */
using System.Numerics;
using SirenStreet.Engine.UI;

namespace SirenStreet.Engine.Tests.UI;

public sealed class UiPointerTests
{
    /// <summary>A game-side component that reacts on pointer down, as the level buttons do.</summary>
    private sealed class DownRecorder : Component, IPointerDownHandler, IPointerUpHandler
    {
        /// <summary>
        /// Keeps the order of events as well as their number, so a missing or doubled up shows in
        /// the comparison.
        /// </summary>
        public List<string> Events = new();

        public void OnPointerDown(PointerEventData data) => Events.Add("down");

        public void OnPointerUp(PointerEventData data) => Events.Add("up");
    }

    /// <summary>
    /// Sets the button's state, not a press: the event system sees a down only when the state
    /// changes between frames. Two calls in a row with down set therefore make a drag.
    /// </summary>
    private static void Mouse(EngineFixture fx, Vector2 at, bool down)
    {
        Input.SetMousePosition(at);
        Input.SetMouseButton(0, down);
        fx.Frames(1);
    }

    /// <summary>
    /// Takes two frames, because a press and release within one frame would leave only the final
    /// state to be seen.
    /// </summary>
    private static void ClickAt(EngineFixture fx, Vector2 at)
    {
        Mouse(fx, at, true);
        Mouse(fx, at, false);
    }

    [Fact]
    public void Hit_test_picks_the_topmost_active_graphic_that_takes_hits()
    {
        using var fx = new EngineFixture();
        UiImage under = null!, over = null!, passThrough = null!, hidden = null!, front = null!;
        fx.Scene.Build(() =>
        {
            // created first but sorted above the other canvas
            var top = Ui.Canvas("Top", sortOrder: 5);
            // Covers X 900 to 1000, where it overlaps Under on the main canvas.
            front = Ui.Image(top.Owner, "Front", UiColor.White);
            front.Rect.Place(Ui.Anchor.BottomLeft, new Vector2(900, 0), new Vector2(100, 100));

            var canvas = Ui.Canvas("Main");
            under = Ui.Image(canvas.Owner, "Under", UiColor.White);
            under.Rect.Place(Ui.Anchor.BottomLeft, Vector2.Zero, new Vector2(1000, 100));
            over = Ui.Image(canvas.Owner, "Over", UiColor.White);
            over.Rect.Place(Ui.Anchor.BottomLeft, Vector2.Zero, new Vector2(200, 100));
            passThrough = Ui.Image(canvas.Owner, "Glass", UiColor.White);
            passThrough.Rect.Place(Ui.Anchor.BottomLeft, Vector2.Zero, new Vector2(1000, 100));
            // Glass comes later than Under and Over and covers both, so it would win every hit on
            // them if it took hits.
            passThrough.RaycastTarget = false;
            hidden = Ui.Image(canvas.Owner, "Hidden", UiColor.White);
            hidden.Rect.Place(Ui.Anchor.BottomLeft, new Vector2(300, 0), new Vector2(200, 100));
            hidden.Owner.SetActive(false);
        });
        // The strips are 100 high at the bottom, Y 620 to 720, so 680 runs through them. X 100
        // lies in both Over and Under, and the later sibling wins.
        Assert.Equal(over.Owner, UiEventSystem.Raycast(new Vector2(100, 680)));
        Assert.Equal(under.Owner, UiEventSystem.Raycast(new Vector2(400, 680)));
        // The higher sort order beats creation order, as Front was made before the main canvas.
        Assert.Equal(front.Owner, UiEventSystem.Raycast(new Vector2(950, 680)));
        Assert.Null(UiEventSystem.Raycast(new Vector2(400, 300)));
        hidden.Owner.SetActive(true);
        // Hidden covers X 300 to 500 and comes after Under, so it takes the hit as soon as it is
        // active, with no frame in between.
        Assert.Equal(hidden.Owner, UiEventSystem.Raycast(new Vector2(400, 680)));
    }

    [Fact]
    public void Clipped_list_entries_take_no_hits_outside_the_viewport()
    {
        using var fx = new EngineFixture();
        UiScrollView list = null!;
        UiButton entry = null!;
        fx.Scene.Build(() =>
        {
            var canvas = Ui.Canvas("Canvas");
            list = Ui.ScrollView(canvas.Owner, "List", 400);
            list.Rect.Place(Ui.Anchor.TopLeft, Vector2.Zero, new Vector2(300, 100));
            entry = Ui.Button(list.Content!.Owner, "Far", "far");
            // The entry spans 200 to 250 down the content, while the viewport shows only 100.
            entry.Rect.Place(Ui.Anchor.TopLeft, new Vector2(0, -200), new Vector2(300, 50));
        });
        // Y 225 is the middle of the entry's unclipped place, so only the clipping keeps it from
        // being hit.
        Assert.NotEqual(entry.Owner, UiEventSystem.Raycast(new Vector2(150, 225)));
        list.Offset = 200;
        // Scrolled by 200, the entry spans Y 0 to 50 and its middle is at 25.
        Assert.Equal(entry.Owner, UiEventSystem.Raycast(new Vector2(150, 25)));
    }

    [Fact]
    public void Click_needs_down_and_up_over_the_same_button_and_pointer_down_reaches_other_components()
    {
        using var fx = new EngineFixture();
        UiButton button = null!;
        DownRecorder recorder = null!;
        int clicks = 0;
        fx.Scene.Build(() =>
        {
            var canvas = Ui.Canvas("Canvas");
            button = Ui.Button(canvas.Owner, "Level1", "1", () => clicks++);
            button.Rect.Place(Ui.Anchor.Center, Vector2.Zero, new Vector2(200, 100));
            recorder = button.Owner.AddComponent<DownRecorder>();
        });
        var centre = new Vector2(640, 360);
        Mouse(fx, centre, true);
        Assert.Equal(["down"], recorder.Events);
        Assert.True(button.IsPressed);
        // The press alone must not click; the click belongs to the release.
        Assert.Equal(0, clicks);
        Mouse(fx, centre, false);
        Assert.Equal(1, clicks);
        Assert.Equal(["down", "up"], recorder.Events);

        // down on the button, up beside it: the press ends without a click
        Mouse(fx, centre, true);
        // The up still goes to the button that took the down, which is how the press ends although
        // the pointer is elsewhere.
        Mouse(fx, new Vector2(10, 10), false);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        // a finger is a pointer too
        Input.SetTouch(3, centre);
        // The touch needs a frame of its own before the release, or no down would be seen.
        fx.Frames(1);
        Input.ReleaseTouch(3);
        fx.Frames(1);
        Assert.Equal(2, clicks);

        // the driver's press goes through the same routing
        button.SimulatePointerDown();
        button.SimulatePointerUp();
        Assert.Equal(3, clicks);
        // Four presses in all, by mouse, missed release, touch and simulation, each with its down
        // and up, but only three clicks.
        Assert.Equal(["down", "up", "down", "up", "down", "up", "down", "up"], recorder.Events);
    }

    [Fact]
    public void Pointer_down_on_a_child_graphic_reaches_the_parent_handler()
    {
        using var fx = new EngineFixture();
        DownRecorder recorder = null!;
        fx.Scene.Build(() =>
        {
            var canvas = Ui.Canvas("Canvas");
            // The pad has a handler but no graphic of its own, so the hit lands on the image below
            // it and has to climb to the parent.
            var pad = Ui.Rect(canvas.Owner, "Throttle").Place(Ui.Anchor.Center, Vector2.Zero, new Vector2(100, 100));
            recorder = pad.Owner.AddComponent<DownRecorder>();
            Ui.Image(pad.Owner, "Look", UiColor.White).Rect.Stretch();
        });
        Mouse(fx, new Vector2(640, 360), true);
        Assert.Equal(["down"], recorder.Events);
        // Released outside the pad, yet the handler that took the down also gets the up.
        Mouse(fx, new Vector2(0, 0), false);
        Assert.Equal(["down", "up"], recorder.Events);
    }

    /// <summary>
    /// Ways to block a button: switched off as an object, by its own flag, or by a group above it.
    /// </summary>
    public enum Blocker { Inactive, NotInteractable, GroupNotInteractable }

    [Theory]
    [InlineData(Blocker.Inactive)]
    [InlineData(Blocker.NotInteractable)]
    [InlineData(Blocker.GroupNotInteractable)]
    public void Hidden_or_non_interactable_button_never_fires(Blocker blocker)
    {
        using var fx = new EngineFixture();
        UiButton button = null!;
        int clicks = 0, downs = 0;
        fx.Scene.Build(() =>
        {
            var canvas = Ui.Canvas("Canvas");
            // The extra panel gives the group a place above the button, so that case tests
            // inheritance instead of the button's own flag.
            var panel = Ui.Rect(canvas.Owner, "Panel");
            button = Ui.Button(panel.Owner, "Go", "Go", () => clicks++);
            button.Rect.Place(Ui.Anchor.Center, Vector2.Zero, new Vector2(200, 100));
            button.PointerDown += _ => downs++;
            switch (blocker)
            {
                case Blocker.Inactive: button.Owner.SetActive(false); break;
                case Blocker.NotInteractable: button.Interactable = false; break;
                case Blocker.GroupNotInteractable: panel.Owner.AddComponent<UiGroup>().Interactable = false; break;
            }
        });
        // Tries each way in: real mouse input, simulated pointer events and a direct press.
        // Guarding only one of them would let the others through.
        ClickAt(fx, new Vector2(640, 360));
        button.SimulatePointerDown();
        button.SimulatePointerUp();
        button.Press();
        Assert.Equal((0, 0), (clicks, downs));
        Assert.False(button.CanPress);
        // The dumped state must agree in the inactive case too, where the button's own flag is
        // still set.
        Assert.False(((IDumpState)button).DumpInteractable);
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_and_cancels_the_entry_click()
    {
        using var fx = new EngineFixture();
        UiScrollView list = null!;
        int clicks = 0;
        fx.Scene.Build(() =>
        {
            var canvas = Ui.Canvas("Canvas");
            // Content of 450 in a view 200 high leaves 250 as the furthest offset.
            list = Ui.ScrollView(canvas.Owner, "List", 450);
            list.Rect.Place(Ui.Anchor.TopLeft, Vector2.Zero, new Vector2(300, 200));
            var entry = Ui.Button(list.Content!.Owner, "Entry", "entry", () => clicks++);
            entry.Rect.Place(Ui.Anchor.TopLeft, Vector2.Zero, new Vector2(300, 45));
        });
        Mouse(fx, new Vector2(100, 20), true);
        // Moves 15 up with the button still held, before the longer pull.
        Mouse(fx, new Vector2(100, 5), true);
        Mouse(fx, new Vector2(100, -60), true);
        Mouse(fx, new Vector2(100, -60), false);
        Assert.Equal(0, clicks);
        // The offset is the whole way from the press point, 20 - (-60) = 80, so no distance is
        // lost at the start of the drag. The drag also carries on above the window's top edge.
        Assert.Equal(80, list.Offset, 3);

        Input.SetMousePosition(new Vector2(100, 100));
        Input.AddMouseWheel(-10); // far past the end: held at the bottom
        fx.Frames(1);
        // Held at 450 - 200 = 250, where the normalized position is 0: that scale runs from the
        // bottom up.
        Assert.Equal(250, list.Offset, 3);
        Assert.Equal(0, list.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Toggle_slider_and_dropdown_report_changes()
    {
        using var fx = new EngineFixture();
        UiToggle toggle = null!;
        UiSlider slider = null!;
        UiDropdown dropdown = null!;
        // One list for all three controls, so the order between them is checked as well.
        var seen = new List<string>();
        fx.Scene.Build(() =>
        {
            var canvas = Ui.Canvas("Canvas");
            toggle = Ui.Toggle(canvas.Owner, "Music", "Music", true);
            toggle.ValueChanged += v => seen.Add($"toggle {v}");
            slider = Ui.Slider(canvas.Owner, "Volume", 0, 10, 5);
            // Lies at X 0 to 200 and Y 700 to 720, so X maps straight onto the range: 20 pixels to
            // a unit.
            slider.Rect.Place(Ui.Anchor.BottomLeft, Vector2.Zero, new Vector2(200, 20));
            slider.WholeNumbers = true;
            slider.ValueChanged += v => seen.Add($"slider {v}");
            dropdown = Ui.Dropdown(canvas.Owner, "Format", ["mp3", "ogg", "wav"]);
            dropdown.Rect.Place(Ui.Anchor.TopRight, Vector2.Zero, new Vector2(200, 40));
            dropdown.ValueChanged += v => seen.Add($"dropdown {v}");
        });
        toggle.SimulatePointerDown();
        toggle.SimulatePointerUp();
        // The toggle starts on, so one press turns it off and hides the mark.
        Assert.False(toggle.Checkmark!.ActiveSelf);

        Mouse(fx, new Vector2(150, 710), true);   // three quarters along
        Mouse(fx, new Vector2(40, 710), true);    // dragged to a fifth
        Mouse(fx, new Vector2(40, 710), false);
        // 150 / 200 * 10 = 7.5 is reported as 8, then 40 / 200 * 10 gives 2. The release at the
        // same spot changes nothing and reports nothing.
        Assert.Equal(2, slider.Value);

        dropdown.SimulatePointerDown();
        dropdown.SimulatePointerUp();
        // Only looked up after the press has opened the list. The number in the name is the
        // option's index from zero, so this is "wav".
        var item = dropdown.ListObject!.Find("List/Item 2")!.GetComponent<UiButton>()!;
        item.SimulatePointerDown();
        item.SimulatePointerUp();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal("wav", ((IDumpState)dropdown).DumpText);
        Assert.Equal("wav", dropdown.CaptionText!.Text);
        // Exactly one report for each change: neither opening the dropdown nor releasing the
        // slider adds one.
        Assert.Equal(["toggle False", "slider 8", "slider 2", "dropdown 2"], seen);
    }
}
