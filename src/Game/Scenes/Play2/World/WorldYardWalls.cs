using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>
/// Garden walls across the mouths of the narrow alleys between neighbouring houses. A bike that hit a house front
/// beside one at speed slid sideways into the gap, a little longer than the bike, and stood wedged between the two
/// walls: neither the throttle nor reverse got it out again. Each gap narrower than <see cref="MaxGap"/> that opens
/// onto a street gets a low wall, flush with the front of the house set further back.
/// </summary>
public static class WorldYardWalls
{
    /// <summary>Widest gap between two houses that is walled off, metres (wider ones leave room to turn).</summary>
    public const float MaxGap = 4.5f;

    /// <summary>Height of a wall, metres.</summary>
    public const float Height = 1.6f;

    /// <summary>Thickness of a wall, metres.</summary>
    public const float Thickness = 0.5f;

    // an alley end this near the edge of its block opens onto the street
    private const float streetReach = 12f;
    // the two houses must face each other along this much of their sides to make an alley
    private const float minFacing = 1f;
    private static readonly Color stone = new(0.58f, 0.54f, 0.50f);

    /// <summary>The walls' boxes for <paramref name="city"/>, as (min, max) corners in world space.</summary>
    public static List<(Vector3 Min, Vector3 Max)> Boxes(CityMap city)
    {
        var walls = new List<(Vector3, Vector3)>();
        var blocks = WorldCache.BlockAreas(city);
        foreach (var group in city.Buildings.GroupBy(b => b.Block))
        {
            if (blocks.GetValueOrDefault(group.Key) is not { } block) continue;
            var houses = group.Select(b => b.Area).ToList();
            foreach (var a in houses)
                foreach (var b in houses)
                {
                    // b to the east of a, an alley running north-south between them
                    float gap = b.MinX - a.MaxX;
                    float from = MathF.Max(a.MinZ, b.MinZ), to = MathF.Min(a.MaxZ, b.MaxZ);
                    if (gap > 0.3f && gap < MaxGap && to - from > minFacing)
                    {
                        if (from - block.MinZ < streetReach) walls.Add((new(a.MaxX, 0, from), new(b.MinX, Height, from + Thickness)));
                        if (block.MaxZ - to < streetReach) walls.Add((new(a.MaxX, 0, to - Thickness), new(b.MinX, Height, to)));
                    }
                    // b to the north of a, an alley running east-west
                    gap = b.MinZ - a.MaxZ;
                    from = MathF.Max(a.MinX, b.MinX);
                    to = MathF.Min(a.MaxX, b.MaxX);
                    if (gap > 0.3f && gap < MaxGap && to - from > minFacing)
                    {
                        if (from - block.MinX < streetReach) walls.Add((new(from, 0, a.MaxZ), new(from + Thickness, Height, b.MinZ)));
                        if (block.MaxX - to < streetReach) walls.Add((new(to - Thickness, 0, a.MaxZ), new(to, Height, b.MinZ)));
                    }
                }
        }
        return walls;
    }

    /// <summary>Stands the walls under <paramref name="city"/>: drawn boxes that are solid, tagged as the houses are.</summary>
    public static void Build(Play2Context ctx, SceneObject city)
    {
        var root = new SceneObject("Yard Walls", city) { Layer = WorldStyle.BuildingLayer, Tag = "obstacle" };
        int k = 0;
        foreach (var (min, max) in Boxes(ctx.Content.City))
        {
            var wall = WorldStyle.Slab($"Wall {k++}", root, min, max, stone);
            wall.AddComponent<Engine.Physics.BoxCollider>();
        }
    }
}
