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

/// <summary>The real "Play2" in free ride: the bike never leaves the city and never stays lost below it.</summary>
public sealed class BikeFallBackTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private (LevelManager Manager, RigidBody Body, RoadNetwork Roads) FreeRide()
    {
        GameScenes.Register();
        // The mode is stored before the scene is loaded.
        Store.SetInt(SavedKeys.Mode, 4);
        SceneManager.LoadScene(GameScenes.Play2);
        var m = SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
        // Lets the scene start and the bike settle before a test moves it.
        game.Frames(30);
        var body = m.playerCar!.GetComponent<RigidBody>()!;
        return (m, body, WorldCache.Network(ContentLoader.Shared.City));
    }

    public static TheoryData<string> Mishaps => new() { "below the ground", "far below", "a step gone infinite", "inside a house" };

    [Theory, MemberData(nameof(Mishaps))]
    public void A_bike_lost_below_the_world_or_with_a_broken_body_is_set_back_on_the_nearest_road(string mishap)
    {
        var (m, body, roads) = FreeRide();
        var lane = roads.NearestLane(new Vector2(200, 130))!.Value; // a street away from the start plaza
        body.Position = new Vector3(lane.Point.X, 0.6f, lane.Point.Y);
        game.Frames(30);
        var before = body.Position;
        switch (mishap)
        {
            case "below the ground": body.Position = before with { Y = -12 }; break;
            case "far below": body.Position = new Vector3(before.X + 3, -5000, before.Z); break;
            case "inside a house":
                // within the walls of a tall landmark house, 25 m from the street: the bike sinks into the
                // ground under it and stays there, 2 m under the road
                before = new Vector3(245, 1, -300);
                body.Position = before;
                break;
            default:
                // two pushes that are each finite add up to an infinite force, and the step's result is not a number
                body.AddForce(new Vector3(3e38f, 0, 0));
                body.AddForce(new Vector3(3e38f, 0, 0));
                break;
        }
        game.Frames(90);

        var p = body.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{p}");
        Assert.True(roads.IsOnRoad(new Vector2(p.X, p.Z)), $"{p} is off the road");
        Assert.InRange(p.Y, -0.5f, 2f);
        Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(before.X, before.Z)), 0, 30); // the nearest road, not a far one
        Assert.True(float.IsFinite(m.PlayerSrObj!.speed));
        Assert.Contains(game.LogTexts, t => t.Contains("back on the road at"));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Exception"));
    }

    [Fact]
    public void After_a_set_back_far_away_the_view_is_behind_the_bike_at_once()
    {
        var (_, body, roads) = FreeRide();
        var lane = roads.NearestLane(new Vector2(200, 130))!.Value; // some 300 m from the start plaza
        var view = Camera.Main!;
        Assert.True(Vector2.Distance(new Vector2(view.Transform.Position.X, view.Transform.Position.Z), lane.Point) > 100f);
        // dropped out of the world there: set back on that street
        body.Position = new Vector3(lane.Point.X, -12, lane.Point.Y);
        game.Frames(10);
        var chase = view.GetComponent<ChaseCamera>()!;
        float gap = Vector3.Distance(view.Transform.Position, body.Position);
        Assert.True(gap < chase.distance + chase.height + 1f, $"the view is {gap:0.0} m from the bike ten frames after it was set back");
    }

    /// <summary>
    /// One row for each side of the town; the axis that is 0 keeps the bike at the centre of that
    /// side.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    public void A_ride_off_the_edge_of_town_stops_at_the_harbour_wall(int east, int north)
    {
        var (_, body, _) = FreeRide();
        var inside = WorldEdge.Inside(ContentLoader.Shared.City);
        var centre = new Vector2((inside.MinX + inside.MaxX) / 2, (inside.MinZ + inside.MaxZ) / 2);
        var outward = new Vector3(east, 0, north);
        // 15 m short of the wall, flying at it at 150 km/h, a little off the ground as after a jump
        var start = new Vector3(
            east == 0 ? centre.X : east > 0 ? inside.MaxX - 15 : inside.MinX + 15, 3,
            north == 0 ? centre.Y : north > 0 ? inside.MaxZ - 15 : inside.MinZ + 15);
        body.Position = start;
        body.Rotation = MathUtil.Euler(0, Pose.YawOf(new Vector2(east, north)), 0);
        body.Velocity = outward * 42f;
        // Each frame is checked, not just the last, because a bike that got through and was then
        // set back on a road would look fine at the end. At 42 units a second the 15 units take
        // about 0.36 s.
        for (int i = 0; i < 240; i++)
        {
            game.Frames(1);
            var p = body.Position;
            Assert.True(p.X > inside.MinX - 0.5f && p.X < inside.MaxX + 0.5f && p.Z > inside.MinZ - 0.5f && p.Z < inside.MaxZ + 0.5f,
                $"frame {i}: {p} is past the wall");
        }
    }

    [Fact]
    public void The_alley_between_two_houses_is_walled_off_at_the_street_so_a_bike_cannot_wedge_in_it()
    {
        // two houses of the first pursuit's street with a gap a little longer than the bike between them
        var city = ContentLoader.Shared.City;
        Area south = city.Buildings[144].Area, north = city.Buildings[145].Area;
        Assert.InRange(north.MinZ - south.MaxZ, 2f, 3f);
        float front = MathF.Max(south.MinX, north.MinX);
        var (_, body, _) = FreeRide();
        // on the lawn in front of the gap, riding straight at it
        body.Position = new Vector3(front - 4f, 1.2f, (south.MaxZ + north.MinZ) / 2);
        body.Rotation = MathUtil.Euler(0, 90, 0);
        game.Frames(10);
        Input.SetKey(Key.W, true);
        game.Frames(150);
        Input.SetKey(Key.W, false);
        Assert.True(body.Position.X < front - 0.5f, $"the bike is in the alley at {body.Position}, the house fronts at x {front}");
        float stopped = body.Position.X;
        Input.SetKey(Key.S, true);
        game.Frames(120);
        Input.SetKey(Key.S, false);
        Assert.True(body.Position.X < stopped - 1f, $"the bike did not back away from the wall: {body.Position}");
    }

    // Flat out into a road works closure (its sign, cones and fixed barrier) along its lane. Pitched up against the
    // barrier, the bike's back wheel met the barrier's face and the suspension threw the bike 4.7 m into the air;
    // earlier still, its front wheel came down on the knocked-over sign and flung both off at absurd speeds.
    [Theory]
    [InlineData(0, -0.8f, true)]
    [InlineData(0, 0.6f, true)]
    [InlineData(1, -0.8f, false)]
    [InlineData(1, 0.6f, true)]
    [InlineData(2, 0.6f, true)]
    public void Riding_flat_out_into_road_works_stops_the_bike_at_the_barrier_on_the_ground(int closure, float offset, bool nitro)
    {
        var barrier = ContentLoader.Shared.City.Props.Where(p => p.Kind == "barrier").ElementAt(closure);
        var (m, body, _) = FreeRide();
        var at = barrier.Position.ToVector();
        var forward = Vector3.Transform(Vector3.UnitZ, WorldStyle.Yaw(barrier.Yaw));
        var right = Vector3.Transform(Vector3.UnitX, WorldStyle.Yaw(barrier.Yaw));
        m.PlayerSrObj!.PutBackAt(at - forward * 45f + right * offset + new Vector3(0, 1.2f, 0), barrier.Yaw);
        Input.SetKey(Key.W, true);
        Input.SetKey(Key.LeftShift, nitro);
        float highest = 0f, fastest = 0f;
        for (int i = 0; i < 240; i++)
        {
            game.Frames(1);
            highest = MathF.Max(highest, body.Position.Y);
            fastest = MathF.Max(fastest, body.Velocity.Length());
        }
        Input.SetKey(Key.W, false);
        Input.SetKey(Key.LeftShift, false);
        Assert.True(highest < 2.5f, $"the bike rose to {highest} m");
        Assert.True(fastest < 40f, $"the bike reached {fastest} m/s");
        Assert.True(Vector3.Dot(body.Position - at, forward) < 1f, $"the bike went through the barrier to {body.Position}");
    }

    public static TheoryData<string, float, float, int> Gaps => new()
    {
        // name, gap between the houses, how far the alley's street end is from the block's edge, walls
        { "a narrow alley onto the street", 2.5f, 5f, 1 },
        { "a gap wide enough to turn in", 6f, 5f, 0 },
        { "an alley in the middle of the block", 2.5f, 30f, 0 },
        { "houses wall to wall", 0.1f, 5f, 0 },
    };

    [Theory, MemberData(nameof(Gaps))]
    public void Only_narrow_gaps_that_open_onto_a_street_are_walled(string name, float gap, float fromEdge, int walls)
    {
        // a block from 0 to 100 each way; two houses side by side along its south edge, the second set back 0.5 m
        var block = new CityBlock { Id = 7, Area = new Area(0, 0, 100, 100) };
        var west = new Building { Block = 7, Area = new Area(10, fromEdge, 30, fromEdge + 20), Height = 10 };
        var east = new Building { Block = 7, Area = new Area(30 + gap, fromEdge + 0.5f, 50, fromEdge + 20), Height = 10 };
        var city = new CityMap { Blocks = [block], Buildings = [west, east] };
        var boxes = WorldYardWalls.Boxes(city);
        Assert.True(boxes.Count == walls, name);
        if (walls == 0) return;
        var (min, max) = boxes[0];
        // across the whole gap, flush with the front of the house set back, as high as a garden wall
        Assert.Equal(new Vector3(30, 0, fromEdge + 0.5f), min);
        Assert.Equal(new Vector3(30 + gap, WorldYardWalls.Height, fromEdge + 0.5f + WorldYardWalls.Thickness), max);
    }
}
