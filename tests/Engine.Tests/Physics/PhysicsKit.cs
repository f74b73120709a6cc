/*
 * Sets up a small physics scene for the tests, advances it by steps or seconds, and builds the
 * objects they need. A test creates one PhysicsKit first, calls the static builders to fill the
 * scene, then steps it and reads the bodies, wheels or EventRecorder lists. Disposing the kit
 * disposes the fixture it owns. The builders return the object or body itself, so tests can adjust
 * it before the first step.
 */
using System.Numerics;
using SirenStreet.Engine.Physics;

namespace SirenStreet.Engine.Tests.Physics;

/// <summary>A headless scene stepped one physics step (0.02 s) per frame, with builders for test vehicles and props.</summary>
internal sealed class PhysicsKit : IDisposable
{
    public PhysicsKit()
    {
        // The frame time must match the 0.02 in Seconds, or a requested duration would run a
        // different number of steps. The fixture comes first because the world is looked up from
        // its scene.
        Fixture = new EngineFixture(0.02f);
        World = PhysicsWorld.Of(Fixture.Scene);
    }

    public EngineFixture Fixture { get; }
    public PhysicsWorld World { get; }

    public void Steps(int n) => Fixture.Frames(n);

    /// <summary>
    /// Rounds rather than truncates, since a float quotient just under a whole number would lose a
    /// step: 0.3 s must give 15 steps, not 14.
    /// </summary>
    public void Seconds(float s) => Steps((int)MathF.Round(s / 0.02f));

    /// <summary>
    /// A lazy query over the static log: it is read when enumerated, so it also sees errors logged
    /// after the property was fetched.
    /// </summary>
    public static IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Dispose() => Fixture.Dispose();

    /// <summary>
    /// No RigidBody is added, which is what keeps the box static. A null rotation leaves the new
    /// object's own rotation alone.
    /// </summary>
    public static SceneObject StaticBox(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        if (rotation != null) o.Transform.Rotation = rotation.Value;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    /// <summary>Flat ground: a big static box with its top at y = 0.</summary>
    public static SceneObject Ground() => StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(4000, 1, 4000));

    /// <summary>A flat road of triangles at y = 0, <paramref name="width"/> wide, from z = -20 to <paramref name="length"/>, in 10 m quads.</summary>
    public static SceneObject MeshRoad(float length, float width = 20f)
    {
        var o = new SceneObject("Road");
        var v = new List<Vector3>();
        var idx = new List<int>();
        // Rounds up so the road reaches at least the asked length: 300 gives 32 quads and ends at
        // 300, while 5 gives 3 quads and ends at 10.
        int quads = (int)MathF.Ceiling((length + 20f) / 10f);
        // One more row than quads, because neighbouring quads share a row. Row i holds vertex 2i
        // at -X and 2i + 1 at +X.
        for (int i = 0; i <= quads; i++)
        {
            float z = -20f + i * 10f;
            v.Add(new Vector3(-width / 2, 0, z));
            v.Add(new Vector3(width / 2, 0, z));
        }
        for (int i = 0; i < quads; i++)
        {
            int a = i * 2;
            // Both triangles are wound to face +Y. Meshes are hit from the front only, so
            // reversing the order would let bodies and downward rays pass through the road.
            idx.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }
        o.AddComponent<MeshCollider>().SetMesh(v.ToArray(), idx.ToArray());
        return o;
    }

    /// <summary>
    /// Gravity stays at the component's default, so tests that need straight flight switch it off
    /// on the returned body. The object is reached through Owner.
    /// </summary>
    public static RigidBody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// A 1200 kg car, 4 m long, on four wheels (rear-wheel drive in the tests); its origin rests about 0.48 m above
    /// the road.
    /// </summary>
    public static (RigidBody Body, PhysicsWheel[] Wheels) Car(Vector3 position)
    {
        var car = new SceneObject("Car") { Tag = "AI" };
        car.Transform.Position = position;
        var shell = new SceneObject("Shell", car);
        // The shell's underside sits 0.45 - 0.35 = 0.1 m above the car's origin, which keeps the
        // box off the road while the wheels carry the weight.
        shell.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        shell.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.7f, 4f);
        var rb = car.AddComponent<RigidBody>();
        rb.Mass = 1200;
        rb.CenterOfMass = new Vector3(0, 0.1f, 0.1f);
        var wheels = new PhysicsWheel[4];
        string[] names = ["FL", "FR", "RL", "RR"];
        for (int i = 0; i < 4; i++)
        {
            var w = new SceneObject(names[i], car);
            // Even indices go to -X and the first two to the front, matching the names: i = 2 is
            // RL at (-0.8, 0, -1.3). Tests that pick wheels by index depend on this order.
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0, i < 2 ? 1.3f : -1.3f);
            var wheel = w.AddComponent<PhysicsWheel>();
            wheel.Radius = 0.35f;
            wheel.SuspensionDistance = 0.25f;
            wheel.Mass = 20;
            wheels[i] = wheel;
        }
        return (rb, wheels);
    }

    /// <summary>
    /// A 250 kg bike on two wheels in line (front, back), roll frozen, centre of mass lowered and strong angular
    /// drag, as the game's bike has.
    /// </summary>
    public static (RigidBody Body, PhysicsWheel Front, PhysicsWheel Back) Bike(Vector3 position)
    {
        var bike = new SceneObject("Bike") { Tag = "Player" };
        bike.Transform.Position = position;
        var frame = new SceneObject("Frame", bike) { Tag = "playercollider" };
        frame.Transform.LocalPosition = new Vector3(0, 0.35f, 0);
        frame.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 1.8f);
        var rb = bike.AddComponent<RigidBody>();
        rb.Mass = 250;
        // Two wheels in line give no sideways support, so the bike would tip over without this.
        rb.Constraints = RigidBodyConstraints.FreezeRotationZ;
        rb.CenterOfMass = new Vector3(0, -0.3f, 0);
        rb.AngularDrag = 10;
        rb.Drag = 0.02f;
        PhysicsWheel Make(string name, float z)
        {
            var o = new SceneObject(name, bike);
            o.Transform.LocalPosition = new Vector3(0, 0, z);
            var w = o.AddComponent<PhysicsWheel>();
            w.Radius = 0.3f;
            w.Mass = 100;
            w.SuspensionDistance = 0.2f;
            w.Spring = 35000;
            w.Damper = 4000;
            // The copy replaces the named values only; whatever else the curve holds keeps the
            // wheel's defaults.
            w.ForwardFriction = w.ForwardFriction with { ExtremumSlip = 0.4f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f };
            w.SidewaysFriction = w.SidewaysFriction with { ExtremumSlip = 0.2f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f };
            return w;
        }
        return (rb, Make("Front", 0.75f), Make("Back", -0.75f));
    }

    /// <summary>
    /// Leaves out vertical motion, so falling or bouncing does not count: (3, -9, 4) gives 5.
    /// </summary>
    public static float Speed(RigidBody rb) => new Vector3(rb.Velocity.X, 0, rb.Velocity.Z).Length();

    /// <summary>
    /// Wraps the angle so that a slight turn to the left reads as a small negative number: 350
    /// becomes -10.
    /// </summary>
    public static float Yaw(RigidBody rb) => MathUtil.Wrap180(rb.Transform.EulerAngles.Y);
}

/// <summary>Counts the physics events its object receives.</summary>
internal sealed class EventRecorder : Component
{
    /// <summary>
    /// Nothing here clears the lists, so counts run from the moment the recorder was added, in the
    /// order events arrived.
    /// </summary>
    public List<Collision> Enters { get; } = new();
    public List<Collision> Stays { get; } = new();
    public List<Collision> Exits { get; } = new();
    public List<Collider> TriggerEnters { get; } = new();
    public List<Collider> TriggerExits { get; } = new();

    public override void OnCollisionEnter(Collision collision) => Enters.Add(collision);
    public override void OnCollisionStay(Collision collision) => Stays.Add(collision);
    public override void OnCollisionExit(Collision collision) => Exits.Add(collision);
    public override void OnTriggerEnter(Collider other) => TriggerEnters.Add(other);
    public override void OnTriggerExit(Collider other) => TriggerExits.Add(other);
}
