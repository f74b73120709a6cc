using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;

namespace SirenStreet.Game.Scenes.Play2;

/// <summary>
/// What the parts of the gameplay scene's builder share while they build: the scene, the level controller,
/// the canvas and the main camera, and the record each part hands back (in a partial file per part). The
/// parts do not fill in the controller's fields; the wiring copies the records onto it.
/// </summary>
public sealed partial class Play2Context
{
    /// <summary>Creates the context and the level controller's object.</summary>
    public Play2Context(Scene scene)
    {
        Scene = scene;
        ManagerObject = new SceneObject("LevelManager", scene);
        Manager = ManagerObject.AddComponent<LevelManager>();
    }

    /// <summary>The scene being built.</summary>
    public Scene Scene { get; }

    /// <summary>The level controller's object.</summary>
    public SceneObject ManagerObject { get; }

    /// <summary>The level controller; the wiring fills in its fields from the parts' records.</summary>
    public LevelManager Manager { get; }

    /// <summary>The HUD canvas, once built.</summary>
    public UiCanvas? Canvas { get; set; }

    /// <summary>The main camera object, once built.</summary>
    public SceneObject? MainCamera { get; set; }
}
