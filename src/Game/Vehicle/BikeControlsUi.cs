using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// Builds the on-screen driving controls: steer left and right (bottom left), throttle and brake/reverse (bottom
/// right), nitro and hand brake above them. Each is a press-and-hold <see cref="UIController"/>; the root carries the
/// <see cref="KeyboardControls"/> that press the same buttons from the keyboard and a gamepad. Put the root into the
/// level controller's <c>Controller</c> list so pausing hides it (which releases every held button).
/// </summary>
public static class BikeControlsUi
{
    /// <summary>Names of the buttons under the root.</summary>
    public const string Left = "SteerLeft", Right = "SteerRight", Throttle = "Throttle", Brake = "BrakeReverse", Nitro = "Nitro", HandBrake = "HandBrake";

    /// <summary>Creates the controls under <paramref name="parent"/> (a canvas or a panel on one) and returns their root, named "BikeControls".</summary>
    public static SceneObject Build(SceneObject parent)
    {
        var root = Ui.Rect(parent, "BikeControls").Owner;
        var keys = root.AddComponent<KeyboardControls>();
        var round = SpriteArt.Circle(128, UiColor.White, "ControlButton");
        var tint = new UiColor(1f, 1f, 1f, 0.55f);

        UIController Button(string name, Vector2 anchor, Vector2 at, float size, string label, Action<UIController> role)
        {
            var img = Ui.Image(root, name, tint, round);
            img.Rect.Place(anchor, at, new Vector2(size, size));
            Ui.Text(img.Owner, "Label", label, size * 0.3f, new UiColor(0.1f, 0.1f, 0.15f));
            var c = img.Owner.AddComponent<UIController>();
            role(c);
            return c;
        }

        var bl = Ui.Anchor.BottomLeft;
        var br = Ui.Anchor.BottomRight;
        keys.left = Button(Left, bl, new Vector2(110, 110), 150, "<", c => { c.isSteer = true; c.ValueInput = -1f; });
        keys.right = Button(Right, bl, new Vector2(290, 110), 150, ">", c => { c.isSteer = true; c.ValueInput = 1f; });
        keys.throttle = Button(Throttle, br, new Vector2(-110, 110), 160, "GO", c => { c.isAccel = true; c.ValueInput = 1f; });
        keys.brake = Button(Brake, br, new Vector2(-290, 100), 130, "BRK", c => { c.isAccelBack = true; c.ValueInput = -1f; });
        keys.nitro = Button(Nitro, br, new Vector2(-110, 290), 120, "N2O", c => c.isNitro = true);
        keys.handBrake = Button(HandBrake, br, new Vector2(-270, 260), 110, "HB", c => c.isHandBrake = true);
        return root;
    }
}
