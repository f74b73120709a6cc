using SirenStreet.Engine;
using SirenStreet.Game.Content;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes.Play2;
using SirenStreet.Game.Scenes.Play2.World;

namespace SirenStreet.Game.Tests.Scenes;

/// <summary>
/// The parts of the gameplay scene a level is set up from: the cameras, every level's objects, the suspects,
/// the bikes, the HUD and the end panels, built and wired as the scene builds them but without the city around
/// them. Built with the saved keys as they stand.
/// </summary>
internal static class LevelParts
{
    /// <summary>Builds the parts; <paramref name="sceneMode"/> is the level controller's editor value.</summary>
    public static Play2Context Build(GameFixture fx, LevelManager.PlayMode sceneMode = LevelManager.PlayMode.Arrivial)
    {
        Play2Context ctx = null!;
        fx.NewScene("Play2", scene =>
        {
            ctx = new Play2Context(scene) { Content = ContentLoader.Shared };
            ctx.Manager.playmode = sceneMode;
            WorldCameras.Build(ctx);
            WorldLevels.Build(ctx);
            WorldChiefCars.Build(ctx);
            Play2Bikes.Build(ctx);
            Play2Hud.Build(ctx);
            Play2EndPanels.Build(ctx);
            Play2Wiring.Build(ctx);
        });
        return ctx;
    }

    /// <summary>True if <paramref name="o"/> is there and shown.</summary>
    public static bool Active(SceneObject? o) => o != null && o.ActiveInHierarchy;

    /// <summary>Indices of the switched-on entries of a list.</summary>
    public static int[] ActiveIndices(List<SceneObject> list) =>
        list.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i).ToArray();
}
