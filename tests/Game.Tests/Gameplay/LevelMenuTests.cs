/*
 * Presses the buttons of a running level by calling LevelManager's own methods: pause and resume,
 * the camera swap, the direction arrow, the option switches and some small ones. Level builds a
 * TestLevel and runs its first frame; an option under test must be saved before that, because
 * set-up reads it. The effects show in scene objects and also in global state, namely Store,
 * Time.TimeScale and AudioListener, so the checks look at both.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Game.Gameplay;

namespace SirenStreet.Game.Tests.Gameplay;

public sealed class LevelMenuTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    private TestLevel Level(int mode = 1, int level = 7)
    {
        Store.SetInt("Mode", mode);
        Store.SetInt("ArrivalLevelID", level);
        var t = TestLevel.Build(fx);
        fx.Frames(1);
        return t;
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0f)]
    public void Pause_then_resume(int vehicleSound, float volumeAfter)
    {
        // The saved flag means off: 0 leaves the listener at volume 1, and 1 puts it at 0.
        Store.SetInt("VSound", vehicleSound);
        var t = Level();
        var m = t.M;
        Assert.Equal(volumeAfter, AudioListener.Volume);

        m.PauseMenu1();
        Assert.True(t.Active(m.pauseMenuObj));
        Assert.True(m.pauseAnim[0].IsPlaying);
        Assert.All(m.Controller, c => Assert.False(c.ActiveSelf));
        Assert.False(t.Active(m.MinimapObj));
        Assert.Equal((0f, 0f, true, 2), (Time.TimeScale, AudioListener.Volume, AudioListener.Pause, t.Ads.shownBanner));
        // the pause click starts before the listener pause, which then holds it
        Assert.Equal(vehicleSound == 0, t.Source.IsPlaying);
        Assert.True(t.Source.IsHeld);

        fx.Seconds(1);
        m.ResumeMenu();
        Assert.False(t.Active(m.pauseMenuObj));
        Assert.True(m.pauseAnim[0].IsBackwards);
        Assert.All(m.Controller, c => Assert.True(c.ActiveSelf));
        Assert.True(t.Active(m.MinimapObj));
        // Pausing took the volume to 0 in both cases, so resume has to go back to the saved
        // option: 1 for VSound 0, still 0 for VSound 1.
        Assert.Equal((1f, volumeAfter, false, 0), (Time.TimeScale, AudioListener.Volume, AudioListener.Pause, t.Ads.shownBanner));
        Assert.Equal(vehicleSound == 0, t.Source.IsPlaying); // the resume click is heard with sound on
    }

    [Fact]
    public void Losing_the_window_focus_pauses_but_not_during_the_tutorial_nor_after_the_scene_is_gone()
    {
        var t = Level(level: 0);
        // The level 0 tutorial is up, so this loss of focus must not open the pause menu. Focus is
        // given back after each step so that the next SetFocus(false) is a real loss.
        fx.Host.SetFocus(false);
        Assert.False(t.Active(t.M.pauseMenuObj));
        fx.Host.SetFocus(true);

        // The tutorial lasts 5 seconds of game time, so 5.1 is just past its end and the same loss
        // of focus now pauses.
        fx.Seconds(5.1f);
        fx.Host.SetFocus(false);
        Assert.True(t.Active(t.M.pauseMenuObj));
        Assert.Equal(0f, Time.TimeScale);
        fx.Host.SetFocus(true);
        t.M.ResumeMenu();

        // The open level-complete panel must block the pause as the tutorial did. The menu was
        // closed by ResumeMenu first, so finding it closed afterwards means that it did not open
        // again.
        t.M.levcomptObj!.SetActive(true);
        fx.Host.SetFocus(false);
        Assert.False(t.Active(t.M.pauseMenuObj));
        fx.Host.SetFocus(true);
        t.M.levcomptObj.SetActive(false);

        // The level's scene is replaced here. If its LevelManager still answered the focus change,
        // time would stop.
        fx.NewScene("Other", _ => { });
        fx.Host.SetFocus(false);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Camera_button_swaps_chase_and_orbit_and_twice_is_back_on_the_chase_camera()
    {
        var t = Level();
        t.M.switchCamera1();
        Assert.False(t.Chase.Enabled);
        Assert.True(t.Orbit.Enabled);

        // a sideways mouse drag swings the orbit camera around the bike, still looking at it
        var bike = t.M.playerCar!.Transform.Position;
        var cam = t.M.cameraObj!.Transform;
        // One frame lets the orbit camera take its place before the starting offset is measured.
        fx.Frames(1);
        var before = cam.Position - bike;
        Input.SetMouseButton(0, true);
        // The pointer goes from x 600 to 790 in steps of 10, one per frame, with y fixed, so the
        // drag reaches the camera as small sideways moves.
        for (int i = 0; i < 20; i++)
        {
            Input.SetMousePosition(new Vector2(600 + i * 10, 300));
            fx.Frames(1);
        }
        Input.SetMouseButton(0, false);
        fx.Frames(1);
        var after = cam.Position - bike;
        // Atan2 of X and Z gives the camera's bearing around the vertical axis. The check accepts
        // a turn either way, as long as it is over 0.05 radians, about 3 degrees.
        float turned = MathF.Atan2(after.X, after.Z) - MathF.Atan2(before.X, before.Z);
        Assert.True(MathF.Abs(turned) > 0.05f, $"turned {turned}");
        // The distance must stay equal to 2 decimals: the drag circles the bike and does not zoom.
        Assert.Equal(before.Length(), after.Length(), 2);
        // The camera aims at a point one unit above the bike's position. A dot product over 0.999
        // keeps its view within about 2.6 degrees of that point.
        var toBike = Vector3.Normalize(bike + Vector3.UnitY - cam.Position);
        Assert.True(Vector3.Dot(cam.Forward, toBike) > 0.999f);

        t.M.switchCamera1();
        Assert.True(t.Chase.Enabled);
        Assert.False(t.Orbit.Enabled);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(4, false)]
    public void Direction_arrow_toggles_only_in_arrival_mode(int mode, bool toggles)
    {
        var t = Level(mode);
        t.M.ArrowObjARR!.SetActive(false); // from a hidden arrow, so the first press shows it
        t.M.OFFReminder();
        Assert.Equal(toggles, t.M.ArrowObjARR!.ActiveSelf);
        Assert.Equal(toggles ? 1 : 0, Store.GetInt("ArrivalHelp"));
        // HasKey tells a key that was not written, as in mode 4, from a written 0, which GetInt
        // alone cannot do.
        Assert.Equal(toggles, Store.HasKey("ArrivalHelp"));
        t.M.OFFReminder();
        Assert.False(t.M.ArrowObjARR.ActiveSelf);
        Assert.Equal(0, Store.GetInt("ArrivalHelp"));
    }

    // Looks shown after the switch (null: none), the key and value written, whether the click is heard.
    [Theory]
    [InlineData(nameof(LevelManager.gameSoundToOFF), "MusicOFF", "MusicON", "GMusic", 1, true)]
    [InlineData(nameof(LevelManager.gameSoundToON), "MusicON", "MusicOFF", "GMusic", 0, true)]
    [InlineData(nameof(LevelManager.vehicleSoundToOFF), "vehicleOFF", "vehicleON", "VSound", 1, false)]
    [InlineData(nameof(LevelManager.vehicleSoundToON), "vehicleON", "vehicleOFF", "VSound", 0, true)]
    [InlineData(nameof(LevelManager.VibrationToOFF), null, null, "vibration", 1, true)]
    [InlineData(nameof(LevelManager.VibrationToON), null, null, "vibration", 0, true)]
    public void Option_switches(string operation, string? shown, string? hidden, string key, int value, bool clickHeard)
    {
        // The opposite value is saved first, so the expected value afterwards can only come from
        // the switch.
        Store.SetInt(key, 1 - value);
        var t = Level();
        t.Bike.SoundSettingCalls = 0; // the bike applies the option once itself when it is created
        // Calling by name lets one test body serve all the switches, and nameof turns a renamed
        // method into a build error.
        typeof(LevelManager).GetMethod(operation)!.Invoke(t.M, null);
        Assert.Equal(value, Store.GetInt(key));
        if (shown != null) Assert.True(t.Scene.FindByName(shown, true)!.ActiveSelf);
        if (hidden != null) Assert.False(t.Scene.FindByName(hidden, true)!.ActiveSelf);
        Assert.Equal(1, t.Bike.SoundSettingCalls);
        // Switching vehicle sound off is the one case with no click, in line with the pause test,
        // where a saved VSound of 1 keeps the source from playing.
        Assert.Equal(clickHeard, t.Source.IsPlaying);
        // Comparing two booleans checks both sides: gameSoundToOFF must log this text, and the
        // other switches must not.
        Assert.Equal(operation == nameof(LevelManager.gameSoundToOFF), fx.LogTexts.Contains("game ssssssssssssssss"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Saved_options_show_their_looks_at_creation(int off, bool offLooks)
    {
        Store.SetInt("GMusic", off);
        Store.SetInt("VSound", off);
        var t = Level();
        // Each option has one object for on and one for off, and just one of the two may show.
        Assert.Equal(offLooks, t.M.MusicOFF!.ActiveSelf);
        Assert.Equal(!offLooks, t.M.MusicON!.ActiveSelf);
        Assert.Equal(offLooks, t.M.vehicleOFF!.ActiveSelf);
        Assert.Equal(!offLooks, t.M.vehicleON!.ActiveSelf);
        Assert.Equal(offLooks ? 0f : 1f, AudioListener.Volume);
    }

    [Fact]
    public void Small_buttons()
    {
        var t = Level();
        var m = t.M;
        // A road block serves because level 7 leaves it off, so the first call must switch it on
        // and the second off again.
        var lights = m.roadblocks[0];
        m.PolishLightShow(lights);
        Assert.True(lights.ActiveSelf);
        m.PolishLightShow(lights);
        Assert.False(lights.ActiveSelf);

        m.ReadytoStartMenu();
        Assert.False(m.ArrivalHelp!.ActiveSelf);

        // The cars are shown first because hiding cars that are already off would prove nothing.
        m.ShowAICars(m.AIChiefCars);
        Assert.All(m.AIChiefCars, c => Assert.True(c.ActiveSelf));
        m.HideAICars(m.AIChiefCars);
        Assert.All(m.AIChiefCars, c => Assert.False(c.ActiveSelf));

        // Any value other than 1 would do; it shows that SetTScale1 really sets the scale.
        Time.TimeScale = 0.07f;
        m.SetTScale1();
        Assert.Equal(1f, Time.TimeScale);

        m.OptionMenu();
        Assert.True(t.Source.IsPlaying);
    }
}
