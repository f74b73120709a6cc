using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;

namespace SirenStreet.Game.Modes;

/// <summary>
/// A level's goal: it owns the level clock (down in the timed modes, up in free mode), the goal trigger,
/// the continue offer after a time-out or a crash, and the completion with stars, unlock and records.
/// The concerns live in the partial files FinishLine.*.cs.
/// </summary>
public partial class FinishLine : Component
{
    /// <summary>Finish banner shown on reaching the goal; while active the clock stops and no second completion starts.</summary>
    public SceneObject? finishtext;
    /// <summary>Level-complete panel; while active the clock stops and the goal trigger is ignored.</summary>
    public SceneObject? levelcomptobj;
    /// <summary>Level-failed panel.</summary>
    public SceneObject? levelfailedobj;
    /// <summary>Placement of the player's bike, found at start.</summary>
    public Transform? playerCar;
    /// <summary>The player's rigid body, found at start.</summary>
    public RigidBody? playerBody;
    /// <summary>Seconds part of the clock.</summary>
    public float seconds;
    /// <summary>Minutes part of the clock (whole numbers).</summary>
    public float minutes;
    /// <summary>Decorative sub-second counter, 60 down to 0.</summary>
    public float miliseconds;
    /// <summary>Target time shown in <see cref="besttimeUITXT"/>: minutes.</summary>
    public float bestMin;
    /// <summary>Target time shown in <see cref="besttimeUITXT"/>: seconds.</summary>
    public float bestSec;
    /// <summary>Stars of the last completion, 0 to 3.</summary>
    public int StarCounter;
    /// <summary>Shows the target time.</summary>
    public UiText? besttimeUITXT;
    /// <summary>The continue offer panel.</summary>
    public SceneObject? continueMenuObj;
    /// <summary>The periodic checks run on frames whose number is a multiple of this.</summary>
    public int interval = 3;
    /// <summary>The continue offer's count-down; not restored after a continue.</summary>
    public float timeLeft = 9;
    /// <summary>Shows minutes and seconds.</summary>
    public UiText? _text;
    /// <summary>Shows the sub-second counter.</summary>
    public UiText? _text2;

    private static LevelManager? Manager => LevelManager.StaticInstance;

    private static bool IsFreeMode => Manager?.playmode == LevelManager.PlayMode.FreeMode;

    /// <summary>Finds the player's bike and shows the target time.</summary>
    public override void Start()
    {
        var player = Owner.Scene.FindWithTag("Player");
        if (player != null)
        {
            playerCar = player.Transform;
            playerBody = player.GetComponent<RigidBody>() ?? player.GetComponentInParent<RigidBody>();
        }
        if (!IsFreeMode) ShowBestTime();
    }

    /// <summary>Steps the clock; every <see cref="interval"/>-th frame checks for a time-out or a crash.</summary>
    public override void Update()
    {
        if (IsFreeMode) TimeUp();
        else TimeDown();

        // A zero or negative interval would divide by zero: such a goal checks every frame.
        if (IsFreeMode || Time.FrameCount % Math.Max(1, interval) != 0) return;
        ShowBestTime();
        float left = seconds + 60 * minutes;
        bool failed = Manager?.isLevelFailed == true;
        if ((left <= 0 && timeLeft > 0) || (left > 0 && failed))
        {
            ContinueAdsShowMenu();
            Manager?.toHideControllMenu();
        }
    }

    private void ShowBestTime()
    {
        if (besttimeUITXT != null) besttimeUITXT.Text = ClockText(bestMin, bestSec);
    }

    private static bool IsShown(SceneObject? o) => o != null && o.ActiveSelf;
}
