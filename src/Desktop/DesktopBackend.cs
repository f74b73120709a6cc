using Raylib_cs;
using SirenStreet.Engine;

namespace SirenStreet.Desktop;

/// <summary>Window settings chosen on the command line or in the options.</summary>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool VSync = true, int FpsCap = 0, bool Borderless = false, bool Fullscreen = false);

/// <summary>The desktop backend: a Raylib window that shows the scene and feeds the input and audio models.</summary>
public sealed class DesktopBackend : IBackend
{
    private readonly WindowOptions options;
    private EngineHost? host;
    private readonly SceneRenderer sceneRenderer = new();
    private readonly UiRenderer uiRenderer = new();
    private readonly InputDevices inputDevices = new();
    private readonly AudioDevice audioDevice = new();
    private bool open;

    private DesktopBackend(WindowOptions options) => this.options = options;

    /// <summary>Opens the window; returns null (after logging why) when no window can be made.</summary>
    public static DesktopBackend? TryOpen(WindowOptions options)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("No display found (DISPLAY is not set): running headless");
            return null;
        }
        try
        {
            var b = new DesktopBackend(options);
            b.Open();
            return b.open ? b : null;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            Log.Error($"The window library could not be loaded ({e.Message}): running headless");
            return null;
        }
    }

    /// <inheritdoc />
    public bool IsHeadless => false;

    /// <inheritdoc />
    public bool ShouldClose => open && Raylib.WindowShouldClose();

    private void Open()
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Borderless) flags |= ConfigFlags.UndecoratedWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Siren Street");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened: running headless");
            return;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.FpsCap > 0) Raylib.SetTargetFPS(options.FpsCap);
        open = true;
        audioDevice.Open();
    }

    /// <inheritdoc />
    public void Initialize(EngineHost host) => this.host = host;

    /// <inheritdoc />
    public float NextFrameDelta() => Raylib.GetFrameTime();

    /// <inheritdoc />
    public void PollInput()
    {
        host?.SetFocus(Raylib.IsWindowFocused());
        inputDevices.Poll(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <inheritdoc />
    public void Render()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(135, 190, 235, 255));
        var scene = SceneManager.ActiveSceneOrNull;
        if (scene != null) sceneRenderer.Draw(scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (scene != null) uiRenderer.Draw(scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
        audioDevice.Update();
    }

    /// <inheritdoc />
    public bool SaveScreenshot(string path)
    {
        if (!open) return false;
        using var img = new ScreenImage();
        return img.Save(path);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!open) return;
        open = false;
        audioDevice.Dispose();
        Raylib.CloseWindow();
    }

    private sealed class ScreenImage : IDisposable
    {
        private readonly Image image = Raylib.LoadImageFromScreen();

        public bool Save(string path)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            return Raylib.ExportImage(image, path);
        }

        public void Dispose() => Raylib.UnloadImage(image);
    }
}
