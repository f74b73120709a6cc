/*
 * Loads the Play2 scene and drives its on-screen buttons through short text scripts, then checks
 * the scene objects, the bike and the log. LoadPlay2 has to come first in a test, because Run and
 * the path lookups work on whatever scene is active. Each Run makes a new driver over the same
 * game host and log, so a button put down by one script is still down when the next one starts.
 */
using SirenStreet.Engine;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Scenes;

// Presses the HUD's and the panels' buttons by path as the automation driver does.
public sealed class HudPressTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly LogCollector log = new();

    public void Dispose()
    {
        log.Dispose();
        game.Dispose();
    }

    private static LevelManager LoadPlay2()
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        var m = SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
        // The nitro and hand brake test reaches the bike through this static, so it must point at
        // the manager of the scene just loaded. Single throws if the scene holds no manager or
        // more than one.
        LevelManager.StaticInstance = m;
        return m;
    }

    private ScriptResult Run(string script) => new ScriptDriver(game.Host, log).Run(script);

    /// <summary>
    /// Each row is a button's path and the objects to switch on before the press, the panel ahead
    /// of what lies in it. The OFF looks are listed themselves too, since a switch shows only one
    /// of its two looks at a time.
    /// </summary>
    public static TheoryData<string, string[]> Buttons => new()
    {
        { "Canvas/HUD/Buttons/Pause", [] },
        { "Canvas/HUD/Buttons/Camera", [] },
        { "Canvas/HUD/Buttons/PoliceLight", [] },
        { "Canvas/HUD/Buttons/Reposition", [] },
        { "Canvas/HUD/Buttons/ArrowToggle", [] },
        { "Canvas/HUD/SteerControls/Left", [] },
        { "Canvas/HUD/SteerControls/Right", [] },
        { "Canvas/HUD/PedalControls/Throttle", [] },
        { "Canvas/HUD/PedalControls/Brake", [] },
        { "Canvas/HUD/PedalControls/Nitro", [] },
        { "Canvas/HUD/PedalControls/HandBrake", [] },
        { "Canvas/PauseMenu/Window/Resume", ["Canvas/PauseMenu"] },
        { "Canvas/PauseMenu/Window/Retry", ["Canvas/PauseMenu"] },
        { "Canvas/PauseMenu/Window/Home", ["Canvas/PauseMenu"] },
        { "Canvas/PauseMenu/Window/Options/Music/MusicON", ["Canvas/PauseMenu"] },
        { "Canvas/PauseMenu/Window/Options/Music/MusicOFF", ["Canvas/PauseMenu", "Canvas/PauseMenu/Window/Options/Music/MusicOFF"] },
        { "Canvas/PauseMenu/Window/Options/VehicleSound/vehicleON", ["Canvas/PauseMenu"] },
        { "Canvas/PauseMenu/Window/Options/VehicleSound/vehicleOFF", ["Canvas/PauseMenu", "Canvas/PauseMenu/Window/Options/VehicleSound/vehicleOFF"] },
        { "Canvas/PauseMenu/Window/Options/Vibration/VibrationON", ["Canvas/PauseMenu"] },
        { "Canvas/PauseMenu/Window/Options/Vibration/VibrationOFF", ["Canvas/PauseMenu", "Canvas/PauseMenu/Window/Options/Vibration/VibrationOFF"] },
        { "Canvas/ArrivalHelp/Window/Start", ["Canvas/ArrivalHelp"] },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Every_button_can_be_pressed_by_its_path(string path, string[] show)
    {
        LoadPlay2();
        foreach (var p in show) SceneManager.ActiveScene.FindByPath(p)!.SetActive(true);
        var result = Run($"frames 2\npress \"{path}\"\nframes 2");
        Assert.True(result.Succeeded, result.Message);
        // A script can succeed while the game logs an error, so both are checked.
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Hud_buttons_are_covered_while_the_pause_panel_is_up()
    {
        var m = LoadPlay2();
        m.pauseMenuObj!.SetActive(true);
        game.Frames(1);
        var pause = UiRectOf("Canvas/HUD/Buttons/Pause").GetScreenRect();
        // The topmost hit at the middle of the HUD's pause button must be the panel's dimmer, so a
        // click there never reaches the button.
        Assert.Same(SceneManager.ActiveScene.FindByPath("Canvas/PauseMenu/Dim"), SirenStreet.Engine.UI.UiEventSystem.Raycast(pause.Center));
    }

    [Theory]
    [InlineData("Canvas/HUD/PedalControls/Nitro", false)]
    [InlineData("Canvas/HUD/PedalControls/HandBrake", true)]
    public void Nitro_and_hand_brake_hold_while_down_and_let_go_when_released_or_hidden(string path, bool handBrake)
    {
        var m = LoadPlay2();
        game.Frames(1);
        m.TutotialTimerPersuitShow(); // the ride is on: the first level's briefing holds the bike
        var button = SceneManager.ActiveScene.FindByPath(path)!.GetComponent<UIController>()!;
        var bike = LevelManager.StaticInstance!.PlayerSrObj!;
        bool Held() => handBrake ? bike.brake : bike.shift;
        // Makes sure the path leads to the pedal that Held reads: brake for the hand brake, shift
        // for nitro.
        Assert.Equal((handBrake, !handBrake), (button.isHandBrake, button.isNitro));

        Assert.True(Run($"down \"{path}\"\nframes 3").Succeeded);
        Assert.True(button.pressing && Held());
        Assert.True(Run($"up \"{path}\"").Succeeded);
        Assert.False(button.pressing || Held());

        Assert.True(Run($"down \"{path}\"").Succeeded);
        // Hides the parent while the button is down. No frame runs before the check, so the
        // release has to happen during the deactivation itself.
        SceneManager.ActiveScene.FindByPath("Canvas/HUD/PedalControls")!.SetActive(false);
        Assert.False(button.pressing || Held());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Vibration_switch_starts_from_the_saved_key_and_turns_its_own_looks(int saved, bool startsOn)
    {
        // Saved ahead of the load so that the switch finds it however early it reads. The key is
        // inverted: 0 means vibration is on, 1 off.
        Store.SetInt("vibration", saved);
        var m = LoadPlay2();
        m.pauseMenuObj!.SetActive(true);
        const string row = "Canvas/PauseMenu/Window/Options/Vibration/";
        var on = SceneManager.ActiveScene.FindByPath(row + "VibrationON")!;
        var off = SceneManager.ActiveScene.FindByPath(row + "VibrationOFF")!;
        Assert.Equal((startsOn, !startsOn), (on.ActiveSelf, off.ActiveSelf));

        // Presses whichever look is showing; with 0 saved that is VibrationON, which must then
        // hide and leave VibrationOFF in its place.
        Assert.True(Run($"press \"{row}{(startsOn ? "VibrationON" : "VibrationOFF")}\"").Succeeded);
        Assert.Equal((!startsOn, startsOn), (on.ActiveSelf, off.ActiveSelf));
    }

    private static SirenStreet.Engine.UI.UiRect UiRectOf(string path) =>
        SirenStreet.Engine.UI.UiRect.Of(SceneManager.ActiveScene.FindByPath(path)!);
}
