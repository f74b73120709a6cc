using System.Numerics;
using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

// A gang flees together: each suspect keeps count of how far along the route it has come, and one that has pulled
// away from the hindmost of its gang still on the run eases off until that one catches up. So while the bike rams
// one car the others are never far ahead, and none of them reaches the hideout alone while the bike is busy; left
// alone, the whole gang still gets there.
public partial class CarAIDriver
{
    /// <summary>Metres of route driven from the first waypoint, laps included (negative before it).</summary>
    public float routeProgress;
    /// <summary>Metres of route a suspect may lead the hindmost of its gang by before it eases off.</summary>
    public float convoyGap = 30f;
    /// <summary>Metres beyond <see cref="convoyGap"/> over which it slows down to <see cref="convoyCrawl"/>.</summary>
    public float convoySlack = 40f;
    /// <summary>The slowest a suspect waiting for its gang drives, km/h.</summary>
    public float convoyCrawl = 15f;

    /// <summary>Once the bike has rammed one of the gang, a gang this far (metres) from it thinks it has lost it...</summary>
    public float lostBikeDistance = 90f;
    /// <summary>...and drives at this share of its pace until the bike is near again.</summary>
    public float lostBikePace = 0.6f;
    /// <summary>Counted hits this car has taken.</summary>
    public int hitsTaken;

    private static readonly List<CarAIDriver> onTheRoad = new();
    private float[] waypointAt = [];
    private float routeLength;
    private int laps;

    /// <summary>Runs when the car is switched on: it joins the suspects on the road.</summary>
    public override void OnEnable()
    {
        if (!onTheRoad.Contains(this)) onTheRoad.Add(this);
    }

    /// <summary>Runs when the car is switched off: it leaves them.</summary>
    public override void OnDisable() => onTheRoad.Remove(this);

    /// <summary>Runs when the car goes with its scene: it leaves them for good.</summary>
    public override void OnDestroy() => onTheRoad.Remove(this);

    private void MeasureRoute()
    {
        int n = waypoints.Count;
        waypointAt = new float[n];
        routeLength = 0f;
        for (int k = 0; k < n; k++)
        {
            waypointAt[k] = routeLength;
            routeLength += Flat(waypoints[(k + 1) % n].Transform.Position - waypoints[k].Transform.Position).Length();
        }
        laps = 0;
        UpdateProgress(Transform.Position);
        // a car placed just short of the route's last waypoint has not driven a lap yet: count it as behind the start
        if (routeProgress > routeLength / 2f)
        {
            laps = -1;
            UpdateProgress(Transform.Position);
        }
    }

    // Heads for the next waypoint; passing the last one starts another lap.
    private void NextWaypoint()
    {
        currentWaypoint = (currentWaypoint + 1) % waypoints.Count;
        if (currentWaypoint == 0) laps++;
    }

    private void UpdateProgress(Vector3 pos)
    {
        int n = waypoints.Count;
        if (n < 2 || waypointAt.Length != n) return;
        int prev = (currentWaypoint + n - 1) % n;
        var a = waypoints[prev].Transform.Position;
        var seg = Flat(waypoints[currentWaypoint].Transform.Position - a);
        float len = seg.Length();
        float along = len > 1e-3f ? Math.Clamp(Vector3.Dot(Flat(pos - a), seg / len), 0f, len) : 0f;
        // the leg into waypoint 0 still belongs to the lap before
        int lap = currentWaypoint == 0 ? laps - 1 : laps;
        routeProgress = lap * routeLength + waypointAt[prev] + along;
    }

    // A gang that has been rammed and then left far behind by the bike (it crashed, or went the wrong way) eases off
    // rather than racing for the hideout: the chase stays one the bike can still win. A gang nobody chases never eases.
    private float LostBikeSpeed(Vector3 pos)
    {
        var bike = Gameplay.LevelManager.StaticInstance?.playerCar;
        if (bike == null || Flat(bike.Transform.Position - pos).Length() < lostBikeDistance) return float.MaxValue;
        bool rammed = Traffic.AIHealth.totalCrashes > 0;
        foreach (var other in onTheRoad)
            if (other.Owner.Scene == Owner.Scene && other.hitsTaken > 0) rammed = true;
        return rammed ? cruiseSpeed * lostBikePace : float.MaxValue;
    }

    // The speed that keeps this car within reach of the hindmost of its gang (no limit when it is the hindmost).
    private float ConvoySpeed()
    {
        float rear = routeProgress;
        foreach (var other in onTheRoad)
            if (other != this && other.Owner.Scene == Owner.Scene && other.IsActiveAndEnabled && !other.takenDown && !other.escaped)
                rear = MathF.Min(rear, other.routeProgress);
        float ahead = routeProgress - rear;
        if (ahead <= convoyGap) return float.MaxValue;
        float t = Math.Clamp((ahead - convoyGap) / MathF.Max(convoySlack, 1f), 0f, 1f);
        return MathUtil.Lerp(cruiseSpeed, MathF.Min(convoyCrawl, cruiseSpeed), t);
    }
}
