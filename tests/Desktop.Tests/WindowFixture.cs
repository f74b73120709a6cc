using SirenStreet.Desktop;
using SirenStreet.Engine;

namespace SirenStreet.Desktop.Tests;

/// <summary>
/// The one Raylib window of the test run (a process can hold only one), opened on first use and shared
/// by every window test class. Put window tests in <c>[Collection(WindowCollection.Name)]</c> and call
/// <see cref="Start"/> at the top of each test: it gives a fresh engine with an empty active scene
/// drawing into the shared window, or null when no display is there (locally only: with CI=true a
/// missing display fails the test).
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly DesktopBackend? backend;

    public WindowFixture()
    {
        Log.ConsoleEnabled = false;
        var options = new WindowOptions(1280, 720, VSync: false, Msaa: false);
        backend = DesktopBackend.TryOpen(options);
        if (backend == null) Reason = string.Join("; ", Log.Texts.Where(t => t.Contains("headless")));
    }

    /// <summary>The shared window, or null when none could be opened.</summary>
    public DesktopBackend? Backend => backend;

    /// <summary>Why there is no window.</summary>
    public string Reason { get; } = "";

    /// <summary>
    /// A fresh engine on the shared window with an empty active scene named <paramref name="sceneName"/>;
    /// null (after saying why) when there is no display and CI is not set.
    /// </summary>
    public WindowSession? Start(string sceneName = "WindowTest")
    {
        if (backend == null)
        {
            if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
                Assert.Fail($"CI needs a display for the window tests (run them under xvfb-run): {Reason}");
            Console.WriteLine($"Window test skipped: no display ({Reason})");
            return null;
        }
        return new WindowSession(backend, sceneName);
    }

    public void Dispose() => backend?.Dispose();
}

/// <summary>One test's engine on the shared window; disposing it resets the engine and keeps the window.</summary>
public sealed class WindowSession : IDisposable
{
    internal WindowSession(DesktopBackend backend, string sceneName)
    {
        Window = backend;
        Log.ClearCapture();
        EngineHost.ResetEngineState();
        Host = new EngineHost(new SharedBackend(backend));
        Scene = new Scene(sceneName);
        SceneManager.SetActive(Scene);
    }

    /// <summary>The real window backend.</summary>
    public DesktopBackend Window { get; }

    /// <summary>The engine host (its backend forwards to the window).</summary>
    public EngineHost Host { get; }

    /// <summary>The active scene.</summary>
    public Scene Scene { get; }

    /// <summary>Runs frames at a fixed delta (deterministic game time), each drawn in the window.</summary>
    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Host.RunFrame(1f / 60f);
    }

    /// <summary>Saves the current picture to a temporary PNG and returns its path.</summary>
    public string Screenshot(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "siren-street-window-tests");
        var path = Path.Combine(dir, name + ".png");
        Assert.True(Window.SaveScreenshot(path), $"screenshot {path} was not saved");
        return path;
    }

    public void Dispose()
    {
        Host.Dispose();
        EngineHost.ResetEngineState();
    }

    // Forwards to the window but leaves it open when the host lets go of it.
    private sealed class SharedBackend(DesktopBackend inner) : IBackend
    {
        public bool IsHeadless => false;
        public bool ShouldClose => false;
        public void Initialize(EngineHost host) => inner.Initialize(host);
        public float NextFrameDelta() => 1f / 60f;
        public void PollInput() => inner.PollInput();
        public void Render() => inner.Render();
        public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);
        public void Dispose() { }
    }
}

/// <summary>The collection every window test class joins so they share <see cref="WindowFixture"/>.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    /// <summary>Collection name for <c>[Collection(...)]</c>.</summary>
    public const string Name = "Window";
}
