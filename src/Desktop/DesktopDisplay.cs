/*
 * Lets the running window be queried and reconfigured through Raylib. TryApply refuses unusable
 * requests, returns the window to plain windowed mode, switches to the wanted mode, then reads
 * Current back to judge the outcome. Mode and size are mostly asked of Raylib, while the refresh
 * wait, the frame cap and the size behind a borderless window are remembered in fields that
 * TryApply writes and Current reports. Everything depends on the window being open.
 */
using Raylib_cs;
using SirenStreet.Engine;

namespace SirenStreet.Desktop;

// The window as a display the graphics page changes while the game runs: mode, size, refresh wait and frame cap.
public sealed partial class DesktopBackend : IDisplay
{
    private static readonly (int Width, int Height)[] commonSizes =
    [
        (1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3200, 1800), (3840, 2160),
    ];

    private bool vsync = true;
    private int frameCap;
    /// <summary>
    /// Last size asked for in windowed or borderless mode; Current reports it while borderless,
    /// when the real window size is the monitor's.
    /// </summary>
    private (int Width, int Height) windowedSize = (1280, 720);

    /// <inheritdoc />
    public DisplaySettings Current
    {
        get
        {
            if (!open) return new DisplaySettings();
            var mode = Raylib.IsWindowFullscreen() ? WindowMode.Fullscreen
                : Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless : WindowMode.Windowed;
            var (w, h) = mode == WindowMode.Borderless ? windowedSize : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            return new DisplaySettings(mode, w, h, vsync, frameCap);
        }
    }

    /// <inheritdoc />
    public IReadOnlyList<(int Width, int Height)> Resolutions
    {
        get
        {
            var list = new List<(int, int)>();
            if (!open) return list;
            int m = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            // A monitor width of 0 or less means the size is unknown, so no common size is
            // filtered out. On a 1920x1080 monitor the first five stay.
            foreach (var s in commonSizes)
                if (mw <= 0 || (s.Width <= mw && s.Height <= mh)) list.Add(s);
            if (mw > 0 && !list.Contains((mw, mh))) list.Add((mw, mh));
            var now = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (!list.Contains(now)) list.Add(now);
            // Tuples sort by width, then height, so an odd window size such as 1300x700 lands
            // between 1280x720 and 1366x768.
            list.Sort();
            return list;
        }
    }

    /// <inheritdoc />
    public bool TryApply(DisplaySettings s, out string reason)
    {
        reason = "";
        if (!open) { reason = "no window"; return false; }
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        // Checked before anything is changed, so a refusal here leaves the window as it was.
        if (s.Mode != WindowMode.Borderless && mw > 0 && (s.Width > mw || s.Height > mh))
        {
            reason = $"the monitor is {mw}x{mh}";
            return false;
        }

        // leave the present mode first, so each mode starts from a plain window
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        // The calls below are toggles: entering a mode that is still on would switch it off.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        switch (s.Mode)
        {
            case WindowMode.Windowed:
                Raylib.SetWindowSize(s.Width, s.Height);
                // Centres the window: 1280x720 on 1920x1080 goes to (320, 180).
                if (mw > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - s.Width) / 2), Math.Max(0, (mh - s.Height) / 2));
                windowedSize = (s.Width, s.Height);
                break;
            case WindowMode.Borderless:
                windowedSize = (s.Width, s.Height);
                Raylib.SetWindowSize(s.Width, s.Height);
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                Raylib.SetWindowSize(s.Width, s.Height);
                Raylib.ToggleFullscreen();
                break;
        }
        if (s.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        vsync = s.VSync;
        // A negative cap becomes 0, which Raylib takes as no limit.
        frameCap = Math.Max(0, s.FrameCap);
        Raylib.SetTargetFPS(frameCap);

        // A mismatch returns false with a reason, but the changes made above stay in force.
        var now = Current;
        if (now.Mode != s.Mode) reason = $"the window stayed {now.Mode}";
        else if (s.Mode != WindowMode.Borderless && (now.Width != s.Width || now.Height != s.Height)) reason = $"the window is {now.Resolution}";
        return reason.Length == 0;
    }
}
