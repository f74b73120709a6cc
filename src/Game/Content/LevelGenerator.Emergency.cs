/*
 * Designs the emergency levels, each a drive to a goal street with barriers on the way. Emergency
 * tries the streets of the network as goals and asks PlanBlocks to choose closures for each one
 * that suits. PlanBlocks measures candidate closures by routing again with cuts from CutsOf, and
 * turns the chosen ones into barriers through Closure. The reserved streets are only read here,
 * and are used neither as goals nor for closures on the way.
 */
using System.Numerics;

namespace SirenStreet.Game.Content;

internal static partial class LevelGenerator
{
    private sealed record EmergencyDesign(string Incident, int I, int J, int Di, int Dj);

    // entry 9 only feeds the block lists of level 20, which the table does not hold
    private static readonly EmergencyDesign[] emergencies =
    [
        new("Shop alarm", 0, 2, 1, 0),
        new("Traffic accident", 10, 9, -1, 0),
        new("Fire alarm", 3, 10, 0, -1),
        new("Break-in", 10, 0, 0, 1),
        new("Injured cyclist", 0, 7, 1, 0),
        new("Bank alarm", 6, 0, 0, 1),
        new("Gas leak", 10, 5, -1, 0),
        new("Hostage call", 0, 0, 0, 1),
        new("Bomb scare", 9, 10, 0, -1),
        new("Riot", 5, 10, 0, -1),
    ];

    private static (ArrivalLevel Level, BarrierSet Road, BarrierSet Dest) Emergency(CityMap city, RoadNetwork net, int e, HashSet<int> reserved)
    {
        // e must be a valid index into the table; entries 0 to 9 give the even level numbers 2 to
        // 20.
        var d = emergencies[e];
        int index = 2 * e + 2;
        var dir = new Vector2(d.Di, d.Dj);
        var right = new Vector2(dir.Y, -dir.X);
        // Starts 18 along the street from the junction and half a lane to the right of its centre
        // line. Heading north (0, 1), right is (1, 0), east.
        var startAt = CityGenerator.Point(d.I, d.J) + dir * 18 + right * (city.Road.LaneWidth / 2);
        var startLine = net.Locate(startAt)!.Value.Line;
        // The wanted route length grows with the entry: 480 for the first, 1830 for entry 9.
        float wanted = 480 + 150 * e;
        // Integer division adds a closure every second entry: 1 for entries 0 and 1, 5 for entry
        // 9.
        int blockCount = 1 + e / 2;

        (int Line, List<Prop> Road, List<Prop> Dest, float Length)? best = null;
        for (int li = 0; li < net.Streets.Count; li++)
        {
            var goalLine = net.Streets[li];
            if (li == startLine || reserved.Contains(li)) continue;
            var goal = goalLine.At(goalLine.Length / 2);
            var open = net.ShortestRoute(startAt, goal);
            // Closures can only lengthen the route, so the open one may start well short of the
            // target but hardly above it. For entry 0 it must lie between 288 and 504.
            if (open == null || open.Length < 0.6f * wanted || open.Length > 1.05f * wanted) continue;
            var plan = PlanBlocks(net, startAt, goal, li, blockCount, e == 0, reserved, startLine);
            if (plan == null) continue;
            float miss = MathF.Abs(plan.Value.Length - wanted);
            // The match is judged on the length with all closures in place. On a tie the earlier
            // street stays, so the result depends on the order of net.Streets.
            if (best == null || miss < MathF.Abs(best.Value.Length - wanted)) best = (li, plan.Value.Road, plan.Value.Dest, plan.Value.Length);
        }
        var (line, road, dest, length) = best ?? throw new InvalidOperationException($"no goal street fits emergency {e}");
        var g = net.Streets[line];
        var goalAt = g.At(g.Length / 2);
        float clock = 150 - 5 * e;
        // Allows one second per 18 of route length, rounded up, and leaves at least 20. A route of
        // 480 takes 27, so a clock of 150 gives 123.
        float bestLeft = MathF.Max(20, clock - MathF.Ceiling(length / 18));
        var level = new ArrivalLevel
        {
            Index = index,
            Kind = LevelKind.Emergency,
            Title = $"{d.Incident} on {city.Streets[g.Street].Name}",
            PlayerStart = Spawn(startAt, dir),
            Target = LanePath.Ground(goalAt),
            Goal = new GoalVolume { Position = LanePath.Ground(goalAt), Size = new Vec3(city.Road.CarriagewayWidth + 1, 4, 8), Yaw = Pose.YawOf(g.Dir) },
            Finish = Clock(clock, bestLeft, length),
        };
        // Closure yields three barriers per street, hence the division by 3.
        return (level,
            new BarrierSet { Level = index, Note = $"{road.Count / 3} street(s) closed on the way", Props = road },
            new BarrierSet { Level = index, Note = $"{city.Streets[g.Street].Name} closed at one end", Props = dest });
    }

    /// <summary>
    /// Closes, one after another, the street of the current shortest route whose closure lengthens the
    /// way round most, then one end of the goal street (the near end, except on the first level, which
    /// only closes the far end).
    /// </summary>
    private static (List<Prop> Road, List<Prop> Dest, float Length)? PlanBlocks(
        RoadNetwork net, Vector2 from, Vector2 goal, int goalLine, int count, bool farEnd, HashSet<int> reserved, int startLine)
    {
        // closures are placed by the generator itself, so their cuts are known without sampling
        var closed = new List<(int Line, float Along)>();
        for (int b = 0; b < count; b++)
        {
            // Routes again with the closures so far, so each new one lands on the way the player
            // would now take.
            var route = net.ShortestRoute(from, goal, CutsOf(net, closed));
            if (route == null) return null;
            var lines = RouteLines(net, route).Where(l => l != goalLine && l != startLine && !reserved.Contains(l)).ToList();
            float bestLength = -1;
            int bestLine = -1;
            // Streets near the middle of the route are tried first. With five streets the order is
            // 2, 1, 3, 0, 4.
            foreach (int li in lines.OrderBy(l => Math.Abs(lines.IndexOf(l) - lines.Count / 2)))
            {
                var detour = net.ShortestRoute(from, goal, CutsOf(net, [.. closed, (li, net.Streets[li].Length / 2)]));
                // A null detour means the closure would cut off the goal, so that street is passed
                // over. A later candidate must be more than 1 longer to win, so near ties go to
                // the street closer to the middle.
                if (detour != null && detour.Length > bestLength + 1) (bestLength, bestLine) = (detour.Length, li);
            }
            // No street on this route can be closed with the goal still reachable, so the caller
            // drops this goal.
            if (bestLine < 0) return null;
            closed.Add((bestLine, net.Streets[bestLine].Length / 2));
        }
        var before = net.ShortestRoute(from, goal, CutsOf(net, closed));
        if (before == null) return null;
        var g = net.Streets[goalLine];
        // The point before the goal shows which end of the goal street the route comes in by.
        var entry = before.Points[^2];
        bool entersAtA = Vector2.Distance(entry, g.PA) < Vector2.Distance(entry, g.PB);
        bool closeA = farEnd ? !entersAtA : entersAtA;
        float destAlong = closeA ? 16 : g.Length - 16;
        // Routes once more, because closing an end can force a longer way round or leave no way at
        // all. This final length is the one returned.
        var after = net.ShortestRoute(from, goal, CutsOf(net, [.. closed, (goalLine, destAlong)]));
        if (after == null) return null;
        var road = closed.SelectMany(c => Closure(net.Streets[c.Line], c.Along)).ToList();
        return (road, Closure(g, destAlong).ToList(), after.Length);
    }

    /// <summary>
    /// Gives one list per street, indexed like net.Streets and empty where nothing is closed.
    /// </summary>
    private static List<float>[] CutsOf(RoadNetwork net, List<(int Line, float Along)> closed)
    {
        var cuts = new List<float>[net.Streets.Count];
        for (int i = 0; i < cuts.Length; i++) cuts[i] = new List<float>();
        foreach (var (line, along) in closed) cuts[line].Add(along);
        return cuts;
    }

    private static IEnumerable<int> RouteLines(RoadNetwork net, RoadNetwork.Route route)
    {
        for (int k = 0; k + 1 < route.Points.Count; k++)
        {
            // The middle of a leg lies away from the junctions, where streets meet, so it tells
            // which street the leg follows. Legs that match no street are skipped.
            var spot = net.Locate((route.Points[k] + route.Points[k + 1]) / 2, 0);
            if (spot != null) yield return spot.Value.Line;
        }
    }

    /// <summary>Three barriers side by side, kerb to kerb.</summary>
    private static IEnumerable<Prop> Closure(RoadNetwork.StreetLine s, float along)
    {
        // The offsets run across the street, 2.4 apart. A different number of barriers would also
        // need the division by 3 in Emergency's note changed.
        foreach (float lat in new[] { -2.4f, 0f, 2.4f }) yield return CityFurniture.Place("barrier", s.At(along, lat), Pose.YawOf(s.Dir));
    }
}
