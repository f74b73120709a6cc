namespace SirenStreet.Engine.Rendering;

/// <summary>The enabled renderers and cameras, kept by their enable and disable hooks so a frame needs no scene walk.</summary>
internal static class RenderRegistry
{
    private static readonly List<MeshRenderer> renderers = new();
    private static readonly List<Camera> cameras = new();

    /// <summary>Enabled renderers, in no particular order.</summary>
    public static List<MeshRenderer> Renderers => renderers;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public static List<Camera> Cameras => cameras;

    public static void Add(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i >= 0 && i < renderers.Count && renderers[i] == r) return;
        r.RegistryIndex = renderers.Count;
        renderers.Add(r);
    }

    public static void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= renderers.Count || renderers[i] != r) return;
        var last = renderers[^1];
        renderers[i] = last;
        last.RegistryIndex = i;
        renderers.RemoveAt(renderers.Count - 1);
        r.RegistryIndex = -1;
    }

    public static void Add(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    public static void Remove(Camera c) => cameras.Remove(c);

    /// <summary>True when the object belongs to a scene being shown (the active one or the persistent one).</summary>
    public static bool InShownScene(SceneObject o)
    {
        var s = o.Scene;
        return s == SceneManager.ActiveSceneOrNull || s == SceneManager.Persistent;
    }
}
