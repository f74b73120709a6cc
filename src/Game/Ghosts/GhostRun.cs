using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Ghosts;

/// <summary>
/// The ghost of an emergency level: records the bike's pose at every fixed step while play runs, until the bike
/// reaches the goal, and replays the best earlier ride on a translucent bike step for step, so both set off
/// together. A completed ride faster than the kept one (fewer steps) replaces it. The "Ghosts" setting (0 on,
/// 1 off) shows or hides the ghost; recording goes on either way.
/// </summary>
public sealed class GhostRun : Component
{
    private readonly List<GhostPose> recorded = new();
    private LevelManager? manager;
    private string? path;
    private int level;
    private bool finished;
    private bool saved;

    /// <summary>The translucent bike that rides the kept ghost.</summary>
    public SceneObject? ghostBike;

    /// <summary>The kept ride being replayed, or null when the level has none yet.</summary>
    public GhostFile? Best { get; private set; }

    /// <summary>Poses of this ride so far.</summary>
    public int RecordedSteps => recorded.Count;

    /// <summary>Index of the next pose of <see cref="Best"/> to show.</summary>
    public int ReplayStep { get; private set; }

    /// <summary>True while this level records and replays (an emergency level of Arrival mode).</summary>
    public bool IsOn { get; private set; }

    /// <summary>The ghost bike's position now (the automation driver reads it).</summary>
    public Vector3 GhostPosition => ghostBike?.Transform.Position ?? Vector3.Zero;

    /// <summary>Runs before the first frame, after the level controller set the level up: loads the kept ride.</summary>
    public override void Start()
    {
        manager = LevelManager.StaticInstance;
        IsOn = manager is { playmode: LevelManager.PlayMode.Arrivial, isEmergencyLevel: true };
        ghostBike?.SetActive(false);
        if (!IsOn) return;
        level = Store.GetInt(SavedKeys.ArrivalLevelID);
        if (Store.Current.Folder is { } folder)
        {
            path = GhostFile.PathFor(folder, level);
            Best = GhostFile.Read(path, level);
        }
    }

    /// <summary>Runs every fixed step: records this step's pose and moves the ghost to the kept ride's pose of the same step.</summary>
    public override void FixedUpdate()
    {
        if (!IsOn || manager == null || !manager.isReadytoGo) return;
        if (!finished && manager.playerCar is { } bike)
        {
            if (ReachedGoal()) finished = true;
            else recorded.Add(new GhostPose(bike.Transform.Position, bike.Transform.Rotation));
        }
        if (Best != null && ghostBike != null && ReplayStep < Best.Poses.Count)
        {
            var pose = Best.Poses[ReplayStep++];
            ghostBike.Transform.Position = pose.Position;
            ghostBike.Transform.Rotation = pose.Rotation;
        }
    }

    /// <summary>Runs every frame: shows the ghost while it rides and the setting allows, and keeps a better finished ride.</summary>
    public override void Update()
    {
        if (!IsOn || manager == null) return;
        bool riding = Best != null && ReplayStep > 0 && ReplayStep < Best.Poses.Count;
        ghostBike?.SetActive(riding && Store.GetInt(SavedKeys.Ghosts) == 0);
        if (!saved && manager.levcomptObj is { ActiveInHierarchy: true } && finished)
        {
            saved = true;
            KeepIfBetter();
        }
    }

    private bool ReachedGoal() =>
        manager!.finishlineObj?.finishtext is { ActiveInHierarchy: true } || manager.levcomptObj is { ActiveInHierarchy: true };

    private void KeepIfBetter()
    {
        if (path == null || recorded.Count == 0) return;
        if (Best != null && Best.Poses.Count <= recorded.Count) return;
        var ride = new GhostFile { Level = level, Bike = Store.GetInt(SavedKeys.CarID), Poses = recorded.ToArray() };
        if (ride.Write(path)) Log.Info($"Ghost of level {level} kept: {ride.Duration:0.00} s");
    }

    /// <summary>Adds the ghost recorder and its translucent bike to a gameplay scene.</summary>
    public static GhostRun Build(Scene scene)
    {
        var root = new SceneObject("Ghost", scene);
        var run = root.AddComponent<GhostRun>();
        run.ghostBike = GhostBike(root);
        return run;
    }

    // A see-through bike of plain shapes: two wheels, the body and a rider, in one pale blue.
    private static SceneObject GhostBike(SceneObject parent)
    {
        var bike = new SceneObject("GhostBike", parent);
        var glass = new Material(new Color(0.55f, 0.8f, 1f, 0.38f), "Ghost") { Transparent = true, Unlit = true, NoFog = true };
        Part(bike, "FrontWheel", Primitives.Cylinder, new Vector3(0, -0.65f, 0.92f), new Vector3(0.7f, 0.12f, 0.7f), new Vector3(0, 0, 90), glass);
        Part(bike, "BackWheel", Primitives.Cylinder, new Vector3(0, -0.65f, -0.52f), new Vector3(0.7f, 0.12f, 0.7f), new Vector3(0, 0, 90), glass);
        Part(bike, "Body", Primitives.Box, new Vector3(0, -0.3f, 0.2f), new Vector3(0.35f, 0.45f, 1.3f), Vector3.Zero, glass);
        Part(bike, "Rider", Primitives.Capsule, new Vector3(0, 0.35f, 0.05f), new Vector3(0.4f, 0.55f, 0.4f), new Vector3(-20, 0, 0), glass);
        Part(bike, "Helmet", Primitives.Sphere, new Vector3(0, 0.98f, 0.22f), new Vector3(0.32f), Vector3.Zero, glass);
        bike.SetActive(false);
        return bike;
    }

    private static void Part(SceneObject bike, string name, Mesh mesh, Vector3 at, Vector3 scale, Vector3 euler, Material material)
    {
        var o = new SceneObject(name, bike);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        o.Transform.LocalEulerAngles = euler;
        o.AddComponent<MeshRenderer>().Set(mesh, material);
    }
}
