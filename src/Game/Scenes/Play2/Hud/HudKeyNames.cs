using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Scenes.Kit;
using SirenStreet.Game.Settings;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// The keys the HUD's badges and hint line name: the player's own from the controls page (read when the level's
/// HUD is built), so a rebound camera key does not leave a "C" on the camera button; the gamepad's while the
/// player rides with one (<see cref="DeviceHint"/>).
/// </summary>
internal static class HudKeyNames
{
    /// <summary>The first keyboard key bound to <paramref name="action"/>, short ("Shift", "←"), or a dash when none is.</summary>
    public static string Of(string action) => Of(action, BindingDevice.Keyboard);

    /// <summary>The first input of <paramref name="device"/> bound to <paramref name="action"/>, short ("Shift", "RT", "L←"), or a dash.</summary>
    public static string Of(string action, BindingDevice device)
    {
        var b = ControlSettings.Bindings;
        var input = b.Get(action, device, 0) ?? b.Get(action, device, 1);
        return input == null ? "—" : device == BindingDevice.Gamepad ? ShortPad(input) : Short(input);
    }

    /// <summary>A key badge on <paramref name="button"/> naming the input of <paramref name="action"/> on the device in use.</summary>
    public static void Badge(SceneObject button, string action, Vector2 corner)
    {
        var (text, cap) = HudKit.KeyBadge(button, Of(action), corner);
        var hint = text.Owner.AddComponent<DeviceHint>();
        hint.Label = text;
        hint.Cap = cap;
        hint.TextFor = d => Of(action, d);
    }

    /// <summary>The hint line along the bottom edge, for the keyboard or for the gamepad, from the bindings in use
    /// (read from the saved state when the HUD was built).</summary>
    public static string HintLine(BindingDevice device)
    {
        if (device == BindingDevice.Keyboard) return KeyboardLine();
        string Pad(string action) => Of(action, BindingDevice.Gamepad);
        string steer = Pad(ControlSettings.SteerLeft) is "L←" && Pad(ControlSettings.SteerRight) is "L→" ? "L stick" : Pad(ControlSettings.SteerLeft) + " " + Pad(ControlSettings.SteerRight);
        // as the keyboard's line: the steering, throttle and brake together, then the rest
        return $"{steer} {Pad(ControlSettings.Throttle)} {Pad(ControlSettings.Brake)} ride · {Pad(ControlSettings.Nitro)} nitro · " +
            $"{Pad(ControlSettings.HandBrake)} brake · {Pad(ControlSettings.Camera)} camera · {Pad(ControlSettings.Lights)} lights · " +
            $"{Pad(ControlSettings.Upright)} upright · Select map · Start pause";
    }

    /// <summary>The hint line along the bottom edge, with the player's keys read afresh from the saved state.</summary>
    public static string HintLine()
    {
        ControlSettings.Load();
        return KeyboardLine();
    }

    private static string KeyboardLine()
    {
        string ride = Of(ControlSettings.Throttle) + Of(ControlSettings.SteerLeft) + Of(ControlSettings.Brake) + Of(ControlSettings.SteerRight);
        ride = ride == "WASD" ? "WASD/arrows" : string.Join(' ', Of(ControlSettings.Throttle), Of(ControlSettings.SteerLeft), Of(ControlSettings.Brake), Of(ControlSettings.SteerRight));
        return $"{ride} ride · {Of(ControlSettings.Nitro)} nitro · {Of(ControlSettings.HandBrake)} brake · {Of(ControlSettings.Camera)} camera · " +
            $"{Of(ControlSettings.Lights)} lights · {Of(ControlSettings.Upright)} upright · " +
            (ControlSettings.RidingKey(Key.M) ? "" : "M map · ") + "Esc pause";
    }

    /// <summary>
    /// The minimap's own keys under it. A key the player gave a riding action works that action alone, so it is left
    /// out; with M taken, a click on the minimap is the way to the city map.
    /// </summary>
    public static string MinimapKeys()
    {
        ControlSettings.Load();
        return MinimapKeys(BindingDevice.Keyboard);
    }

    /// <summary>The minimap's keys for the device in use: the pad has its Select for the map, and no zoom.</summary>
    public static string MinimapKeys(BindingDevice device)
    {
        if (device == BindingDevice.Gamepad) return "Select map";
        var parts = new List<string>();
        bool z = !ControlSettings.RidingKey(Key.Z), x = !ControlSettings.RidingKey(Key.X);
        if (z && x) parts.Add("Z X zoom");
        else if (z) parts.Add("Z zoom in");
        else if (x) parts.Add("X zoom out");
        if (!ControlSettings.RidingKey(Key.N)) parts.Add("N north");
        parts.Add(ControlSettings.RidingKey(Key.M) ? "click: map" : "M map");
        return string.Join(" · ", parts);
    }

    private static string ShortPad(string input) => input switch
    {
        "LeftX-" => "L←", "LeftX+" => "L→", "LeftY+" => "L↑", "LeftY-" => "L↓",
        "RightX-" => "R←", "RightX+" => "R→", "RightY+" => "R↑", "RightY-" => "R↓",
        "DpadUp" => "D↑", "DpadDown" => "D↓", "DpadLeft" => "D←", "DpadRight" => "D→",
        _ => ControlSettings.Describe(input),
    };

    private static string Short(string key) => key switch
    {
        "Left" => "←", "Right" => "→", "LeftShift" or "RightShift" => "Shift",
        _ => ControlSettings.Describe(key),
    };
}
