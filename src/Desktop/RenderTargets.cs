using Raylib_cs;
using SirenStreet.Engine;

namespace SirenStreet.Desktop;

/// <summary>GPU render targets behind the engine's <see cref="RenderTexture"/>s, shared by the scene and UI renderers.</summary>
internal static class RenderTargets
{
    private static readonly Dictionary<RenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU target for a render texture, made on first use.</summary>
    public static RenderTexture2D Get(RenderTexture rt)
    {
        if (!targets.TryGetValue(rt, out var t))
        {
            t = Raylib.LoadRenderTexture(rt.Width, rt.Height);
            targets[rt] = t;
        }
        return t;
    }

    /// <summary>The GPU target if one was made.</summary>
    public static bool TryGet(RenderTexture rt, out RenderTexture2D target) => targets.TryGetValue(rt, out target);

    /// <summary>Releases every target (window closing).</summary>
    public static void ReleaseAll()
    {
        foreach (var t in targets.Values) Raylib.UnloadRenderTexture(t);
        targets.Clear();
    }
}
