/*
 * Turns grid constants and a list of missing streets into a complete CityMap. Build first lays
 * junctions, streets and their road rectangles, then lets Blocks merge grid cells wherever a
 * street is missing, and only then has CityFurniture fill the blocks. Missing steers both the
 * streets and the merging, so road and blocks stay in step. Lamps come last because they are
 * placed from the otherwise finished map.
 */
using System.Numerics;

namespace SirenStreet.Game.Content;

/// <summary>
/// Lays out the city once: an 11 x 11 grid of junctions 110 m apart (10 x 10 blocks, 1.1 km across), a
/// 2 x 2 central park and a small park and an arena that each swallow one street, then buildings,
/// trees, lamps and road works. Deterministic; content/city.json is its output, edited by hand since.
/// </summary>
internal static class CityGenerator
{
    public const int Size = 10;
    public const float Pitch = 110;
    /// <summary>
    /// Minus half of Size * Pitch, which puts grid point (5, 5) at the world's zero point;
    /// FillBlock measures its distance to the centre from there, so change the three together.
    /// </summary>
    public const float Origin = -550;

    /// <summary>Streets that are not there: (vertical?, i, j) from grid point (i, j) one step north or east.</summary>
    public static readonly (bool Vertical, int I, int J)[] Missing =
    [
        (true, 5, 4), (true, 5, 5), (false, 4, 5), (false, 5, 5), // central park
        (true, 2, 7), // Elm Green
        (false, 7, 2), // arena
    ];

    /// <summary>
    /// Needs Size + 1 names, as does streetNames: ten blocks have eleven lines, and Build indexes
    /// both lists by grid line.
    /// </summary>
    private static readonly string[] avenues =
    [
        "Ash Avenue", "Birch Avenue", "Cedar Avenue", "Dock Avenue", "Eagle Avenue", "Fir Avenue",
        "Grove Avenue", "Hazel Avenue", "Iron Avenue", "Juniper Avenue", "Kings Avenue",
    ];

    private static readonly string[] streetNames =
    [
        "Harbour Street", "Mill Street", "Elm Street", "Station Road", "King Street", "Market Street",
        "Park Street", "Church Street", "Bridge Street", "Hill Street", "North Street",
    ];

    public static string JunctionId(int i, int j) => $"J{i}-{j}";

    public static string StreetId(bool vertical, int i, int j) => $"{(vertical ? 'V' : 'H')}{i}-{j}";

    public static Vector2 Point(int i, int j) => new(Origin + i * Pitch, Origin + j * Pitch);

    /// <summary>
    /// A vertical street steps from j to j + 1, so i may reach Size but j may not: (true, 10, 9)
    /// exists, (true, 10, 10) does not. Negative indices give false, which lets Build probe i - 1
    /// and j - 1 at the edge.
    /// </summary>
    public static bool HasStreet(bool vertical, int i, int j)
    {
        if (i < 0 || j < 0 || (vertical ? i > Size || j >= Size : i >= Size || j > Size)) return false;
        return !Missing.Contains((vertical, i, j));
    }

    public static CityMap Build()
    {
        var road = new RoadProfile();
        float half = road.CarriagewayWidth / 2;
        var junctions = new List<Junction>();
        var surfaces = new List<RoadSurface>();
        var streets = new List<Street>();
        for (int j = 0; j <= Size; j++)
        {
            for (int i = 0; i <= Size; i++)
            {
                // A junction needs at least one of its four arms. Point (5, 5) has lost all four
                // to the central park and is skipped.
                bool any = HasStreet(true, i, j) || HasStreet(true, i, j - 1) || HasStreet(false, i, j) || HasStreet(false, i - 1, j);
                if (!any) continue;
                var p = Point(i, j);
                junctions.Add(new Junction { Id = JunctionId(i, j), I = i, J = j, Position = Vec2.From(p) });
                surfaces.Add(new RoadSurface { Kind = SurfaceKind.Junction, Area = Area.Around(p, road.CarriagewayWidth, road.CarriagewayWidth) });
            }
        }
        for (int j = 0; j <= Size; j++)
        {
            for (int i = 0; i <= Size; i++)
            {
                foreach (bool v in new[] { false, true })
                {
                    if (!HasStreet(v, i, j)) continue;
                    var a = Point(i, j);
                    var b = v ? Point(i, j + 1) : Point(i + 1, j);
                    streets.Add(new Street
                    {
                        Id = StreetId(v, i, j),
                        From = JunctionId(i, j),
                        To = v ? JunctionId(i, j + 1) : JunctionId(i + 1, j),
                        Name = v ? avenues[i] : streetNames[j],
                    });
                    // Both ends stop half a carriageway short so the strip meets the junction
                    // squares without overlapping them: 110 - 2 * 3.6 leaves 102.8.
                    var area = v ? new Area(a.X - half, a.Y + half, a.X + half, b.Y - half) : new Area(a.X + half, a.Y - half, b.X - half, a.Y + half);
                    surfaces.Add(new RoadSurface { Kind = SurfaceKind.Carriageway, Area = Round(area) });
                }
            }
        }
        var blocks = Blocks(half);
        // One fixed-seed generator serves all blocks in turn, so an added or removed draw changes
        // everything generated after it.
        var random = new Random(5150);
        var parks = new List<Park>();
        var buildings = new List<Building>();
        foreach (var block in blocks)
        {
            var inner = block.Area.Inset(road.KerbWidth + road.PavementWidth);
            // The names rely on block order: the central park's lowest cell is 44, Elm Green's is
            // 71, so the central park comes first.
            if (block.Kind == BlockKind.Park) parks.Add(CityFurniture.MakePark(block, inner, random, parks.Count == 0 ? "Central Park" : "Elm Green"));
            else if (block.Kind == BlockKind.Landmark) buildings.AddRange(CityFurniture.Arena(block, inner));
            else buildings.AddRange(CityFurniture.FillBlock(block, inner, random));
        }
        var city = new CityMap
        {
            Name = "Siren Street",
            Grid = new CityGrid { Columns = Size, Rows = Size, BlockPitch = Pitch, Origin = new Vec2(Origin, Origin) },
            Road = road,
            AvenueNames = [.. avenues],
            StreetNames = [.. streetNames],
            Junctions = junctions,
            Streets = streets,
            Surfaces = surfaces,
            Blocks = blocks,
            Buildings = buildings,
            Parks = parks,
            PropKinds =
            [
                new PropKind { Kind = "cone", Size = new Vec3(0.4f, 0.75f, 0.4f), Colour = "#FF7A00" },
                new PropKind { Kind = "barrier", Size = new Vec3(2.4f, 1.0f, 0.45f), Colour = "#E23B3B" },
            ],
        };
        return city with { Lamps = CityFurniture.Lamps(city) };
    }

    private static List<CityBlock> Blocks(float half)
    {
        // union-find over the 10 x 10 blocks, merged across missing streets
        var parent = Enumerable.Range(0, Size * Size).ToArray();
        // Path compression: each lookup points the cell straight at its group's root.
        int Find(int x) => parent[x] == x ? x : parent[x] = Find(parent[x]);
        foreach (var (v, i, j) in Missing)
        {
            // Cells are numbered i + j * Size. A vertical street parts columns i - 1 and i, a
            // horizontal one rows j - 1 and j: (false, 7, 2) joins cells 17 and 27. Entries must
            // be inner streets, since (true, 0, 3) would join cell 29 at the far end of the row
            // before.
            int a = v ? (i - 1) + j * Size : i + (j - 1) * Size;
            int b = i + j * Size;
            parent[Find(a)] = Find(b);
        }
        // Sorting by lowest cell fixes the ids, which buildings and parks store as their block.
        var groups = Enumerable.Range(0, Size * Size).GroupBy(Find).OrderBy(g => g.Min());
        var blocks = new List<CityBlock>();
        foreach (var g in groups)
        {
            // The block becomes the bounding rectangle of its cells, so a merged group has to fill
            // a rectangle; an L-shape would cover a neighbour.
            int minI = g.Min(b => b % Size), maxI = g.Max(b => b % Size), minJ = g.Min(b => b / Size), maxJ = g.Max(b => b / Size);
            var lo = Point(minI, minJ);
            var hi = Point(maxI + 1, maxJ + 1);
            // merged blocks: the north-south pair is the arena, the others are parks
            var kind = g.Count() == 1 ? BlockKind.Buildings : minI == maxI ? BlockKind.Landmark : BlockKind.Park;
            blocks.Add(new CityBlock { Id = blocks.Count, Kind = kind, Area = Round(new Area(lo.X + half, lo.Y + half, hi.X - half, hi.Y - half)) });
        }
        return blocks;
    }

    public static Area Round(Area a) => new(R(a.MinX), R(a.MinZ), R(a.MaxX), R(a.MaxZ));

    public static float R(float v) => MathF.Round(v, 2);
}
