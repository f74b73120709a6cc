using SirenStreet.Engine;
using SirenStreet.Game.Scenes.Play2;

namespace SirenStreet.Game.Scenes;

/// <summary>Builds the gameplay scene "Play2": the world, the bikes, the HUD and menus, the end panels,
/// then wires the parts to each other.</summary>
public static class Play2SceneBuilder
{
    /// <summary>Creates the scene's objects, sets their values and wires their references.</summary>
    public static void Build(Scene scene)
    {
        var ctx = new Play2Context(scene);
        Play2World.Build(ctx);
        Play2Bikes.Build(ctx);
        Play2Hud.Build(ctx);
        Play2EndPanels.Build(ctx);
        Play2Wiring.Build(ctx);
        Play2.Music.Play2Music.Build(ctx);
        Ghosts.GhostRun.Build(scene);
        SirenStreet.Game.Settings.FocusRules.Build(scene);
        SirenStreet.Game.Settings.HealthBarLook.Attach(ctx.Manager.playerHealth);
        SirenStreet.Game.Settings.HealthBarLook.TintSuspectBars(ctx.Manager.AIChiefCars);
    }
}
