using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Traffic;

/// <summary>
/// Turns a suspect's health bar to face the camera every frame, hides the fill once the bar is empty, and hides the
/// whole bar while it hangs right by the camera between it and the bike (a suspect beside or under the chase view),
/// where it would lie across the picture. Ahead of the bike it always shows, however close (the first-person view),
/// but nearer the camera than <see cref="FullSizeDistance"/> it shrinks with the distance, so it is never drawn larger
/// than from there: in the hood view, nose to a boot, a full-size bar was a black slab across the top of the picture.
/// </summary>
public sealed class HealthBarFacing : Component
{
    /// <summary>Nearer than this to the camera (metres) the bar is not drawn.</summary>
    public const float HideDistance = 4f;

    /// <summary>From this far (metres) the bar is drawn at its own size; nearer, it keeps the size it shows from here.</summary>
    public const float FullSizeDistance = 8f;

    private MeshRenderer? fill, back;
    private Transform? bar;
    private Vector3 ownScale = Vector3.One;

    /// <summary>Runs when the bar starts: finds its fill and its back.</summary>
    public override void Start()
    {
        bar = Owner.Find("Bar")?.Transform;
        fill = Owner.Find("Bar/Fill")?.GetComponent<MeshRenderer>();
        back = Owner.Find("Back")?.GetComponent<MeshRenderer>();
        ownScale = Transform.LocalScale;
    }

    /// <summary>Runs after every update: faces the main camera (turning about the vertical only, so it stays level).</summary>
    public override void LateUpdate()
    {
        var cam = Camera.Main;
        bool drawn = cam == null || !Covers(cam.Transform.Position);
        if (fill != null && bar != null) fill.Visible = drawn && bar.LocalScale.X > 0.001f;
        if (back != null) back.Visible = drawn;
        if (cam == null) return;
        var to = Transform.Position - cam.Transform.Position;
        float near = to.Length() / FullSizeDistance;
        Transform.LocalScale = ownScale * (float.IsFinite(near) ? Math.Clamp(near, 0.15f, 1f) : 1f);
        to.Y = 0;
        if (to.LengthSquared() < 1e-4f) return;
        Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(to));
    }

    // Whether the bar would lie across the view from eye: nearer than the hide distance and nearer than the bike.
    private bool Covers(Vector3 eye)
    {
        float d2 = Vector3.DistanceSquared(Transform.Position, eye);
        if (d2 >= HideDistance * HideDistance) return false;
        var bike = Gameplay.LevelManager.StaticInstance?.playerCar;
        return bike == null || d2 < Vector3.DistanceSquared(bike.Transform.Position, eye);
    }
}
