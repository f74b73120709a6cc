using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Modes;
using SirenStreet.Game.Scenes.Play2;
using SirenStreet.Game.State;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Gameplay;

/// <summary>
/// A bike that does not ride (no body, no wheels: its set-up and passes are left out) and whose sound setting
/// applies "VSound" to the listener, as the real bike does.
/// </summary>
public sealed class TestBike : BikeControl
{
    public int SoundSettingCalls;

    public override void OnCreate() { }

    public override void FixedUpdate() { }

    public override void Update() { }

    public override void SoundSettingMenu()
    {
        SoundSettingCalls++;
        AudioListener.Volume = Store.GetInt("VSound") == 1 ? 0f : 1f;
    }
}

/// <summary>
/// A small gameplay scene: three bikes, 21 Arrival levels with start points, suspect start groups (level 1's
/// has four points), path and brake-zone groups, ten road and destination blocks, five suspects, two traffic
/// groups, both cameras, a finish line and an ad manager, laid out by hand so the level rules can be checked
/// against known places; the HUD with its panels and sound controller and the end panels are the scene's real
/// parts, wired as the scene wires them. Built with the saved keys as they stand.
/// </summary>
public sealed class TestLevel
{
    public const int Levels = 21;

    public Scene Scene = null!;
    public Play2Context Context = null!;
    public LevelManager Manager = null!;
    public SoundController Sound = null!;
    public AudioSource Source = null!;
    public AdNetworkManager Ads = null!;
    public BikeCamera Chase = null!;
    public CameraController Orbit = null!;
    public List<TestBike> Bikes = new();

    public LevelManager M => Manager;
    public TestBike Bike => (TestBike)Manager.PlayerSrObj!;

    /// <summary>Builds the scene; <paramref name="sceneMode"/> is the controller's editor value, <paramref name="tweak"/> may change fields before creation.</summary>
    public static TestLevel Build(GameFixture fx, LevelManager.PlayMode sceneMode = LevelManager.PlayMode.Arrivial, Action<LevelManager>? tweak = null)
    {
        var t = new TestLevel();
        t.Scene = fx.NewScene("Play2", s => t.Fill(s, sceneMode, tweak));
        return t;
    }

    /// <summary>The first seed whose first draw of 0..4 is <paramref name="r"/>.</summary>
    public static int SeedFor(int r)
    {
        for (int seed = 1; ; seed++)
        {
            GameRandom.Reseed(seed);
            if (GameRandom.Range(0, 5) == r) return seed;
        }
    }

    private static SceneObject Obj(string name, SceneObject? parent = null, bool active = true, Vector3 pos = default)
    {
        var o = parent == null ? new SceneObject(name, Scene.Current!) : new SceneObject(name, parent);
        o.Transform.Position = pos;
        o.SetActive(active);
        return o;
    }

    private static List<SceneObject> Many(string prefix, int n, Func<int, Vector3>? pos = null, bool active = false) =>
        Enumerable.Range(0, n).Select(i => Obj(prefix + i, active: active, pos: pos?.Invoke(i) ?? default)).ToList();

    private void Fill(Scene scene, LevelManager.PlayMode sceneMode, Action<LevelManager>? tweak)
    {
        var ads = Obj("Ads");
        Ads = ads.AddComponent<AdNetworkManager>();

        var finish = Obj("Finish").AddComponent<FinishLine>();
        finish.minutes = 2; // a running clock, so the goal does not open the continue offer on its own

        Context = new Play2Context(scene);
        var m = Context.Manager;
        Manager = m;
        m.playmode = sceneMode;

        for (int i = 0; i < 3; i++)
        {
            var bike = Obj("Bike" + i, pos: new Vector3(-50, 0, -50));
            Bikes.Add(bike.AddComponent<TestBike>());
            m.AllCars.Add(bike);
        }

        m.ArrivalLevels = Many("Level", Levels, i => new Vector3(i * 10, 0, 500));
        m.PlayerPosArrival = Many("Start", Levels, i => new Vector3(i * 10, 0, 0), active: true);
        for (int i = 0; i < Levels; i++) m.PlayerPosArrival[i].Transform.EulerAngles = new Vector3(0, i * 10, 0);
        m.AICarSTPosArrival = Many("SuspectStart", Levels, i => new Vector3(i * 10, 0, 50), active: true);
        for (int i = 0; i < Levels; i++)
        {
            int points = i == 1 ? 4 : 3;
            for (int k = 0; k < points; k++)
            {
                var p = Obj("P" + k, m.AICarSTPosArrival[i]);
                p.Transform.Position = new Vector3(i * 10 + k, 0, 50 + k * 5);
                p.Transform.EulerAngles = new Vector3(0, 90 + k, 0);
            }
        }
        m.AllWayPoints = Many("Paths", Levels);
        m.AllBrakeZones = Many("BrakeZones", Levels);
        m.roadblocks = Many("RoadBlock", 10);
        m.destblocks = Many("DestBlock", 10);
        m.AIChiefCars = Many("Suspect", 5, _ => new Vector3(0, 0, -300));
        m.carAIZone1 = Many("Traffic", 2, i => new Vector3(0, 0, 1000 + i), active: true);

        m.cameraObj = Obj("MainCamera");
        Chase = m.cameraObj.AddComponent<BikeCamera>();
        Orbit = m.cameraObj.AddComponent<CameraController>();
        Orbit.Enabled = false;
        m.cameraControllerObj = m.cameraObj;

        Play2Hud.Build(Context);
        Play2EndPanels.Build(Context);
        Play2Wiring.Build(Context);
        Sound = Context.Sounds!;
        Source = Sound.audioSources[0];

        tweak?.Invoke(m);
    }

    public bool Active(SceneObject? o) => o != null && o.ActiveInHierarchy;

    public int[] ActiveIndices(List<SceneObject> list) =>
        list.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i).ToArray();
}
