using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Scenes.Play2;

public sealed partial class Play2Context
{
    /// <summary>The five police bikes in bike index order ("CarID"), once built.</summary>
    public List<BuiltBike> Bikes { get; } = new();

    /// <summary>The chase camera and control bridge on the main camera, once built.</summary>
    public BikeCamera? BikeCamera { get; set; }

    /// <summary>The scene's tyre marks.</summary>
    public Skidmarks? Skidmarks { get; set; }
}
