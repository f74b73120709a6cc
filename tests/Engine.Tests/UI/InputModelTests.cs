/*
 * Feeds raw key, gamepad, touch and mouse state into the static Input class and checks what game
 * code reads back after whole frames. Each test sets state, lets the fixture run frames, then
 * asserts, since axes and press edges only advance with a frame. Tests that measure axis glide
 * pass a frame time of 0.05 seconds, so one frame moves a key-driven axis by 3 * 0.05 = 0.15.
 */
using System.Numerics;

namespace SirenStreet.Engine.Tests.UI;

public sealed class InputModelTests
{
    [Fact]
    public void Keyboard_axis_glides_at_three_per_second_and_snaps_to_zero_on_reversal()
    {
        using var fx = new EngineFixture(0.05f);
        Input.SetKey(Key.Right, true);
        fx.Frames(4);
        // Four frames at 0.15 each give 0.6, while the raw axis jumps straight to 1.
        Assert.Equal(0.6f, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        fx.Frames(10);
        // Ten more frames would add 1.5, so this also checks the cap at 1.
        Assert.Equal(1f, Input.GetAxis("Horizontal"));

        Input.SetKey(Key.Right, false);
        Input.SetKey(Key.A, true);
        fx.Frames(1);
        // The opposite key drops the axis from 1 to 0 first and then moves one step, giving -0.15;
        // a plain glide would still read 0.85.
        Assert.Equal(-0.15f, Input.GetAxis("Horizontal"), 4);

        Input.SetKey(Key.A, false);
        fx.Frames(1);
        Assert.Equal(0f, Input.GetAxis("Horizontal"), 4);

        Input.SetKey(Key.W, true);
        Time.TimeScale = 0; // the axis runs on real time
        fx.Frames(2);
        // Two frames of 0.15, although scaled time stands still. An unknown axis name reads 0
        // instead of throwing.
        Assert.Equal(0.3f, Input.GetAxis("Vertical"), 4);
        Assert.Equal(0f, Input.GetAxis("Nope"));
    }

    [Fact]
    public void Gamepad_maps_onto_the_same_axes_and_buttons()
    {
        using var fx = new EngineFixture(0.05f);
        Input.SetGamepadConnected(true);
        Input.SetGamepadAxis(GamepadAxis.LeftX, -0.7f);
        Input.SetGamepadAxis(GamepadAxis.LeftY, 0.1f); // inside the dead zone
        Input.SetGamepadButton(GamepadButton.South, true);
        fx.Frames(1);
        // The stick value arrives whole in one frame, without the glide that keys get.
        Assert.Equal(-0.7f, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(-0.7f, Input.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        Assert.True(Input.GetButtonDown("Jump"));
        fx.Frames(1);
        Assert.True(Input.GetButton("Jump") && !Input.GetButtonDown("Jump"));

        Input.SetGamepadButton(GamepadButton.South, false);
        Input.SetGamepadButton(GamepadButton.DpadUp, true);
        fx.Frames(2);
        Assert.False(Input.GetButton("Jump"));
        // The d-pad glides like a key: two frames make 0.3.
        Assert.Equal(0.3f, Input.GetAxis("Vertical"), 4);

        Input.SetGamepadConnected(false);
        fx.Frames(1);
        // The stick was never moved back from -0.7, so the zero comes from the disconnect alone.
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Named_buttons_and_back_key_show_their_edges_once()
    {
        using var fx = new EngineFixture();
        // A tap spans two frames: pressed in the first, released in the second.
        Input.TapKey(Key.Space);
        fx.Frames(1);
        Assert.True(Input.GetButtonDown("Jump") && Input.GetButton("Jump"));
        fx.Frames(1);
        Assert.True(Input.GetButtonUp("Jump") && !Input.GetButton("Jump"));

        Input.TapKey(Key.Escape);
        fx.Frames(1);
        // Back fires on release, not on press, and holds for a single frame.
        Assert.False(Input.BackReleased);
        fx.Frames(1);
        Assert.True(Input.BackReleased);
        fx.Frames(1);
        Assert.False(Input.BackReleased);

        Input.SetKey(Key.RightShift, true);
        fx.Frames(1);
        Assert.True(Input.GetButton("Shift"));
    }

    [Fact]
    public void Touches_go_through_began_moved_stationary_and_ended()
    {
        using var fx = new EngineFixture();
        var phases = new List<(int, TouchPhase, Vector2)>();
        void Record()
        {
            fx.Frames(1);
            foreach (var t in Input.Touches) phases.Add((t.FingerId, t.Phase, t.DeltaPosition));
        }
        Input.SetTouch(0, new Vector2(10, 10));
        Record();
        Input.SetTouch(0, new Vector2(15, 10));
        Input.SetTouch(1, new Vector2(500, 500));
        Record();
        Input.ReleaseTouch(0);
        Input.CancelTouch(1);
        Record();
        // The extra frame must add nothing: a finger is listed once as ended or cancelled and then
        // leaves the list.
        Record();
        Assert.Equal(
        [
            (0, TouchPhase.Began, Vector2.Zero),
            (0, TouchPhase.Moved, new Vector2(5, 0)), (1, TouchPhase.Began, Vector2.Zero),
            (0, TouchPhase.Ended, Vector2.Zero), (1, TouchPhase.Canceled, Vector2.Zero),
        ], phases);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Mouse_tap_shows_down_then_up_and_reset_releases_everything()
    {
        using var fx = new EngineFixture();
        Input.SetMousePosition(new Vector2(100, 50));
        // This frame fixes the starting position, so the next delta is measured from (100, 50) and
        // comes to (30, -40).
        fx.Frames(1);
        Input.SetMousePosition(new Vector2(130, 10));
        Input.TapMouseButton(0);
        fx.Frames(1);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(30, -40), Input.MouseDelta);
        fx.Frames(1);
        Assert.True(Input.GetMouseButtonUp(0) && !Input.GetMouseButton(0));

        Input.SetKey(Key.D, true);
        Input.SetMouseButton(1, true);
        fx.Frames(5);
        // D has been building up the axis for five frames; after the reset it must read zero one
        // frame later, along with the released button.
        Input.Reset();
        fx.Frames(1);
        Assert.False(Input.GetMouseButton(1));
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }
}
