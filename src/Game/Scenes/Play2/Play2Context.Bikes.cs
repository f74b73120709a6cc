using SirenStreet.Engine;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Scenes.Play2;

public sealed partial class Play2Context
{
    /// <summary>What the bikes part built, once built.</summary>
    public BikeSet? BikeSet { get; set; }

    /// <summary>The five police bikes in bike index order ("CarID"), once built.</summary>
    public IReadOnlyList<BuiltBike> Bikes => BikeSet?.Bikes ?? [];

    /// <summary>The chase camera and control bridge on the main camera, once built.</summary>
    public BikeCamera? BikeCamera => BikeSet?.Camera;

    /// <summary>The scene's tyre marks.</summary>
    public Skidmarks? Skidmarks => BikeSet?.Skidmarks;
}

/// <summary>What the bikes part built: the bikes in index order under their switch, the tyre marks, and the
/// chase camera with its control bridge (absent when there was no main camera to put it on).</summary>
public sealed record BikeSet(SceneObject Group, BikeSwitch Switch, List<BuiltBike> Bikes, Skidmarks Skidmarks, BikeCamera? Camera);
