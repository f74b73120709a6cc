using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Vehicle;

// A 15 cm kerb, ridden at by the real bike at several speeds and angles.
public sealed class BikeKerbTests
{
    private const float kerb = 0.15f, edge = 8f;

    private static BikeTestScene Scene(bool withKerb = true) => new(extra: _ =>
    {
        if (!withKerb) return;
        // a pavement block whose edge runs along x at z = 8, its top 15 cm above the road
        var block = new SceneObject("Pavement") { Tag = "street" };
        block.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 100f);
        block.Transform.Position = new Vector3(0f, kerb - 0.5f, edge + 50f);
    });

    // Rides at the kerb at a steady speed until the front wheel is a metre from it, then on over it at part
    // throttle;
    // angle 0 is straight at it, 60 a glancing approach.
    private static (float MaxRise, float MaxTilt, float Turn, float EndSpeed, bool Up) Ride(float kmh, float angle, bool withKerb = true)
    {
        using var t = Scene(withKerb);
        var body = t.Bike.Body;
        var rot = MathUtil.Euler(0f, angle, 0f);
        var dir = Vector3.Transform(Vector3.UnitZ, rot);
        body.Rotation = rot;
        body.Position = new Vector3(0f, BikeFactory.RideHeight, edge) - dir * 7f;
        t.Steps(10);
        float front = 1.3f; // the front tyre's reach ahead of the bike's origin
        for (int i = 0; i < 500 && t.Bike.Root.Transform.TransformPoint(new Vector3(0, 0, front)).Z < edge - 1f; i++)
        {
            body.Velocity = dir * (kmh / 2.7f) + Vector3.UnitY * body.Velocity.Y;
            t.Steps(1);
        }
        float rise = 0, tilt = 0;
        float heading0 = t.Bike.Root.Transform.EulerAngles.Y;
        t.Control.accelFwd = 0.5f;
        for (int i = 0; i < 100; i++)
        {
            t.Steps(1);
            var tr = t.Bike.Root.Transform;
            rise = MathF.Max(rise, tr.Position.Y - BikeFactory.RideHeight);
            tilt = MathF.Max(tilt, MathF.Max(MathF.Abs(Wrap(tr.EulerAngles.X)), MathF.Abs(Wrap(tr.EulerAngles.Z))));
        }
        var p = t.Bike.Root.Transform.Position;
        float turn = MathF.Abs(Wrap(t.Bike.Root.Transform.EulerAngles.Y - heading0));
        return (rise, tilt, turn, t.Control.speed, p.Z > edge + 0.3f && p.Y > BikeFactory.RideHeight + kerb * 0.5f);
    }

    private static float Wrap(float a) => ((a % 360f) + 540f) % 360f - 180f;

    [Theory]
    [InlineData(15f, 0f)]
    [InlineData(15f, 30f)]
    [InlineData(15f, 60f)]
    [InlineData(30f, 0f)]
    [InlineData(30f, 30f)]
    [InlineData(30f, 60f)]
    [InlineData(50f, 45f)]
    [InlineData(8f, 20f)]
    public void Riding_at_a_kerb_lifts_the_bike_onto_the_pavement_and_never_launches_it(float kmh, float angle)
    {
        var r = Ride(kmh, angle);
        var flat = Ride(kmh, angle, withKerb: false);
        Assert.True(r.MaxRise < kerb + 0.12f, $"launched {r.MaxRise:0.00} m up");
        Assert.True(r.MaxTilt - flat.MaxTilt < 10f, $"tipped {r.MaxTilt:0.0}° (on the flat {flat.MaxTilt:0.0}°)");
        Assert.True(r.Turn < 20f, $"spun {r.Turn:0.0}°");
        Assert.True(r.Up, "the bike did not get onto the pavement");
    }
}
