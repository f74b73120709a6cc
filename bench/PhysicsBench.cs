/*
 * Steps the same street layout through the engine's physics world and through two bare Jitter2
 * worlds, and compares the milliseconds per step. StaticBoxes and CarStarts generate the layout,
 * so RunEngine and RunBare place the same boxes and use the same car starts. Run interleaves the
 * three variants for three rounds and keeps the lowest time of each. Each variant runs 60
 * uncounted steps before the 600 timed ones, and the code that sets the cars' speed or torque
 * stays outside the stopwatch.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using JBody = Jitter2.Dynamics.RigidBody;
using RigidBody = SirenStreet.Engine.Physics.RigidBody;

namespace SirenStreet.Bench;

/// <summary>
/// A city grid of static boxes with 50 four-wheel cars driving its streets, stepped 600 times, against a bare
/// Jitter2 world holding the same bodies and shapes moved at the same speeds (no wheels, no events).
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    private const int steps = 600;
    private const int cars = 50;
    private const int blocks = 20;
    private const float blockSize = 30f;
    private const float street = 12f;
    private const float dt = 0.02f;
    private const float cruise = 15f;

    public string Name => "physics";

    public string Description => "city grid + 50 wheeled cars, 600 steps, against bare Jitter2";

    public int Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        double best = double.MaxValue, baseBest = double.MaxValue, groundBest = double.MaxValue;
        PhysicsStepTimings parts = default;
        for (int round = 0; round < 3; round++)
        {
            baseBest = Math.Min(baseBest, RunBare(false));
            groundBest = Math.Min(groundBest, RunBare(true));
            var (ms, p) = RunEngine();
            // The breakdown is kept together with its time, so the printed parts come from the
            // fastest engine run.
            if (ms < best) { best = ms; parts = p; }
        }
        Console.WriteLine($"static boxes: {StaticBoxes().Count()}, cars: {cars}, steps: {steps}");
        Console.WriteLine($"bare Jitter2 world, cars held up:      {baseBest:F3} ms/step");
        Console.WriteLine($"bare Jitter2 world, cars on the road:  {groundBest:F3} ms/step (sliding on their shells)");
        Console.WriteLine($"engine world:       {best:F3} ms/step (goal < 2 ms)");
        Console.WriteLine($"  of which wheels {parts.WheelsMs:F3}, solver {parts.SolverMs:F3}, sync {parts.SyncMs:F3}, events {parts.EventsMs:F3} (last step)");
        // The goal is set against the world doing the same physical work (cars carried by the road); the held-up
        // world has no contacts at all and shows what the wheels and contacts cost together.
        Console.WriteLine($"ratio engine / bare (on the road): {best / groundBest:F2} (goal <= 1.5)");
        Console.WriteLine($"ratio engine / bare (held up):     {best / baseBest:F2}");
        return 0;
    }

    /// <summary>Buildings on a grid and four posts at each block's corners: (centre, size).</summary>
    private static IEnumerable<(Vector3 Center, Vector3 Size)> StaticBoxes()
    {
        // Distance between block centres: 30 + 12 = 42.
        float pitch = blockSize + street;
        for (int i = 0; i < blocks; i++)
        {
            for (int j = 0; j < blocks; j++)
            {
                var c = new Vector3(i * pitch, 0, j * pitch);
                yield return (c + new Vector3(0, 10, 0), new Vector3(blockSize, 20, blockSize));
                for (int k = 0; k < 4; k++)
                {
                    // k counts through the corners as (-1,-1), (1,-1), (-1,1), (1,1) in x and z.
                    float sx = k % 2 == 0 ? -1 : 1, sz = k < 2 ? -1 : 1;
                    // Posts stand 15 + 1 = 16 from the block's centre on both axes, just outside
                    // the building, with their feet at y = 0.
                    yield return (c + new Vector3(sx * (blockSize / 2 + 1), 2, sz * (blockSize / 2 + 1)), new Vector3(0.3f, 4, 0.3f));
                }
            }
        }
    }

    /// <summary>Car start points and headings: half drive along X streets, half along Z streets.</summary>
    private static IEnumerable<(Vector3 Position, Vector3 Heading)> CarStarts()
    {
        float pitch = blockSize + street;
        for (int n = 0; n < cars; n++)
        {
            // Two consecutive cars share a lane number, one on each axis; after 40 cars the lanes
            // start again at 0.
            int lane = n / 2 % blocks;
            // Lane 0 gives 21, midway between the walls at 15 and 27.
            float streetLine = lane * pitch + pitch / 2;
            // Integer division moves the second use of a lane 60 further on: car 1 starts at 20 +
            // 0 + 5 = 25, car 41 at 20 + 60 + 10 = 90.
            float along = 20f + n / 2 / blocks * 60f + n % 3 * 5f;
            yield return n % 2 == 0
                ? (new Vector3(streetLine, 0.5f, along), Vector3.UnitZ)
                : (new Vector3(along, 0.5f, streetLine), Vector3.UnitX);
        }
    }

    private static (double MsPerStep, PhysicsStepTimings Parts) RunEngine()
    {
        EngineHost.ResetEngineState();
        var scene = new Scene("PhysicsBench");
        SceneManager.SetActive(scene);
        var world = PhysicsWorld.Of(scene);
        var ground = new SceneObject("Ground");
        // The top face lies at y = 0, and 400 is close to the grid's middle of 19 * 42 / 2 = 399.
        ground.Transform.Position = new Vector3(400, -0.5f, 400);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);
        foreach (var (c, s) in StaticBoxes())
        {
            var o = new SceneObject("Building");
            o.Transform.Position = c;
            o.AddComponent<BoxCollider>().Size = s;
        }
        var driven = new List<(RigidBody Body, PhysicsWheel[] Wheels)>();
        foreach (var (p, h) in CarStarts())
        {
            var (rb, wheels) = BenchCar(p, h);
            driven.Add((rb, wheels));
        }
        for (int i = 0; i < 50; i++) world.Step(dt); // settle on the wheels
        // Given only after settling, so the cars enter the loop at cruising speed and need no
        // run-up.
        foreach (var (rb, _) in driven) rb.Velocity = rb.Transform.Forward * cruise;
        double total = 0;
        for (int i = 0; i < steps + 60; i++)
        {
            foreach (var (rb, wheels) in driven)
            {
                float v = Vector3.Dot(rb.Velocity, rb.Transform.Forward);
                // Holds the speed near cruise: 1 too slow already asks for the full 400, and 0.5
                // too fast for the full -200.
                float torque = Math.Clamp((cruise - v) * 400f, -200f, 400f);
                wheels[2].MotorTorque = wheels[3].MotorTorque = torque;
            }
            long t = Stopwatch.GetTimestamp();
            world.Step(dt);
            if (i >= 60) total += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        // Read before the world is disposed; it covers the last step only.
        var parts = world.LastStepTimings;
        scene.GetSystem<PhysicsWorld>()!.Dispose();
        EngineHost.ResetEngineState();
        return (total / steps, parts);
    }

    private static (RigidBody, PhysicsWheel[]) BenchCar(Vector3 position, Vector3 heading)
    {
        var car = new SceneObject("Car") { Tag = "AI" };
        car.Transform.Position = position;
        car.Transform.Rotation = MathUtil.LookRotation(heading);
        var shell = new SceneObject("Shell", car);
        shell.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        shell.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.7f, 4f);
        var rb = car.AddComponent<RigidBody>();
        rb.Mass = 1200;
        rb.CenterOfMass = new Vector3(0, 0.1f, 0);
        var wheels = new PhysicsWheel[4];
        for (int i = 0; i < 4; i++)
        {
            var w = new SceneObject("Wheel" + i, car);
            // Even indices take x = -0.8 and odd ones 0.8; 0 and 1 sit in front, 2 and 3 behind.
            // RunEngine relies on this order to drive the rear pair.
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0, i < 2 ? 1.3f : -1.3f);
            wheels[i] = w.AddComponent<PhysicsWheel>();
            wheels[i].Radius = 0.35f;
            wheels[i].SuspensionDistance = 0.25f;
        }
        return (rb, wheels);
    }

    /// <summary>
    /// The same bodies and shapes in a bare Jitter2 world, at the same speeds: held up without gravity (no contacts
    /// at all), or resting on the road on their shells and sliding (the road carries them through contacts instead).
    /// </summary>
    private static double RunBare(bool onRoad)
    {
        using var world = new World { Gravity = new JVector(0, -9.81f, 0), SubstepCount = 2 };
        // One static body carries the whole city, with each box offset inside its own shape.
        var city = world.CreateRigidBody();
        city.MotionType = MotionType.Static;
        city.AddShape(new TransformedShape(new BoxShape(2000, 1, 2000), new JVector(400, -0.5f, 400)), MassInertiaUpdateMode.Preserve);
        foreach (var (c, s) in StaticBoxes())
            city.AddShape(new TransformedShape(new BoxShape(s.X, s.Y, s.Z), new JVector(c.X, c.Y, c.Z), JMatrix.Identity), MassInertiaUpdateMode.Preserve);
        var bodies = new List<(JBody Body, Vector3 Heading)>();
        foreach (var (p, h) in CarStarts())
        {
            var b = world.CreateRigidBody();
            b.AddShape(new TransformedShape(new BoxShape(1.8f, 0.7f, 4f), new JVector(0, 0.35f, 0)), MassInertiaUpdateMode.Preserve);
            b.SetMassInertia(1200);
            // The shell's underside is at the body's origin (0.35 - 0.7 / 2 = 0), so height 0
            // touches the road and 0.58 clears it.
            b.Position = new JVector(p.X, onRoad ? 0f : 0.58f, p.Z);
            b.Orientation = MathUtil.LookRotation(h).ToJ();
            b.AffectedByGravity = onRoad;
            // With friction the road would brake the cars between the velocity resets.
            b.Friction = 0f;
            bodies.Add((b, h));
        }
        double total = 0;
        for (int i = 0; i < steps + 60; i++)
        {
            foreach (var (b, h) in bodies)
            {
                // The horizontal speed is rewritten before each step, while the vertical part is
                // kept so that gravity and road contacts still act on it.
                b.Velocity = new JVector(h.X * cruise, b.Velocity.Y, h.Z * cruise);
                b.EnableCcd = true;
            }
            long t = Stopwatch.GetTimestamp();
            // The false argument keeps Jitter2 on a single thread.
            world.Step(dt, false);
            if (i >= 60) total += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        return total / steps;
    }
}
