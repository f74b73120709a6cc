using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Content;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Modes;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>
/// The checkpoint courses: 11 for the Checkpoint levels and 10 for the Parking levels, each a ride through
/// the city's streets laid out once from the road grid (the same seed gives the same course). Each course
/// group stands on the bike's start and carries the course's clock; its children are the checkpoints in
/// order, each a gate over the road with a column of light, a trigger across the carriageway and a minimap
/// marker. Only the first checkpoint shows at the start.
/// </summary>
public static class WorldCourses
{
    /// <summary>Number of Checkpoint levels.</summary>
    public const int CheckpointLevels = 11;

    /// <summary>Number of Parking levels.</summary>
    public const int ParkingLevels = 10;

    /// <summary>Average speed the clock allows for, in m/s, plus a fixed margin in seconds.</summary>
    private const float allowedSpeed = 10f, marginSeconds = 25f;

    private static readonly Material checkpointGlow = new(new Color(1f, 0.85f, 0.2f, 0.28f), "Checkpoint column") { Unlit = true, Transparent = true, DoubleSided = true, NoFog = true };
    private static readonly Material parkingGlow = new(new Color(0.3f, 0.6f, 1f, 0.28f), "Parking column") { Unlit = true, Transparent = true, DoubleSided = true, NoFog = true };
    private static readonly Dictionary<(float, bool), Mesh> gates = new();

    /// <summary>A laid-out course: the bike's start (point, yaw) and the checkpoints (point, yaw) in order.</summary>
    public sealed record Course(Vector2 Start, float StartYaw, List<(Vector2 Point, float Yaw)> Checkpoints, float Length);

    /// <summary>Builds both course roots at the top of the scene (a checkpoint finds its root as its topmost ancestor).</summary>
    public static Courses Build(Play2Context ctx)
    {
        var city = ctx.Content.City;
        return ctx.Courses = new Courses(
            Root(ctx.Scene, "CheckPoints", LevelManager.PlayMode.Checkpoint, city, CheckpointLevels, false),
            Root(ctx.Scene, "ParkingPoints", LevelManager.PlayMode.Parking, city, ParkingLevels, true));
    }

    private static CheckPointManger Root(Scene scene, string name, LevelManager.PlayMode mode, CityMap city, int levels, bool parking)
    {
        var o = new SceneObject(name, scene);
        var manager = o.AddComponent<CheckPointManger>();
        manager.mode = mode;
        for (int level = 0; level < levels; level++)
        {
            int count = parking ? 3 + level / 3 : 5 + level / 2;
            var course = Lay(city, (parking ? 1000 : 0) + level, count);
            manager.checkpoints.Add(Group(o, level, course, parking, city.Road.CarriagewayWidth));
        }
        return manager;
    }

    /// <summary>Lays a course of <paramref name="count"/> checkpoints: a walk along the streets from a start
    /// inside the city, never straight back, avoiding streets closed by road works and streets already ridden.</summary>
    public static Course Lay(CityMap city, int seed, int count)
    {
        var net = WorldCache.Network(city);
        var lines = net.Streets;
        var closed = net.Cuts(city.Props);
        var rnd = new Random(seed * 7919 + 17);
        var byJunction = new Dictionary<int, List<int>>();
        for (int i = 0; i < lines.Count; i++)
        {
            if (closed[i].Count > 0) continue;
            Add(byJunction, lines[i].A, i);
            Add(byJunction, lines[i].B, i);
        }
        var inner = byJunction.Keys.Where(j => byJunction[j].Count >= 3).OrderBy(j => j).ToList();
        int at = inner.Count > 0 ? inner[rnd.Next(inner.Count)] : byJunction.Keys.First();

        var used = new HashSet<int>();
        var points = new List<(Vector2, float)>();
        int? previous = null;
        Vector2 start = default;
        float startYaw = 0, length = 0;
        for (int k = 0; k < count; k++)
        {
            var options = byJunction[at].Where(l => l != previous).ToList();
            var fresh = options.Where(l => !used.Contains(l)).ToList();
            var pick = fresh.Count > 0 ? fresh : options.Count > 0 ? options : byJunction[at];
            int line = pick[rnd.Next(pick.Count)];
            var s = lines[line];
            bool forward = s.A == at;
            var dir = forward ? s.Dir : -s.Dir;
            var from = forward ? s.PA : s.PB;
            if (k == 0)
            {
                // on the right-hand lane, a little way into the street
                start = from + dir * 14f + new Vector2(dir.Y, -dir.X) * (city.Road.LaneWidth / 2);
                startYaw = Pose.YawOf(dir);
            }
            points.Add((from + dir * (s.Length * 0.6f), Pose.YawOf(dir)));
            length += s.Length;
            used.Add(line);
            previous = line;
            at = forward ? s.B : s.A;
        }
        return new Course(start, startYaw, points, length);
    }

    private static void Add(Dictionary<int, List<int>> map, int key, int line)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<int>();
        list.Add(line);
    }

    private static SceneObject Group(SceneObject parent, int level, Course course, bool parking, float roadWidth)
    {
        var group = new SceneObject(level.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        group.Transform.Position = new Vector3(course.Start.X, WorldGround.RoadTop + Vehicle.BikeFactory.RideHeight, course.Start.Y);
        group.Transform.Rotation = WorldStyle.Yaw(course.StartYaw);

        var clock = group.AddComponent<FinishLine>();
        float total = course.Length / allowedSpeed + marginSeconds;
        clock.minutes = MathF.Floor(total / 60f);
        clock.seconds = MathF.Round(total % 60f);
        clock.bestMin = 0;
        clock.bestSec = 20;

        for (int k = 0; k < course.Checkpoints.Count; k++)
        {
            var (point, yaw) = course.Checkpoints[k];
            Checkpoint(group, k, point, yaw, parking, roadWidth);
        }
        group.SetActive(false);
        return group;
    }

    private static void Checkpoint(SceneObject group, int k, Vector2 point, float yaw, bool parking, float roadWidth)
    {
        var o = new SceneObject(k.ToString(System.Globalization.CultureInfo.InvariantCulture), group);
        o.Transform.Position = new Vector3(point.X, WorldGround.RoadTop, point.Y);
        o.Transform.Rotation = WorldStyle.Yaw(yaw);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(roadWidth + 1f, 5f, 3f);
        box.Center = new Vector3(0f, 2.5f, 0f);
        var sr = o.AddComponent<CheckPointSR>();
        sr.checkpointNo = k;

        var gate = o.AddComponent<MeshRenderer>();
        gate.Set(GateMesh(roadWidth, parking), WorldStyle.City);
        var column = new SceneObject("Column", o);
        column.Transform.LocalPosition = new Vector3(0f, 12f, 0f);
        column.Transform.LocalScale = new Vector3(roadWidth, 12f, 2.5f);
        var glow = column.AddComponent<MeshRenderer>();
        glow.Set(Primitives.Cylinder, parking ? parkingGlow : checkpointGlow);

        var marker = o.AddComponent<MinimapMarker>();
        marker.Kind = MinimapMarkerKind.Checkpoint;
        if (k > 0)
        {
            gate.Enabled = false;
            glow.Enabled = false;
            marker.DisableMarker();
        }
    }

    // Two posts and a chequered banner across the road, yellow for a checkpoint, blue for a parking course.
    private static Mesh GateMesh(float roadWidth, bool parking)
    {
        lock (gates)
        {
            if (gates.TryGetValue((roadWidth, parking), out var cached)) return cached;
            float half = roadWidth / 2 + 0.6f, top = 4.6f;
            var accent = parking ? new Color(0.2f, 0.45f, 0.95f) : new Color(1f, 0.78f, 0.1f);
            var kit = new MeshKit();
            foreach (float x in new[] { -half, half })
                kit.Span(new Vector3(x - 0.2f, 0, -0.2f), new Vector3(x + 0.2f, top + 0.9f, 0.2f), accent);
            int squares = 12;
            float step = half * 2 / squares;
            for (int i = 0; i < squares; i++)
                for (int row = 0; row < 2; row++)
                {
                    var c = (i + row) % 2 == 0 ? new Color(0.1f, 0.1f, 0.1f) : Color.White;
                    float x0 = -half + i * step;
                    kit.Span(new Vector3(x0, top + row * 0.45f, -0.12f), new Vector3(x0 + step, top + row * 0.45f + 0.45f, 0.12f), c);
                }
            var mesh = kit.Build(parking ? "Parking gate" : "Checkpoint gate");
            gates[(roadWidth, parking)] = mesh;
            return mesh;
        }
    }
}
