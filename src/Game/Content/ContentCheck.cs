/*
 * Checks loaded tables and describes each problem in a list of messages; an empty list means the
 * table passed. City, Levels and Vehicles work independently and share no state, though Levels can
 * take the vehicle table to check references into it. Problems are collected rather than thrown,
 * so one run can report several.
 */
namespace SirenStreet.Game.Content;

/// <summary>
/// The shape checks the loader makes before it trusts a file: list sizes and indices the scene builder
/// and the level controller index into. The content lint test checks the design itself.
/// </summary>
public static class ContentCheck
{
    public static List<string> City(CityMap c)
    {
        var p = new List<string>();
        if (c.Grid.Columns < 10 || c.Grid.Rows < 10) p.Add($"grid is {c.Grid.Columns} x {c.Grid.Rows} blocks, at least 10 x 10 expected");
        if (c.Grid.BlockPitch <= 0) p.Add("block pitch must be positive");
        if (c.Road.LaneWidth <= 0 || c.Road.Lanes != 2) p.Add("roads need two lanes of positive width");
        if (c.Junctions.Count == 0 || c.Streets.Count == 0 || c.Surfaces.Count == 0) p.Add("no junctions, streets or road surfaces");
        var ids = new HashSet<string>(c.Junctions.Select(j => j.Id));
        // Streets name their junctions by id, so both ends must match one exactly, including case.
        foreach (var s in c.Streets)
        {
            if (!ids.Contains(s.From) || !ids.Contains(s.To)) p.Add($"street {s.Id} joins an unknown junction");
        }
        // Distinct gives one message per unknown kind, however many props use it.
        foreach (var kind in c.Props.Select(x => x.Kind).Distinct())
        {
            if (c.KindOf(kind) == null) p.Add($"prop kind '{kind}' has no size");
        }
        return p;
    }

    /// <summary>
    /// Without a vehicle table only the car model range goes unchecked.
    /// </summary>
    public static List<string> Levels(LevelTable t, VehicleTable? vehicles = null)
    {
        var p = new List<string>();
        if (t.Levels.Count != LevelTable.LevelCount) p.Add($"{t.Levels.Count} levels, {LevelTable.LevelCount} expected");
        // Runs over the levels present, not the expected count, so a short or long list is still
        // checked entry by entry.
        for (int i = 0; i < t.Levels.Count; i++)
        {
            var l = t.Levels[i];
            if (l == null) { p.Add($"level {i} is empty"); continue; }
            if (l.Index != i) p.Add($"level at position {i} says index {l.Index}");
            // The expected kind follows from the position, not from the file. The pursuit checks
            // below use it too, so a mislabelled level is still held to what its position demands.
            var kind = LevelTable.IsEmergency(i) ? LevelKind.Emergency : LevelKind.Pursuit;
            if (l.Kind != kind) p.Add($"level {i} must be a {kind} level");
            // Seconds run from 0 to 59: 1:60 is refused, while 0:00 passes.
            if (l.Finish.Minutes < 0 || l.Finish.Seconds < 0 || l.Finish.Seconds >= 60) p.Add($"level {i} clock {l.Finish.Minutes}:{l.Finish.Seconds} is not a clock");
            if (kind == LevelKind.Pursuit)
            {
                if (l.Pursuit == null) { p.Add($"pursuit level {i} has no pursuit set-up"); continue; }
                int n = l.Pursuit.SuspectStarts.Count;
                if (n < 1 || n > 3) p.Add($"level {i} has {n} suspects, 1 to 3 expected");
                if (l.Pursuit.Path.Waypoints.Count < 2) p.Add($"level {i} path has fewer than 2 waypoints");
            }
            else if (l.Pursuit != null) p.Add($"emergency level {i} must not have a pursuit set-up");
        }
        if (t.Roadblocks.Count != LevelTable.BlockEntryCount) p.Add($"{t.Roadblocks.Count} roadblock entries, {LevelTable.BlockEntryCount} expected");
        if (t.Destblocks.Count != LevelTable.BlockEntryCount) p.Add($"{t.Destblocks.Count} destblock entries, {LevelTable.BlockEntryCount} expected");
        foreach (var g in t.TrafficGroups)
        {
            // Also the upper bound for start waypoints: with 4 waypoints a car may start at 0 to
            // 3, and with an empty path every car is reported as well.
            int count = g.Path.Waypoints.Count;
            if (count < 2) p.Add($"traffic group {g.Name} path has fewer than 2 waypoints");
            foreach (var car in g.Cars)
            {
                if (car.StartWaypoint < 0 || car.StartWaypoint >= count) p.Add($"traffic group {g.Name}: start waypoint {car.StartWaypoint} out of range");
                if (vehicles != null && (car.Model < 0 || car.Model >= vehicles.Traffic.Count)) p.Add($"traffic group {g.Name}: car model {car.Model} out of range");
            }
        }
        return p;
    }

    public static List<string> Vehicles(VehicleTable v)
    {
        var p = new List<string>();
        // The bike count must match exactly, whereas extra suspect cars are accepted.
        if (v.Bikes.Count != VehicleTable.BikeCount) p.Add($"{v.Bikes.Count} bikes, {VehicleTable.BikeCount} expected");
        if (v.Suspects.Count < VehicleTable.SuspectCount) p.Add($"{v.Suspects.Count} suspect cars, at least {VehicleTable.SuspectCount} expected");
        if (v.Traffic.Count == 0) p.Add("no traffic car models");
        // One message covers the whole table, without saying which bike failed. A price of 0
        // passes.
        if (v.Bikes.Any(b => b.LimitForwardSpeed <= 0 || b.BikePower <= 0 || b.Price < 0)) p.Add("a bike has a non-positive top speed or power, or a negative price");
        if (v.Suspects.Any(s => s.TotalCrashes <= 0)) p.Add("a suspect car cannot be taken down (totalCrashes must be positive)");
        return p;
    }
}
