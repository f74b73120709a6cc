/*
 * Checks the walkers that follow waypoints, the visible wheel models of a traffic car, and the
 * path container with its debug view. The walker tests build a small scene through Walk and must
 * dispose the GameFixture it hands back. The other two use a TrafficRoad, which brings its own
 * game, car and path and is disposed with the test.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Tests.Traffic;

public class WalkerAndWheelTests
{
    /// <summary>
    /// The scene callback has run by the time NewScene returns, which is why walker can start as
    /// null. The walker is left at its default position and holds the same list that the caller
    /// gets, so targets can be compared by reference.
    /// </summary>
    private static (GameFixture Game, WayPoints Walker, List<SceneObject> Points) Walk(params Vector3[] points)
    {
        var game = new GameFixture();
        WayPoints walker = null!;
        var list = new List<SceneObject>();
        game.NewScene("Play2", scene =>
        {
            foreach (var p in points)
            {
                var w = new SceneObject("Point", scene);
                w.Transform.Position = p;
                list.Add(w);
            }
            walker = new SceneObject("Walker", scene).AddComponent<WayPoints>();
            walker.wayPointList = list;
        });
        return (game, walker, list);
    }

    [Fact]
    public void A_walker_with_one_waypoint_reaches_it_and_keeps_it_as_its_target()
    {
        var (game, walker, points) = Walk(new Vector3(0, 0, 6));
        using (game)
        {
            game.Seconds(3);
            // The comparison is exact: the walker must land on the point and stay there, without
            // stepping past it or circling round it.
            Assert.Equal(new Vector3(0, 0, 6), walker.Transform.Position);
            Assert.Same(points[0], walker.targetWayPoint);
            Assert.Equal(0, walker.currentWayPoint);
            Assert.True(walker.Transform.Forward.Z > 0.99f);
        }
    }

    [Fact]
    public void A_walker_moves_on_once_x_and_z_match_while_still_climbing_to_the_target_s_height()
    {
        var (game, walker, points) = Walk(new Vector3(0, 10, 0), new Vector3(0, 10, 30));
        using (game)
        {
            game.Frames(1); // the walker stands under the first point: it moves up a step and is done with it
            Assert.Same(points[1], walker.targetWayPoint);
            // One step cannot cover the 10 units of height, so the target changed on x and z
            // alone, which matched from the start.
            Assert.InRange(walker.Transform.Position.Y, 0.01f, 1f);
            game.Seconds(15);
            Assert.Same(points[0], walker.targetWayPoint); // the route loops
        }
    }

    [Fact]
    public void A_wheel_model_spins_steers_and_hangs_at_full_travel_when_its_wheel_is_in_the_air()
    {
        using var road = new TrafficRoad();
        var car = road.Car;
        road.Hold();
        car.carBody!.Position = new Vector3(0, 5, 0);
        // With the driver script off, the steer angle of 12 set by hand is still there when the
        // model is read.
        car.Enabled = false;
        car.wheelFL!.SteerAngle = 12;
        road.Game.Frames(3);
        var model = car.Owner.Find("Wheels/FL")!;
        var mount = car.wheelFL.Transform;
        Assert.False(car.wheelFL.IsGrounded);
        // With no ground under it, the model must sit the full suspension distance below the
        // mount, measured along the mount's own up axis.
        Assert.True(Vector3.Distance(mount.Position - mount.Up * car.wheelFL.SuspensionDistance, model.Transform.Position) < 1e-3f);
        Assert.Equal(12f, model.Transform.LocalEulerAngles.Y, 2);

        // on the road, rolling: the model turns with the wheel's spin
        car.Enabled = true;
        car.carBody.IsKinematic = false;
        // Time to fall from the height of 5 and get rolling, since the spin is compared across a
        // single frame.
        road.Game.Seconds(4);
        var script = model.GetComponent<AIWheelScript>()!;
        float before = script.SpinAngle;
        road.Game.Frames(1);
        Assert.NotEqual(before, script.SpinAngle);
        Assert.True(car.wheelFL.IsGrounded);
    }

    [Fact]
    public void A_path_container_frees_the_jump_back_lock_when_it_starts_and_draws_its_route_on_demand()
    {
        // The flag is static and has to be set before the road is built, because it is building
        // the road that must clear it.
        PathScripts.isreadytospawn = true;
        using var road = new TrafficRoad(waypoints: 4);
        Assert.False(PathScripts.isreadytospawn);
        var view = road.Path.AddComponent<PathDebugView>();
        view.Toggle();
        Assert.True(view.Shown);
        Assert.Equal(new Color(1f, 0.15f, 0.15f), PathDebugView.ColourOf("Paths", Color.White));
        // A name without a colour of its own gets the fallback passed in.
        Assert.Equal(Color.White, PathDebugView.ColourOf("Paths9", Color.White));
        view.Toggle();
        Assert.False(view.Shown);
    }
}
