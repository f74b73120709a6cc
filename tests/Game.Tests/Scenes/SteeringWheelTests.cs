/*
 * Checks on-screen steering in a real pursuit level, from the saved option through the HUD to the
 * bike's steerAmount. Load stores the option (1 for the buttons, 2 for the wheel) and starts the
 * level; the tests then feed mouse and key input and run frames so that the game can act on it.
 * The wheel is turned by moving the pointer round its centre with the mouse button held, first
 * along a fixed path and then by a ChaseBot that has to win the level this way. Input is static
 * state shared between tests, so Dispose resets it.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes.Play2.Hud;
using SirenStreet.Game.State;
using SirenStreet.Game.Tests.PlayThrough;

namespace SirenStreet.Game.Tests.Scenes;

// The steering option on the real gameplay scene: the two buttons, or the on-screen wheel turned with the mouse.
public sealed class SteeringWheelTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose()
    {
        Input.Reset();
        game.Dispose();
    }

    /// <summary>
    /// The option is stored before the level starts, so the HUD comes up with it. The fixed screen
    /// size gives the wheel a known place for the pointer positions worked out from its rectangle.
    /// </summary>
    private LevelManager Load(int controll)
    {
        Store.SetInt(SavedKeys.controll, controll);
        Input.SetScreenSize(1280, 720);
        return game.StartPursuitLevel(0);
    }

    private static SceneObject Hud(string path) => SceneManager.ActiveScene.FindByPath("Canvas/HUD/SteerControls/" + path)!;

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_steering_option_shows_the_buttons_or_the_wheel(int controll, bool wheel)
    {
        Load(controll);
        Assert.Equal(!wheel, Hud("Left").ActiveInHierarchy);
        Assert.Equal(!wheel, Hud("Right").ActiveInHierarchy);
        Assert.Equal(wheel, Hud("Wheel").ActiveInHierarchy);
    }

    [Fact]
    public void The_controls_page_switches_the_steering_during_the_ride()
    {
        var lm = Load(1);
        void Press(string path)
        {
            SceneManager.ActiveScene.FindByPath("Canvas/" + path)!.GetComponent<UiButton>()!.Press();
            game.Frames(2);
        }
        // pause, SETTINGS, CONTROLS, the steering row, then back to the ride
        foreach (bool wheel in new[] { true, false })
        {
            lm.PauseMenu1();
            game.Frames(2);
            Press("PauseMenu/Window/Settings");
            Press("SettingsPanel/Window/TabCONTROLS");
            Press("SettingsPanel/Window/ControlsPage/Steering/OnScreenSteering");
            Assert.Equal(wheel ? 2 : 1, Store.GetInt(SavedKeys.controll));
            // Two panels were opened on the way in, so it takes two Escapes to get back; the time
            // scale above zero then shows that the ride is running again.
            Input.TapKey(Key.Escape);
            game.Frames(2);
            Input.TapKey(Key.Escape);
            game.Frames(2);
            Assert.True(Time.TimeScale > 0f);
            Assert.Equal(wheel, Hud("Wheel").ActiveInHierarchy);
            Assert.Equal(!wheel, Hud("Left").ActiveInHierarchy && Hud("Right").ActiveInHierarchy);
        }
    }

    [Fact]
    public void Turning_the_wheel_with_the_mouse_steers_as_far_as_it_is_turned_and_it_springs_back()
    {
        var lm = Load(2);
        var bike = lm.PlayerSrObj!;
        var wheel = Hud("Wheel").GetComponent<HudSteeringWheel>()!;
        var centre = UiRect.Of(wheel.Owner).GetScreenRect().Center;
        // 0.4 of the width is 80% of the way from the centre to the edge, so the pointer stays
        // inside the wheel's rectangle all the way round.
        float radius = UiRect.Of(wheel.Owner).GetScreenRect().Width * 0.4f;

        // grab the rim at the top and go a quarter round clockwise, a few degrees a frame, then back past the middle
        void PointerAt(float degrees) =>
            Input.SetMousePosition(centre + radius * new Vector2(MathF.Sin(degrees * MathF.PI / 180f), -MathF.Cos(degrees * MathF.PI / 180f)));
        // Angle 0 is the top of the wheel: screen y grows downwards, so -cos points up. At 90
        // degrees the offset is (radius, 0), to the right, which makes growing angles clockwise.
        // The pointer is put in place a frame before the button goes down, so the press lands on
        // the wheel.
        PointerAt(0);
        game.Frames(1);
        Input.SetMouseButton(0, true);
        game.Frames(1);
        for (int a = 5; a <= 90; a += 5) { PointerAt(a); game.Frames(1); }
        Assert.Equal(90f, wheel.turn, 1f);
        // The steering is the turn as a share of MaxTurn, so full lock gives 1.
        Assert.Equal(90f / HudSteeringWheel.MaxTurn, bike.steerAmount, 0.02f);
        // on round past full lock it stops there
        for (int a = 95; a <= 200; a += 5) { PointerAt(a); game.Frames(1); }
        Assert.Equal(HudSteeringWheel.MaxTurn, wheel.turn, 0.01f);
        Assert.Equal(1f, bike.steerAmount, 0.01f);
        for (int a = 195; a >= -40; a -= 5) { PointerAt(a); game.Frames(1); }
        Assert.True(bike.steerAmount < -0.1f, $"steering {bike.steerAmount} after turning back left of the middle");

        // let go away from the wheel, over the road: the bike straightens and the wheel turns back to the middle
        Input.SetMousePosition(new Vector2(640, 300));
        game.Frames(1);
        Input.SetMouseButton(0, false);
        game.Frames(1);
        Assert.Equal(0f, bike.steerAmount);
        // The steering is at zero one frame after the release, but the wheel is given 30 frames to
        // turn back.
        game.Frames(30);
        Assert.Equal(0f, wheel.turn, 0.01f);
    }

    [Fact]
    public void A_rider_who_steers_with_the_wheel_and_the_mouse_takes_the_suspect_down()
    {
        SirenStreet.Game.Settings.ControlSettings.KeySteerBySpeed = false;
        var lm = Load(2);
        var wheel = Hud("Wheel").GetComponent<HudSteeringWheel>()!;
        var rect = UiRect.Of(wheel.Owner).GetScreenRect();
        float radius = rect.Width * 0.4f, pointer = 0f;
        bool grabbed = false;
        // the hand on the rim goes round by what the wheel still lacks, at most 15 degrees a frame
        var bot = new ChaseBot(lm, 0)
        {
            SteerBy = bearing =>
            {
                float wanted = Math.Clamp(bearing * 3f, -HudSteeringWheel.MaxTurn, HudSteeringWheel.MaxTurn);
                // The pointer moves by the remaining error and not to a fixed angle. With 30
                // degrees wanted and the wheel at 0 it moves 15; once the wheel shows 15 it moves
                // 15 more, and then it rests.
                pointer += Math.Clamp(wanted - wheel.turn, -15f, 15f);
                float a = pointer * MathF.PI / 180f;
                Input.SetMousePosition(rect.Center + radius * new Vector2(MathF.Sin(a), -MathF.Cos(a)));
                // The button goes down once, after the first position is set, so the grab lands on
                // the rim; the assignment sets the flag and passes true in one go.
                if (!grabbed) Input.SetMouseButton(0, grabbed = true);
            },
        };
        // The cap of 7200 frames makes a chase that never ends fail the check below instead of
        // hanging the run.
        for (int f = 0; f < 60 * 120 && !lm.isLevelComplete && !lm.isLevelFailed; f++)
        {
            bot.Step();
            game.Frames(1);
        }
        bot.Release();
        Assert.True(lm.isLevelComplete, $"{Log.Texts.Count(t => t == "in Health Bar")} hits, closest {bot.Closest} m, health {lm.playerHealth?.FillAmount}");
        // The mouse button was never let go, so the wheel must still be held: the whole chase was
        // ridden on one grab.
        Assert.True(wheel.Held);
    }

    [Fact]
    public void The_keys_still_steer_and_the_wheel_shows_their_steering()
    {
        var lm = Load(2);
        var wheel = Hud("Wheel").GetComponent<HudSteeringWheel>()!;
        Input.SetKey(Key.D, true);
        game.Frames(60);
        Assert.True(lm.PlayerSrObj!.steerAmount > 0.9f);
        // No mouse is used here, so the wheel can only have turned by following the steering from
        // the key.
        Assert.True(wheel.turn > 0.9f * HudSteeringWheel.MaxTurn, $"wheel turned {wheel.turn}");
        Input.SetKey(Key.D, false);
        game.Frames(60);
        Assert.Equal(0f, wheel.turn, 0.01f);
    }
}
