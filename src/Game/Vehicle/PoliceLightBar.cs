using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// The light bar's lamps, driven by the step of the bike's <see cref="PoliceLights"/>: red flashes three times in
/// the first half of the 12-step pattern, blue three times in the second; all dark while the lights are off.
/// </summary>
public sealed class PoliceLightBar : Component
{
    /// <summary>The lights whose step is shown.</summary>
    public PoliceLights? lights;
    /// <summary>Red lamps.</summary>
    public LampLight[] red = [];
    /// <summary>Blue lamps.</summary>
    public LampLight[] blue = [];
    /// <summary>Steps in which the red lamps glow.</summary>
    public int[] redSteps = [1, 3, 5];
    /// <summary>Steps in which the blue lamps glow.</summary>
    public int[] blueSteps = [7, 9, 11];
    /// <summary>Intensity of a lit lamp.</summary>
    public float onIntensity = 8f;
    /// <summary>The pool of light on the road round the bike, tinted with the colour that flashes (optional).</summary>
    public MeshRenderer? roadGlow;
    /// <summary>How strongly the pool tints the road, 0 to 1.</summary>
    public float roadGlowStrength = 0.15f;

    /// <summary>The colour flashing now: red, blue, or null while the bar is dark.</summary>
    public Color? Flash { get; private set; }

    /// <summary>Runs every frame after the lights stepped: lights the lamps of the current step.</summary>
    public override void LateUpdate()
    {
        bool on = lights != null && lights.IsActiveAndEnabled && lights.activeLight;
        int step = lights?.lightNum ?? 0;
        bool redLit = on && Array.IndexOf(redSteps, step) >= 0, blueLit = on && Array.IndexOf(blueSteps, step) >= 0;
        Set(red, redLit);
        Set(blue, blueLit);
        Flash = redLit ? ColourOf(red, Color.Red) : blueLit ? ColourOf(blue, Color.Blue) : null;
        if (roadGlow != null)
        {
            roadGlow.Visible = Flash != null;
            if (Flash is { } c) roadGlow.ColorOverride = new Color(c.R, c.G, c.B, roadGlowStrength);
        }
    }

    private static Color ColourOf(LampLight[] lamps, Color fallback) => lamps.Length > 0 && lamps[0] != null ? lamps[0].color : fallback;

    private void Set(LampLight[] lamps, bool lit)
    {
        foreach (var l in lamps)
        {
            if (l == null) continue;
            l.intensity = lit ? onIntensity : 0f;
            l.Apply();
        }
    }
}
