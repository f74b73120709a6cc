namespace SirenStreet.Engine;

/// <summary>
/// Runs frames: input, physics steps, frame updates, routines and timed calls, late updates, scene loads,
/// then rendering through the backend.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private float fixedAccumulator;
    private readonly List<Action> frameEndHooks = new();

    /// <summary>Creates a host over a backend and makes it <see cref="Current"/>.</summary>
    public EngineHost(IBackend backend)
    {
        Backend = backend;
        Current = this;
        Store.AttachTo(this);
        backend.Initialize(this);
    }

    /// <summary>The host running now.</summary>
    public static EngineHost? Current { get; private set; }

    /// <summary>Window or headless backend.</summary>
    public IBackend Backend { get; }

    /// <summary>True once <see cref="Quit"/> was called or the window asked to close.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True while the window has the input focus (always true headless).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised when the window gains (true) or loses (false) the focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised once when the host shuts down.</summary>
    public event Action? Quitting;

    /// <summary>Asks the loop to stop after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Adds work run at the very end of every frame (the store's flush, say).</summary>
    public void OnFrameEnd(Action hook) => frameEndHooks.Add(hook);

    /// <summary>Reports a focus change from the window.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        if (!focused) Input.ReleaseAll();
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Runs one frame using the backend's frame delta.</summary>
    public void RunFrame() => RunFrame(Backend.NextFrameDelta());

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds (capped at 0.1 s).</summary>
    public void RunFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        float dt = MathF.Min(realDelta, Time.MaxFrameDelta);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = dt;
        Time.RealTime += dt;
        float scaled = dt * Time.TimeScale;

        FrameStats.BeginFrame();
        SceneManager.InFrame = true;
        try
        {
            Backend.PollInput();
            Input.BeginFrame();

            ForEachScene(static s => s.RunStarts());

            fixedAccumulator += scaled;
            int steps = 0;
            long physicsStart = System.Diagnostics.Stopwatch.GetTimestamp();
            while (fixedAccumulator >= Time.FixedDeltaTime - 1e-6f && steps < Time.MaxFixedStepsPerFrame)
            {
                fixedAccumulator -= Time.FixedDeltaTime;
                steps++;
                Time.InFixedStep = true;
                Time.DeltaTime = Time.FixedDeltaTime;
                ForEachScene(static s => s.RunFixedUpdate());
                Time.InFixedStep = false;
            }
            if (steps == Time.MaxFixedStepsPerFrame && fixedAccumulator > Time.FixedDeltaTime) fixedAccumulator = 0;
            FrameStats.AddPhysics(System.Diagnostics.Stopwatch.GetTimestamp() - physicsStart);

            Time.GameTime += scaled;
            Time.DeltaTime = scaled;
            Time.FrameDeltaTime = scaled;

            ForEachScene(static s => s.RunUpdate());
            ForEachScene(static s => s.RunCallsAndRoutines());
            ForEachScene(static s => s.RunLateUpdate());
            ForEachScene(static s => s.EndFrame());
        }
        finally
        {
            SceneManager.InFrame = false;
            Time.InFixedStep = false;
        }
        SceneManager.EndOfFrame();

        FrameStats.BeginRender();
        Backend.Render();
        FrameStats.EndRender();
        // the run's first frame holds the start-up before anything was on screen; like Mesa's own dump, the
        // figures start counting at the first picture shown
        if (Time.FrameCount == 1) FrameStats.SkipGap();
        foreach (var hook in frameEndHooks)
        {
            try { hook(); }
            catch (Exception e) { Log.Error($"Exception at frame end: {e}"); }
        }
        if (Backend.ShouldClose) QuitRequested = true;
    }

    /// <summary>Runs <paramref name="frames"/> frames at the backend's delta.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) RunFrame();
    }

    /// <summary>Runs frames until the player closes the window or something calls <see cref="Quit"/>.</summary>
    public void RunUntilQuit()
    {
        while (!QuitRequested) RunFrame();
    }

    private static void ForEachScene(Action<Scene> step)
    {
        var active = SceneManager.ActiveSceneOrNull;
        if (active != null) step(active);
        var p = SceneManager.Persistent;
        if (p.Roots.Count > 0) step(p);
    }

    /// <summary>Shuts the host down: raises <see cref="Quitting"/> and releases the backend.</summary>
    public void Dispose()
    {
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Error($"Exception while quitting: {e}"); }
        Backend.Dispose();
        if (Current == this) Current = null;
    }

    /// <summary>Resets every engine-wide state (time, input, scenes, random, a fresh in-memory store) for a fresh start.</summary>
    public static void ResetEngineState(int seed = 1)
    {
        Store.UseInMemory();
        SceneManager.Reset();
        Time.Reset();
        Input.Reset();
        UI.UiEventSystem.Reset();
        Input.StickDeadZone = Input.DefaultStickDeadZone;
        UI.UiCanvas.UiScale = 1f;
        Audio.AudioListener.Reset();
        GameRandom.Reseed(seed);
        FrameStats.Reset();
        Rendering.RenderQuality.Reset();
    }
}
