/*
 * Turns a fixed list of street circuits into the city's looping AI traffic. Each circuit becomes a
 * lane path, along which cars are spread by waypoint and braking boxes set ahead of the corners.
 * The level builder runs this before the emergency levels, which receive the set of streets these
 * loops use.
 */
using System.Numerics;

namespace SirenStreet.Game.Content;

internal static partial class LevelGenerator
{
    private sealed record TrafficDesign(string Name, (int I, int J)[] Corners, bool Reverse, int Cars);

    /// <summary>
    /// Consecutive corners must share a grid line with streets all the way between them, or the
    /// LanePath constructor throws.
    /// </summary>
    private static readonly TrafficDesign[] trafficDesigns =
    [
        new("Harbour", Rect(1, 0, 3, 1), false, 8),
        new("Arena", Rect(8, 0, 10, 2), true, 10),
        new("Old Town", Rect(0, 4, 2, 6), false, 10),
        new("Downtown", Rect(6, 4, 8, 6), true, 12),
        new("Elm", Rect(2, 8, 4, 10), false, 10),
        new("Northgate", Rect(6, 8, 9, 10), false, 12),
        new("Market", Rect(3, 2, 5, 3), true, 8),
    ];

    public const int TrafficModelCount = 10;

    private static List<TrafficGroup> TrafficGroups(CityMap city)
    {
        var groups = new List<TrafficGroup>();
        int model = 0;
        foreach (var d in trafficDesigns)
        {
            // LanePath keeps to the right of travel, so reversing the corners also moves the loop
            // to the opposite lanes.
            var corners = d.Reverse ? d.Corners.Reverse().ToArray() : d.Corners;
            var path = new LanePath(corners, city.Road.LaneWidth, startAfter: 55);
            var centre = corners.Select(c => CityGenerator.Point(c.I, c.J)).Aggregate(Vector2.Zero, (a, b) => a + b) / corners.Length;
            var cars = new List<TrafficCarStart>();
            for (int k = 0; k < d.Cars; k++)
            {
                // Integer division spreads cars evenly by waypoint: 30 points and 8 cars give 0,
                // 3, 7, 11 and so on.
                int at = k * path.Points.Count / d.Cars;
                int next = (at + 1) % path.Points.Count;
                var dir = Vector2.Normalize(path.Points[next] - path.Points[at]);
                // The model counter carries on across groups, so Harbour takes 0 to 7 and Arena
                // begins at 8.
                cars.Add(new TrafficCarStart { Model = model++ % TrafficModelCount, Pose = Spawn(path.Points[at], dir), StartWaypoint = next });
            }
            var sectors = path.TurnIndices.Select(t =>
            {
                // Turn indices are sorted after the path is rotated and no longer follow corner
                // order, so the heading comes from the waypoints.
                var dir = path.DirInto(t);
                return new BrakingSector
                {
                    Position = LanePath.Ground(path.Points[t] - dir * 10),
                    Size = new Vec3(city.Road.LaneWidth + 0.8f, 3, 14),
                    Yaw = Pose.YawOf(dir),
                    MaxBreakTorque = 300,
                    MinCarSpeed = 30,
                };
            }).ToList();
            groups.Add(new TrafficGroup
            {
                Name = $"Traffic {d.Name}",
                Centre = LanePath.Ground(centre),
                Path = path.ToPath($"Traffic{d.Name.Replace(" ", "")}"),
                Cars = cars,
                BrakingSectors = sectors,
            });
        }
        return groups;
    }
}
