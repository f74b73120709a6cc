using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Tests.Traffic;

public class TippedCarTests
{
    [Theory]
    [InlineData(180f)] // on its roof
    [InlineData(160f)] // (a car dropped on its side rolls back onto its wheels by itself)
    [InlineData(-165f)]
    public void A_rolled_car_is_back_on_its_wheels_on_its_target_waypoint_within_a_few_seconds(float roll)
    {
        using var road = new TrafficRoad();
        var car = road.Car;
        car.currentPathObj = 3;
        car.Transform.SetPositionAndRotation(new Vector3(20, 1.5f, 40), MathUtil.Euler(0, 30, roll));
        car.carBody!.Position = car.Transform.Position;
        car.carBody.Rotation = car.Transform.Rotation;

        road.Game.Seconds(1f);
        Assert.True(car.IsTipped); // it lies there a moment first
        road.Game.Seconds(2.5f);

        Assert.False(car.IsTipped);
        var waypoint = car.path[3].Transform.Position;
        Assert.True(Vector2.Distance(new(car.Transform.Position.X, car.Transform.Position.Z), new(waypoint.X, waypoint.Z)) < 8f,
            $"the car stands at {car.Transform.Position}, waypoint 3 is at {waypoint}");
        Assert.Equal(4, car.currentPathObj);

        // and it drives on along its path
        road.Game.Seconds(3f);
        Assert.False(car.IsTipped);
        Assert.True(car.BodySpeed > 2f, $"speed {car.BodySpeed}");
    }

    [Fact]
    public void An_upright_car_and_one_still_rolling_are_left_alone()
    {
        using var road = new TrafficRoad();
        var car = road.Car;
        road.Game.Seconds(4f);
        Assert.Equal(0f, car.tippedCounter);

        // tipped but still moving fast: it may yet come down on its wheels
        car.Transform.SetPositionAndRotation(new Vector3(0, 20, 60), MathUtil.Euler(0, 0, 180));
        car.carBody!.Position = car.Transform.Position;
        car.carBody.Rotation = car.Transform.Rotation;
        car.carBody.Velocity = new Vector3(0, 0, 12);
        road.Game.Frames(3);
        Assert.Equal(0f, car.tippedCounter);
    }
}
