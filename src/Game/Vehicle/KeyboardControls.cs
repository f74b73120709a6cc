using SirenStreet.Engine;
using SirenStreet.Game.Settings;
using static SirenStreet.Game.Settings.ControlSettings;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// Presses and releases the on-screen driving buttons from the keyboard and a gamepad through the player's bindings
/// (<see cref="ControlSettings"/>), so every input goes through the same buttons. On top of the buttons it sets how
/// far the bike steers: keys glide towards full lock (slower at speed when that setting is on), a stick steers by
/// its own travel past the dead zone; triggers give part throttle and brake. A key let go, or these controls
/// switched off, releases its button. Pulling the gamepad out mid-ride pauses the level.
/// </summary>
public sealed class KeyboardControls : Component
{
    private const float padOn = 0.35f;
    private readonly bool[] held = new bool[6];
    private float keySteer;
    private float lastSteer;
    private bool padWas;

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

    /// <summary>The steering these controls asked for in the last frame, −1 to 1.</summary>
    public float Steering => lastSteer;

    /// <summary>Runs before the first frame: reads the saved bindings.</summary>
    public override void Start()
    {
        ControlSettings.Load();
        padWas = Input.GamepadConnected;
    }

    /// <summary>Runs every frame: presses a button when its input goes down, releases it when it comes up, and sets the steering.</summary>
    public override void Update()
    {
        WatchGamepad();
        var b = Bindings;
        float padLeft = b.Value(SteerLeft, BindingDevice.Gamepad), padRight = b.Value(SteerRight, BindingDevice.Gamepad);
        bool keyLeft = b.Value(SteerLeft, BindingDevice.Keyboard) > 0, keyRight = b.Value(SteerRight, BindingDevice.Keyboard) > 0;
        Drive(0, left, keyLeft || padLeft > padOn);
        Drive(1, right, keyRight || padRight > padOn);
        float go = b.Value(Throttle), stop = b.Value(Brake);
        Drive(2, throttle, go > padOn || (go > 0 && b.Value(Throttle, BindingDevice.Keyboard) > 0));
        Drive(3, brake, stop > padOn || (stop > 0 && b.Value(Brake, BindingDevice.Keyboard) > 0));
        Drive(4, nitro, b.Held(Nitro));
        Drive(5, handBrake, b.Held(HandBrake));
        Steer(keyRight ? 1 : keyLeft ? -1 : 0, padRight - padLeft);
        Pedals(go, stop);
    }

    /// <summary>Runs when the controls are switched off: lets go of every button the keys held.</summary>
    public override void OnDisable()
    {
        var all = new[] { left, right, throttle, brake, nitro, handBrake };
        for (int i = 0; i < held.Length; i++)
        {
            if (held[i] && all[i] is { } btn && !btn.IsDestroyed) btn.Release();
            held[i] = false;
        }
        keySteer = lastSteer = 0f;
    }

    // Keys glide, and snap back through the middle when reversed; a pushed stick wins over a gliding key.
    private void Steer(float keyTarget, float pad)
    {
        float speed = BikeCamera.instance?.bikeScript?.speed ?? 0f;
        if (keyTarget != 0 && keySteer != 0 && MathF.Sign(keyTarget) != MathF.Sign(keySteer)) keySteer = 0;
        keySteer = keyTarget == 0 ? 0 : MathUtil.MoveTowards(keySteer, keyTarget, KeySteerRateAt(speed) * Time.UnscaledDeltaTime);
        float stick = Math.Abs(pad) < 0.999f ? StickSteer(pad) : MathF.Sign(pad); // the d-pad is all or nothing
        float steer = MathF.Abs(stick) > MathF.Abs(keySteer) ? stick : keySteer;
        // let go, the buttons say again what steers (a finger may still hold one)
        if (steer != 0 && BikeCamera.instance is { } cam) cam.BikeSteer(steer);
        else if (lastSteer != 0) UIController.Apply();
        lastSteer = steer;
    }

    // Part throttle and brake from the triggers while their buttons are held.
    private void Pedals(float go, float stop)
    {
        if (BikeCamera.instance is not { } cam) return;
        if (held[2] && go < 1f) cam.BikeAccelForward(go);
        if (held[3] && stop < 1f && !held[2]) cam.BikeAccelBack(-stop);
    }

    private void WatchGamepad()
    {
        bool pad = Input.GamepadConnected;
        if (pad != padWas)
        {
            Log.Info(pad ? "Gamepad connected" : "Gamepad disconnected");
            if (!pad) Gameplay.LevelManager.StaticInstance?.PauseForLostPad();
        }
        padWas = pad;
    }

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
