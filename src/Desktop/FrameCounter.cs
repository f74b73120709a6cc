using System.Globalization;
using System.Text.Unicode;
using Raylib_cs;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using Color = Raylib_cs.Color;

namespace SirenStreet.Desktop;

/// <summary>
/// The F3 panel over the view, clear of the HUD: frame rate, frame time, 1% low, draw calls, triangles, the time the
/// frame spends in updates, physics and drawing, and the pixels the UI blends. The text is rebuilt four times a second into fixed
/// byte buffers and drawn from there, so the panel itself makes no garbage.
/// </summary>
internal sealed unsafe class FrameCounter
{
    private const int lineCount = 6;
    private const int lineBytes = 96;
    private const int fontSize = 16;
    private const int lineHeight = 20;

    /// <summary>The panel's size in pixels.</summary>
    public const int Width = 336, Height = lineCount * lineHeight + 10;
    private readonly byte[][] lines = new byte[lineCount][];
    private double nextRefresh;

    public FrameCounter()
    {
        for (int i = 0; i < lineCount; i++) lines[i] = new byte[lineBytes];
    }

    /// <summary>Draws the panel, refreshing its figures when due.</summary>
    public void Draw(ScreenRect area, int drawCalls, int uiDraws, long triangles, long blendedPixels)
    {
        double now = Raylib.GetTime();
        if (now >= nextRefresh)
        {
            nextRefresh = now + 0.25;
            Refresh(drawCalls, uiDraws, triangles, blendedPixels);
        }
        int x = (int)area.X, y = (int)area.Y;
        Raylib.BeginScissorMode(x, y, (int)area.Width, (int)area.Height);
        Raylib.DrawRectangle(x, y, (int)area.Width, (int)area.Height, new Color(0, 0, 0, 150));
        for (int i = 0; i < lineCount; i++)
            fixed (byte* p = lines[i])
                Raylib.DrawText((sbyte*)p, x + 6, y + 5 + i * lineHeight, fontSize, i == 0 ? new Color(120, 255, 120, 255) : Color.RayWhite);
        Raylib.EndScissorMode();
    }

    private void Refresh(int drawCalls, int uiDraws, long triangles, long blendedPixels)
    {
        var f = FrameStats.Recent();
        var (update, physics, draw) = FrameStats.Smoothed;
        var c = CultureInfo.InvariantCulture;
        // Utf8.TryWrite formats straight into the buffer, no string in between
        End(0, Utf8.TryWrite(Line(0), c, $"{f.AverageFps:F0} fps  {f.MeanFrameMs:F1} ms  1% low {f.OnePercentLowFps:F0}", out int n) ? n : 0);
        End(1, Utf8.TryWrite(Line(1), c, $"draw calls {drawCalls} (+{uiDraws} UI)", out n) ? n : 0);
        End(2, Utf8.TryWrite(Line(2), c, $"triangles {triangles / 1000.0:F1}k", out n) ? n : 0);
        End(3, Utf8.TryWrite(Line(3), c, $"update {update:F1}  physics {physics:F1}  draw {draw:F1} ms", out n) ? n : 0);
        long screen = Math.Max(1L, (long)Raylib.GetRenderWidth() * Raylib.GetRenderHeight());
        End(5, Utf8.TryWrite(Line(5), c, $"UI blended {blendedPixels / 1000.0:F0}k px ({(double)blendedPixels / screen:F2} screens)", out n) ? n : 0);
        End(4, Utf8.TryWrite(Line(4), c, $"alloc {FrameStats.AllocatedLastFrame / 1024.0:F1} KB/frame  GC {FrameStats.Collections}", out n) ? n : 0);
    }

    private Span<byte> Line(int i) => lines[i].AsSpan(0, lineBytes - 1);

    private void End(int i, int written) => lines[i][written] = 0;
}
