using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Scenes.Play2.World;

namespace SirenStreet.Game.Vehicle;

/// <summary>The shapes a car model can have.</summary>
public enum CarKind { Sedan, Hatch, Coupe, Taxi, Van, Bus }

/// <summary>
/// Builds low-poly cars from a kind, a colour and a size (width, height, length): a body with bumpers and lights,
/// a cabin with windows (a taxi's roof sign, a van's tall box, a bus's window band), and four wheel objects
/// ("Wheels/FL", "FR", "RL", "RR") that a driver may spin and steer. The car's origin sits <see cref="RideHeight"/>
/// above the road, like the content's car poses, so a car placed at a pose stands on its wheels. Meshes are
/// shared by kind, colour and size. <see cref="AddBody"/> gives a car its body and colliders,
/// <see cref="AddWheels"/> its physics wheels.
/// </summary>
public static class CarModelFactory
{
    /// <summary>Height of a car's origin above the road it stands on.</summary>
    public const float RideHeight = 0.5f;

    /// <summary>Suspension travel of a car's physics wheels.</summary>
    public const float SuspensionTravel = 0.2f;

    /// <summary>A saloon's size: width, height, length.</summary>
    public static readonly Vector3 SaloonSize = new(1.9f, 1.45f, 4.3f);

    /// <summary>Names of the four wheels, front left, front right, rear left, rear right.</summary>
    public static readonly string[] WheelNames = ["FL", "FR", "RL", "RR"];

    private static readonly Dictionary<(CarKind, Color, Vector3), Mesh> bodies = new();
    private static readonly Dictionary<Vector3, Mesh> lights = new();
    private static readonly Dictionary<float, Mesh> wheels = new();

    /// <summary>Wheel radius of a car of this size.</summary>
    public static float WheelRadius(Vector3 size) => MathF.Min(0.48f, size.Y * 0.25f);

    /// <summary>Local place of each wheel's centre, front left, front right, rear left, rear right.</summary>
    public static Vector3[] WheelPlaces(Vector3 size)
    {
        float r = WheelRadius(size), x = size.X / 2 - 0.07f, z = size.Z / 2 - r - (size.Z > 7 ? 1.6f : 0.35f), y = r - RideHeight;
        return [new(-x, y, z), new(x, y, z), new(-x, y, -z), new(x, y, -z)];
    }

    /// <summary>The model of a saloon of <paramref name="colour"/> and <paramref name="size"/> (width, height, length), facing +Z.</summary>
    public static SceneObject Build(string name, SceneObject? parent, Color colour, Vector3 size) => Build(name, parent, CarKind.Sedan, colour, size);

    /// <summary>The model of a car of <paramref name="kind"/>, <paramref name="colour"/> and <paramref name="size"/>, facing +Z.</summary>
    public static SceneObject Build(string name, SceneObject? parent, CarKind kind, Color colour, Vector3 size)
    {
        var car = parent != null ? new SceneObject(name, parent) : new SceneObject(name);
        var model = new SceneObject("Model", car);
        model.AddComponent<MeshRenderer>().Set(BodyMesh(kind, colour, size), WorldStyle.City);
        var glow = new SceneObject("Lights", car);
        glow.AddComponent<MeshRenderer>().Set(LightMesh(size), WorldStyle.Glow);
        var wheelRoot = new SceneObject("Wheels", car);
        var places = WheelPlaces(size);
        var wheel = WheelMesh(WheelRadius(size));
        for (int i = 0; i < 4; i++)
        {
            var w = new SceneObject(WheelNames[i], wheelRoot);
            w.Transform.LocalPosition = places[i];
            var tyre = new SceneObject("Tyre", w);
            tyre.Transform.LocalRotation = MathUtil.Euler(0, 0, 90);
            tyre.AddComponent<MeshRenderer>().Set(wheel, WorldStyle.City);
        }
        return car;
    }

    /// <summary>
    /// A car's physics on a built car: a rigid body with the body box on the car itself (tag "AI"), the
    /// cabin box on a child tagged "Car Collider", and a roof trigger "Top" tagged "top".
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

    /// <summary>
    /// Four physics wheels under "WheelColliders" (named like the models), mounted so that the loaded wheel's centre
    /// rests at the model wheel's place; the spring carries a quarter of <paramref name="mass"/> at half travel.
    /// Returned front left, front right, rear left, rear right. Each gets the "wheel" tag.
    /// </summary>
    public static PhysicsWheel[] AddWheels(SceneObject car, Vector3 size, float mass)
    {
        var root = new SceneObject("WheelColliders", car) { Tag = "wheel" };
        var places = WheelPlaces(size);
        float r = WheelRadius(size);
        var result = new PhysicsWheel[4];
        for (int i = 0; i < 4; i++)
        {
            var o = new SceneObject(WheelNames[i], root) { Tag = "wheel" };
            o.Transform.LocalPosition = places[i] + new Vector3(0, SuspensionTravel * 0.5f, 0);
            var w = o.AddComponent<PhysicsWheel>();
            w.Radius = r;
            w.Mass = MathF.Max(15f, mass / 60f);
            w.SuspensionDistance = SuspensionTravel;
            float load = mass / 4f * 9.81f;
            w.Spring = load / (SuspensionTravel * 0.5f);
            w.Damper = MathF.Sqrt(w.Spring * mass / 4f) * 0.9f;
            w.TargetPosition = 0.5f;
            result[i] = w;
        }
        return result;
    }

    private static Mesh BodyMesh(CarKind kind, Color colour, Vector3 size)
    {
        lock (bodies)
        {
            if (bodies.TryGetValue((kind, colour, size), out var cached)) return cached;
            var kit = new MeshKit();
            switch (kind)
            {
                case CarKind.Van: Van(kit, colour, size); break;
                case CarKind.Bus: Bus(kit, colour, size); break;
                default: Saloon(kit, kind, colour, size); break;
            }
            var mesh = kit.Build("Car body " + kind);
            bodies[(kind, colour, size)] = mesh;
            return mesh;
        }
    }

    private static readonly Color dark = new(0.12f, 0.12f, 0.14f);
    private static readonly Color glass = new(0.18f, 0.24f, 0.32f);

    private static void Bumpers(MeshKit kit, float floor, float w, float l)
    {
        kit.Span(new Vector3(-w / 2 + 0.05f, floor, l / 2 - 0.15f), new Vector3(w / 2 - 0.05f, floor + 0.3f, l / 2), dark);
        kit.Span(new Vector3(-w / 2 + 0.05f, floor, -l / 2), new Vector3(w / 2 - 0.05f, floor + 0.3f, -l / 2 + 0.15f), dark);
    }

    private static void Saloon(MeshKit kit, CarKind kind, Color colour, Vector3 size)
    {
        float w = size.X, l = size.Z;
        float floor = WheelRadius(size) * 0.8f - RideHeight, belt = floor + size.Y * 0.5f, roof = floor + size.Y;
        kit.Span(new Vector3(-w / 2, floor, -l / 2 + 0.15f), new Vector3(w / 2, belt, l / 2 - 0.15f), colour);
        Bumpers(kit, floor, w, l);
        // the cabin set back from the middle (a hatch's runs to the tail), glass all round, a roof in the body colour
        float c0 = kind == CarKind.Hatch ? -l * 0.42f : -l * 0.30f, c1 = kind == CarKind.Coupe ? l * 0.12f : l * 0.20f, cw = w * 0.84f;
        kit.Span(new Vector3(-cw / 2, belt, c0), new Vector3(cw / 2, roof - 0.06f, c1), glass);
        kit.Span(new Vector3(-cw / 2 - 0.02f, roof - 0.08f, c0 - 0.02f), new Vector3(cw / 2 + 0.02f, roof, c1 + 0.02f), colour);
        foreach (float x in new[] { -cw / 2, cw / 2 - 0.08f })
            kit.Span(new Vector3(x, belt, (c0 + c1) / 2 - 0.05f), new Vector3(x + 0.08f, roof - 0.06f, (c0 + c1) / 2 + 0.05f), colour);
        if (kind == CarKind.Taxi)
        {
            // the lit sign on the roof and a checker band along the doors
            float z = (c0 + c1) / 2;
            kit.Span(new Vector3(-0.35f, roof, z - 0.15f), new Vector3(0.35f, roof + 0.22f, z + 0.15f), new Color(0.98f, 0.98f, 0.9f));
            for (int k = 0; k < 10; k++)
            {
                float z0 = -l * 0.35f + k * l * 0.07f;
                var c = k % 2 == 0 ? dark : Color.White;
                kit.Span(new Vector3(-w / 2 - 0.01f, belt - 0.16f, z0), new Vector3(w / 2 + 0.01f, belt - 0.06f, z0 + l * 0.07f), c);
            }
        }
    }

    private static void Van(MeshKit kit, Color colour, Vector3 size)
    {
        float w = size.X, l = size.Z;
        float floor = WheelRadius(size) * 0.8f - RideHeight, belt = floor + size.Y * 0.45f, roof = floor + size.Y;
        // a short bonnet, then one tall box with a windscreen and side windows up front
        kit.Span(new Vector3(-w / 2, floor, -l / 2 + 0.15f), new Vector3(w / 2, belt, l / 2 - 0.15f), colour);
        Bumpers(kit, floor, w, l);
        float front = l / 2 - 0.9f;
        kit.Span(new Vector3(-w / 2 + 0.04f, belt, -l / 2 + 0.15f), new Vector3(w / 2 - 0.04f, roof, front - 0.5f), colour);
        kit.Span(new Vector3(-w / 2 + 0.06f, belt, front - 0.5f), new Vector3(w / 2 - 0.06f, roof - 0.05f, front), glass);
        kit.Span(new Vector3(-w / 2 + 0.02f, belt + 0.1f, front - 1.3f), new Vector3(w / 2 - 0.02f, roof - 0.2f, front - 0.55f), glass);
        kit.Span(new Vector3(-w / 2 + 0.04f, roof - 0.06f, front - 0.5f), new Vector3(w / 2 - 0.04f, roof, front), colour);
    }

    private static void Bus(MeshKit kit, Color colour, Vector3 size)
    {
        float w = size.X, l = size.Z;
        float floor = WheelRadius(size) * 0.8f - RideHeight, roof = floor + size.Y, band0 = floor + size.Y * 0.45f, band1 = roof - 0.35f;
        kit.Span(new Vector3(-w / 2, floor, -l / 2 + 0.1f), new Vector3(w / 2, band0, l / 2 - 0.1f), colour);
        Bumpers(kit, floor, w, l);
        // the window band all round, the roof over it, a white stripe under the windows
        kit.Span(new Vector3(-w / 2 + 0.03f, band0, -l / 2 + 0.12f), new Vector3(w / 2 - 0.03f, band1, l / 2 - 0.12f), glass);
        kit.Span(new Vector3(-w / 2, band1, -l / 2 + 0.1f), new Vector3(w / 2, roof, l / 2 - 0.1f), colour);
        kit.Span(new Vector3(-w / 2 - 0.01f, band0 - 0.18f, -l / 2 + 0.1f), new Vector3(w / 2 + 0.01f, band0 - 0.06f, l / 2 - 0.1f), Color.White);
        for (int k = 1; k < 6; k++)
        {
            float z = -l / 2 + k * l / 6;
            kit.Span(new Vector3(-w / 2, band0, z - 0.06f), new Vector3(w / 2, band1, z + 0.06f), colour);
        }
        kit.Span(new Vector3(-0.6f, band1 + 0.02f, l / 2 - 0.11f), new Vector3(0.6f, roof - 0.05f, l / 2 - 0.05f), new Color(1f, 0.6f, 0.1f));
    }

    private static Mesh LightMesh(Vector3 size)
    {
        lock (lights)
        {
            if (lights.TryGetValue(size, out var cached)) return cached;
            float w = size.X, l = size.Z;
            float y = WheelRadius(size) * 0.8f - RideHeight + MathF.Min(size.Y * 0.38f, 0.6f);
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
            // a ten-sided tyre around its local Y (the model turns it onto the axle) with a light hub and a spoke
            // that shows the spin
            var mesh = new MeshKit()
                .Prism(new Vector3(0, -0.12f, 0), radius, radius, 0.24f, 10, new Color(0.1f, 0.1f, 0.1f))
                .Prism(new Vector3(0, -0.125f, 0), radius * 0.55f, radius * 0.55f, 0.25f, 8, new Color(0.7f, 0.72f, 0.75f))
                .Box(new Vector3(0, 0, 0), new Vector3(radius * 0.9f, 0.26f, 0.07f), new Color(0.35f, 0.36f, 0.4f))
                .Build("Wheel");
            wheels[radius] = mesh;
            return mesh;
        }
    }
}
