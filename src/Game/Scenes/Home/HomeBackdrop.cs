using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Frontend;
using SirenStreet.Game.Scenes.Play2;
using SirenStreet.Game.Scenes.Play2.World;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>What the backdrop built: the camera, the turntable and one display bike per garage entry.</summary>
internal sealed record HomeBackdropParts(Camera Camera, SceneObject Turntable, IReadOnlyList<SceneObject> Bikes);

/// <summary>
/// The 3D scene behind the menus: the middle of town at dusk, seen from a junction where a police bike turns
/// on a lit turntable. Only the few blocks around the junction are stood up, merged into a handful of
/// meshes, so the menus keep their frame rate.
/// </summary>
internal static class HomeBackdrop
{
    /// <summary>The layer of the still city (drawn once into a picture); the turntable and the bikes stay on the default one.</summary>
    public const int CityLayer = 30;

    /// <summary>How far around the junction the city is stood up, in metres.</summary>
    public const float Radius = 240f;

    private static readonly Color duskSky = new(0.33f, 0.30f, 0.46f);
    private static readonly Material turntableTop = new(new Color(0.16f, 0.18f, 0.24f), "Turntable");
    private static readonly Material turntableRing = new(new Color(0.25f, 0.55f, 1f), "TurntableRing") { Emissive = new Color(0.2f, 0.45f, 1f) };
    private static readonly Material lampHead = new(new Color(1f, 0.85f, 0.55f), "LampHead") { Unlit = true };

    /// <summary>Adds the backdrop to the scene.</summary>
    public static HomeBackdropParts Build(HomeContext ctx)
    {
        var map = ctx.Content.City;
        var spot = map.Junctions.Count > 0 ? map.Junctions.MinBy(j => j.Position.ToVector().LengthSquared())!.Position.ToVector() : Vector2.Zero;
        var centre = new Vector3(spot.X, 0, spot.Y);

        Lighting(ctx.Scene);
        var city = new SceneObject("City", ctx.Scene);
        Ground(city, ctx, spot);
        Buildings(city, ctx, spot);
        Lamps(city, ctx, spot);
        // buildings block by block, so those near the camera keep their detail and the rest their plain shapes
        StaticBatch.Combine(city.Find("Buildings")!, ctx.Content.City.Grid.BlockPitch);
        StaticBatch.Combine(city, 160);

        var table = new SceneObject("Turntable", ctx.Scene);
        table.Transform.Position = centre;
        var disc = new SceneObject("Disc", table);
        disc.Transform.LocalScale = new Vector3(4.2f, 0.07f, 4.2f);
        disc.Transform.LocalPosition = new Vector3(0, 0.07f, 0);
        disc.AddComponent<MeshRenderer>().Set(Primitives.Cylinder, turntableTop);
        var ring = new SceneObject("Ring", table);
        ring.Transform.LocalScale = new Vector3(4.4f, 0.04f, 4.4f);
        ring.Transform.LocalPosition = new Vector3(0, 0.04f, 0);
        ring.AddComponent<MeshRenderer>().Set(Primitives.Cylinder, turntableRing);
        var spin = new SceneObject("Spin", table);
        spin.Transform.LocalPosition = new Vector3(0, 0.14f, 0);
        spin.Transform.LocalRotation = MathUtil.Euler(0, 210, 0);
        spin.AddComponent<BIkeRotation>();

        var bikes = new List<SceneObject>();
        foreach (var tuning in Play2Bikes.Tunings) bikes.Add(DisplayBike(tuning, spin));

        var camObj = new SceneObject("Main Camera", ctx.Scene) { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = table.Transform.Position + new Vector3(1.4f, 2.1f, -7.6f);
        camObj.Transform.LookAt(table.Transform.Position + new Vector3(-1.7f, 0.9f, 0));
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 44;
        cam.Near = 0.3f;
        cam.Far = 520;
        cam.BackgroundColor = duskSky;

        // the city stands still: drawn once into a picture by a camera of its own, shown behind the turntable
        OnLayer(city, CityLayer);
        var cityObj = new SceneObject("City Camera", ctx.Scene);
        cityObj.Transform.Position = camObj.Transform.Position;
        cityObj.Transform.Rotation = camObj.Transform.Rotation;
        var cityCam = cityObj.AddComponent<Camera>();
        cityCam.FieldOfView = cam.FieldOfView;
        cityCam.Near = cam.Near;
        cityCam.Far = cam.Far;
        cityCam.BackgroundColor = duskSky;
        cityCam.CullingMask = 1 << CityLayer;
        cityCam.Depth = -1;
        cityCam.Enabled = false;
        cam.CullingMask = ~(1 << CityLayer);
        var still = cityObj.AddComponent<StillBackdrop>();
        still.cityCamera = cityCam;
        still.mainCamera = cam;
        return new HomeBackdropParts(cam, table, bikes);
    }

    // Low sun in the west, warm light on the fronts, a violet sky and haze that swallows the edge of town.
    private static void Lighting(Scene scene)
    {
        var light = SceneLighting.Of(scene);
        light.SetSunAngles(11, 250);
        light.SunColor = new Color(0.95f, 0.58f, 0.36f);
        light.AmbientColor = new Color(0.34f, 0.33f, 0.48f);
        light.SkyColor = duskSky;
        light.FogEnabled = true;
        light.FogColor = new Color(0.42f, 0.34f, 0.46f);
        light.FogStart = 90;
        light.FogEnd = Radius;
    }

    private static bool Near(Vector2 p, Vector2 spot) => Vector2.Distance(p, spot) < Radius;

    private static void Ground(SceneObject city, HomeContext ctx, Vector2 spot)
    {
        var map = ctx.Content.City;
        var g = new SceneObject("Ground", city);
        WorldStyle.Slab("Grass", g, new Vector3(spot.X - Radius * 1.6f, -1.05f, spot.Y - Radius * 1.6f), new Vector3(spot.X + Radius * 1.6f, -0.05f, spot.Y + Radius * 1.6f), WorldStyle.Shade(WorldStyle.Grass, 0.6f))
            .GetComponent<MeshRenderer>()!.Backdrop = true;
        foreach (var s in map.Surfaces)
        {
            if (!Near(s.Area.Center, spot)) continue;
            var a = s.Area;
            WorldStyle.Slab("Road", g, new Vector3(a.MinX, -0.3f, a.MinZ), new Vector3(a.MaxX, 0, a.MaxZ),
                s.Kind == Content.SurfaceKind.Junction ? WorldStyle.JunctionAsphalt : WorldStyle.Asphalt);
        }
        float top = map.Road.KerbHeight;
        foreach (var b in map.Blocks)
        {
            if (!Near(b.Area.Center, spot)) continue;
            var a = b.Area;
            WorldStyle.Slab("Block", g, new Vector3(a.MinX, -0.3f, a.MinZ), new Vector3(a.MaxX, top, a.MaxZ), WorldStyle.Pavement);
        }
    }

    private static void Buildings(SceneObject city, HomeContext ctx, Vector2 spot)
    {
        var list = ctx.Content.City.Buildings;
        var meshes = WorldCache.BuildingMeshes(ctx.Content.City);
        var far = WorldCache.FarBuildingMeshes(ctx.Content.City);
        var root = new SceneObject("Buildings", city);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i].Area.Center;
            if (Near(c, spot)) WorldStyle.Shape($"Building {i}", root, meshes[i], new Vector3(c.X, 0, c.Y)).GetComponent<MeshRenderer>()!.FarMesh = far[i];
        }
    }

    // The street lamps are already on: a pole and a warm glowing head each.
    private static void Lamps(SceneObject city, HomeContext ctx, Vector2 spot)
    {
        var root = new SceneObject("Lamps", city);
        foreach (var lamp in ctx.Content.City.Lamps)
        {
            var p = lamp.Position.ToVector();
            if (!Near(p.AsFlat(), spot)) continue;
            WorldStyle.Slab("Pole", root, new Vector3(p.X - 0.08f, 0, p.Z - 0.08f), new Vector3(p.X + 0.08f, 5.2f, p.Z + 0.08f), WorldStyle.Metal);
            var head = WorldStyle.Shape("Head", root, Primitives.Box, new Vector3(p.X, 5.3f, p.Z), lampHead);
            head.Transform.LocalScale = new Vector3(0.5f, 0.22f, 0.5f);
        }
    }

    private static Vector2 AsFlat(this Vector3 v) => new(v.X, v.Z);

    private static void OnLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Children) OnLayer(child, layer);
    }

    // A bike for show: the very model the level rides, without its physics, sounds or controls.
    private static SceneObject DisplayBike(BikeTuning tuning, SceneObject parent)
    {
        var built = BikeFactory.Build(tuning, Vector3.Zero, 0, parent);
        var root = built.Root;
        root.Tag = "Untagged";
        foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
            if (c is BikeControl or RigidBody or Collider or AudioSource or BikeAnimation or Engine.Animation.Animator) c.DestroyComponent();
        // parts of one paint drawn as one mesh: the turntable shows a single still bike
        StaticBatch.Combine(root, 100);
        root.Transform.LocalPosition = new Vector3(0, BikeFactory.RideHeight, 0);
        root.SetActive(false);
        return root;
    }
}
