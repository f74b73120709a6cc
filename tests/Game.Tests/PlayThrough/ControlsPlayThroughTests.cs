using System.Globalization;

namespace SirenStreet.Game.Tests.PlayThrough;

// The controls page as a player uses it, and what it leaves for the next start of the game.
public sealed class ControlsPlayThroughTests : IDisposable
{
    private const string Page = "Canvas/SettingsPanel/Window/ControlsPage/Bindings/";
    private const string Speed = "Bikes/PoliceBike0 BikeControl.speed";

    private readonly PlayThroughRun game = new();

    public void Dispose() => game.Dispose();

    private const string Level = """
        set int Mode 1
        set int ArrivalLevelID 5
        scene Play2
        frames 2
        """;

    private const string OpenControls = """
        press "Canvas/HUD/Buttons/Pause"
        press "Canvas/PauseMenu/Window/Settings"
        press "Canvas/SettingsPanel/Window/TabCONTROLS"
        """;

    private float SpeedAfter(string keys)
    {
        game.Run(Level + "\n" + keys + "\nwait 1.5\nget Bikes/PoliceBike0 BikeControl speed");
        return float.Parse(game.Read("end.json").Got(Speed), CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Rebound_mixed_and_unbound_inputs_survive_a_restart()
    {
        var end = game.Run(Level + "\n" + OpenControls + $"""

            press "{Page}Throttle/Key0"
            key tap X
            frames 2
            press "{Page}Throttle/Pad0"
            pad connect
            pad tap North
            frames 2
            press "{Page}Camera/Key0"
            key tap X
            frames 2
            press "{Page}Brake/Key1"
            key tap Backspace
            frames 2
            dump DIR/page.json
            key tap Escape
            frames 2
            """);
        var page = game.Read("page.json");
        Assert.Equal("X", page.Text(Page + "Camera/Key0/Text")); // taken from the throttle, which is left with Up
        Assert.Equal("—", page.Text(Page + "Throttle/Key0/Text"));
        Assert.Equal("Y", page.Text(Page + "Throttle/Pad0/Text")); // the pad's North is Y
        Assert.Equal("—", page.Text(Page + "Camera/Pad0/Text")); // North was the camera's: the pad lost it there
        Assert.Equal("—", page.Text(Page + "Brake/Key1/Text"));
        // Escape closed the settings panel only: the pause panel is still up
        Assert.False(end.Shown("Canvas/SettingsPanel"));
        Assert.True(end.Shown("Canvas/PauseMenu"));

        // a fresh start of the game reads them back: W no longer throttles, Up still does
        Assert.True(SpeedAfter("key down W") < 1f);
        Assert.True(SpeedAfter("key down Up") > 5f);
        game.Run(Level + "\n" + OpenControls + "\nframes 2\ndump DIR/again.json");
        var shown = game.Read("again.json");
        Assert.Equal("X", shown.Text(Page + "Camera/Key0/Text"));
        Assert.Equal("Y", shown.Text(Page + "Throttle/Pad0/Text"));
        Assert.Equal("S", shown.Text(Page + "Brake/Key0/Text"));
        Assert.Equal("—", shown.Text(Page + "Brake/Key1/Text"));
        // and the help panel's key caps name the player's keys
        Assert.Equal("Up", shown.Text("Canvas/ArrivalHelp/Window/Keys/Key0/Cap/Text"));
        Assert.Equal("X", shown.Text("Canvas/ArrivalHelp/Window/Keys/Key6/Cap/Text"));
        Assert.Equal("S", shown.Text("Canvas/ArrivalHelp/Window/Keys/Key1/Cap/Text"));
        // so do the HUD's key badges and its hint line
        Assert.Equal("X", shown.Text("Canvas/HUD/Buttons/Camera/Key/Text"));
        Assert.Equal("Up", shown.Text("Canvas/HUD/PedalControls/Throttle/Key/Text"));
        Assert.Contains("X camera", shown.Text("Canvas/HUD/KeyHints/Text"));
        // X now rides the camera alone, so the minimap's line under it no longer offers it for zooming out
        Assert.Equal("Z zoom in · N north · M map", shown.Text("Canvas/HUD/Minimap/Keys/Text"));
    }

    // The briefing of the first pursuit names the pad's buttons once the pad is in use, as the HUD's badges do.
    [Fact]
    public void The_briefing_names_the_gamepads_buttons_with_a_pad_in_use()
    {
        game.Run("set int Mode 1\nset int ArrivalLevelID 0\nscene Play2\nframes 5\ndump DIR/keys.json\npad connect\npad axis RightTrigger 1\nframes 3\ndump DIR/pad.json");
        const string caps = "Canvas/TutorialPersuit/Window/Keys/Key";
        var keys = game.Read("keys.json");
        Assert.True(keys.Shown("Canvas/TutorialPersuit"));
        Assert.Equal("W / Up", keys.Text(caps + "0/Cap/Text"));
        var pad = game.Read("pad.json");
        Assert.Equal("RT", pad.Text(caps + "0/Cap/Text"));
        Assert.Equal("L← L→", pad.Text(caps + "2/Cap/Text"));
        Assert.Equal("LB", pad.Text(caps + "7/Cap/Text"));
    }

    // Riding with a gamepad, the HUD names the pad's buttons; a key pressed again brings the keys back.
    [Fact]
    public void The_hud_names_the_gamepads_buttons_while_riding_with_one()
    {
        game.Run(Level + "\npad connect\npad axis RightTrigger 1\nframes 3\ndump DIR/pad.json\npad axis RightTrigger 0\nkey tap W\nframes 3\ndump DIR/keys.json\npad tap Start\nframes 3\ndump DIR/paused.json");
        var pad = game.Read("pad.json");
        Assert.Equal("RT", pad.Text("Canvas/HUD/PedalControls/Throttle/Key/Text"));
        Assert.Equal("Y", pad.Text("Canvas/HUD/Buttons/Camera/Key/Text"));
        Assert.Equal("Start", pad.Text("Canvas/HUD/Buttons/Pause/Key/Text"));
        Assert.Equal("L←", pad.Text("Canvas/HUD/SteerControls/Left/Key/Text"));
        Assert.Equal("L stick RT LT ride · RB nitro · A brake · Y camera · X lights · LB upright · Select map · Start pause", pad.Text("Canvas/HUD/KeyHints/Text"));
        Assert.Equal("Select map", pad.Text("Canvas/HUD/Minimap/Keys/Text"));
        var keys = game.Read("keys.json");
        Assert.Equal("W", keys.Text("Canvas/HUD/PedalControls/Throttle/Key/Text"));
        Assert.Equal("C", keys.Text("Canvas/HUD/Buttons/Camera/Key/Text"));
        Assert.Equal("Esc", keys.Text("Canvas/HUD/Buttons/Pause/Key/Text"));
        Assert.StartsWith("WASD/arrows ride", keys.Text("Canvas/HUD/KeyHints/Text"));
        Assert.Equal("Z X zoom · N north · M map", keys.Text("Canvas/HUD/Minimap/Keys/Text"));
        // paused with the pad, the pause panel names the pad's keys back to the ride
        Assert.Equal("Start or B  resume", game.Read("paused.json").Text("Canvas/PauseMenu/Window/Hint"));
    }
}
