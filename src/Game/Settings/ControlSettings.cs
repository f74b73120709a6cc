using SirenStreet.Engine;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Settings;

/// <summary>
/// The player's controls: what each riding action is bound to on the keyboard and the gamepad, steering
/// sensitivity, keyboard steering that slows with the bike's speed, and the stick dead zone. Kept in the saved
/// state; <see cref="Load"/> reads it at the start of a level and the controls page writes through <see cref="Save"/>.
/// </summary>
public static class ControlSettings
{
    public const string Throttle = "Throttle";
    public const string Brake = "Brake";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string Nitro = "Nitro";
    public const string HandBrake = "HandBrake";
    public const string Camera = "Camera";
    public const string Lights = "Lights";
    public const string Upright = "Upright";
    public const string Restart = "Restart";

    /// <summary>Keyboard steering moves at most this far a second at a stand (full lock is 1): at once, in a frame.</summary>
    public const float KeySteerRate = 60f;

    /// <summary>Bike speed (km/h) at which coupled keyboard steering moves at half its rate; at 120 km/h a key takes
    /// about a quarter second to full lock, gentle enough not to throw the bike over.</summary>
    public const float HalfRateSpeed = 8f;

    /// <summary>The actions, their names on the controls page and their default inputs.</summary>
    public static readonly IReadOnlyList<(string Action, string Label, string[] Keys, string[] Pad)> Defaults =
    [
        (Throttle, "Throttle", ["W", "Up"], ["RightTrigger", "DpadUp"]),
        (Brake, "Brake / reverse", ["S", "Down"], ["LeftTrigger", "DpadDown"]),
        (SteerLeft, "Steer left", ["A", "Left"], ["LeftX-", "DpadLeft"]),
        (SteerRight, "Steer right", ["D", "Right"], ["LeftX+", "DpadRight"]),
        (Nitro, "Nitro", ["LeftShift", "RightShift"], ["RightShoulder"]),
        (HandBrake, "Hand brake", ["Space"], ["South"]),
        (Camera, "Camera", ["C"], ["North"]),
        (Lights, "Police lights", ["E"], ["West"]),
        (Upright, "Set upright", ["G"], ["LeftShoulder"]),
        (Restart, "Restart level", ["R"], []),
    ];

    /// <summary>The bindings in use.</summary>
    public static InputBindings Bindings { get; } = new(Defaults.Select(d => (d.Action, d.Keys, d.Pad)));

    /// <summary>True when the ride's on-screen steering is the wheel rather than the two arrow buttons ("controll" 2
    /// rather than 1); the home settings card and the controls page both switch it.</summary>
    public static bool WheelSteering
    {
        get => Store.GetInt(SavedKeys.controll) == 2;
        set => Store.SetInt(SavedKeys.controll, value ? 2 : 1);
    }

    /// <summary>Steering sensitivity, 0.25 to 2.</summary>
    public static float SteerSensitivity
    {
        get => Math.Clamp(Finite(Store.GetFloat(SavedKeys.SteerSensitivity, 1f), 1f), 0.25f, 2f);
        set => Store.SetFloat(SavedKeys.SteerSensitivity, Math.Clamp(Finite(value, 1f), 0.25f, 2f));
    }

    /// <summary>True when keyboard steering slows as the bike speeds up.</summary>
    public static bool KeySteerBySpeed
    {
        get => Store.GetInt(SavedKeys.KeySteerBySpeed) == 0;
        set => Store.SetInt(SavedKeys.KeySteerBySpeed, value ? 0 : 1);
    }

    /// <summary>The sticks' dead zone, 0 to 0.6.</summary>
    public static float PadDeadZone
    {
        get => Math.Clamp(Finite(Store.GetFloat(SavedKeys.PadDeadZone, Input.DefaultStickDeadZone), Input.DefaultStickDeadZone), 0f, 0.6f);
        set
        {
            Store.SetFloat(SavedKeys.PadDeadZone, Math.Clamp(Finite(value, Input.DefaultStickDeadZone), 0f, 0.6f));
            Input.StickDeadZone = PadDeadZone;
        }
    }

    /// <summary>Reads the saved bindings and the dead zone into the input model.</summary>
    public static void Load()
    {
        Bindings.Load(BindingDevice.Keyboard, Store.GetString(SavedKeys.BindingsKeyboard));
        Bindings.Load(BindingDevice.Gamepad, Store.GetString(SavedKeys.BindingsGamepad));
        Input.StickDeadZone = PadDeadZone;
    }

    /// <summary>Writes the bindings of both devices.</summary>
    public static void Save()
    {
        Store.SetString(SavedKeys.BindingsKeyboard, Bindings.Save(BindingDevice.Keyboard));
        Store.SetString(SavedKeys.BindingsGamepad, Bindings.Save(BindingDevice.Gamepad));
    }

    /// <summary>True when the player bound <paramref name="key"/> to a riding action: the game's own extra keys (the
    /// map and minimap keys) then leave it to that action, so one key never does two things.</summary>
    public static bool RidingKey(Key key)
    {
        var name = key.ToString();
        foreach (var (action, _, _, _) in Defaults)
            foreach (var k in Bindings.Inputs(action, BindingDevice.Keyboard))
                if (k == name) return true;
        return false;
    }

    /// <summary>How fast keyboard steering moves (full locks a second) at <paramref name="speed"/> km/h.</summary>
    public static float KeySteerRateAt(float speed) =>
        KeySteerRate * SteerSensitivity / (KeySteerBySpeed ? 1f + Math.Max(0f, speed) / HalfRateSpeed : 1f);

    /// <summary>A stick's travel past the dead zone spread over 0..1 again, scaled by the sensitivity.</summary>
    public static float StickSteer(float value)
    {
        float dz = Input.StickDeadZone;
        float a = MathF.Abs(value);
        if (a <= dz) return 0f;
        float t = Math.Clamp((a - dz) / (1f - dz) * SteerSensitivity, 0f, 1f);
        return MathF.CopySign(t, value);
    }

    /// <summary>The name an input shows on the controls page ("W", "Left shift", "Left stick left").</summary>
    public static string Describe(string? input) => input switch
    {
        null or "" => "—",
        "LeftX-" => "L stick ←", "LeftX+" => "L stick →", "LeftY+" => "L stick up", "LeftY-" => "L stick down",
        "RightX-" => "R stick ←", "RightX+" => "R stick →", "RightY+" => "R stick up", "RightY-" => "R stick down",
        "LeftTrigger" => "LT", "RightTrigger" => "RT", "LeftShoulder" => "LB", "RightShoulder" => "RB",
        "South" => "A", "East" => "B", "West" => "X", "North" => "Y",
        "DpadUp" => "D-pad up", "DpadDown" => "D-pad down", "DpadLeft" => "D-pad ←", "DpadRight" => "D-pad →",
        "LeftShift" => "L Shift", "RightShift" => "R Shift", "LeftControl" => "L Ctrl", "RightControl" => "R Ctrl",
        "LeftAlt" => "L Alt", "Escape" => "Esc",
        _ => input,
    };

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
