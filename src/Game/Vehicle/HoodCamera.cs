using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

/// <summary>Marks where the chase camera sits for the hood view: just behind the headlight, looking down the road; its object's placement is the view.</summary>
public sealed class HoodCamera : Component
{
}
