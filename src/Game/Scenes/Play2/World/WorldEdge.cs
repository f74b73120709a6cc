using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>
/// The city's edge: a ring of harbour wall a short way out from the outer streets, water beyond it, and an
/// unseen barrier above the wall so that no jump clears it. No ride leaves the city.
/// </summary>
public static class WorldEdge
{
    /// <summary>Distance from the outermost junction lines to the inner face of the wall.</summary>
    public const float Margin = 45f;

    /// <summary>Height of the wall the rider sees.</summary>
    public const float WallHeight = 1.4f;

    /// <summary>Height of the barrier; it stands on the wall.</summary>
    public const float BarrierHeight = 40f;

    private const float wallThickness = 1.2f;
    private const float waterWidth = 600f;
    // dark harbour brick over a darker plinth: a grey face read from the chase view as more road behind the kerb
    private static readonly Color brick = new(0.52f, 0.33f, 0.26f);
    private static readonly Color plinth = new(0.27f, 0.25f, 0.24f);
    private const float plinthHeight = 0.3f;
    private static readonly Color coping = new(0.86f, 0.70f, 0.16f);
    private static readonly Color water = new(0.16f, 0.36f, 0.52f);

    /// <summary>The area inside the wall for <paramref name="map"/>.</summary>
    public static Area Inside(CityMap map)
    {
        if (map.Junctions.Count == 0) return new Area(-Margin, -Margin, Margin, Margin);
        float minX = map.Junctions.Min(j => j.Position.X), maxX = map.Junctions.Max(j => j.Position.X);
        float minZ = map.Junctions.Min(j => j.Position.Z), maxZ = map.Junctions.Max(j => j.Position.Z);
        return new Area(minX - Margin, minZ - Margin, maxX + Margin, maxZ + Margin);
    }

    /// <summary>Builds the wall, the water and the barrier under <paramref name="city"/>.</summary>
    public static void Build(Play2Context ctx, SceneObject city)
    {
        var a = Inside(ctx.Content.City);
        var edge = new SceneObject("Edge", city) { Tag = "obstacle", Layer = WorldStyle.BuildingLayer };
        float t = wallThickness, top = WallHeight;
        // four runs of wall, overlapping at the corners
        Wall(edge, "North", new Vector3(a.MinX - t, 0, a.MaxZ), new Vector3(a.MaxX + t, top, a.MaxZ + t));
        Wall(edge, "South", new Vector3(a.MinX - t, 0, a.MinZ - t), new Vector3(a.MaxX + t, top, a.MinZ));
        Wall(edge, "East", new Vector3(a.MaxX, 0, a.MinZ - t), new Vector3(a.MaxX + t, top, a.MaxZ + t));
        Wall(edge, "West", new Vector3(a.MinX - t, 0, a.MinZ - t), new Vector3(a.MinX, top, a.MaxZ + t));

        // the water covers the grass outside the wall, just above it so it is drawn on top
        var sea = new SceneObject("Water", edge) { Tag = "Untagged", Layer = WorldStyle.GroundLayer };
        float y0 = WorldGround.GrassTop, y1 = WorldGround.GrassTop + 0.04f, w = waterWidth;
        WorldStyle.Slab("North", sea, new Vector3(a.MinX - w, y0, a.MaxZ + t), new Vector3(a.MaxX + w, y1, a.MaxZ + w), water);
        WorldStyle.Slab("South", sea, new Vector3(a.MinX - w, y0, a.MinZ - w), new Vector3(a.MaxX + w, y1, a.MinZ - t), water);
        WorldStyle.Slab("East", sea, new Vector3(a.MaxX + t, y0, a.MinZ - t), new Vector3(a.MaxX + w, y1, a.MaxZ + t), water);
        WorldStyle.Slab("West", sea, new Vector3(a.MinX - w, y0, a.MinZ - t), new Vector3(a.MinX - t, y1, a.MaxZ + t), water);
    }

    private static void Wall(SceneObject edge, string side, Vector3 min, Vector3 max)
    {
        WorldStyle.Slab($"{side} Plinth", edge, min, max with { Y = min.Y + plinthHeight }, plinth);
        WorldStyle.Slab($"{side} Wall", edge, min with { Y = min.Y + plinthHeight }, max - new Vector3(0, 0.2f, 0), brick);
        WorldStyle.Slab($"{side} Coping", edge, min with { Y = max.Y - 0.2f }, max, coping);
        WorldStyle.SolidBox($"{side} Barrier", edge, min, max with { Y = BarrierHeight }, "obstacle", WorldStyle.BuildingLayer);
    }
}
