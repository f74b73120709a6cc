using SirenStreet.Engine;

namespace SirenStreet.Game.Traffic;

/// <summary>The AI car driver following a waypoint path. (Only what the roof respawn touches so far; the driving comes with the traffic.)</summary>
public partial class AICarScript : Component
{
    /// <summary>The path's waypoints, in order.</summary>
    public List<SceneObject> path = new();

    /// <summary>Index of the waypoint the car is heading for.</summary>
    public int currentPathObj;

    /// <summary>Time the car has been stuck before it jumps back.</summary>
    public float respawnCounter;

    /// <summary>Time the car has been dead-locked by another car.</summary>
    public float deadlockcounter;

    /// <summary>Seconds spent reversing out of a dead-lock.</summary>
    public float reverCounter;

    /// <summary>True while the car backs out of a dead-lock.</summary>
    public bool reversing;
}
