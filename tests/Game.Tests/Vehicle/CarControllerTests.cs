/*
 * Tests the car kit at two depths. The collision tests hang a car at height 20 and hand
 * OnCollisionEnter a contact made by Hit, so the speed and the other object's tag are exact and no
 * real crash is needed. The driving tests put the same car on a flat Road and let the physics run,
 * with a fixture built on the fixed time step. Saved options such as the level or the steering
 * choice go into Store before the scene is built, and the results are read from the kit's fields,
 * the health bar and the captured log.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes.Play2.World;
using SirenStreet.Game.Tests.Modes;
using SirenStreet.Game.Traffic;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Vehicle;

// The car kit's controller: the level top speeds, the collision rule and its log line, the health of a car the
// player drives, the steering option, and the car itself driving a route on its four wheels.
public sealed class CarControllerTests
{
    /// <summary>
    /// Builds a saloon of 1400 mass that the physics moves (not kinematic), with yaw in degrees.
    /// The body is added before the controller, and the wheel radius comes from the same size as
    /// the model, so wheels and body stay in proportion. The top speed of 160 is only a starting
    /// value that a test or a level may replace.
    /// </summary>
    private static SceneObject Car(SceneObject? parent, Vector3 at, float yaw = 0f)
    {
        var size = CarModelFactory.SaloonSize;
        var car = CarModelFactory.Build("Kit car", parent, new Color(0.5f, 0.5f, 0.55f), size);
        car.Transform.Position = at;
        car.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        CarModelFactory.AddBody(car, size, 1400, kinematic: false);
        var kit = car.AddComponent<CarController>();
        kit.wheelRadius = CarModelFactory.WheelRadius(size);
        kit.maxspeed = 160f;
        return car;
    }

    /// <summary>
    /// The box is 1 thick and centred at -0.5, so its surface lies at height 0. It reaches 1000
    /// each way from the origin, well past the last waypoint of the driving test at 755.
    /// </summary>
    private static void Road(Scene _)
    {
        var road = new SceneObject("Road") { Tag = "road" };
        road.Transform.Position = new Vector3(0f, -0.5f, 0f);
        road.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
    }

    /// <summary>
    /// Levels 0 and 1 bring their own figures; 2 and 7 must keep the 90 and 1234 that the test
    /// sets, which shows the kit's own values survive from the third level on.
    /// </summary>
    [Theory]
    [InlineData(0, 120f, 3000f)]
    [InlineData(1, 150f, 3000f)]
    [InlineData(2, 90f, 1234f)]
    [InlineData(7, 90f, 1234f)]
    public void The_first_two_levels_set_the_top_speed_and_torque(int level, float maxspeed, float torque)
    {
        using var fx = new GameFixture();
        Store.SetInt("ArrivalLevelID", level);
        CarController? kit = null;
        fx.NewScene("Play2", s =>
        {
            // Set while the scene is being built, before its first frame, so the level's figures
            // have the chance to replace them.
            kit = Car(null, new Vector3(0, CarModelFactory.RideHeight, 0)).GetComponent<CarController>()!;
            kit.maxspeed = 90f;
            kit.engineTorque = 1234f;
        });
        fx.Frames(1);
        Assert.Equal((maxspeed, torque), (kit!.maxspeed, kit.engineTorque));
    }

    /// <summary>
    /// Makes the collision by hand: the velocity has exactly the given speed as its length, and the
    /// one contact lies 2 ahead of the car, facing back at it. The other object goes into the
    /// active scene, so a scene must exist before this is called.
    /// </summary>
    private static Collision Hit(CarController kit, string otherTag, float speed)
    {
        var o = new SceneObject("Other", SceneManager.ActiveScene) { Tag = otherTag };
        var c = o.AddComponent<BoxCollider>();
        return new Collision(kit.GetComponent<BoxCollider>(), c, new Vector3(speed, 0, 0), [new ContactPoint(kit.Transform.Position + Vector3.UnitZ * 2f, -Vector3.UnitZ, 0f)]);
    }

    /// <summary>
    /// The limit is inclusive: 4.99 is ignored and 5 is logged. Denting starts somewhere above 5
    /// and no later than 12.
    /// </summary>
    [Theory]
    [InlineData(4.99f, false, false)]
    [InlineData(5f, true, false)]
    [InlineData(12f, true, true)] // a hard hit also dents the body
    public void A_collision_counts_from_the_least_collision_force(float speed, bool logged, bool dented)
    {
        using var level = new MiniLevel();
        var kit = Car(null, new Vector3(0, 20, 0)).GetComponent<CarController>()!;
        level.Game.Frames(1);
        kit.OnCollisionEnter(Hit(kit, "obstacle", speed));
        Assert.Equal(logged, level.Game.LogTexts.Contains("collision:" + speed));
        Assert.Equal(dented, kit.dents.Count > 0);
        Assert.Equal(1f, level.Health.FillAmount); // a car not tagged "Player" costs the rider nothing
    }

    [Fact]
    public void A_player_car_empties_its_bar_on_one_hit_and_fails_on_the_next()
    {
        using var level = new MiniLevel();
        var car = Car(null, new Vector3(0, 20, 0));
        car.Tag = "Player";
        var kit = car.GetComponent<CarController>()!;
        level.Game.Frames(1);
        // With so little left, the first hit takes the bar to exactly 0 and not below. Emptying it
        // does not fail the level; a later hit that counts, on an already empty bar, does.
        level.Health.FillAmount = 0.1f;

        kit.OnCollisionEnter(Hit(kit, "AI", 40f));
        Assert.Equal(0f, level.Health.FillAmount);
        Assert.False(level.Manager.isLevelFailed);
        Assert.Contains("health:5:value:0.2", level.Game.LogTexts);

        kit.OnCollisionEnter(Hit(kit, "sensor", 30f)); // not traffic, not an obstacle: only logged
        Assert.False(level.Manager.isLevelFailed);
        // The weakest hit that counts is enough once the bar is empty. Failing also makes the body
        // kinematic, so the physics no longer pushes the car, and opens the continue panel.
        kit.OnCollisionEnter(Hit(kit, "obstacle", 5f));
        Assert.True(level.Manager.isLevelFailed);
        Assert.True(car.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(level.ContinuePanel.ActiveSelf);
    }

    [Fact]
    public void In_free_mode_collisions_are_logged_but_the_bar_stays()
    {
        using var level = new MiniLevel(LevelManager.PlayMode.FreeMode);
        var car = Car(null, new Vector3(0, 20, 0));
        car.Tag = "Player";
        var kit = car.GetComponent<CarController>()!;
        level.Game.Frames(1);
        kit.OnCollisionEnter(Hit(kit, "AI", 30f));
        // The log line proves that the hit was handled, so the full bar comes from the mode and
        // not from a hit that was dropped.
        Assert.Contains("collision:30", level.Game.LogTexts);
        Assert.Equal(1f, level.Health.FillAmount);
    }

    /// <summary>
    /// Option 1 leaves both the wheel and tilt off, option 2 turns the wheel on. Tilt starts on in
    /// the test, so switching it off is visible in the first two cases and leaving it alone in the
    /// third.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, false, "controll Buttons...")]
    [InlineData(1, 2, true, false, "controll Steering...")]
    [InlineData(0, 1, false, true, null)] // outside the gameplay scene nothing is switched
    public void The_steering_option_switches_the_kits_panel_in_the_gameplay_scene(int buildIndex, int controll, bool wheel, bool tilt, string? line)
    {
        using var fx = new GameFixture();
        Store.SetInt("controll", controll);
        CarControllerPanel? panel = null;
        fx.NewScene(buildIndex == 1 ? "Play2" : "Home", s =>
        {
            panel = new SceneObject("Panel", s).AddComponent<CarControllerPanel>();
            panel.tiltSteering = true;
            Car(null, new Vector3(0, CarModelFactory.RideHeight, 0));
        }, buildIndex);
        Assert.Equal((wheel, tilt), (panel!.steeringWheel, panel.tiltSteering));
        if (line != null) Assert.Contains(line, fx.LogTexts);
        else Assert.DoesNotContain(fx.LogTexts, l => l.StartsWith("controll", StringComparison.Ordinal));
    }

    [Fact]
    public void The_AI_driver_drives_its_route_through_the_gears_and_keeps_to_a_brake_zone()
    {
        using var fx = new GameFixture(Time.FixedDeltaTime);
        CarController? kit = null;
        CarAIDriver? driver = null;
        fx.NewScene("Play2", s =>
        {
            Road(s);
            var route = new SceneObject("Route", s);
            // Thirty waypoints 25 apart on a straight line, from z = 30 to z = 755.
            for (int k = 0; k < 30; k++) new SceneObject("Waypoint " + k, route).Transform.Position = new Vector3(0, 0, 30 + 25 * k);
            var zone = new SceneObject("BrakeZone", s);
            zone.Transform.Position = new Vector3(0, 1, 400);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Centred on z = 400 and 60 long, the zone covers z = 370 to 430.
            box.Size = new Vector3(8, 3, 60);
            zone.AddComponent<AIBrakeZone>().targetSpeed = 40f;
            var car = Car(null, new Vector3(0, CarModelFactory.RideHeight, 0));
            kit = car.GetComponent<CarController>();
            driver = car.AddComponent<CarAIDriver>();
            driver.waypoints = route.Children.ToList();
            driver.cruiseSpeed = 100f;
        });
        float top = 0f;
        int gear = 0;
        // Ends at z = 360, 10 short of the brake zone, so top speed and gear are taken on the open
        // road only. The limit of 1000 frames makes a car that never gets there fail the checks
        // below instead of looping for ever.
        for (int i = 0; i < 50 * 20 && kit!.Transform.Position.Z < 360f; i++)
        {
            fx.Frames(1);
            top = MathF.Max(top, kit.speed);
            gear = Math.Max(gear, kit.currentGear);
        }
        Assert.InRange(top, 90f, 108f); // up to its cruising speed, and no faster
        Assert.True(gear >= 3, $"top gear {gear}");
        Assert.InRange(kit!.Transform.Position.X, -1.5f, 1.5f); // straight down the route

        // slowed to the zone's speed on the way through, and away again after it
        float inZone = 0f;
        for (int i = 0; i < 50 * 8; i++)
        {
            fx.Frames(1);
            // Overwritten on each frame inside, so the last value stays. A car that never entered
            // would leave it at 0 and fail the range check.
            if (driver!.inBrakeZone) inZone = kit.speed; // its speed as it leaves the zone
        }
        Assert.InRange(inZone, 25f, 46f);
        Assert.False(driver!.inBrakeZone);
        // 10 beyond the far end of the zone, so the gain in speed is measured on the open road
        // again.
        Assert.True(kit.Transform.Position.Z > 440f);
        Assert.True(kit.speed > inZone + 15f, $"{kit.speed} km/h after the zone");
        // Still within about 18 degrees of upright.
        Assert.True(kit.Transform.Up.Y > 0.95f);
    }

    [Fact]
    public void A_car_left_on_its_roof_is_put_back_on_its_wheels()
    {
        using var fx = new GameFixture(Time.FixedDeltaTime);
        SceneObject? car = null;
        fx.NewScene("Play2", s =>
        {
            Road(s);
            car = Car(null, new Vector3(0, 1.3f, 0));
            // Rolled by 180 degrees, with a heading of 30 so that the last check can tell whether
            // the heading survives.
            car.Transform.Rotation = MathUtil.Euler(0, 30, 180);
        });
        fx.Seconds(1.5f);
        // After 1.5 seconds it must still be on its roof: the kit waits before it rights a car.
        // Three more seconds are enough for it to act.
        Assert.True(car!.Transform.Up.Y < -0.5f);
        fx.Seconds(3f);
        Assert.True(car.Transform.Up.Y > 0.95f, $"up {car.Transform.Up}");
        // Compared after rounding to whole degrees, since settling on the wheels may shift the
        // heading slightly.
        Assert.Equal(30f, car.Transform.EulerAngles.Y, 0);
    }
}
