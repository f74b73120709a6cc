/*
 * Checks the level, city and vehicle tables against rules of play, without running the game. Each
 * test runs once for each content source named by Sources. Most build a RoadNetwork from the city,
 * measure positions flat on the ground, and collect problems as text, so one run can show many
 * faults in the data; ContentSources.NoProblems gets the list at the end. The vehicle test asserts
 * directly and stops at its first failure.
 */
using System.Numerics;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Tests.Content;

/// <summary>Lint of the level table: every level playable, every route on the road, difficulty rising.</summary>
public class LevelLintTests
{
    /// <summary>Fastest average a good rider keeps through the grid, turns included (about 58 km/h).</summary>
    private const float MaxRequiredAverage = 16;

    /// <summary>
    /// Limits the spacing of route points and how far a traffic car may start from its first
    /// waypoint. It is also the slack allowed when an escape point's distance is measured in whole
    /// legs.
    /// </summary>
    private const float MaxWaypointGap = 40;

    public static TheoryData<string> Sources => ContentSources.Both;

    [Theory, MemberData(nameof(Sources))]
    public void TableHasEveryLevelAndBlockEntryInRange(string source)
    {
        var c = ContentSources.Get(source);
        var problems = ContentCheck.Levels(c.Levels, c.Vehicles);
        problems.AddRange(ContentCheck.Vehicles(c.Vehicles));
        for (int k = 0; k < LevelTable.BlockEntryCount; k++)
        {
            // Block entries serve the even levels in order: entry 0 is for level 2, entry 1 for
            // level 4, entry 2 for level 6.
            if (c.Levels.Roadblocks[k].Level != 2 * k + 2 || c.Levels.Destblocks[k].Level != 2 * k + 2) problems.Add($"block entry {k} is not for level {2 * k + 2}");
        }
        problems.AddRange(c.Levels.Levels.Where(l => string.IsNullOrWhiteSpace(l.Title)).Select(l => $"level {l.Index} has no title"));
        ContentSources.NoProblems(problems);
    }

    [Theory, MemberData(nameof(Sources))]
    public void EveryLevelStartsAndEndsOnTheRoadAndTheGoalCanBeReached(string source)
    {
        var c = ContentSources.Get(source);
        var net = new RoadNetwork(c.City);
        var problems = new List<string>();
        foreach (var l in c.Levels.Levels)
        {
            // City props and the level's own road blocks are taken together, both for the
            // clearance around start and goal and for the streets they cut.
            var props = c.City.Props.Concat(c.Levels.BlockPropsOf(l.Index)).ToList();
            var start = l.PlayerStart.Position.Flat;
            var goal = l.Goal.Position.Flat;
            if (!net.IsOnRoad(start, 0.5f)) problems.Add($"level {l.Index}: bike starts off the road");
            if (!net.IsOnRoad(goal, 0.5f)) problems.Add($"level {l.Index}: goal is off the road");
            if (Vector2.Distance(l.Target.Flat, goal) > 0.01f) problems.Add($"level {l.Index}: level object is not at the goal");
            if (l.Goal.Size.X <= 0 || l.Goal.Size.Y <= 0 || l.Goal.Size.Z <= 0) problems.Add($"level {l.Index}: goal volume has no size");
            // Both sides are true or false, so this reports an emergency goal the bike cannot
            // trigger and also a goal of another kind that it can.
            if (l.Goal.PlayerTrigger != (l.Kind == LevelKind.Emergency)) problems.Add($"level {l.Index}: only emergency goals finish the level for the bike");
            if (net.Locate(start) is { } spot)
            {
                var axis = net.Streets[spot.Line].Dir;
                // A street may be ridden either way, so the smaller angle to its two directions
                // counts. A bike turned 175 degrees from the axis is 5 from the opposite direction
                // and passes.
                if (MathF.Min(ContentSources.AngleBetween(l.PlayerStart.Yaw, axis), ContentSources.AngleBetween(l.PlayerStart.Yaw, -axis)) > 10) problems.Add($"level {l.Index}: bike does not face along its street");
            }
            foreach (var p in props)
            {
                if (net.IsUnder(p, start, 3)) problems.Add($"level {l.Index}: a {p.Kind} stands at the bike's start");
                if (net.IsUnder(p, goal, 3)) problems.Add($"level {l.Index}: a {p.Kind} stands on the goal");
            }
            var route = net.ShortestRoute(start, goal, net.Cuts(props));
            // The speed check below needs a route, so a level without one is reported and left.
            if (route == null) { problems.Add($"level {l.Index}: goal cannot be reached"); continue; }
            // At 16 m/s a clock of 60 s allows 960 m; a route of 1000 m would need 16.7 m/s and is
            // reported. Other kinds of level are not held to this limit.
            if (l.Kind == LevelKind.Emergency && route.Length / l.Finish.RunSeconds > MaxRequiredAverage)
                problems.Add($"level {l.Index}: {route.Length:0} m in {l.Finish.RunSeconds} s needs more than {MaxRequiredAverage} m/s");
        }
        ContentSources.NoProblems(problems);
    }

    [Theory, MemberData(nameof(Sources))]
    public void PathsAreClosedRightHandLoopsOnTheRoadClearOfProps(string source)
    {
        var c = ContentSources.Get(source);
        var net = new RoadNetwork(c.City);
        var allBlocks = c.Levels.Roadblocks.Concat(c.Levels.Destblocks).SelectMany(b => b.Props).ToList();
        // Pursuit paths are checked against the city props alone, traffic paths against these and
        // the blocks of all entries. Levels without a pursuit have no path to check.
        var paths = c.Levels.Levels.Where(l => l.Pursuit != null).Select(l => (Name: $"level {l.Index}", l.Pursuit!.Path, Props: c.City.Props))
            // traffic drives on every level, so it must also keep clear of every road block
            .Concat(c.Levels.TrafficGroups.Select(g => (Name: g.Name, g.Path, Props: c.City.Props.Concat(allBlocks).ToList())));
        var problems = new List<string>();
        foreach (var (name, path, props) in paths)
        {
            var pts = path.Flat();
            if (!path.Closed) problems.Add($"{name}: path is not a closed loop");
            for (int k = 0; k < pts.Count; k++)
            {
                // The remainder joins the last waypoint to the first: with 5 points, point 4 is
                // measured against point 0. The lower limit of 2 m also catches a point entered
                // twice.
                float gap = Vector2.Distance(pts[k], pts[(k + 1) % pts.Count]);
                if (gap > MaxWaypointGap || gap < 2) problems.Add($"{name}: waypoints {k} and {(k + 1) % pts.Count} are {gap:0.0} m apart");
            }
            // Checks points along the legs, not just the waypoints, since a leg between two good
            // waypoints can still cut a corner. Each break ends the walk, so a path reports one
            // such problem at most.
            foreach (var (p, dir, leg) in ContentSources.Walk(pts, closed: true, step: 2))
            {
                if (!net.IsOnRoad(p, 0.3f)) { problems.Add($"{name}: leg {leg} leaves the road at {p}"); break; }
                if (props.Any(pr => net.IsUnder(pr, p, 1))) { problems.Add($"{name}: leg {leg} runs into a prop at {p}"); break; }
                // along a street (not in a junction) the route keeps to the right-hand lane
                if (net.Locate(p) is { } spot && spot.Along > net.HalfWidth + 1 && spot.Along < net.Streets[spot.Line].Length - net.HalfWidth - 1)
                {
                    // Lateral is measured against the street's own direction, so its sign is
                    // turned round for a car driving the other way. A lateral of 2 gives 2 along
                    // the street and passes, but gives -2 against it and counts as the left side.
                    float side = spot.Lateral * MathF.Sign(Vector2.Dot(dir, net.Streets[spot.Line].Dir));
                    if (side < 0.5f) { problems.Add($"{name}: leg {leg} drives on the left at {p}"); break; }
                }
            }
        }
        ContentSources.NoProblems(problems);
    }

    [Theory, MemberData(nameof(Sources))]
    public void SuspectsLineUpBeforeWaypointZeroAndCanEscapeOnlyFarAlong(string source)
    {
        var c = ContentSources.Get(source);
        var net = new RoadNetwork(c.City);
        var problems = new List<string>();
        foreach (var l in c.Levels.Levels.Where(l => l.Pursuit != null))
        {
            var p = l.Pursuit!;
            var pts = p.Path.Flat();
            var starts = p.SuspectStarts.Select(s => s.Position.Flat).ToList();
            for (int k = 0; k < starts.Count; k++)
            {
                var toFirst = pts[0] - starts[k];
                if (!net.IsOnRoad(starts[k], 0.5f)) problems.Add($"level {l.Index}: suspect {k} starts off the road");
                // Waypoint 0 must lie within 60 m of the suspect and within 30 degrees of where it
                // faces.
                if (toFirst.Length() > 60 || ContentSources.AngleBetween(p.SuspectStarts[k].Yaw, toFirst) > 30) problems.Add($"level {l.Index}: suspect {k} does not start just before waypoint 0, facing it");
                if (Vector2.Distance(starts[k], l.PlayerStart.Position.Flat) < 8) problems.Add($"level {l.Index}: suspect {k} starts on the bike");
                // Starting at k + 1 compares each pair once and never a suspect with itself.
                for (int m = k + 1; m < starts.Count; m++)
                {
                    if (Vector2.Distance(starts[k], starts[m]) < 8) problems.Add($"level {l.Index}: suspects {k} and {m} start on top of each other");
                }
            }
            var dest = p.Destination.Position.Flat;
            // The escape point may lie up to 3 m from the route, the same tolerance that ends the
            // measuring loop below.
            if (!net.IsOnRoad(dest, 0.5f) || ContentSources.DistanceToPolyline(dest, pts, closed: true) > 3) problems.Add($"level {l.Index}: escape point is not on the suspects' route");
            float along = 0;
            // Adds up whole legs until one passes within 3 m of the escape point. That leg itself
            // is not counted, so the result falls short by the part of it driven before the point.
            for (int k = 0; k < pts.Count && ContentSources.DistanceToPolyline(dest, [pts[k], pts[(k + 1) % pts.Count]], false) > 3; k++) along += Vector2.Distance(pts[k], pts[(k + 1) % pts.Count]);
            // The slack of 40 makes up for the uncounted leg. A recorded distance of 430 with 395
            // measured differs by 35 and passes; a measured distance under 360 is reported
            // whatever was recorded.
            if (along < 400 - MaxWaypointGap || MathF.Abs(along - p.Destination.RouteDistance) > MaxWaypointGap) problems.Add($"level {l.Index}: escape point is {along:0} m along the route (recorded {p.Destination.RouteDistance:0}; at least 400 wanted)");
            foreach (var z in p.BrakeZones)
            {
                if (!net.IsOnRoad(z.Position.Flat, 0.5f) || ContentSources.DistanceToPolyline(z.Position.Flat, pts, true) > 2) problems.Add($"level {l.Index}: brake zone at {z.Position} is not on the route");
                if (z.TargetSpeed <= 0 || z.TargetSpeed > p.SuspectTopSpeed) problems.Add($"level {l.Index}: brake zone speed {z.TargetSpeed} is not below the suspects' top speed");
            }
        }
        ContentSources.NoProblems(problems);
    }

    [Theory, MemberData(nameof(Sources))]
    public void RoadBlocksCloseStreetsButLeaveAWayToTheGoal(string source)
    {
        var c = ContentSources.Get(source);
        var net = new RoadNetwork(c.City);
        var problems = new List<string>();
        for (int k = 0; k < LevelTable.BlockEntryCount; k++)
        {
            foreach (var (what, set) in new[] { ("roadblocks", c.Levels.Roadblocks[k]), ("destblocks", c.Levels.Destblocks[k]) })
            {
                if (set.Props.Any(p => !net.IsOnRoad(p.Position.Flat))) problems.Add($"{what}[{k}] has a prop off the road");
                // One cut street is enough; a set is reported only when every collection returned
                // by Cuts is empty.
                if (net.Cuts(set.Props).All(x => x.Count == 0)) problems.Add($"{what}[{k}] closes no street");
            }
        }
        // the detour must be real: blocks make the emergency route longer than the open one, except on the tutorial call
        foreach (var l in c.Levels.Levels.Where(l => l.Kind == LevelKind.Emergency && l.Index > 2))
        {
            // Measured with the city props only, so the difference to the blocked route is due to
            // the road blocks alone.
            var open = net.ShortestRoute(l.PlayerStart.Position.Flat, l.Goal.Position.Flat, net.Cuts(c.City.Props));
            var blocked = net.ShortestRoute(l.PlayerStart.Position.Flat, l.Goal.Position.Flat, net.Cuts(c.City.Props.Concat(c.Levels.BlockPropsOf(l.Index))));
            // An open route of 700 m and a blocked one of 740 m differ by 40 and are reported. A
            // missing route is passed over here; the test of starts and goals reports a goal that
            // the blocks cut off.
            if (open != null && blocked != null && blocked.Length < open.Length + 50) problems.Add($"level {l.Index}: road blocks add only {blocked.Length - open.Length:0} m");
        }
        ContentSources.NoProblems(problems);
    }

    [Theory, MemberData(nameof(Sources))]
    public void DifficultyRisesWithTheLevel(string source)
    {
        var c = ContentSources.Get(source);
        var net = new RoadNetwork(c.City);
        var problems = new List<string>();
        // The two kinds are compared apart, each level with the one before it of the same kind in
        // table order, as their routes are measured differently.
        foreach (var kind in new[] { LevelKind.Pursuit, LevelKind.Emergency })
        {
            var levels = c.Levels.Levels.Where(l => l.Kind == kind).ToList();
            // A pursuit uses the distance recorded for its escape point, an emergency the shortest
            // way round its blocks. An emergency without a route counts as 0, which is then
            // reported as shorter than the level before.
            float Route(ArrivalLevel l) => kind == LevelKind.Pursuit
                ? l.Pursuit!.Destination.RouteDistance
                : net.ShortestRoute(l.PlayerStart.Position.Flat, l.Goal.Position.Flat, net.Cuts(c.City.Props.Concat(c.Levels.BlockPropsOf(l.Index))))?.Length ?? 0;
            for (int k = 0; k < levels.Count; k++)
            {
                var l = levels[k];
                // The target must leave some of the clock unused, yet be no less than 20 seconds.
                if (l.Finish.BestRunSeconds >= l.Finish.RunSeconds || l.Finish.BestRunSeconds < 20) problems.Add($"level {l.Index}: target time left {l.Finish.BestMin}:{l.Finish.BestSec} must be below the clock and worth three stars");
                // The first level of a kind has nothing before it to compare with.
                if (k == 0) continue;
                var prev = levels[k - 1];
                // Equal clocks are allowed between neighbours; only a longer one is reported.
                if (l.Finish.RunSeconds > prev.Finish.RunSeconds) problems.Add($"level {l.Index}: clock is longer than level {prev.Index}'s");
                if (Route(l) < Route(prev)) problems.Add($"level {l.Index}: route is shorter than level {prev.Index}'s");
                if (kind == LevelKind.Pursuit)
                {
                    if (l.Pursuit!.SuspectStarts.Count < prev.Pursuit!.SuspectStarts.Count) problems.Add($"level {l.Index}: fewer suspects than level {prev.Index}");
                    if (l.Pursuit.SuspectTopSpeed < prev.Pursuit.SuspectTopSpeed) problems.Add($"level {l.Index}: slower suspects than level {prev.Index}");
                }
                else if (Route(l) / l.Finish.RunSeconds < Route(prev) / prev.Finish.RunSeconds) problems.Add($"level {l.Index}: needs a lower average speed than level {prev.Index}");
            }
            // Since neighbours may be equal, this asks for a real drop over the whole range: 120,
            // 120, 110 passes, while 120, 120, 120 does not. Each kind needs at least one level,
            // or the indexing throws.
            if (levels[^1].Finish.RunSeconds >= levels[0].Finish.RunSeconds) problems.Add($"{kind}: the last clock is no shorter than the first");
        }
        ContentSources.NoProblems(problems);
    }

    [Theory, MemberData(nameof(Sources))]
    public void TrafficGroupsAreSpreadSoEveryStartHasTrafficNearby(string source)
    {
        var c = ContentSources.Get(source);
        var net = new RoadNetwork(c.City);
        var groups = c.Levels.TrafficGroups;
        var problems = new List<string>();
        if (groups.Count < 4) problems.Add($"only {groups.Count} traffic groups");
        foreach (var l in c.Levels.Levels)
        {
            // a group is switched on only within 400 units of the bike
            if (!groups.Any(g => Vector2.Distance(g.Centre.Flat, l.PlayerStart.Position.Flat) < 400)) problems.Add($"level {l.Index}: no traffic group within 400 of the start");
        }
        foreach (var g in groups)
        {
            var pts = g.Path.Flat();
            // Groups are switched by the distance of the bike from their centre, so waypoints must
            // stay within that same 400. Only the waypoints are measured, not the legs between
            // them.
            if (pts.Any(p => Vector2.Distance(p, g.Centre.Flat) > 400)) problems.Add($"{g.Name}: path strays more than 400 from the group's centre");
            if (g.Cars.Count == 0) problems.Add($"{g.Name}: no cars");
            for (int k = 0; k < g.Cars.Count; k++)
            {
                var car = g.Cars[k];
                var at = car.Pose.Position.Flat;
                // StartWaypoint must be a valid index into the path; one outside it throws here
                // instead of adding a problem.
                var target = pts[car.StartWaypoint];
                if (!net.IsOnRoad(at, 0.5f) || ContentSources.DistanceToPolyline(at, pts, true) > 2) problems.Add($"{g.Name}: car {k} does not start on its path");
                // The heading is compared with the line from the car to its first waypoint and may
                // be up to 30 degrees off.
                if (ContentSources.AngleBetween(car.Pose.Yaw, target - at) > 30 || Vector2.Distance(at, target) > MaxWaypointGap) problems.Add($"{g.Name}: car {k} does not face its first waypoint");
                for (int m = k + 1; m < g.Cars.Count; m++)
                {
                    // Cars of one group need 10 m between them at the start; those of different
                    // groups are not compared.
                    if (Vector2.Distance(at, g.Cars[m].Pose.Position.Flat) < 10) problems.Add($"{g.Name}: cars {k} and {m} start on top of each other");
                }
            }
            foreach (var s in g.BrakingSectors)
            {
                // A sector must lie within 2 m of the path, and both its speed and its torque must
                // be above zero.
                if (ContentSources.DistanceToPolyline(s.Position.Flat, pts, true) > 2 || s.MinCarSpeed <= 0 || s.MaxBreakTorque <= 0) problems.Add($"{g.Name}: braking sector at {s.Position} is off the path or has no values");
            }
        }
        ContentSources.NoProblems(problems);
    }

    [Theory, MemberData(nameof(Sources))]
    public void BikesAndSuspectCarsAreDistinctAndBetterBikesCostMore(string source)
    {
        var v = ContentSources.Get(source).Vehicles;
        // Repeated colours shrink the distinct count: four bikes of which two share a colour give
        // 3 and fail.
        Assert.Equal(v.Bikes.Count, v.Bikes.Select(b => b.Colour).Distinct().Count());
        Assert.Equal(v.Suspects.Count, v.Suspects.Select(s => s.Colour).Distinct().Count());
        // The first bike is free, and the loop below relies on the table listing bikes from
        // cheapest to dearest. Prices must rise at each step, while top speed may stay the same.
        Assert.Equal(0, v.Bikes[0].Price);
        for (int i = 1; i < v.Bikes.Count; i++)
        {
            Assert.True(v.Bikes[i].Price > v.Bikes[i - 1].Price, $"bike {i} is not dearer than bike {i - 1}");
            Assert.True(v.Bikes[i].LimitForwardSpeed >= v.Bikes[i - 1].LimitForwardSpeed, $"bike {i} is slower than a cheaper bike");
        }
        // Both ends of the range are allowed, so a feature of exactly 0 or 1 passes.
        Assert.All(v.Bikes, b => Assert.All(b.Features, f => Assert.InRange(f, 0, 1)));
    }
}
