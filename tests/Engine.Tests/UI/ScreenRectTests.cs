using System.Numerics;
using SirenStreet.Engine.UI;

namespace SirenStreet.Engine.Tests.UI;

public sealed class ScreenRectTests
{
    // A diamond (a 20×20 square turned 45°, area 200) centred at (cx, cy) against the box (0, 0, 100, 100).
    [Theory]
    [InlineData(50, 50, 200)]  // well inside: all of it
    [InlineData(0, 50, 100)]   // its centre on the left edge: half
    [InlineData(0, 0, 50)]     // on a corner: a quarter
    [InlineData(-20, 50, 0)]   // outside
    public void A_turned_quad_counts_only_its_part_inside_the_box(float cx, float cy, float expected)
    {
        var c = new Vector2(cx, cy);
        float r = MathF.Sqrt(200) / 2 * MathF.Sqrt(2); // centre to corner
        Vector2[] diamond = [c + new Vector2(0, -r), c + new Vector2(r, 0), c + new Vector2(0, r), c + new Vector2(-r, 0)];
        Assert.Equal(expected, new ScreenRect(0, 0, 100, 100).ClippedArea(diamond), 2);
        Array.Reverse(diamond);
        Assert.Equal(expected, new ScreenRect(0, 0, 100, 100).ClippedArea(diamond), 2);
    }

    [Fact]
    public void A_picture_far_larger_than_its_clip_counts_the_clip()
    {
        // a 1000×1000 picture turned 30° round the middle of a 200×200 clip box covers all of the box
        var m = new Vector2(100, 100);
        var turn = Matrix3x2.CreateRotation(MathF.PI / 6, m);
        Vector2[] quad = [new(-400, -400), new(600, -400), new(600, 600), new(-400, 600)];
        for (int i = 0; i < quad.Length; i++) quad[i] = Vector2.Transform(quad[i], turn);
        Assert.Equal(40000, new ScreenRect(0, 0, 200, 200).ClippedArea(quad), 1);
    }
}
