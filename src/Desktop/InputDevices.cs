using System.Numerics;
using Raylib_cs;
using SirenStreet.Engine;
using EngineAxis = SirenStreet.Engine.GamepadAxis;
using EngineButton = SirenStreet.Engine.GamepadButton;

namespace SirenStreet.Desktop;

/// <summary>
/// Reads keyboard, mouse, touches and gamepad 0 through Raylib into the engine's input model. Keys, mouse
/// buttons and the mouse position are reported only when the device changes, so states written by the
/// automation driver or a test hold until the player actually touches the device. The UI pointer routing
/// runs in the frame loop as the input model updates.
/// </summary>
internal sealed class InputDevices : IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] keyMap = BuildKeyMap();
    private static readonly (EngineButton Button, Raylib_cs.GamepadButton Raylib)[] padButtons =
    [
        (EngineButton.South, Raylib_cs.GamepadButton.RightFaceDown), (EngineButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (EngineButton.West, Raylib_cs.GamepadButton.RightFaceLeft), (EngineButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (EngineButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (EngineButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (EngineButton.Start, Raylib_cs.GamepadButton.MiddleRight), (EngineButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (EngineButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (EngineButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (EngineButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (EngineButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (EngineButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb), (EngineButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];

    private readonly bool[] keyWas = new bool[keyMap.Length];
    private readonly bool[] mouseWas = new bool[3];
    private Vector2 lastMouse = new(float.NaN, float.NaN);
    private readonly HashSet<int> fingers = new();
    private readonly HashSet<int> seen = new();
    private readonly HashSet<int> tapped = new();
    private bool padWas;
    private readonly QuickClicks? quickClicks = QuickClicks.TryOpen();

    public void Poll(int screenWidth, int screenHeight)
    {
        Input.SetScreenSize(screenWidth, screenHeight);
        // keys pressed since the last frame, also those already let go again (a tap quicker than a frame)
        tapped.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) tapped.Add(k);
        for (int i = 0; i < keyMap.Length; i++)
        {
            bool down = Raylib.IsKeyDown(keyMap[i].Raylib);
            if (down != keyWas[i]) Input.SetKey(keyMap[i].Key, down);
            else if (!down && tapped.Contains((int)keyMap[i].Raylib)) Input.TapKey(keyMap[i].Key);
            keyWas[i] = down;
        }

        var mouse = Raylib.GetMousePosition();
        if (mouse != lastMouse) Input.SetMousePosition(mouse);
        lastMouse = mouse;
        ReadMouseButton(0, MouseButton.Left);
        // a click over the window that began and ended since the last frame still presses what is under it
        if (quickClicks?.TakeWholeClick(mouseWas[0]) == true && !mouseWas[0] && InWindow(mouse, screenWidth, screenHeight))
            Input.TapMouseButton(0);
        ReadMouseButton(1, MouseButton.Right);
        ReadMouseButton(2, MouseButton.Middle);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Input.AddMouseWheel(wheel);

        ReadTouches(mouse);
        ReadGamepad();
    }

    private static bool InWindow(Vector2 p, int width, int height) => p.X >= 0 && p.Y >= 0 && p.X < width && p.Y < height;

    /// <summary>Stops listening for quick clicks.</summary>
    public void Dispose() => quickClicks?.Dispose();

    private void ReadMouseButton(int index, MouseButton button)
    {
        bool down = Raylib.IsMouseButtonDown(button);
        if (down != mouseWas[index]) Input.SetMouseButton(index, down);
        mouseWas[index] = down;
    }

    // GLFW reports a held mouse as one touch point at the cursor; that one is the mouse, not a finger.
    private void ReadTouches(Vector2 mouse)
    {
        seen.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            var pos = Raylib.GetTouchPosition(i);
            if (count == 1 && Vector2.DistanceSquared(pos, mouse) < 1f) continue;
            int id = Raylib.GetTouchPointId(i);
            seen.Add(id);
            Input.SetTouch(id, pos);
        }
        foreach (var id in fingers)
            if (!seen.Contains(id)) Input.ReleaseTouch(id);
        fingers.Clear();
        fingers.UnionWith(seen);
    }

    private void ReadGamepad()
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        if (pad != padWas) Input.SetGamepadConnected(pad);
        padWas = pad;
        if (!pad) return;
        Input.SetGamepadAxis(EngineAxis.LeftX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
        Input.SetGamepadAxis(EngineAxis.LeftY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
        Input.SetGamepadAxis(EngineAxis.RightX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
        Input.SetGamepadAxis(EngineAxis.RightY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
        Input.SetGamepadAxis(EngineAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1) / 2);
        Input.SetGamepadAxis(EngineAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1) / 2);
        foreach (var (b, r) in padButtons) Input.SetGamepadButton(b, Raylib.IsGamepadButtonDown(0, r));
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(
        [
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl), (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
        ]);
        return map.ToArray();
    }
}
