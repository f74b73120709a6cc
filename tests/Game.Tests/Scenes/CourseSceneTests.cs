/*
 * Checks the checkpoint and parking courses in the loaded gameplay scene, first how they are laid
 * out and then by moving the bike through them. Load fills the store before it loads the scene,
 * because the level to play is chosen from there, and returns the scene's LevelManager. A course
 * is an object whose children are its checkpoints in riding order. The riding test follows one
 * course from the first checkpoint to the completion panel and the saved result.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Content;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Modes;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Scenes.Play2.Hud;
using SirenStreet.Game.Scenes.Play2.World;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.Scenes;

/// <summary>The checkpoint and parking courses of the real gameplay scene.</summary>
public sealed class CourseSceneTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Each mode keeps its level number under its own key, so the caller has to pass the key that
    /// belongs to the mode.
    /// </summary>
    private static LevelManager Load(int mode, string levelKey, int level)
    {
        Store.SetInt(SavedKeys.Mode, mode);
        Store.SetInt(levelKey, level);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        return SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
    }

    [Fact]
    public void Every_course_level_has_its_course_on_the_city_streets_with_only_the_first_checkpoint_showing()
    {
        Load(2, SavedKeys.CkPointLevelID, 0);
        // Inactive objects are included, since loading checkpoint mode must still find the parking
        // courses.
        var roots = SceneManager.ActiveScene.FindComponents<CheckPointManger>(true);
        var net = WorldCache.Network(ContentLoader.Shared.City);
        // Ordering by mode makes the comparison independent of the order in which the scene lists
        // the two roots.
        Assert.Equal(
            [(LevelManager.PlayMode.Checkpoint, WorldCourses.CheckpointLevels), (LevelManager.PlayMode.Parking, WorldCourses.ParkingLevels)],
            roots.Select(r => (r.mode, r.checkpoints.Count)).OrderBy(r => r.mode));
        foreach (var course in roots.SelectMany(r => r.checkpoints))
        {
            Assert.InRange(course.ChildCount, 3, HudCoursePanel.MaxMarks);
            Assert.True(net.IsOnRoad(Flat(course.Transform.Position)), $"start of {course.Path} on the road");
            for (int k = 0; k < course.ChildCount; k++)
            {
                var cp = course.GetChild(k);
                Assert.Equal(k, cp.GetComponent<CheckPointSR>()!.checkpointNo);
                Assert.True(net.IsOnRoad(Flat(cp.Transform.Position)), $"{cp.Path} on the road");
                // Only child 0 has its minimap marker on at the start.
                Assert.Equal(k == 0, cp.GetComponent<MinimapMarker>()!.MarkerEnabled);
                Assert.True(cp.GetComponent<BoxCollider>()!.IsTrigger);
            }
        }
        // the same seed lays the same course
        var again = WorldCourses.Lay(ContentLoader.Shared.City, 4, 7);
        Assert.Equal(again.Checkpoints, WorldCourses.Lay(ContentLoader.Shared.City, 4, 7).Checkpoints);
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 7)]
    public void Riding_the_course_in_order_ticks_it_off_and_completes_the_level(int mode, int level)
    {
        var key = mode == 2 ? SavedKeys.CkPointLevelID : SavedKeys.ParkingLevelID;
        var m = Load(mode, key, level);
        fx.Frames(2);
        var root = SceneManager.ActiveScene.FindComponents<CheckPointManger>(true).Single(r => r.mode == m.playmode);
        var course = root.checkpoints[level];
        Assert.True(course.ActiveSelf);
        Assert.True(root.checkPointBG!.ActiveSelf);
        // The level's goal is the FinishLine on the course object itself.
        Assert.Same(course.GetComponent<FinishLine>(), m.finishlineObj);
        Assert.True(Vector3.Distance(course.Transform.Position, m.playerCar!.Transform.Position) < 2f, "the bike starts on the course");
        var count = root.checkPointBG.GetChild(CheckPointManger.CountChild).GetComponent<Engine.UI.UiText>()!;
        Assert.Equal($"0/{course.ChildCount}", count.Text);

        var body = m.playerCar.GetComponent<RigidBody>()!;
        for (int k = 0; k < course.ChildCount; k++)
        {
            var cp = course.GetChild(k).Transform;
            // The body is set down one metre above the checkpoint, at rest and turned its way, so
            // it stays in the trigger while three frames run. Going through k in rising order
            // matters, as the course is ticked off in sequence.
            body.Position = cp.Position + new Vector3(0, 1, 0);
            body.Rotation = cp.Rotation;
            body.Velocity = Vector3.Zero;
            fx.Frames(3);
            Assert.True(course.GetChild(k).GetComponent<CheckPointSR>()!.ischecked, $"checkpoint {k} passed");
        }
        Assert.True(root.isAllCheckPTchecked);
        Assert.Equal($"{course.ChildCount}/{course.ChildCount}", count.Text);
        // The panel comes up some time after the last checkpoint, so 2.5 seconds are run before
        // looking for it.
        fx.Seconds(2.5f);
        Assert.True(m.levcomptObj!.ActiveSelf);
        var keys = mode == 2 ? SavedKeys.CheckPoint : SavedKeys.Parking;
        Assert.True(Store.HasKey(keys.StarsOf(level)));
        Assert.True(Store.HasKey(keys.MinutesOf(level)));
    }

    /// <summary>
    /// Drops the height to give the street network's ground coordinates: (3, 1, 7) becomes (3, 7).
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
