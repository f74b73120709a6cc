using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Settings;

/// <summary>
/// The graphics page's settings: window mode, resolution, refresh wait and frame cap (applied at once through the
/// window's <see cref="DisplayChanger"/>; a choice that fails falls back to the last good one, which is what gets
/// saved), the UI scale, and the graphics preset (<see cref="GraphicsPreset"/>, kept under "GraphicsPreset").
/// </summary>
public static class GraphicsSettings
{
    /// <summary>The frame caps the page steps through (0: none).</summary>
    public static readonly int[] FrameCaps = [0, 30, 60, 120, 144];

    /// <summary>The UI scales the page steps through. None is above 100%: the menus and the HUD are laid out to fill
    /// the screen at 100% (a wider or narrower window only moves their corners apart or together), so they have no
    /// room to grow; 110% and 125% were offered and changed nothing.</summary>
    public static readonly float[] UiScales = [0.75f, 0.85f, 1f];

    /// <summary>Names of the presets by their saved value.</summary>
    public static readonly string[] Presets = ["Low", "Medium", "High"];

    /// <summary>The window settings as saved (what the window opened with when nothing is saved yet).</summary>
    public static DisplaySettings Saved(DisplaySettings fallback)
    {
        var mode = Store.GetInt(SavedKeys.WindowMode, (int)fallback.Mode);
        if (!Enum.IsDefined((WindowMode)mode)) mode = (int)fallback.Mode;
        if (!DisplaySettings.TryParseResolution(Store.GetString(SavedKeys.Resolution), out int w, out int h)) (w, h) = (fallback.Width, fallback.Height);
        bool vsync = Store.HasKey(SavedKeys.VSync) ? Store.GetInt(SavedKeys.VSync) == 0 : fallback.VSync;
        int cap = Store.HasKey(SavedKeys.FrameCap) ? Math.Clamp(Store.GetInt(SavedKeys.FrameCap), 0, 1000) : fallback.FrameCap;
        return new DisplaySettings((WindowMode)mode, w, h, vsync, cap);
    }

    /// <summary>True once the player chose window settings on the graphics page.</summary>
    public static bool AnySaved => Store.HasKey(SavedKeys.WindowMode) || Store.HasKey(SavedKeys.Resolution);

    /// <summary>Applies <paramref name="s"/> to the window and saves what the window ended up with: <paramref name="s"/>
    /// itself, or the last good settings when it failed. False when it failed. Without a window it is only saved.</summary>
    public static bool Apply(DisplaySettings s)
    {
        bool ok = DisplayChanger.Current?.Apply(s) ?? true;
        Save(ok ? s : DisplayChanger.Current!.LastGood);
        return ok;
    }

    /// <summary>The settings in force: the window's last good ones, else the saved ones.</summary>
    public static DisplaySettings InForce => DisplayChanger.Current?.LastGood ?? Saved(new DisplaySettings());

    /// <summary>The UI scale, 0.75 to 1 (a larger one saved by an earlier version reads as 1).</summary>
    public static float UiScale
    {
        get => Math.Clamp(float.IsFinite(Store.GetFloat(SavedKeys.UiScale, 1f)) ? Store.GetFloat(SavedKeys.UiScale, 1f) : 1f, 0.75f, 1f);
        set
        {
            Store.SetFloat(SavedKeys.UiScale, Math.Clamp(value, 0.75f, 1f));
            UiCanvas.UiScale = UiScale;
        }
    }

    /// <summary>The graphics preset 0 low, 1 medium, 2 high: the one the renderer uses, switched at once and saved.</summary>
    public static int Preset
    {
        get => (int)GraphicsPreset.Current.Level;
        set => GraphicsPreset.Choose(GraphicsPreset.Of((GraphicsLevel)Math.Clamp(value, 0, 2)));
    }

    /// <summary>Sizes to pick from: the monitor's, else a common list.</summary>
    public static IReadOnlyList<(int Width, int Height)> Resolutions =>
        DisplayChanger.Current?.Resolutions is { Count: > 0 } r ? r : [(1024, 576), (1280, 720), (1600, 900), (1920, 1080)];

    /// <summary>Keeps the window settings the full-screen key switched to, as a choice on the page would be kept.</summary>
    public static void Keep(DisplaySettings s) => Save(s);

    private static void Save(DisplaySettings s)
    {
        Store.SetInt(SavedKeys.WindowMode, (int)s.Mode);
        Store.SetString(SavedKeys.Resolution, s.Resolution);
        Store.SetInt(SavedKeys.VSync, s.VSync ? 0 : 1);
        Store.SetInt(SavedKeys.FrameCap, s.FrameCap);
    }
}
