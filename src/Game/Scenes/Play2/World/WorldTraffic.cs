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
            var path = BuildPath(g, group.Path, PathName(index), ctx.Content.City.Road.LaneWidth);
            var cars = new SceneObject("Cars", g);
            for (int k = 0; k < group.Cars.Count; k++)
            {
                var start = group.Cars[k];
                var model = models.Count > 0 ? models[Math.Clamp(start.Model, 0, models.Count - 1)] : new TrafficCarModel();
                var driver = TrafficCarRig.Build($"{model.Name} {k}", cars, model, WorldStyle.Hex(model.Colour, Color.Gray), path, PathIndexOf(path, start.StartWaypoint));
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

    /// <summary>Radius of a traffic loop's right turn, metres (a left turn swings round the far lane, one lane wider).</summary>
    public const float TurnRadius = 14f;

    /// <summary>
    /// The path container of a group: one waypoint per point of the route, at a car's ride height, each turned to
    /// face the next. A corner of the route sits where the two lane lines cross, which no car can drive through: its
    /// waypoint moves back to where a turn of <see cref="TurnRadius"/> begins and carries the rest of the turn as its
    /// own child waypoints, so a car follows the bend round instead of cutting across the pavement into the
    /// corner house.
    /// </summary>
    public static SceneObject BuildPath(SceneObject group, WaypointPath route, string name, float laneWidth = 3.6f)
    {
        var path = new SceneObject(name, group);
        path.AddComponent<PathScripts>();
        int n = route.Waypoints.Count;
        var flat = route.Waypoints.Select(w => new Vector2(w.X, w.Z)).ToList();
        var bends = new List<List<Vector2>>(n);
        for (int k = 0; k < n; k++) bends.Add(n >= 3 ? Bend(flat[(k + n - 1) % n], flat[k], flat[(k + 1) % n], laneWidth) : [flat[k]]);
        // every waypoint faces the one after it on the loop; placed before its bend's points, which it carries
        var all = bends.SelectMany(b => b).ToList();
        int at = 0;
        for (int k = 0; k < n; k++)
        {
            float height = route.Waypoints[k].Y + CarModelFactory.RideHeight;
            var w = new SceneObject("Waypoint " + k.ToString(CultureInfo.InvariantCulture), path);
            Place(w, all[at], all[(at + 1) % all.Count], height);
            at++;
            for (int b = 1; b < bends[k].Count; b++, at++)
                Place(new SceneObject("Bend " + b.ToString(CultureInfo.InvariantCulture), w), all[at], all[(at + 1) % all.Count], height);
        }
        return path;
    }

    /// <summary>Index in a car's path (every waypoint of the container, bends included) of the container's child <paramref name="child"/>.</summary>
    public static int PathIndexOf(SceneObject path, int child)
    {
        int index = 0;
        for (int k = 0; k < child && k < path.ChildCount; k++) index += 1 + PathScripts.Collect(path.GetChild(k)).Count;
        return index;
    }

    private static void Place(SceneObject w, Vector2 p, Vector2 next, float height)
    {
        var d = next - p;
        var rotation = d.LengthSquared() > 1e-6f ? WorldStyle.Yaw(MathF.Atan2(d.X, d.Y) * 180f / MathF.PI) : System.Numerics.Quaternion.Identity;
        w.Transform.SetPositionAndRotation(new Vector3(p.X, height, p.Y), rotation);
    }

    // The points of the turn at corner c between the legs from a and to b: the arc's start, points no more than 15
    // degrees apart, its end; just c where the route runs on straight.
    private static List<Vector2> Bend(Vector2 a, Vector2 c, Vector2 b, float laneWidth)
    {
        var inLeg = c - a;
        var outLeg = b - c;
        if (inLeg.LengthSquared() < 1e-4f || outLeg.LengthSquared() < 1e-4f) return [c];
        var din = Vector2.Normalize(inLeg);
        var dout = Vector2.Normalize(outLeg);
        float turn = MathF.Acos(Math.Clamp(Vector2.Dot(din, dout), -1f, 1f));
        if (turn < 20f * MathF.PI / 180f) return [c];
        // x right, z ahead: a turn to the right has a negative cross product
        bool right = din.X * dout.Y - din.Y * dout.X < 0;
        float radius = right ? TurnRadius : TurnRadius + laneWidth;
        float tangent = radius * MathF.Tan(turn / 2);
        // a short leg takes a tighter turn rather than one that starts behind the last corner
        float room = 0.45f * MathF.Min(inLeg.Length(), outLeg.Length());
        if (tangent > room)
        {
            tangent = room;
            radius = tangent / MathF.Tan(turn / 2);
        }
        var start = c - din * tangent;
        // the centre is to the inside of the turn: right of the heading for a right turn
        var side = right ? new Vector2(din.Y, -din.X) : new Vector2(-din.Y, din.X);
        var centre = start + side * radius;
        int steps = Math.Max(2, (int)MathF.Ceiling(turn / (15f * MathF.PI / 180f)));
        var from = start - centre;
        var points = new List<Vector2>(steps + 1);
        for (int s = 0; s <= steps; s++)
        {
            float angle = (right ? -1 : 1) * turn * s / steps;
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            points.Add(centre + new Vector2(from.X * cos - from.Y * sin, from.X * sin + from.Y * cos));
        }
        return points;
    }
}
