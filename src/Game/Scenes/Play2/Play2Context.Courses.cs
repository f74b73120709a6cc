using SirenStreet.Engine;
using SirenStreet.Game.Modes;

namespace SirenStreet.Game.Scenes.Play2;

public sealed partial class Play2Context
{
    /// <summary>The Checkpoint levels' course root, once built.</summary>
    public CheckPointManger? CheckpointCourses { get; set; }

    /// <summary>The Parking levels' course root, once built.</summary>
    public CheckPointManger? ParkingCourses { get; set; }

    /// <summary>The HUD's course panel (tick marks from child 5 on), once built.</summary>
    public SceneObject? CoursePanel { get; set; }
}
