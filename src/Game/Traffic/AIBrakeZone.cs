using SirenStreet.Engine;

namespace SirenStreet.Game.Traffic;

/// <summary>A marker volume along a suspect's route: the suspect drivers keep to <see cref="targetSpeed"/> inside it.</summary>
public class AIBrakeZone : Component
{
    /// <summary>Speed limit inside the zone (speed units).</summary>
    public float targetSpeed = 50f;
}
