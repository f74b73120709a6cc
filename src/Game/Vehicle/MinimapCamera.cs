using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Gameplay;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// The minimap's camera: looks straight down on the played bike from <see cref="height"/> and turns with the
/// bike's heading, so the way ahead is always up on the map. It draws only while the minimap panel is shown
/// (paused and on the end panels the panel is hidden, and so the picture is not drawn either).
/// </summary>
public sealed class MinimapCamera : Component
{
    /// <summary>The followed object; the level's played bike when left empty.</summary>
    public SceneObject? target;

    /// <summary>Height above the bike in metres.</summary>
    public float height = 120f;

    /// <summary>The panel showing the picture; the camera draws only while it is shown.</summary>
    public SceneObject? panel;

    /// <summary>Runs every frame after the updates: follows the bike and draws only while the map is on screen.</summary>
    public override void LateUpdate()
    {
        var cam = GetComponent<Camera>();
        var focus = target ?? LevelManager.StaticInstance?.playerCar;
        bool shown = focus != null && (panel == null || panel.ActiveInHierarchy);
        if (cam != null && cam.Enabled != shown) cam.Enabled = shown;
        if (focus == null) return;
        var t = focus.Transform;
        Transform.Position = t.Position + new Vector3(0f, height, 0f);
        // pitched straight down, the view's up is the bike's heading
        Transform.Rotation = MathUtil.Euler(90f, t.EulerAngles.Y, 0f);
    }
}
