namespace SirenStreet.Engine;

/// <summary>An asynchronous scene load. <see cref="Progress"/> runs from 0 to 1 over several frames; the new
/// scene replaces the active one at the end of the frame in which the load is done.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => SceneName = name;

    /// <summary>Scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>Load progress from 0 to 1.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the load is over: the new scene is active, or its build failed.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Why the scene's build failed, or null when it loaded.</summary>
    public string? Failure { get; internal set; }
}

/// <summary>Registry of the game's scenes by name and build index, loading and the scene that survives loads.</summary>
public static class SceneManager
{
    /// <summary>Frames an asynchronous load takes before the new scene is built.</summary>
    public const int AsyncLoadFrames = 4;

    private static readonly Dictionary<string, (int Index, Action<Scene> Build)> byName = new();
    private static readonly Dictionary<int, string> byIndex = new();
    private static Scene? active;
    private static Scene? persistent;
    private static string? pendingImmediate;
    private static SceneLoad? pendingAsync;
    private static int asyncFramesDone;

    /// <summary>Raised after a scene became active.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a scene's builder threw: the half-built scene is gone and an empty one of that name
    /// is active. The game sends the player somewhere safe from here.</summary>
    public static event Action<string, Exception>? SceneFailed;

    /// <summary>The active scene. Throws when none was loaded.</summary>
    public static Scene ActiveScene => active ?? throw new InvalidOperationException("No active scene");

    /// <summary>The active scene, or null.</summary>
    public static Scene? ActiveSceneOrNull => active;

    /// <summary>The scene holding objects that survive loads.</summary>
    public static Scene Persistent => persistent ??= new Scene("Persistent");

    /// <summary>The load in progress, if any.</summary>
    public static SceneLoad? CurrentLoad => pendingAsync;

    /// <summary>True when inside a frame: loads then wait for the frame's end.</summary>
    internal static bool InFrame { get; set; }

    /// <summary>Registers a scene builder under a name and build index.</summary>
    public static void Register(string name, int buildIndex, Action<Scene> build)
    {
        if (byName.TryGetValue(name, out var old)) byIndex.Remove(old.Index);
        byName[name] = (buildIndex, build);
        if (buildIndex >= 0) byIndex[buildIndex] = name;
    }

    /// <summary>True when a scene of that name is registered.</summary>
    public static bool IsRegistered(string name) => byName.ContainsKey(name);

    /// <summary>Name of the scene at a build index, or null.</summary>
    public static string? NameOf(int buildIndex) => byIndex.TryGetValue(buildIndex, out var n) ? n : null;

    /// <summary>Loads a scene by name: at once outside a frame, else at the end of the current frame.</summary>
    public static void LoadScene(string name)
    {
        if (!Check(name)) return;
        if (InFrame) pendingImmediate = name;
        else Activate(name);
    }

    /// <summary>Loads a scene by build index.</summary>
    public static void LoadScene(int buildIndex)
    {
        var n = NameOf(buildIndex);
        if (n == null) { Log.Error($"No scene with build index {buildIndex}"); return; }
        LoadScene(n);
    }

    /// <summary>Starts an asynchronous load by name. Returns null for an unknown scene.</summary>
    public static SceneLoad? LoadSceneAsync(string name)
    {
        if (!Check(name)) return null;
        pendingAsync = new SceneLoad(name);
        asyncFramesDone = 0;
        return pendingAsync;
    }

    /// <summary>Starts an asynchronous load by build index.</summary>
    public static SceneLoad? LoadSceneAsync(int buildIndex)
    {
        var n = NameOf(buildIndex);
        if (n == null) { Log.Error($"No scene with build index {buildIndex}"); return null; }
        return LoadSceneAsync(n);
    }

    /// <summary>Loads the active scene again.</summary>
    public static void ReloadActive() => LoadScene(ActiveScene.Name);

    /// <summary>Makes a scene built by hand active (tests and tools). The old one is unloaded.</summary>
    public static void SetActive(Scene scene)
    {
        var old = active;
        active = scene;
        if (old != null && old != scene) old.Unload();
        Time.LevelLoadTime = Time.GameTime;
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Forgets every scene, registration and survivor (a fresh engine).</summary>
    public static void Reset()
    {
        active?.Unload();
        persistent?.Unload();
        active = null;
        persistent = null;
        pendingImmediate = null;
        pendingAsync = null;
        byName.Clear();
        byIndex.Clear();
        SceneLoaded = null;
        SceneFailed = null;
        InFrame = false;
    }

    internal static void MarkSurvivor(SceneObject o)
    {
        if (o.Parent != null) { Log.Error($"Only a root object can survive scene loads: {o.Path}"); return; }
        if (o.Scene == Persistent) return;
        o.Scene.RootList.Remove(o);
        o.MoveToScene(Persistent);
        Persistent.RootList.Add(o);
    }

    /// <summary>Runs at the end of every frame: advances an asynchronous load and performs a waiting load.</summary>
    internal static void EndOfFrame()
    {
        if (pendingImmediate != null)
        {
            var name = pendingImmediate;
            pendingImmediate = null;
            pendingAsync = null;
            Activate(name);
            return;
        }
        if (pendingAsync != null)
        {
            asyncFramesDone++;
            if (asyncFramesDone < AsyncLoadFrames)
            {
                pendingAsync.Progress = (float)asyncFramesDone / AsyncLoadFrames;
                return;
            }
            var load = pendingAsync;
            pendingAsync = null;
            load.Progress = 1f;
            load.Failure = Activate(load.SceneName);
            load.IsDone = true;
        }
    }

    private static bool Check(string name)
    {
        if (byName.ContainsKey(name)) return true;
        Log.Error($"Scene \"{name}\" is not registered");
        return false;
    }

    // builds and activates a scene; returns null when it loaded, else why its build failed
    private static string? Activate(string name)
    {
        var (index, build) = byName[name];
        var old = active;
        old?.Unload();
        var scene = new Scene(name, index);
        active = scene;
        Time.LevelLoadTime = Time.GameTime;
        try
        {
            scene.Build(() => build(scene));
        }
        catch (Exception e)
        {
            // a half-built scene is no scene to play: drop it, say so, and let the game take the player back
            Log.Error($"Building scene \"{name}\" failed: {e}");
            scene.Unload();
            active = new Scene(name, index);
            SceneFailed?.Invoke(name, e);
            return $"{e.GetType().Name}: {e.Message}";
        }
        Log.Info($"Scene \"{name}\" loaded");
        SceneLoaded?.Invoke(scene);
        return null;
    }
}
