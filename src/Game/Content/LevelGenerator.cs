using System.Numerics;

namespace SirenStreet.Game.Content;

/// <summary>
/// Designs the 20 Arrival levels and the traffic groups on a generated city. Pursuit levels (0 and
/// odd) loop the suspects round ever larger circuits, with more and faster suspects and the bike
/// starting further back; emergency levels (even from 2) send the bike ever further through more road
/// blocks. Clocks shrink level by level within each kind.
/// </summary>
internal static partial class LevelGenerator
{
    public const float SpawnHeight = 0.5f;

    public static LevelTable Build(CityMap city)
    {
        var net = new RoadNetwork(city);
        var traffic = TrafficGroups(city);
        var trafficStreets = new HashSet<int>(traffic.SelectMany(g => StreetsOf(net, g.Path.Waypoints.Select(w => w.Flat))));
        var levels = new List<ArrivalLevel>();
        var roadblocks = new List<BarrierSet>();
        var destblocks = new List<BarrierSet>();
        int pursuit = 0;
        for (int i = 0; i < LevelTable.LevelCount; i++)
        {
            if (LevelTable.IsEmergency(i)) continue;
            levels.Add(Pursuit(city, i, pursuit++));
        }
        for (int e = 0; e < LevelTable.BlockEntryCount; e++)
        {
            var (level, road, dest) = Emergency(city, net, e, trafficStreets);
            if (level.Index < LevelTable.LevelCount) levels.Add(level);
            roadblocks.Add(road);
            destblocks.Add(dest);
        }
        levels.Sort((a, b) => a.Index.CompareTo(b.Index));
        return new LevelTable { Levels = levels, Roadblocks = roadblocks, Destblocks = destblocks, TrafficGroups = traffic };
    }

    /// <summary>Street lines a polyline runs along (sampled every few metres).</summary>
    public static IEnumerable<int> StreetsOf(RoadNetwork net, IEnumerable<Vector2> points, bool closed = true)
    {
        var list = points.ToList();
        int legs = closed ? list.Count : list.Count - 1;
        var seen = new HashSet<int>();
        for (int k = 0; k < legs; k++)
        {
            var a = list[k];
            var b = list[(k + 1) % list.Count];
            int steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 3));
            for (int s = 0; s <= steps; s++)
            {
                var spot = net.Locate(Vector2.Lerp(a, b, s / (float)steps), 0);
                if (spot != null && spot.Value.Along > net.HalfWidth && spot.Value.Along < net.Streets[spot.Value.Line].Length - net.HalfWidth) seen.Add(spot.Value.Line);
            }
        }
        return seen;
    }

    private static (int I, int J)[] Rect(int i0, int j0, int i1, int j1) => [(i0, j0), (i0, j1), (i1, j1), (i1, j0)];

    private static FinishSettings Clock(float totalSeconds, float bestSeconds, float dist) => new()
    {
        Minutes = MathF.Floor(totalSeconds / 60),
        Seconds = totalSeconds % 60,
        BestMin = MathF.Floor(bestSeconds / 60),
        BestSec = bestSeconds % 60,
        LevelDist = MathF.Round(dist),
    };

    private static Pose Spawn(Vector2 p, Vector2 dir) => new() { Position = LanePath.Ground(p, SpawnHeight), Yaw = Pose.YawOf(dir) };
}
