using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

/// <summary>The follow camera behind the player's bike and the bridge the on-screen controls use. (Outline only so far.)</summary>
public partial class BikeCamera : Component
{
    /// <summary>The last camera created.</summary>
    public static BikeCamera? instance;
}
