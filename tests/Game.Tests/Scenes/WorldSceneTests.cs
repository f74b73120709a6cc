/*
 * Loads the whole Play2 scene and compares it with the content tables: level lists, goals, cars,
 * cameras, ground and merged meshes. The last two tests need no scene and check the road strips of
 * WorldCache directly. Load reads its choice of game from the Store, so a test that wants a
 * certain mode or level must save the keys before calling it. Many expected values come from the
 * content and follow its edits, but fixed counts such as the 20 levels must be changed here by
 * hand.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Content;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Modes;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Scenes.Play2.World;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Scenes;

public sealed class WorldSceneTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly GameContent content = ContentLoader.Shared;

    public void Dispose() => game.Dispose();

    private LevelManager Load()
    {
        // unless a test chose one, a checkpoint game: it switches on no Arrival level, so the scene's own states show
        if (!Store.HasKey("Mode")) Store.SetInt("Mode", 2);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        return SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
    }

    /// <summary>
    /// The five per-level lists run in parallel: entry i of each belongs to level i of the content,
    /// which is why the loop checks them together by one index.
    /// </summary>
    [Fact]
    public void The_controller_gets_every_list_in_level_order_and_the_build_logs_no_error()
    {
        var m = Load();
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.All(new[] { m.PlayerPosArrival, m.ArrivalLevels, m.AICarSTPosArrival, m.AllWayPoints, m.AllBrakeZones }, list => Assert.Equal(20, list.Count));
        Assert.Equal(10, m.roadblocks.Count);
        Assert.Equal(10, m.destblocks.Count);
        Assert.Equal(5, m.AIChiefCars.Count);
        Assert.Equal(content.Levels.TrafficGroups.Count, m.carAIZone1.Count);
        Assert.True(m.carAIZone1.Count >= 4);

        for (int i = 0; i < 20; i++)
        {
            var level = content.Levels.Levels[i];
            // the bike's start: the level's pose, at the bike's ride height above the road
            Assert.Equal(level.PlayerStart.Position.ToVector() with { Y = WorldGround.RoadTop + BikeFactory.RideHeight }, m.PlayerPosArrival[i].Transform.Position);
            Assert.Equal(level.PlayerStart.Yaw, m.PlayerPosArrival[i].Transform.EulerAngles.Y, 0.01f);
            Assert.Equal(level.Target.ToVector(), m.ArrivalLevels[i].Transform.Position);
            Assert.False(m.ArrivalLevels[i].ActiveSelf);
            Assert.False(m.AllWayPoints[i].ActiveSelf);
            Assert.False(m.AllBrakeZones[i].ActiveSelf);
            // A level without a pursuit expects zero children here and in the two counts below.
            // Its group objects must still exist, empty, so that the lists keep 20 entries and the
            // indices stay in step.
            int suspects = level.Pursuit?.SuspectStarts.Count ?? 0;
            Assert.Equal(suspects, m.AICarSTPosArrival[i].ChildCount);
            Assert.Equal(level.Pursuit?.Path.Waypoints.Count ?? 0, m.AllWayPoints[i].ChildCount);
            Assert.Equal(level.Pursuit?.BrakeZones.Count ?? 0, m.AllBrakeZones[i].ChildCount);
            if (LevelTable.IsEmergency(i)) Assert.Equal(0, suspects);
            else Assert.InRange(suspects, 1, 3);
        }
        // Blocks start switched off, and the tag is wanted on the children as well as the root,
        // because a ray hit is identified by the object that owns the collider.
        Assert.All(m.roadblocks.Concat(m.destblocks), b =>
        {
            Assert.False(b.ActiveSelf);
            Assert.Equal("obstacle", b.Tag);
            Assert.All(b.Children, c => Assert.Equal("obstacle", c.Tag));
        });
        Assert.All(m.roadblocks, b => Assert.NotEmpty(b.GetComponentsInChildren<BoxCollider>(true)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(18)]
    public void A_goal_carries_its_clock_and_only_an_emergency_call_has_a_trigger_for_the_bike(int index)
    {
        // The levels are still switched off at this point, so the component searches pass true to
        // include inactive objects.
        var m = Load();
        var level = content.Levels.Levels[index];
        var finish = m.ArrivalLevels[index].GetComponentInChildren<FinishLine>(true)!;
        Assert.Equal((level.Finish.Minutes, level.Finish.Seconds, level.Finish.BestMin, level.Finish.BestSec),
            (finish.minutes, finish.seconds, finish.bestMin, finish.bestSec));
        var trigger = finish.Owner.GetComponent<BoxCollider>();
        // The content's own flag and the rule in LevelTable must both agree with the built
        // collider; changing one of them alone fails here.
        Assert.Equal(level.Goal.PlayerTrigger, trigger != null);
        Assert.Equal(LevelTable.IsEmergency(index), trigger != null);
        if (trigger != null)
        {
            Assert.True(trigger.IsTrigger);
            Assert.Equal(level.Goal.Size.ToVector(), trigger.Size);
        }
        Assert.NotNull(finish.Owner.GetComponentInChildren<MeshRenderer>(true));
        // The reverse of the trigger above: a pursuit level has a Destination object and an
        // emergency call has none, so each goal has one or the other.
        var escape = m.ArrivalLevels[index].Find("Destination");
        Assert.Equal(!LevelTable.IsEmergency(index), escape != null);
        if (escape != null) Assert.Equal(("Destination", true), (escape.Tag, escape.GetComponent<BoxCollider>()!.IsTrigger));
    }

    /// <summary>
    /// The search passes over inactive objects, so it finds nothing until a level is switched on.
    /// The free-mode timer has a FinishLine too and stays out of the result only because it is
    /// hidden.
    /// </summary>
    [Fact]
    public void Switched_on_the_only_finish_line_found_is_the_level_s()
    {
        var m = Load();
        Assert.Empty(SceneManager.ActiveScene.FindComponents<FinishLine>());
        m.ArrivalLevels[2].SetActive(true);
        var found = Assert.Single(SceneManager.ActiveScene.FindComponents<FinishLine>());
        Assert.Same(m.ArrivalLevels[2], found.Owner.Parent);
    }

    [Fact]
    public void Suspects_and_traffic_cars_carry_the_AI_tags_and_bodies()
    {
        var m = Load();
        // Suspects and traffic cars go into one list because they share the same build rules. Two
        // groups of 3 and 4 cars, for example, would make 5 + 7 = 12.
        var cars = m.AIChiefCars.Concat(m.carAIZone1.SelectMany(g => g.Find("Cars")!.Children)).ToList();
        Assert.Equal(5 + content.Levels.TrafficGroups.Sum(g => g.Cars.Count), cars.Count);
        Assert.All(cars, car =>
        {
            Assert.Equal(!m.AIChiefCars.Contains(car), car.ActiveInHierarchy); // suspects wait switched off until a level places them
            Assert.Equal("AI", car.Tag);
            Assert.NotNull(car.GetComponent<RigidBody>());
            Assert.NotNull(car.GetComponent<BoxCollider>());
            // SingleOrDefault throws on two matching children and gives null for none, so exactly
            // one "Car Collider" child passes.
            Assert.NotNull(car.Children.SingleOrDefault(c => c.Tag == "Car Collider")?.GetComponent<BoxCollider>());
            Assert.True(car.Children.Single(c => c.Tag == "top").GetComponent<BoxCollider>()!.IsTrigger);
        });
        // Groups and data are paired by position. Zip stops at the shorter list without complaint;
        // the equal counts are checked in the controller test above.
        foreach (var (group, data) in m.carAIZone1.Zip(content.Levels.TrafficGroups))
        {
            Assert.Equal(data.Centre.ToVector(), group.Transform.Position);
            Assert.Equal(data.Path.Waypoints.Count, group.GetComponentInChildren<SirenStreet.Game.Traffic.PathScripts>(true)!.Owner.ChildCount);
            Assert.Equal(data.BrakingSectors.Count, group.Find("Sectors")!.ChildCount);
        }
        // parked clear of the roads, so they get in nobody's way until the controller places them
        Assert.All(m.AIChiefCars, c => Assert.False(WorldCache.Network(content.City).IsOnRoad(new Vector2(c.Transform.Position.X, c.Transform.Position.Z))));
    }

    [Fact]
    public void Cameras_chase_camera_on_and_orbit_camera_off()
    {
        var m = Load();
        Assert.Equal(Camera.MainCameraTag, m.cameraObj!.Tag);
        Assert.NotNull(m.cameraObj.GetComponent<Camera>());
        Assert.True(m.cameraObj.GetComponent<BikeCamera>()!.Enabled);
        // The orbit camera's component is present but disabled, so that it and the chase camera do
        // not both run from the start.
        Assert.False(m.cameraControllerObj!.GetComponent<CameraController>()!.Enabled);
        Assert.Same(m.cameraObj.GetComponent<Camera>(), Camera.Main);
    }

    [Fact]
    public void Rays_down_find_road_at_every_start_pavement_beside_it_and_grass_in_the_park()
    {
        var m = Load();
        // Casts from 2 above the point over a length of 5, so it sees surfaces from 2 above to 3
        // below, and returns null if there are none.
        string? TagBelow(Vector3 p) => Physics.Raycast(p + new Vector3(0, 2, 0), -Vector3.UnitY, out var hit, 5f) ? hit.Collider.Owner.Tag : null;
        foreach (var start in m.PlayerPosArrival.Concat(m.AICarSTPosArrival.SelectMany(g => g.Children)))
        {
            // This ray starts at the start pose itself and is 2 long: a start placed under the
            // road, or more than 2 above it, fails.
            Assert.True(Physics.Raycast(start.Transform.Position, -Vector3.UnitY, out var hit, 2f), $"nothing below {start.Path}");
            Assert.Equal("road", hit.Collider.Owner.Tag);
            Assert.Equal(WorldGround.RoadTop, hit.Point.Y, 0.01f);
            Assert.Equal(WorldStyle.GroundLayer, hit.Collider.Layer);
        }
        var block = content.City.Blocks[0].Area;
        // Two units in from the block's low-X edge, which must still be pavement.
        Assert.Equal("street", TagBelow(new Vector3(block.MinX + 2, 0, block.Center.Y)));
        var park = content.City.Parks[0].Area;
        Assert.Equal("grass", TagBelow(new Vector3(park.MinX + 3, 0, park.MinZ + 3)));
        Assert.Equal("grass", TagBelow(new Vector3(0, 0, -640)));
        var prop = content.City.Props.First(p => p.Kind == "barrier");
        // The barrier has to be met before the ground under it, or the tag would be that of the
        // surface it stands on.
        Assert.Equal("obstacle", TagBelow(prop.Position.ToVector()));
    }

    [Fact]
    public void The_static_city_draws_as_a_few_merged_meshes()
    {
        Load();
        var city = SceneManager.ActiveScene.FindByPath("City")!;
        var all = city.GetComponentsInChildren<MeshRenderer>(true);
        int drawn = all.Count(r => r.Enabled);
        // Makes sure there is enough to merge for the next check to mean something. With 3001
        // parts, at most 300 renderers may still be enabled, since 300 * 10 is below 3001 and 301
        // * 10 is not.
        Assert.True(all.Count > 3000, $"{all.Count} parts");
        Assert.True(drawn * 10 < all.Count, $"{drawn} of {all.Count} renderers still drawn one by one");
    }

    /// <summary>
    /// Only the mode 1 rows look at the level; modes 4 and 0 expect the default distance. The -1 is
    /// a marker, because an attribute takes constants only and the last level's distance has to be
    /// read from the content.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 477f)]
    [InlineData(1, 40, -1f)] // out of range: the last level's
    [InlineData(4, 2, WorldLevels.DefaultLevelDist)]
    [InlineData(0, 0, WorldLevels.DefaultLevelDist)]
    public void The_level_distance_is_that_of_the_level_the_scene_is_built_for(int mode, int level, float expected)
    {
        Store.SetInt("Mode", mode);
        Store.SetInt("ArrivalLevelID", level);
        if (expected < 0) expected = content.Levels.Levels[^1].Finish.LevelDist;
        Assert.Equal(expected, Load().LevelDist);
    }

    /// <summary>
    /// Each row holds a reason, the surfaces and the expected strips. In the first, three pieces
    /// share the Z range -3 to 3 and touch at X 3 and 97, so they join into one from -3 to 103. In
    /// the second, the junction is used twice, once for each direction.
    /// </summary>
    public static TheoryData<string, Area[], Area[]> Strips => new()
    {
        {
            "a street between two junctions is one strip",
            [new(-3, -3, 3, 3), new(3, -3, 97, 3), new(97, -3, 103, 3)],
            [new(-3, -3, 103, 3)]
        },
        {
            "a crossing gives a strip each way through the shared junction",
            [new(-3, -3, 3, 3), new(3, -3, 50, 3), new(-3, 3, 3, 50)],
            [new(-3, -3, 50, 3), new(-3, -3, 3, 50)]
        },
        {
            "a gap keeps the pieces apart",
            [new(0, -3, 10, 3), new(20, -3, 30, 3)],
            [new(0, -3, 10, 3), new(20, -3, 30, 3)]
        },
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void Road_colliders_merge_touching_surfaces(string why, Area[] surfaces, Area[] expected)
    {
        // The kind is worked out from the shape: a square such as -3 to 3 both ways becomes a
        // junction, and any other rectangle a carriageway.
        var merged = WorldCache.MergeStrips(surfaces.Select(a => new RoadSurface { Area = a, Kind = a.Width == a.Depth ? SurfaceKind.Junction : SurfaceKind.Carriageway }).ToList());
        // Both sides are sorted, so the order in which strips come out does not matter. The
        // crossing's two strips both begin at X -3, and MaxZ (3 against 50) settles their order.
        Assert.True(expected.OrderBy(a => a.MinX).ThenBy(a => a.MaxZ).SequenceEqual(merged.Select(s => s.Area).OrderBy(a => a.MinX).ThenBy(a => a.MaxZ)), why);
    }

    [Fact]
    public void The_city_s_road_colliders_cover_every_surface_with_few_boxes()
    {
        var strips = WorldCache.RoadStrips(content.City);
        Assert.True(strips.Count * 5 < content.City.Surfaces.Count, $"{strips.Count} strips for {content.City.Surfaces.Count} surfaces");
        // Each surface must lie wholly inside a single strip with the same tag; being covered by
        // two strips between them is not enough.
        Assert.All(content.City.Surfaces, s => Assert.Contains(strips, t => s.Area.Inside(t.Area) && t.Tag == s.Tag));
    }
}
