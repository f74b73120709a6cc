using SirenStreet.Engine;
using SirenStreet.Game.Settings;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// The keys the HUD's badges and hint line name: the player's own from the controls page (read when the level's
/// HUD is built), so a rebound camera key does not leave a "C" on the camera button.
/// </summary>
internal static class HudKeyNames
{
    /// <summary>The first keyboard key bound to <paramref name="action"/>, short ("Shift", "←"), or a dash when none is.</summary>
    public static string Of(string action)
    {
        var b = ControlSettings.Bindings;
        var key = b.Get(action, BindingDevice.Keyboard, 0) ?? b.Get(action, BindingDevice.Keyboard, 1);
        return key == null ? "—" : Short(key);
    }

    /// <summary>The hint line along the bottom edge.</summary>
    public static string HintLine()
    {
        ControlSettings.Load();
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
        var parts = new List<string>();
        bool z = !ControlSettings.RidingKey(Key.Z), x = !ControlSettings.RidingKey(Key.X);
        if (z && x) parts.Add("Z X zoom");
        else if (z) parts.Add("Z zoom in");
        else if (x) parts.Add("X zoom out");
        if (!ControlSettings.RidingKey(Key.N)) parts.Add("N north");
        parts.Add(ControlSettings.RidingKey(Key.M) ? "click: map" : "M map");
        return string.Join(" · ", parts);
    }

    private static string Short(string key) => key switch
    {
        "Left" => "←", "Right" => "→", "LeftShift" or "RightShift" => "Shift",
        _ => ControlSettings.Describe(key),
    };
}
