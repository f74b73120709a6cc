using SirenStreet.Desktop;
using SirenStreet.Engine;

namespace SirenStreet.Desktop.Tests;

/// <summary>
/// A real 1280×720 window with a fresh engine and an empty active scene. Without a display it is not
/// made: under CI that fails the test, elsewhere the test returns early with a message.
/// </summary>
public sealed class UiWindowFixture : IDisposable
{
    private UiWindowFixture(EngineHost host, DesktopBackend backend, Scene scene)
    {
        Host = host;
        Backend = backend;
        Scene = scene;
    }

    public EngineHost Host { get; }
    public DesktopBackend Backend { get; }
    public Scene Scene { get; }

    /// <summary>Opens the window, or returns null (after the CI check) when there is no display.</summary>
    public static UiWindowFixture? TryOpen()
    {
        Log.ConsoleEnabled = false;
        Log.ClearCapture();
        EngineHost.ResetEngineState();
        var backend = DesktopBackend.TryOpen(new WindowOptions(1280, 720, VSync: false));
        if (backend == null)
        {
            var why = string.Join("; ", Log.Texts);
            if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail($"No window under CI: {why}");
            Console.WriteLine($"Window test skipped, no display: {why}");
            return null;
        }
        var host = new EngineHost(backend);
        var scene = new Scene("UiWindow");
        SceneManager.SetActive(scene);
        return new UiWindowFixture(host, backend, scene);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.RunFrame(1f / 60f);
    }

    public void Dispose()
    {
        Host.Dispose();
        EngineHost.ResetEngineState();
    }
}
