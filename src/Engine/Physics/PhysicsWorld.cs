using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SirenStreet.Engine.Physics;

/// <summary>
/// The physics of one scene, on Jitter2. Created on first use (<see cref="Of"/>); the frame loop steps it once per
/// fixed step (0.02 s of game time) right after the components' fixed updates. A step, in order: takes in colliders,
/// bodies and wheels enabled or changed since the last one; pushes moved transforms, gathered forces and move targets
/// to the bodies; runs the wheels; steps Jitter2 (split into <see cref="Substeps"/> solver substeps); writes the bodies'
/// poses back to their objects; then delivers collision and trigger events to the components involved.
/// </summary>
public sealed partial class PhysicsWorld : ISceneSystem, IDisposable
{
    private readonly World world;
    private readonly JBody staticBody;
    private readonly List<RigidBody> bodies = new();
    private readonly HashSet<ColliderAttachment> movedStatics = new();
    private readonly List<ColliderAttachment> movedScratch = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly HashSet<Collider> pendingColliders = new();
    private readonly HashSet<RigidBody> pendingBodies = new();
    private readonly HashSet<PhysicsWheel> pendingWheels = new();
    private readonly List<PhysicsWheel> wheels = new();
    private Vector3 gravity = new(0, -9.81f, 0);
    private int substeps = 2;
    private float lastDt = 0.02f;
    private readonly Action<Arbiter> beginCollide;
    private int substepIndex;
    private long wheelTicks;
    private readonly List<RigidBody> posedBeforeStep = new();

    /// <summary>Creates the world of <paramref name="scene"/>. Use <see cref="Of"/> rather than this.</summary>
    public PhysicsWorld(Scene scene)
    {
        Scene = scene;
        world = new World
        {
            Gravity = gravity.ToJ(),
            SubstepCount = substeps,
            BroadPhaseFilter = new PairFilter(this),
            NarrowPhaseFilter = new Jitter2.Collision.TriangleEdgeCollisionFilter(),
            // Contacts are solved island by island in a fixed order. The regular order follows the library's pair
            // hashes, which are seeded afresh in every run: the same ride with the same keys then came out a little
            // different each time, enough for a chase to be won in one run and lost in the next.
            SolveMode = SolveMode.Deterministic,
        };
        world.PreSubStep += OnPreSubStep;
        staticBody = world.CreateRigidBody();
        staticBody.MotionType = MotionType.Static;
        beginCollide = OnBeginCollide;
        rayPre = RayPreFilter;
        rayPost = RayPostFilter;
        rayGrid = new RayGrid(world, bodies);
    }

    /// <summary>The world of <paramref name="scene"/>, made on first use.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.GetOrAddSystem(() => new PhysicsWorld(scene));

    /// <summary>The active scene's world, or null when it has none yet.</summary>
    public static PhysicsWorld? Active => SceneManager.ActiveSceneOrNull?.GetSystem<PhysicsWorld>();

    /// <summary>The scene this world belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>Gravity in m/s² (default 9.81 down Y).</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!MathUtil.IsFinite(value)) { Log.Error("Ignored a non-finite gravity"); return; }
            gravity = value;
            world.Gravity = value.ToJ();
        }
    }

    /// <summary>Solver substeps per physics step (1 to 8, default 2: a 0.02 s step is solved as two of 0.01 s).</summary>
    public int Substeps
    {
        get => substeps;
        set
        {
            if (value is < 1 or > 8) { Log.Error($"Physics substeps {value} must be 1 to 8; kept {substeps}"); return; }
            substeps = value;
            world.SubstepCount = value;
        }
    }

    /// <summary>Whether bodies at rest may fall asleep (cheaper; any contact, force or move wakes them). Default true.</summary>
    public bool AllowSleep { get; set; } = true;

    /// <summary>Number of steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>How long the last step took, in parts; for benchmarks and the debug overlay.</summary>
    public PhysicsStepTimings LastStepTimings { get; private set; }

    internal World Jitter => world;
    internal IReadOnlyList<RigidBody> Bodies => bodies;

    /// <summary>Runs once per physics step, after the components' fixed updates: one world step.</summary>
    public void FixedStep(float dt) => Step(dt);

    /// <summary>Advances the world by <paramref name="dt"/> seconds (the frame loop calls this through <see cref="FixedStep"/>).</summary>
    public void Step(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0) return;
        long t0 = Stopwatch.GetTimestamp();
        lastDt = dt;
        Flush();
        world.AllowDeactivation = AllowSleep;
        foreach (var rb in bodies) PrepareBody(rb, dt);
        SyncStaticColliders();
        foreach (var rb in bodies) if (rb.Wheels.Count > 0) WheelSolver.BeginStep(rb);
        foreach (var w in wheels) if (w.Body == null) w.UpdateLoose(dt);
        foreach (var rb in bodies) SnapshotBeforeStep(rb, dt);
        // the grid was filed after the last step: only a body put somewhere since needs it filed again before the
        // wheels cast (teleports and new bodies bump it themselves)
        foreach (var rb in posedBeforeStep)
        {
            if (rb.Body == null || rayGrid.StillFiled(rb)) continue;
            rayGrid.MotionVersion++;
            break;
        }
        posedBeforeStep.Clear();
        StepCount++;
        substepIndex = 0;
        wheelTicks = 0;
        long t2 = Stopwatch.GetTimestamp();
        world.Step(dt, false);
        rayGrid.MotionVersion++;
        long t3 = Stopwatch.GetTimestamp();
        double wheelMs = wheelTicks * 1000.0 / Stopwatch.Frequency;
        foreach (var rb in bodies) FinishBody(rb);
        CollectEvents();
        DeliverEvents();
        long t4 = Stopwatch.GetTimestamp();
        LastStepTimings = new PhysicsStepTimings(Ms(t0, t2), wheelMs, Ms(t2, t3) - wheelMs, Ms(t3, t4), Ms(t0, t4));
    }

    /// <summary>
    /// Runs at the start of every solver substep, before Jitter2 applies gravity: gathered forces and the wheels act
    /// here, a share per substep, so a body resting on its wheels reads zero velocity.
    /// </summary>
    private void OnPreSubStep(Jitter2.TimeStep ts)
    {
        long t = Stopwatch.GetTimestamp();
        float h = ts.SubstepDt;
        bool first = substepIndex == 0;
        bool last = ++substepIndex >= ts.SubstepCount;
        foreach (var rb in bodies)
        {
            if (rb.Body == null) continue;
            rb.ApplyGatheredForces(h, last);
            if (rb.Wheels.Count > 0) WheelSolver.Solve(this, rb, h, first);
        }
        wheelTicks += Stopwatch.GetTimestamp() - t;
    }

    private static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Runs when the scene unloads: the Jitter2 world is released.</summary>
    public void Unload() => Dispose();

    /// <summary>Releases the Jitter2 world.</summary>
    public void Dispose()
    {
        if (!world.IsDisposed) world.Dispose();
    }

    internal Collider? ColliderOf(ulong shapeId) => shapeOwners.TryGetValue(shapeId, out var c) ? c : null;
}

/// <summary>Milliseconds spent in the parts of one physics step.</summary>
public readonly record struct PhysicsStepTimings(double SyncMs, double WheelsMs, double SolverMs, double EventsMs, double TotalMs);
