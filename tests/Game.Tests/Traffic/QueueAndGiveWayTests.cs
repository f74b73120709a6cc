/*
 * Checks how traffic cars behave towards each other: four meeting at a crossing, and one queueing
 * behind another. The crossing is built here from four straight paths, while the queue uses the
 * shared straight road. Both tests place the cars, let the simulation run for a fixed time and
 * then judge positions, speeds and the drivers' own state. The crossing test also compares
 * positions frame by frame, because a car that jumps back may look fine at the end.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Content;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Tests.Traffic;

public class QueueAndGiveWayTests
{
    // Four cars come to a crossing from the four sides at once, each keeping to its right, so that each one's way is
    // blocked by the one coming from its left: the square every driver waits on.
    private static (GameFixture Game, List<AICarScript> Cars) Crossing()
    {
        // The fixture is handed to the caller, who has to dispose it once finished with the cars.
        var game = new GameFixture();
        var cars = new List<AICarScript>();
        game.NewScene("Play2", scene =>
        {
            var ground = new SceneObject("Road", scene) { Tag = "road", Layer = AICarScript.IgnoredLayer };
            // The box is 1 m thick, so centring it at -0.5 puts the road's surface at height 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(800, 1, 800);
            for (int side = 0; side < 4; side++)
            {
                // Each side is the same layout turned by a quarter. For side 0 the lane lies at x
                // = 2.2, the car starts at z = -30 and its waypoints run from z = -10 to z = 200.
                float yaw = side * 90f;
                var along = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, yaw, 0));
                var right = Vector3.Transform(Vector3.UnitX, MathUtil.Euler(0, yaw, 0));
                var lane = right * 2.2f;
                var path = new SceneObject("Paths" + side, scene);
                path.AddComponent<PathScripts>();
                for (int k = 0; k < 8; k++)
                {
                    var w = new SceneObject("Waypoint " + k, path);
                    w.Transform.Position = lane + along * (-10 + k * 30f) + new Vector3(0, 0.5f, 0);
                    w.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
                }
                var car = TrafficCarRig.Build("Car " + side, new SceneObject("Group " + side, scene), TrafficRoad.Saloon, Color.Gray, path, 0);
                // The same 30 m to the centre for each car makes them arrive together; unequal
                // starts would let them pass one after another without a conflict.
                car.Owner.Transform.Position = lane - along * 30f + new Vector3(0, 0.5f, 0);
                car.Owner.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
                cars.Add(car);
            }
        });
        game.Frames(1);
        return (game, cars);
    }

    // Before, all four rammed on, backed up together and met again until one jumped back half a minute later.
    [Fact]
    public void Four_cars_meeting_at_a_crossing_give_way_one_at_a_time_and_all_drive_on()
    {
        var (game, cars) = Crossing();
        using var _ = game;
        var jumped = new HashSet<int>();
        for (int f = 0; f < 60 * 22; f++)
        {
            var before = cars.Select(c => c.Transform.Position).ToList();
            game.Frames(1);
            // 2 m in one frame is 120 m/s at 60 frames a second, far beyond driving, so it can
            // only be a jump.
            for (int i = 0; i < 4; i++)
                if (Vector3.Distance(before[i], cars[i].Transform.Position) > 2) jumped.Add(i);
        }
        // The dot product gives how far a car is past the centre along its own heading: it starts
        // near -30, and above 20 it has crossed.
        string state = string.Join("; ", cars.Select(c => $"{c.Owner.Name} {Vector3.Dot(c.Transform.Position, c.Transform.Forward):F0} m on, waypoint {c.currentPathObj}"));
        Assert.Empty(jumped);
        Assert.All(cars, c => Assert.True(Vector3.Dot(c.Transform.Position, c.Transform.Forward) > 20f, state));
        Assert.All(cars, c => Assert.True(c.Transform.Up.Y > 0.95f, state));
    }

    [Fact]
    public void A_car_that_comes_up_behind_a_stopped_car_waits_on_its_brakes_and_goes_when_the_way_clears()
    {
        using var road = new TrafficRoad(cars: 2);
        var (front, back) = (road.Cars[0], road.Cars[1]);
        // The fixture sets cars side by side, 30 m apart; this puts the second in the first one's
        // lane, 25 m behind it.
        back.Owner.Transform.Position = front.Transform.Position - new Vector3(0, 0, 25);
        road.Game.Frames(1);
        road.Hold(front);
        road.Game.Seconds(8);
        Assert.Same(front, back.carAhead);
        Assert.False(back.reversing, "a queueing car does not back up on its own clock");
        Assert.Equal(0f, back.wheelRL!.MotorTorque);
        Assert.True(back.wheelRL.BrakeTorque > 0f);
        float gap = front.Transform.Position.Z - back.Transform.Position.Z;
        // Measured between the cars' origins. Both are 4.3 m long, so a gap of 6 m leaves about
        // 1.7 m between bumpers.
        Assert.InRange(gap, 4f, 10f);

        // Undoes the hold, so the front car can be driven again and the queue can dissolve.
        front.carBody!.IsKinematic = false;
        road.Game.Seconds(8);
        Assert.Null(back.carAhead);
        Assert.True(back.Transform.Position.Z > front.Transform.Position.Z - 40f && back.BodySpeed > 4f, $"the car behind stands at {back.Transform.Position.Z:F1}, {back.BodySpeed:F1} m/s");
    }
}
