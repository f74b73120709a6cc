/*
 * Runs the real gameplay scene at 60 frames a second to check what a crash does to the bike and
 * the player's health, and where the follow camera may stand. Load saves the mode and level, then
 * starts the scene; Wall picks a building and a start point; Ride throws the bike at the face and
 * measures how deep it got. The camera tests use the same scene, one reading the camera's
 * line-of-sight mask, the other parking a car behind the bike.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Content;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.State;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Vehicle;

// The real bike on the real gameplay scene, ridden into a building's wall.
public sealed class BikeImpactTests : IDisposable
{
    private readonly GameFixture game = new(1f / 60f);

    public void Dispose() => game.Dispose();

    private LevelManager Load(int mode)
    {
        // The scene has to be registered and the mode and level saved before LoadScene;
        // StaticInstance is read only after two frames have run.
        GameScenes.Register();
        Store.SetInt(SavedKeys.Mode, mode);
        Store.SetInt(SavedKeys.ArrivalLevelID, 7);
        SceneManager.LoadScene(GameScenes.Play2);
        game.Frames(2);
        var m = LevelManager.StaticInstance!;
        m.isReadytoGo = true;
        return m;
    }

    private const float gap = 2.4f;

    // A wide building, and a point on the pavement before its south face.
    private static (Building B, Vector3 Start) Wall()
    {
        var city = ContentLoader.Shared.City;
        // Sorted widest first, so First takes the widest building of all, and throws if even that
        // one is no wider than 8.
        var b = city.Buildings.OrderByDescending(b => b.Area.Width).First(b => b.Area.Width > 8);
        return (b, new Vector3(b.Area.Center.X, BikeFactory.RideHeight + city.Road.KerbHeight, b.Area.MinZ - gap));
    }

    // Rides the bike from the start at a heading (0 = straight at the face) and 56 km/h; returns how far
    // the bike's outline ever reached past the face, in metres.
    private float Ride(LevelManager m, float heading, Vector3 start)
    {
        var body = m.playerCar!.GetComponent<RigidBody>()!;
        body.Rotation = MathUtil.Euler(0f, heading, 0f);
        body.Position = start;
        body.AngularVelocity = Vector3.Zero;
        // The rotation is set first because the velocity is taken from it. 56 / 2.7 is about 20.7
        // m/s, so the 2.4 m gap is crossed in roughly the first eighth of a second of the 90
        // frames (1.5 s).
        body.Velocity = Vector3.Transform(Vector3.UnitZ, body.Rotation) * (56f / 2.7f);
        float face = start.Z + gap, deepest = 0f;
        for (int i = 0; i < 90; i++)
        {
            game.Frames(1);
            var t = m.playerCar.Transform;
            foreach (var x in new[] { -1f, 1f })
                foreach (var z in new[] { -1f, 1f })
                {
                    var corner = t.TransformPoint(BikeFactory.BumperCenter + BikeFactory.BumperSize * new Vector3(x, 0, z) / 2);
                    // The face looks towards -Z, so a corner with a larger Z than the face is
                    // inside the wall. Starting from 0, the result is never negative: a bike that
                    // stays clear returns 0.
                    deepest = MathF.Max(deepest, corner.Z - face);
                }
        }
        return deepest;
    }

    /// <summary>
    /// At 35° about 17 of the 20.7 m/s still points into the wall and 12 runs along it, so a
    /// slanted hit must cost health too.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    public void Riding_into_a_wall_costs_health_and_the_bike_stays_out_of_it(float heading)
    {
        var m = Load(1);
        var (_, start) = Wall();
        float deepest = Ride(m, heading, start);
        Assert.True(deepest < 0.12f, $"the bike went {deepest:0.00} m into the wall");
        Assert.True(m.playerHealth!.FillAmount < 0.97f, $"health {m.playerHealth.FillAmount} after a 56 km/h hit");
    }

    [Fact]
    public void Free_ride_takes_no_damage_from_a_wall()
    {
        var m = Load(4);
        var (_, start) = Wall();
        Ride(m, 0f, start);
        Assert.Equal(1f, m.playerHealth!.FillAmount);
    }

    [Fact]
    public void The_follow_camera_keeps_out_of_cars_as_out_of_buildings()
    {
        var m = Load(1);
        var cam = BikeCamera.instance!;
        var mask = (int)cam.lineOfSightMask;
        Assert.All(m.AIChiefCars, car =>
        {
            Assert.Equal("AI", car.Tag);
            // The mask holds one bit per layer: a car on layer 3, say, needs bit 8 set.
            Assert.NotEqual(0, mask & (1 << car.Layer));
            Assert.All(car.GetComponentsInChildren<BoxCollider>(), c => Assert.True(c.IsTrigger || (mask & (1 << c.Owner.Layer)) != 0, c.Owner.Path));
        });
        Assert.Equal("obstacle", SceneManager.ActiveScene.FindByPath("City/Buildings")?.Tag ?? m.Owner.Scene.FindComponents<BoxCollider>().First(b => b.Owner.Name.StartsWith("Building ", StringComparison.Ordinal)).Owner.Tag);
    }

    [Fact]
    public void After_G_beside_a_car_the_camera_is_not_inside_it()
    {
        var m = Load(4);
        var cam = BikeCamera.instance!;
        var bike = m.playerCar!.Transform;
        game.Frames(30);
        // a car parked right behind the bike, where the follow view would stand
        var car = m.Owner.Scene.FindComponents<BoxCollider>().First(b => b.Owner.Tag == "AI" && !b.IsTrigger && b.Size.Z < 5).Owner;
        car.SetActive(true);
        // parked: its driver off, its body and colliders on (a traffic car far from the bike cruises without them)
        if (car.GetComponent<SirenStreet.Game.Traffic.AICarScript>() is { } driver) driver.Enabled = false;
        foreach (var c in car.GetComponentsInChildren<Collider>(true)) c.Enabled = true;
        var carBody = car.GetComponent<RigidBody>()!;
        carBody.Enabled = true;
        carBody.IsKinematic = true;
        // Four metres back along the bike's own heading and turned the same way, so the car lies
        // lengthwise behind it.
        carBody.Position = bike.Position - bike.Forward * 4f;
        carBody.Rotation = MathUtil.Euler(0f, bike.EulerAngles.Y, 0f);
        Input.TapKey(Key.G);
        game.Frames(90);

        // In the car's local space the box test is a plain comparison of each axis with half the
        // size, whatever way the car is turned.
        var inCar = car.Transform.InverseTransformPoint(cam.Transform.Position);
        var box = car.GetComponent<BoxCollider>()!;
        var cabin = car.Find("Car Collider")!.GetComponent<BoxCollider>()!;
        bool Inside(BoxCollider b) => Vector3.Abs(inCar - b.Center) is var d && d.X < b.Size.X / 2 && d.Y < b.Size.Y / 2 && d.Z < b.Size.Z / 2;
        Assert.False(Inside(box) || Inside(cabin), $"the camera at {cam.Transform.Position} is inside {car.Path}");
    }
}
