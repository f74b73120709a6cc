using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using SirenStreet.Desktop;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Settings;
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

    /// <summary>Exit code when another copy of the game holds the data folder.</summary>
    public const int FolderInUseCode = 3;

    /// <summary>Runs with the given arguments and returns the exit code: 0 done, 1 failed, 2 bad command line,
    /// 3 the data folder is in use.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // the console may be gone or full: a message that cannot be shown must not stop the game
        output = new SafeWriter(output);
        error = new SafeWriter(error);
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
        DataFolderLock? folderLock = null;
        if (!options.NoSave && DataFolderLock.TryTake(folders.Data, out folderLock) == DataFolderLock.Result.InUse)
        {
            error.WriteLine($"SirenStreet: another copy of the game is using {folders.Data}; close it first, or add --no-save to play without saving");
            return FolderInUseCode;
        }
        Log.OpenFile(folders.State);
        using var collector = new LogCollector();
        try
        {
            Log.Info($"Siren Street {Version}");
            Log.Info($"OS: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}");
            Log.Info($"Saved state in {folders.Data}, log in {folders.State}");
            if (options.NoSave) Log.Info("Playing without saving (--no-save): the saved state is read, never written");
            EngineHost.ResetEngineState(options.Seed);
            SirenStreet.Game.Services.GameServices.Reset();
            Store.Open(folders.Data, SirenStreet.Game.State.SaveSchema.Current, readOnly: options.NoSave);
            int code;
            using (var host = new EngineHost(MakeBackend(options)))
            using (var signals = QuitSignals.Listen(host))
            {
                ApplySavedDisplay(host.Backend, options);
                GameScenes.Register();
                SceneManager.LoadScene(GameScenes.Home);
                code = script != null ? RunScript(host, options, script, collector, error, signals) : RunFrames(host, options);
                if (options.Stats) WriteStats(output);
                if (options.Dump != null && !WriteDump(options.Dump, collector, error)) code = Math.Max(code, 1);
            } // disposing the host raises Quitting, which writes the store
            var store = Store.Current;
            Log.Info(store.ReadOnly || store.CannotRead ? "Quit; nothing saved this run"
                : store.WriteFailed ? "Quit; the saved state could not be written" : "Quit; the saved state is written");
            return code;
        }
        catch (Exception e)
        {
            Log.Error($"The game failed: {e}");
            return 1;
        }
        finally
        {
            DisplayChanger.Current = null;
            Store.UseInMemory();
            folderLock?.Dispose();
            Log.CloseFile();
        }
    }

    // The graphics page's choices open the next run too, unless the command line set the window itself.
    private static void ApplySavedDisplay(IBackend backend, AppOptions o)
    {
        UiCanvas.UiScale = GraphicsSettings.UiScale;
        if (backend is not IDisplay display) return;
        DisplayChanger.Current = new DisplayChanger(display);
        DisplayChanger.Current.Toggled += GraphicsSettings.Keep;
        if (!o.WindowFlagsGiven && GraphicsSettings.AnySaved) GraphicsSettings.Apply(GraphicsSettings.Saved(display.Current));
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
        var window = DesktopBackend.TryOpen(new WindowOptions(o.Width, o.Height, !o.NoVSync, o.FpsCap, o.Borderless, o.Fullscreen, msaa)
        {
            IconPng = Engine.Rendering.PngWriter.Encode(64, 64, GameIcon.Paint(64)),
        });
        if (window != null)
        {
            GraphicsPreset.Load(); // a first start picks the renderer's preset and keeps it
            return window;
        }
        Log.Info("Running headless");
        return new HeadlessBackend(delta);
    }

    private static int RunScript(EngineHost host, AppOptions o, string script, LogCollector collector, TextWriter error, QuitSignals signals)
    {
        long limit = o.Frames ?? (o.Seconds is float s ? FramesFor(s, o) : long.MaxValue);
        var driver = new ScriptDriver(host, collector) { FrameDelta = o.FixedDelta, MaxFrames = limit };
        var result = driver.Run(script);
        if (result.Succeeded) return 0;
        if (signals.Received is { } signal)
        {
            // the user stopped the run: a clean quit, not a failed line
            Log.Info($"Script stopped by {signal} at {result.Message}");
            return 0;
        }
        // the game quit by itself (its quit button, the window closed) with lines still to run
        if (result.Quit) Log.Error($"Script failed: {result.Message}");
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
        var (update, physics, draw) = FrameStats.AverageTimes;
        var (uiCalls, blended) = FrameStats.AverageUiPerFrame;
        var line = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Frame figures: {FrameStats.WholeRun()}; per frame {calls:F0} draw calls (+{uiCalls:F0} UI), {triangles / 1000:F1}k triangles, {blended / 1000:F0}k blended UI pixels, update {update:F2} ms, physics {physics:F2} ms, drawing {draw:F2} ms, {bytes / 1024:F1} KB allocated; {FrameStats.Collections} garbage collections");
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
