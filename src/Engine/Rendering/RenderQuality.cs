namespace SirenStreet.Engine.Rendering;

/// <summary>
/// How much the renderer draws, set from the game's graphics preset: how far it draws, where fog ends,
/// where far buildings switch to their plain shape and how far small things (props, lamps) are drawn.
/// The renderer reads these every frame; the window backend fills in what the GL driver is.
/// </summary>
public static class RenderQuality
{
    /// <summary>Nothing farther than this many metres is drawn (0: the camera's far plane only).</summary>
    public static float DrawDistance { get; set; }

    /// <summary>Beyond this many metres renderers with a <see cref="MeshRenderer.FarMesh"/> draw that instead.</summary>
    public static float DetailDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Multiplies every renderer's <see cref="MeshRenderer.MaxDrawDistance"/> (props and lamps near the camera only).</summary>
    public static float NearObjectScale { get; set; } = 1f;

    /// <summary>
    /// The share of the window's width and height the 3D view is drawn at before it is stretched over the
    /// window (1: full size). The UI is always drawn at full size, so texts and buttons stay sharp.
    /// </summary>
    public static float RenderScale { get; set; } = 1f;

    /// <summary>The GL driver's name ("llvmpipe ...") once a window is open, else null (headless).</summary>
    public static string? RendererName { get; set; }

    /// <summary>True when the GL driver draws on the processor (llvmpipe, softpipe, swrast): the low preset's machines.</summary>
    public static bool IsSoftwareRenderer => RendererName is { } n && IsSoftware(n);

    /// <summary>True for the names of the drivers that draw on the processor.</summary>
    public static bool IsSoftware(string rendererName) =>
        rendererName.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("software", StringComparison.OrdinalIgnoreCase);

    /// <summary>Fog start and end for a scene's fog, pulled in so it still hides the edge of what is drawn.</summary>
    public static (float Start, float End) Fog(float start, float end)
    {
        if (DrawDistance <= 0 || end <= DrawDistance * 0.95f) return (start, end);
        float newEnd = DrawDistance * 0.95f;
        return (start * newEnd / end, newEnd);
    }

    /// <summary>Back to drawing everything (a fresh engine).</summary>
    public static void Reset()
    {
        DrawDistance = 0;
        DetailDistance = float.PositiveInfinity;
        NearObjectScale = 1f;
        RenderScale = 1f;
    }
}
