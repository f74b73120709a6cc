/*
 * Loads the real Play2 city and checks its traffic as a whole: how the cars and their surroundings
 * are put together, whether they keep going round their loops, and how a distant car changes from
 * cruising to driving on its wheels. Each test starts with Level, which saves the mode and level
 * and then loads the scene. Tests that need all cars fully simulated raise the static full-detail
 * distance, clear the player's vehicle and switch the groups on before running time forward. The
 * longest one follows a single car per loop and measures its distance from lane and houses.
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
        // The distance is static and some tests set it to infinity; restoring it here also covers
        // a test that stops at a failed assertion.
        AICarScript.FullDetailDistance = 80f;
        game.Dispose();
    }

    /// <summary>
    /// Mode and level must be stored before the load, since the scene is set up from them. Single
    /// throws unless the scene holds exactly one LevelManager.
    /// </summary>
    private LevelManager Level(int level = 1)
    {
        Store.SetInt("Mode", 1);
        Store.SetInt("ArrivalLevelID", level);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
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
            // A kinematic body is accepted only on a car that is cruising; one that drives itself
            // must be moved by physics.
            Assert.False(car.GetComponent<RigidBody>()!.IsKinematic && !driver.Cruising);
            Assert.All(new[] { driver.wheelFL, driver.wheelFR, driver.wheelRL, driver.wheelRR }, Assert.NotNull);
            Assert.Equal(4, car.GetComponentsInChildren<AIWheelScript>(true).Count);
            // Filtering the expected names keeps their order and drops missing ones, so a failure
            // shows which sensor is absent.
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
        // Straight-line distance after two seconds, which allows an average pace of 0.75 to 2 m/s.
        Assert.InRange(Vector3.Distance(at, walker.Transform.Position), 1.5f, 4f);
    }

    [Fact]
    public void The_city_s_traffic_keeps_driving_its_loops()
    {
        var m = Level();
        // With no limit on full detail, no car counts as far away, so the whole city is driven on
        // its wheels instead of cruising.
        AICarScript.FullDetailDistance = float.PositiveInfinity;
        m.playerCar = null; // every group stays on
        foreach (var g in m.carAIZone1) g.SetActive(true);
        game.Frames(1);
        var cars = SceneManager.ActiveScene.FindComponents<AICarScript>();
        var passed = new int[cars.Count];
        var last = cars.Select(c => c.currentPathObj).ToArray();
        for (int s = 0; s < 40; s++)
        {
            game.Seconds(1);
            for (int i = 0; i < cars.Count; i++)
                if (cars[i].currentPathObj != last[i]) { passed[i]++; last[i] = cars[i].currentPathObj; }
        }
        int moving = passed.Count(p => p >= 8);
        // Integer arithmetic rounds the share down: of 30 cars, 90 / 4 gives 22 that must have
        // passed 8 waypoints.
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
        // While cruising the body is switched off, yet the target waypoint has moved on, so the
        // progress does not come from physics.
        Assert.False(car.carBody!.Enabled);

        // Moves the bike's body to 30 m beside the car, well inside the 80 m of full detail; the
        // following frames let the car notice it.
        m.playerCar!.GetComponent<RigidBody>()!.Position = car.Transform.Position + car.Transform.Right * 30 + new Vector3(0, 0.5f, 0);
        game.Frames(2);
        Assert.False(car.Cruising);
        Assert.True(car.carBody.Enabled && !car.carBody.IsKinematic);
        game.Seconds(3);
        Assert.True(car.BodySpeed > 3, $"speed {car.BodySpeed}");
        Assert.True(car.wheelRL!.IsGrounded);
    }

    // Every loop driven by one car alone, so nothing but the road decides where it goes: a car of each loop's own
    // kind goes right round it, stays on the road (the near kerb is 1.8 m from the lane's middle, the far one 5.4 m)
    // and nowhere near a house. Before, the corners were cut across the pavement into the
    // corner houses and the rays, laid over the pavement, steered cars across the road into the houses opposite.
    [Fact]
    public void A_car_alone_on_each_traffic_loop_drives_right_round_it_clear_of_the_houses()
    {
        var m = Level();
        AICarScript.FullDetailDistance = float.PositiveInfinity;
        m.playerCar = null;
        foreach (var g in m.carAIZone1) g.SetActive(true);
        var cars = new List<AICarScript>();
        foreach (var g in m.carAIZone1)
        {
            var group = g.Find("Cars")!;
            // Leaves only the first car of each group on, so no queueing or giving way can disturb
            // its line.
            for (int k = 1; k < group.ChildCount; k++) group.GetChild(k).SetActive(false);
            cars.Add(group.GetChild(0).GetComponent<AICarScript>()!);
        }
        var houses = SirenStreet.Game.Content.ContentLoader.Shared.City.Buildings.Select(b => b.Area).ToList();
        game.Frames(1);
        var offLane = new float[cars.Count];
        // Starts at the largest float so the first measurement replaces it; the lane distance
        // starts at 0 because there the worst value is kept.
        var nearest = cars.Select(_ => float.MaxValue).ToArray();
        var reached = cars.Select(_ => new HashSet<int>()).ToArray();
        for (int f = 0; f < 60 * 130; f++)
        {
            game.Frames(1);
            for (int i = 0; i < cars.Count; i++)
            {
                // Recorded on every frame so that no target is missed, while the costlier
                // distances below are taken on every sixth, ten times a second.
                reached[i].Add(cars[i].currentPathObj);
                if (f % 6 != 0) continue;
                var p = new Vector2(cars[i].Transform.Position.X, cars[i].Transform.Position.Z);
                offLane[i] = MathF.Max(offLane[i], OffLane(cars[i], p));
                foreach (var h in houses)
                {
                    // Distance from a point to a rectangle: each axis gives 0 between the edges,
                    // else the overshoot. 3 m outside in x and 4 m in z make 5 m. The vector's Y
                    // holds the world's Z.
                    float dx = MathF.Max(0, MathF.Max(h.MinX - p.X, p.X - h.MaxX)), dz = MathF.Max(0, MathF.Max(h.MinZ - p.Y, p.Y - h.MaxZ));
                    nearest[i] = MathF.Min(nearest[i], MathF.Sqrt(dx * dx + dz * dz));
                }
            }
        }
        string state = string.Join("; ", cars.Select((c, i) =>
            $"{c.Owner.Parent!.Parent!.Name} {c.Owner.Name}: {reached[i].Count} of {c.path.Count} waypoints, {offLane[i]:F1} m off its lane, {nearest[i]:F1} m from a house"));
        for (int i = 0; i < cars.Count; i++)
        {
            // The set holds each target index once, so equal counts mean that every waypoint of
            // the loop was aimed at.
            Assert.True(reached[i].Count == cars[i].path.Count, state);
            // on the road: short of the far kerb, 5.4 m from the lane's middle
            Assert.True(offLane[i] < 5f, state);
            // more than half a car's diagonal: no corner of it ever touches a wall
            Assert.True(nearest[i] > 3f, state);
        }
    }

    // Distance on the ground from p to the nearest leg of the car's path.
    private static float OffLane(AICarScript car, Vector2 p)
    {
        float best = float.MaxValue;
        for (int k = 0; k < car.path.Count; k++)
        {
            var a3 = car.path[k].Transform.Position;
            // The remainder joins the last waypoint to the first, so the closing leg of the loop
            // is measured too.
            var b3 = car.path[(k + 1) % car.path.Count].Transform.Position;
            var a = new Vector2(a3.X, a3.Z);
            var ab = new Vector2(b3.X, b3.Z) - a;
            // The share of the leg at which p is nearest, held to its ends. On a leg from (0,0) to
            // (10,0), p = (4,3) gives 0.4 and a distance of 3, while p = (12,0) is held at 1 and
            // gives 2. The small minimum avoids dividing by zero when two waypoints coincide.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
