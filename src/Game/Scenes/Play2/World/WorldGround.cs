using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>
/// The grass the city stands on, the carriageways and junctions (drawn one slab per content surface, collided
/// as a few long merged strips tagged "road"), and the white paint: centre dashes, edge lines, stop lines and
/// zebra crossings near the middle of town.
/// </summary>
public static class WorldGround
{
    /// <summary>Top of the carriageway; the bike starts half a metre above it.</summary>
    public const float RoadTop = 0f;

    /// <summary>Top of the grass around and under the city.</summary>
    public const float GrassTop = -0.05f;

    private const float slabDepth = 0.3f;
    private const float paintLift = 0.02f;

    /// <summary>Lays the ground, roads, road colliders and markings under <paramref name="city"/>.</summary>
    public static void Build(Play2Context ctx, SceneObject city)
    {
        var map = ctx.Content.City;
        var ground = new SceneObject("Ground", city) { Tag = "grass", Layer = WorldStyle.GroundLayer };
        float extent = map.Grid.Columns * map.Grid.BlockPitch + 700;
        var g = WorldStyle.Slab("Grass", ground, new Vector3(-extent / 2, GrassTop - 1, -extent / 2), new Vector3(extent / 2, GrassTop, extent / 2), WorldStyle.Grass);
        g.AddComponent<Engine.Physics.BoxCollider>();
        g.GetComponent<Engine.Rendering.MeshRenderer>()!.Backdrop = true;

        var roads = new SceneObject("Roads", city) { Tag = "road", Layer = WorldStyle.GroundLayer };
        for (int i = 0; i < map.Surfaces.Count; i++)
        {
            var s = map.Surfaces[i];
            var colour = s.Kind == SurfaceKind.Junction ? WorldStyle.JunctionAsphalt : WorldStyle.Asphalt;
            var o = WorldStyle.Slab($"{s.Kind} {i}", roads, Min(s.Area, RoadTop - slabDepth), Max(s.Area, RoadTop), colour);
            o.Tag = s.Tag;
        }

        var colliders = new SceneObject("Road Colliders", city) { Tag = "road", Layer = WorldStyle.GroundLayer };
        var strips = WorldCache.RoadStrips(map);
        for (int i = 0; i < strips.Count; i++)
        {
            var (area, tag) = strips[i];
            WorldStyle.SolidBox($"Strip {i}", colliders, Min(area, RoadTop - slabDepth), Max(area, RoadTop), tag, WorldStyle.GroundLayer);
        }

        BuildMarkings(map, city);
    }

    private static void BuildMarkings(CityMap map, SceneObject city)
    {
        var paint = new SceneObject("Markings", city) { Tag = "road", Layer = WorldStyle.GroundLayer };
        var net = WorldCache.Network(map);
        var road = map.Road;
        float half = net.HalfWidth, y = RoadTop + paintLift;
        foreach (var s in net.Streets)
        {
            var kit = new MeshKit();
            var mid = s.At(s.Length / 2);
            var origin = new Vector3(mid.X, 0, mid.Y);
            void Rect(float along0, float along1, float lat0, float lat1)
            {
                Vector3 P(float a, float l)
                {
                    var p = s.At(a, l);
                    return new Vector3(p.X, y, p.Y) - origin;
                }
                kit.Quad(P(along0, lat0), P(along1, lat0), P(along1, lat1), P(along0, lat1), Vector3.UnitY, WorldStyle.Marking);
            }
            float w = road.MarkingWidth;
            float start = half, end = s.Length - half;
            // zebra crossings close to the middle of town, then the stop lines, then the dashes between them
            bool zebra = s.At(s.Length / 2).Length() < 360;
            float stopGap = zebra ? 5.0f : 1.0f;
            if (zebra)
            {
                for (float lat = -half + 0.6f; lat < half - 0.3f; lat += 1.1f)
                {
                    Rect(start + 0.8f, start + 3.8f, lat, lat + 0.55f);
                    Rect(end - 3.8f, end - 0.8f, lat, lat + 0.55f);
                }
            }
            Rect(end - stopGap - 0.4f, end - stopGap, 0.1f, half - 0.3f);
            Rect(start + stopGap, start + stopGap + 0.4f, -half + 0.3f, -0.1f);
            Rect(start + stopGap + 0.4f, end - stopGap - 0.4f, half - 0.45f, half - 0.45f + w);
            Rect(start + stopGap + 0.4f, end - stopGap - 0.4f, -half + 0.45f - w, -half + 0.45f);
            float period = road.DashLength + road.DashGap;
            float run = end - start - 2 * (stopGap + 1.5f);
            int dashes = Math.Max(1, (int)((run + road.DashGap) / period));
            float first = start + stopGap + 1.5f + (run - (dashes * period - road.DashGap)) / 2;
            for (int k = 0; k < dashes; k++)
            {
                float a = first + k * period;
                Rect(a, a + road.DashLength, -w / 2, w / 2);
            }
            WorldStyle.Shape(map.Streets[s.Street].Id, paint, kit.Build("Markings " + map.Streets[s.Street].Id), origin);
        }
    }

    private static Vector3 Min(Area a, float y) => new(a.MinX, y, a.MinZ);

    private static Vector3 Max(Area a, float y) => new(a.MaxX, y, a.MaxZ);
}
