/*
 * Checks how CheckPointSR and CheckPointManger run a course together. Build saves the mode and
 * level, lays out two levels of three checkpoints and runs one frame, in which the root switches
 * on the played level. Tests then hand the bike's collider to a checkpoint's trigger handler and
 * read the result from its flag, renderers, minimap marker, the panel's tick marks and the sound
 * count. The saved mode decides much of the outcome, so Build must come before any pass.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Modes;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.Modes;

/// <summary>The pass rule of a checkpoint course: order, sound, markers, the course panel and the last checkpoint.</summary>
public sealed class CheckpointCourseTests : IDisposable
{
    private readonly GameFixture fx = new();
    private CheckPointManger root = null!;
    private SoundController sound = null!;
    private Collider bike = null!;
    private SceneObject panel = null!;

    public void Dispose() => fx.Dispose();

    // A course root with two levels of three checkpoints each (level 1 is played), a course panel with five
    // other children before its tick marks, and a bike collider tagged "playercollider".
    private void Build(LevelManager.PlayMode mode)
    {
        // Both keys are written before the scene exists, so they are in place when its components
        // start.
        Store.SetInt(SavedKeys.Mode, SavedKeys.SavedOfPlayMode((int)mode));
        // The level number counts from 0, so 1 picks the second group, and the first stays as a
        // control that must not change.
        Store.SetInt(mode == LevelManager.PlayMode.Parking ? SavedKeys.ParkingLevelID : SavedKeys.CkPointLevelID, 1);
        fx.NewScene("Course", s =>
        {
            new SceneObject("LevelManager", s).AddComponent<LevelManager>();
            sound = new SceneObject("Sounds", s).AddComponent<SoundController>();
            var o = new SceneObject("Course", s);
            root = o.AddComponent<CheckPointManger>();
            // For a mode without a course the root still says Checkpoint, so only the saved mode
            // tells that no course is being played.
            root.mode = mode == LevelManager.PlayMode.Parking ? mode : LevelManager.PlayMode.Checkpoint;
            for (int level = 0; level < 2; level++)
            {
                var group = new SceneObject("Level" + level, o);
                for (int k = 0; k < 3; k++)
                {
                    var cp = new SceneObject("CP" + k, group);
                    cp.Transform.Position = new Vector3(0, 0, 50 * (k + 1));
                    cp.AddComponent<BoxCollider>().IsTrigger = true;
                    // Numbers run from 0 in child order, which lets Point find a checkpoint by its
                    // number.
                    cp.AddComponent<CheckPointSR>().checkpointNo = k;
                    // Only the first checkpoint starts visible, with its column and marker, so a
                    // later one that shows up must have been revealed by a pass.
                    cp.AddComponent<MeshRenderer>().Enabled = k == 0;
                    new SceneObject("Column", cp).AddComponent<MeshRenderer>().Enabled = k == 0;
                    var marker = cp.AddComponent<MinimapMarker>();
                    marker.Kind = MinimapMarkerKind.Checkpoint;
                    if (k > 0) marker.DisableMarker();
                }
                // Groups start switched off, so an active one proves that the root chose it.
                group.SetActive(false);
                root.checkpoints.Add(group);
            }
            panel = new SceneObject("CheckPointBG", s);
            // Children 0 to 4 are fillers and 5 to 8 are tick marks. Four marks for three
            // checkpoints leave one spare that the root has to hide.
            for (int i = 0; i < 5 + 4; i++) new SceneObject(i < 5 ? "Part" + i : "Tick" + (i - 5), panel);
            root.checkPointBG = panel;
            var b = new SceneObject("Bike", s) { Tag = "Player" };
            bike = new SceneObject("Hull", b) { Tag = "playercollider" }.AddComponent<BoxCollider>();
        });
        // The root picks the level and trims the tick marks in this frame.
        fx.Frames(1);
    }

    private CheckPointSR Point(int k) => root.checkpoints[1].GetChild(k).GetComponent<CheckPointSR>()!;

    /// <summary>
    /// Calls the handler directly instead of moving the bike, so checkpoints can be passed in any
    /// order, repeatedly, or while their group is switched off.
    /// </summary>
    private void Pass(int k) => Point(k).OnTriggerEnter(bike);

    /// <summary>
    /// True only when both the checkpoint and its column are drawn; a false result means that at
    /// least one of them is hidden.
    /// </summary>
    private static bool Seen(CheckPointSR p) => p.GetComponent<MeshRenderer>()!.Enabled && p.Owner.GetChild(0).GetComponent<MeshRenderer>()!.Enabled;

    /// <summary>
    /// A checkpoint is ticked off by hiding its mark, so an inactive child means passed. The spare
    /// mark is hidden from the start and would read as ticked, so k must stay within 0 to 2.
    /// </summary>
    private bool Ticked(int k) => !panel.GetChild(5 + k).ActiveSelf;

    [Theory]
    [InlineData(LevelManager.PlayMode.Checkpoint)]
    [InlineData(LevelManager.PlayMode.Parking)]
    public void The_played_level_switches_on_and_checkpoints_count_only_in_order(LevelManager.PlayMode mode)
    {
        Build(mode);
        Assert.True(root.checkpoints[1].ActiveSelf);
        Assert.False(root.checkpoints[0].ActiveSelf);
        // the panel shows a tick mark per checkpoint of the course, not the spare one
        Assert.Equal([true, true, true, false], Enumerable.Range(5, 4).Select(i => panel.GetChild(i).ActiveSelf));

        // Out of order: checkpoint 0 is still open, so number 1 is neither counted nor shown.
        Pass(1);
        Assert.False(Point(1).ischecked);
        Assert.False(Seen(Point(1)));

        // A valid pass hides the checkpoint and its tick mark and reveals the next one along with
        // its minimap marker.
        Pass(0);
        Assert.True(Point(0).ischecked);
        Assert.False(Seen(Point(0)));
        Assert.True(Ticked(0));
        Assert.True(Seen(Point(1)));
        Assert.True(Point(1).GetComponent<MinimapMarker>()!.MarkerEnabled);

        Pass(1);
        Assert.True(Point(1).ischecked);
        // Two of three are passed, so the course is not done yet.
        Assert.False(root.isAllCheckPTchecked);
    }

    [Fact]
    public void Other_colliders_do_nothing_and_the_first_checkpoint_sounds_once()
    {
        Build(LevelManager.PlayMode.Checkpoint);
        var stranger = new SceneObject("Car") { Tag = "AI" }.AddComponent<BoxCollider>();
        Point(0).OnTriggerEnter(stranger);
        Assert.False(Point(0).ischecked);

        Pass(0);
        // The second pass finds the checkpoint already checked and must not add a sound.
        Pass(0);
        Assert.Equal(1, sound.CheckPointSoundCalls);
    }

    /// <summary>
    /// Two passes give two sounds in Checkpoint mode and one in Parking. Marker and tick are read
    /// from the second checkpoint, because the first loses its tick in both modes.
    /// </summary>
    [Theory]
    [InlineData(LevelManager.PlayMode.Checkpoint, 2, true, false)]
    [InlineData(LevelManager.PlayMode.Parking, 1, false, true)]
    public void Checkpoint_mode_sounds_and_keeps_the_marker_and_ticks_parking_is_silent_and_puts_the_marker_out(
        LevelManager.PlayMode mode, int sounds, bool markerStays, bool tickStays)
    {
        Build(mode);
        Pass(0);
        Pass(1);
        Assert.Equal(sounds, sound.CheckPointSoundCalls);
        Assert.Equal(markerStays, Point(1).GetComponent<MinimapMarker>()!.MarkerEnabled);
        Assert.Equal(tickStays, !Ticked(1));
        Assert.False(Seen(Point(1)));
    }

    [Theory]
    [InlineData(LevelManager.PlayMode.Checkpoint)]
    [InlineData(LevelManager.PlayMode.Parking)]
    public void The_last_checkpoint_reveals_nothing_and_marks_the_course_done(LevelManager.PlayMode mode)
    {
        Build(mode);
        // Passed in order, as a skipped number would not count and the course would stay open.
        for (int k = 0; k < 3; k++) Pass(k);
        Assert.True(root.isAllCheckPTchecked);
        Assert.All(Enumerable.Range(0, 3), k => Assert.False(Seen(Point(k))));
        // the other level's course was never touched
        Assert.False(root.checkpoints[0].GetChild(0).GetComponent<CheckPointSR>()!.ischecked);
    }

    [Fact]
    public void Outside_the_course_modes_nothing_switches_on_and_the_first_checkpoint_reveals_nothing()
    {
        Build(LevelManager.PlayMode.Arrivial);
        Assert.All(root.checkpoints, g => Assert.False(g.ActiveSelf));
        // The group is inactive here, but the direct call still reaches the handler: the pass is
        // recorded while the next checkpoint stays hidden.
        Pass(0);
        Assert.True(Point(0).ischecked);
        Assert.False(Seen(Point(1)));
    }
}
