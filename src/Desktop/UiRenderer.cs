/*
 * Turns the canvases' images and texts into Raylib draw calls, in screen pixels. Draw collects the
 * canvases, has UiLayout list each one's nodes, and for each enabled graphic sets the clip and
 * then goes to DrawImage or DrawText. An image becomes a polygon in a 0 to 1 square that is mapped
 * onto its placement; a text is laid out once, cached, and drawn line by line along its own axes.
 * The lists are buffers reused between calls, so their contents hold only until the next canvas or
 * image.
 */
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
internal sealed unsafe class UiRenderer : IDisposable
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
    /// <summary>
    /// Weak keys let a text be collected together with its layout, so removed texts need no
    /// clean-up here.
    /// </summary>
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<UiText, TextLayout> layouts = new();
    /// <summary>
    /// The clip now open in Raylib, null when there is none; SetClip alone changes it, which keeps
    /// begin and end calls paired.
    /// </summary>
    private ScreenRect? scissor;

    /// <summary>Number of graphics drawn in the last frame (for the frame counter and the bench).</summary>
    public int DrawnGraphics { get; private set; }

    public void Draw(Scene scene, int width, int height)
    {
        _ = scene; // the persistent scene's canvases draw too, so the registry is used rather than this one scene
        DrawnGraphics = 0;
        UiCanvas.CollectDrawOrder(canvases);
        if (canvases.Count == 0) return;
        // Rlgl queues vertices and draws them later, so the queue is flushed before the culling
        // state changes; otherwise geometry queued earlier would be drawn with the UI's state. The
        // flush at the end does the same for the UI's own vertices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var canvas in canvases)
        {
            UiLayout.Walk(canvas, width, height, nodes);
            foreach (var node in nodes)
            {
                var comps = node.Object.Components;
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is not UiGraphic g || !g.IsActiveAndEnabled) continue;
                    SetClip(node.Clip);
                    if (g is UiImage img) DrawImage(img, node);
                    else if (g is UiText text) DrawText(text, node);
                    DrawnGraphics++;
                }
            }
        }
        // Closes the clip left by the last graphic, which would otherwise cut whatever is drawn
        // next.
        SetClip(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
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
        // Rlgl's default texture is a white pixel, so an image without a usable texture takes the
        // same path and comes out in its plain colour.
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
            // Sprite rows run from the top down while the polygon's Y runs up, so V is turned
            // over; a render texture is stored bottom row first and needs no flip.
            flipV = true;
            aspect = img.Sprite.Aspect;
        }

        var p = node.Placement;
        var min = p.LocalMin;
        var max = p.LocalMax;
        if (img.PreserveAspect && aspect > 0 && p.Size.X > 0 && p.Size.Y > 0)
        {
            var size = p.Size;
            // The largest size of the right aspect that fits the box: for a 200 by 100 box and
            // aspect 1, 2 > 1 picks the height and gives 100 by 100, centred below.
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
        Rlgl.CheckRenderBatchLimit((poly.Count - 2) * 4);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // A fan around poly[0]: four corners give two triangles, hence eight vertices. A radial
        // fill beyond half a turn is not convex, but its first point is the centre, from which the
        // whole outline can be seen, so the fan still holds.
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
        // The matrix rows are the screen images of the local X and Y axes; their lengths are the
        // scales, and their directions carry the rotation.
        var xdir = new Vector2(m.M11, m.M12);
        var yup = new Vector2(m.M21, m.M22);
        float sx = xdir.Length(), sy = yup.Length();
        // A text scaled to almost nothing is dropped before the divisions below.
        if (sx < 1e-4f || sy < 1e-4f) return;
        var ex = xdir / sx;
        // Lines advance downwards, so the second axis is the local up direction reversed.
        var ey = -yup / sy;
        float angle = MathF.Atan2(ex.Y, ex.X) * 180 / MathF.PI;
        float boxW = p.Size.X * sx, boxH = p.Size.Y * sy;
        float px = t.FontSize * sy;
        var topLeft = p.LocalToScreen(new Vector2(p.LocalMin.X, p.LocalMax.Y));
        var font = fonts.Get(t.Bold);
        bool fakeBold = t.Bold && !fonts.HasBold;
        var layout = Layout(t, font, px, boxW);
        var lines = layout.Lines;
        float lineH = px * t.LineSpacing;
        // The last line counts only its font size, not the line gap: three lines at 20 pixels with
        // spacing 1.2 take 2 * 24 + 20 = 68.
        float blockH = lineH * (lines.Count - 1) + px;
        float spacing = UiFonts.Spacing(px);
        var main = new Color(UiColor.ToByte(color.R), UiColor.ToByte(color.G), UiColor.ToByte(color.B), UiColor.ToByte(alpha));
        Color? outline = t.Outline is { } o
            ? new Color(UiColor.ToByte(o.R), UiColor.ToByte(o.G), UiColor.ToByte(o.B), UiColor.ToByte(o.A * node.Alpha))
            : null;
        float ow = MathF.Max(1, px / 18);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // An empty line draws nothing but keeps its place, since the offset comes from the
            // index.
            if (line.Length == 0) continue;
            var origin = UiFonts.LineOrigin(t.Alignment, boxW, boxH, layout.Widths[i], blockH, i * lineH);
            var pos = topLeft + ex * origin.X + ey * origin.Y;
            // Pinned because Raylib reads the bytes through a raw pointer, up to the zero at their
            // end.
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
                // Without a bold font, a second copy one pixel along the text direction thickens
                // the strokes.
                if (fakeBold) Raylib.DrawTextPro(font, text, pos + ex, Vector2.Zero, angle, px, spacing, main);
            }
        }
    }

    // A text's lines, their widths and their UTF-8 bytes, worked out again only when the text, its size
    // or its box changes: the HUD redraws the same texts every frame.
    private TextLayout Layout(UiText t, Font font, float px, float boxW)
    {
        // Comparing the string by reference avoids reading it each frame; an equal text in a new
        // string merely costs a new layout. Bold stands in for the font, which depends on it.
        if (layouts.TryGetValue(t, out var l) && ReferenceEquals(l.Text, t.Text) && l.Px == px && l.BoxW == boxW && l.Wrap == t.Wrap && l.Bold == t.Bold)
            return l;
        var lines = UiFonts.Lines(font, t.Text, px, boxW, t.Wrap);
        var widths = new float[lines.Count];
        var utf8 = new byte[lines.Count][];
        for (int i = 0; i < lines.Count; i++)
        {
            widths[i] = UiFonts.Width(font, lines[i], px);
            // The extra byte stays zero and ends the string for Raylib.
            var b = new byte[System.Text.Encoding.UTF8.GetByteCount(lines[i]) + 1];
            System.Text.Encoding.UTF8.GetBytes(lines[i], b);
            utf8[i] = b;
        }
        l = new TextLayout(t.Text, px, boxW, t.Wrap, t.Bold, lines, widths, utf8);
        layouts.AddOrUpdate(t, l);
        return l;
    }

    /// <summary>
    /// Widths and Utf8 run parallel to Lines, and the other values are the key the layout was made
    /// for.
    /// </summary>
    private sealed record TextLayout(string Text, float Px, float BoxW, bool Wrap, bool Bold, List<string> Lines, float[] Widths, byte[][] Utf8);

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }
}
