using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>The city's buildings: one drawn mesh and one static box each.</summary>
public static class WorldBuildings
{
    /// <summary>Stands every building of the map under <paramref name="city"/>.</summary>
    public static void Build(Play2Context ctx, SceneObject city)
    {
        // "obstacle": a hard ride into a wall costs health in the timed modes, as a crash into a car does
        var root = new SceneObject("Buildings", city) { Layer = WorldStyle.BuildingLayer, Tag = "obstacle" };
        var list = ctx.Content.City.Buildings;
        var meshes = WorldCache.BuildingMeshes(ctx.Content.City);
        var far = WorldCache.FarBuildingMeshes(ctx.Content.City);
        var blocks = WorldCache.BlockAreas(ctx.Content.City);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            var c = b.Area.Center;
            var o = WorldStyle.Shape($"Building {i}", root, meshes[i], new Vector3(c.X, 0, c.Y));
            o.GetComponent<Engine.Rendering.MeshRenderer>()!.FarMesh = far[i];
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(b.Area.Width, b.Height, b.Area.Depth);
            box.Center = new Vector3(0, b.Height / 2, 0);
            // the shop awnings stand out over the pavement: the chase view keeps clear of them as of the walls
            int k = 0;
            foreach (var (centre, size) in BuildingMesh.Awnings(b, blocks.GetValueOrDefault(b.Block)))
            {
                var awning = new SceneObject($"Awning {k++}", o) { Layer = o.Layer, Tag = o.Tag };
                awning.Transform.LocalPosition = centre;
                awning.AddComponent<BoxCollider>().Size = size;
            }
        }
    }
}
