using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// The HUD's buttons: pause at the top right; camera, police light, upright and direction arrow down the
/// left side, each with its keyboard key; and the key hints along the bottom. The buttons reach the
/// controller through <see cref="LevelManager.StaticInstance"/> when clicked.
/// </summary>
internal static class HudButtons
{
    public const float SideButton = 58;

    /// <summary>Builds the buttons; returns the police-light button for the bike's wiring.</summary>
    public static HudBikeButton Build(Play2Context ctx, SceneObject hud)
    {
        var group = Rect(hud, "Buttons").Owner;
        Settings.ControlSettings.Load(); // the badges name the player's own keys

        var pause = HudKit.RoundButton(group, "Pause", HudArt.PauseIcon, Anchor.TopRight, new Vector2(-16, -16), 64,
            () => LevelManager.StaticInstance?.PauseMenu1(), HudPalette.Blue, HudPalette.White.WithAlpha(0.9f));
        var (pauseKey, pauseCap) = HudKit.KeyBadge(pause.Owner, "Esc", new Vector2(0.5f, 0));
        var pauseHint = pauseKey.Owner.AddComponent<DeviceHint>();
        (pauseHint.Label, pauseHint.Cap, pauseHint.TextFor) = (pauseKey, pauseCap, d => d == BindingDevice.Gamepad ? "Start" : "Esc");

        float y = -16 - HudStatus.Size.Y - 24;
        var camera = Side(group, "Camera", HudArt.CameraIcon, ref y, () => LevelManager.StaticInstance?.switchCamera1());
        HudKeyNames.Badge(camera.Owner, Settings.ControlSettings.Camera, new Vector2(0.9f, 0.12f));

        var light = Side(group, "PoliceLight", HudArt.BeaconIcon, ref y, null, HudPalette.Red);
        var lightButton = light.Owner.AddComponent<HudBikeButton>();
        lightButton.action = HudBikeAction.PoliceLight;
        light.Owner.AddComponent<HudPoliceLightLook>();
        HudKeyNames.Badge(light.Owner, Settings.ControlSettings.Lights, new Vector2(0.9f, 0.12f));

        var upright = Side(group, "Reposition", HudArt.UprightIcon, ref y, () => LevelManager.StaticInstance?.RePositionPlayer());
        HudKeyNames.Badge(upright.Owner, Settings.ControlSettings.Upright, new Vector2(0.9f, 0.12f));

        Side(group, "ArrowToggle", HudArt.NavigateIcon, ref y, () => LevelManager.StaticInstance?.OFFReminder());
        return lightButton;
    }

    private static UiButton Side(SceneObject group, string name, Sprite icon, ref float y, Action? onClick, UiColor? rim = null)
    {
        var b = HudKit.RoundButton(group, name, icon, Anchor.TopLeft, new Vector2(16, y), SideButton, onClick, rim: rim);
        y -= SideButton + 12;
        return b;
    }

    /// <summary>The desktop key hints along the bottom edge, on a dark strip of their own.</summary>
    public static void KeyHints(SceneObject hud)
    {
        var hints = HudKit.TextStrip(hud, "KeyHints", HudKeyNames.HintLine(), KitType.Small, Anchor.Bottom, new Vector2(0, 4), new Vector2(700, 18), 9, textAlpha: 0.95f);
        DeviceHint.On(hints, HudKeyNames.HintLine);
    }
}
