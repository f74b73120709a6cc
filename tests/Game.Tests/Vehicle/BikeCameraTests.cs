/*
 * Checks the chase camera and the on-screen controls against a bike stepped by hand. The
 * constructor adds a camera and the control buttons to a BikeTestScene while that scene is being
 * built, then runs one step. Input enters either through a UIController's Press and Release or
 * through the static Input class, which needs a step before it takes effect. Results are read from
 * t.Control, where forward, backward and steering are separate amounts, so a test can see which
 * held control wins.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Vehicle;

/// <summary>The chase camera and the control bridge: field of view, viewpoints, the press-and-hold buttons, keys.</summary>
public sealed class BikeCameraTests : IDisposable
{
    private readonly BikeTestScene t;
    private readonly BikeCamera cam;
    private readonly SceneObject controls;

    public BikeCameraTests()
    {
        // A lambda cannot assign readonly fields, so the callback fills these locals and the
        // fields are set once the scene is built.
        BikeCamera? c = null;
        SceneObject? ui = null;
        t = new BikeTestScene(extra: _ =>
        {
            var o = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            o.AddComponent<Camera>();
            c = o.AddComponent<BikeCamera>();
            var canvas = Engine.UI.Ui.Canvas("Hud");
            ui = BikeControlsUi.Build(canvas.Owner);
        });
        (cam, controls) = (c!, ui!);
        t.Steps(1);
    }

    public void Dispose() => t.Dispose();

    private UIController Button(string name) => controls.Find(name)!.GetComponent<UIController>()!;

    /// <summary>
    /// The rows fit 60 degrees plus a tenth of the speed, capped at 90: 100 gives 60 + 10 = 70, 300
    /// reaches the cap, and 1000 stays on it.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(100f, 70f)]
    [InlineData(300f, 90f)]
    [InlineData(1000f, 90f)]
    public void Field_of_view_widens_with_speed(float speed, float fov)
    {
        Assert.Equal(fov, BikeCamera.FieldOfViewFor(speed), 3);
    }

    [Fact]
    public void The_camera_follows_the_bike_behind_and_above_with_speed_in_its_field_of_view()
    {
        Assert.Same(t.Bike.Root, cam.target);
        Assert.Same(cam, BikeCamera.instance);
        t.Steps(30);
        // The expected place is found by going up from the bike by height, then back along -Z
        // tilted by the camera's angle, for the length of distance. No yaw goes into it, so it
        // holds only for a bike that faces +Z.
        var back = t.Position + new Vector3(0, cam.height, 0) + Vector3.Transform(-Vector3.UnitZ, MathUtil.Euler(cam.Angle, 0, 0)) * cam.distance;
        Assert.True(Vector3.Distance(back, cam.Transform.Position) < 0.05f, $"camera at {cam.Transform.Position}, expected {back}");
        Assert.Equal(BikeCamera.FieldOfViewFor(t.Control.speed), cam.GetComponent<Camera>()!.FieldOfView, 3);
    }

    [Fact]
    public void With_two_viewpoints_three_switches_return_to_the_follow_view_and_a_viewpoint_only_blends_rotation()
    {
        // the bike carries four viewpoints; two of them make the case
        cam.cameraSwitchView = t.Control.bikeSetting.cameraSwitchView.Take(2).ToList();
        Assert.Equal(2, cam.cameraSwitchView.Count);
        var seen = new List<int>();
        for (int i = 0; i < 3; i++) { cam.CameraSwitch(); seen.Add(cam.Switch); }
        // Switch 0 is the follow view and 1 to n are the viewpoints, so with two of them the count
        // wraps after 2.
        Assert.Equal([1, 2, 0], seen);

        // The fourth switch makes Switch 1, which stands for index 0 of the list.
        cam.CameraSwitch();
        var view = cam.cameraSwitchView[0];
        // Starting from no rotation makes the angle turned in one step directly comparable with
        // the whole angle to the viewpoint.
        cam.Transform.Rotation = Quaternion.Identity;
        t.Steps(1);
        // The position is taken over at once and exactly; only the rotation is eased.
        Assert.Equal(view.Transform.Position, cam.Transform.Position);
        float part = MathUtil.Angle(Quaternion.Identity, cam.Transform.Rotation) / MathUtil.Angle(Quaternion.Identity, view.Transform.Rotation);
        Assert.InRange(part, 0.02f, 0.2f); // one frame's blend
    }

    [Fact]
    public void The_brake_button_cancels_a_held_throttle_and_releasing_it_gives_the_throttle_back()
    {
        var throttle = Button(BikeControlsUi.Throttle);
        var brake = Button(BikeControlsUi.Brake);
        throttle.Press();
        Assert.Equal(1f, t.Control.accelFwd);
        brake.Press();
        // The throttle button is still held here, but the brake overrides it and forward drops to
        // 0 instead of cancelling out against -1.
        Assert.Equal((0f, -1f), (t.Control.accelFwd, t.Control.accelBack));
        brake.Release();
        Assert.Equal((1f, 0f), (t.Control.accelFwd, t.Control.accelBack));
        // The throttle is let go first this time, so releasing the brake must not bring it back.
        throttle.Release();
        brake.Press();
        brake.Release();
        Assert.Equal((0f, 0f), (t.Control.accelFwd, t.Control.accelBack));
    }

    // Each word is one frame; a comma joins changes made in the same frame. W/S/A/D/Space/Shift are keys,
    // RT/LT the pad's triggers and PL the pad's d-pad left, p-W/p-S/p-A/p-D a pointer on the on-screen
    // throttle, brake, left and right buttons. "+" holds, "-" lets go. Whatever was pressed or let go
    // meanwhile, what is still held acts.
    [Theory]
    [InlineData("W+ S+ S-", 1f, 0f, 0f)]
    [InlineData("W+ S+ W- S-", 0f, 0f, 0f)]
    [InlineData("S+ S-,W+", 1f, 0f, 0f)]
    [InlineData("W+ S+ S-,W-", 0f, 0f, 0f)]
    [InlineData("W+,S+ S-", 1f, 0f, 0f)]
    [InlineData("A+ D+", 0f, 0f, 1f)]
    [InlineData("A+ D+ D-", 0f, 0f, -1f)]
    [InlineData("D+ A+ A-", 0f, 0f, 1f)]
    [InlineData("W+ Space+ Space-", 1f, 0f, 0f)]
    [InlineData("W+ Shift+ Shift-", 1f, 0f, 0f)]
    [InlineData("RT+ LT+ LT-", 1f, 0f, 0f)]
    [InlineData("RT+ S+ S-", 1f, 0f, 0f)]
    [InlineData("PL+ D+ D-", 0f, 0f, -1f)]
    [InlineData("W+ p-W+ W-", 1f, 0f, 0f)]
    [InlineData("p-W+ W+ p-W-", 1f, 0f, 0f)]
    [InlineData("W+ p-S+ p-S-", 1f, 0f, 0f)]
    [InlineData("p-W+ S+ S-", 1f, 0f, 0f)]
    [InlineData("p-A+ D+ D-", 0f, 0f, -1f)]
    [InlineData("p-W+ p-S+ p-W- p-S-", 0f, 0f, 0f)]
    public void A_held_control_acts_whatever_else_is_pressed_or_let_go(string sequence, float fwd, float back, float steerAmount)
    {
        foreach (var frame in sequence.Split(' '))
        {
            // The last character is the sign and the rest is the name. Reading from the end
            // matters because pointer names contain a dash themselves: "p-S+" splits into "p-S"
            // and a press.
            foreach (var change in frame.Split(',')) Change(change[..^1], change[^1] == '+');
            // One step per word, after all its changes, so in "S+ S-,W+" the release of S and the
            // press of W reach the controls together.
            t.Steps(1);
        }
        Assert.Equal((fwd, back, steerAmount), (t.Control.accelFwd, t.Control.accelBack, t.Control.steerAmount));
        // Sequences that use Space or Shift also let them go, so neither may remain set.
        Assert.False(t.Control.brake);
        Assert.False(t.Control.shift);
        t.Steps(3);
        // The amounts above are only what is asked for; after three more steps the bike's own
        // accel must have followed.
        if (fwd > 0) Assert.True(t.Control.accel > 0, $"accel {t.Control.accel} with the throttle held");
        if (fwd == 0 && back == 0) Assert.Equal(0f, t.Control.accel);
    }

    private void Change(string what, bool down)
    {
        switch (what)
        {
            case "RT" or "LT":
                // The pad is connected only by the sequences that use it, so the keyboard and
                // pointer rows do not depend on one.
                Input.SetGamepadConnected(true);
                Input.SetGamepadAxis(what == "RT" ? GamepadAxis.RightTrigger : GamepadAxis.LeftTrigger, down ? 1f : 0f);
                break;
            case "PL":
                Input.SetGamepadConnected(true);
                Input.SetGamepadButton(GamepadButton.DpadLeft, down);
                break;
            // Matches names of exactly three characters that start with "p-"; a letter other than
            // W, S or A ends up on the right button.
            case ['p', '-', var b]:
                var button = Button(b switch { 'W' => BikeControlsUi.Throttle, 'S' => BikeControlsUi.Brake, 'A' => BikeControlsUi.Left, _ => BikeControlsUi.Right });
                if (down) button.Press(-1);
                else button.Release(-1);
                break;
            default:
                // Enum.Parse throws on an unknown name, so a misspelt key fails the row instead of
                // being skipped.
                Input.SetKey(what switch { "Shift" => Key.LeftShift, "Space" => Key.Space, _ => Enum.Parse<Key>(what) }, down);
                break;
        }
    }

    [Fact]
    public void Hiding_the_controls_releases_a_held_button()
    {
        var left = Button(BikeControlsUi.Left);
        left.Press();
        Assert.Equal(-1f, t.Control.steerAmount);
        controls.SetActive(false);
        Assert.False(left.pressing);
        // No step runs after the hiding, so both the button and the steering must be reset by the
        // hiding itself.
        Assert.Equal(0f, t.Control.steerAmount);
    }

    [Fact]
    public void Keys_press_and_release_the_same_buttons()
    {
        Input.SetKey(Key.W, true);
        Input.SetKey(Key.D, true);
        Input.SetKey(Key.Space, true);
        Input.SetKey(Key.LeftShift, true);
        t.Steps(1);
        Assert.True(Button(BikeControlsUi.Throttle).pressing);
        // Steering to the right is +1, while the left button gives -1.
        Assert.Equal((1f, 1f, true, true), (t.Control.accelFwd, t.Control.steerAmount, t.Control.brake, t.Control.shift));
        Input.SetKey(Key.W, false);
        Input.SetKey(Key.D, false);
        Input.SetKey(Key.Space, false);
        Input.SetKey(Key.LeftShift, false);
        t.Steps(1);
        Assert.Equal((0f, 0f, false, false), (t.Control.accelFwd, t.Control.steerAmount, t.Control.brake, t.Control.shift));

        // The down arrow works the brake just as S does.
        Input.SetKey(Key.Down, true);
        t.Steps(1);
        Assert.Equal(-1f, t.Control.accelBack);
        controls.SetActive(false); // hidden while the key is still down
        Assert.Equal(0f, t.Control.accelBack);
        Input.SetKey(Key.Down, false);
    }

    [Fact]
    public void The_police_light_switch_leaves_the_lights_on_first_and_switches_them_off_second()
    {
        var lights = t.Bike.Lights;
        cam.PoliceLightSwitch();
        Assert.True(lights.activeLight);
        Assert.Equal(0.7f, lights.policeAudioSource!.Volume);
        cam.PoliceLightSwitch();
        Assert.False(lights.activeLight);
        // The value is back at 0 after two calls, so a third would begin the cycle again.
        Assert.Equal(0, cam.PLValue);
    }

    [Fact]
    public void Gear_text_shows_N_while_the_automatic_bike_stands_whatever_the_gear()
    {
        var b = t.Control;
        b.currentGear = 3;
        b.speed = 0.5f;
        Assert.Equal("N", BikeCamera.GearLook(b, 3).Text);
        b.speed = 40f;
        Assert.Equal("3", BikeCamera.GearLook(b, 3).Text);
        // currentGear is still 3, yet the text is R, so the gear shown comes from the argument and
        // only the standstill check reads the bike.
        Assert.Equal("R", BikeCamera.GearLook(b, 0).Text);
    }
}
