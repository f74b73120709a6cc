using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Settings;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.PlayThrough;

// The ride's own keys on the real gameplay scene: the camera key the player bound, and keys that do nothing while
// the ride stands behind a panel.
public sealed class RideKeysTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose()
    {
        ControlSettings.Bindings.ResetToDefaults(BindingDevice.Keyboard);
        ControlSettings.Bindings.ResetToDefaults(BindingDevice.Gamepad);
        Input.Reset();
        game.Dispose();
    }

    private (LevelManager Lm, ChaseCamera Chase) Load()
    {
        var lm = game.StartPursuitLevel(0);
        return (lm, lm.cameraObj!.GetComponent<ChaseCamera>()!);
    }

    private void Tap(Key key)
    {
        Input.TapKey(key);
        game.Frames(2);
    }

    [Fact]
    public void The_chase_view_changes_by_the_camera_binding_on_keys_and_pad_and_not_by_a_key_it_lost()
    {
        var (_, chase) = Load();
        Tap(Key.C);
        Assert.Equal(1, chase.cameraSwitchCount);

        Input.SetGamepadConnected(true);
        Input.TapGamepadButton(GamepadButton.North);
        game.Frames(2);
        Assert.Equal(2, chase.cameraSwitchCount);

        ControlSettings.Bindings.Bind(ControlSettings.Camera, BindingDevice.Keyboard, 0, "X");
        Tap(Key.X);
        Assert.Equal(3, chase.cameraSwitchCount);
        Tap(Key.C);
        Assert.Equal(3, chase.cameraSwitchCount);
    }

    // The first level's briefing holds the chase for a few seconds; throttle held through it rode the bike off
    // before the clock started.
    [Fact]
    public void The_throttle_held_through_the_briefing_moves_the_bike_only_from_the_go()
    {
        var lm = GameFixture.LoadPursuitLevel(0);
        game.Frames(2);
        Assert.False(lm.isReadytoGo);
        var bike = lm.playerCar!.Transform;
        var start = bike.Position;
        // the clock stands still meanwhile, showing the time it will start from (it showed 00:00, then jumped)
        var finish = lm.finishlineObj!;
        Assert.NotEqual("00:00", finish._text!.Text);
        Assert.Equal(SirenStreet.Game.Modes.FinishLine.ClockText(finish.minutes, finish.seconds), finish._text.Text);
        Input.SetKey(Key.W, true);
        Input.SetKey(Key.D, true);
        game.Seconds(3);
        Assert.False(lm.isReadytoGo);
        Assert.InRange(Vector3.Distance(bike.Position with { Y = 0 }, start with { Y = 0 }), 0f, 0.3f);
        Assert.Equal(1f, lm.playerHealth!.FillAmount);
        Input.SetKey(Key.D, false);
        for (int f = 0; f < 60 * 10 && !lm.isReadytoGo; f++) game.Frames(1);
        Assert.True(lm.isReadytoGo);
        game.Seconds(2);
        Input.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(bike.Position, start) > 5f, $"{bike.Position} from {start}");
    }

    // The pad has no M: its Select opens the city map while the ride runs and closes it again; B and Start still
    // pause, and over the pause panel Select is the back key it was.
    [Fact]
    public void The_pads_select_button_opens_and_closes_the_city_map()
    {
        var (lm, _) = Load();
        var map = lm.Owner.Scene.FindComponent<FullMap>()!;
        Input.SetGamepadConnected(true);
        void Pad(GamepadButton b)
        {
            Input.TapGamepadButton(b);
            game.Frames(2);
        }
        Pad(GamepadButton.Select);
        Assert.True(map.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(lm.pauseMenuObj!.ActiveSelf);
        Pad(GamepadButton.Select);
        Assert.False(map.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(lm.pauseMenuObj.ActiveSelf);

        // B closes the map as well, and does not pause behind it
        Pad(GamepadButton.Select);
        Assert.True(map.IsOpen);
        Pad(GamepadButton.East);
        Assert.False(map.IsOpen);
        Assert.False(lm.pauseMenuObj.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        Pad(GamepadButton.East);
        Assert.True(lm.pauseMenuObj.ActiveSelf);
        Pad(GamepadButton.Select);
        Assert.False(lm.pauseMenuObj.ActiveSelf);
        Assert.False(map.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        Pad(GamepadButton.Start);
        Assert.True(lm.pauseMenuObj.ActiveSelf);
    }

    // The music box lies over the city map: a folder window opened over the map held the game itself, took the
    // map's stand-still as the one to give back, and gave it back after the map had gone: the ride stood frozen.
    // The box now goes with the map as it goes with the pause panel.
    [Fact]
    public void The_music_box_hides_behind_the_city_map_and_the_ride_runs_on_after_it()
    {
        var (lm, _) = Load();
        var box = lm.Owner.Scene.FindByPath("MusicCanvas/MusicBox")!;
        Assert.True(box.ActiveInHierarchy);
        Tap(Key.M);
        Assert.True(lm.Owner.Scene.FindComponent<FullMap>()!.IsOpen);
        Assert.False(box.ActiveInHierarchy);
        Tap(Key.M);
        Assert.True(box.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
    }

    // A pad pulled out behind the city map paused nothing, and the ride went on without a pad once the map closed.
    // It pauses then, unless the pad came back meanwhile.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_pad_pulled_out_behind_the_city_map_pauses_once_the_map_closes(bool backMeanwhile, bool paused)
    {
        var (lm, _) = Load();
        Input.SetGamepadConnected(true);
        game.Frames(2);
        Tap(Key.M);
        var map = lm.Owner.Scene.FindComponent<FullMap>()!;
        Assert.True(map.IsOpen);
        Input.SetGamepadConnected(false);
        game.Frames(3);
        Assert.True(map.IsOpen);
        Assert.False(lm.pauseMenuObj!.ActiveSelf);
        if (backMeanwhile) Input.SetGamepadConnected(true);
        game.Frames(2);
        Tap(Key.M);
        game.Frames(2);
        Assert.False(map.IsOpen);
        Assert.Equal(paused, lm.pauseMenuObj.ActiveSelf);
    }

    public static TheoryData<string> Panels => new() { "pause", "city map", "escaped suspect" };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Camera_lights_and_upright_keys_do_nothing_behind_a_panel(string panel)
    {
        var (lm, chase) = Load();
        var bar = lm.playerCar!.GetComponentInChildren<PoliceLightBar>()!;
        bool lightsOn = bar.lights!.activeLight;
        switch (panel)
        {
            case "pause":
                lm.PauseMenu1();
                break;
            case "city map":
                Tap(Key.M);
                Assert.True(lm.Owner.Scene.FindComponent<FullMap>()!.IsOpen);
                break;
            case "escaped suspect":
                // the suspect put on its escape goal: the failed panel shows while the game runs on behind it
                var goal = SceneManager.ActiveScene.FindWithTag("Destination")!;
                var car = CarAIDriver.Active(SceneManager.ActiveScene).First();
                var body = car.GetComponent<RigidBody>()!;
                body.Position = goal.Transform.Position + Vector3.UnitY;
                body.Velocity = Vector3.Zero;
                game.Frames(10);
                Assert.Contains(Log.Texts, t => t.StartsWith("Suspect escaped", StringComparison.Ordinal));
                Assert.True(Time.TimeScale > 0f);
                break;
        }
        game.Frames(2);
        int view = chase.cameraSwitchCount;
        int cameraOnBikeViews = lm.cameraObj!.GetComponent<BikeCamera>()!.Switch;
        Tap(Key.C);
        Tap(Key.E);
        Assert.Equal(view, chase.cameraSwitchCount);
        Assert.Equal(cameraOnBikeViews, lm.cameraObj.GetComponent<BikeCamera>()!.Switch);
        Assert.Equal(lightsOn, bar.lights.activeLight);
    }
}
