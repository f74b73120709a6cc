using System.Numerics;

namespace SirenStreet.Game.Content;

internal static partial class LevelGenerator
{
    private sealed record PursuitDesign(string Title, (int I, int J)[] Corners, bool Reverse);

    // circuits grow from 10 to 26 block sides; some run anticlockwise (left turns). The smugglers do: clockwise their
    // loop opens with a long straight on which the gang runs nose to tail along the kerb, and a ram there shoves car
    // and bike onto the pavement and into the lamp posts
    private static readonly PursuitDesign[] pursuits =
    [
        new("Stolen car: chase it round the harbour blocks", Rect(1, 1, 4, 3), false),
        new("Hit and run driver heading north-east", Rect(6, 6, 9, 8), true),
        new("Shoplifters in a hatchback", Rect(1, 6, 4, 9), false),
        new("Joyriders round the arena", Rect(6, 0, 10, 3), true),
        new("Armed robbers leaving the docks", [(0, 0), (0, 4), (2, 4), (2, 2), (4, 2), (4, 0)], false),
        new("Two getaway cars after a bank job", Rect(6, 3, 10, 7), false),
        new("Street racers in the old town", Rect(0, 5, 4, 10), true),
        new("Gang convoy circling the park", Rect(3, 3, 9, 7), false),
        new("Smugglers running for the harbour", Rect(1, 1, 7, 6), true),
        new("Three cars, one stolen jewel", Rect(3, 3, 10, 8), true),
        new("The whole gang, flat out", Rect(0, 0, 7, 6), false),
    ];

    private static readonly int[] suspectCounts = [1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3];

    private const float MaxEscapeRun = 1400;

    private static ArrivalLevel Pursuit(CityMap city, int index, int p)
    {
        var d = pursuits[p];
        var corners = d.Reverse ? d.Corners.Reverse().ToArray() : d.Corners;
        var lane = city.Road.LaneWidth;
        int suspects = suspectCounts[p];
        // the bike starts a little way past the first corner, the last suspect 30 m ahead of it on the same
        // street, the others 12 m apart in front of that; the route's first waypoint lies 10 m ahead of the lead car
        const float bikeFromCorner = 15, gapToBike = 30, carGap = 12, leadToFirstPoint = 10;
        float behind = leadToFirstPoint + carGap * (suspects - 1) + gapToBike;
        var path = new LanePath(corners, lane, startAfter: bikeFromCorner + behind);
        var starts = new List<Pose>();
        for (int k = 0; k < suspects; k++)
        {
            var (pt, dir) = path.At(-(leadToFirstPoint + carGap * k));
            starts.Add(Spawn(pt, dir));
        }
        var (bikeAt, bikeDir) = path.At(-behind);
        // the hideout lies near the end of the loop, but never further than the suspects reach well inside the
        // shortest clock, so that a chase left alone is lost to the escape rather than to the clock
        float escape = MathF.Round(MathF.Min(MathF.Min(0.85f * path.Length, path.Length - behind - 60), MaxEscapeRun));
        var (escAt, escDir) = path.At(escape);
        var destination = new DestinationVolume
        {
            Position = LanePath.Ground(escAt),
            Size = new Vec3(city.Road.CarriagewayWidth + 1, 4, 6),
            Yaw = Pose.YawOf(escDir),
            RouteDistance = escape,
        };
        float targetSpeed = 30 + 2.5f * p;
        var zones = path.TurnIndices.Select(t =>
        {
            var dir = path.DirInto(t);
            return new BrakeZone
            {
                Position = LanePath.Ground(path.Points[t] - dir * 12),
                Size = new Vec3(lane + 0.8f, 3, 18),
                Yaw = Pose.YawOf(dir),
                TargetSpeed = targetSpeed,
            };
        }).ToList();
        // one cruising pace for every pursuit (each car's own speed factor varies it): with two or three suspects a
        // faster pace lets one get away while the bike rams another
        float pace = 60;
        float clock = 180 - 6 * p;
        return new ArrivalLevel
        {
            Index = index,
            Kind = LevelKind.Pursuit,
            Title = d.Title,
            PlayerStart = Spawn(bikeAt, bikeDir),
            Target = destination.Position,
            Goal = new GoalVolume { Position = destination.Position, Size = destination.Size, Yaw = destination.Yaw, PlayerTrigger = false },
            Finish = Clock(clock, MathF.Round(clock * 0.3f), escape),
            Pursuit = new PursuitSetup
            {
                SuspectStarts = starts,
                SuspectTopSpeed = pace,
                Path = path.ToPath($"Paths{index}"),
                BrakeZones = zones,
                Destination = destination,
            },
        };
    }
}
