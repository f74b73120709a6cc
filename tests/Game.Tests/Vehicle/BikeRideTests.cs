using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Vehicle;
using Xunit.Abstractions;

namespace SirenStreet.Game.Tests.Vehicle;

/// <summary>How the bike rides on a flat road with its default tuning, driven through its touch inputs.</summary>
public sealed class BikeRideTests(ITestOutputHelper output)
{
    private static float Roll(BikeTestScene t) => MathUtil.Wrap180(t.Bike.Root.Transform.EulerAngles.Z);

    [Fact]
    public void Full_throttle_reaches_100_within_8_seconds_and_tops_out_near_the_limit()
    {
        using var t = new BikeTestScene(roadSize: 30000f);
        t.Bike.Root.Transform.Position = new Vector3(0f, BikeFactory.RideHeight, -14000f);
        t.Seconds(0.5f);
        t.Control.accelFwd = 1f;
        float reached = -1f;
        for (int i = 1; i <= 60 * 50; i++)
        {
            t.Steps(1);
            if (reached < 0f && t.Control.speed >= 100f) reached = i * Time.FixedDeltaTime;
        }
        // The top gear runs out of revs (the limiter) before the speed limit: that is the bike's top speed.
        var s = t.Control.bikeSetting;
        float revLimited = 5500f / s.gears[^1] / 60f * 2f * MathF.PI * t.Control.bikeWheels.setting.Radius * 2.7f;
        float limit = MathF.Min(s.LimitForwardSpeed, revLimited);
        float before = t.Control.speed;
        t.Seconds(10f);
        output.WriteLine($"100 reached after {reached:F2} s; speed after 60 s {before:F1}, after 70 s {t.Control.speed:F1} (rev-limited top {revLimited:F0}, speed limit {s.LimitForwardSpeed})");
        Assert.InRange(reached, 0.1f, 8f);
        Assert.InRange(t.Control.speed, 0.9f * limit, 1.02f * limit);
        Assert.True(MathF.Abs(t.Control.speed - before) < 0.02f * before, "the speed has settled");
    }

    [Fact]
    public void Full_throttle_and_full_steering_keep_the_bike_upright()
    {
        using var t = new BikeTestScene();
        t.Seconds(0.5f);
        t.Control.accelFwd = 1f;
        t.Seconds(3f);
        t.Control.steerAmount = 1f;
        float worstRoll = 0f, worstPitch = 0f;
        for (int i = 0; i < 8 * 50; i++)
        {
            t.Steps(1);
            worstRoll = MathF.Max(worstRoll, MathF.Abs(Roll(t)));
            worstPitch = MathF.Max(worstPitch, MathF.Abs(MathUtil.Wrap180(t.Bike.Root.Transform.EulerAngles.X)));
        }
        output.WriteLine($"worst roll {worstRoll:F3}°, worst pitch {worstPitch:F2}°, speed {t.Control.speed:F1}, lean shown {t.Control.MotorRotation:F1}°");
        Assert.True(worstRoll < 0.5f, $"the body rolled {worstRoll}°");
        Assert.True(worstPitch < 20f, $"the body pitched {worstPitch}°");
        Assert.True(t.Bike.Root.Transform.Up.Y > 0.9f);
        Assert.True(t.Control.MotorRotation < -5f, "the visible body leans into a right turn");
    }

    // A right turn from a road along +Z into a road along +X; both 16 m wide (an avenue, two lanes each way), the junction square at z = 150.
    private const float roadWidth = 16f;
    private const float junctionZ = 150f;

    private static bool OnRoad(Vector3 p)
    {
        float h = roadWidth / 2f;
        bool alongZ = MathF.Abs(p.X) <= h && p.Z <= junctionZ + h;
        bool alongX = MathF.Abs(p.Z - junctionZ) <= h && p.X >= -h;
        return alongZ || alongX;
    }

    [Fact]
    public void Rounds_a_city_junction_at_50_without_leaving_the_road()
    {
        using var t = new BikeTestScene();
        float h = roadWidth / 2f;
        // The rider's line: wide on the left of the first road (margin from the edge), past the inner corner (apex
        // clearance), wide on the far side of the second: an arc tangent to both outer edges.
        const float margin = 1f, apex = 0.5f;
        float radius = (MathF.Sqrt(2f) * (roadWidth - margin) - apex) / (MathF.Sqrt(2f) - 1f);
        var centre = new Vector2(-h + margin + radius, junctionZ + h - margin - radius);
        // The nearest point of the line: its heading (degrees) and how far right of it p lies.
        (float Heading, float Right) Line(Vector2 p)
        {
            if (p.Y < centre.Y) return (0f, p.X - (-h + margin));
            if (p.X > centre.X) return (90f, (junctionZ + h - margin) - p.Y);
            var rel = p - centre;
            float angle = MathF.Atan2(rel.Y, rel.X);
            return (180f - angle * MathUtil.Rad2Deg, radius - rel.Length());
        }
        t.Bike.Root.Transform.Position = new Vector3(-h + margin, BikeFactory.RideHeight, 0f);
        t.Seconds(0.5f);
        float slowest = float.MaxValue, fastest = 0f;
        bool stayed = true;
        Vector3 left = Vector3.Zero;
        for (int i = 0; i < 25 * 50; i++)
        {
            var pos = t.Position;
            var p = new Vector2(pos.X, pos.Z);
            var (lineHeading, right) = Line(p);
            float heading = t.Bike.Root.Transform.EulerAngles.Y;
            float v = MathF.Max(t.Control.speed / 2.7f, 1f);
            // Follow the line: its heading, plus a turn back towards it by the offset.
            float error = MathUtil.Wrap180(lineHeading - heading) - MathF.Atan2(1.5f * right, v) * MathUtil.Rad2Deg;
            t.Control.steerAmount = Math.Clamp(error / 5f, -1f, 1f);
            t.Control.accelFwd = t.Control.speed < 50f ? 1f : 0f;
            t.Steps(1);
            if (pos.Z > junctionZ - 40f && pos.X < junctionZ)
            {
                slowest = MathF.Min(slowest, t.Control.speed);
                fastest = MathF.Max(fastest, t.Control.speed);
                if (!OnRoad(t.Position) && stayed) { stayed = false; left = t.Position; }
            }
            if (pos.X > 60f) break;
        }
        float finalHeading = t.Bike.Root.Transform.EulerAngles.Y;
        output.WriteLine($"line radius {radius:F1} m; through the junction at speed {slowest:F1}..{fastest:F1}; left the road: {(!stayed ? left.ToString() : "no")}; ends at {t.Position}, heading {finalHeading:F1}°");
        Assert.True(stayed, $"left the road at {left}");
        Assert.True(t.Position.X > 60f, $"did not get through: {t.Position}");
        Assert.InRange(finalHeading, 80f, 100f);
        Assert.True(slowest > 45f, $"slowed to {slowest} in the turn");
    }
}
