using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Tests.Traffic;

public class AICarScriptTests
{
    [Theory]
    [InlineData(15f, 0, 1)] // within distFromPath: reached at once, the next one is the target
    [InlineData(25f, 0, 0)]
    [InlineData(15f, 9, 0)] // the last waypoint reached: back to the first, the path is a loop
    public void A_waypoint_within_distFromPath_is_reached_at_once(float ahead, int target, int next)
    {
        using var road = new TrafficRoad();
        var car = road.Car;
        car.path[target].Transform.Position = car.Transform.Position + new Vector3(0, 3, ahead);
        car.currentPathObj = target;
        car.distFromPath = 20;
        car.GetSteer();
        Assert.Equal(next, car.currentPathObj);
        Assert.Equal(0f, car.wheelFL!.SteerAngle, 3);
    }

    [Fact]
    public void Path_steering_turns_both_front_wheels_by_maxSteer_times_the_side_share()
    {
        using var road = new TrafficRoad();
        var car = road.Car;
        car.path[0].Transform.Position = car.Transform.Position + new Vector3(30, 0, 30);
        car.currentPathObj = 0;
        car.GetSteer();
        Assert.Equal(car.maxSteer * MathF.Sqrt(0.5f), car.wheelFL!.SteerAngle, 2);
        Assert.Equal(car.wheelFL.SteerAngle, car.wheelFR!.SteerAngle);
    }

    [Fact]
    public void The_path_is_every_placement_under_the_container_in_hierarchy_order()
    {
        using var road = new TrafficRoad(waypoints: 3);
        var nested = new SceneObject("Between", road.Path.GetChild(0));
        road.Car.pathGroup = road.Path;
        road.Car.GetPath();
        Assert.Equal(["Waypoint 0", "Between", "Waypoint 1", "Waypoint 2"], road.Car.path.Select(p => p.Name));
        _ = nested;
    }

    // speed, top speed, reversing, in sector, braking sector, front volume -> rear motor torque, rear brake torque
    [Theory]
    [InlineData(30f, 150f, false, false, false, false, 560f, 0f)]
    [InlineData(30f, 150f, true, false, false, false, -560f, 0f)]
    [InlineData(19f, 150f, false, false, true, false, 560f, 77f)] // a braking sector lets it roll on under 20...
    [InlineData(20f, 150f, false, false, true, false, 0f, 77f)] // ...and coasts from 20 on, the brake left as it was
    [InlineData(20f, 150f, false, true, true, true, 0f, 1400f)]
    [InlineData(151f, 150f, false, false, false, false, 0f, 77f)] // past the top speed the motor is cut
    [InlineData(151f, 150f, false, false, false, true, 0f, 1400f)]
    public void Move_sets_the_rear_torques_by_the_rules(float speed, float top, bool reversing, bool inSector, bool isBreaking, bool front, float motor, float brake)
    {
        using var road = new TrafficRoad();
        var car = road.Car;
        var rr = car.wheelRR!;
        car.wheelRL = null; // the speed is the test's
        car.currentSpeed = speed;
        car.topSpeed = top;
        car.reversing = reversing;
        car.inSector = inSector;
        car.isBreaking = isBreaking;
        car.isBreakFront = front;
        rr.BrakeTorque = 77;
        car.Move();
        Assert.Equal((motor, brake), (rr.MotorTorque, rr.BrakeTorque));
    }

    [Fact]
    public void The_speed_is_six_times_radius_times_rpm_per_minute_rounded_half_to_even()
    {
        using var road = new TrafficRoad();
        var car = road.Car;
        road.Game.Seconds(3); // it drives off
        float expected = MathF.Round(6f * car.wheelRL!.Radius * car.wheelRL.Rpm * 60f / 1000f, MidpointRounding.ToEven);
        car.Move();
        Assert.Equal(expected, car.currentSpeed);
        Assert.True(car.currentSpeed > 5);
    }

    // front volume occupied, what the braking ray sees -> brake torque, front flag after the pass
    [Theory]
    [InlineData(true, "Untagged", 1400f, true)]
    [InlineData(false, "Untagged", 0f, false)] // the ray alone does not brake
    [InlineData(true, "road", 0f, false)]
    [InlineData(true, "none", 0f, false)]
    public void A_stopped_car_brakes_only_with_its_front_volume_occupied_and_the_ray_confirming(bool front, string wallTag, float brake, bool frontAfter)
    {
        using var road = new TrafficRoad();
        var car = road.Car;
        if (wallTag != "none") road.Wall(new Vector3(0, 0.3f, 7.5f), new Vector3(2, 1.5f, 1), wallTag);
        car.isBreakFront = front;
        car.Sensors();
        Assert.Equal(brake, car.wheelRR!.BrakeTorque);
        Assert.Equal(frontAfter, car.isBreakFront);
    }

    [Fact]
    public void A_wall_in_the_front_volume_arms_the_brake_through_the_trigger()
    {
        using var road = new TrafficRoad();
        road.Wall(new Vector3(0, 0.5f, 6.5f), new Vector3(3, 1.5f, 1));
        road.Game.Frames(3);
        Assert.True(road.Car.isBreakFront);
        Assert.Equal(road.Car.decellarationSpeed, road.Car.wheelRR!.BrakeTorque);
    }

    [Fact]
    public void After_two_seconds_slow_the_car_reverses_with_mirrored_avoidance_and_keeps_on_while_its_front_is_occupied()
    {
        using var road = new TrafficRoad();
        var car = road.Car;
        road.Hold();
        car.sidewaySensorLength = 5f; // side rays of the rules' own reach (a city car's reach only just past its flanks)
        var wall = road.Wall(new Vector3(0, 0.3f, 7.5f), new Vector3(2, 1.5f, 1));
        road.Wall(new Vector3(3.5f, 0, 0), new Vector3(1, 2, 2)); // seen by the right side ray: avoid -0.5
        void Frames(float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds * 60); i++)
            {
                car.isBreakFront = true;
                road.Game.Frames(1);
            }
        }
        Frames(1.9f);
        Assert.False(car.reversing);
        Assert.Equal(-5f, car.wheelFL!.SteerAngle, 3);
        Frames(0.2f);
        Assert.True(car.reversing);
        Assert.Equal(-car.maxTorque, car.wheelRR!.MotorTorque);
        Assert.Equal(5f, car.wheelFL.SteerAngle, 3);
        Frames(4);
        Assert.True(car.reversing);

        // the front empties: the back-up ends once it has run its course
        wall.Owner.SetActive(false);
        bool ended = false;
        for (int i = 0; i < 60 && !ended; i++)
        {
            road.Game.Frames(1);
            ended = !car.reversing;
        }
        Assert.True(ended);
    }

    // where walls stand -> steer angle after the pass (avoidSpeed 10)
    [Theory]
    [InlineData("middle", 0f)] // the middle ray counts no detection: nothing to steer by
    [InlineData("both straight", 10f)] // the straight rays cancel: the middle ray picks the side by the wall's normal
    [InlineData("both straight, wall turned", -10f)]
    [InlineData("side and middle", -5f)] // a side hit leaves A off 0: the middle ray is skipped
    public void The_middle_ray_is_cast_only_when_the_other_rays_leave_the_avoidance_at_zero(string walls, float steer)
    {
        using var road = new TrafficRoad();
        var car = road.Car;
        car.wheelFL!.SteerAngle = 0;
        car.sidewaySensorLength = 5f; // side rays of the rules' own reach
        switch (walls)
        {
            case "middle":
                road.Wall(new Vector3(0, 0.3f, 8), new Vector3(1, 1.5f, 0.5f));
                break;
            case "both straight":
                road.Wall(new Vector3(0, 0.3f, 8), new Vector3(12, 1.5f, 0.5f));
                break;
            case "both straight, wall turned":
                road.Wall(new Vector3(0, 0.3f, 8), new Vector3(12, 1.5f, 0.5f), yaw: 12);
                break;
            case "side and middle":
                road.Wall(new Vector3(0, 0.3f, 8), new Vector3(1, 1.5f, 0.5f));
                road.Wall(new Vector3(3.5f, 0, 0), new Vector3(1, 2, 2));
                break;
        }
        car.Sensors();
        Assert.Equal(steer, car.wheelFL.SteerAngle, 3);
    }

    [Fact]
    public void Two_stuck_cars_never_jump_back_within_five_seconds_of_each_other()
    {
        using var road = new TrafficRoad(cars: 2);
        var jumps = new List<(int Car, float At)>();
        foreach (var car in road.Cars)
        {
            road.Hold(car);
            car.currentPathObj = 3;
            car.deadlockcounter = 25;
        }
        for (int f = 0; f < 60 * 16; f++)
        {
            var before = road.Cars.Select(c => c.Transform.Position).ToList();
            road.Game.Frames(1);
            for (int i = 0; i < 2; i++)
                if (Vector3.Distance(before[i], road.Cars[i].Transform.Position) > 1) jumps.Add((i, f / 60f));
        }
        Assert.Equal([0, 1], jumps.Select(j => j.Car).Order());
        Assert.True(jumps[1].At - jumps[0].At >= 5f, $"jumps at {jumps[0].At} and {jumps[1].At}");
        // back to the waypoint last passed
        Assert.Equal(road.Cars[jumps[0].Car].path[2].Transform.Position, road.Cars[jumps[0].Car].Transform.Position);
    }

    [Fact]
    public void A_car_drives_its_path_on_its_wheels()
    {
        using var road = new TrafficRoad();
        road.Game.Seconds(12);
        var car = road.Car;
        Assert.True(car.currentPathObj >= 3, $"at waypoint {car.currentPathObj}");
        Assert.True(car.Transform.Up.Y > 0.95f);
        Assert.InRange(MathF.Abs(car.Transform.Position.X), 0, 1.5f);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
