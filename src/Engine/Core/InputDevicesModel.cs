using System.Numerics;
using SirenStreet.Engine.UI;

namespace SirenStreet.Engine;

/// <summary>Phase of a finger on the screen in the current frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen: its id, position (pixels, top-left origin), movement this frame and phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>Analog axes of a gamepad. Stick Y is positive upwards; triggers run 0..1.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>Buttons of a gamepad by position (South is A on most pads).</summary>
public enum GamepadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Start, Select,
    DpadUp, DpadDown, DpadLeft, DpadRight, LeftStick, RightStick,
}

/// <summary>
/// The rest of the input model: named axes and buttons over keyboard and gamepad, mouse, touches and
/// the screen size pointer positions refer to. Devices (or the automation driver and tests) write in
/// with the Set calls; the values show from the next frame on.
/// </summary>
public static partial class Input
{
    /// <summary>Keyboard axes move towards their target at this many units per real second.</summary>
    public const float AxisSensitivity = 3f;

    /// <summary>Dead zone of the sticks when nothing set another.</summary>
    public const float DefaultStickDeadZone = 0.19f;

    private static float stickDeadZone = DefaultStickDeadZone;

    /// <summary>Stick values below this magnitude count as zero (0 to 0.9; a setting).</summary>
    public static float StickDeadZone
    {
        get => stickDeadZone;
        set => stickDeadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.9f) : DefaultStickDeadZone;
    }

    private static readonly string[] axisNames = ["Horizontal", "Vertical"];
    private static readonly float[] axisSmoothed = new float[2];
    private static readonly float[] axisRaw = new float[2];
    private static readonly float[] axisDigital = new float[2];

    private static readonly int padAxisCount = Enum.GetValues<GamepadAxis>().Length;
    private static readonly int padButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly float[] padAxes = new float[padAxisCount];
    private static readonly bool[] padRaw = new bool[padButtonCount];
    private static readonly bool[] padHeld = new bool[padButtonCount];
    private static readonly bool[] padPressed = new bool[padButtonCount];
    private static readonly bool[] padReleased = new bool[padButtonCount];
    private static readonly bool[] padTap = new bool[padButtonCount];

    private static readonly Dictionary<string, VirtualButton> buttons = new()
    {
        ["Jump"] = new([Key.Space], [GamepadButton.South]),
        ["Submit"] = new([Key.Enter], [GamepadButton.South]),
        ["Cancel"] = new([Key.Escape], [GamepadButton.East, GamepadButton.Select, GamepadButton.Start]),
        ["Shift"] = new([Key.LeftShift, Key.RightShift], [GamepadButton.RightShoulder]),
        ["Fire1"] = new([Key.LeftControl], [GamepadButton.West]),
    };

    private const int mouseButtonCount = 3;
    private static readonly bool[] mouseRaw = new bool[mouseButtonCount];
    private static readonly bool[] mouseTap = new bool[mouseButtonCount];
    private static readonly bool[] mouseHeld = new bool[mouseButtonCount];
    private static readonly bool[] mousePressed = new bool[mouseButtonCount];
    private static readonly bool[] mouseReleased = new bool[mouseButtonCount];
    private static Vector2 mouseRawPosition;
    private static Vector2 mousePreviousPosition;
    private static float wheelPending;

    private static readonly Dictionary<int, Vector2> fingersRaw = new();
    private static readonly HashSet<int> fingersCanceled = new();
    private static readonly Dictionary<int, Vector2> fingersLast = new();
    private static readonly List<Touch> touches = new();

    /// <summary>Width in pixels of the screen pointer positions refer to (1280 headless).</summary>
    public static int ScreenWidth { get; private set; } = 1280;

    /// <summary>Height in pixels of the screen pointer positions refer to (720 headless).</summary>
    public static int ScreenHeight { get; private set; } = 720;

    /// <summary>Mouse position in pixels from the top-left corner of the window.</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>Mouse movement in pixels since the previous frame.</summary>
    public static Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel turn this frame (positive = away from the player, scrolls up).</summary>
    public static float MouseWheel { get; private set; }

    /// <summary>Fingers on the screen this frame.</summary>
    public static int TouchCount => touches.Count;

    /// <summary>True when a gamepad is connected.</summary>
    public static bool GamepadConnected { get; private set; }

    /// <summary>The device the player used last: a pad button or a stick or trigger pushed well over makes it the
    /// gamepad, a key, the mouse or a finger the keyboard (as it is at start). Hints on the screen name its inputs.</summary>
    public static BindingDevice LastDevice { get; private set; }

    /// <summary>The <paramref name="index"/>th finger of this frame.</summary>
    public static Touch GetTouch(int index) => touches[index];

    /// <summary>All fingers of this frame.</summary>
    public static IReadOnlyList<Touch> Touches => touches;

    /// <summary>Smoothed value -1..1 of "Horizontal" (arrows, A/D, left stick, dpad) or "Vertical" (arrows, W/S, ...). Unknown names give 0.</summary>
    public static float GetAxis(string name)
    {
        int i = Array.IndexOf(axisNames, name);
        return i < 0 ? 0 : axisSmoothed[i];
    }

    /// <summary>Unsmoothed value of an axis: -1, 0 or 1 from keys, the stick's own value from a gamepad.</summary>
    public static float GetAxisRaw(string name)
    {
        int i = Array.IndexOf(axisNames, name);
        return i < 0 ? 0 : axisRaw[i];
    }

    /// <summary>True while a named button ("Jump", "Submit", "Cancel", "Shift", "Fire1") is held.</summary>
    public static bool GetButton(string name) => buttons.TryGetValue(name, out var b) && b.Held;

    /// <summary>True in the frame a named button went down.</summary>
    public static bool GetButtonDown(string name) => buttons.TryGetValue(name, out var b) && b.Held && !b.WasHeld;

    /// <summary>True in the frame a named button came up.</summary>
    public static bool GetButtonUp(string name) => buttons.TryGetValue(name, out var b) && !b.Held && b.WasHeld;

    /// <summary>True in the frame the back key (Escape, or the pad's East/Select) was released, unless a panel's own
    /// back action took it (<see cref="ConsumeBack"/>).</summary>
    public static bool BackReleased => GetButtonUp("Cancel") && !backConsumed;

    private static bool backConsumed;

    /// <summary>Marks this frame's back key as handled, so <see cref="BackReleased"/> no longer reports it.</summary>
    public static void ConsumeBack() => backConsumed = true;

    /// <summary>True while mouse button 0 (left), 1 (right) or 2 (middle) is held.</summary>
    public static bool GetMouseButton(int button) => button is >= 0 and < mouseButtonCount && mouseHeld[button];

    /// <summary>True in the frame the mouse button went down.</summary>
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < mouseButtonCount && mousePressed[button];

    /// <summary>True in the frame the mouse button came up.</summary>
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < mouseButtonCount && mouseReleased[button];

    /// <summary>Current value of a raw gamepad axis (after the dead zone for sticks).</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => padAxes[(int)axis];

    /// <summary>True while a gamepad button is held.</summary>
    public static bool GetGamepadButton(GamepadButton button) => GamepadConnected && padHeld[(int)button];

    /// <summary>True in the frame a gamepad button went down.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => padPressed[(int)button];

    /// <summary>True in the frame a gamepad button came up.</summary>
    public static bool GetGamepadButtonUp(GamepadButton button) => padReleased[(int)button];

    /// <summary>Reports the window size pointer positions refer to.</summary>
    public static void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Reports the mouse position in pixels from the top-left corner.</summary>
    public static void SetMousePosition(Vector2 position) => mouseRawPosition = position;

    /// <summary>Reports a mouse button state (0 left, 1 right, 2 middle).</summary>
    public static void SetMouseButton(int button, bool down)
    {
        if (button is >= 0 and < mouseButtonCount) mouseRaw[button] = down;
    }

    /// <summary>Reports a click: the button shows down for one frame and up in the next, even within one poll.</summary>
    public static void TapMouseButton(int button)
    {
        if (button is < 0 or >= mouseButtonCount) return;
        mouseRaw[button] = true;
        mouseTap[button] = true;
    }

    /// <summary>Adds wheel movement reported since the last frame.</summary>
    public static void AddMouseWheel(float amount)
    {
        if (float.IsFinite(amount)) wheelPending += amount;
    }

    /// <summary>Reports a finger on the screen at a position; a finger no longer reported ends in the next frame.</summary>
    public static void SetTouch(int fingerId, Vector2 position) => fingersRaw[fingerId] = position;

    /// <summary>Reports that a finger left the screen.</summary>
    public static void ReleaseTouch(int fingerId) => fingersRaw.Remove(fingerId);

    /// <summary>Reports that the system took a finger away (it ends as canceled).</summary>
    public static void CancelTouch(int fingerId)
    {
        if (fingersRaw.Remove(fingerId)) fingersCanceled.Add(fingerId);
    }

    /// <summary>Reports whether a gamepad is connected; disconnecting releases its buttons and sticks.</summary>
    public static void SetGamepadConnected(bool connected)
    {
        GamepadConnected = connected;
        if (!connected) { Array.Clear(padAxes); Array.Clear(padRaw); }
    }

    /// <summary>Reports a gamepad axis value (sticks -1..1 with Y up, triggers 0..1).</summary>
    public static void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if (!float.IsFinite(value)) return;
        value = Math.Clamp(value, -1f, 1f);
        if (axis is not (GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) && MathF.Abs(value) < StickDeadZone) value = 0;
        padAxes[(int)axis] = value;
    }

    /// <summary>Reports a gamepad button state.</summary>
    public static void SetGamepadButton(GamepadButton button, bool down) => padRaw[(int)button] = down;

    /// <summary>Reports a press and release of a gamepad button that both show, one frame after the other.</summary>
    public static void TapGamepadButton(GamepadButton button)
    {
        padRaw[(int)button] = true;
        padTap[(int)button] = true;
    }

    static partial void BeginFrameExtras()
    {
        backConsumed = false;
        for (int i = 0; i < padButtonCount; i++)
        {
            bool now = GamepadConnected && padRaw[i];
            padPressed[i] = now && !padHeld[i];
            padReleased[i] = !now && padHeld[i];
            padHeld[i] = now;
            if (padTap[i]) { padTap[i] = false; padRaw[i] = false; }
        }
        UpdateAxes();
        foreach (var b in buttons.Values) b.Step();
        UpdateMouse();
        UpdateTouches();
        NoteDevice();
        UiEventSystem.ProcessFrame();
        UiFocus.ProcessFrame();
    }

    private static void NoteDevice()
    {
        bool pad = false;
        if (GamepadConnected)
        {
            for (int i = 0; i < padButtonCount && !pad; i++) pad = padPressed[i];
            foreach (float a in padAxes) pad |= MathF.Abs(a) > 0.5f;
        }
        if (pad) { LastDevice = BindingDevice.Gamepad; return; }
        if (AnyKeyDown() || MouseDelta != Vector2.Zero || Array.IndexOf(mousePressed, true) >= 0 || touches.Count > 0) LastDevice = BindingDevice.Keyboard;
    }

    static partial void ResetExtras()
    {
        LastDevice = BindingDevice.Keyboard;
        Array.Clear(axisSmoothed);
        Array.Clear(axisRaw);
        Array.Clear(axisDigital);
        Array.Clear(padAxes);
        Array.Clear(padRaw);
        Array.Clear(padHeld);
        Array.Clear(padPressed);
        Array.Clear(padReleased);
        Array.Clear(padTap);
        GamepadConnected = false;
        foreach (var b in buttons.Values) b.Clear();
        Array.Clear(mouseRaw);
        Array.Clear(mouseTap);
        Array.Clear(mouseHeld);
        Array.Clear(mousePressed);
        Array.Clear(mouseReleased);
        wheelPending = 0;
        MouseWheel = 0;
        MouseDelta = Vector2.Zero;
        mousePreviousPosition = mouseRawPosition;
        MousePosition = mouseRawPosition;
        fingersRaw.Clear();
        fingersCanceled.Clear();
        fingersLast.Clear();
        touches.Clear();
        // the canvases stay registered: a lost focus must not take the UI off the screen
        UiEventSystem.ReleasePointers();
        UiFocus.Reset();
        backConsumed = false;
    }

    private static void UpdateAxes()
    {
        bool pad = GamepadConnected;
        float h = Digital(Key.Right, Key.D, pad && padHeld[(int)GamepadButton.DpadRight]) - Digital(Key.Left, Key.A, pad && padHeld[(int)GamepadButton.DpadLeft]);
        float v = Digital(Key.Up, Key.W, pad && padHeld[(int)GamepadButton.DpadUp]) - Digital(Key.Down, Key.S, pad && padHeld[(int)GamepadButton.DpadDown]);
        StepAxis(0, h, pad ? padAxes[(int)GamepadAxis.LeftX] : 0);
        StepAxis(1, v, pad ? padAxes[(int)GamepadAxis.LeftY] : 0);
    }

    private static float Digital(Key arrow, Key letter, bool dpad) => GetKey(arrow) || GetKey(letter) || dpad ? 1f : 0f;

    // Keys and dpad glide towards their target and snap to zero when reversed; a stick is used as it is
    // whenever it is pushed further than the glided value.
    private static void StepAxis(int i, float target, float stick)
    {
        float value = axisDigital[i];
        if (target != 0 && value != 0 && MathF.Sign(target) != MathF.Sign(value)) value = 0;
        value = MathUtil.MoveTowards(value, target, AxisSensitivity * Time.UnscaledDeltaTime);
        axisDigital[i] = value;
        axisSmoothed[i] = MathF.Abs(stick) > MathF.Abs(value) ? stick : value;
        axisRaw[i] = MathF.Abs(stick) > MathF.Abs(target) ? stick : target;
    }

    private static void UpdateMouse()
    {
        for (int i = 0; i < mouseButtonCount; i++)
        {
            bool now = mouseRaw[i];
            mousePressed[i] = now && !mouseHeld[i];
            mouseReleased[i] = !now && mouseHeld[i];
            mouseHeld[i] = now;
            if (mouseTap[i]) { mouseTap[i] = false; mouseRaw[i] = false; }
        }
        MousePosition = mouseRawPosition;
        MouseDelta = MousePosition - mousePreviousPosition;
        mousePreviousPosition = MousePosition;
        MouseWheel = wheelPending;
        wheelPending = 0;
    }

    private static void UpdateTouches()
    {
        touches.Clear();
        foreach (var (id, pos) in fingersRaw)
        {
            if (fingersLast.TryGetValue(id, out var last))
                touches.Add(new Touch(id, pos, pos - last, pos == last ? TouchPhase.Stationary : TouchPhase.Moved));
            else
                touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
        }
        foreach (var (id, last) in fingersLast)
        {
            if (fingersRaw.ContainsKey(id)) continue;
            touches.Add(new Touch(id, last, Vector2.Zero, fingersCanceled.Contains(id) ? TouchPhase.Canceled : TouchPhase.Ended));
        }
        fingersCanceled.Clear();
        fingersLast.Clear();
        foreach (var (id, pos) in fingersRaw) fingersLast[id] = pos;
        touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
    }

    private sealed class VirtualButton(Key[] keys, GamepadButton[] pad)
    {
        public bool Held { get; private set; }
        public bool WasHeld { get; private set; }

        public void Step()
        {
            WasHeld = Held;
            bool now = false;
            foreach (var k in keys) now |= GetKey(k);
            if (GamepadConnected) foreach (var p in pad) now |= padHeld[(int)p];
            Held = now;
        }

        public void Clear() => Held = WasHeld = false;
    }
}
