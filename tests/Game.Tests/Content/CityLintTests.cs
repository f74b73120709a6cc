/*
 * Checks the city from each source in ContentSources.Both, so the files and the built-in default
 * are held to the same rules. The tests ask RoadNetwork what lies on a road, and the geometric
 * ones gather their findings in a list for ContentSources.NoProblems, so one run shows many faults
 * instead of the first. The last test checks RoadNetwork's own cuts and routes, with barriers it
 * places on the default city.
 */
using System.Numerics;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Tests.Content;

/// <summary>Lint of the city map: a real street grid, nothing built on the road, furniture where it belongs.</summary>
public class CityLintTests
{
    public static TheoryData<string> Sources => ContentSources.Both;

    [Fact]
    public void CommittedFilesLoadWithoutFallingBack()
    {
        // The loader puts the default in place of a bad file, so without this check the "files"
        // cases could pass while linting the default.
        Assert.Empty(ContentSources.FileLoadLog.Where(l => l.Level == SirenStreet.Engine.LogLevel.Error).Select(l => l.Text));
    }

    [Theory, MemberData(nameof(Sources))]
    public void CityIsAGridOfTwoLaneStreetsAtLeastAKilometreAcross(string source)
    {
        var city = ContentSources.Get(source).City;
        var net = new RoadNetwork(city);
        var problems = ContentCheck.City(city);
        var xs = city.Junctions.Select(j => j.Position.X).ToList();
        var zs = city.Junctions.Select(j => j.Position.Z).ToList();
        if (xs.Max() - xs.Min() < 1000 || zs.Max() - zs.Min() < 1000) problems.Add("city is less than 1 km across");
        foreach (var s in net.Streets)
        {
            // Dir has unit length, so 0.999 in one component allows about 2.6 degrees off the
            // axis. Its Y is the world's Z.
            bool axis = MathF.Abs(s.Dir.X) > 0.999f || MathF.Abs(s.Dir.Y) > 0.999f;
            if (!axis || MathF.Abs(s.Length - city.Grid.BlockPitch) > 0.01f) problems.Add($"street {city.Streets[s.Street].Id} does not join neighbouring junctions");
            // the carriageway is paved from kerb to kerb all along the street
            for (float a = 0; a <= s.Length; a += 2)
            {
                // Samples the middle and a point 5 cm inside each kerb, so rounding at the very
                // edge cannot fail a paved street.
                foreach (float u in new[] { -net.HalfWidth + 0.05f, 0, net.HalfWidth - 0.05f })
                {
                    // A break would leave only the loop over u; the goto ends the whole street, so
                    // missing surface is reported at most once for each.
                    if (!net.IsOnRoad(s.At(a, u))) { problems.Add($"street {city.Streets[s.Street].Id} has no surface at {a:0} m"); goto nextStreet; }
                }
            }
        nextStreet:;
        }
        foreach (var surface in city.Surfaces)
        {
            if (net.Locate(surface.Area.Center, 0) == null) problems.Add($"road surface at {surface.Area.Center} lies on no street");
            if (surface.Tag != "road") problems.Add($"road surface at {surface.Area.Center} is tagged '{surface.Tag}'");
        }
        ContentSources.NoProblems(problems);
    }

    [Theory, MemberData(nameof(Sources))]
    public void NoBuildingStandsOnARoadOrPavementOrAnotherBuilding(string source)
    {
        var city = ContentSources.Get(source).City;
        var net = new RoadNetwork(city);
        float pavement = city.Road.KerbWidth + city.Road.PavementWidth;
        var problems = new List<string>();
        // Sorting by MinX lets the inner loop stop at the first building that starts at or beyond
        // b's MaxX, as no later one can reach b. With b from 0 to 10 and others starting at 4 and
        // 12, only the one at 4 is compared.
        var sorted = city.Buildings.OrderBy(b => b.Area.MinX).ToList();
        for (int i = 0; i < sorted.Count; i++)
        {
            var b = sorted[i];
            if (net.TouchesRoad(b.Area)) problems.Add($"building at {b.Area.Center} stands on the road");
            var block = city.Blocks.Find(k => k.Id == b.Block);
            if (block == null || !b.Area.Inside(block.Area.Inset(pavement))) problems.Add($"building at {b.Area.Center} is not inside the building line of block {b.Block}");
            if (city.Parks.Any(p => p.Area.Overlaps(b.Area))) problems.Add($"building at {b.Area.Center} stands in a park");
            if (b.Height <= 0 || b.Area.Width <= 0 || b.Area.Depth <= 0) problems.Add($"building at {b.Area.Center} has no size");
            for (int j = i + 1; j < sorted.Count && sorted[j].Area.MinX < b.Area.MaxX; j++)
            {
                if (sorted[j].Area.Overlaps(b.Area)) problems.Add($"buildings at {b.Area.Center} and {sorted[j].Area.Center} overlap");
            }
        }
        ContentSources.NoProblems(problems);
    }

    [Theory, MemberData(nameof(Sources))]
    public void BuildingsVaryAndTheCityHasParksLampsAndProps(string source)
    {
        var city = ContentSources.Get(source).City;
        var heights = city.Buildings.Select(b => b.Height).ToList();
        Assert.True(heights.Max() >= 3 * heights.Min(), "building heights barely vary");
        // Widths are rounded to whole metres, so 12.1 and 12.4 count as one width.
        Assert.True(city.Buildings.Select(b => MathF.Round(b.Area.Width)).Distinct().Count() >= 10, "building widths barely vary");
        Assert.True(city.Buildings.Select(b => b.Colour).Distinct().Count() >= 6, "too few building colours");
        Assert.InRange(city.Parks.Count, 1, 2);
        Assert.All(city.Parks, p => Assert.True(p.Trees.Count >= 20, $"{p.Name} has few trees"));
        Assert.True(city.Props.Any(p => p.Kind == "cone") && city.Props.Any(p => p.Kind == "barrier"), "no cones or barriers");
        Assert.True(city.Lamps.Count >= city.Streets.Count, "fewer lamps than streets");
    }

    [Theory, MemberData(nameof(Sources))]
    public void TreesLampsAndPropsStandWhereTheyBelong(string source)
    {
        var city = ContentSources.Get(source).City;
        var net = new RoadNetwork(city);
        float pavement = city.Road.KerbWidth + city.Road.PavementWidth;
        var problems = new List<string>();
        foreach (var park in city.Parks)
        {
            foreach (var t in park.Trees)
            {
                if (!park.Area.Contains(t.Position.ToVector(), -t.Crown / 2)) problems.Add($"tree at {t.Position} is outside {park.Name}");
            }
        }
        foreach (var lamp in city.Lamps)
        {
            var p = lamp.Position.Flat;
            // The pavement is the ring between the block's edge and the inset area: with a ring 3
            // m wide, a lamp 1 m in stands on it and one 4 m in does not.
            bool onPavement = city.Blocks.Any(b => b.Area.Contains(p) && !b.Area.Inset(pavement).Contains(p));
            if (!onPavement || net.IsOnRoad(p)) problems.Add($"lamp at {p} is not on a pavement");
        }
        foreach (var prop in city.Props)
        {
            if (!net.IsOnRoad(prop.Position.Flat)) problems.Add($"{prop.Kind} at {prop.Position} is off the road");
        }
        // city props narrow a street at most; only a level's road blocks close one
        var cuts = net.Cuts(city.Props);
        // The cuts run parallel to net.Streets, with an empty entry for an open street; Street
        // then gives the index into city.Streets.
        for (int i = 0; i < cuts.Length; i++)
        {
            if (cuts[i].Count > 0) problems.Add($"city props close street {city.Streets[net.Streets[i].Street].Id}");
        }
        ContentSources.NoProblems(problems);
    }

    [Fact]
    public void CutsFindAClosureOnlyWhenNoGapIsLeft()
    {
        var city = ContentLoader.Defaults.City;
        var net = new RoadNetwork(city);
        var s = net.Streets[0];
        float yaw = Pose.YawOf(s.Dir);
        // Stands a barrier 50 m along the street at the given offset from its middle, turned to
        // the street's direction. At returns a flat vector whose Y is the world's Z.
        Prop Barrier(float lat) => new() { Kind = "barrier", Position = new Vec3(s.At(50, lat).X, 0, s.At(50, lat).Y), Yaw = yaw };
        Assert.Single(net.Cuts([Barrier(-2.4f), Barrier(0), Barrier(2.4f)])[0]);
        // moving one barrier 1.6 m along the street leaves a 2.4 m lane free: open
        var moved = Barrier(2.4f) with { Position = new Vec3(s.At(51.6f, 2.4f).X, 0, s.At(51.6f, 2.4f).Y) };
        Assert.Empty(net.Cuts([Barrier(-2.4f), Barrier(0), moved])[0]);
        Assert.Empty(net.Cuts([Barrier(-2.4f), Barrier(2.4f)])[0]);
        // The barriers at 50 m lie between the start at 20 m and the end at 80 m, so the route has
        // to go round by other streets.
        var closedRoute = net.ShortestRoute(s.At(20), s.At(80), net.Cuts([Barrier(-2.4f), Barrier(0), Barrier(2.4f)]));
        Assert.NotNull(closedRoute);
        Assert.True(closedRoute.Length > 3 * city.Grid.BlockPitch, "a closed street must force the way round the block");
        Assert.Equal(60, net.ShortestRoute(s.At(20), s.At(80))!.Length, 0.01f);
    }
}
