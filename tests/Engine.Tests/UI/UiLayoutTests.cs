using System.Numerics;
using SirenStreet.Engine.UI;

namespace SirenStreet.Engine.Tests.UI;

public sealed class UiLayoutTests
{
    // Screen size, then the expected pixel rect of a 200×100 box anchored top-right at (-20, -10) with its pivot at that corner.
    [Theory]
    [InlineData(1280, 720, 1060, 10, 200, 100)]
    [InlineData(2560, 1440, 2120, 20, 400, 200)]
    // 1920×720: width ratio 1.5, height ratio 1, matched half-way: scale = sqrt(1.5)
    [InlineData(1920, 720, 1920 - 220 * 1.2247449f, 10 * 1.2247449f, 200 * 1.2247449f, 100 * 1.2247449f)]
    // 4:3 is the narrowest shape laid out as usual: 1024×768, scale = sqrt(0.8 × 1.0667) = 0.9238
    [InlineData(1024, 768, 1024 - 220 * 0.9237604f, 10 * 0.9237604f, 200 * 0.9237604f, 100 * 0.9237604f)]
    // narrower, a window stood on end: scaled as the 4:3 window of its width (600×450), sqrt(0.46875 × 0.625)
    [InlineData(600, 720, 600 - 220 * 0.5412659f, 10 * 0.5412659f, 200 * 0.5412659f, 100 * 0.5412659f)]
    public void Anchored_box_follows_the_canvas_scale(int w, int h, float x, float y, float bw, float bh)
    {
        using var fx = new EngineFixture();
        UiRect box = null!;
        fx.Scene.Build(() =>
        {
            var canvas = Ui.Canvas("Canvas");
            // At 1280×720 the right edge is 1280 - 20 = 1260 and the left 1260 - 200 = 1060, with
            // the top 10 below the screen's edge. At 2560×1440 every number doubles.
            box = Ui.Rect(canvas.Owner, "Box").Place(Ui.Anchor.TopRight, new Vector2(-20, -10), new Vector2(200, 100));
        });
        AssertRect(new ScreenRect(x, y, bw, bh), box.GetScreenRect(w, h));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    public void Stretched_child_with_a_centre_pivot_scales_about_its_centre(int w, int h)
    {
        using var fx = new EngineFixture();
        UiRect panel = null!, child = null!;
        fx.Scene.Build(() =>
        {
            var canvas = Ui.Canvas("Canvas");
            panel = Ui.Rect(canvas.Owner, "Panel").Place(Ui.Anchor.BottomLeft, new Vector2(100, 100), new Vector2(400, 200), Vector2.Zero);
            // An inset of 10 on each side leaves 380×180 inside the 400×200 panel. Its left is at
            // 110 and its top at 100 + 200 - 10 = 290 above the screen's bottom.
            child = Ui.Rect(panel.Owner, "Child").Stretch(10);
        });
        // Both window sizes are 16:9, so the width and height ratios agree and the width alone
        // gives the scale.
        float s = w / 1280f;
        AssertRect(new ScreenRect(110 * s, h - 290 * s, 380 * s, 180 * s), child.GetScreenRect(w, h));

        child.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        // The centre stays at (300, 200) while the half sizes grow from 190 and 90 to 285 and 135.
        AssertRect(new ScreenRect((300 - 285) * s, h - (200 + 135) * s, 570 * s, 270 * s), child.GetScreenRect(w, h));
    }

    [Fact]
    public void Pivot_and_anchor_span_set_size_and_place()
    {
        using var fx = new EngineFixture();
        UiRect bar = null!;
        fx.Scene.Build(() =>
        {
            var canvas = Ui.Canvas("Canvas");
            bar = Ui.Rect(canvas.Owner, "Bar");
            bar.AnchorMin = new Vector2(0.25f, 0);
            bar.AnchorMax = new Vector2(0.75f, 0);
            bar.Pivot = new Vector2(0.5f, 0);
            // Size is added to the anchor span. The width is 1280 * 0.5 - 40 = 600; the anchors
            // share one height, so all 50 of the height comes from here.
            bar.SizeDelta = new Vector2(-40, 50);
            bar.AnchoredPosition = new Vector2(0, 30);
        });
        // 640 wide span less 40, centred; bottom 30 up from the screen's bottom edge
        AssertRect(new ScreenRect(340, 720 - 80, 600, 50), bar.GetScreenRect(1280, 720));
    }

    /// <summary>
    /// Allows a hundredth of a pixel on each value, because the scaled expectations are rounded
    /// floats.
    /// </summary>
    private static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        Assert.True(Math.Abs(expected.X - actual.X) < 0.01f && Math.Abs(expected.Y - actual.Y) < 0.01f
            && Math.Abs(expected.Width - actual.Width) < 0.01f && Math.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
