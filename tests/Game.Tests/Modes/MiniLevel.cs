using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Modes;
using SirenStreet.Game.Scenes.Play2;
using SirenStreet.Game.Traffic;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Modes;

/// <summary>
/// A hand-built level on the headless engine: the level controller with the real end panels, a goal 10 units
/// ahead of a plain bike body (a box tagged "Player", no gravity), a health bar, two on-screen controls and a
/// minimap. The controller's play fields are set during the build and again after the first frame.
/// </summary>
internal sealed class MiniLevel : IDisposable
{
    public MiniLevel(LevelManager.PlayMode mode = LevelManager.PlayMode.Arrivial, int level = 1, float minutes = 1, float seconds = 0)
    {
        Game = new GameFixture();
        Store.SetInt("Mode", (int)mode + 1);
        Store.SetInt("ArrivalLevelID", level);
        Mode = mode;
        GameScenesForLoads();
        Game.NewScene("Play2", scene =>
        {
            Context = new Play2Context(scene);
            var canvas = Ui.Canvas("HudCanvas").Owner;
            Health = Ui.Image(canvas, "Health", UiColor.White);
            Health.FillAmount = 1;
            Controls = [new SceneObject("Left", canvas), new SceneObject("Throttle", canvas)];
            Minimap = new SceneObject("Minimap", canvas);

            Goal = new SceneObject("Goal", scene);
            Goal.Transform.Position = new Vector3(0, 1, 10);
            Goal.AddComponent<BoxCollider>().Size = new Vector3(6, 4, 1);
            Goal.GetComponent<BoxCollider>()!.IsTrigger = true;
            Goal.AddComponent<MeshRenderer>().Set(Primitives.Box, new Material(new Color(0.2f, 0.9f, 0.3f)));
            Finish = Goal.AddComponent<FinishLine>();
            Finish.minutes = minutes;
            Finish.seconds = seconds;
            Finish._text = Ui.Text(canvas, "Clock", "");
            Finish._text2 = Ui.Text(canvas, "ClockFraction", "");
            Finish.besttimeUITXT = Ui.Text(canvas, "BestTime", "");

            Bike = new SceneObject("Bike", scene) { Tag = "Player" };
            Bike.Transform.Position = new Vector3(0, 1, 0);
            Bike.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.2f, 2);
            Body = Bike.AddComponent<RigidBody>();
            Body.UseGravity = false;

            // The bike's controller only for the distance it reports; inactive, so it does not ride.
            var rider = new SceneObject("BikeStats", scene);
            rider.SetActive(false);
            Rider = rider.AddComponent<BikeControl>();

            Play2EndPanels.Build(Context);
            Apply();
        });
        Game.Frames(1);
        Apply();
    }

    public GameFixture Game { get; }
    public LevelManager.PlayMode Mode { get; }
    public Play2Context Context { get; private set; } = null!;
    public LevelManager Manager => Context.Manager;
    public FinishLine Finish { get; private set; } = null!;
    public SceneObject Goal { get; private set; } = null!;
    public SceneObject Bike { get; private set; } = null!;
    public RigidBody Body { get; private set; } = null!;
    public BikeControl Rider { get; private set; } = null!;
    public UiImage Health { get; private set; } = null!;
    public List<SceneObject> Controls { get; private set; } = null!;
    public SceneObject Minimap { get; private set; } = null!;

    public SceneObject CompletePanel => Manager.levcomptObj!;
    public SceneObject FailedPanel => Manager.levFailedObj!;
    public SceneObject ContinuePanel => Manager.continueMenuObj!;
    public SceneObject Banner => Finish.finishtext!;

    /// <summary>Rides the bike into the goal at 10 units a second.</summary>
    public void RideIntoGoal() => Body.Velocity = new Vector3(0, 0, 10);

    /// <summary>The first result texts of the complete panel, in order.</summary>
    public string[] ResultTexts => Manager.finishTXT.Select(t => t.Text).ToArray();

    /// <summary>What the bike does when its health runs out.</summary>
    public void CrashOut()
    {
        Health.FillAmount = 0;
        Body.IsKinematic = true;
        Manager.isLevelFailed = true;
        Finish.ContinueAdsShowMenu();
    }

    private void Apply()
    {
        var m = Manager;
        LevelManager.StaticInstance = m;
        m.playmode = Mode;
        m.isReadytoGo = true;
        m.playerHealth = Health;
        m.Controller = Controls;
        m.MinimapObj = Minimap;
        m.finishlineObj = Finish;
        m.gameFinishedObj = Finish;
        m.PlayerSrObj = Rider;
        AIHealth.totalCrashes = 0;
    }

    private static void GameScenesForLoads()
    {
        SceneManager.Register("Home", 0, s => _ = new SceneObject("Home", s));
        SceneManager.Register("Play2", 1, s => _ = new SceneObject("Reloaded", s));
    }

    public void Dispose()
    {
        AIHealth.totalCrashes = 0;
        Game.Dispose();
    }
}
