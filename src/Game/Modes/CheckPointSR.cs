using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Modes;

/// <summary>
/// One checkpoint of a course: passing it after the one before it hides its markers, ticks it off on the
/// course panel and reveals the next. In Checkpoint mode it chimes and keeps its minimap marker; in Parking
/// mode it is silent and its marker goes out.
/// </summary>
public sealed class CheckPointSR : Component
{
    /// <summary>Index among the course group's children (0 = first).</summary>
    public int checkpointNo;

    /// <summary>Passed.</summary>
    public bool ischecked;

    /// <summary>The course root, found at start on the topmost ancestor.</summary>
    public CheckPointManger? checkptmanager;

    /// <summary>Runs before the first frame: finds the course root.</summary>
    public override void Start() => checkptmanager = Owner.Root.GetComponent<CheckPointManger>();

    /// <summary>The bike riding into the checkpoint's volume: the pass rule.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player" && other.Tag != "playercollider") return;
        var group = Group;
        if (group == null) return;
        var mode = LevelManager.StaticInstance?.playmode;

        if (checkpointNo <= 0)
        {
            if (ischecked) return;
            SoundController.Static?.playOnCheckPointSound();
            ischecked = true;
            HideMarks(Owner);
            HideTick();
            if (CheckPointManger.IsCourseMode(mode)) Reveal(group, checkpointNo + 1);
            return;
        }

        if (checkpointNo - 1 >= group.ChildCount || group.GetChild(checkpointNo - 1).GetComponent<CheckPointSR>() is not { ischecked: true }) return;
        int last = group.ChildCount - 1;
        if (mode == LevelManager.PlayMode.Checkpoint)
        {
            if (!ischecked) SoundController.Static?.playOnCheckPointSound();
            ischecked = true;
            HideMarks(Owner);
            HideTick();
        }
        else if (mode == LevelManager.PlayMode.Parking)
        {
            ischecked = true;
            HideMarks(Owner);
            GetComponent<MinimapMarker>()?.DisableMarker();
        }
        else return;
        if (checkpointNo == last && checkptmanager != null) checkptmanager.isAllCheckPTchecked = true;
        if (checkpointNo < last) Reveal(group, checkpointNo + 1);
    }

    // The played level's course group; a checkpoint outside the root's list counts in its own parent.
    private SceneObject? Group
    {
        get
        {
            var m = checkptmanager;
            if (m != null && m.checkpoints.Count > 0)
            {
                int level = Math.Clamp(m.LevelIndex, 0, m.checkpoints.Count - 1);
                return m.checkpoints[level];
            }
            return Owner.Parent;
        }
    }

    private void HideTick()
    {
        var panel = checkptmanager?.checkPointBG;
        int child = checkpointNo + CheckPointManger.FirstTickChild;
        if (panel != null && child < panel.ChildCount) panel.GetChild(child).SetActive(false);
    }

    /// <summary>Switches the checkpoint's own mesh and its first child's mesh off.</summary>
    internal static void HideMarks(SceneObject checkpoint) => SetMarks(checkpoint, false);

    private static void Reveal(SceneObject group, int index)
    {
        if (index < 0 || index >= group.ChildCount) return;
        var next = group.GetChild(index);
        SetMarks(next, true);
        next.GetComponent<MinimapMarker>()?.EnableMarker();
    }

    private static void SetMarks(SceneObject checkpoint, bool on)
    {
        if (checkpoint.GetComponent<MeshRenderer>() is { } own) own.Enabled = on;
        if (checkpoint.ChildCount > 0 && checkpoint.GetChild(0).GetComponent<MeshRenderer>() is { } child) child.Enabled = on;
    }
}
