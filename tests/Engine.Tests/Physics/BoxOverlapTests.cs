using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SirenStreet.Engine.Physics;

namespace SirenStreet.Engine.Tests.Physics;

public class BoxOverlapTests
{
    // Random pairs of turned boxes of all proportions, near enough to touch about half the time: the separating axes
    // agree with the general support-point test on every pair that is not within a hair of touching.
    [Fact]
    public void AgreesWithTheGeneralTestOnRandomPairs()
    {
        var rng = new Random(7);
        int overlapping = 0, compared = 0;
        for (int n = 0; n < 4000; n++)
        {
            var sizeA = RandomSize(rng);
            var sizeB = RandomSize(rng);
            var qa = RandomTurn(rng);
            var qb = RandomTurn(rng);
            var pa = new Vector3(Next(rng, -1, 1), Next(rng, -1, 1), Next(rng, -1, 1));
            var pb = pa + new Vector3(Next(rng, -4, 4), Next(rng, -2, 2), Next(rng, -4, 4));

            bool Sat(float grow) => BoxOverlap.Overlaps(
                pa, Axis(qa, Vector3.UnitX), Axis(qa, Vector3.UnitY), Axis(qa, Vector3.UnitZ), sizeA * 0.5f + new Vector3(grow),
                pb, Axis(qb, Vector3.UnitX), Axis(qb, Vector3.UnitY), Axis(qb, Vector3.UnitZ), sizeB * 0.5f + new Vector3(grow));
            bool sat = Sat(0f);
            // a pair within a millimetre of touching is left to either test's rounding
            if (Sat(-1e-3f) != Sat(1e-3f)) continue;
            var a = new BoxShape(sizeA.ToJ());
            var b = new BoxShape(sizeB.ToJ());
            var ja = qa.ToJ();
            var jb = qb.ToJ();
            var jpa = pa.ToJ();
            var jpb = pb.ToJ();
            bool general = NarrowPhase.Overlap(in a, in b, in ja, in jb, in jpa, in jpb);
            Assert.True(sat == general, $"pair {n}: separating axes say {sat}, support points {general}");
            compared++;
            if (sat) overlapping++;
        }
        Assert.InRange(overlapping, compared / 5, compared * 4 / 5);
    }

    // A collider's box sits off its body's centre of mass and turned on it, and the body is turned too: a 1 x 1 x 4
    // box turned a quarter on its body (along the body's X) on a body turned a quarter back lies along the world's Z.
    // A 2 x 1 x 2 box is put beyond its end (gap between the faces), or beside it.
    [Theory]
    [InlineData(0f, -0.5f, true)]
    [InlineData(0f, 0.3f, false)]
    [InlineData(1.3f, -0.5f, true)]
    [InlineData(1.7f, -0.5f, false)]
    public void ReadsAColliderBoxWhereItSitsOnItsBody(float aside, float gap, bool overlaps)
    {
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var onBody = new ColliderShape(new BoxCollider { IsTrigger = true }, new BoxShape(new JVector(1f, 1f, 4f)), new Vector3(0, 0, 3), turned);
        var bodyTurn = Quaternion.Conjugate(turned);
        var bodyAt = new Vector3(10f, 0f, 0f);
        var centre = bodyAt + Vector3.Transform(new Vector3(0, 0, 3), bodyTurn);
        var other = new ColliderShape(new BoxCollider(), new BoxShape(new JVector(2f, 1f, 2f)), Vector3.Zero, Quaternion.Identity);
        var otherAt = (centre + new Vector3(aside, 0f, 2f + gap + 1f)).ToJ();
        var jTurn = bodyTurn.ToJ();
        var jAt = bodyAt.ToJ();
        var none = JQuaternion.Identity;
        Assert.Equal(overlaps, BoxOverlap.Test(onBody, other, jTurn, none, jAt, otherAt));
        Assert.Equal(overlaps, NarrowPhase.Overlap(in onBody, in other, in jTurn, in none, in jAt, in otherAt));
    }

    // Two cars set on the same waypoint: one's roof volume stands right on the other's cabin, out in the town where
    // the coordinates are hundreds of metres. Touching is not overlapping (the roof volume would throw the car on);
    // a centimetre into the cabin is.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    public void BoxesThatOnlyTouchDoNotOverlap(float into, bool overlaps)
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var at = new Vector3(412.7f, 0.53f, -331.8f);
        var cabin = new ColliderShape(new BoxCollider(), new BoxShape(new JVector(1.6f, 0.7f, 2.15f)), new Vector3(0, 0.61f, -0.21f), Quaternion.Identity);
        var roof = new ColliderShape(new BoxCollider { IsTrigger = true }, new BoxShape(new JVector(1.52f, 0.4f, 1.94f)), new Vector3(0, 1.16f - into, -0.21f), Quaternion.Identity);
        var turn = yaw.ToJ();
        var jAt = at.ToJ();
        Assert.Equal(overlaps, BoxOverlap.Test(roof, cabin, turn, turn, jAt, jAt));
    }

    [Fact]
    public void LeavesOtherShapesToTheGeneralTest()
    {
        var box = new ColliderShape(new BoxCollider(), new BoxShape(JVector.One), Vector3.Zero, Quaternion.Identity);
        var ball = new ColliderShape(new SphereCollider(), new SphereShape(1f), Vector3.Zero, Quaternion.Identity);
        var none = JQuaternion.Identity;
        var at = JVector.Zero;
        Assert.Null(BoxOverlap.Test(box, ball, none, none, at, at));
    }

    private static float Next(Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

    private static Vector3 RandomSize(Random rng) => new(Next(rng, 0.1f, 5f), Next(rng, 0.1f, 3f), Next(rng, 0.1f, 6f));

    private static Quaternion RandomTurn(Random rng) =>
        Quaternion.Normalize(new Quaternion(Next(rng, -1, 1), Next(rng, -1, 1), Next(rng, -1, 1), Next(rng, -1, 1)));

    private static Vector3 Axis(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
