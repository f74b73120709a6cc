/*
 * Checks how the sensors around a traffic car set its flags and how a BrakingSectorScript slows
 * cars that enter it. Every test builds a TrafficRoad, passes colliders straight to the trigger
 * handlers and reads the result from the car. No frames are run after the road is built, so the
 * values a test sets are the ones the handlers see.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Tests.Traffic;

public class SensorAndSectorTests
{
    /// <summary>
    /// Without a parent the box goes into the active scene, so the TrafficRoad must be created
    /// first.
    /// </summary>
    private static BoxCollider Thing(string tag, SceneObject? parent = null)
    {
        var o = parent != null ? new SceneObject("Thing", parent) { Tag = tag } : new SceneObject("Thing", SceneManager.ActiveScene) { Tag = tag };
        return o.AddComponent<BoxCollider>();
    }

    [Theory]
    [InlineData("Untagged", true)]
    [InlineData("Player", true)]
    [InlineData("Car Collider", true)]
    [InlineData("AI", false)]
    [InlineData("sensor", false)]
    [InlineData("road", false)]
    public void The_front_sensor_flags_other_things_but_not_AI_bodies_sensors_or_the_road(string tag, bool flagged)
    {
        using var road = new TrafficRoad();
        // BRSensor is the one that drives isBreakFront, so both names must match for this test to
        // mean anything.
        var sensor = road.Car.Owner.Find("Sensors/BRSensor")!.GetComponent<SensorSR>()!;
        sensor.OnTriggerEnter(Thing(tag));
        Assert.Equal(flagged, road.Car.isBreakFront);
    }

    [Fact]
    public void The_car_s_own_parts_change_no_flag()
    {
        using var road = new TrafficRoad();
        var sensor = road.Car.Owner.Find("Sensors/FSRSensor")!.GetComponent<SensorSR>()!;
        // This collider belongs to the same car as the sensor, so entering must leave the flag
        // down.
        sensor.OnTriggerEnter(road.Car.Owner.Find("Car Collider")!.GetComponent<BoxCollider>()!);
        Assert.False(road.Car.isfrontSTRTsensor);
    }

    [Fact]
    public void Each_sensor_holds_one_flag_not_a_count_and_drives_the_flag_its_name_names()
    {
        using var road = new TrafficRoad();
        var car = road.Car;
        // The flags are read through functions because they change during the loop; plain values
        // would be frozen at the moment the table is built.
        var expected = new (string Sensor, Func<bool> Flag)[]
        {
            ("BRSensor", () => car.isBreakFront), ("FSRSensor", () => car.isfrontSTRTsensor), ("FARSensor", () => car.isfrontstRTANsensor),
            ("FSLSensor", () => car.isfrontSTLtsensor), ("FALSensor", () => car.isfrontstLFANsensor), ("RSSensor", () => car.isrightside),
            ("LSLSensor", () => car.isLestside), ("FMLSensor", () => car.isFrontMidSensor),
        };
        var a = Thing("Untagged");
        var b = Thing("Untagged");
        foreach (var (name, flag) in expected)
        {
            var sensor = car.Owner.Find("Sensors/" + name)!.GetComponent<SensorSR>()!;
            sensor.OnTriggerEnter(a);
            sensor.OnTriggerEnter(b);
            Assert.True(flag(), name);
            // Box b is still inside when a leaves, yet the flag drops. A count would have gone
            // from 2 to 1 and kept it up.
            sensor.OnTriggerExit(a);
            Assert.False(flag(), name + " is cleared by the first to leave");
        }
        // a sensor of any other name drives nothing
        SensorSR.SetFlag(car, "XSensor", true);
        // The loop has left these flags cleared, so a true here could only come from the call with
        // the unknown name.
        Assert.False(car.isBreakFront || car.isfrontSTRTsensor || car.isLestside || car.isFrontMidSensor);
    }

    // speed, front volume, reversing -> inSector, rear brake, isBreaking
    [Theory]
    [InlineData(35f, true, false, true, 300f, true)]
    [InlineData(30f, true, false, true, 300f, true)]
    [InlineData(29f, true, false, false, 0f, true)] // below minCarSpeed: no braking, held to 20
    [InlineData(35f, false, false, false, 0f, true)] // nothing ahead: no braking, held to 20
    [InlineData(35f, true, true, false, 77f, false)] // a reversing car is ignored on entry
    public void A_braking_sector_brakes_a_fast_car_with_something_ahead_and_holds_every_car_to_its_pace(float speed, bool front, bool reversing, bool inSector, float brake, bool isBreaking)
    {
        using var road = new TrafficRoad();
        var car = road.Car;
        var sector = new SceneObject("Sector", SceneManager.ActiveScene).AddComponent<BrakingSectorScript>();
        sector.maxBreakTorque = 300;
        // The limit is inclusive: a speed of 30 still brakes and 29 does not.
        sector.minCarSpeed = 30;
        car.currentSpeed = speed;
        car.isBreakFront = front;
        car.reversing = reversing;
        // The starting torque of 77 tells three outcomes apart: 300 means the sector braked, 0
        // means it released the brake, and 77 means it never touched the wheel.
        car.wheelRR!.BrakeTorque = 77;
        sector.OnTriggerEnter(car.Owner.GetComponent<BoxCollider>()!);
        Assert.Equal((inSector, brake, isBreaking), (car.inSector, car.wheelRR.BrakeTorque, car.isBreaking));

        // leaving clears it all, reversing or not
        car.inSector = true;
        // Some rows leave these flags down after entry, so they are raised by hand to make the
        // clearing on exit visible.
        car.isBreaking = true;
        // Entry used the collider on the car itself and exit uses one on a child, so the sector
        // has to find the car from either.
        sector.OnTriggerExit(car.Owner.Find("Car Collider")!.GetComponent<BoxCollider>()!);
        Assert.Equal((false, 0f, false), (car.inSector, car.wheelRR.BrakeTorque, car.isBreaking));
    }

    [Fact]
    public void A_braking_sector_ignores_what_is_not_an_AI_car()
    {
        using var road = new TrafficRoad();
        var sector = new SceneObject("Sector", SceneManager.ActiveScene).AddComponent<BrakingSectorScript>();
        road.Car.Owner.Find("Top")!.Tag = "top";
        sector.OnTriggerEnter(road.Car.Owner.Find("Top")!.GetComponent<BoxCollider>()!);
        sector.OnTriggerEnter(Thing("Player"));
        // One check covers both calls, since an accepted entry by a car that isn't reversing
        // raises isBreaking whatever its speed.
        Assert.False(road.Car.isBreaking);
    }
}
