/*
 * Checks FacingRanges.Sort, which reorders a mesh's triangle indices so that faces square to an
 * axis can be drawn in spans picked by the eye's position. The first test builds random boxes and
 * slanted triangles, sorts them, then for many eyes marks the triangles in the spans and compares
 * them with a cross-product test on each triangle. The second feeds slanted triangles alone and
 * expects no result. AddBox supplies outward-wound boxes, on which the comparison depends.
 */
using System.Numerics;

namespace SirenStreet.Desktop.Tests;

// A big mesh's faces sorted by the way they turn: for any eye, the spans drawn hold every face that turns
// towards it, and leave out the square faces that turn away. No window needed.
public sealed class FacingRangesTests
{
    [Fact]
    public void The_spans_drawn_hold_every_face_turned_to_the_eye_and_skip_most_turned_away()
    {
        // The fixed seed gives the same mesh and eyes on each run; adding or moving a call to
        // random changes all values after it.
        var random = new Random(7);
        var v = new List<Vector3>();
        var t = new List<int>();
        for (int i = 0; i < 120; i++)
        {
            // Box faces lie on whole numbers plus 0.25 and eyes on whole numbers plus 0.5, so no
            // eye is ever level with a box face, where facing would be zero.
            var min = new Vector3(random.Next(-200, 200), random.Next(0, 5), random.Next(-200, 200)) + new Vector3(0.25f);
            AddBox(v, t, min, min + new Vector3(random.Next(1, 30), random.Next(1, 60), random.Next(1, 30)));
        }
        // a few slanted faces, which square to no axis and are always drawn
        for (int i = 0; i < 20; i++)
        {
            int s = v.Count;
            var p = new Vector3(random.Next(-200, 200), 0, random.Next(-200, 200));
            v.AddRange([p, p + new Vector3(3, 2, 0), p + new Vector3(0, 2, 3)]);
            t.AddRange([s, s + 1, s + 2]);
        }
        var vertices = v.ToArray();
        var sorted = FacingRanges.Sort(vertices, t.ToArray(), out var ranges);
        Assert.NotNull(sorted);
        Assert.Equal(t.Order(), sorted!.Order());

        for (int e = 0; e < 200; e++)
        {
            var eye = new Vector3(random.Next(-260, 260) + 0.5f, random.Next(0, 90) + 0.5f, random.Next(-260, 260) + 0.5f);
            var drawn = new bool[sorted.Length / 3];
            // Spans count indices, three to a triangle: Start 6 with Count 6 marks triangles 2 and
            // 3.
            void Mark((int Start, int Count) span)
            {
                for (int k = span.Start; k < span.Start + span.Count; k += 3) drawn[k / 3] = true;
            }
            // One coordinate of the eye is enough for each axis, because which side of a square
            // face the eye is on depends on that coordinate alone.
            Mark(ranges!.Visible(0, eye.X));
            Mark(ranges.Visible(1, eye.Y));
            Mark(ranges.Visible(2, eye.Z));
            Mark((ranges.OtherStart, ranges.OtherCount));
            int turnedAway = 0, skipped = 0;
            for (int k = 0; k < drawn.Length; k++)
            {
                var a = vertices[sorted[k * 3]];
                var n = Vector3.Cross(vertices[sorted[k * 3 + 1]] - a, vertices[sorted[k * 3 + 2]] - a);
                float facing = Vector3.Dot(eye - a, n);
                if (facing > 0) Assert.True(drawn[k], $"a face turned to the eye at {eye} is left out");
                else
                {
                    turnedAway++;
                    if (!drawn[k]) skipped++;
                }
            }
            // At least three faces of each box turn away, so turnedAway is 720 or more; the 20
            // slanted triangles, drawn for any eye, fit within the tenth allowed.
            Assert.True(skipped > turnedAway * 0.9, $"{skipped} of {turnedAway} faces turned away skipped");
        }
    }

    [Fact]
    public void A_mesh_of_mostly_slanted_faces_is_left_as_it_is()
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            var p = new Vector3(i * 4, 0, 0);
            v.AddRange([p, p + new Vector3(1, 1, 0), p + new Vector3(0, 1, 1)]);
            t.AddRange([v.Count - 3, v.Count - 2, v.Count - 1]);
        }
        // Each normal here is (1, -1, 1), square to no axis, so both the result and the ranges
        // must be null.
        Assert.Null(FacingRanges.Sort(v.ToArray(), t.ToArray(), out var ranges));
        Assert.Null(ranges);
    }

    // Six faces, each wound so that the cross product of its edges points out of the box (the engine's front).
    private static void AddBox(List<Vector3> v, List<int> t, Vector3 min, Vector3 max)
    {
        Vector3 P(int x, int y, int z) => new(x == 0 ? min.X : max.X, y == 0 ? min.Y : max.Y, z == 0 ? min.Z : max.Z);
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
        {
            int s = v.Count;
            v.AddRange([a, b, c, d]);
            // The first triangle's normal decides for both, and a flip swaps the last two indices
            // of each. For the top face the edges give a normal along -Y against an outward +Y, so
            // it is flipped.
            bool flip = Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0;
            t.AddRange(flip ? [s, s + 2, s + 1, s, s + 3, s + 2] : [s, s + 1, s + 2, s, s + 2, s + 3]);
        }
        Quad(P(1, 0, 0), P(1, 1, 0), P(1, 1, 1), P(1, 0, 1), Vector3.UnitX);
        Quad(P(0, 0, 0), P(0, 1, 0), P(0, 1, 1), P(0, 0, 1), -Vector3.UnitX);
        Quad(P(0, 1, 0), P(1, 1, 0), P(1, 1, 1), P(0, 1, 1), Vector3.UnitY);
        Quad(P(0, 0, 0), P(1, 0, 0), P(1, 0, 1), P(0, 0, 1), -Vector3.UnitY);
        Quad(P(0, 0, 1), P(1, 0, 1), P(1, 1, 1), P(0, 1, 1), Vector3.UnitZ);
        Quad(P(0, 0, 0), P(1, 0, 0), P(1, 1, 0), P(0, 1, 0), -Vector3.UnitZ);
    }
}
