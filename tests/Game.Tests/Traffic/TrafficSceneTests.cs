/*
 * Loads the level scene with its traffic and checks how the cars are put together, that they keep
 * going round their loops, and how a car changes between cruising and driving on its wheels. Each
 * test gets its scene from Level, which writes the mode and level number to Store before loading,
 * and then advances time through the GameFixture. AICarScript.FullDetailDistance is static and
 * outlives a test, so Dispose puts it back to 80 after the test that raises it.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Tests.Traffic;

public sealed class TrafficSceneTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose()
    {
        AICarScript.FullDetailDistance = 80f;
        game.Dispose();
    }

    private LevelManager Level(int level = 1)
    {
        Store.SetInt("Mode", 1);
        Store.SetInt("ArrivalLevelID", level);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        // Single throws unless the scene holds exactly one LevelManager, so a broken scene stops
        // the test here.
        return SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
    }

    [Fact]
    public void Every_traffic_car_is_a_driven_vehicle_with_its_sensors_roof_respawn_and_marker()
    {
        var m = Level();
        game.Frames(1);
        var cars = m.carAIZone1.SelectMany(g => g.Find("Cars")!.Children).ToList();
        Assert.True(cars.Count >= 30, $"{cars.Count} traffic cars");
        Assert.True(cars.Select(c => c.Find("Model")!.GetComponent<Engine.Rendering.MeshRenderer>()!.Mesh!.Name).Distinct().Count() >= 5, "car shapes vary");
        string[] sensors = ["BRSensor", "FSRSensor", "FARSensor", "FSLSensor", "FALSensor", "RSSensor", "LSLSensor", "FMLSensor"];
        foreach (var car in cars)
        {
            var driver = car.GetComponent<AICarScript>()!;
            // A kinematic body is accepted only while the car cruises; one that drives on its
            // wheels must have a dynamic body.
            Assert.False(car.GetComponent<RigidBody>()!.IsKinematic && !driver.Cruising);
            Assert.All(new[] { driver.wheelFL, driver.wheelFR, driver.wheelRL, driver.wheelRR }, Assert.NotNull);
            Assert.Equal(4, car.GetComponentsInChildren<AIWheelScript>(true).Count);
            // Where keeps the array's order, so the two sides are equal only when all eight
            // sensors were found, and a failure shows which are missing.
            Assert.Equal(sensors, sensors.Where(s => car.Find("Sensors/" + s)?.GetComponent<SensorSR>() != null));
            Assert.Same(driver, car.Find("Top")!.GetComponent<Respawn>()!.AICarObj);
            Assert.Equal(MinimapMarkerKind.Traffic, car.GetComponent<MinimapMarker>()!.Kind);
            Assert.NotEmpty(driver.path);
            Assert.InRange(driver.currentPathObj, 0, driver.path.Count - 1);
        }
        Assert.All(m.carAIZone1, g =>
        {
            Assert.NotNull(g.GetComponent<AICarZones>());
            Assert.NotNull(g.GetComponentInChildren<PathScripts>(true));
            Assert.All(g.Find("Sectors")!.Children, s => Assert.True(s.GetComponent<BrakingSectorScript>()!.maxBreakTorque > 0));
        });
        Assert.NotEmpty(SceneManager.ActiveScene.FindComponents<BrakableItems>(true));
        var zones = m.AllBrakeZones.SelectMany(g => g.Children).ToList();
        Assert.NotEmpty(zones);
        Assert.All(zones, z => Assert.True(z.GetComponent<AIBrakeZone>()!.targetSpeed > 0));

        // people stroll the park paths
        var walker = SceneManager.ActiveScene.FindComponents<WayPoints>().First();
        var at = walker.Transform.Position;
        game.Seconds(2);
        // This is the straight-line distance after 2 s, so 1.5 to 4 units means a mean pace of
        // 0.75 to 2 units a second.
        Assert.InRange(Vector3.Distance(at, walker.Transform.Position), 1.5f, 4f);
    }

    [Fact]
    public void The_city_s_traffic_keeps_driving_its_loops()
    {
        var m = Level();
        AICarScript.FullDetailDistance = float.PositiveInfinity;
        m.playerCar = null; // every group stays on
        foreach (var g in m.carAIZone1) g.SetActive(true);
        game.Frames(1);
        var cars = SceneManager.ActiveScene.FindComponents<AICarScript>();
        var passed = new int[cars.Count];
        var last = cars.Select(c => c.currentPathObj).ToArray();
        // The waypoint index is sampled once a second: two waypoints passed within the same second
        // count once, and no car can score above 40.
        for (int s = 0; s < 40; s++)
        {
            game.Seconds(1);
            for (int i = 0; i < cars.Count; i++)
                if (cars[i].currentPathObj != last[i]) { passed[i]++; last[i] = cars[i].currentPathObj; }
        }
        int moving = passed.Count(p => p >= 8);
        // Integer division rounds the three quarters down, so of 30 cars 22 must have scored at
        // least 8.
        Assert.True(moving >= cars.Count * 3 / 4, $"{moving} of {cars.Count} cars passed 8 waypoints in 40 s: {string.Join(", ", passed)}");
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_far_car_cruises_its_loop_and_drops_onto_its_wheels_when_the_bike_comes_near()
    {
        var m = Level();
        game.Frames(2);
        var cars = SceneManager.ActiveScene.FindComponents<AICarScript>();
        var car = cars.First(c => c.Cruising);
        int from = car.currentPathObj;
        game.Seconds(8);
        Assert.True(car.Cruising);
        Assert.NotEqual(from, car.currentPathObj);
        // The body is off while the car cruises, so the waypoints passed in those 8 s were not
        // reached by simulating it.
        Assert.False(car.carBody!.Enabled);

        // 30 units to the side is well inside the distance of 80 that Dispose restores, so the car
        // has to leave cruising.
        m.playerCar!.GetComponent<RigidBody>()!.Position = car.Transform.Position + car.Transform.Right * 30 + new Vector3(0, 0.5f, 0);
        game.Frames(2);
        Assert.False(car.Cruising);
        Assert.True(car.carBody.Enabled && !car.carBody.IsKinematic);
        game.Seconds(3);
        Assert.True(car.BodySpeed > 3, $"speed {car.BodySpeed}");
        Assert.True(car.wheelRL!.IsGrounded);
    }
}
