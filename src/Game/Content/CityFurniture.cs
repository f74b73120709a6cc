using System.Numerics;

namespace SirenStreet.Game.Content;

/// <summary>What the city generator puts inside blocks and along streets.</summary>
internal static class CityFurniture
{
    private static readonly string[] facades =
    [
        "#E8D5B7", "#F2B880", "#A8D5BA", "#F6E7A1", "#D7A9E3", "#9FC5E8", "#F4A6A6", "#CFCFCF", "#B5C99A", "#FFD6A5", "#C4B7A6", "#8EC5C2",
    ];

    private static readonly string[] towers = ["#7FA7C9", "#A7BCCB", "#5E81A8", "#C9D6DF", "#8FA9B8", "#B0C4DE"];

    private static readonly string[] roofs = ["#6B6B6B", "#8A5A44", "#4F5D6B", "#7A7A7A"];

    /// <summary>Splits the block into lots and stands a building on most of them; taller towards the centre.</summary>
    public static IEnumerable<Building> FillBlock(CityBlock block, Area inner, Random random)
    {
        float centreDist = inner.Center.Length();
        bool downtown = centreDist < 260, midtown = centreDist < 470;
        var lots = new List<Area>();
        Split(inner.Inset(1f), random, lots);
        foreach (var lot in lots)
        {
            if (random.NextDouble() < 0.1) continue; // a yard or car park
            float gapX = 1 + (float)random.NextDouble() * 2, gapZ = 1 + (float)random.NextDouble() * 2;
            var area = new Area(lot.MinX + gapX / 2, lot.MinZ + gapZ / 2, lot.MaxX - gapX / 2, lot.MaxZ - gapZ / 2);
            if (area.Width < 8 || area.Depth < 8) continue;
            float height = downtown ? 24 + (float)random.NextDouble() * 48 : midtown ? 12 + (float)random.NextDouble() * 20 : 6 + (float)random.NextDouble() * 12;
            var palette = downtown && random.NextDouble() < 0.7 ? towers : facades;
            yield return new Building
            {
                Block = block.Id,
                Area = CityGenerator.Round(area),
                Height = MathF.Round(height),
                Colour = palette[random.Next(palette.Length)],
                RoofColour = roofs[random.Next(roofs.Length)],
            };
        }
    }

    private static void Split(Area a, Random random, List<Area> lots)
    {
        const float maxLot = 38;
        if (a.Width <= maxLot && a.Depth <= maxLot)
        {
            lots.Add(a);
            return;
        }
        float f = 0.35f + (float)random.NextDouble() * 0.3f;
        if (a.Width >= a.Depth)
        {
            float x = a.MinX + a.Width * f;
            Split(a with { MaxX = x }, random, lots);
            Split(a with { MinX = x }, random, lots);
        }
        else
        {
            float z = a.MinZ + a.Depth * f;
            Split(a with { MaxZ = z }, random, lots);
            Split(a with { MinZ = z }, random, lots);
        }
    }

    /// <summary>The arena block: one wide low hall in the middle of a paved square, shops at both ends.</summary>
    public static IEnumerable<Building> Arena(CityBlock block, Area inner)
    {
        var c = inner.Center;
        yield return new Building { Block = block.Id, Area = CityGenerator.Round(Area.Around(c, 70, 120)), Height = 22, Colour = "#F0F0F0", RoofColour = "#3C78B4" };
        yield return new Building { Block = block.Id, Area = CityGenerator.Round(new Area(inner.MinX + 4, inner.MinZ + 4, inner.MaxX - 4, inner.MinZ + 22)), Height = 9, Colour = "#FFD6A5", RoofColour = "#6B6B6B" };
        yield return new Building { Block = block.Id, Area = CityGenerator.Round(new Area(inner.MinX + 4, inner.MaxZ - 22, inner.MaxX - 4, inner.MaxZ - 4)), Height = 9, Colour = "#A8D5BA", RoofColour = "#6B6B6B" };
    }

    /// <summary>A lawn with a cross of footpaths and trees scattered off the paths.</summary>
    public static Park MakePark(CityBlock block, Area lawn, Random random, string name)
    {
        var c = lawn.Center;
        const float pathWidth = 5;
        var paths = new List<Area>
        {
            CityGenerator.Round(new Area(lawn.MinX, c.Y - pathWidth / 2, lawn.MaxX, c.Y + pathWidth / 2)),
            CityGenerator.Round(new Area(c.X - pathWidth / 2, lawn.MinZ, c.X + pathWidth / 2, lawn.MaxZ)),
        };
        var trees = new List<Tree>();
        const float step = 11;
        for (float x = lawn.MinX + 6; x < lawn.MaxX - 5; x += step)
        {
            for (float z = lawn.MinZ + 6; z < lawn.MaxZ - 5; z += step)
            {
                var p = new Vector2(x + (float)(random.NextDouble() - 0.5) * 6, z + (float)(random.NextDouble() - 0.5) * 6);
                if (random.NextDouble() < 0.3 || paths.Any(a => a.Contains(p, 3)) || !lawn.Inset(2).Contains(p)) continue;
                trees.Add(new Tree
                {
                    Position = new Vec2(CityGenerator.R(p.X), CityGenerator.R(p.Y)),
                    Height = MathF.Round(5 + (float)random.NextDouble() * 6, 1),
                    Crown = MathF.Round(2 + (float)random.NextDouble() * 2, 1),
                });
            }
        }
        return new Park { Name = name, Block = block.Id, Area = lawn, Paths = paths, Trees = trees };
    }

    /// <summary>Street lamps on the pavements: two on the right side of each street, one on the left, facing the road.</summary>
    public static List<Pose> Lamps(CityMap city)
    {
        var net = new RoadNetwork(city);
        float offset = net.HalfWidth + city.Road.KerbWidth + 0.6f;
        var lamps = new List<Pose>();
        foreach (var s in net.Streets)
        {
            foreach (var (frac, side) in new[] { (0.25f, 1), (0.5f, -1), (0.75f, 1) })
            {
                var p = s.At(s.Length * frac, side * offset);
                if (!city.Blocks.Any(b => b.Area.Contains(p))) continue; // the city's outer edge has no pavement
                lamps.Add(new Pose { Position = new Vec3(CityGenerator.R(p.X), 0, CityGenerator.R(p.Y)), Yaw = Pose.YawOf(-s.Right * side) });
            }
        }
        return lamps;
    }

    /// <summary>One lane coned off for works along a street; the other lane stays open.</summary>
    public static IEnumerable<Prop> LaneClosure(RoadNetwork.StreetLine s)
    {
        float start = s.Length * 0.4f;
        // a taper of cones from the kerb to the centre line, then a barrier across the closed lane
        float[] lateral = [3.2f, 2.5f, 1.8f, 1.1f, 0.5f, 0.5f, 0.5f, 0.5f];
        for (int k = 0; k < lateral.Length; k++) yield return Place("cone", s.At(start + k * 3, lateral[k]), Pose.YawOf(s.Dir));
        yield return Place("barrier", s.At(start + lateral.Length * 3, 1.95f), Pose.YawOf(s.Dir));
    }

    public static Prop Place(string kind, Vector2 p, float yaw) =>
        new() { Kind = kind, Position = new Vec3(CityGenerator.R(p.X), 0, CityGenerator.R(p.Y)), Yaw = yaw };
}
