using SirenStreet.Engine;

namespace SirenStreet.Game.Traffic;

/// <summary>A marker volume on a suspect's route: the AI driver inside it keeps to <see cref="targetSpeed"/>.</summary>
public class AIBrakeZone : Component
{
    /// <summary>Speed limit inside the zone, km/h.</summary>
    public float targetSpeed = 50f;
}
