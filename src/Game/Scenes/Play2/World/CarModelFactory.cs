using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>
/// Builds low-poly cars from a colour and a size (width, height, length): a body with bumpers and lights, a
/// cabin with windows, and four wheel objects ("Wheels/FL", "FR", "RL", "RR") that a driver may spin and
/// steer. The car's origin sits <see cref="RideHeight"/> above the road, like the content's car poses, so a
/// car placed at a pose stands on its wheels. <see cref="AddBody"/> gives it the AI cars' physics.
/// </summary>
public static class CarModelFactory
{
    /// <summary>Height of a car's origin above the road it stands on.</summary>
    public const float RideHeight = 0.5f;

    /// <summary>A saloon's size: width, height, length.</summary>
    public static readonly Vector3 SaloonSize = new(1.9f, 1.45f, 4.3f);

    private static readonly Dictionary<(Color, Vector3), Mesh> bodies = new();
    private static readonly Dictionary<Vector3, Mesh> lights = new();
    private static readonly Dictionary<float, Mesh> wheels = new();

    /// <summary>Wheel radius of a car of this size.</summary>
    public static float WheelRadius(Vector3 size) => MathF.Min(0.42f, size.Y * 0.25f);

    /// <summary>Local place of each wheel's centre, front left, front right, rear left, rear right.</summary>
    public static Vector3[] WheelPlaces(Vector3 size)
    {
        float r = WheelRadius(size), x = size.X / 2 - 0.07f, z = size.Z / 2 - r - 0.35f, y = r - RideHeight;
        return [new(-x, y, z), new(x, y, z), new(-x, y, -z), new(x, y, -z)];
    }

    /// <summary>The model of a car of <paramref name="colour"/> and <paramref name="size"/> (width, height, length), facing +Z.</summary>
    public static SceneObject Build(string name, SceneObject? parent, Color colour, Vector3 size)
    {
        var car = parent != null ? new SceneObject(name, parent) : new SceneObject(name);
        var model = new SceneObject("Model", car);
        model.AddComponent<MeshRenderer>().Set(BodyMesh(colour, size), WorldStyle.City);
        var glow = new SceneObject("Lights", car);
        glow.AddComponent<MeshRenderer>().Set(LightMesh(size), WorldStyle.Glow);
        var wheelRoot = new SceneObject("Wheels", car);
        var places = WheelPlaces(size);
        string[] names = ["FL", "FR", "RL", "RR"];
        var wheel = WheelMesh(WheelRadius(size));
        for (int i = 0; i < 4; i++)
        {
            var w = new SceneObject(names[i], wheelRoot);
            w.Transform.LocalPosition = places[i];
            var tyre = new SceneObject("Tyre", w);
            tyre.Transform.LocalRotation = MathUtil.Euler(0, 0, 90);
            tyre.AddComponent<MeshRenderer>().Set(wheel, WorldStyle.City);
        }
        return car;
    }

    /// <summary>
    /// The AI cars' physics on a built car: a rigid body with the body box on the car itself (tag "AI"), the
    /// cabin box on a child tagged "Car Collider", and a roof trigger on a child tagged "top".
    /// </summary>
    public static RigidBody AddBody(SceneObject car, Vector3 size, float mass, bool kinematic)
    {
        car.Tag = "AI";
        car.Layer = WorldStyle.VehicleLayer;
        float floor = WheelRadius(size) * 0.8f - RideHeight, belt = floor + size.Y * 0.5f, roof = floor + size.Y;
        var body = car.AddComponent<RigidBody>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(size.X, belt - floor, size.Z);
        box.Center = new Vector3(0, (floor + belt) / 2, 0);
        var cabin = new SceneObject("Car Collider", car) { Tag = "Car Collider", Layer = WorldStyle.VehicleLayer };
        var cabinBox = cabin.AddComponent<BoxCollider>();
        cabinBox.Size = new Vector3(size.X * 0.84f, roof - belt, size.Z * 0.5f);
        cabinBox.Center = new Vector3(0, (belt + roof) / 2, -size.Z * 0.05f);
        var top = new SceneObject("Top", car) { Tag = "top" };
        var trigger = top.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(size.X * 0.8f, 0.4f, size.Z * 0.45f);
        trigger.Center = new Vector3(0, roof + 0.2f, -size.Z * 0.05f);
        return body;
    }

    private static Mesh BodyMesh(Color colour, Vector3 size)
    {
        lock (bodies)
        {
            if (bodies.TryGetValue((colour, size), out var cached)) return cached;
            float w = size.X, l = size.Z;
            float floor = WheelRadius(size) * 0.8f - RideHeight, belt = floor + size.Y * 0.5f, roof = floor + size.Y;
            var dark = new Color(0.12f, 0.12f, 0.14f);
            var glass = new Color(0.18f, 0.24f, 0.32f);
            var kit = new MeshKit();
            // lower body, bumpers, a bonnet that slopes a little lower than the belt
            kit.Span(new Vector3(-w / 2, floor, -l / 2 + 0.15f), new Vector3(w / 2, belt, l / 2 - 0.15f), colour);
            kit.Span(new Vector3(-w / 2 + 0.05f, floor, l / 2 - 0.15f), new Vector3(w / 2 - 0.05f, floor + 0.3f, l / 2), dark);
            kit.Span(new Vector3(-w / 2 + 0.05f, floor, -l / 2), new Vector3(w / 2 - 0.05f, floor + 0.3f, -l / 2 + 0.15f), dark);
            // cabin set back from the middle, glass all round, a roof in the body colour
            float c0 = -l * 0.30f, c1 = l * 0.20f, cw = w * 0.84f;
            kit.Span(new Vector3(-cw / 2, belt, c0), new Vector3(cw / 2, roof - 0.06f, c1), glass);
            kit.Span(new Vector3(-cw / 2 - 0.02f, roof - 0.08f, c0 - 0.02f), new Vector3(cw / 2 + 0.02f, roof, c1 + 0.02f), colour);
            foreach (float x in new[] { -cw / 2, cw / 2 - 0.08f })
                kit.Span(new Vector3(x, belt, (c0 + c1) / 2 - 0.05f), new Vector3(x + 0.08f, roof - 0.06f, (c0 + c1) / 2 + 0.05f), colour);
            var mesh = kit.Build("Car body");
            bodies[(colour, size)] = mesh;
            return mesh;
        }
    }

    private static Mesh LightMesh(Vector3 size)
    {
        lock (lights)
        {
            if (lights.TryGetValue(size, out var cached)) return cached;
            float w = size.X, l = size.Z;
            float y = WheelRadius(size) * 0.8f - RideHeight + size.Y * 0.38f;
            var head = new Color(1f, 0.97f, 0.82f);
            var tail = new Color(0.9f, 0.08f, 0.08f);
            var kit = new MeshKit();
            foreach (float x in new[] { -w / 2 + 0.3f, w / 2 - 0.3f })
            {
                kit.Box(new Vector3(x, y, l / 2 - 0.13f), new Vector3(0.4f, 0.14f, 0.06f), head);
                kit.Box(new Vector3(x, y, -l / 2 + 0.13f), new Vector3(0.4f, 0.14f, 0.06f), tail);
            }
            var mesh = kit.Build("Car lights");
            lights[size] = mesh;
            return mesh;
        }
    }

    private static Mesh WheelMesh(float radius)
    {
        lock (wheels)
        {
            if (wheels.TryGetValue(radius, out var cached)) return cached;
            // a ten-sided tyre around its local Y (the model turns it onto the axle) with a light hub
            var mesh = new MeshKit()
                .Prism(new Vector3(0, -0.12f, 0), radius, radius, 0.24f, 10, new Color(0.1f, 0.1f, 0.1f))
                .Prism(new Vector3(0, -0.125f, 0), radius * 0.55f, radius * 0.55f, 0.25f, 8, new Color(0.7f, 0.72f, 0.75f))
                .Build("Wheel");
            wheels[radius] = mesh;
            return mesh;
        }
    }
}
