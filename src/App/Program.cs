using SirenStreet.Desktop;
using SirenStreet.Engine;
using SirenStreet.Game.Scenes;

namespace SirenStreet.App;

/// <summary>Starts the game: picks the window or the headless backend, registers the scenes and runs.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        bool headless = args.Contains("--headless");
        int frames = -1;
        int fi = Array.IndexOf(args, "--frames");
        if (fi >= 0 && fi + 1 < args.Length && int.TryParse(args[fi + 1], out var n)) frames = n;

        EngineHost.ResetEngineState();
        IBackend backend = headless ? new HeadlessBackend() : (IBackend?)DesktopBackend.TryOpen(new WindowOptions()) ?? new HeadlessBackend();
        using var host = new EngineHost(backend);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Home);
        if (frames >= 0) host.RunFrames(frames);
        else if (!backend.IsHeadless) host.RunUntilQuit();
        return 0;
    }
}
