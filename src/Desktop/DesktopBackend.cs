using Raylib_cs;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace SirenStreet.Desktop;

/// <summary>Window settings chosen on the command line or in the options.</summary>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool VSync = true, int FpsCap = 0, bool Borderless = false, bool Fullscreen = false, bool Msaa = true, bool ShowFps = false)
{
    /// <summary>The window's icon as a PNG file's bytes, or null for the system's.</summary>
    public byte[]? IconPng { get; init; }
}

/// <summary>
/// The desktop backend: a Raylib window that shows the scene and feeds the input and audio models.
/// Keys handled here: F11 fullscreen, F3 frame-rate counter, F12 screenshot.
/// </summary>
public sealed partial class DesktopBackend : IBackend
{
    private readonly WindowOptions options;
    private EngineHost? host;
    private readonly SceneRenderer sceneRenderer = new();
    private readonly UiRenderer uiRenderer = new();
    private readonly InputDevices inputDevices = new();
    private readonly AudioDevice audioDevice = new();
    private readonly FrameCounter frameCounter = new();
    private bool open;
    private bool showFps;
    private readonly ScreenshotNote screenshotNote;

    /// <summary>The line shown after the screenshot key, while it is up (null otherwise).</summary>
    internal string? ScreenshotNoteText => screenshotNote.Showing;

    /// <summary>Where that line sits in a window of the given size.</summary>
    internal ScreenRect ScreenshotNoteArea(int width, int height) => screenshotNote.Area(width, height);

    /// <summary>As the screenshot key does: the next frame drawn is saved to the pictures folder.</summary>
    internal void PressScreenshotKey() => screenshotKeyPressed = true;
    private bool screenshotKeyPressed;
    // the window library's own F12 pictures: how many it took in this process, and the folder it writes them into
    // (the working folder when the window opened)
    private bool libraryShotThisFrame;
    private static int libraryShots;
    private string startFolder = "";
    private string? capturePath;
    private bool captureDone;

    private DesktopBackend(WindowOptions options)
    {
        this.options = options;
        showFps = options.ShowFps;
        sceneRenderer.PictureTint = uiRenderer.TintPicture;
        screenshotNote = new ScreenshotNote(() => uiRenderer.Font(false));
    }

    /// <summary>Opens the window; returns null (after logging why) when no window can be made.</summary>
    public static DesktopBackend? TryOpen(WindowOptions options)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("No display found (DISPLAY is not set): running headless");
            return null;
        }
        if (OperatingSystem.IsLinux() && DisplayProbe.ProblemWithX11() is { } problem)
        {
            Log.Error($"No window: {problem}: running headless");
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

    /// <summary>True while the frame-rate counter is shown (F3 switches it).</summary>
    public bool ShowFps
    {
        get => showFps;
        set => showFps = value;
    }

    /// <summary>Frames presented since the window opened.</summary>
    public long FramesPresented { get; private set; }

    internal SceneRenderer SceneRenderer => sceneRenderer;

    internal UiRenderer UiRenderer => uiRenderer;

    /// <summary>The window is not cleared when something will cover it whole (off: always cleared, for comparing).</summary>
    internal static bool SkipCoveredClear = true;

    /// <summary>The smallest the player can drag the window to.</summary>
    public const int MinWindowWidth = 640, MinWindowHeight = 360;

    /// <summary>A paused game under a dim shows its last 3D picture again (off: drawn anew, for comparing).</summary>
    internal static bool HoldPausedPicture = true;

    /// <summary>Extra drawing over the UI each frame (benchmarks and debug views).</summary>
    internal Action? Overlay { get; set; }

    private void Open()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Borderless) flags |= ConfigFlags.UndecoratedWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        startFolder = Directory.GetCurrentDirectory();
        Raylib.InitWindow(options.Width, options.Height, "Siren Street");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened: running headless");
            return;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        // dragged smaller than this, the HUD's texts and buttons would be too small to read or hit
        Raylib.SetWindowMinSize(MinWindowWidth, MinWindowHeight);
        if (options.IconPng is { } png)
        {
            var icon = Raylib.LoadImageFromMemory(".png", png);
            if (icon.Width > 0) Raylib.SetWindowIcon(icon);
            Raylib.UnloadImage(icon);
        }
        Raylib.SetTargetFPS(options.FpsCap > 0 ? options.FpsCap : 0);
        vsync = options.VSync;
        frameCap = Math.Max(0, options.FpsCap);
        windowedSize = (options.Width, options.Height);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        open = true;
        var described = RenderGl.Describe();
        RenderQuality.RendererName = described ?? "unknown";
        Log.Info($"GL renderer: {described ?? $"unknown, rlgl version {Rlgl.GetVersion()}"}");
        if (sceneRenderer.Shader == null) Log.Error("3D drawing is off: the scene shader is not available");
        audioDevice.Open();
    }

    /// <inheritdoc />
    public void Initialize(EngineHost host) => this.host = host;

    /// <inheritdoc />
    public float NextFrameDelta() => Raylib.GetFrameTime();

    /// <inheritdoc />
    public void PollInput()
    {
        if (!open) return;
        host?.SetFocus(Raylib.IsWindowFocused());
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            // through the game's window settings when it keeps them, so they follow the key
            if (DisplayChanger.Current is { } changer && changer.Changes(this)) changer.ToggleFullScreen();
            else Raylib.ToggleBorderlessWindowed();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) showFps = !showFps;
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) screenshotKeyPressed = libraryShotThisFrame = true;
        inputDevices.Poll(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <inheritdoc />
    public void Render()
    {
        if (!open) return;
        string? keyShot = null;
        if (screenshotKeyPressed)
        {
            screenshotKeyPressed = false;
            keyShot = RenderScreenshots.NextPath();
        }
        var drawnAt = DateTime.UtcNow;
        DrawFrame(keyShot);
        if (libraryShotThisFrame)
        {
            // the window library took its own picture of this frame as it ended
            libraryShotThisFrame = false;
            RenderScreenshots.RemoveLibraryCopy(startFolder, libraryShots++, drawnAt.AddSeconds(-1));
        }
        if (keyShot != null)
        {
            if (captureDone) Log.Info($"Screenshot saved to {keyShot}");
            else Log.Error($"The screenshot could not be saved to {keyShot}");
            screenshotNote.Taken(keyShot, captureDone);
        }
        audioDevice.Update();
    }

    // Draws and presents one frame; when asked, the picture is read back just before it is presented,
    // while the back buffer still holds it.
    private void DrawFrame(string? capture)
    {
        capturePath = capture;
        captureDone = false;
        Raylib.BeginDrawing();
        var scene = SceneManager.ActiveSceneOrNull;
        var sky = scene != null ? SceneLighting.Of(scene).SkyColor : new SirenStreet.Engine.Color(0.53f, 0.75f, 0.92f);
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        sceneRenderer.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // the UI is laid out first: a panel that hides the whole window (the loading panel) spares the 3D view
        if (scene != null) uiRenderer.Collect(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // a window the shrunken 3D picture or an opaque panel will cover whole needs no clearing
        if (!SkipCoveredClear || scene == null || !(uiRenderer.CoversScreen || sceneRenderer.WillCoverWindow()))
            Raylib.ClearBackground(new RlColor(sky.ByteR, sky.ByteG, sky.ByteB, (byte)255));
        if (scene != null)
        {
            // a paused game under a dim does not move: its last 3D picture is shown again
            sceneRenderer.HoldPicture = HoldPausedPicture && Time.TimeScale == 0 && !uiRenderer.PictureTint.IsNone;
            if (uiRenderer.CoversScreen) sceneRenderer.SkipFrame(scene);
            else sceneRenderer.Draw(scene, w, h);
            uiRenderer.DrawCollected(sceneRenderer.PictureTinted);
        }
        Overlay?.Invoke();
        FrameStats.DrawCalls = sceneRenderer.LastDrawCount;
        FrameStats.Triangles = sceneRenderer.LastTriangleCount;
        FrameStats.BlendedUiPixels = uiRenderer.BlendedPixels;
        FrameStats.UiDrawCalls = uiRenderer.Batches;
        if (showFps) frameCounter.Draw(FrameRateArea(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), sceneRenderer.LastDrawCount, uiRenderer.Batches, sceneRenderer.LastTriangleCount, uiRenderer.BlendedPixels);
        if (capturePath != null) captureDone = Capture(capturePath);
        capturePath = null;
        // after the capture: the note is not in the picture it tells of
        screenshotNote.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
        FramesPresented++;
    }

    private static bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            return Raylib.ExportImage(image, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <inheritdoc />
    /// <remarks>Called between frames (the automation driver), it draws the current state once more and
    /// saves that picture as it is presented, since the window's back buffer is undefined after presenting.</remarks>
    public bool SaveScreenshot(string path)
    {
        if (!open) return false;
        DrawFrame(path);
        return captureDone;
    }

    // Above the steering buttons, right of the left-hand buttons and left of the gauges: the HUD's corners hold
    // the level text and the buttons, and the figures must not cover them.
    /// <summary>Where the frame figures (F3) sit in a window of the given size (pixels, top-left origin).</summary>
    internal static ScreenRect FrameRateArea(int width, int height) =>
        new(88, height - 300, Math.Min(FrameCounter.Width, Math.Max(120, width / 2 - 220)), FrameCounter.Height);

    /// <inheritdoc />
    public void Dispose()
    {
        if (!open) return;
        open = false;
        sceneRenderer.Dispose();
        uiRenderer.Dispose();
        RenderQuality.RendererName = null;
        RenderTargets.ReleaseAll();
        audioDevice.Dispose();
        inputDevices.Dispose();
        Raylib.CloseWindow();
    }
}
