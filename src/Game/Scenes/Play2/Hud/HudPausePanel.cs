using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.State;
using SirenStreet.Engine.Tweens;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// The pause panel (hidden until the controller pauses): a dimmed screen and a window with resume, retry
/// and home, the music, vehicle-sound and vibration switches and the graphics preset. Its two animations (the dim fading in,
/// the window rising, growing and fading in) play on real time, so they run while the game is paused.
/// </summary>
internal static class HudPausePanel
{
    // Sized and raised to sit between the clock's pills and the gauges, so nothing of the HUD shows through it.
    public static readonly Vector2 WindowSize = new(560, 398);
    public static readonly Vector2 RowSize = HudOptionSwitch.RowSize;
    public static readonly float RowGap = HudOptionSwitch.RowGap;
    public static readonly Vector2 WindowOffset = new(0, 26);

    public static HudPauseParts Build(SceneObject canvas)
    {
        var panel = Rect(canvas, "PauseMenu").Owner;

        var dim = Panel(panel, "Dim", HudPalette.PauseDim);
        var dimTween = dim.Owner.AddComponent<UiTween>();
        dimTween.Fade = true;
        dimTween.FadeFrom = 0;
        dimTween.FadeTo = 1;
        dimTween.Duration = 0.25f;

        var w = HudWindow.Build(panel, "Window", WindowSize, 22, HudPalette.Navy, HudPalette.WindowRim, 2.5f).Owner;
        w.GetComponent<UiRect>()!.AnchoredPosition = WindowOffset;
        var tween = w.AddComponent<UiTween>();
        tween.Move = true;
        tween.MoveFrom = WindowOffset + new Vector2(0, -50);
        tween.MoveTo = WindowOffset;
        tween.Scale = true;
        tween.ScaleFrom = new Vector3(0.92f, 0.92f, 1);
        tween.ScaleTo = Vector3.One;
        tween.Fade = true;
        tween.FadeFrom = 0;
        tween.FadeTo = 1;
        tween.Duration = 0.32f;
        tween.Ease = Ease.OutCubic;

        HudKit.Label(w, "Title", "PAUSED", KitType.Title, Anchor.Top, new Vector2(0, -14), new Vector2(400, 44), bold: true);
        var accent = Image(w, "Accent", HudPalette.Red, HudArt.Panel(64, 5, 2.5f));
        accent.RaycastTarget = false;
        accent.Rect.Place(Anchor.Top, new Vector2(0, -62), new Vector2(64, 5));

        var resume = HudKit.WideButton(w, "Resume", "RESUME", HudArt.PlayIcon, new Vector2(480, 54), HudPalette.Blue,
            () => LevelManager.StaticInstance?.ResumeMenu(), KitType.Heading);
        resume.Rect.Place(Anchor.Top, new Vector2(0, -80), new Vector2(480, 54));
        var retry = HudKit.WideButton(w, "Retry", "RETRY", HudArt.RetryIcon, new Vector2(234, 42), HudPalette.NavyLight,
            () => LevelManager.StaticInstance?.RetryLev(), KitType.Button);
        retry.Rect.Place(Anchor.Top, new Vector2(-123, -144), new Vector2(234, 42));
        var home = HudKit.WideButton(w, "Home", "HOME", HudArt.HomeIcon, new Vector2(234, 42), HudPalette.NavyLight,
            () => LevelManager.StaticInstance?.PausetoHome(), KitType.Button);
        home.Rect.Place(Anchor.Top, new Vector2(123, -144), new Vector2(234, 42));

        HudKit.Label(w, "OptionsCaption", "OPTIONS", KitType.Small, Anchor.Top, new Vector2(-240 + 60, -194), new Vector2(120, 18), HudPalette.Sky, TextAlign.MiddleLeft, bold: true);
        var line = Image(w, "Divider", HudPalette.BlueLight.WithAlpha(0.3f));
        line.RaycastTarget = false;
        line.Rect.Place(Anchor.Top, new Vector2(50, -203), new Vector2(380, 1.5f));

        var options = HudKit.Group(w, "Options", Anchor.Top, new Vector2(0, -218), new Vector2(RowSize.X, 4 * RowSize.Y + 3 * RowGap)).Owner;
        var music = HudOptionSwitch.Build(options, "Music", "Music", HudArt.MusicIcon, 0, "MusicON", "MusicOFF",
            () => LevelManager.StaticInstance?.gameSoundToOFF(), () => LevelManager.StaticInstance?.gameSoundToON());
        var vehicle = HudOptionSwitch.Build(options, "VehicleSound", "Vehicle sound", HudArt.SpeakerIcon, 1, "vehicleON", "vehicleOFF",
            () => LevelManager.StaticInstance?.vehicleSoundToOFF(), () => LevelManager.StaticInstance?.vehicleSoundToON());
        // The controller's vibration operations only write the key, so this switch turns its own looks.
        HudOptionSwitch.Build(options, "Vibration", "Vibration", HudArt.VibrationIcon, 2, "VibrationON", "VibrationOFF",
            () => LevelManager.StaticInstance?.VibrationToOFF(), () => LevelManager.StaticInstance?.VibrationToON(),
            ownLooks: true, startOn: Store.GetInt(SavedKeys.vibration) == 0);
        HudGraphicsSwitch.Build(options, 3);

        var hint = HudKit.Label(w, "Hint", "Esc  resume", KitType.Small, Anchor.Bottom, new Vector2(0, 6), new Vector2(300, 18), HudPalette.Muted);
        DeviceHint.On(hint, d => d == BindingDevice.Gamepad ? "Start or B  resume" : "Esc  resume");
        // every other setting (controls, graphics, ghosts, the colour-safe HUD) on its own panel over this one,
        // from the corner beside the title
        Options.SettingsPanel? more = null;
        var settings = HudKit.WideButton(w, "Settings", "SETTINGS", null, new Vector2(128, 36), HudPalette.NavyLight, () => more?.Open(), 15);
        settings.Rect.Place(Anchor.TopRight, new Vector2(-16, -14), new Vector2(128, 36));
        panel.AddComponent<UiFocusScope>().First = resume;
        more = Options.SettingsPanelBuilder.Build(canvas);

        panel.SetActive(false);
        return new HudPauseParts(panel, [dimTween, tween], music.On, music.Off, vehicle.On, vehicle.Off);
    }
}
