using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

/// <summary>Marks where the chase camera sits for the second extra viewpoint carried by the bike; its object's placement is the view.</summary>
public sealed class Cam2 : Component
{
}
