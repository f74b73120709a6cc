namespace SirenStreet.Game.Content;

/// <summary>
/// Builds the game's content from scratch: the built-in default when a file is unusable, and the
/// origin of the files in content/ (written by the content dev command of the game tests).
/// </summary>
public static class ContentGenerator
{
    /// <summary>Streets the road works may close a lane of, in order of preference.</summary>
    private static readonly (bool Vertical, int I, int J)[] roadWorkCandidates =
    [
        (false, 0, 3), (true, 10, 3), (false, 8, 10), (true, 4, 9), (false, 2, 5), (true, 7, 5),
        (false, 1, 9), (true, 8, 8), (false, 5, 1), (true, 1, 2), (false, 9, 4), (true, 3, 6), (false, 6, 8), (true, 0, 8),
    ];

    public const int RoadWorkSites = 6;

    public static GameContent Generate()
    {
        var city = CityGenerator.Build();
        var vehicles = VehicleGenerator.Build();
        var levels = LevelGenerator.Build(city);
        city = city with { Props = RoadWorks(city, levels) };
        return new GameContent(city, levels, vehicles);
    }

    /// <summary>Road works go on streets no level route, start, goal or block uses.</summary>
    private static List<Prop> RoadWorks(CityMap city, LevelTable levels)
    {
        var net = new RoadNetwork(city);
        var used = new HashSet<int>();
        foreach (var g in levels.TrafficGroups) used.UnionWith(LevelGenerator.StreetsOf(net, g.Path.Waypoints.Select(w => w.Flat)));
        foreach (var l in levels.Levels)
        {
            if (l.Pursuit != null) used.UnionWith(LevelGenerator.StreetsOf(net, l.Pursuit.Path.Waypoints.Select(w => w.Flat)));
            foreach (var p in new[] { l.PlayerStart.Position.Flat, l.Goal.Position.Flat })
            {
                var spot = net.Locate(p);
                if (spot != null) used.Add(spot.Value.Line);
            }
        }
        foreach (var set in levels.Roadblocks.Concat(levels.Destblocks))
        {
            foreach (var p in set.Props)
            {
                var spot = net.Locate(p.Position.Flat);
                if (spot != null) used.Add(spot.Value.Line);
            }
        }
        var sites = new List<RoadNetwork.StreetLine>();
        foreach (var (v, i, j) in roadWorkCandidates)
        {
            int line = net.LineOf(CityGenerator.StreetId(v, i, j));
            if (line >= 0 && !used.Contains(line) && sites.Count < RoadWorkSites) sites.Add(net.Streets[line]);
        }
        return sites.SelectMany(CityFurniture.LaneClosure).ToList();
    }

    /// <summary>Writes the three content files into a directory.</summary>
    public static void WriteFiles(GameContent content, string directory)
    {
        Directory.CreateDirectory(directory);
        File.WriteAllText(Path.Combine(directory, ContentLoader.CityFile), ContentJson.Serialize(content.City));
        File.WriteAllText(Path.Combine(directory, ContentLoader.LevelsFile), ContentJson.Serialize(content.Levels));
        File.WriteAllText(Path.Combine(directory, ContentLoader.VehiclesFile), ContentJson.Serialize(content.Vehicles));
    }
}
