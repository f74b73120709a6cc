using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// A lamp: the renderer on its object glows in <see cref="color"/> as strongly as <see cref="intensity"/> says
/// (full glow from <see cref="fullIntensity"/> up), so brake and police lamps show by day and by night.
/// </summary>
public sealed class LampLight : Component
{
    private MeshRenderer? lamp;
    private float shown = -1f;

    /// <summary>Brightness; 0 is off.</summary>
    public float intensity;

    /// <summary>Intensity at which the lamp glows fully.</summary>
    public float fullIntensity = 4f;

    /// <summary>The glow colour.</summary>
    public Color color = Color.Red;

    /// <summary>The lamp's colour while off (the glass).</summary>
    public Color offColor = new(0.25f, 0.05f, 0.05f);

    /// <summary>A see-through glow round the lamp, shown while it is lit (optional).</summary>
    public MeshRenderer? halo;

    /// <summary>How strongly the lamp glows now, 0 to 1.</summary>
    public float Glow => fullIntensity > 0f ? Math.Clamp(intensity / fullIntensity, 0f, 1f) : 0f;

    /// <summary>Finds the lamp's renderer.</summary>
    public override void OnCreate() => lamp = GetComponent<MeshRenderer>();

    /// <summary>Runs every frame: the lamp's glow follows the intensity.</summary>
    public override void LateUpdate() => Apply();

    /// <summary>Shows the current intensity now.</summary>
    public void Apply()
    {
        lamp ??= GetComponent<MeshRenderer>();
        if (lamp == null) return;
        float g = Glow;
        if (MathF.Abs(g - shown) < 0.002f) return;
        shown = g;
        lamp.ColorOverride = Color.Lerp(offColor, color, g);
        lamp.Material.Emissive = color * g;
        if (halo != null) halo.Visible = g > 0.5f;
    }
}
