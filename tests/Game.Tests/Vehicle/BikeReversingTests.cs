using SirenStreet.Engine;

namespace SirenStreet.Game.Tests.Vehicle;

/// <summary>The automatic gearbox's reversing story, ridden on the flat road.</summary>
public sealed class BikeReversingTests
{
    [Fact]
    public void Back_brakes_then_shifts_to_reverse_drives_backwards_up_to_the_limit_and_throttle_shifts_up_again()
    {
        using var t = new BikeTestScene(roadSize: 8000f);
        var c = t.Control;
        t.Seconds(0.5f);
        c.accelFwd = 1f;
        t.Seconds(3f);
        Assert.True(c.currentGear >= 2);

        // Back while riding brakes (the gearbox steps down on the way); gear 0 comes only once the bike is (almost) still.
        c.accelFwd = 0f;
        c.accelBack = -1f;
        t.Steps(2);
        Assert.Equal(c.bikeSetting.brakePower, c.wheels[1].collider.BrakeTorque);
        bool sawFirst = false;
        int guard = 0;
        while (c.currentGear != 0 && guard++ < 2000)
        {
            t.Steps(1);
            if (c.currentGear == 1 && c.speed > 1f) sawFirst = true;
            if (c.currentGear == 0) Assert.True(c.speed < 1.5f, $"reverse at speed {c.speed}");
        }
        Assert.True(sawFirst);
        Assert.Equal(0, c.currentGear);

        float z0 = t.Position.Z;
        t.Seconds(20f);
        Assert.True(t.Position.Z < z0 - 20f, "rides backwards");
        Assert.InRange(c.speed, 55f, 62f); // motor off at 60, brake on instead
        Assert.True(c.Backward);

        c.accelBack = 0f;
        t.Seconds(8f);
        c.accelFwd = 1f;
        guard = 0;
        while (c.currentGear == 0 && guard++ < 1000) t.Steps(1);
        Assert.Equal(1, c.currentGear);
        Assert.True(c.speed < 5f);
    }
}
