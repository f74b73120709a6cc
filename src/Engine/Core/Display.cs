using System.Globalization;

namespace SirenStreet.Engine;

/// <summary>How the game's window sits on the screen.</summary>
public enum WindowMode
{
    /// <summary>A window with its frame, of the chosen size.</summary>
    Windowed = 0,
    /// <summary>A frameless window covering the whole monitor, at the monitor's own resolution.</summary>
    Borderless = 1,
    /// <summary>The monitor switched to the chosen resolution for the game alone.</summary>
    Fullscreen = 2,
}

/// <summary>The window settings the graphics page chooses.</summary>
public sealed record DisplaySettings(WindowMode Mode = WindowMode.Windowed, int Width = 1280, int Height = 720, bool VSync = true, int FrameCap = 0)
{
    /// <summary>The size as written in settings: "1280x720".</summary>
    public string Resolution => $"{Width.ToString(CultureInfo.InvariantCulture)}x{Height.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>Reads "1280x720"; false for anything else or a size out of 320..16384.</summary>
    public static bool TryParseResolution(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = (text ?? "").Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 16384 && height is >= 200 and <= 16384;
    }
}

/// <summary>A window whose mode, size, refresh wait and frame cap change while the game runs.</summary>
public interface IDisplay
{
    /// <summary>What the window shows now.</summary>
    DisplaySettings Current { get; }

    /// <summary>Sizes the monitor offers, smallest first.</summary>
    IReadOnlyList<(int Width, int Height)> Resolutions { get; }

    /// <summary>Switches the window to <paramref name="settings"/>; false, with the reason, when the window did not
    /// end up that way (the caller then goes back to the last good settings).</summary>
    bool TryApply(DisplaySettings settings, out string reason);
}

/// <summary>
/// Applies window settings without a restart and keeps the last ones that worked: a mode or resolution that fails
/// is logged and the window goes back to the last good settings.
/// </summary>
public sealed class DisplayChanger
{
    private readonly IDisplay display;

    /// <summary>Changes <paramref name="display"/>, whose present settings count as good.</summary>
    public DisplayChanger(IDisplay display)
    {
        this.display = display;
        LastGood = display.Current;
    }

    /// <summary>True when this changes <paramref name="of"/>.</summary>
    public bool Changes(IDisplay of) => ReferenceEquals(display, of);

    /// <summary>The display in use by the game, when it has a window (null headless).</summary>
    public static DisplayChanger? Current { get; set; }

    /// <summary>The settings that last worked.</summary>
    public DisplaySettings LastGood { get; private set; }

    /// <summary>The monitor's sizes.</summary>
    public IReadOnlyList<(int Width, int Height)> Resolutions => display.Resolutions;

    // a borderless window covers the monitor whatever the windowed size kept in the settings
    private static string Describe(DisplaySettings s) =>
        s.Mode == WindowMode.Borderless ? "Borderless (the monitor's size)" : $"{s.Mode} {s.Resolution}";

    /// <summary>Raised after the full-screen key switched the window, with what it switched to (the graphics
    /// page keeps that as the choice, so the page shows it and the next run opens the same way).</summary>
    public event Action<DisplaySettings>? Toggled;

    /// <summary>
    /// The full-screen key: a window goes borderless over the monitor, a borderless or full-screen one back to a
    /// window of the last windowed size. The key switched the window behind the settings' back, so the graphics page
    /// went on showing the old mode and the next run opened in it.
    /// </summary>
    public bool ToggleFullScreen()
    {
        var next = LastGood with { Mode = LastGood.Mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed };
        bool ok = Apply(next);
        Toggled?.Invoke(LastGood);
        return ok;
    }

    /// <summary>Applies <paramref name="settings"/>; on failure goes back to <see cref="LastGood"/> and returns false.</summary>
    public bool Apply(DisplaySettings settings)
    {
        if (display.TryApply(settings, out var reason))
        {
            LastGood = settings;
            Log.Info($"Window: {Describe(settings)}, vsync {(settings.VSync ? "on" : "off")}, frame cap {settings.FrameCap}");
            return true;
        }
        Log.Error($"Window: {Describe(settings)} failed ({reason}); back to {Describe(LastGood)}");
        if (!display.TryApply(LastGood, out var again)) Log.Error($"Window: going back failed too ({again})");
        return false;
    }
}
