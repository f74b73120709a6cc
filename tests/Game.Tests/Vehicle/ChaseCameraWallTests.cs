using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Vehicle;

/// <summary>The chase view next to buildings: neither the eye nor any corner of its near plane ever ends inside a wall,
/// whatever the bike does beside, into or against it; it pulls in at once and eases back out.</summary>
public sealed class ChaseCameraWallTests : IDisposable
{
    private const int BuildingLayer = 9;
    private BikeTestScene t = null!;
    private ChaseCamera cam = null!;
    private readonly List<(Vector3 Min, Vector3 Max)> walls = new();

    public void Dispose() => t.Dispose();

    private void Build(params (Vector3 Min, Vector3 Max)[] boxes)
    {
        ChaseCamera? c = null;
        walls.AddRange(boxes);
        t = new BikeTestScene(extra: _ =>
        {
            int i = 0;
            foreach (var (min, max) in boxes)
            {
                var w = new SceneObject($"Wall {i++}") { Tag = "obstacle", Layer = BuildingLayer };
                w.Transform.Position = (min + max) / 2;
                w.AddComponent<BoxCollider>().Size = max - min;
            }
            var o = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            var view = o.AddComponent<Camera>();
            view.Near = 0.3f;
            c = o.AddComponent<ChaseCamera>();
            c.height = 1.6f;
            c.lineOfSightMask = LayerMask.Only(BuildingLayer, 10);
        });
        cam = c!;
        cam.SetPlayerCar(t.Bike.Root);
    }

    private void Launch(float heading, float kmh)
    {
        var body = t.Bike.Root.GetComponent<RigidBody>()!;
        body.Rotation = MathUtil.Euler(0f, heading, 0f);
        body.Velocity = Vector3.Transform(Vector3.UnitZ, body.Rotation) * (kmh / 3.6f);
        t.Bike.Root.Transform.Rotation = body.Rotation;
    }

    // How deep the eye or a near-plane corner sits inside the nearest wall (0 when all are out).
    private float Deepest()
    {
        var ct = cam.Transform;
        var view = cam.GetComponent<Camera>()!;
        float n = view.Near, h = n * MathF.Tan(view.FieldOfView * MathF.PI / 360f), w = h * view.Aspect;
        var centre = ct.Position + ct.Forward * n;
        var points = new List<Vector3> { ct.Position };
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sy in new[] { -1f, 1f })
                points.Add(centre + ct.Right * (sx * w) + ct.Up * (sy * h));
        float deepest = 0f;
        foreach (var p in points)
            foreach (var (min, max) in walls)
            {
                float d = MathF.Min(MathF.Min(MathF.Min(p.X - min.X, max.X - p.X), MathF.Min(p.Y - min.Y, max.Y - p.Y)), MathF.Min(p.Z - min.Z, max.Z - p.Z));
                deepest = MathF.Max(deepest, d);
            }
        return deepest;
    }

    public static TheoryData<string> Rides => new() { "along", "into", "into at an angle", "backed against", "alley turn" };

    [Theory]
    [MemberData(nameof(Rides))]
    public void The_chase_view_never_shows_the_inside_of_a_wall(string ride)
    {
        switch (ride)
        {
            case "along":
                // a long wall a metre to the right; the bike drifts into it and scrapes along
                Build((new Vector3(0.9f, 0, -60), new Vector3(4, 12, 200)));
                Launch(0f, 60f);
                break;
            case "into":
                Build((new Vector3(-60, 0, 30), new Vector3(60, 12, 34)));
                Launch(0f, 80f);
                break;
            case "into at an angle":
                Build((new Vector3(-60, 0, 30), new Vector3(60, 12, 34)));
                Launch(35f, 80f);
                break;
            case "backed against":
                // the wall just behind the rear wheel, where the chase view wants to be
                Build((new Vector3(-20, 0, -5), new Vector3(20, 12, -1.3f)));
                break;
            default:
                // a 3.5 m alley; the bike turns hard into its side
                Build((new Vector3(-5, 0, -60), new Vector3(-1.75f, 12, 200)), (new Vector3(1.75f, 0, -60), new Vector3(5, 12, 200)));
                Launch(0f, 35f);
                break;
        }
        float worst = 0f, closest = float.MaxValue;
        string when = "";
        for (int i = 0; i < 240; i++)
        {
            t.Control.accelFwd = ride == "backed against" ? 0f : 1f;
            t.Control.accelBack = ride == "backed against" && i > 60 ? 1f : 0f;
            t.Control.steerAmount = ride switch { "along" when i is > 20 and < 60 => 0.4f, "alley turn" when i > 20 => 1f, _ => 0f };
            t.Steps(1);
            float d = Deepest();
            if (d > worst) (worst, when) = (d, $"frame {i}, eye {cam.Transform.Position}, bike {t.Position}");
            closest = MathF.Min(closest, Vector3.Distance(cam.Transform.Position, cam.Head));
        }
        Assert.True(worst < 0.005f, $"{ride}: {worst:0.000} m inside a wall at {when}");
        Assert.True(closest > cam.minimumDistance - 0.05f, $"{ride}: the eye came {closest:0.00} m from the rider");
    }

    [Fact]
    public void A_blocked_view_pulls_in_at_once_and_eases_back_out_once_clear()
    {
        // a short wall block beside the road: the bike stands still, the wall is slid in behind it and out again
        Build((new Vector3(-20, 0, -40), new Vector3(20, 12, -36)));
        t.Steps(120);
        float free = Vector3.Distance(cam.Transform.Position, cam.Head);
        Assert.Equal(0f, cam.pulledIn);

        var wall = t.Scene.FindByName("Wall 0")!;
        wall.Transform.Position = new Vector3(0, 6, -5);
        walls[0] = (new Vector3(-20, 0, -7), new Vector3(20, 12, -3));
        t.Steps(1);
        float blocked = Vector3.Distance(cam.Transform.Position, cam.Head);
        Assert.True(blocked < free - 1f, $"pulled in {free:0.00} -> {blocked:0.00} in one frame");
        Assert.True(Deepest() < 0.005f);

        wall.Transform.Position = new Vector3(0, 6, -60);
        t.Steps(1);
        float next = Vector3.Distance(cam.Transform.Position, cam.Head);
        Assert.True(next < free - 0.5f, $"eases out rather than jumping back: {next:0.00}");
        t.Steps(150);
        Assert.True(cam.pulledIn < 0.05f, $"still {cam.pulledIn:0.00} m in");
        Assert.True(MathF.Abs(Vector3.Distance(cam.Transform.Position, cam.Head) - free) < 0.1f);
    }
}
