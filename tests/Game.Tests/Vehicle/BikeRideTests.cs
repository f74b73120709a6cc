using System.Numerics;
using SirenStreet.Engine;
using CityContent = SirenStreet.Game.Content;
using SirenStreet.Game.Scenes.Play2;
using SirenStreet.Game.Tests.Content;
using SirenStreet.Game.Vehicle;
using Xunit.Abstractions;

namespace SirenStreet.Game.Tests.Vehicle;

/// <summary>How the bike rides on a flat road with its default tuning, driven through its touch inputs.</summary>
public sealed class BikeRideTests(ITestOutputHelper output)
{
    private static float Roll(BikeTestScene t) => MathUtil.Wrap180(t.Bike.Root.Transform.EulerAngles.Z);

    // The default bike and the five of the gameplay scene.
    public static TheoryData<string> Bikes => new(["default", .. Play2Bikes.Tunings.Select(b => b.Name)]);

    private static BikeTuning Tuning(string name) => Play2Bikes.Tunings.FirstOrDefault(b => b.Name == name) ?? BikeTuning.Default;

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Full_throttle_reaches_100_within_8_seconds_and_tops_out_at_the_speed_limit(string bike)
    {
        using var t = new BikeTestScene(roadSize: 40000f, tuning: Tuning(bike));
        t.Bike.Root.Transform.Position = new Vector3(0f, BikeFactory.RideHeight, -19000f);
        t.Seconds(0.5f);
        t.Control.accelFwd = 1f;
        float reached = -1f, top = 0f;
        for (int i = 1; i <= 110 * 50; i++)
        {
            t.Steps(1);
            if (reached < 0f && t.Control.speed >= 100f) reached = i * Time.FixedDeltaTime;
        }
        // The top gear never runs out of pull: past the limiter the engine saws between 5200 and 5500 RPM, the last
        // table cells (0.1, 0.05), and the torque rule (k + 0.9 × the last torque) settles at 10 k, so the least
        // drive is 10 × bikePower × 2.5 × 0.05 (150 N·m for the default bike): 500 N at the wheel, four times the
        // tyres' rolling resistance, with no air drag. So the speed limit (no torque, a 2000 N·m brake at
        // LimitForwardSpeed) is what tops the bike out, just under it; the last stretch is slow (the heavy wheels
        // add their spin to the mass), within 110 s.
        var s = t.Control.bikeSetting;
        float leastDrive = 10f * s.bikePower * s.gears[^1] * t.Control.efficiencyTable[^1] / t.Control.bikeWheels.setting.Radius;
        float before = t.Control.speed;
        for (int i = 0; i < 10 * 50; i++)
        {
            t.Steps(1);
            top = MathF.Max(top, t.Control.speed);
        }
        output.WriteLine($"{bike}: 100 reached after {reached:F2} s; speed after 110 s {before:F1}, after 120 s {t.Control.speed:F1}, top {top:F1} (limit {s.LimitForwardSpeed}); least drive past the limiter {leastDrive:F0} N");
        Assert.InRange(reached, 0.1f, 8f);
        Assert.InRange(t.Control.speed, 0.98f * s.LimitForwardSpeed, s.LimitForwardSpeed);
        Assert.True(top < 1.005f * s.LimitForwardSpeed, $"overshot the limit: {top}");
        Assert.True(MathF.Abs(t.Control.speed - before) < 0.005f * before, "the speed has settled");
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Full_throttle_and_full_steering_keep_the_bike_upright(string bike)
    {
        using var t = new BikeTestScene(tuning: Tuning(bike));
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
        output.WriteLine($"{bike}: worst roll {worstRoll:F3}°, worst pitch {worstPitch:F2}°, speed {t.Control.speed:F1}, lean shown {t.Control.MotorRotation:F1}°");
        Assert.True(worstRoll < 0.5f, $"the body rolled {worstRoll}°");
        Assert.True(worstPitch < 20f, $"the body pitched {worstPitch}°");
        Assert.True(t.Bike.Root.Transform.Up.Y > 0.9f);
        Assert.True(t.Control.MotorRotation < -5f, "the visible body leans into a right turn");
    }

    // The city's street: its carriageway (lanes × lane width) and the junction square where two streets cross.
    private static readonly Lazy<(float Width, float Square)> street = new(() =>
    {
        var city = CityContent.ContentLoader.Load(Path.Combine(RepoPaths.Root(), "content")).City;
        var square = city.Surfaces.First(s => s.Kind == CityContent.SurfaceKind.Junction).Area;
        return (city.Road.CarriagewayWidth, MathF.Min(square.Width, square.Depth));
    });

    // A right turn from a street along +Z into a street along +X, the junction square's centre at z = 150.
    private const float junctionZ = 150f;

    // How far inside the road p is (negative: off it): the better of the two streets' rectangles.
    private static float Clearance(Vector3 p, float width)
    {
        float h = width / 2f;
        float alongZ = MathF.Min(h - MathF.Abs(p.X), junctionZ + h - p.Z);
        float alongX = MathF.Min(h - MathF.Abs(p.Z - junctionZ), p.X + h);
        return MathF.Max(alongZ, alongX);
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Rounds_a_city_junction_at_50_without_leaving_the_road(string bike)
    {
        var (roadWidth, square) = street.Value;
        // The square is where the two carriageways overlap: as wide as each of them.
        Assert.Equal(roadWidth, square, 0.01f);
        using var t = new BikeTestScene(tuning: Tuning(bike));
        float h = roadWidth / 2f;
        // The rider's line: wide on the left of the first road (margin from the edge), past the inner corner (apex
        // clearance), wide on the far side of the second: an arc tangent to both outer edges.
        const float margin = 0.5f, apex = 0.5f;
        float radius = (MathF.Sqrt(2f) * (roadWidth - margin) - apex) / (MathF.Sqrt(2f) - 1f);
        var centre = new Vector2(-h + margin + radius, junctionZ + h - margin - radius);
        // The line by its length from the start (z = 0): the straight, the quarter circle, the straight away.
        float inX = -h + margin, outZ = junctionZ + h - margin;
        float s1 = centre.Y, s2 = s1 + radius * MathF.PI / 2f;
        Vector2 At(float s) => s < s1 ? new Vector2(inX, s)
            : s < s2 ? centre + radius * new Vector2(MathF.Cos(MathF.PI - (s - s1) / radius), MathF.Sin(MathF.PI - (s - s1) / radius))
            : new Vector2(centre.X + s - s2, outZ);
        float Along(Vector2 p)
        {
            if (p.Y < centre.Y) return p.Y;
            if (p.X > centre.X) return s2 + p.X - centre.X;
            var rel = p - centre;
            return s1 + (MathF.PI - MathF.Atan2(rel.Y, rel.X)) * radius;
        }
        // 50 km/h on the road is 13.9 m/s, which the bike's gauge (body speed × 2.7) shows as 37.5.
        const float target = 50f / 3.6f * 2.7f;
        t.Bike.Root.Transform.Position = new Vector3(-h + margin, BikeFactory.RideHeight, 0f);
        t.Seconds(0.5f);
        float slowest = float.MaxValue, fastest = 0f;
        bool stayed = true;
        float closest = float.MaxValue;
        Vector3 left = Vector3.Zero;
        for (int i = 0; i < 25 * 50; i++)
        {
            var pos = t.Position;
            var p = new Vector2(pos.X, pos.Z);
            float heading = t.Bike.Root.Transform.EulerAngles.Y;
            float v = t.Control.speed / 2.7f;
            // The rider looks ahead along the line (about 0.4 s) and steers for that point.
            var aim = At(Along(p) + MathF.Max(4f, 0.4f * v)) - p;
            float error = MathUtil.Wrap180(MathF.Atan2(aim.X, aim.Y) * MathUtil.Rad2Deg - heading);
            t.Control.steerAmount = Math.Clamp(error / 10f, -1f, 1f);
            t.Control.accelFwd = t.Control.speed < target ? 1f : 0f;
            t.Steps(1);
            if (pos.Z > junctionZ - 40f && pos.X < junctionZ)
            {
                slowest = MathF.Min(slowest, t.Control.speed);
                fastest = MathF.Max(fastest, t.Control.speed);
                float clear = Clearance(t.Position, roadWidth);
                closest = MathF.Min(closest, clear);
                if (clear < 0f && stayed) { stayed = false; left = t.Position; }
            }
            if (pos.X > 60f) break;
        }
        float finalHeading = t.Bike.Root.Transform.EulerAngles.Y;
        output.WriteLine($"{bike}: line radius {radius:F1} m; through the junction at speed {slowest:F1}..{fastest:F1}, closest to the edge {closest:F2} m; left the road: {(!stayed ? left.ToString() : "no")}; ends at {t.Position}, heading {finalHeading:F1}°");
        Assert.True(stayed, $"left the road at {left}");
        Assert.True(t.Position.X > 60f, $"did not get through: {t.Position}");
        Assert.InRange(finalHeading, 80f, 100f);
        Assert.True(slowest > 0.9f * target, $"slowed to {slowest} in the turn");
    }
}
