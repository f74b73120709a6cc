using SirenStreet.Engine;
using SirenStreet.Game.Modes;

namespace SirenStreet.Game.Scenes.Play2;

public sealed partial class Play2Context
{
    /// <summary>The checkpoint and parking courses, once built.</summary>
    public Courses? Courses { get; set; }

    /// <summary>The Checkpoint levels' course root, once built.</summary>
    public CheckPointManger? CheckpointCourses => Courses?.Checkpoint;

    /// <summary>The Parking levels' course root, once built.</summary>
    public CheckPointManger? ParkingCourses => Courses?.Parking;

    /// <summary>The HUD's course panel (tick marks from child 5 on), once built.</summary>
    public SceneObject? CoursePanel => Hud?.CoursePanel;
}

/// <summary>The two course roots: the Checkpoint levels' and the Parking levels'.</summary>
public sealed record Courses(CheckPointManger Checkpoint, CheckPointManger Parking);
