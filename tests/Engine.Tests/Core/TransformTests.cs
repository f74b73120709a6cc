/*
 * Pins down the engine's turning conventions and the arithmetic between local and world space.
 * With Z forward, Y up and X right, angles are in degrees, and the expected vectors are worked out
 * by hand from quarter turns. The checks on MathUtil need no engine, while those on scene objects
 * open an EngineFixture to have an active scene.
 */
using System.Numerics;
using SirenStreet.Engine;

namespace SirenStreet.Engine.Tests;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each case turns a unit axis by a quarter, so a flipped sign lands on the opposite vector, 2
    /// away, far outside the tolerance.
    /// </summary>
    [Fact]
    public void PositiveYawTurnsRightAndPositivePitchTurnsNoseDown()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(90, 0, 0)));
        // positive roll lifts the right side: clockwise seen from the front, like yaw seen from above
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, MathUtil.Euler(0, 0, 90)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 185, 2)]
    [InlineData(45, 0, 270)]
    [InlineData(0, 90, 0)]
    [InlineData(89, 30, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var e = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        // Compares the turns, not the numbers, because different angle triples can describe the
        // same turn: a pitch of 350 may come back as -10. Only yaw is held to a range.
        Assert.True(MathUtil.Angle(MathUtil.Euler(x, y, z), MathUtil.Euler(e)) < 0.05f, $"{e}");
        Assert.InRange(e.Y, 0, 360);
    }

    [Fact]
    public void ChildFollowsParentAndPointsTransformBothWays()
    {
        using var f = new EngineFixture();
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Scale, then turn, then move: (0,0,1) doubles to (0,0,2), the yaw of 90 turns it to
        // (2,0,0), and the parent's 10 makes 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        // A direction ignores scale: the result keeps length 1, where a point would have been
        // halved.
        Near(Vector3.UnitZ, parent.Transform.InverseTransformDirection(Vector3.UnitX));
        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(2, 0, 0), child.Transform.Position);
        // the world-to-local matrix follows a move of the object and of its parent (it is kept between askings)
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(2, 0, 0)));
        child.Transform.LocalPosition = Vector3.Zero;
        // The yaw undone takes Z to -X, so (0,0,2) becomes (-2,0,0), and half of that is -1. With
        // the parent moved to z = 4 the offset is (0,0,-2) and the sign flips.
        Near(new Vector3(-1, 0, 0), child.Transform.InverseTransformPoint(new Vector3(0, 0, 2)));
        parent.Transform.Position = new Vector3(0, 0, 4);
        Near(new Vector3(1, 0, 0), child.Transform.InverseTransformPoint(new Vector3(0, 0, 2)));
        // Puts both back so that the child stands at (2,0,0) again before it is detached.
        parent.Transform.Position = Vector3.Zero;
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Detaching keeps the place and turn in the world; had the local values been kept, the
        // child would jump to (0,0,1).
        child.SetParent(null);
        Near(new Vector3(2, 0, 0), child.Transform.Position);
        Assert.Equal(90, child.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void LookAtAndRotateAround()
    {
        using var f = new EngineFixture();
        var o = new SceneObject("O");
        o.Transform.LookAt(new Vector3(-5, 0, 0));
        Near(-Vector3.UnitX, o.Transform.Forward);
        // A look to the left reads as 270, not -90.
        Assert.Equal(270, o.Transform.EulerAngles.Y, 2);
        o.Transform.Position = new Vector3(1, 0, 0);
        o.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), o.Transform.Position);
    }
}
