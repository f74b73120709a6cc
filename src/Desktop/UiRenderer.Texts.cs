using System.Numerics;
using Raylib_cs;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using Color = Raylib_cs.Color;

namespace SirenStreet.Desktop;

// Texts that stay as they are, drawn once into a picture of their own and shown from there: one quad a frame in
// place of five copies of every glyph (the outline's four and the text), sampled once rather than through the
// font's mipmaps. A text that changes, moves or turns is drawn glyph by glyph until it has held still a few frames.
internal sealed unsafe partial class UiRenderer
{
    private const int framesBeforeCaching = 3;
    private const int framesBeforeRelease = 120;

    // blended glyph pixels (all copies) from which a text is worth its picture
    private const float cacheTextsFrom = 8000;

    /// <summary>Texts are cached as pictures (off: every text drawn glyph by glyph, for comparing pictures).</summary>
    internal static bool CacheTexts = true;

    private readonly Dictionary<UiText, CachedText> cachedTexts = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiText> releasing = new();
    private long textFrame;

    /// <summary>Text pictures drawn so far (a text that keeps changing would show here, frame after frame).</summary>
    internal long TextPicturesDrawn { get; private set; }
    private bool premultiplied;
    private DimTint currentTint = DimTint.None;

    /// <summary>How a text looks on screen: when any of it changes its picture is drawn again.</summary>
    private readonly record struct TextLook(string Text, float Px, float BoxW, float BoxH, bool Bold, TextAlign Align, float LineSpacing,
        Color Main, Color? Outline, Vector2 TopLeft);

    private sealed class CachedText
    {
        public TextLook Look;
        public int StillFrames;
        public bool Ready;
        public RenderTexture2D Target;
        public int X, Y, W, H;
        public long LastUsed;
    }

    // Blending for what comes next: premultiplied colours (cached texts) or plain ones.
    private void UsePremultiplied(bool on)
    {
        if (on == premultiplied) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(on ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
        premultiplied = on;
        dimShader.Use(currentTint, on);
    }

    // Shows the text from its picture; false when it is to be drawn glyph by glyph this frame.
    private bool DrawCachedText(UiText t, in TextLook look, Font font, TextLayout layout, float alpha)
    {
        if (!cachedTexts.TryGetValue(t, out var c)) cachedTexts[t] = c = new CachedText { Look = look };
        c.LastUsed = textFrame;
        if (c.Look != look)
        {
            c.Look = look;
            c.StillFrames = 0;
            c.Ready = false;
        }
        if (!c.Ready)
        {
            if (++c.StillFrames < framesBeforeCaching) return false;
            if (!Paint(c, font, layout, t.Bold && !fonts.HasBold)) return false;
        }
        var r = new ScreenRect(c.X, c.Y, c.W, c.H).Intersect(new ScreenRect(0, 0, screenW, screenH));
        if (scissor is { } clip) r = r.Intersect(clip);
        BlendedPixels += (long)(r.Width * r.Height);
        UsePremultiplied(true);
        var tex = c.Target.Texture;
        UseTexture(tex.Id);
        byte a = UiColor.ToByte(alpha);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, c.W, -c.H), new Rectangle(c.X, c.Y, c.W, c.H), Vector2.Zero, 0, new Color(a, a, a, a));
        return true;
    }

    // Draws the text's glyphs into its picture, premultiplied, placed on whole pixels of the window so that the
    // picture shown one to one gives the very pixels the glyphs would.
    private bool Paint(CachedText c, Font font, TextLayout layout, bool fakeBold)
    {
        var look = c.Look;
        float lineH = look.Px * look.LineSpacing;
        float blockH = lineH * (layout.Lines.Count - 1) + look.Px;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var o = UiFonts.LineOrigin(look.Align, look.BoxW, look.BoxH, layout.Widths[i], blockH, i * lineH);
            minX = MathF.Min(minX, o.X);
            maxX = MathF.Max(maxX, o.X + layout.Widths[i]);
        }
        var first = UiFonts.LineOrigin(look.Align, look.BoxW, look.BoxH, 0, blockH, 0);
        float pad = MathF.Max(1, look.Px / 18) + 3 + look.Px * 0.3f + (fakeBold ? 1 : 0);
        int x0 = (int)MathF.Floor(look.TopLeft.X + minX - pad), y0 = (int)MathF.Floor(look.TopLeft.Y + first.Y - pad);
        int x1 = (int)MathF.Ceiling(look.TopLeft.X + maxX + pad), y1 = (int)MathF.Ceiling(look.TopLeft.Y + first.Y + blockH + pad);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0 || w > 4096 || h > 4096) return false;
        if (c.W != w || c.H != h || c.Target.Id == 0)
        {
            if (c.Target.Id != 0) Raylib.UnloadRenderTexture(c.Target);
            c.Target = Raylib.LoadRenderTexture(w, h);
            if (c.Target.Id == 0) return false;
        }
        c.X = x0; c.Y = y0; c.W = w; c.H = h;

        var clip = scissor;
        SetClip(null);
        dimShader.Use(DimTint.None);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(c.Target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // colour blended as usual, alpha added up: the picture holds premultiplied colour
        const int srcAlpha = 0x0302, oneMinusSrcAlpha = 0x0303, one = 1, add = 0x8006;
        Rlgl.SetBlendFactorsSeparate(srcAlpha, oneMinusSrcAlpha, one, oneMinusSrcAlpha, add, add);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        Glyphs(look.Align, font, layout, look.Px, look.BoxW, look.BoxH, look.LineSpacing, look.TopLeft - new Vector2(x0, y0),
            Vector2.UnitX, Vector2.UnitY, 0, look.Main, look.Outline, fakeBold);
        Raylib.EndTextureMode();
        Rlgl.SetBlendMode(premultiplied ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        boundTexture = uint.MaxValue;
        dimShader.Use(currentTint, premultiplied);
        SetClip(clip);
        c.Ready = true;
        TextPicturesDrawn++;
        return true;
    }

    // Pictures of texts no longer drawn are let go after a couple of seconds.
    private void EvictTexts()
    {
        textFrame++;
        if (textFrame % 60 != 0) return;
        releasing.Clear();
        foreach (var (t, c) in cachedTexts)
            if (textFrame - c.LastUsed > framesBeforeRelease) releasing.Add(t);
        foreach (var t in releasing)
        {
            if (cachedTexts[t].Target.Id != 0) Raylib.UnloadRenderTexture(cachedTexts[t].Target);
            cachedTexts.Remove(t);
        }
    }

    private void ReleaseTexts()
    {
        foreach (var c in cachedTexts.Values)
            if (c.Target.Id != 0) Raylib.UnloadRenderTexture(c.Target);
        cachedTexts.Clear();
    }
}
