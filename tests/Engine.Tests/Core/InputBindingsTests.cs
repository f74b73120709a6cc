/*
 * Exercises a table that maps named actions to keyboard and gamepad inputs, held in numbered slots
 * per device. The first two tests work on the table alone: binding, unbinding, resetting and the
 * text form used for saving. The last one needs a running engine, because it feeds raw input,
 * steps a frame and then reads the action's value. One input belongs to at most one action, and
 * that rule holds for direct binding as well as for loaded text.
 */
namespace SirenStreet.Engine.Tests;

public sealed class InputBindingsTests
{
    /// <summary>
    /// A new table per call, so no test sees another's changes. The order of the actions here is
    /// also the order in which Save writes them.
    /// </summary>
    private static InputBindings Make() => new([
        ("Throttle", ["W", "Up"], ["RightTrigger", "DpadUp"]),
        ("Brake", ["S", "Down"], ["LeftTrigger"]),
        ("Left", ["A"], ["LeftX-"]),
        ("Nitro", ["LeftShift"], ["RightShoulder"]),
    ]);

    [Fact]
    public void Binding_takes_the_input_from_the_action_that_had_it_and_unbinding_leaves_a_hole()
    {
        var b = Make();
        // Bind returns the action that lost the input. Null means that nobody else lost one, which
        // covers a rejected input or an unknown action too, so the result alone does not tell
        // success from refusal.
        Assert.Equal("Throttle", b.Bind("Nitro", BindingDevice.Keyboard, 1, "W"));
        Assert.Null(b.Get("Throttle", BindingDevice.Keyboard, 0));
        Assert.Equal("Up", b.Get("Throttle", BindingDevice.Keyboard, 1));
        Assert.Null(b.Bind("Nitro", BindingDevice.Keyboard, 0, "W")); // moving within one action takes from nobody else
        // W moved from slot 1 to slot 0 instead of being copied. Inputs lists filled slots only,
        // so it appears once.
        Assert.Equal(["W"], b.Inputs("Nitro", BindingDevice.Keyboard));
        Assert.Null(b.Bind("Brake", BindingDevice.Gamepad, 0, "Up")); // a key is no gamepad input
        Assert.Null(b.Bind("Brake", BindingDevice.Keyboard, 0, "LeftX-"));
        Assert.Null(b.Bind("Nope", BindingDevice.Keyboard, 0, "Q"));
        Assert.Equal("S", b.Get("Brake", BindingDevice.Keyboard, 0));
        // Slot 1 of Brake is empty by default on the pad. Filling it gives the keyboard reset
        // below something it must leave alone.
        b.Bind("Brake", BindingDevice.Gamepad, 1, "LeftX+");
        b.Unbind("Brake", BindingDevice.Keyboard, 0);
        Assert.Equal(["Down"], b.Inputs("Brake", BindingDevice.Keyboard));

        b.ResetToDefaults(BindingDevice.Keyboard);
        Assert.Equal("W", b.Get("Throttle", BindingDevice.Keyboard, 0));
        Assert.Equal("LeftX+", b.Get("Brake", BindingDevice.Gamepad, 1)); // the pad kept its own
    }

    /// <summary>
    /// Actions are separated by semicolons and slots by commas, so "=,Up" means an empty slot 0 and
    /// Up in slot 1. An action missing from the line keeps its default, while one that is named but
    /// has no valid input ends up empty. In "Throttle=Q;Brake=Q,S" Throttle takes Q first, so Brake
    /// keeps a hole in slot 0 and S stays in slot 1.
    /// </summary>
    [Theory]
    [InlineData(BindingDevice.Keyboard, "Throttle=,Up;Brake=S;Left=Q,A;Nitro=", "Throttle=,Up;Brake=S;Left=Q,A;Nitro=")]
    [InlineData(BindingDevice.Keyboard, "Throttle=W;Jump=Space;Brake=Nope,Down", "Throttle=W;Brake=,Down;Left=A;Nitro=LeftShift")] // unknown action and key skipped
    [InlineData(BindingDevice.Keyboard, "Throttle=Q;Brake=Q,S", "Throttle=Q;Brake=,S;Left=A;Nitro=LeftShift")] // one key, one action
    [InlineData(BindingDevice.Gamepad, "Throttle=RightY+,South;Left=LeftX", "Throttle=RightY+,South;Brake=LeftTrigger;Left=;Nitro=RightShoulder")] // a stick needs its way
    [InlineData(BindingDevice.Gamepad, "", "Throttle=RightTrigger,DpadUp;Brake=LeftTrigger;Left=LeftX-;Nitro=RightShoulder")]
    public void Saved_lines_read_back_over_the_defaults_and_never_throw(BindingDevice device, string line, string saved)
    {
        var b = Make();
        b.Load(device, line);
        Assert.Equal(saved, b.Save(device));
        // Loading the saved text into a fresh table and saving again must give the same text,
        // holes included.
        var again = Make();
        again.Load(device, b.Save(device));
        Assert.Equal(saved, again.Save(device));
    }

    [Fact]
    public void Keys_and_pad_both_drive_an_action_and_a_stick_gives_its_travel()
    {
        using var fx = new EngineFixture();
        var b = Make();
        // The first "Left" is the action and the last one the arrow key. Slot 1 is free, so A
        // stays bound in slot 0.
        b.Bind("Left", BindingDevice.Keyboard, 1, "Left");
        Input.SetKey(Key.Left, true);
        fx.Frames(1);
        Assert.Equal(1f, b.Value("Left"));
        Input.SetKey(Key.Left, false);
        Input.SetGamepadConnected(true);
        Input.SetGamepadAxis(GamepadAxis.LeftX, -0.6f);
        fx.Frames(1);
        // The action is bound to LeftX-, so an axis value of -0.6 reads as a positive 0.6. The
        // keyboard on its own gives 0, since the key was released.
        Assert.Equal(0.6f, b.Value("Left"), 4);
        Assert.Equal(0f, b.Value("Left", BindingDevice.Keyboard));
        Input.SetGamepadAxis(GamepadAxis.LeftX, 0.6f); // the other way is not this action's
        Input.TapGamepadButton(GamepadButton.RightShoulder);
        fx.Frames(1);
        Assert.Equal(0f, b.Value("Left"));
        Assert.True(b.Held("Nitro"));
        Assert.True(InputBindings.TryCapture(BindingDevice.Gamepad, out var captured));
        Assert.Equal("RightShoulder", captured);
        Input.SetGamepadConnected(false); // pulled out: nothing of it counts
        fx.Frames(1);
        Assert.False(b.Held("Nitro"));
        Assert.False(InputBindings.TryCapture(BindingDevice.Gamepad, out _));
    }
}
