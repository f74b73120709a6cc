using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// Presses and releases the on-screen driving buttons from the keyboard (arrows or WASD, Space = hand brake,
/// Shift = nitro) and a gamepad (stick or pad to steer, triggers for throttle and brake, South = hand brake,
/// right shoulder = nitro), so every input goes through the same buttons. A key let go, or these controls switched
/// off, releases its button.
/// </summary>
public sealed class KeyboardControls : Component
{
    private const float triggerOn = 0.3f;
    private const float stickOn = 0.5f;
    private readonly bool[] held = new bool[6];

    /// <summary>Steer-left button.</summary>
    public UIController? left;
    /// <summary>Steer-right button.</summary>
    public UIController? right;
    /// <summary>Throttle button.</summary>
    public UIController? throttle;
    /// <summary>Brake/reverse button.</summary>
    public UIController? brake;
    /// <summary>Nitro button.</summary>
    public UIController? nitro;
    /// <summary>Hand-brake button.</summary>
    public UIController? handBrake;

    /// <summary>Runs every frame: presses a button when its key goes down, releases it when the key comes up.</summary>
    public override void Update()
    {
        float stickX = Input.GetGamepadAxis(GamepadAxis.LeftX);
        Drive(0, left, Input.GetKey(Key.Left) || Input.GetKey(Key.A) || Pad(GamepadButton.DpadLeft) || stickX < -stickOn);
        Drive(1, right, Input.GetKey(Key.Right) || Input.GetKey(Key.D) || Pad(GamepadButton.DpadRight) || stickX > stickOn);
        Drive(2, throttle, Input.GetKey(Key.Up) || Input.GetKey(Key.W) || Pad(GamepadButton.DpadUp) || Trigger(GamepadAxis.RightTrigger));
        Drive(3, brake, Input.GetKey(Key.Down) || Input.GetKey(Key.S) || Pad(GamepadButton.DpadDown) || Trigger(GamepadAxis.LeftTrigger));
        Drive(4, nitro, Input.GetButton("Shift"));
        Drive(5, handBrake, Input.GetButton("Jump"));
    }

    /// <summary>Runs when the controls are switched off: lets go of every button the keys held.</summary>
    public override void OnDisable()
    {
        var all = new[] { left, right, throttle, brake, nitro, handBrake };
        for (int i = 0; i < held.Length; i++)
        {
            if (held[i] && all[i] is { } b && !b.IsDestroyed) b.Release();
            held[i] = false;
        }
    }

    private static bool Pad(GamepadButton b) => Input.GetGamepadButton(b);

    private static bool Trigger(GamepadAxis a) => Input.GamepadConnected && Input.GetGamepadAxis(a) > triggerOn;

    private void Drive(int i, UIController? button, bool down)
    {
        if (button == null || !button.IsActiveAndEnabled)
        {
            held[i] = false;
            return;
        }
        if (down && !held[i]) button.Press();
        else if (!down && held[i]) button.Release();
        held[i] = down;
    }
}
