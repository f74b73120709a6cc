using System.Globalization;
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Content;
using SirenStreet.Game.Traffic;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>
/// The AI traffic groups (carAIZone1): one object per content group at its centre, holding its loop
/// ("Paths", "Paths2", ... by the group's place: a path container of waypoints at a car's ride height, each facing
/// the next; the names give the development drawing its colours), its cars ("Cars",
/// driving on their wheels) and its braking sectors ("Sectors", trigger boxes before the junctions).
/// F7 draws the loops in development builds.
/// </summary>
public static class WorldTraffic
{
    /// <summary>Builds the groups.</summary>
    public static TrafficGroups Build(Play2Context ctx)
    {
        var root = new SceneObject("carAIZone1", ctx.Scene);
        root.AddComponent<PathDebugView>();
        var groups = new List<SceneObject>();
        var models = ctx.Content.Vehicles.Traffic;
        int index = 0;
        foreach (var group in ctx.Content.Levels.TrafficGroups)
        {
            index++;
            var g = new SceneObject(group.Name, root);
            g.Transform.Position = group.Centre.ToVector();
            g.AddComponent<AICarZones>();
            var path = BuildPath(g, group.Path, PathName(index));
            var cars = new SceneObject("Cars", g);
            for (int k = 0; k < group.Cars.Count; k++)
            {
                var start = group.Cars[k];
                var model = models.Count > 0 ? models[Math.Clamp(start.Model, 0, models.Count - 1)] : new TrafficCarModel();
                var driver = TrafficCarRig.Build($"{model.Name} {k}", cars, model, WorldStyle.Hex(model.Colour, Color.Gray), path, start.StartWaypoint);
                var car = driver.Owner;
                car.Transform.Position = start.Pose.Position.ToVector() with { Y = CarModelFactory.RideHeight };
                car.Transform.Rotation = WorldStyle.Yaw(start.Pose.Yaw);
            }
            var sectors = new SceneObject("Sectors", g);
            for (int k = 0; k < group.BrakingSectors.Count; k++)
            {
                var s = group.BrakingSectors[k];
                var o = WorldLevels.Volume("Sector " + k.ToString(CultureInfo.InvariantCulture), sectors, s.Position, s.Size, s.Yaw, "Untagged");
                var script = o.AddComponent<BrakingSectorScript>();
                script.maxBreakTorque = s.MaxBreakTorque;
                script.minCarSpeed = s.MinCarSpeed;
            }
            groups.Add(g);
        }
        return ctx.Traffic = new TrafficGroups(root, groups);
    }

    /// <summary>Name of the path container of the group at place <paramref name="index"/> (from 1): "Paths", "Paths2", ...</summary>
    public static string PathName(int index) => index == 1 ? "Paths" : "Paths" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The path container of a group: waypoints at a car's ride height, each turned to face the next.</summary>
    public static SceneObject BuildPath(SceneObject group, WaypointPath route, string name)
    {
        var path = new SceneObject(name, group);
        path.AddComponent<PathScripts>();
        int n = route.Waypoints.Count;
        for (int k = 0; k < n; k++)
        {
            var w = new SceneObject("Waypoint " + k.ToString(CultureInfo.InvariantCulture), path);
            var p = route.Waypoints[k].ToVector();
            var next = route.Waypoints[(k + 1) % n].ToVector();
            w.Transform.Position = p with { Y = p.Y + CarModelFactory.RideHeight };
            var d = next - p;
            if (d.X * d.X + d.Z * d.Z > 1e-6f) w.Transform.Rotation = WorldStyle.Yaw(MathF.Atan2(d.X, d.Z) * 180f / MathF.PI);
        }
        return path;
    }
}
