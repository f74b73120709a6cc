using SirenStreet.Engine;

namespace SirenStreet.Game.Traffic;

/// <summary>On a pursuit level's route: how fast its suspects flee on the straights.</summary>
public sealed class PursuitPace : Component
{
    /// <summary>The suspects' cruising speed in km/h, before each car's own speed factor.</summary>
    public float topSpeed = 60f;
}
