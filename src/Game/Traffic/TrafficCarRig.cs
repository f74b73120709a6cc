using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Content;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Traffic;

/// <summary>
/// Makes a traffic car: the model of its kind, a dynamic body on four physics wheels, wheel models that follow
/// them, the trigger sensors ("Sensors/BRSensor" and the others), the roof trigger with its respawn, a traffic
/// marker on the minimap, and the driver tuned from the car model's values.
/// </summary>
public static class TrafficCarRig
{
    /// <summary>The sensor volumes: name, centre and size as fractions of the car (x of the width, z of the length, past the bumper in metres).</summary>
    private static readonly (string Name, float X, float Z, Vector3 Size)[] sensors =
    [
        ("BRSensor", 0f, 2.5f, new Vector3(0.8f, 1f, 5f)),
        ("FMLSensor", 0f, 0.6f, new Vector3(0.5f, 1f, 1.2f)),
        ("FSRSensor", 0.5f, 2f, new Vector3(1.0f, 1f, 4f)),
        ("FSLSensor", -0.5f, 2f, new Vector3(1.0f, 1f, 4f)),
        ("FARSensor", 1.1f, 1f, new Vector3(1.2f, 1f, 2f)),
        ("FALSensor", -1.1f, 1f, new Vector3(1.2f, 1f, 2f)),
        ("RSSensor", 0.75f, -999f, new Vector3(1.2f, 1f, 0.6f)),
        ("LSLSensor", -0.75f, -999f, new Vector3(1.2f, 1f, 0.6f)),
    ];

    /// <summary>The car kind a content model names ("sedan" when unknown).</summary>
    public static CarKind KindOf(TrafficCarModel model) => Enum.TryParse<CarKind>(model.Kind, true, out var k) ? k : CarKind.Sedan;

    /// <summary>Builds a driving traffic car of <paramref name="model"/> under <paramref name="parent"/>, heading along <paramref name="path"/> from waypoint <paramref name="startWaypoint"/>.</summary>
    public static AICarScript Build(string name, SceneObject parent, TrafficCarModel model, Color colour, SceneObject? path, int startWaypoint)
    {
        var size = model.Size.ToVector();
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) size = CarModelFactory.SaloonSize;
        var car = CarModelFactory.Build(name, parent, KindOf(model), colour, size);
        var body = CarModelFactory.AddBody(car, size, model.Mass, kinematic: false);
        body.AngularDrag = 0.5f;
        // a car moves well under its own width in a step even at top speed: swept collisions would only cost (they
        // switched on for its low body box, the thinnest of its sizes, at town speeds)
        body.ContinuousCollision = false;
        var wheels = CarModelFactory.AddWheels(car, size, model.Mass);
        var wheelModels = car.Find("Wheels")!;
        for (int i = 0; i < 4; i++)
            wheelModels.GetChild(i).AddComponent<AIWheelScript>().myWheel = wheels[i];

        var sensorRoot = new SceneObject("Sensors", car) { Tag = "sensor" };
        float lift = 0.3f - CarModelFactory.RideHeight + 0.5f;
        foreach (var (sensorName, x, z, box) in sensors)
        {
            var s = new SceneObject(sensorName, sensorRoot) { Tag = "sensor" };
            float along = z < -100 ? 0f : size.Z / 2 + z;
            s.Transform.LocalPosition = new Vector3(x * size.X, lift, along);
            // only the front braking volume takes part in driving; the other sensors' flags come from the rays, and
            // seven more trigger volumes per car would double its cost to the physics
            if (sensorName == "BRSensor")
            {
                var c = s.AddComponent<BoxCollider>();
                c.IsTrigger = true;
                c.Size = new Vector3(box.X * (MathF.Abs(x) < 0.01f ? size.X : 1f), box.Y, box.Z);
            }
            s.AddComponent<SensorSR>();
        }
        car.Find("Top")!.AddComponent<Respawn>();
        car.AddComponent<MinimapMarker>().Kind = MinimapMarkerKind.Traffic;

        var driver = car.AddComponent<AICarScript>();
        driver.pathGroup = path;
        driver.HalfRateSensors = true;
        driver.currentPathObj = startWaypoint;
        driver.wheelFL = wheels[0];
        driver.wheelFR = wheels[1];
        driver.wheelRL = wheels[2];
        driver.wheelRR = wheels[3];
        driver.maxTorque = model.MaxTorque;
        driver.topSpeed = model.TopSpeed;
        driver.maxSteer = model.MaxSteer;
        driver.decellarationSpeed = model.DecellarationSpeed;
        driver.centerOfMass = new Vector3(0, -0.15f, 0);
        // long vehicles start their forward rays clear of their own nose
        driver.frontSensorStartPoint = MathF.Max(5f, size.Z / 2 + 0.6f);
        // The rays look along the car's own lane: the straight ones (and the angled ones from the same points) 2.2 m
        // out, just past its edges, the side rays a metre past the car's flanks. Laid 5 m out, they ran over the pavement, saw the lamps and house fronts of every street and the cars
        // coming the other way, and steered the car off its lane, across the road into the houses (worst on a right
        // turn, where they swept the corner house). A car ahead in the lane is the braking ray's and the front
        // volume's: the car queues behind it.
        driver.frontSensorSideDist = 2.2f;
        driver.sidewaySensorLength = size.X / 2 + 1f;
        // The wheels turn by maxSteer x the sine of the bearing to the target, and a car aiming at a point d ahead
        // must turn on a curve of 2 sin(bearing) / d: the two agree at d = 2 x wheelbase / maxSteer (radians). A car
        // aims at the first waypoint past distFromPath, up to a bend's spacing farther, so it is set a little nearer
        // than that. At the designed 20 m a car that steers 25 degrees turned in too soon and cut across the
        // pavement into the corner house; much nearer, it runs wide out of the bend.
        float wheelbase = wheels[0].Owner.Transform.LocalPosition.Z - wheels[2].Owner.Transform.LocalPosition.Z;
        if (model.MaxSteer > 1f && wheelbase > 0.5f)
            driver.distFromPath = Math.Clamp(1.6f * wheelbase / (model.MaxSteer * MathF.PI / 180f), 6f, 20f);
        return driver;
    }
}
