using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.State;

/// <summary>The three graphics presets, cheapest first.</summary>
public enum GraphicsLevel
{
    Low = 0,
    Medium = 1,
    High = 2,
}

/// <summary>
/// What a graphics preset sets: multisampling (from the next start: the window is made with it), how far
/// the city is drawn (never short of the scene's haze, so the town looks the same), where far buildings turn plain, how far props and lamps are
/// drawn, particle counts, the skid marks' length and the share of
/// the window the 3D view is drawn at (low draws it at three quarters and stretches it; the HUD stays sharp). Low keeps
/// the whole city in view under the same haze; it draws fewer details, not a different town.
/// </summary>
public sealed record GraphicsPreset(
    GraphicsLevel Level,
    bool Multisampling,
    float DrawDistance,
    float DetailDistance,
    float NearObjectScale,
    float ParticleScale,
    int SkidMarks,
    float RenderScale = 1f)
{
    public static readonly GraphicsPreset Low = new(GraphicsLevel.Low, false, 900, 110, 0.7f, 0.5f, 512, 0.75f);
    public static readonly GraphicsPreset Medium = new(GraphicsLevel.Medium, true, 0, 220, 1f, 1f, 1024);
    public static readonly GraphicsPreset High = new(GraphicsLevel.High, true, 0, float.PositiveInfinity, 1.6f, 1f, 2048);

    private static GraphicsPreset? current;

    /// <summary>The preset in force (read from the saved key on first use).</summary>
    public static GraphicsPreset Current => current ??= Load();

    /// <summary>The saved word of this preset: "low", "medium" or "high".</summary>
    public string Name => Level switch { GraphicsLevel.Low => "low", GraphicsLevel.Medium => "medium", _ => "high" };

    /// <summary>The preset of a level.</summary>
    public static GraphicsPreset Of(GraphicsLevel level) => level switch
    {
        GraphicsLevel.Low => Low,
        GraphicsLevel.Medium => Medium,
        _ => High,
    };

    /// <summary>The preset a saved word names, or null for anything else.</summary>
    public static GraphicsPreset? Parse(string? word) => word?.Trim().ToLowerInvariant() switch
    {
        "low" => Low,
        "medium" => Medium,
        "high" => High,
        _ => null,
    };

    /// <summary>The preset for a GL driver on a first start: a software renderer gets low, a graphics card high.</summary>
    public static GraphicsPreset ForRenderer(string? rendererName) =>
        rendererName == null ? Medium : RenderQuality.IsSoftware(rendererName) ? Low : High;

    /// <summary>The saved preset; on the first start with a window, the renderer's choice, saved. Headless runs save nothing.</summary>
    public static GraphicsPreset Load()
    {
        var saved = Parse(Store.GetString(SavedKeys.GraphicsPreset, ""));
        if (saved != null) return Apply(saved);
        var chosen = ForRenderer(RenderQuality.RendererName);
        if (RenderQuality.RendererName != null)
        {
            Store.SetString(SavedKeys.GraphicsPreset, chosen.Name);
            Log.Info($"Graphics preset {chosen.Name} chosen for {RenderQuality.RendererName}");
        }
        return Apply(chosen);
    }

    /// <summary>Makes <paramref name="preset"/> the one in force and saves it (the pause panel's switch).</summary>
    public static GraphicsPreset Choose(GraphicsPreset preset)
    {
        Store.SetString(SavedKeys.GraphicsPreset, preset.Name);
        return Apply(preset);
    }

    /// <summary>The next preset up, after high back to low.</summary>
    public GraphicsPreset Next() => Of((GraphicsLevel)(((int)Level + 1) % 3));

    /// <summary>Hands the preset's drawing figures to the renderer.</summary>
    public static GraphicsPreset Apply(GraphicsPreset preset)
    {
        current = preset;
        RenderQuality.DrawDistance = preset.DrawDistance;
        RenderQuality.DetailDistance = preset.DetailDistance;
        RenderQuality.NearObjectScale = preset.NearObjectScale;
        RenderQuality.RenderScale = preset.RenderScale;
        Changed?.Invoke(preset);
        return preset;
    }

    /// <summary>Raised when another preset comes into force.</summary>
    public static event Action<GraphicsPreset>? Changed;
}
