using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Gameplay;

/// <summary>
/// Turns the HUD's direction arrow towards the level's target as seen from the main camera: straight up
/// means straight ahead. On a pursuit the target is the nearest suspect still on the map (the level's own
/// target there is the hideout the suspects run to, which is no way to find them). Outside Arrival levels and
/// checkpoint courses there is no target, so the arrow hides itself at start.
/// </summary>
public sealed class DirectionArrow : Component
{
    /// <inheritdoc />
    public override void Start()
    {
        var m = LevelManager.StaticInstance;
        // a course's next checkpoint is a target too
        if (m != null && m.playmode != LevelManager.PlayMode.Arrivial && !Modes.CheckPointManger.IsCourseMode(m.playmode)) Owner.SetActive(false);
    }

    /// <inheritdoc />
    public override void LateUpdate()
    {
        var m = LevelManager.StaticInstance;
        var cam = Camera.Main;
        if (m == null || cam == null) return;
        var from = cam.Transform.Position;
        var to = Target(m, from) - from;
        var ahead = cam.Transform.Forward;
        if (new Vector2(to.X, to.Z).LengthSquared() < 1e-4f || new Vector2(ahead.X, ahead.Z).LengthSquared() < 1e-6f) return;
        float yawTo = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        float yawAhead = MathF.Atan2(ahead.X, ahead.Z) * MathUtil.Rad2Deg;
        // a target to the right turns the arrow clockwise on screen, which is a negative turn about Z
        Transform.LocalEulerAngles = new Vector3(0, 0, -MathUtil.Wrap180(yawTo - yawAhead));
    }

    /// <summary>Where the arrow points for a camera at <paramref name="from"/>.</summary>
    public static Vector3 Target(LevelManager m, Vector3 from)
    {
        if (m.playmode != LevelManager.PlayMode.Arrivial || m.isEmergencyLevel) return m.targetPosition;
        Vector3? best = null;
        float bestSq = float.MaxValue;
        var markers = MinimapMarker.All;
        for (int i = 0; i < markers.Count; i++)
        {
            var k = markers[i];
            if (k.Kind != MinimapMarkerKind.Suspect || !k.Shown) continue;
            var at = k.Transform.Position;
            float sq = new Vector2(at.X - from.X, at.Z - from.Z).LengthSquared();
            if (sq < bestSq) (best, bestSq) = (at, sq);
        }
        return best ?? m.targetPosition;
    }
}
