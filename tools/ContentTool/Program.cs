/*
 * Runs one of two content commands and reports the outcome as the exit code: 0 when done, 1 for a
 * file, access or process-start error, 2 for wrong arguments. Both commands fall back on the
 * content folder found by RepoRoot when none is named. The map command loads the content once and
 * then, for each level, paints a fresh MapImage, saves it as PPM and has convert turn it into a
 * PNG.
 */
using System.Diagnostics;
using SirenStreet.Engine;
using SirenStreet.Game.Content;

namespace SirenStreet.ContentTool;

/// <summary>
/// The designers' content commands:
/// <c>write [DIR]</c> writes the generated city, levels and vehicles to DIR (default: the repository's content/;
/// hand edits there are lost), <c>maps DIR [CONTENT]</c> draws DIR/level-NN.png for every level of the content in
/// CONTENT (default: the repository's content/; needs ImageMagick's convert).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            // With no arguments this is null and ends in the usage text, as does a known command
            // with too many arguments, because its guard fails.
            switch (args.FirstOrDefault())
            {
                case "write" when args.Length <= 2:
                    var target = args.Length == 2 ? args[1] : Path.Combine(RepoRoot(), "content");
                    ContentGenerator.WriteFiles(ContentGenerator.Generate(), target);
                    Console.WriteLine($"Content written to {Path.GetFullPath(target)}");
                    return 0;
                case "maps" when args.Length is 2 or 3:
                    DrawLevelMaps(args[1], args.Length == 3 ? args[2] : Path.Combine(RepoRoot(), "content"));
                    return 0;
                default:
                    Console.Error.WriteLine("usage: ContentTool write [DIR] | maps DIR [CONTENT]");
                    return 2;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            // Also reached when RepoRoot finds nothing, since DirectoryNotFoundException is an
            // IOException, and when convert cannot be started, which Process.Start reports as a
            // Win32Exception.
            Console.Error.WriteLine($"ContentTool: {e.Message}");
            return 1;
        }
    }

    private static void DrawLevelMaps(string dir, string contentDir)
    {
        Directory.CreateDirectory(dir);
        var content = ContentLoader.Load(contentDir);
        var net = new RoadNetwork(content.City);
        foreach (var level in content.Levels.Levels)
        {
            // A new picture for each level, because overlays are painted into the pixels and could
            // not be taken off again.
            var map = new MapImage(content.City);
            foreach (var g in content.Levels.TrafficGroups) map.Polyline(g.Path.Waypoints.Select(w => w.Flat).ToList(), true, "#3FD0E0", 0.8f);
            // Pursuit levels show the chased path, its brake zones, the suspects' starts and the
            // destination; the others show the shortest open route to the goal.
            if (level.Pursuit is { } p)
            {
                map.Polyline(p.Path.Waypoints.Select(w => w.Flat).ToList(), true, "#2050FF", 2f);
                foreach (var z in p.BrakeZones) map.Disc(z.Position.Flat, 3, "#A0A0FF");
                foreach (var s in p.SuspectStarts) map.Disc(s.Position.Flat, 3, "#FFB000");
                map.Disc(p.Destination.Position.Flat, 7, "#E020E0");
            }
            else
            {
                int k = LevelTable.BlockEntryOf(level.Index);
                var props = content.Levels.Roadblocks[k].Props.Concat(content.Levels.Destblocks[k].Props).ToList();
                // The city's props and this level's own blocks both cut streets, so the route goes
                // round them. When no route is left the result is null and the map is drawn
                // without one.
                var route = net.ShortestRoute(level.PlayerStart.Position.Flat, level.Goal.Position.Flat, net.Cuts(content.City.Props.Concat(props)));
                if (route != null) map.Polyline(route.Points, false, "#FF3030", 2.5f);
                foreach (var pr in props)
                {
                    // The white disc goes down first, so the small prop stands out on it.
                    map.Disc(pr.Position.Flat, 5, "#FFFFFF");
                    map.Prop(net, pr);
                }
                map.Disc(level.Goal.Position.Flat, 7, "#FF0000");
            }
            map.Disc(level.PlayerStart.Position.Flat, 6, "#00E000");
            var ppm = Path.Combine(dir, $"level-{level.Index:00}.ppm");
            map.Save(ppm);
            using var convert = Process.Start("convert", [ppm, Path.ChangeExtension(ppm, ".png")]);
            // The PPM is convert's input, so it may be deleted only once convert has ended. Level
            // 7 goes from level-07.ppm to level-07.png.
            convert.WaitForExit();
            File.Delete(ppm);
        }
        Console.WriteLine($"{content.Levels.Levels.Count} level maps drawn in {Path.GetFullPath(dir)}");
    }

    private static string RepoRoot()
    {
        // Climbs from the current directory until a folder holds the solution file; above the root
        // Parent is null, which ends the search. Called only when no folder was named, so the tool
        // also works outside the repository.
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "SirenStreet.sln"))) return d.FullName;
        }
        throw new DirectoryNotFoundException("run from inside the repository, or name the folder");
    }
}
