namespace SirenStreet.Engine;

/// <summary>Keys the game and the automation driver know by name.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Up, Down, Left, Right,
    Space, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, Escape, Enter, Tab, Backspace,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>
/// The input model: what devices (or the automation driver) report is written in with the Set calls;
/// game code reads held, pressed-this-frame and released-this-frame states.
/// </summary>
public static partial class Input
{
    private static readonly int keyCount = Enum.GetValues<Key>().Length;
    private static readonly bool[] raw = new bool[keyCount];
    private static readonly bool[] held = new bool[keyCount];
    private static readonly bool[] pressed = new bool[keyCount];
    private static readonly bool[] released = new bool[keyCount];
    private static readonly bool[] tapQueued = new bool[keyCount];

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => held[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => pressed[(int)key];

    /// <summary>True in the frame the key came up.</summary>
    public static bool GetKeyUp(Key key) => released[(int)key];

    /// <summary>Reports a key's device state; it shows in the next frame.</summary>
    public static void SetKey(Key key, bool down) => raw[(int)key] = down;

    /// <summary>Reports a press and release that both show, one frame after the other, even within one poll.</summary>
    public static void TapKey(Key key)
    {
        raw[(int)key] = true;
        tapQueued[(int)key] = true;
    }

    /// <summary>Parses a key name as the driver writes it ("A", "7", "Up", "LeftShift", "F12").</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 1 && char.IsDigit(name[0])) { key = Key.Alpha0 + (name[0] - '0'); return true; }
        return Enum.TryParse(name, ignoreCase: false, out key) && key != Key.None;
    }

    /// <summary>Turns the reported device states into this frame's key states. Called by the frame loop first.</summary>
    public static void BeginFrame()
    {
        for (int i = 0; i < keyCount; i++)
        {
            bool now = raw[i];
            pressed[i] = now && !held[i];
            released[i] = !now && held[i];
            held[i] = now;
            if (tapQueued[i]) { tapQueued[i] = false; raw[i] = false; }
        }
        BeginFrameExtras();
    }

    static partial void BeginFrameExtras();
    static partial void ResetExtras();

    private static bool AnyKeyDown() => Array.IndexOf(pressed, true) >= 0;

    /// <summary>Lets go of every key, button, pointer and stick as the window loses the focus; a plugged-in gamepad
    /// stays plugged in (the window reports only changes, so it would never come back).</summary>
    public static void ReleaseAll()
    {
        bool pad = GamepadConnected;
        Reset();
        if (pad) SetGamepadConnected(true);
    }

    /// <summary>Releases everything and forgets the gamepad (a fresh engine).</summary>
    public static void Reset()
    {
        Array.Clear(raw);
        Array.Clear(held);
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(tapQueued);
        ResetExtras();
    }
}
