/*
 * Checks the UI toolkit through the pixels and pointer input of a real 1280×720 window. The tests
 * take a session from the shared fixture, return early when it is null, build their objects inside
 * Scene.Build and run frames before they look at anything. Drawing is judged by saving a
 * screenshot and reading it back through Raylib; input by moving the mouse, tapping a button and
 * running more frames. SamplePanel lays out the canvas that the panel and dropdown tests use, so
 * its offsets and sizes are the source of the coordinates they assert, and the two must change
 * together.
 */
using System.Numerics;
using Raylib_cs;
using SirenStreet.Engine;
using SirenStreet.Engine.Tweens;
using SirenStreet.Engine.UI;

namespace SirenStreet.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class UiWindowTests(WindowFixture window)
{
    /// <summary>
    /// Red 200 against the button's 40, and green 40 against its 180, lie far outside the tolerance
    /// of AssertPixel, so neither colour can pass for the other.
    /// </summary>
    private static readonly UiColor panelColor = UiColor.FromBytes(200, 40, 40);
    private static readonly UiColor buttonColor = UiColor.FromBytes(40, 180, 60);

    [Fact]
    public void Panel_renders_at_its_pixels_and_an_injected_click_fires_its_button()
    {
        using var w = window.Start("UiWindow");
        if (w == null) return;
        int clicks = 0;
        UiButton? button = null;
        // The button leaves the lambda through the captured local, so its null-forgiving use
        // further down relies on Build having run the lambda.
        w.Scene.Build(() => button = SamplePanel.Build(panelColor, buttonColor, () => clicks++));
        w.Frames(3);

        // The process id in the name keeps test runs going on at the same time from overwriting
        // each other's picture.
        var path = Path.Combine(Path.GetTempPath(), $"siren-ui-window-{Environment.ProcessId}.png");
        Assert.True(w.Window.SaveScreenshot(path));
        // The image lives in native memory that the garbage collector does not free, so the
        // finally block unloads it even when an assertion throws.
        var shot = Raylib.LoadImage(path);
        try
        {
            Assert.Equal(1280, shot.Width);
            // the panel spans x 40..440, y 60..560 of the 1280×720 window; the button sits at its bottom
            AssertPixel(shot, 240, 120, panelColor);
            var b = button!.Rect.GetScreenRect();
            // The button is centred in the panel: x = 40 + (400 - 200) / 2 = 140. Its lower edge
            // is 30 above the panel's at 560, so its top is 560 - 30 - 60 = 470.
            Assert.Equal(new ScreenRect(140, 470, 200, 60), Round(b));
            AssertPixel(shot, 160, 480, buttonColor);
            AssertPixel(shot, 700, 690, UiColor.FromBytes(135, 190, 235)); // nothing drawn there: the clear colour
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }

        // This is the button's centre, 140 + 100 and 470 + 30. A frame runs between the move and
        // the tap so that the press is judged at the new pointer position.
        Raylib.SetMousePosition(240, 500);
        w.Frames(1);
        Input.TapMouseButton(0);
        w.Frames(2);
        Assert.Equal(1, clicks);

        // A press away from the button must leave the count at 1, which shows that the pointer's
        // position decides who gets the click.
        Raylib.SetMousePosition(700, 690);
        w.Frames(1);
        Input.TapMouseButton(0);
        w.Frames(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Dropdown_list_opens_below_its_box_and_a_click_picks_an_entry()
    {
        using var w = window.Start("UiWindow");
        if (w == null) return;
        w.Scene.Build(() => SamplePanel.Build(panelColor, buttonColor, () => { }));
        // Build returns just the Resume button, so the dropdown is looked up by path; renaming the
        // canvas or "Format" in SamplePanel breaks this line.
        var dropdown = w.Scene.FindByPath("Canvas/Format")!.GetComponent<UiDropdown>()!;
        w.Frames(1);
        // Placed 40 from the right and 280 from the bottom at 220×44, the box covers x 1020..1240
        // and y 396..440.
        var box = dropdown.Rect.GetScreenRect();
        Click(w, box.Center);
        Assert.True(dropdown.IsExpanded);
        w.Frames(1);
        Assert.True(w.Window.SaveScreenshot(Path.Combine(Path.GetTempPath(), $"siren-ui-dropdown-{Environment.ProcessId}.png")));

        // entries are 40 units tall from the box's bottom edge down; the third is "wav"
        Click(w, new Vector2(box.Center.X, box.Bottom + 2.5f * 40));
        // The click fell at y = 440 + 100 = 540, the middle of the third entry's 520..560. The
        // Files list covers that point too, so the pick also shows that the open list gets the
        // press ahead of it.
        Assert.False(dropdown.IsExpanded);
        Assert.Equal("wav", dropdown.CaptionText!.Text);
    }

    // A window's corner piece is clear on its outer side and solid on the side that meets the window's edge strips.
    // Wrapped, the filter blended that solid edge with the clear opposite one, and at sizes that land between pixels
    // a dark seam ran along every corner.
    [Fact]
    public void A_pictures_solid_edge_stays_solid_between_pixels()
    {
        using var w = window.Start("UiWindow");
        if (w == null) return;
        // Four bytes a pixel, starting at zero: columns 0 to 3 are left fully transparent and the
        // loop fills columns 4 to 7 with opaque white.
        var pixels = new byte[8 * 8 * 4];
        for (int y = 0; y < 8; y++)
            for (int x = 4; x < 8; x++)
            {
                int i = (y * 8 + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (255, 255, 255, 255);
            }
        var half = Sprite.FromPixels("HalfClear", 8, 8, pixels);
        w.Scene.Build(() =>
        {
            var canvas = Ui.Canvas("Canvas");
            // The black backing gives a known colour behind the clear half, so a blend at the edge
            // would show as a darker red.
            var back = Ui.Image(canvas.Owner, "Back", UiColor.Black);
            back.Rect.Place(Ui.Anchor.TopLeft, new Vector2(80, -80), new Vector2(200, 200));
            // The texels are white, so the tint alone sets the solid half's colour and it can be
            // compared with panelColor.
            var piece = Ui.Image(back.Owner, "Piece", panelColor, half);
            // 8 texels over 40.6 pixels, starting between two pixels
            piece.Rect.Place(Ui.Anchor.TopLeft, new Vector2(20.3f, -20.3f), new Vector2(40.6f, 40.6f));
        });
        w.Frames(3);

        var path = Path.Combine(Path.GetTempPath(), $"siren-ui-edge-{Environment.ProcessId}.png");
        Assert.True(w.Window.SaveScreenshot(path));
        var shot = Raylib.LoadImage(path);
        try
        {
            // the piece spans x 100.3..140.9 and y 100.3..140.9: its last pixel column inside is 140
            for (int y = 104; y < 138; y += 6) AssertPixel(shot, 140, y, panelColor);
            // The halves meet at 100.3 + 20.3 = 120.6, so x 130 lies in the solid half and x 104
            // in the clear one, where the backing shows through.
            AssertPixel(shot, 130, 120, panelColor);
            AssertPixel(shot, 104, 120, UiColor.Black);
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    /// <summary>
    /// Coordinates are cut to whole pixels. The frames after the tap let the press take effect
    /// before the caller checks the result.
    /// </summary>
    private static void Click(WindowSession w, Vector2 at)
    {
        Raylib.SetMousePosition((int)at.X, (int)at.Y);
        w.Frames(1);
        Input.TapMouseButton(0);
        w.Frames(2);
    }

    /// <summary>
    /// Layout works in floats, so rounding lets an exact comparison ignore differences too small to
    /// move an edge to another pixel.
    /// </summary>
    private static ScreenRect Round(ScreenRect r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));

    /// <summary>
    /// Allows 6 steps a channel, so an expected 200 accepts 194 to 206; alpha is not compared.
    /// </summary>
    private static void AssertPixel(Image img, int x, int y, UiColor expected)
    {
        var c = Raylib.GetImageColor(img, x, y);
        var e = (R: UiColor.ToByte(expected.R), G: UiColor.ToByte(expected.G), B: UiColor.ToByte(expected.B));
        bool close = Math.Abs(c.R - e.R) <= 6 && Math.Abs(c.G - e.G) <= 6 && Math.Abs(c.B - e.B) <= 6;
        Assert.True(close, $"pixel ({x},{y}) is {c.R},{c.G},{c.B}, expected {e.R},{e.G},{e.B}");
    }
}

/// <summary>A panel using most of the toolkit, for the window test and for looking at.</summary>
internal static class SamplePanel
{
    public static UiButton Build(UiColor panelColor, UiColor buttonColor, Action onClick)
    {
        var canvas = Ui.Canvas("Canvas");
        var panel = Ui.Image(canvas.Owner, "Panel", panelColor);
        // Offsets count upwards, so a top anchor takes a negative y to move down and a bottom
        // anchor, as on the Resume button, a positive one to move up.
        panel.Rect.Place(Ui.Anchor.TopLeft, new Vector2(40, -60), new Vector2(400, 500));
        var title = Ui.Text(panel.Owner, "Title", "Paused", 40, UiColor.White, TextAlign.UpperCenter);
        title.Bold = true;
        title.Outline = UiColor.Black;
        title.Rect.Stretch(12);
        var body = Ui.Text(panel.Owner, "Body", "Game time stands still while this panel is open; tweens run on real time.", 20, UiColor.White, TextAlign.MiddleLeft);
        body.Rect.Place(Ui.Anchor.Top, new Vector2(0, -80), new Vector2(360, 90));
        var button = Ui.Button(panel.Owner, "Resume", "Resume", onClick, buttonColor);
        button.Rect.Place(Ui.Anchor.Bottom, new Vector2(0, 30), new Vector2(200, 60));
        var toggle = Ui.Toggle(panel.Owner, "Music", "Music", true);
        toggle.Rect.Place(Ui.Anchor.Left, new Vector2(30, -20), new Vector2(200, 40));
        var slider = Ui.Slider(panel.Owner, "Volume", 0, 1, 0.6f);
        slider.Rect.Place(Ui.Anchor.Left, new Vector2(30, -80), new Vector2(300, 20));

        var hud = Ui.Rect(canvas.Owner, "Hud");
        var ring = Ui.Image(hud.Owner, "Nitro", new UiColor(1, 0.8f, 0.1f), SpriteArt.Circle(128));
        ring.Rect.Place(Ui.Anchor.TopRight, new Vector2(-40, -40), new Vector2(160, 160));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = 0.7f;
        var bar = Ui.Image(hud.Owner, "Health", new UiColor(0.2f, 0.9f, 0.3f));
        bar.Rect.Place(Ui.Anchor.Top, new Vector2(0, -30), new Vector2(400, 24));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.35f;
        var star = Ui.Image(hud.Owner, "Star", new UiColor(1, 0.85f, 0.2f), SpriteArt.Star(96));
        star.Rect.Place(Ui.Anchor.Center, new Vector2(0, 120), new Vector2(96, 96));
        var arrow = Ui.Image(hud.Owner, "Arrow", UiColor.White, SpriteArt.Arrow(96));
        arrow.Rect.Place(Ui.Anchor.Center, new Vector2(140, 120), new Vector2(96, 96));
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var rounded = Ui.Image(hud.Owner, "Badge", new UiColor(0.2f, 0.3f, 0.9f), SpriteArt.RoundedRect(128, 64, 20));
        rounded.Rect.Place(Ui.Anchor.Center, new Vector2(-150, 120), new Vector2(128, 64));

        // The content height is the row height times the number of entries, 540 in a view 220
        // tall; change it together with the loop below.
        var list = Ui.ScrollView(canvas.Owner, "Files", 45 * 12);
        list.Rect.Place(Ui.Anchor.BottomRight, new Vector2(-40, 40), new Vector2(360, 220));
        for (int i = 0; i < 12; i++)
        {
            var entry = Ui.Button(list.Content!.Owner, $"Entry {i}", $"track_{i:00}.ogg", null, i % 2 == 0 ? new UiColor(0.9f, 0.9f, 0.95f) : new UiColor(0.8f, 0.8f, 0.88f));
            // Both anchors lie on the content's top edge and span its width, so a width delta of 0
            // means full width. With the pivot on top, entry 3 starts 135 below the edge and ends
            // at 180.
            entry.Rect.AnchorMin = new Vector2(0, 1);
            entry.Rect.AnchorMax = new Vector2(1, 1);
            entry.Rect.Pivot = new Vector2(0.5f, 1);
            entry.Rect.SizeDelta = new Vector2(0, 45);
            entry.Rect.AnchoredPosition = new Vector2(0, -45 * i);
        }
        list.Offset = 60;
        var dropdown = Ui.Dropdown(canvas.Owner, "Format", ["mp3", "ogg", "wav", "mp4"], 1);
        dropdown.Rect.Place(Ui.Anchor.BottomRight, new Vector2(-40, 280), new Vector2(220, 44));

        // Fading from 1 to 1 exercises the tween while leaving the panel opaque, so the colours
        // read from the screenshot stay exact.
        var tween = panel.Owner.AddComponent<UiTween>();
        tween.Fade = true;
        tween.FadeFrom = 1;
        tween.FadeTo = 1;
        return button;
    }
}
