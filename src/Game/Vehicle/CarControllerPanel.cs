using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// The car kit's on-screen control panel settings: how a kit car the player drives is steered on screen. With
/// both off the panel steers with its left and right buttons; the saved steering option picks between buttons and
/// the steering wheel when a kit car is created.
/// </summary>
public sealed class CarControllerPanel : Component
{
    /// <summary>Steer by tilting the device.</summary>
    public bool tiltSteering;

    /// <summary>Steer with the on-screen steering wheel.</summary>
    public bool steeringWheel;

    /// <summary>True when the panel steers with its buttons.</summary>
    public bool ButtonSteering => !tiltSteering && !steeringWheel;
}
