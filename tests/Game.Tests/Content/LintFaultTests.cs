/*
 * Proves that the content lints can fail. For each named fault it copies the default content with
 * one thing broken, registers the copy under its own source name and calls the matching lint
 * method directly with that name. The test passes only when the lint throws an xunit assertion
 * failure. The copies are built with record "with" expressions and new lists, so the defaults that
 * other tests read stay as they are.
 */
using System.Numerics;
using SirenStreet.Game.Content;
using Xunit.Sdk;

namespace SirenStreet.Game.Tests.Content;

/// <summary>Each lint must fail on content broken the way a hand edit breaks it.</summary>
public class LintFaultTests
{
    private static GameContent D => ContentLoader.Defaults;

    /// <summary>
    /// Rebuilds the level list with one level replaced, matched by its Index and not by its place
    /// in the list. An Index that matches nothing leaves the content unbroken, and the lint would
    /// then pass.
    /// </summary>
    private static LevelTable WithLevel(int index, Func<ArrivalLevel, ArrivalLevel> change) =>
        D.Levels with { Levels = D.Levels.Levels.Select(l => l.Index == index ? change(l) : l).ToList() };

    /// <summary>
    /// Sets three barriers across the street at one distance along it, 2.4 to either side of the
    /// middle and one on it. At returns flat coordinates, so its Y becomes the world's Z.
    /// </summary>
    private static IEnumerable<Prop> CloseStreetAt(RoadNetwork.StreetLine s, float along) =>
        new[] { -2.4f, 0f, 2.4f }.Select(u => new Prop { Kind = "barrier", Position = new Vec3(s.At(along, u).X, 0, s.At(along, u).Y), Yaw = Pose.YawOf(s.Dir) });

    /// <summary>
    /// Each name must match a case in the switch below; only the last one is handled by default,
    /// and so would be any new name added without a case.
    /// </summary>
    public static TheoryData<string> Faults => new()
    {
        "building on a junction", "loop driven the wrong way", "start walled in", "clock longer than before",
        "suspect far from its path", "city props close a street", "waypoints too far apart",
    };

    [Theory, MemberData(nameof(Faults))]
    public void LintFindsTheFault(string fault)
    {
        var net = new RoadNetwork(D.City);
        var city = new CityLintTests();
        var levels = new LevelLintTests();
        Action<string> lint;
        GameContent broken;
        switch (fault)
        {
            case "building on a junction":
                // The junction's position becomes the centre of the first building's area, while
                // the other buildings are kept.
                var j = D.City.Junctions[12].Position.ToVector();
                broken = D with { City = D.City with { Buildings = [D.City.Buildings[0] with { Area = Area.Around(j, 10, 10) }, .. D.City.Buildings.Skip(1)] } };
                lint = city.NoBuildingStandsOnARoadOrPavementOrAnotherBuilding;
                break;
            case "loop driven the wrong way":
                // Reversing keeps every gap between waypoints, so only the direction changes: a
                // point 2.4 to the right of travel is now 2.4 to the left.
                broken = D with { Levels = WithLevel(1, l => l with { Pursuit = l.Pursuit! with { Path = l.Pursuit.Path with { Waypoints = Enumerable.Reverse(l.Pursuit.Path.Waypoints).ToList() } } }) };
                lint = levels.PathsAreClosedRightHandLoopsOnTheRoadClearOfProps;
                break;
            case "start walled in":
                var start = D.Levels.Levels[2].PlayerStart.Position.Flat;
                var line = net.Streets[net.Locate(start)!.Value.Line];
                // Projects the start onto the street's line to get its distance from PA, so the
                // walls can be set 4 before and 4 behind the bike.
                float along = Vector2.Dot(start - line.PA, line.Dir);
                var walls = CloseStreetAt(line, along - 4).Concat(CloseStreetAt(line, along + 4)).ToList();
                // Entry 0 is the one the table lint ties to level 2, so the walls go there.
                broken = D with { Levels = D.Levels with { Roadblocks = [D.Levels.Roadblocks[0] with { Props = walls }, .. D.Levels.Roadblocks.Skip(1)] } };
                lint = levels.EveryLevelStartsAndEndsOnTheRoadAndTheGoalCanBeReached;
                break;
            case "clock longer than before":
                broken = D with { Levels = WithLevel(5, l => l with { Finish = l.Finish with { Minutes = 9 } }) };
                lint = levels.DifficultyRisesWithTheLevel;
                break;
            case "suspect far from its path":
                // Only the first suspect is moved, to the bike start of the first level in the
                // list.
                broken = D with { Levels = WithLevel(7, l => l with { Pursuit = l.Pursuit! with { SuspectStarts = [D.Levels.Levels[0].PlayerStart, .. l.Pursuit.SuspectStarts.Skip(1)] } }) };
                lint = levels.SuspectsLineUpBeforeWaypointZeroAndCanEscapeOnlyFarAlong;
                break;
            case "city props close a street":
                broken = D with { City = D.City with { Props = [.. D.City.Props, .. CloseStreetAt(net.Streets[40], 30)] } };
                lint = city.TreesLampsAndPropsStandWhereTheyBelong;
                break;
            default:
                // Dropping every second waypoint merges legs in pairs: two straight legs of 25
                // become one of 50, over the limit of 40.
                broken = D with { Levels = WithLevel(3, l => l with { Pursuit = l.Pursuit! with { Path = l.Pursuit.Path with { Waypoints = l.Pursuit.Path.Waypoints.Where((_, k) => k % 2 == 0).ToList() } } }) };
                lint = levels.PathsAreClosedRightHandLoopsOnTheRoadClearOfProps;
                break;
        }
        var name = ContentSources.Register("broken: " + fault, broken);
        // ThrowsAny accepts any exception derived from XunitException. A lint that crashes, for
        // example on a null, does not count as having found the fault.
        Assert.ThrowsAny<XunitException>(() => lint(name));
    }
}
