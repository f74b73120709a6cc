/*
 * Compares the cost of a physics step for the game's police bike with that of a plain body on two
 * wheels. Run measures both in turn over three rounds and keeps the lowest figure for each.
 * Measure resets the engine, builds a new scene with a road, and lets a builder add its vehicle
 * and return a closure that sets the controls before each frame.
 */
using System.Diagnostics;
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Bench;

/// <summary>
/// One police bike ridden at full throttle with a weaving steer for 60 s of game time, against a bare rigid body on two
/// physics wheels stepped the same way (same road, same step count): cost per step and the ratio.
/// </summary>
public sealed class BikeBench : IBenchmark
{
    /// <summary>
    /// Makes 60 s of game time only while Time.FixedDeltaTime is 0.02 s, as the count is not
    /// derived from it.
    /// </summary>
    private const int steps = 3000;

    /// <inheritdoc />
    public string Name => "bike";

    /// <inheritdoc />
    public string Description => "one bike for 60 s of game time vs a bare body on two wheels, cost per step and ratio";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        double bare = 0, bike = 0;
        for (int round = 0; round < 3; round++)
        {
            // The first round must seed both figures, as Math.Min against the initial 0 would keep
            // 0.
            bare = round == 0 ? Measure(BuildBare) : Math.Min(bare, Measure(BuildBare));
            bike = round == 0 ? Measure(BuildBike) : Math.Min(bike, Measure(BuildBike));
        }
        Console.WriteLine($"bare body on two wheels: {bare * 1000:F1} µs per step");
        Console.WriteLine($"police bike:             {bike * 1000:F1} µs per step");
        Console.WriteLine($"ratio {bike / bare:F2} (goal at most 3)");
        return 0;
    }

    // Milliseconds per step of 60 s of game time at one physics step per frame.
    private static double Measure(Func<Scene, Action> build)
    {
        EngineHost.ResetEngineState();
        using var host = new EngineHost(new HeadlessBackend(Time.FixedDeltaTime));
        var scene = new Scene("Bench", 1);
        SceneManager.SetActive(scene);
        // Replaced inside the Build callback below; the empty action only gives the variable a
        // value before then.
        Action drive = () => { };
        scene.Build(() =>
        {
            var road = new SceneObject("Road") { Tag = "road" };
            road.Transform.Position = new Vector3(0, -0.5f, 0);
            road.AddComponent<BoxCollider>().Size = new Vector3(20000, 1, 20000);
            drive = build(scene);
        });
        // Untimed, and without calling drive, so start-up work and settling on the road stay out
        // of the figure.
        host.RunFrames(25);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++)
        {
            drive();
            host.RunFrame(Time.FixedDeltaTime);
        }
        return sw.Elapsed.TotalMilliseconds / steps;
    }

    private static Action BuildBike(Scene scene)
    {
        var bike = BikeFactory.Build(BikeTuning.Default, new Vector3(0, BikeFactory.RideHeight, 0));
        int n = 0;
        return () =>
        {
            bike.Control.accelFwd = 1f;
            // One full weave takes about 628 steps, since 628 * 0.01 is close to 2π.
            bike.Control.steerAmount = MathF.Sin(n++ * 0.01f);
        };
    }

    private static Action BuildBare(Scene scene)
    {
        var o = new SceneObject("Body");
        o.Transform.Position = new Vector3(0, BikeFactory.RideHeight, 0);
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = BikeFactory.Mass;
        rb.Constraints = RigidBodyConstraints.FreezeRotationZ;
        var box = new SceneObject("Collider", o).AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 0.6f, 1.0f);
        var front = Wheel(o, 0.8f);
        var back = Wheel(o, -0.6f);
        int n = 0;
        return () =>
        {
            // Only the back wheel is driven and only the front one steers, swinging 10 either way.
            back.MotorTorque = 800f;
            front.SteerAngle = 10f * MathF.Sin(n++ * 0.01f);
        };
    }

    private static PhysicsWheel Wheel(SceneObject body, float z)
    {
        var o = new SceneObject("Wheel", body);
        o.Transform.LocalPosition = new Vector3(0, -0.6f, z);
        var w = o.AddComponent<PhysicsWheel>();
        w.Radius = 0.3f;
        w.Mass = 1000f;
        w.SuspensionDistance = 0.2f;
        w.Spring = 35000f;
        w.Damper = 4000f;
        return w;
    }
}
