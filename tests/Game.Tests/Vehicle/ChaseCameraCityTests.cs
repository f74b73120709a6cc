using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Content;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Scenes.Play2.World;
using SirenStreet.Game.State;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Vehicle;

// The real chase view of free ride beside the real city's buildings: the eye and its near plane stay out of them.
public sealed class ChaseCameraCityTests : IDisposable
{
    private readonly GameFixture game = new(1f / 60f);

    public void Dispose() => game.Dispose();

    // How deep the eye or a corner of its near plane is inside any building's box.
    private static float Deepest(Camera view, CityMap city)
    {
        var ct = view.Transform;
        float n = view.Near, h = n * MathF.Tan(view.FieldOfView * MathF.PI / 360f), w = h * view.Aspect;
        var centre = ct.Position + ct.Forward * n;
        var points = new List<Vector3> { ct.Position };
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sy in new[] { -1f, 1f })
                points.Add(centre + ct.Right * (sx * w) + ct.Up * (sy * h));
        float deepest = 0f;
        foreach (var b in city.Buildings)
            foreach (var p in points)
            {
                float d = MathF.Min(MathF.Min(MathF.Min(p.X - b.Area.MinX, b.Area.MaxX - p.X), MathF.Min(p.Y, b.Height - p.Y)),
                    MathF.Min(p.Z - b.Area.MinZ, b.Area.MaxZ - p.Z));
                deepest = MathF.Max(deepest, d);
            }
        return deepest;
    }

    // Free ride in the real city, the bike ready to go.
    private LevelManager StartFreeRide()
    {
        GameScenes.Register();
        Store.SetInt(SavedKeys.Mode, 4);
        SceneManager.LoadScene(GameScenes.Play2);
        game.Frames(2);
        var m = LevelManager.StaticInstance!;
        m.isReadytoGo = true;
        return m;
    }

    [Theory]
    // heading from the face's normal (0 = straight at it, 90 = along it), km/h, steer towards the face, frames of reverse
    [InlineData(0f, 80f, 0f, 0)]
    [InlineData(40f, 80f, 0f, 0)]
    [InlineData(80f, 60f, 0.3f, 0)]
    [InlineData(90f, 80f, 0f, 0)]
    [InlineData(180f, 0f, 0f, 90)]
    public void Riding_beside_along_and_into_a_building_keeps_the_view_out_of_it(float heading, float kmh, float steer, int reverse)
    {
        var m = StartFreeRide();
        var city = ContentLoader.Shared.City;
        var b = city.Buildings.OrderByDescending(b => b.Area.Width).First(b => b.Area.Width > 8);
        // on the pavement before the building's south face, a bike's length off it
        var start = new Vector3(b.Area.Center.X - (heading >= 80f ? b.Area.Width / 2 - 4f : 0f), BikeFactory.RideHeight + city.Road.KerbHeight,
            b.Area.MinZ - (heading >= 80f && heading < 180f ? 1.6f : heading >= 180f ? 1.4f : 12f));
        var bike = m.playerCar!;
        var body = bike.GetComponent<RigidBody>()!;
        var control = bike.GetComponent<BikeControl>()!;
        body.Rotation = MathUtil.Euler(0f, heading, 0f);
        body.Position = start;
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = Vector3.Transform(Vector3.UnitZ, body.Rotation) * (kmh / 3.6f);
        var view = Camera.Main!;
        var chase = view.GetComponent<ChaseCamera>()!;
        float worst = 0f, closest = float.MaxValue;
        string when = "";
        for (int i = 0; i < 200; i++)
        {
            control.accelFwd = reverse > 0 && i < reverse ? 0f : 1f;
            control.accelBack = reverse > 0 && i < reverse ? 1f : 0f;
            // steer left is towards the south face when riding east along it
            control.steerAmount = -steer;
            game.Frames(1);
            float d = Deepest(view, city);
            if (d > worst) (worst, when) = (d, $"frame {i}, eye {view.Transform.Position}, bike {bike.Transform.Position}, view {chase.cameraMode}");
            // the first frames catch up from where the bike was set down
            if (i > 30) closest = MathF.Min(closest, Vector3.Distance(view.Transform.Position, chase.Head));
        }
        Assert.True(worst < 0.005f, $"{worst:0.000} m inside a building at {when}");
        Assert.True(closest > chase.minimumDistance - 0.05f, $"the eye came {closest:0.00} m from the rider");
    }

    [Theory]
    // metres between the bike and the shop wall it rides along
    [InlineData(0.9f)]
    [InlineData(1.2f)]
    [InlineData(1.6f)]
    public void Riding_the_verge_beside_shop_fronts_keeps_the_view_out_from_under_their_awnings(float offset)
    {
        var m = StartFreeRide();
        var city = ContentLoader.Shared.City;
        var blocks = WorldCache.BlockAreas(city);
        var bike = m.playerCar!;
        var body = bike.GetComponent<RigidBody>()!;
        var control = bike.GetComponent<BikeControl>()!;
        var view = Camera.Main!;
        // shops whose south wall looks onto a street, so it has an awning
        var shops = city.Buildings.Where(b => b.Area.Width > 12 && BuildingMesh.Awnings(b, blocks.GetValueOrDefault(b.Block)).Any(a => a.Centre.Z < -1f)).Take(8).ToList();
        Assert.NotEmpty(shops);
        foreach (var b in shops)
        {
            var awnings = BuildingMesh.Awnings(b, blocks.GetValueOrDefault(b.Block))
                .Select(a => (Centre: a.Centre + new Vector3(b.Area.Center.X, 0, b.Area.Center.Y), a.Size)).ToList();
            body.Rotation = MathUtil.Euler(0f, 90f, 0f);
            body.Position = new Vector3(b.Area.MinX + 2f, BikeFactory.RideHeight + city.Road.KerbHeight, b.Area.MinZ - offset);
            body.AngularVelocity = Vector3.Zero;
            body.Velocity = Vector3.UnitX * 6f;
            for (int f = 0; f < 90; f++)
            {
                control.accelFwd = 0.5f;
                control.steerAmount = 0f;
                game.Frames(1);
                // the first frames catch up from where the bike was set down
                if (f < 30) continue;
                var eye = view.Transform.Position;
                foreach (var (centre, size) in awnings)
                {
                    var d = Vector3.Abs(eye - centre) - size / 2;
                    Assert.False(d.X < 0 && d.Z < 0 && eye.Y < centre.Y, $"the eye {eye} is under the awning at {centre} ({b.Area}), bike at {bike.Transform.Position}");
                }
            }
        }
    }
}
