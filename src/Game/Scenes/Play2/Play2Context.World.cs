using SirenStreet.Engine;
using SirenStreet.Game.Content;
using SirenStreet.Game.Traffic;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Scenes.Play2;

public sealed partial class Play2Context
{
    /// <summary>The city, levels and vehicles the world was built from (loaded once per run).</summary>
    public GameContent Content { get; set; } = null!;

    /// <summary>Root of the static city (roads, blocks, buildings, parks, lamps), merged by the static batch.</summary>
    public SceneObject? CityRoot { get; set; }

    /// <summary>The main camera and its orbit view, once built.</summary>
    public MainCameras? Cameras { get; set; }

    /// <summary>The per-level objects (starts, goals, suspect starts, paths, brake zones, blocks), once built.</summary>
    public LevelObjects? Levels { get; set; }

    /// <summary>The suspect cars and their health keeper, once built.</summary>
    public Suspects? Suspects { get; set; }

    /// <summary>The AI traffic groups, once built.</summary>
    public TrafficGroups? Traffic { get; set; }

    /// <summary>Root of the per-level objects, once built.</summary>
    public SceneObject? LevelsRoot => Levels?.Root;

    /// <summary>Root of the AI traffic groups (the entries of carAIZone1).</summary>
    public SceneObject? TrafficRoot => Traffic?.Root;

    /// <summary>Root of the suspect cars (the entries of AIChiefCars).</summary>
    public SceneObject? SuspectsRoot => Suspects?.Root;
}

/// <summary>The main camera (the chase views and the control bridge on it) and the orbit view that drives the same camera.</summary>
public sealed record MainCameras(SceneObject Main, CameraController Orbit);

/// <summary>
/// Every level's objects, each list in level order: bike starts, goal objects, level kinds, suspect start
/// groups, suspect routes and brake zones; the road blocks and destination blocks; and the distance the
/// finish line credits for the level about to be played.
/// </summary>
public sealed record LevelObjects(
    SceneObject Root, List<SceneObject> Starts, List<SceneObject> Goals, List<LevelKind> Kinds, List<SceneObject> SuspectStarts,
    List<SceneObject> Paths, List<SceneObject> BrakeZones, List<SceneObject> Roadblocks, List<SceneObject> Destblocks, float LevelDist);

/// <summary>The suspect cars in suspect order and the keeper of their health.</summary>
public sealed record Suspects(SceneObject Root, List<SceneObject> Cars, AIHealth Health);

/// <summary>The AI traffic groups in content order.</summary>
public sealed record TrafficGroups(SceneObject Root, List<SceneObject> Groups);
