using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Traffic;

/// <summary>Turns a suspect's health bar to face the camera every frame, and hides the fill once the bar is empty.</summary>
public sealed class HealthBarFacing : Component
{
    private MeshRenderer? fill;
    private Transform? bar;

    /// <summary>Runs when the bar starts: finds its fill.</summary>
    public override void Start()
    {
        bar = Owner.Find("Bar")?.Transform;
        fill = Owner.Find("Bar/Fill")?.GetComponent<MeshRenderer>();
    }

    /// <summary>Runs after every update: faces the main camera (turning about the vertical only, so it stays level).</summary>
    public override void LateUpdate()
    {
        if (fill != null && bar != null) fill.Visible = bar.LocalScale.X > 0.001f;
        var cam = Camera.Main;
        if (cam == null) return;
        var to = Transform.Position - cam.Transform.Position;
        to.Y = 0;
        if (to.LengthSquared() < 1e-4f) return;
        Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(to));
    }
}
