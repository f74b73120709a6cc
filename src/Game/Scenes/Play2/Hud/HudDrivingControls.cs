using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Settings;
using SirenStreet.Game.Vehicle;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// The on-screen driving controls, in two groups the controller hides and shows together: steering at the
/// bottom left (two buttons, or the steering wheel when the player picked it); brake/reverse, throttle, nitro and hand brake at the bottom right. The pedal and steering
/// buttons, nitro and hand brake are press-and-hold <see cref="UIController"/>s reaching the bike through the
/// bike camera, so the keyboard and a gamepad can press the same buttons.
/// </summary>
internal static class HudDrivingControls
{
    public static readonly Vector2 SteerSize = new(112, 112);
    public static readonly Vector2 ThrottleSize = new(104, 150);
    public static readonly Vector2 BrakeSize = new(104, 116);
    public const float NitroSize = 96;
    /// <summary>Across the steering wheel: it fits under the side buttons on a wide window.</summary>
    public const float WheelSize = 180;
    public const float HandBrakeSize = 80;

    public static HudControlsParts Build(SceneObject hud)
    {
        ControlSettings.Load(); // the badges name the player's own keys
        var steer = Rect(hud, "SteerControls").Owner;
        var left = Hold(steer, "Left", HudArt.SteerLeftIcon, null, ControlSettings.SteerLeft, Anchor.BottomLeft, new Vector2(24, 24), SteerSize);
        left.isSteer = true;
        left.ValueInput = -1;
        var right = Hold(steer, "Right", HudArt.SteerRightIcon, null, ControlSettings.SteerRight, Anchor.BottomLeft, new Vector2(24 + SteerSize.X + 14, 24), SteerSize);
        right.isSteer = true;
        right.ValueInput = 1;
        // the steering wheel takes the buttons' place when the player picked it
        var wheel = HudSteeringWheel.Build(steer, new Vector2(24, 24), WheelSize);
        var choice = steer.AddComponent<HudSteerChoice>();
        (choice.left, choice.right, choice.wheel) = (left.Owner, right.Owner, wheel.Owner);
        choice.Apply();

        var pedals = Rect(hud, "PedalControls").Owner;
        var throttle = Hold(pedals, "Throttle", HudArt.ThrottleIcon, "GAS", ControlSettings.Throttle, Anchor.BottomRight, new Vector2(-24, 24), ThrottleSize);
        throttle.isAccel = true;
        throttle.ValueInput = 1;
        var brake = Hold(pedals, "Brake", HudArt.BrakeIcon, "BRAKE", ControlSettings.Brake, Anchor.BottomRight, new Vector2(-24 - ThrottleSize.X - 14, 24), BrakeSize);
        brake.isAccelBack = true;
        brake.ValueInput = -1; // the bike reads a negative pedal as brake, then reverse

        var nitro = Image(pedals, "Nitro", UiColor.White, HudArt.NitroIdle);
        nitro.Rect.Place(Anchor.BottomRight, new Vector2(-28, 24 + ThrottleSize.Y + 18), new Vector2(NitroSize, NitroSize));
        nitro.Owner.AddComponent<UIController>().isNitro = true;
        HudKeyNames.Badge(nitro.Owner, ControlSettings.Nitro, new Vector2(0.5f, 0.02f));

        var hand = Image(pedals, "HandBrake", HudPalette.Card, HudArt.Disc);
        float handX = -24 - ThrottleSize.X - 14 - (BrakeSize.X - HandBrakeSize) / 2;
        hand.Rect.Place(Anchor.BottomRight, new Vector2(handX, 24 + BrakeSize.Y + 18), new Vector2(HandBrakeSize, HandBrakeSize));
        var rim = Image(hand.Owner, "Rim", HudPalette.BlueLight.WithAlpha(0.9f), HudArt.Rim);
        rim.RaycastTarget = false;
        rim.Rect.Stretch();
        HudKit.Icon(hand.Owner, "Icon", HudArt.HandBrakeIcon, Anchor.Center, Vector2.Zero, HandBrakeSize * 0.56f);
        hand.Owner.AddComponent<UIController>().isHandBrake = true;
        HudKeyNames.Badge(hand.Owner, ControlSettings.HandBrake, new Vector2(0.5f, 0.02f));

        return new HudControlsParts(steer, pedals, nitro, [HudArt.NitroIdle, HudArt.NitroFiring]);
    }

    // A press-and-hold pad: a rounded card with a rim, an icon, an optional caption and its key.
    private static UIController Hold(SceneObject group, string name, Sprite icon, string? caption, string action, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var pad = Image(group, name, HudPalette.Card, HudArt.Panel(size.X, size.Y, 18));
        pad.Rect.Place(anchor, position, size);
        var rim = Image(pad.Owner, "Rim", HudPalette.BlueLight.WithAlpha(0.85f), HudArt.Frame(size.X, size.Y, 18, 3));
        rim.RaycastTarget = false;
        rim.Rect.Stretch();
        float iconSize = MathF.Min(size.X, size.Y) * 0.5f;
        HudKit.Icon(pad.Owner, "Icon", icon, Anchor.Center, new Vector2(0, caption != null ? 10 : 0), iconSize);
        if (caption != null)
            HudKit.Label(pad.Owner, "Caption", caption, KitType.Small, Anchor.Bottom, new Vector2(0, 12), new Vector2(size.X - 8, 18), HudPalette.Sky, bold: true);
        HudKeyNames.Badge(pad.Owner, action, new Vector2(0.86f, 0.9f));
        return pad.Owner.AddComponent<UIController>();
    }
}
