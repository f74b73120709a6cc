using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Content;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Tests.Traffic;

/// <summary>
/// A flat road (tagged "road", on the layer the rays never see) with a straight path container along +Z and one or
/// more traffic cars built as the city builds them, their rays cast every frame.
/// </summary>
internal sealed class TrafficRoad : IDisposable
{
    public static readonly TrafficCarModel Saloon = new()
    {
        Name = "Test saloon", Kind = "sedan", Colour = "#3498DB", Size = new Vec3(1.9f, 1.45f, 4.3f), Mass = 1250,
        MaxTorque = 560, TopSpeed = 42, MaxSteer = 25, DecellarationSpeed = 1400,
    };

    public TrafficRoad(int cars = 1, int waypoints = 10, float spacing = 30f)
    {
        Game = new GameFixture();
        Game.NewScene("Play2", scene =>
        {
            var ground = new SceneObject("Road", scene) { Tag = "road", Layer = AICarScript.IgnoredLayer };
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 800);
            Path = new SceneObject("Paths", scene);
            Path.AddComponent<PathScripts>();
            for (int k = 0; k < waypoints; k++)
            {
                var w = new SceneObject("Waypoint " + k, Path);
                w.Transform.Position = new Vector3(0, 0.5f, 20 + k * spacing);
            }
            for (int i = 0; i < cars; i++)
            {
                var car = TrafficCarRig.Build("Car " + i, new SceneObject("Group " + i, scene), Saloon, Color.Gray, Path, 0);
                car.HalfRateSensors = false;
                car.Owner.Transform.Position = new Vector3(i * 30, 0.5f, 0);
                Cars.Add(car);
            }
        });
        Game.Frames(1);
    }

    public GameFixture Game { get; }
    public SceneObject Path { get; private set; } = null!;
    public List<AICarScript> Cars { get; } = new();
    public AICarScript Car => Cars[0];

    /// <summary>A static box at a place relative to the car (x right, z ahead of its origin), tagged <paramref name="tag"/>.</summary>
    public BoxCollider Wall(Vector3 ahead, Vector3 size, string tag = "Untagged", float yaw = 0, AICarScript? car = null)
    {
        var t = (car ?? Car).Transform;
        var o = new SceneObject("Wall", SceneManager.ActiveScene) { Tag = tag };
        o.Transform.Position = t.TransformPoint(ahead);
        o.Transform.Rotation = t.Rotation * MathUtil.Euler(0, yaw, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>Holds the car where it stands (a kinematic body reads no speed).</summary>
    public void Hold(AICarScript? car = null) => (car ?? Car).carBody!.IsKinematic = true;

    public void Dispose() => Game.Dispose();
}
