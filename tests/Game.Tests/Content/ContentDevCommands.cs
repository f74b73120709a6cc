/*
 * Offers two developer commands in the form of tests, so that the test runner can start them. One
 * writes the generator's content to the repository; the other loads that folder, works out each
 * level's paths or route and hands them to a MapImage. Both find the repository through RepoRoot.
 * Without their variable they return at once and count as passed.
 */
using System.Diagnostics;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Tests.Content;

/// <summary>
/// Designer commands run through the test runner; each does nothing unless its variable is set.
/// SIREN_WRITE_CONTENT=1 rewrites content/*.json from the generator (hand edits are lost).
/// SIREN_CONTENT_MAP=DIR draws DIR/level-NN.png for every level (needs ImageMagick's convert).
/// </summary>
public class ContentDevCommands
{
    [Fact]
    public void WriteContentFiles()
    {
        if (Environment.GetEnvironmentVariable("SIREN_WRITE_CONTENT") != "1") return;
        ContentGenerator.WriteFiles(ContentGenerator.Generate(), Path.Combine(RepoRoot(), "content"));
    }

    [Fact]
    public void DrawLevelMaps()
    {
        var dir = Environment.GetEnvironmentVariable("SIREN_CONTENT_MAP");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        // The loader puts a default in place of a damaged file, so a map can show default content.
        var content = ContentLoader.Load(Path.Combine(RepoRoot(), "content"));
        var net = new RoadNetwork(content.City);
        foreach (var level in content.Levels.Levels)
        {
            var map = new MapImage(content.City);
            foreach (var g in content.Levels.TrafficGroups) map.Polyline(g.Path.Waypoints.Select(w => w.Flat).ToList(), true, "#3FD0E0", 0.8f);
            if (level.Pursuit is { } p)
            {
                map.Polyline(p.Path.Waypoints.Select(w => w.Flat).ToList(), true, "#2050FF", 2f);
                foreach (var z in p.BrakeZones) map.Disc(z.Position.Flat, 3, "#A0A0FF");
                foreach (var s in p.SuspectStarts) map.Disc(s.Position.Flat, 3, "#FFB000");
                map.Disc(p.Destination.Position.Flat, 7, "#E020E0");
            }
            else
            {
                // One entry number serves both Roadblocks and Destblocks, so the two lists have to
                // keep the same order.
                int k = LevelTable.BlockEntryOf(level.Index);
                var props = content.Levels.Roadblocks[k].Props.Concat(content.Levels.Destblocks[k].Props).ToList();
                // The route goes round streets closed by the city's props and the level's blocks
                // together; when it is null, the map has no route line.
                var route = net.ShortestRoute(level.PlayerStart.Position.Flat, level.Goal.Position.Flat, net.Cuts(content.City.Props.Concat(props)));
                if (route != null) map.Polyline(route.Points, false, "#FF3030", 2.5f);
                foreach (var pr in props)
                {
                    map.Disc(pr.Position.Flat, 5, "#FFFFFF");
                    map.Prop(net, pr);
                }
                map.Disc(level.Goal.Position.Flat, 7, "#FF0000");
            }
            map.Disc(level.PlayerStart.Position.Flat, 6, "#00E000");
            var ppm = Path.Combine(dir, $"level-{level.Index:00}.ppm");
            map.Save(ppm);
            using var convert = Process.Start("convert", [ppm, Path.ChangeExtension(ppm, ".png")]);
            // The converter reads the PPM in its own process, so the file may be deleted only
            // after it exits.
            convert.WaitForExit();
            File.Delete(ppm);
        }
    }

    internal static string RepoRoot()
    {
        // Climbs from the test binaries' folder until one holds the solution file; Parent is null
        // above the root, which ends the loop.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "SirenStreet.sln"))) return d.FullName;
        }
        throw new DirectoryNotFoundException("repository root not found");
    }
}
