using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Desktop;

/// <summary>
/// Draws the UI canvases of the active and the persistent scene over the 3D view, in canvas sort order
/// and then hierarchy order: images (colour, sprite or render texture, fills), texts, scroll clipping.
/// </summary>
internal sealed unsafe partial class UiRenderer : IDisposable
{
    /// <summary>
    /// Directions from the centre of a square to its corners, in degrees counter-clockwise from the
    /// right.
    /// </summary>
    private static readonly float[] radialCorners = [45, 135, 225, 315];

    private readonly List<UiCanvas> canvases = new();
    private readonly List<UiNode> nodes = new();
    private readonly List<Vector2> poly = new();
    private readonly List<float> offsets = new();
    private readonly UiTextures textures = new();
    private readonly UiFonts fonts = new();

    /// <summary>The UI's font, for the few lines the window draws itself.</summary>
    internal Font Font(bool bold) => fonts.Get(bold);
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<UiText, TextLayout> layouts = new();
    private ScreenRect? scissor;

    /// <summary>Number of graphics drawn in the last frame (for the frame counter and the bench).</summary>
    public int DrawnGraphics { get; private set; }

    /// <summary>Screen pixels the last frame's UI covered with blended quads (every image and glyph quad, outline copies too).</summary>
    public long BlendedPixels { get; private set; }

    /// <summary>Draws the UI went out in last frame: one per change of texture or blending, as the batch flushes them.</summary>
    public int Batches { get; private set; }

    /// <summary>True when an opaque picture covers the whole window this frame: nothing under it, 3D included, shows.</summary>
    public bool CoversScreen { get; private set; }

    /// <summary>The picture that hides the window this frame, if one does (for the bench's notes).</summary>
    internal SceneObject? Cover => CoversScreen || firstShown > 0 ? items[firstShown].Node.Object : null;

    /// <summary>When set, the blended area of each graphic drawn is listed here (the bench's biggest quads).</summary>
    internal List<(string Path, long Pixels)>? AreaList { get; set; }

    /// <summary>Bench switches: leave texts or images out, to see what each costs.</summary>
    internal static bool SkipTexts, SkipImages;

    private readonly List<(UiGraphic Graphic, UiNode Node)> items = new();
    private readonly List<DimTint> tints = new();
    private readonly List<bool> folded = new();
    private readonly UiDimShader dimShader = new();

    /// <summary>Full-window dims are folded into what lies under them rather than drawn as layers of their own
    /// (off: the plain way, for comparing pictures).</summary>
    internal static bool FoldDims = true;

    /// <summary>What a window-wide opaque picture hides is left out (off: everything drawn, for comparing).</summary>
    internal static bool SkipHidden = true;

    /// <summary>What this frame's full-window dims do to the 3D picture under all of them.</summary>
    public DimTint PictureTint { get; private set; } = DimTint.None;
    private int firstShown;
    private uint boundTexture = uint.MaxValue;
    private int screenW, screenH;

    /// <summary>Collects and draws the UI (both steps at once).</summary>
    public void Draw(Scene scene, int width, int height)
    {
        Collect(width, height);
        DrawCollected();
    }

    /// <summary>
    /// Lays out every canvas of the shown scenes into this frame's draw list and finds the topmost picture that
    /// hides the whole window, so nothing under it (3D view included) is drawn. Runs before the 3D view draws.
    /// </summary>
    public void Collect(int width, int height)
    {
        items.Clear();
        screenW = width;
        screenH = height;
        UiCanvas.CollectDrawOrder(canvases);
        foreach (var canvas in canvases)
        {
            UiLayout.Walk(canvas, width, height, nodes);
            foreach (var node in nodes)
            {
                var comps = node.Object.Components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is UiGraphic g && g.IsActiveAndEnabled) items.Add((g, node));
            }
        }
        firstShown = 0;
        for (int i = items.Count - 1; i >= 0; i--)
            if (HidesScreen(items[i].Graphic, items[i].Node, width, height)) { firstShown = i; break; }
        CoversScreen = firstShown > 0 || (items.Count > 0 && HidesScreen(items[0].Graphic, items[0].Node, width, height));
        if (!SkipHidden) { firstShown = 0; CoversScreen = false; }
        // a camera's picture shown above the cover still needs its camera drawn
        if (CoversScreen)
            for (int i = firstShown; i < items.Count; i++)
                if (items[i].Graphic is UiImage { Texture: not null }) { CoversScreen = false; break; }
        FoldTints(width, height);
    }

    // Each graphic's step through the full-window dims drawn after it, found from the top down; the dims
    // themselves are left out of the drawing.
    private void FoldTints(int width, int height)
    {
        tints.Clear();
        folded.Clear();
        for (int i = 0; i < items.Count; i++) { tints.Add(DimTint.None); folded.Add(false); }
        var tint = DimTint.None;
        if (FoldDims && dimShader.IsValid)
            for (int i = items.Count - 1; i >= firstShown; i--)
            {
                tints[i] = tint;
                var (g, node) = items[i];
                if (g is UiImage img && IsDim(img, node, width, height))
                {
                    var c = img.DrawColor;
                    tint = tint.Under(new Vector3(c.R, c.G, c.B), c.A * node.Alpha);
                    folded[i] = true;
                }
            }
        PictureTint = tint;
    }

    // A see-through plain rectangle over the whole window: everything under it is only darkened or tinted.
    private static bool IsDim(UiImage img, in UiNode node, int width, int height)
    {
        if (img.Sprite != null || img.Texture != null || node.Clip != null) return false;
        if (img.FillMethod != FillMethod.None && img.FillAmount < 1) return false;
        float a = img.DrawColor.A * node.Alpha;
        if (a <= 0.002f || a >= 0.999f) return false;
        var p = node.Placement;
        if (!p.IsAxisAligned) return false;
        var b = p.Bounds;
        return b.X <= 0.5f && b.Y <= 0.5f && b.Right >= width - 0.5f && b.Bottom >= height - 0.5f;
    }

    /// <summary>The 3D picture's copy starts (true) or ends (false) through this frame's dims; true when it took them on.</summary>
    public bool TintPicture(bool start)
    {
        if (!start) { dimShader.Use(DimTint.None); return false; }
        if (PictureTint.IsNone) return false;
        dimShader.Use(PictureTint);
        return true;
    }

    // A plain, fully opaque, unrotated rectangle over the whole window, uncut by fill or clipping.
    private static bool HidesScreen(UiGraphic g, in UiNode node, int width, int height)
    {
        if (g is not UiImage img || img.Sprite != null || img.Texture != null) return false;
        if (img.FillMethod != FillMethod.None && img.FillAmount < 1) return false;
        if (img.DrawColor.A * node.Alpha < 0.999f || node.Clip != null) return false;
        var p = node.Placement;
        if (!p.IsAxisAligned) return false;
        var b = p.Bounds;
        return b.X <= 0.5f && b.Y <= 0.5f && b.Right >= width - 0.5f && b.Bottom >= height - 0.5f;
    }

    /// <summary>Draws the list <see cref="Collect"/> made, from the topmost full-window cover up;
    /// <paramref name="pictureTinted"/> tells whether the 3D picture already went out through the dims.</summary>
    public void DrawCollected(bool pictureTinted = false)
    {
        DrawnGraphics = 0;
        BlendedPixels = 0;
        Batches = 0;
        boundTexture = uint.MaxValue;
        if (items.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (!pictureTinted && !PictureTint.IsNone && firstShown == 0 && !CoversScreen) DimWindow(PictureTint);
        for (int i = firstShown; i < items.Count; i++)
        {
            var (g, node) = items[i];
            if (folded[i]) continue;
            currentTint = tints[i];
            dimShader.Use(currentTint, premultiplied);
            SetClip(node.Clip);
            long before = BlendedPixels;
            if (g is UiImage img) { if (!SkipImages) DrawImage(img, node); }
            else if (g is UiText text) { if (!SkipTexts) DrawText(text, node); }
            if (AreaList != null && BlendedPixels > before) AreaList.Add((node.Object.Path + (g is UiText ? " (text)" : ""), BlendedPixels - before));
            DrawnGraphics++;
        }
        SetClip(null);
        UsePremultiplied(false);
        dimShader.Use(DimTint.None);
        DrawFocusRing();
        EvictTexts();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // The dims over a window whose 3D picture could not take them (drawn straight into the window): one layer,
    // the window's colour kept by the tint's share and its colour added.
    private void DimWindow(DimTint tint)
    {
        const int one = 1, srcAlpha = 0x0302, add = 0x8006;
        Rlgl.SetBlendFactors(one, srcAlpha, add);
        Rlgl.SetBlendMode(BlendMode.Custom);
        var c = new Color(UiColor.ToByte(tint.Add.X), UiColor.ToByte(tint.Add.Y), UiColor.ToByte(tint.Add.Z), UiColor.ToByte(tint.Keep));
        Raylib.DrawRectangle(0, 0, screenW, screenH, c);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        BlendedPixels += (long)screenW * screenH;
        UseTexture(Rlgl.GetTextureIdDefault());
    }

    // Counts a new batch when the texture changes (rlgl starts a new draw there).
    private void UseTexture(uint id)
    {
        if (id == boundTexture) return;
        boundTexture = id;
        Batches++;
    }

    // Screen area of a quad, cut to the window and the clip box (the scissor cuts a turned quad as well: the turning
    // minimap's city picture is far larger than the map it shows through).
    private float Area(ReadOnlySpan<Vector2> corners, bool axisAligned)
    {
        var view = new ScreenRect(0, 0, screenW, screenH);
        if (scissor is { } c) view = view.Intersect(c);
        if (axisAligned)
        {
            var r = ScreenRect.Bounding(corners).Intersect(view);
            return r.Width * r.Height;
        }
        return view.ClippedArea(corners);
    }

    // The keyboard and gamepad focus: a bright ring with a dark edge, so it reads over light and dark panels alike.
    private static void DrawFocusRing()
    {
        if (UiFocus.RingRect is not { } r) return;
        var outer = new Rectangle(r.X - 7, r.Y - 7, r.Width + 14, r.Height + 14);
        var inner = new Rectangle(r.X - 4, r.Y - 4, r.Width + 8, r.Height + 8);
        Raylib.DrawRectangleRoundedLinesEx(outer, 0.3f, 8, 3f, new Color(10, 14, 30, 230));
        Raylib.DrawRectangleRoundedLinesEx(inner, 0.3f, 8, 3.5f, new Color(255, 214, 60, 255));
    }

    private void SetClip(ScreenRect? clip)
    {
        // Neighbours with the same clip skip the change, because each scissor switch forces Raylib
        // to flush its batch.
        if (clip == scissor) return;
        if (scissor != null) Raylib.EndScissorMode();
        scissor = clip;
        if (clip is { } c)
            Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
    }

    private void DrawImage(UiImage img, in UiNode node)
    {
        var color = img.DrawColor;
        float alpha = color.A * node.Alpha;
        if (alpha <= 0.002f) return;
        uint texId = Rlgl.GetTextureIdDefault();
        bool flipV = false;
        float aspect = 0;
        if (img.Texture != null)
        {
            var rt = RenderTargets.Get(img.Texture);
            texId = rt.Texture.Id;
            aspect = (float)img.Texture.Width / img.Texture.Height;
        }
        else if (img.Sprite != null && textures.TryGet(img.Sprite, out var tex))
        {
            texId = tex.Id;
            flipV = true;
            aspect = img.Sprite.Aspect;
        }

        var p = node.Placement;
        var min = p.LocalMin;
        var max = p.LocalMax;
        if (img.PreserveAspect && aspect > 0 && p.Size.X > 0 && p.Size.Y > 0)
        {
            var size = p.Size;
            var fit = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            var mid = (min + max) / 2;
            min = mid - fit / 2;
            max = mid + fit / 2;
        }

        FillPolygon(img);
        if (poly.Count < 3) return;
        var c = new Color(UiColor.ToByte(color.R), UiColor.ToByte(color.G), UiColor.ToByte(color.B), UiColor.ToByte(alpha));
        // Quads only, as Raylib's own texture drawing does: a change of draw mode would drop the bound
        // texture. Each fan triangle goes out as a quad with its last corner doubled.
        Span<Vector2> onScreen = stackalloc Vector2[poly.Count];
        for (int i = 0; i < poly.Count; i++) onScreen[i] = p.LocalToScreen(min + poly[i] * (max - min));
        float area = Area(onScreen, p.IsAxisAligned && poly.Count == 4);
        if (area <= 0) return;
        BlendedPixels += (long)area;
        UsePremultiplied(false);
        UseTexture(texId);
        Rlgl.CheckRenderBatchLimit((poly.Count - 2) * 4);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i + 1 < poly.Count; i++)
        {
            Vertex(poly[0], p, min, max, flipV);
            Vertex(poly[i], p, min, max, flipV);
            Vertex(poly[i + 1], p, min, max, flipV);
            Vertex(poly[i + 1], p, min, max, flipV);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 n, in UiPlacement p, Vector2 min, Vector2 max, bool flipV)
    {
        // The same normalized point gives both the position and the texture coordinate, so a
        // partial fill crops the picture and does not squeeze it.
        var s = p.LocalToScreen(min + n * (max - min));
        Rlgl.TexCoord2f(n.X, flipV ? 1 - n.Y : n.Y);
        Rlgl.Vertex2f(s.X, s.Y);
    }

    // The visible part of the image as a convex polygon in normalized coordinates (0..1, Y up).
    private void FillPolygon(UiImage img)
    {
        poly.Clear();
        float f = img.FillMethod == FillMethod.None ? 1f : img.FillAmount;
        if (f <= 0) return;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                // A fill of 0.25 covers x from 0.75 to 1 when it starts at the right, and from 0
                // to 0.25 for any other origin.
                float x0 = img.FillOrigin == FillOrigin.Right ? 1 - f : 0, x1 = img.FillOrigin == FillOrigin.Right ? 1 : f;
                Quad(x0, 0, x1, 1);
                break;
            case FillMethod.Vertical:
                float y0 = img.FillOrigin == FillOrigin.Top ? 1 - f : 0, y1 = img.FillOrigin == FillOrigin.Top ? 1 : f;
                Quad(0, y0, 1, y1);
                break;
            // A full circle falls through to the plain quad, so Radial only sees fills between 0
            // and 1.
            case FillMethod.Radial360 when f < 1:
                Radial(img, f);
                break;
            default:
                Quad(0, 0, 1, 1);
                break;
        }
    }

    private void Quad(float x0, float y0, float x1, float y1)
    {
        poly.Add(new(x0, y0));
        poly.Add(new(x1, y0));
        poly.Add(new(x1, y1));
        poly.Add(new(x0, y1));
    }

    private void Radial(UiImage img, float f)
    {
        float start = img.FillOrigin switch { FillOrigin.Top => 90, FillOrigin.Right => 0, FillOrigin.Bottom => 270, _ => 180 };
        float dir = img.FillClockwise ? -1 : 1;
        float total = f * 360;
        offsets.Clear();
        offsets.Add(0);
        foreach (var corner in radialCorners)
        {
            // Degrees travelled from the start to this corner in the fill's direction. C#'s
            // remainder keeps the sign, so 360 is added and the remainder taken again: clockwise
            // from the top (90), corner 45 gives 45, and corner 135 gives -45, which becomes 315.
            float off = ((corner - start) * dir % 360 + 360) % 360;
            // Only corners strictly inside the sweep become points, as its two ends are added
            // separately. Clockwise from the top with a fill of 0.25, the sweep is 90 and only the
            // corner at 45 counts.
            if (off > 0 && off < total) offsets.Add(off);
        }
        offsets.Sort();
        offsets.Add(total);
        poly.Add(new Vector2(0.5f, 0.5f));
        foreach (var off in offsets)
        {
            float a = (start + dir * off) * MathF.PI / 180;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Scaling by the larger component pushes the point from a circle out to the square's
            // edge: at 45 degrees both are 0.707, the factor is 0.707, and the point lands on (1,
            // 1).
            poly.Add(new Vector2(0.5f, 0.5f) + d * (0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y))));
        }
    }

    private void DrawText(UiText t, in UiNode node)
    {
        if (t.Text.Length == 0) return;
        var color = t.DrawColor;
        float alpha = color.A * node.Alpha;
        if (alpha <= 0.002f) return;
        var p = node.Placement;
        var m = p.ToScreen;
        var xdir = new Vector2(m.M11, m.M12);
        var yup = new Vector2(m.M21, m.M22);
        float sx = xdir.Length(), sy = yup.Length();
        if (sx < 1e-4f || sy < 1e-4f) return;
        var ex = xdir / sx;
        var ey = -yup / sy;
        float angle = MathF.Atan2(ex.Y, ex.X) * 180 / MathF.PI;
        float boxW = p.Size.X * sx, boxH = p.Size.Y * sy;
        float px = t.FontSize * sy;
        var topLeft = p.LocalToScreen(new Vector2(p.LocalMin.X, p.LocalMax.Y));
        var font = fonts.Get(t.Bold);
        bool fakeBold = t.Bold && !fonts.HasBold;
        var layout = Layout(t, font, px, boxW);
        var main = new Color(UiColor.ToByte(color.R), UiColor.ToByte(color.G), UiColor.ToByte(color.B), UiColor.ToByte(alpha));
        Color? outline = t.Outline is { } o
            ? new Color(UiColor.ToByte(o.R), UiColor.ToByte(o.G), UiColor.ToByte(o.B), UiColor.ToByte(o.A * node.Alpha))
            : null;
        float ow = MathF.Max(1, px / 18);
        // an upright text that stays as it is goes out as one picture, drawn once (outline and all)
        // (only big texts drawn in several copies: a plain or small one costs no more glyph by glyph than its
        // picture does, which switches the blending and so ends the batch)
        float glyphScale = font.BaseSize > 0 ? px / font.BaseSize : 1;
        float glyphPixels = layout.GlyphArea * glyphScale * glyphScale;
        int copies = (outline != null ? 5 : 1) + (fakeBold ? 1 : 0);
        if (CacheTexts && copies > 1 && glyphPixels * copies >= cacheTextsFrom && MathF.Abs(ex.X - 1) < 1e-5f && MathF.Abs(ey.Y - 1) < 1e-5f)
        {
            var full = new Color(main.R, main.G, main.B, UiColor.ToByte(color.A));
            Color? fullOutline = t.Outline is { } fo ? new Color(UiColor.ToByte(fo.R), UiColor.ToByte(fo.G), UiColor.ToByte(fo.B), UiColor.ToByte(fo.A)) : null;
            var look = new TextLook(t.Text, px, boxW, boxH, t.Bold, t.Alignment, t.LineSpacing, full, fullOutline, topLeft);
            if (DrawCachedText(t, look, font, layout, node.Alpha)) return;
        }
        BlendedPixels += (long)(glyphPixels * copies);
        UsePremultiplied(false);
        UseTexture(font.Texture.Id);
        Glyphs(t.Alignment, font, layout, px, boxW, boxH, t.LineSpacing, topLeft, ex, ey, angle, main, outline, fakeBold);
    }

    // The glyphs of a laid-out text with its top-left corner at <paramref name="topLeft"/>: the outline's four
    // diagonal copies, the text, and a second copy one pixel over for a bold face the font lacks.
    private static void Glyphs(TextAlign align, Font font, TextLayout layout, float px, float boxW, float boxH, float lineSpacing, Vector2 topLeft,
        Vector2 ex, Vector2 ey, float angle, Color main, Color? outline, bool fakeBold)
    {
        var lines = layout.Lines;
        float lineH = px * lineSpacing;
        float blockH = lineH * (lines.Count - 1) + px;
        float spacing = UiFonts.Spacing(px);
        float ow = MathF.Max(1, px / 18);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var origin = UiFonts.LineOrigin(align, boxW, boxH, layout.Widths[i], blockH, i * lineH);
            var pos = topLeft + ex * origin.X + ey * origin.Y;
            fixed (byte* bytes = layout.Utf8[i])
            {
                var text = (sbyte*)bytes;
                // the outline from the four diagonal copies: at a few pixels' width it reads as the eight-way one
                // for half the glyphs drawn (a software renderer pays for every blended pixel)
                if (outline is { } oc)
                    for (int k = 0; k < 4; k++)
                    {
                        var off = (ex * (k < 2 ? 1 : -1) + ey * (k % 2 == 0 ? 1 : -1)) * ow;
                        Raylib.DrawTextPro(font, text, pos + off, Vector2.Zero, angle, px, spacing, oc);
                    }
                Raylib.DrawTextPro(font, text, pos, Vector2.Zero, angle, px, spacing, main);
                if (fakeBold) Raylib.DrawTextPro(font, text, pos + ex, Vector2.Zero, angle, px, spacing, main);
            }
        }
    }

    // A text's lines, their widths and their UTF-8 bytes, worked out again only when the text, its size
    // or its box changes: the HUD redraws the same texts every frame.
    private TextLayout Layout(UiText t, Font font, float px, float boxW)
    {
        if (layouts.TryGetValue(t, out var l) && ReferenceEquals(l.Text, t.Text) && l.Px == px && l.BoxW == boxW && l.Wrap == t.Wrap && l.Bold == t.Bold)
            return l;
        var lines = UiFonts.Lines(font, t.Text, px, boxW, t.Wrap);
        var widths = new float[lines.Count];
        var utf8 = new byte[lines.Count][];
        float glyphArea = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            glyphArea += GlyphArea(font, lines[i]);
            widths[i] = UiFonts.Width(font, lines[i], px);
            var b = new byte[System.Text.Encoding.UTF8.GetByteCount(lines[i]) + 1];
            System.Text.Encoding.UTF8.GetBytes(lines[i], b);
            utf8[i] = b;
        }
        l = new TextLayout(t.Text, px, boxW, t.Wrap, t.Bold, lines, widths, utf8, glyphArea);
        layouts.AddOrUpdate(t, l);
        return l;
    }

    private sealed record TextLayout(string Text, float Px, float BoxW, bool Wrap, bool Bold, List<string> Lines, float[] Widths, byte[][] Utf8, float GlyphArea);

    // The area of a line's glyph quads at the font's own size, as raylib draws them (padding round each, no quad for spaces).
    private static float GlyphArea(Font font, string line)
    {
        float area = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            if (rune.Value is ' ' or '\t') continue;
            int g = Raylib.GetGlyphIndex(font, rune.Value);
            var rec = font.Recs[g];
            float pad = font.GlyphPadding;
            area += (rec.Width + 2 * pad) * (rec.Height + 2 * pad);
        }
        return area;
    }

    public void Dispose()
    {
        ReleaseTexts();
        dimShader.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}
