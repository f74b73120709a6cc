using SirenStreet.Engine;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.State;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Modes;

/// <summary>
/// The root of a mode's checkpoint courses: one group per level, its children the checkpoints in order. In
/// the root's mode the played level's group is switched on and the bike starts on it (the group stands on
/// the start); the course panel counts the checkpoints passed, and the course's own clock, a finish line on
/// the group, completes the level once the last checkpoint is passed in order.
/// </summary>
public sealed class CheckPointManger : Component
{
    /// <summary>Course groups by level index.</summary>
    public List<SceneObject> checkpoints = new();

    /// <summary>The played bike's controller, found at start.</summary>
    public BikeControl? playrcar;

    /// <summary>The course panel; its child <c>checkpointNo</c> + 5 is the tick mark of that checkpoint.</summary>
    public SceneObject? checkPointBG;

    /// <summary>Set once the last checkpoint of the course is passed in order.</summary>
    public bool isAllCheckPTchecked;

    /// <summary>The mode these courses are played in (Checkpoint or Parking); in any other mode they stay off.</summary>
    public LevelManager.PlayMode mode = LevelManager.PlayMode.Checkpoint;

    /// <summary>Index of the first tick mark among the course panel's children.</summary>
    public const int FirstTickChild = 5;

    /// <summary>Child of the course panel that shows "passed / all".</summary>
    public const int CountChild = 3;

    private bool finished;
    private int shownPassed = -1;

    /// <summary>The played level's course group, or null outside this root's mode.</summary>
    public SceneObject? Course { get; private set; }

    /// <summary>The level index of this root's mode, as saved.</summary>
    public int LevelIndex => Store.GetInt(mode == LevelManager.PlayMode.Parking ? SavedKeys.ParkingLevelID : SavedKeys.CkPointLevelID);

    /// <summary>True in a Checkpoint or Parking game.</summary>
    public static bool IsCourseMode(LevelManager.PlayMode? m) => m is LevelManager.PlayMode.Checkpoint or LevelManager.PlayMode.Parking;

    /// <summary>Runs at creation, once the level controller chose the mode and the bike: in this root's mode the
    /// bike is put on the course's start (so whatever places it later, a script or a test, has the last word).</summary>
    public override void OnCreate()
    {
        if (PlayedCourse() is { } course && LevelManager.StaticInstance?.playerCar is { } bike)
        {
            bike.Transform.Position = course.Transform.Position;
            bike.Transform.EulerAngles = course.Transform.EulerAngles;
        }
    }

    /// <summary>Runs before the first frame: in this root's mode switches on the level's group and sets the
    /// course panel up for its checkpoints.</summary>
    public override void Start()
    {
        var m = LevelManager.StaticInstance;
        playrcar = Owner.Scene.FindComponent<BikeControl>();
        if (m == null || PlayedCourse() is not { } course) return;
        Course = course;
        Course.SetActive(true);
        if (Course.GetComponent<FinishLine>() is { } clock)
        {
            m.finishlineObj = clock;
            m.gameFinishedObj = clock;
        }
        SetUpPanel(Course.ChildCount);
    }

    /// <summary>Runs every frame: counts the passed checkpoints on the panel, points the HUD at the next one and
    /// completes the level on the last.</summary>
    public override void Update()
    {
        if (Course == null) return;
        int passed = 0;
        SceneObject? next = null;
        for (int i = 0; i < Course.ChildCount; i++)
        {
            var sr = Course.GetChild(i).GetComponent<CheckPointSR>();
            if (sr == null) continue;
            if (sr.ischecked) passed++;
            else next ??= sr.Owner;
        }
        // the count's text is written only when it changes (no new string every frame)
        if (passed != shownPassed && checkPointBG != null && checkPointBG.ChildCount > CountChild
            && checkPointBG.GetChild(CountChild).GetComponent<Engine.UI.UiText>() is { } count)
        {
            count.Text = $"{passed}/{Course.ChildCount}";
            shownPassed = passed;
        }
        if (next != null && LevelManager.StaticInstance is { } m) m.targetPosition = next.Transform.Position;
        if (isAllCheckPTchecked && !finished) Finish();
    }

    // The played level's group in this root's mode, else null.
    private SceneObject? PlayedCourse()
    {
        var m = LevelManager.StaticInstance;
        if (m == null || m.playmode != mode || checkpoints.Count == 0) return null;
        return checkpoints[Math.Clamp(LevelIndex, 0, checkpoints.Count - 1)];
    }

    // Only the ticks of the course's checkpoints show.
    private void SetUpPanel(int count)
    {
        if (checkPointBG == null) return;
        checkPointBG.SetActive(true);
        for (int i = FirstTickChild; i < checkPointBG.ChildCount; i++) checkPointBG.GetChild(i).SetActive(i - FirstTickChild < count);
        foreach (var row in checkPointBG.GetComponentsInChildren<CourseTickRow>(true)) row.Show(count);
    }

    private void Finish()
    {
        finished = true;
        var clock = Course!.GetComponent<FinishLine>();
        if (clock == null || LevelManager.StaticInstance?.isLevelFailed == true) return;
        if (mode == LevelManager.PlayMode.Parking) clock.ParkingFinished();
        else clock.CheckPointFinished();
        clock.finishtext?.SetActive(true);
        clock.OnFinsh(clock.finishtext);
    }
}
