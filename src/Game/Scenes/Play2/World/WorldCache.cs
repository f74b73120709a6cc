using System.Runtime.CompilerServices;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>
/// What the world builders work out from the content once per run and reuse on every load of the scene:
/// the street graph and the merged road strips. Keyed by the city record, so other content gets its own.
/// </summary>
public static class WorldCache
{
    private static readonly ConditionalWeakTable<CityMap, RoadNetwork> networks = new();
    private static readonly ConditionalWeakTable<CityMap, List<(Area Area, string Tag)>> strips = new();

    private static readonly ConditionalWeakTable<CityMap, Mesh[]> buildings = new();

    /// <summary>The drawn mesh of every building, made in parallel on first use (the meshes are only read after).</summary>
    public static Mesh[] BuildingMeshes(CityMap city) => buildings.GetValue(city, c =>
    {
        var meshes = new Mesh[c.Buildings.Count];
        var blocks = BlockAreas(c);
        Parallel.For(0, meshes.Length, i => meshes[i] = BuildingMesh.Make(c.Buildings[i], i, blocks.GetValueOrDefault(c.Buildings[i].Block)));
        return meshes;
    });

    private static readonly ConditionalWeakTable<CityMap, Mesh[]> farBuildings = new();

    /// <summary>The plain far shape of every building (see <see cref="BuildingMesh.MakeFar"/>), made in parallel on first use.</summary>
    public static Mesh[] FarBuildingMeshes(CityMap city) => farBuildings.GetValue(city, c =>
    {
        var meshes = new Mesh[c.Buildings.Count];
        var blocks = BlockAreas(c);
        Parallel.For(0, meshes.Length, i => meshes[i] = BuildingMesh.MakeFar(c.Buildings[i], i, blocks.GetValueOrDefault(c.Buildings[i].Block)));
        return meshes;
    });

    private static readonly ConditionalWeakTable<CityMap, Dictionary<int, Area?>> blockAreas = new();

    /// <summary>Each block's ground by its id, for the buildings' street-facing walls (made once a city).</summary>
    public static Dictionary<int, Area?> BlockAreas(CityMap city) => blockAreas.GetValue(city, c =>
    {
        var areas = new Dictionary<int, Area?>();
        foreach (var k in c.Blocks) areas[k.Id] = k.Area;
        return areas;
    });

    /// <summary>The city's street graph.</summary>
    public static RoadNetwork Network(CityMap city) => networks.GetValue(city, c => new RoadNetwork(c));

    /// <summary>The road surfaces merged into long strips for the colliders; see <see cref="MergeStrips"/>.</summary>
    public static List<(Area Area, string Tag)> RoadStrips(CityMap city) => strips.GetValue(city, c => MergeStrips(c.Surfaces));

    /// <summary>
    /// Joins touching surfaces of one tag into runs: east-west runs of the squares and wide pieces, north-south
    /// runs of the squares and long pieces. A junction thus lies in one run each way (the overlap does no harm
    /// to static boxes); a run that is a lone junction already covered by a longer run is dropped.
    /// </summary>
    public static List<(Area Area, string Tag)> MergeStrips(IReadOnlyList<RoadSurface> surfaces)
    {
        const float eps = 0.05f;
        var runs = new List<(Area Area, string Tag, int Pieces)>();
        foreach (bool eastWest in new[] { true, false })
        {
            var pieces = surfaces.Where(s => eastWest ? s.Area.Width >= s.Area.Depth - eps : s.Area.Depth >= s.Area.Width - eps)
                .GroupBy(s => (s.Tag, Lo: MathF.Round(eastWest ? s.Area.MinZ : s.Area.MinX, 1), Hi: MathF.Round(eastWest ? s.Area.MaxZ : s.Area.MaxX, 1)));
            foreach (var line in pieces)
            {
                Area? current = null;
                int count = 0;
                foreach (var s in line.OrderBy(s => eastWest ? s.Area.MinX : s.Area.MinZ))
                {
                    var a = s.Area;
                    if (current is { } c && (eastWest ? a.MinX <= c.MaxX + eps : a.MinZ <= c.MaxZ + eps))
                    {
                        current = eastWest ? c with { MaxX = MathF.Max(c.MaxX, a.MaxX) } : c with { MaxZ = MathF.Max(c.MaxZ, a.MaxZ) };
                        count++;
                        continue;
                    }
                    if (current is { } done) runs.Add((done, line.Key.Tag, count));
                    current = a;
                    count = 1;
                }
                if (current is { } last) runs.Add((last, line.Key.Tag, count));
            }
        }
        return runs.Where(r => r.Pieces > 1 || !runs.Any(o => o.Pieces > 1 && o.Tag == r.Tag && r.Area.Inside(o.Area)))
            .Select(r => (r.Area, r.Tag)).ToList();
    }
}
