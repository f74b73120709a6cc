using System.Globalization;
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>
/// The AI traffic groups (carAIZone1): one object per content group at its centre, holding its loop
/// ("Path", waypoint children), its cars ("Cars", parked at their start poses on kinematic bodies tagged
/// "AI" until the drivers come) and its braking sectors ("Sectors", trigger boxes).
/// </summary>
public static class WorldTraffic
{
    /// <summary>Builds the groups and fills the controller's list.</summary>
    public static void Build(Play2Context ctx)
    {
        var root = new SceneObject("carAIZone1", ctx.Scene);
        ctx.TrafficRoot = root;
        var models = ctx.Content.Vehicles.Traffic;
        foreach (var group in ctx.Content.Levels.TrafficGroups)
        {
            var g = new SceneObject(group.Name, root);
            g.Transform.Position = group.Centre.ToVector();
            var path = new SceneObject("Path", g);
            for (int k = 0; k < group.Path.Waypoints.Count; k++)
            {
                var w = new SceneObject("Waypoint " + k.ToString(CultureInfo.InvariantCulture), path);
                w.Transform.Position = group.Path.Waypoints[k].ToVector();
            }
            var cars = new SceneObject("Cars", g);
            for (int k = 0; k < group.Cars.Count; k++)
            {
                var start = group.Cars[k];
                var model = models.Count > 0 ? models[Math.Clamp(start.Model, 0, models.Count - 1)] : new TrafficCarModel();
                var size = TrafficSize(start.Model);
                var car = CarModelFactory.Build($"{model.Name} {k}", cars, WorldStyle.Hex(model.Colour, Color.Gray), size);
                car.Transform.Position = start.Pose.Position.ToVector() with { Y = CarModelFactory.RideHeight };
                car.Transform.Rotation = WorldStyle.Yaw(start.Pose.Yaw);
                CarModelFactory.AddBody(car, size, 1200, kinematic: true);
            }
            var sectors = new SceneObject("Sectors", g);
            for (int k = 0; k < group.BrakingSectors.Count; k++)
            {
                var s = group.BrakingSectors[k];
                WorldLevels.Volume("Sector " + k.ToString(CultureInfo.InvariantCulture), sectors, s.Position, s.Size, s.Yaw, "Untagged");
            }
            ctx.Manager.carAIZone1.Add(g);
        }
    }

    /// <summary>Traffic body shapes by model: saloons, a small hatch, a tall van.</summary>
    public static Vector3 TrafficSize(int model) => (model % 4) switch
    {
        1 => new Vector3(1.75f, 1.45f, 3.8f),
        3 => new Vector3(2.0f, 2.1f, 5.0f),
        _ => CarModelFactory.SaloonSize,
    };
}
