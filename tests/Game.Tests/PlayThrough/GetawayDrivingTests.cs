using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Content;
using SirenStreet.Game.Scenes.Play2.World;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.PlayThrough;

// Suspects fleeing with nobody on their tail, on the real gameplay scene run headless: they keep to the streets
// round the corners, and a gang's faster car passes a slower one without pressing into its flank.
public sealed class GetawayDrivingTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    // A corner's waypoint is left behind 10 m before the corner: a car that forgot the corner there sped up in it,
    // ran wide and ended in the houses on the far side (level 17's first corner, the gang's leader, every run).
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(13)]
    [InlineData(17)]
    public void Suspects_take_their_corners_on_the_street(int level)
    {
        game.StartPursuitLevel(level);
        var roads = WorldCache.Network(ContentLoader.Shared.City);
        var cars = CarAIDriver.Active(SceneManager.ActiveScene).ToList();
        // the longest stretch each car spent off the street in one go, in frames
        var run = new Dictionary<CarAIDriver, int>();
        var longest = new Dictionary<CarAIDriver, (int Frames, string Where)>();
        for (int f = 0; f < 60 * 60; f++)
        {
            game.Frames(1);
            foreach (var c in cars)
            {
                var p = c.Transform.Position;
                if (c.takenDown || c.escaped || roads.IsOnRoad(new Vector2(p.X, p.Z)))
                {
                    run[c] = 0;
                    continue;
                }
                run[c] = run.GetValueOrDefault(c) + 1;
                if (run[c] > longest.GetValueOrDefault(c).Frames) longest[c] = (run[c], $"{p} at {f / 60f:F1} s");
            }
        }
        // running wide over the kerb for a moment is driving; three seconds off the street is a car in the houses
        var worst = longest.OrderByDescending(l => l.Value.Frames).FirstOrDefault();
        Assert.True(worst.Key == null || worst.Value.Frames < 180, $"{worst.Key?.Owner.Name} off the street for {worst.Value.Frames} frames, to {worst.Value.Where}");
    }

    // A faster car of a gang passes a slower one; coming back into the lane while the other was still beside it
    // pressed the two flank to flank, and they scraped along together for seconds.
    // A car knocked onto a corner's pavement (level 9's first junction, where a play-tester's rams left the second
    // car of the gang) backed off the wall and drove into it again for half a minute: each back-up took it nearer
    // the waypoint behind it and started the lost-car count afresh. It is put back on its route in the count's time.
    [Fact]
    public void A_car_wedged_on_a_corner_is_put_back_on_its_route_in_the_lost_time()
    {
        game.StartPursuitLevel(9);
        game.Seconds(17);
        // the gang's second car, just short of the junction, heading north along its route
        var car = CarAIDriver.Active(SceneManager.ActiveScene).Single(c => c.Owner.Name == "Red hatchback");
        var body = car.GetComponent<RigidBody>()!;
        Assert.InRange(car.Transform.Position.Z, 90f, 110f);
        body.Position = new Vector3(91f, 0.7f, 117f);
        body.Velocity = Vector3.Zero;
        string told = "Suspect back on its route: " + car.Owner.Path;
        int frames = 0;
        while (!game.LogTexts.Contains(told) && frames < 60 * 40)
        {
            game.Frames(1);
            frames++;
        }
        Assert.True(frames < 60 * (car.lostTime + 5f), $"{car.Owner.Path} back on its route after {frames / 60f:F1} s, at {car.Transform.Position}; {string.Join(", ", CarAIDriver.Active(SceneManager.ActiveScene).Select(c => c.Owner.Name + c.Transform.Position))}");
    }

    [Theory]
    [InlineData(13)]
    [InlineData(15)]
    [InlineData(17)]
    public void Cars_of_a_gang_never_drive_flank_to_flank(int level)
    {
        game.StartPursuitLevel(level);
        var cars = CarAIDriver.Active(SceneManager.ActiveScene).ToList();
        Assert.True(cars.Count >= 2);
        var boxes = cars.Select(c => c.GetComponent<BoxCollider>()!.Size).ToList();
        float closest = float.PositiveInfinity;
        string where = "";
        int flankToFlank = 0;
        for (int f = 0; f < 60 * 45; f++)
        {
            game.Frames(1);
            for (int i = 0; i < cars.Count; i++)
                for (int j = i + 1; j < cars.Count; j++)
                {
                    var a = cars[i].Transform;
                    var d = (cars[j].Transform.Position - a.Position) with { Y = 0 };
                    var fwd = Vector3.Normalize(a.Forward with { Y = 0 });
                    float along = Vector3.Dot(d, fwd);
                    float side = MathF.Abs(d.X * fwd.Z - d.Z * fwd.X);
                    // abreast: the two overlap along the way they drive
                    if (MathF.Abs(along) > (boxes[i].Z + boxes[j].Z) / 2 - 0.5f) continue;
                    float gap = side - (boxes[i].X + boxes[j].X) / 2;
                    if (gap < 0.15f) flankToFlank++;
                    if (gap < closest) (closest, where) = (gap, $"{cars[i].Owner.Name} and {cars[j].Owner.Name} at {a.Position}, {f / 60f:F1} s");
                }
        }
        // a frame or two of a brush is a knock; a second of it is two cars glued together
        Assert.True(flankToFlank < 60, $"flank to flank for {flankToFlank} frames; closest {closest:F2} m apart: {where}");
    }
}
