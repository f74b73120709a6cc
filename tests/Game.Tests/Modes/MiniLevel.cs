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
/// A small level on the headless engine: the gameplay scene's real HUD and end panels, wired to the level
/// controller as the scene wires them, around a goal 10 units ahead of a plain bike body (a box tagged "Player",
/// no gravity). The goal counts on the HUD clock. The controller's play fields are set during the build and again
/// after the first frame.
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

            Goal = new SceneObject("Goal", scene);
            Goal.Transform.Position = new Vector3(0, 1, 10);
            Goal.AddComponent<BoxCollider>().Size = new Vector3(6, 4, 1);
            Goal.GetComponent<BoxCollider>()!.IsTrigger = true;
            Goal.AddComponent<MeshRenderer>().Set(Primitives.Box, new Material(new Color(0.2f, 0.9f, 0.3f)));
            Finish = Goal.AddComponent<FinishLine>();
            Finish.minutes = minutes;
            Finish.seconds = seconds;

            Bike = new SceneObject("Bike", scene) { Tag = "Player" };
            Bike.Transform.Position = new Vector3(0, 1, 0);
            Bike.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.2f, 2);
            Body = Bike.AddComponent<RigidBody>();
            Body.UseGravity = false;

            // The bike's controller only for the distance it reports; inactive, so it does not ride.
            var rider = new SceneObject("BikeStats", scene);
            rider.SetActive(false);
            Rider = rider.AddComponent<BikeControl>();

            Play2Hud.Build(Context);
            Play2EndPanels.Build(Context);
            Play2Wiring.Build(Context);
            var hud = Context.Hud!;
            // the wiring hands the HUD clock to the world's goals; this goal is the level's own
            Finish._text = hud.ClockText;
            Finish._text2 = hud.ClockText2;
            Finish.besttimeUITXT = hud.BestTimeText;
            Health = hud.Status.Health;
            Controls = [hud.Controls.Steer, hud.Controls.Pedals];
            Minimap = hud.Minimap;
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

    /// <summary>Presses an end panel's button by its path under the end panels' canvas.</summary>
    public void Press(string path)
    {
        var button = Context.Scene.FindByPath("EndPanelsCanvas/" + path)?.GetComponent<UiButton>();
        Assert.NotNull(button);
        button.Press();
    }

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
