namespace SirenStreet.Engine;

/// <summary>Something a scene runs besides its components (the physics world, for one).</summary>
public interface ISceneSystem
{
    /// <summary>Runs once per physics step, after the components' fixed updates.</summary>
    void FixedStep(float dt) { }

    /// <summary>Runs at the end of every frame, after late update.</summary>
    void FrameEnd() { }

    /// <summary>Runs when the scene is unloaded.</summary>
    void Unload() { }
}

/// <summary>
/// A scene: its root objects, the lifecycle bookkeeping of their components, timed calls, routines and
/// systems. The frame loop drives it through <see cref="EngineHost"/>.
/// </summary>
public sealed partial class Scene
{
    [ThreadStatic] private static Scene? building;

    private readonly List<SceneObject> roots = new();
    private readonly HookList updates = new(HookKind.Update);
    private readonly HookList fixedUpdates = new(HookKind.FixedUpdate);
    private readonly HookList lateUpdates = new(HookKind.LateUpdate);
    private readonly List<Component> startQueue = new();
    private readonly List<Component> pendingCreation = new();
    private readonly List<ISceneSystem> systems = new();
    private int buildDepth;
    private bool needsCompaction;

    /// <summary>Creates an empty scene.</summary>
    public Scene(string name, int buildIndex = -1)
    {
        Name = name;
        BuildIndex = buildIndex;
        Calls = new TimedCalls();
        Routines = new RoutineRunner();
    }

    /// <summary>The scene objects are created in when no parent is given: the one being built, else the active scene.</summary>
    public static Scene? Current => building ?? SceneManager.ActiveSceneOrNull;

    /// <summary>Name the scene is registered under.</summary>
    public string Name { get; }

    /// <summary>Build index, or -1 for a scene made on the fly.</summary>
    public int BuildIndex { get; }

    /// <summary>True while a build is in progress; creation hooks wait for its end.</summary>
    public bool IsBuilding => buildDepth > 0;

    /// <summary>True after the scene was unloaded.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Root objects in order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    internal List<SceneObject> RootList => roots;
    internal TimedCalls Calls { get; }
    internal RoutineRunner Routines { get; }

    /// <summary>
    /// Builds objects together: creation hooks of everything added inside <paramref name="build"/> run after it
    /// returns, in the order added, so builders can set values and references first.
    /// </summary>
    public void Build(Action build)
    {
        var previous = building;
        building = this;
        buildDepth++;
        try
        {
            build();
        }
        finally
        {
            buildDepth--;
            building = previous;
        }
        if (buildDepth == 0) FlushCreation();
    }

    /// <summary>Adds a system (or returns the one of that type already there).</summary>
    public T GetOrAddSystem<T>(Func<T> make) where T : class, ISceneSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        var made = make();
        systems.Add(made);
        return made;
    }

    /// <summary>The system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : class, ISceneSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    internal IReadOnlyList<ISceneSystem> Systems => systems;

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    // ---- lifecycle bookkeeping ----

    internal void OnComponentAdded(Component c)
    {
        c.Hooks = ComponentHooks.For(c.GetType());
        Register(c);
        if (IsBuilding) pendingCreation.Add(c);
        else if (c.Owner.ActiveInHierarchy) Create(c);
    }

    private void Register(Component c)
    {
        if (c.Hooks.Update) updates.Add(c);
        if (c.Hooks.FixedUpdate) fixedUpdates.Add(c);
        if (c.Hooks.LateUpdate) lateUpdates.Add(c);
    }

    internal void OnCanRunChanged(Component c)
    {
        if (c.Hooks == null) return;
        if (c.Hooks.Update) updates.Refresh(c);
        if (c.Hooks.FixedUpdate) fixedUpdates.Refresh(c);
        if (c.Hooks.LateUpdate) lateUpdates.Refresh(c);
    }

    internal void OnComponentLeaving(Component c)
    {
        updates.Remove(c);
        fixedUpdates.Remove(c);
        lateUpdates.Remove(c);
        if (startQueue.Remove(c)) c.StartQueued = false; // queued again by the scene it moves to
        // a component still waiting for the end of this build stays in pendingCreation: it is created with the rest
        Calls.MoveOwner(c, null);
        Routines.StopAll(c);
    }

    internal void OnComponentArriving(Component c)
    {
        Register(c);
        if (c.EnableNotified && !c.Started && !c.StartQueued) { c.StartQueued = true; startQueue.Add(c); }
    }

    private void FlushCreation()
    {
        while (pendingCreation.Count > 0)
        {
            var batch = pendingCreation.ToArray();
            pendingCreation.Clear();
            // the owner's scene, which is not this one when a builder made an object survive loads
            foreach (var c in batch)
                if (!c.IsDestroyed && !c.Created && c.Owner.ActiveInHierarchy) c.Owner.Scene.Create(c, notifyEnable: false);
            foreach (var c in batch)
                if (!c.IsDestroyed && c.Created && c.IsActiveAndEnabled && !c.EnableNotified) c.Owner.Scene.NotifyEnable(c);
        }
    }

    private void Create(Component c, bool notifyEnable = true)
    {
        c.Created = true;
        Invoke(c, "OnCreate", static x => x.OnCreate());
        if (notifyEnable && c.IsActiveAndEnabled && !c.EnableNotified) NotifyEnable(c);
    }

    private void NotifyEnable(Component c)
    {
        c.EnableNotified = true;
        Invoke(c, "OnEnable", static x => x.OnEnable());
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            startQueue.Add(c);
        }
    }

    private void NotifyDisable(Component c)
    {
        c.EnableNotified = false;
        Invoke(c, "OnDisable", static x => x.OnDisable());
    }

    internal void OnActivated(Component c)
    {
        if (c.IsDestroyed) return;
        if (IsBuilding && !c.Created) return; // created with the rest at the end of the build
        if (!c.Created) { Create(c); return; }
        if (c.Enabled && !c.EnableNotified) NotifyEnable(c);
    }

    internal void OnDeactivated(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnableNotified) NotifyDisable(c);
        Routines.StopAll(c);
    }

    internal void OnEnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.Created) return;
        if (c.IsActiveAndEnabled && !c.EnableNotified) NotifyEnable(c);
        else if (!c.IsActiveAndEnabled && c.EnableNotified) NotifyDisable(c);
    }

    internal void OnComponentDestroyed(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnableNotified) NotifyDisable(c);
        c.IsDestroyed = true;
        if (c.Created) Invoke(c, "OnDestroy", static x => x.OnDestroy());
        Calls.Cancel(c, null);
        Routines.StopAll(c);
        needsCompaction = true;
    }

    // ---- the frame ----

    internal void RunStarts()
    {
        if (startQueue.Count == 0) return;
        var batch = startQueue.ToArray();
        startQueue.Clear();
        foreach (var c in batch)
        {
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled) continue; // queued again when it is next enabled
            c.Started = true;
            Invoke(c, "Start", static x => x.Start());
        }
    }

    internal void RunFixedUpdate()
    {
        RunStarts();
        // components added during the loop wait for the next frame; the try is entered once per frame, not
        // once per component, and after a throw the loop goes on with the next
        var list = fixedUpdates;
        int n = list.Count, i = 0;
        while (i < n)
        {
            try
            {
                FixedUpdateFrom(list, i, n);
                break;
            }
            catch (Exception e)
            {
                i = list.Cursor;
                if (list.RunAt(i) is { } c) Report(c, "FixedUpdate", e);
                i++;
            }
        }
        foreach (var s in systems)
        {
            try { s.FixedStep(Time.FixedDeltaTime); }
            catch (Exception e) { Log.Error($"Exception in {s.GetType().Name}.FixedStep of scene {Name}: {e}"); }
        }
    }

    internal void RunUpdate()
    {
        RunStarts();
        // components added during the loop wait for the next frame; the try is entered once per frame, not
        // once per component, and after a throw the loop goes on with the next
        var list = updates;
        int n = list.Count, i = 0;
        while (i < n)
        {
            try
            {
                UpdateFrom(list, i, n);
                break;
            }
            catch (Exception e)
            {
                i = list.Cursor;
                if (list.RunAt(i) is { } c) Report(c, "Update", e);
                i++;
            }
        }
    }

    // the hot loops, kept free of exception handling so the calls can be inlined; the callers catch
    private static void FixedUpdateFrom(HookList list, int start, int n)
    {
        var run = list.BeginRun();
        for (int i = start; i < n; i++)
        {
            list.Cursor = i;
            run[i]?.FixedUpdate();
        }
    }

    private static void UpdateFrom(HookList list, int start, int n)
    {
        var run = list.BeginRun();
        for (int i = start; i < n; i++)
        {
            list.Cursor = i;
            run[i]?.Update();
        }
    }

    private static void LateUpdateFrom(HookList list, int start, int n)
    {
        var run = list.BeginRun();
        for (int i = start; i < n; i++)
        {
            list.Cursor = i;
            run[i]?.LateUpdate();
        }
    }

    internal void RunCallsAndRoutines()
    {
        Calls.RunDue(Time.GameTime);
        Routines.Step();
    }

    internal void RunLateUpdate()
    {
        // components added during the loop wait for the next frame; the try is entered once per frame, not
        // once per component, and after a throw the loop goes on with the next
        var list = lateUpdates;
        int n = list.Count, i = 0;
        while (i < n)
        {
            try
            {
                LateUpdateFrom(list, i, n);
                break;
            }
            catch (Exception e)
            {
                i = list.Cursor;
                if (list.RunAt(i) is { } c) Report(c, "LateUpdate", e);
                i++;
            }
        }
    }

    internal void EndFrame()
    {
        foreach (var s in systems)
        {
            try { s.FrameEnd(); }
            catch (Exception e) { Log.Error($"Exception in {s.GetType().Name}.FrameEnd of scene {Name}: {e}"); }
        }
        if (needsCompaction)
        {
            needsCompaction = false;
            updates.RemoveDestroyed();
            fixedUpdates.RemoveDestroyed();
            lateUpdates.RemoveDestroyed();
        }
    }

    internal void Unload()
    {
        // An object can turn into a root while the others go (a component's OnDisable takes the camera off the bike)
        // or be made by a parting component: it is destroyed too. Missed, it kept its components registered and,
        // through them, the whole old scene in memory (a level left in a bike-mounted view held on to ~45 MB).
        for (int pass = 0; roots.Count > 0; pass++)
        {
            if (pass == 8)
            {
                Log.Error($"Scene {Name}: objects still made while it unloads ({string.Join(", ", roots.Take(4).Select(r => r.Name))}); left behind");
                roots.Clear();
                break;
            }
            foreach (var root in roots.ToArray()) root.Destroy();
        }
        foreach (var s in systems)
        {
            try { s.Unload(); }
            catch (Exception e) { Log.Error($"Exception in {s.GetType().Name}.Unload of scene {Name}: {e}"); }
        }
        systems.Clear();
        Calls.Clear();
        Routines.Clear();
        IsUnloaded = true;
    }

    private static void Invoke(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Report(c, hook, e); }
    }

    internal static void Report(Component c, string hook, Exception e) =>
        Log.Error($"Exception in {c.GetType().Name}.{hook} on {c.Owner?.Path}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
