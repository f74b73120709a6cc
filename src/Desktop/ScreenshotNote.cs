using Raylib_cs;
using SirenStreet.Engine.UI;
using Color = Raylib_cs.Color;

namespace SirenStreet.Desktop;

/// <summary>
/// A short line over the view after the screenshot key: where the picture went, or that it could not be saved.
/// Drawn after the capture, so it is never in the picture itself; it stays up for a few real seconds.
/// </summary>
internal sealed class ScreenshotNote(Func<Font> font)
{
    /// <summary>Real seconds the note stays up.</summary>
    public const double ShowFor = 3;

    private const float fontSize = 19;
    private string text = "";
    private double until = double.NegativeInfinity;
    private bool failed;

    /// <summary>The line shown, or null when none is up.</summary>
    public string? Showing => Raylib.GetTime() < until ? text : null;

    /// <summary>Puts the note up for the picture just taken.</summary>
    public void Taken(string path, bool saved)
    {
        failed = !saved;
        text = saved ? $"Screenshot saved: {Path.GetFileName(path)}" : "The screenshot could not be saved (see the log)";
        until = Raylib.GetTime() + ShowFor;
    }

    /// <summary>Where the note sits in a window of the given size: centred, under the HUD's clock.</summary>
    public ScreenRect Area(int width, int height)
    {
        float w = UiFonts.Width(font(), text, fontSize) + 32;
        return new ScreenRect(MathF.Round((width - w) / 2f), MathF.Round(height * 0.24f), MathF.Ceiling(w), fontSize + 16);
    }

    /// <summary>Draws the note while it is up.</summary>
    public void Draw(int width, int height)
    {
        if (Showing == null) return;
        var r = Area(width, height);
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), 0.5f, 8, new Color(8, 16, 40, 215));
        Raylib.DrawTextEx(font(), text, new System.Numerics.Vector2(r.X + 16, r.Y + 8), fontSize, UiFonts.Spacing(fontSize),
            failed ? new Color(255, 170, 90, 255) : Color.RayWhite);
    }
}
