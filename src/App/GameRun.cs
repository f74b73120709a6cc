using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using SirenStreet.Desktop;
using SirenStreet.Engine;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.State;

namespace SirenStreet.App;

/// <summary>One run of the game from the command line; callable in-process by tests.</summary>
internal static class GameRun
{
    /// <summary>Default headless frame delta: 60 frames a second.</summary>
    public const float DefaultFrameDelta = 1f / 60f;

    /// <summary>The game's version as the log's first line shows it.</summary>
    public static string Version =>
        typeof(GameRun).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameRun).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>Runs with the given arguments and returns the exit code: 0 done, 1 failed, 2 bad command line.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        AppOptions options;
        string? script = null;
        try
        {
            options = CommandLine.Parse(args);
            if (options.Help)
            {
                output.WriteLine(CommandLine.HelpText());
                return 0;
            }
            if (options.Script != null) script = ReadScript(options.Script);
        }
        catch (UsageException e)
        {
            error.WriteLine($"SirenStreet: {e.Message}");
            error.WriteLine("Run \"SirenStreet --help\" for the list of flags.");
            return 2;
        }

        var folders = GameFolders.Resolve(options.DataDir);
        Log.OpenFile(folders.State);
        using var collector = new LogCollector();
        try
        {
            Log.Info($"Siren Street {Version}");
            Log.Info($"OS: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}");
            Log.Info($"Saved state in {folders.Data}, log in {folders.State}");
            EngineHost.ResetEngineState(options.Seed);
            Store.Open(folders.Data);
            int code;
            using (var host = new EngineHost(MakeBackend(options)))
            using (QuitSignals.Listen(host))
            {
                GameScenes.Register();
                SceneManager.LoadScene(GameScenes.Home);
                code = script != null ? RunScript(host, options, script, collector, error) : RunFrames(host, options);
                if (options.Stats) WriteStats(output);
                if (options.Dump != null && !WriteDump(options.Dump, collector, error)) code = Math.Max(code, 1);
            } // disposing the host raises Quitting, which writes the store
            return code;
        }
        catch (Exception e)
        {
            Log.Error($"The game failed: {e}");
            return 1;
        }
        finally
        {
            Store.UseInMemory();
            Log.CloseFile();
        }
    }

    private static string ReadScript(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"cannot read the script {path}: {e.Message}");
        }
    }

    private static IBackend MakeBackend(AppOptions o)
    {
        float delta = o.FixedDelta ?? DefaultFrameDelta;
        if (o.Headless)
        {
            Log.Info("Running headless");
            return new HeadlessBackend(delta);
        }
        // Multisampling is fixed when the window is made: the saved preset's choice, none on a first start
        // (the renderer is not known yet; a preset that wants it gets it from the next start)
        bool msaa = GraphicsPreset.Parse(Store.GetString(SavedKeys.GraphicsPreset, ""))?.Multisampling ?? false;
        var window = DesktopBackend.TryOpen(new WindowOptions(o.Width, o.Height, !o.NoVSync, o.FpsCap, o.Borderless, o.Fullscreen, msaa));
        if (window != null)
        {
            GraphicsPreset.Load(); // a first start picks the renderer's preset and keeps it
            return window;
        }
        Log.Info("Running headless");
        return new HeadlessBackend(delta);
    }

    private static int RunScript(EngineHost host, AppOptions o, string script, LogCollector collector, TextWriter error)
    {
        long limit = o.Frames ?? (o.Seconds is float s ? FramesFor(s, o) : long.MaxValue);
        var driver = new ScriptDriver(host, collector) { FrameDelta = o.FixedDelta, MaxFrames = limit };
        var result = driver.Run(script);
        if (result.Succeeded) return 0;
        error.WriteLine($"SirenStreet: script {o.Script} failed at {result.Message}");
        return 1;
    }

    private static long FramesFor(float seconds, AppOptions o) =>
        (long)Math.Ceiling(seconds / (o.FixedDelta ?? DefaultFrameDelta) - 1e-6);

    private static int RunFrames(EngineHost host, AppOptions o)
    {
        void Step()
        {
            if (o.FixedDelta is float dt) host.RunFrame(dt); else host.RunFrame();
        }
        if (o.Frames is int frames)
        {
            for (int i = 0; i < frames && !host.QuitRequested; i++) Step();
        }
        else if (o.Seconds is float seconds)
        {
            while (Time.RealTime < seconds - 1e-6 && !host.QuitRequested) Step();
        }
        else if (!host.Backend.IsHeadless)
        {
            while (!host.QuitRequested) Step();
        }
        else
        {
            RunHeadlessInRealTime(host, o.FixedDelta ?? DefaultFrameDelta);
        }
        return 0;
    }

    // headless without a limit: frames at the pace of the clock until Ctrl+C or a kill
    private static void RunHeadlessInRealTime(EngineHost host, float delta)
    {
        Log.Info("Running headless until stopped");
        var clock = Stopwatch.StartNew();
        long frame = 0;
        while (!host.QuitRequested)
        {
            host.RunFrame(delta);
            frame++;
            var ahead = TimeSpan.FromSeconds(frame * (double)delta) - clock.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
    }

    // The whole run's frame figures, the same rules as the F3 panel's
    private static void WriteStats(TextWriter output)
    {
        var (calls, triangles, bytes) = FrameStats.AveragePerFrame;
        var line = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Frame figures: {FrameStats.WholeRun()}; per frame {calls:F0} draw calls, {triangles / 1000:F1}k triangles, {bytes / 1024:F1} KB allocated; {FrameStats.Collections} garbage collections");
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false; // once on stdout, not twice
        Log.Info(line);
        Log.ConsoleEnabled = console;
        output.WriteLine(line);
    }

    private static bool WriteDump(string path, LogCollector collector, TextWriter error)
    {
        try
        {
            StateDump.Write(path, collector.Take());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot write the dump to {path}: {e.Message}");
            error.WriteLine($"SirenStreet: cannot write the dump to {path}: {e.Message}");
            return false;
        }
    }
}
