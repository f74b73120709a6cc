using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

/// <summary>Marks where the chase camera sits for the wheel view: low beside the front wheel; its object's placement is the view.</summary>
public sealed class WheelCamera : Component
{
}
