using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Vehicle;

// Steering at speed, let go: the bike takes the new heading and holds it, without weaving.
public sealed class BikeSteerSettleTests
{
    // Rides up to 100 km/h with the throttle held, steers for a moment, lets go; returns the heading each step
    // after the release and the heading at the release.
    private static (List<float> After, float AtRelease, BikeTestScene Scene) Ride(float steerSeconds, float side, string bike = "default")
    {
        var t = new BikeTestScene(tuning: SirenStreet.Game.Scenes.Play2.Play2Bikes.Tunings.FirstOrDefault(b => b.Name == bike) ?? BikeTuning.Default);
        var body = t.Bike.Body;
        t.Bike.Root.Transform.Position = new Vector3(0f, BikeFactory.RideHeight, -1500f);
        t.Control.accelFwd = 1f;
        for (int i = 0; i < 800 && t.Control.speed < 100f; i++) t.Steps(1);
        Assert.True(t.Control.speed >= 100f, $"only {t.Control.speed:0} km/h");
        t.Control.steerAmount = side;
        t.Seconds(steerSeconds);
        t.Control.steerAmount = 0f;
        float atRelease = Heading(t);
        var after = new List<float>();
        for (int i = 0; i < 250; i++)
        {
            t.Steps(1);
            after.Add(Heading(t));
        }
        return (after, atRelease, t);
    }

    private static float Heading(BikeTestScene t)
    {
        float y = t.Bike.Root.Transform.EulerAngles.Y;
        return y > 180f ? y - 360f : y;
    }

    public static TheoryData<float, float, string> Rides()
    {
        var d = new TheoryData<float, float, string> { { 0.6f, -1f, "default" }, { 0.6f, 1f, "default" }, { 0.3f, -1f, "default" }, { 1.0f, 1f, "default" } };
        foreach (var b in SirenStreet.Game.Scenes.Play2.Play2Bikes.Tunings) d.Add(0.6f, -1f, b.Name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Rides))]
    public void A_released_steer_at_100_settles_without_weaving(float seconds, float side, string bike)
    {
        var (after, atRelease, t) = Ride(seconds, side, bike);
        using var _ = t;
        float final = after.Skip(200).Average();
        Assert.True(MathF.Abs(final - atRelease) < 25f, $"turned on to {final:0.0} after the release at {atRelease:0.0}");
        // the heading moves from where it was let go towards where it settles, and no further than a few degrees past it
        float past = side > 0 ? after.Max() - final : final - after.Min();
        Assert.True(past < 3f, $"swung {past:0.0}° past the settled heading {final:0.0} (range {after.Min():0.0}..{after.Max():0.0})");
        Assert.True(after.Skip(150).Max() - after.Skip(150).Min() < 1.5f, "still weaving 3 seconds after the release");
        Assert.True(t.Bike.Root.Transform.Up.Y > 0.9f, "the bike fell");
        Assert.True(t.Control.speed > 60f, $"speed {t.Control.speed:0} after the turn");
    }
}
