using System.Numerics;

namespace SirenStreet.Engine.Rendering;

/// <summary>A scene's light: one sun, ambient light, distance fog and the sky colour behind everything.</summary>
public sealed class SceneLighting : ISceneSystem
{
    private Vector3 sunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    /// <summary>The lighting of a scene, made with defaults on first use.</summary>
    public static SceneLighting Of(Scene scene) => scene.GetOrAddSystem(static () => new SceneLighting());

    /// <summary>The lighting of the active scene (defaults when none is active).</summary>
    public static SceneLighting Active => SceneManager.ActiveSceneOrNull is { } s ? Of(s) : new SceneLighting();

    /// <summary>Direction the sunlight travels (from the sun to the ground); normalised on set.</summary>
    public Vector3 SunDirection
    {
        get => sunDirection;
        set
        {
            if (value.LengthSquared() > 1e-12f && MathUtil.IsFinite(value)) sunDirection = Vector3.Normalize(value);
        }
    }

    /// <summary>Colour and strength of the sunlight.</summary>
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Light reaching every surface from all around.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>Whether distance fog is drawn.</summary>
    public bool FogEnabled { get; set; } = true;

    /// <summary>Colour surfaces fade to with distance.</summary>
    public Color FogColor { get; set; } = new(0.70f, 0.80f, 0.90f);

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 150f;

    /// <summary>Distance where surfaces are fully fogged.</summary>
    public float FogEnd { get; set; } = 600f;

    /// <summary>Colour behind everything for cameras that clear to the sky.</summary>
    public Color SkyColor { get; set; } = new(0.53f, 0.75f, 0.92f);

    /// <summary>Points the sun by angles in degrees: elevation above the horizon and the compass heading it shines towards.</summary>
    public void SetSunAngles(float elevation, float heading)
    {
        SunDirection = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(new Vector3(elevation, heading, 0)));
    }
}
