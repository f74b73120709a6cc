/*
 * Checks how Respawn moves a traffic car on to its waypoint when the player's collider touches its
 * roof, and how LevelManager stands the player's bike up again. Most tests build a Road, call
 * OnTriggerEnter by hand and read the car's path index and pose. They also read
 * PathScripts.isreadytospawn, a flag held on the type and not on a car, which a jump raises and
 * the passing of time lowers. One test leaves the trigger call to the physics instead.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Tests.Traffic;

public class RespawnTests
{
    /// <summary>
    /// Holds a path of waypoints, one car with a Respawn on its roof, and a bike collider with the
    /// tag the roof reacts to. The test that creates it must dispose it, which disposes the
    /// fixture.
    /// </summary>
    private sealed class Road : IDisposable
    {
        public Road(int waypoints = 10)
        {
            Game = new GameFixture();
            Game.NewScene("Play2", scene =>
            {
                var path = new SceneObject("Path", scene);
                for (int k = 0; k < waypoints; k++)
                {
                    var w = new SceneObject("Waypoint" + k, path);
                    // Each waypoint gets its own place and yaw, so a pose shows which one the car
                    // was put on: waypoint 3 is at (30, 0, 15) with a yaw of 90.
                    w.Transform.Position = new Vector3(k * 10, 0, k * 5);
                    w.Transform.LocalEulerAngles = new Vector3(0, k * 30, 0);
                    Waypoints.Add(w);
                }
                var car = new SceneObject("AICar", scene);
                // Pitch, yaw and roll all start away from zero, so a test can tell which are kept,
                // replaced or cleared.
                car.Transform.LocalEulerAngles = new Vector3(10, 200, 90);
                Car = car.AddComponent<AICarScript>();
                Car.path = Waypoints;
                // The counters and the reversing flag start out set, otherwise their reset by the
                // jump could not be seen.
                Car.respawnCounter = 3;
                Car.deadlockcounter = 2;
                Car.reverCounter = 1;
                Car.reversing = true;
                var roof = new SceneObject("Roof", car) { Tag = "top" };
                OwnPart = roof.AddComponent<BoxCollider>();
                OwnPart.IsTrigger = true;
                Roof = roof.AddComponent<Respawn>();
                var bike = new SceneObject("Bike", scene);
                Bike = new SceneObject("BikeCollider", bike) { Tag = "playercollider" }.AddComponent<BoxCollider>();
            });
            Game.Frames(1);
        }

        public GameFixture Game { get; }
        public List<SceneObject> Waypoints { get; } = new();
        public AICarScript Car { get; private set; } = null!;
        public Respawn Roof { get; private set; } = null!;
        public BoxCollider OwnPart { get; private set; } = null!;
        public BoxCollider Bike { get; private set; } = null!;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The car is put on the waypoint whose index it held, and the index then moves on by one. From
    /// 9, the last of ten, it wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(9, 9, 0)]
    public void A_roof_touch_puts_the_car_on_the_waypoint_it_was_heading_for(int heading, int standsOn, int headsFor)
    {
        using var road = new Road();
        road.Car.currentPathObj = heading;
        road.Roof.OnTriggerEnter(road.Bike);

        var car = road.Car;
        Assert.Equal(headsFor, car.currentPathObj);
        Assert.Equal(road.Waypoints[standsOn].Transform.Position, car.Transform.Position);
        var e = car.Transform.LocalEulerAngles;
        // The pitch of 10 survives the jump, the yaw becomes the waypoint's (90 for waypoint 3,
        // 270 for waypoint 9) and the roll of 90 is cleared.
        Assert.Equal(10, e.X, 2);
        Assert.Equal(standsOn * 30 % 360, e.Y, 2);
        Assert.Equal(0, MathUtil.Wrap180(e.Z), 2);
        Assert.Equal((0f, 0f, 0f, false), (car.respawnCounter, car.deadlockcounter, car.reverCounter, car.reversing));
        Assert.True(PathScripts.isreadytospawn);
    }

    [Theory]
    [InlineData("own part")]
    [InlineData("untagged")]
    [InlineData("roof not top")]
    public void Touches_by_the_car_itself_or_by_other_things_do_nothing(string what)
    {
        using var road = new Road();
        road.Car.currentPathObj = 3;
        Collider other = road.Bike;
        // Each case spoils one condition of a touch that would otherwise count: who touches, the
        // tag of the toucher, or the tag of the roof.
        if (what == "own part") { other = road.OwnPart; road.OwnPart.Owner.Tag = "top"; }
        if (what == "untagged") road.Bike.Owner.Tag = "Untagged";
        if (what == "roof not top") road.Roof.Owner.Tag = "Untagged";
        road.Roof.OnTriggerEnter(other);
        // A jump would have moved the index on to 4, so 3 shows that none took place.
        Assert.Equal(3, road.Car.currentPathObj);
        Assert.False(PathScripts.isreadytospawn);
    }

    [Fact]
    public void Two_roof_jumps_three_seconds_apart_free_the_lock_five_seconds_after_the_first()
    {
        using var road = new Road();
        road.Roof.OnTriggerEnter(road.Bike);
        road.Game.Seconds(3);
        // The second touch falls inside the lock. The checks come at 4.9 s and 5.1 s after the
        // first one; if the second touch extended the lock, it would still be held at 5.1 s.
        road.Roof.OnTriggerEnter(road.Bike);
        road.Game.Seconds(1.9f);
        Assert.True(PathScripts.isreadytospawn);
        road.Game.Seconds(0.2f);
        Assert.False(PathScripts.isreadytospawn);
    }

    [Fact]
    public void A_bike_falling_on_the_roof_sets_off_the_jump()
    {
        using var game = new GameFixture();
        game.NewScene("Play2", scene =>
        {
            var car = new SceneObject("AICar", scene);
            car.AddComponent<AICarScript>().path = [new SceneObject("Waypoint0", scene), new SceneObject("Waypoint1", scene)];
            var roof = new SceneObject("Roof", car) { Tag = "top" };
            roof.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
            roof.AddComponent<BoxCollider>().IsTrigger = true;
            roof.AddComponent<Respawn>();
            var bike = new SceneObject("Bike", scene) { Tag = "playercollider" };
            bike.Transform.Position = new Vector3(0, 4, 0);
            bike.AddComponent<BoxCollider>();
            // The rigid body makes the bike fall from height 4 on to the trigger at 1.5. No
            // handler is called by hand here, so this also covers the engine's own delivery of the
            // trigger event.
            bike.AddComponent<RigidBody>();
        });
        game.Seconds(1.5f);
        Assert.True(PathScripts.isreadytospawn);
    }

    [Fact]
    public void Reposition_stands_the_bike_upright_turned_two_degrees_and_one_unit_higher()
    {
        using var game = new GameFixture();
        LevelManager manager = null!;
        SceneObject bike = null!;
        game.NewScene("Play2", scene =>
        {
            manager = new SceneObject("LevelManager", scene).AddComponent<LevelManager>();
            bike = new SceneObject("Bike", scene);
            bike.Transform.Position = new Vector3(5, 0.3f, -2);
            bike.Transform.EulerAngles = new Vector3(0, 90, 90);
        });
        manager.playerCar = bike;
        // Yaw goes from 90 to 92 and height from 0.3 to 1.3. The roll of 90 is removed, while x
        // and z stay as they were.
        manager.RePositionPlayer();

        var e = bike.Transform.EulerAngles;
        // An angle a hair below zero can read as almost 360, and Wrap180 brings it back next to 0
        // for the comparison.
        Assert.Equal(0, MathUtil.Wrap180(e.X), 2);
        Assert.Equal(92, e.Y, 2);
        Assert.Equal(0, MathUtil.Wrap180(e.Z), 2);
        Assert.Equal(new Vector3(5, 1.3f, -2), bike.Transform.Position);
    }
}
