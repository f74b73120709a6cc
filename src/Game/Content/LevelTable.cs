using System.Text.Json.Serialization;

namespace SirenStreet.Game.Content;

/// <summary>
/// The Arrival levels and everything placed per level, plus the city's AI traffic groups.
/// Loaded from content/levels.json.
/// </summary>
public sealed record LevelTable
{
    public const int LevelCount = 20;

    /// <summary>Emergency levels 2, 4, ... 20 own one entry each of the block lists.</summary>
    public const int BlockEntryCount = 10;

    /// <summary>Arrival levels by index 0 to 19.</summary>
    public List<ArrivalLevel> Levels { get; init; } = [];

    /// <summary>Road blocks: entry k belongs to level 2k + 2.</summary>
    public List<BarrierSet> Roadblocks { get; init; } = [];

    /// <summary>Destination blocks, indexed like <see cref="Roadblocks"/>.</summary>
    public List<BarrierSet> Destblocks { get; init; } = [];

    /// <summary>AI traffic groups (carAIZone1), each active only near the bike.</summary>
    public List<TrafficGroup> TrafficGroups { get; init; } = [];

    /// <summary>Level 0 and every odd level is a pursuit; every other even level an emergency call.</summary>
    public static bool IsEmergency(int index) => index > 0 && index % 2 == 0;

    /// <summary>The block-list entry of an emergency level, or -1.</summary>
    public static int BlockEntryOf(int index) => IsEmergency(index) ? index / 2 - 1 : -1;

    /// <summary>The props of the road and destination blocks level <paramref name="index"/> switches on (none on a pursuit).</summary>
    public IEnumerable<Prop> BlockPropsOf(int index)
    {
        int k = BlockEntryOf(index);
        return k < 0 ? [] : Roadblocks[k].Props.Concat(Destblocks[k].Props);
    }
}

public enum LevelKind { Pursuit, Emergency }

public sealed record ArrivalLevel
{
    public int Index { get; init; }
    public LevelKind Kind { get; init; }
    public string Title { get; init; } = "";

    /// <summary>Where the bike starts (PlayerPosArrival).</summary>
    public Pose PlayerStart { get; init; } = new();

    /// <summary>Where the level object stands (ArrivalLevels); the direction arrow points here.</summary>
    public Vec3 Target { get; init; }

    public GoalVolume Goal { get; init; } = new();
    public FinishSettings Finish { get; init; } = new();

    /// <summary>Present on pursuit levels only.</summary>
    public PursuitSetup? Pursuit { get; init; }
}

/// <summary>
/// The finish line's trigger box. On a pursuit level the box marks the suspects' hideout and does not
/// finish the level for the bike (<c>PlayerTrigger</c> false): taking the suspects down does.
/// </summary>
public sealed record GoalVolume
{
    public Vec3 Position { get; init; }
    public Vec3 Size { get; init; }
    public float Yaw { get; init; }
    public bool PlayerTrigger { get; init; } = true;
}

/// <summary>The finish line's clock: start minutes/seconds and the target (time left) shown as best.</summary>
public sealed record FinishSettings
{
    public float Minutes { get; init; }
    public float Seconds { get; init; }
    public float BestMin { get; init; }
    public float BestSec { get; init; }

    /// <summary>Distance the level credits to the rider's total (metres of the intended route).</summary>
    public float LevelDist { get; init; }

    /// <summary>How long the clock really runs: a clock minute lasts 59 seconds.</summary>
    [JsonIgnore]
    public float RunSeconds => Minutes * 59 + Seconds;

    [JsonIgnore]
    public float BestRunSeconds => BestMin * 59 + BestSec;
}

public sealed record PursuitSetup
{
    /// <summary>Suspect start points in order (AICarSTPosArrival children), 1 to 3.</summary>
    public List<Pose> SuspectStarts { get; init; } = [];

    /// <summary>Top speed the placed suspect cars drive at (speed units, about km/h).</summary>
    public float SuspectTopSpeed { get; init; }

    /// <summary>The suspects' route (AllWayPoints); a closed loop, suspects start just before waypoint 0.</summary>
    public WaypointPath Path { get; init; } = new();

    /// <summary>AIBrakeZone volumes along the route (AllBrakeZones).</summary>
    public List<BrakeZone> BrakeZones { get; init; } = [];

    /// <summary>The escape point (tag "Destination") on the route: a suspect reaching it gets away.</summary>
    public DestinationVolume Destination { get; init; } = new();
}

public sealed record WaypointPath
{
    public string Name { get; init; } = "";
    public bool Closed { get; init; } = true;
    public List<Vec3> Waypoints { get; init; } = [];
}

/// <summary>Suspect-driver brake zone: inside it the suspect keeps to <c>TargetSpeed</c>.</summary>
public sealed record BrakeZone
{
    public Vec3 Position { get; init; }
    public Vec3 Size { get; init; }
    public float Yaw { get; init; }
    public float TargetSpeed { get; init; } = 50;
}

public sealed record DestinationVolume
{
    public Vec3 Position { get; init; }
    public Vec3 Size { get; init; }
    public float Yaw { get; init; }

    /// <summary>Route distance from waypoint 0 to the escape point, metres.</summary>
    public float RouteDistance { get; init; }
}

/// <summary>Barriers and cones switched on together for one emergency level.</summary>
public sealed record BarrierSet
{
    public int Level { get; init; }
    public string Note { get; init; } = "";
    public List<Prop> Props { get; init; } = [];
}

/// <summary>One group of AI traffic (an entry of carAIZone1): cars looping their own path near a centre.</summary>
public sealed record TrafficGroup
{
    public string Name { get; init; } = "";

    /// <summary>Position of the group object; the 400-unit rule measures from here.</summary>
    public Vec3 Centre { get; init; }
    public WaypointPath Path { get; init; } = new();
    public List<TrafficCarStart> Cars { get; init; } = [];
    public List<BrakingSector> BrakingSectors { get; init; } = [];
}

public sealed record TrafficCarStart
{
    /// <summary>Index into the traffic car models of vehicles.json.</summary>
    public int Model { get; init; }
    public Pose Pose { get; init; } = new();

    /// <summary>The waypoint the car heads for first (the driver's currentPathObj).</summary>
    public int StartWaypoint { get; init; }
}

/// <summary>Traffic braking sector (BrakingSectorScript) before a turn.</summary>
public sealed record BrakingSector
{
    public Vec3 Position { get; init; }
    public Vec3 Size { get; init; }
    public float Yaw { get; init; }
    public float MaxBreakTorque { get; init; }
    public float MinCarSpeed { get; init; }
}
