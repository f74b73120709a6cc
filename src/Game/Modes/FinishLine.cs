using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Modes;

/// <summary>A level's goal: clock, goal trigger, continue offer and completion. (Fields only so far.)</summary>
public partial class FinishLine : Component
{
    /// <summary>Finish banner shown on reaching the goal.</summary>
    public SceneObject? finishtext;
    /// <summary>Level-complete panel.</summary>
    public SceneObject? levelcomptobj;
    /// <summary>Level-failed panel.</summary>
    public SceneObject? levelfailedobj;
    /// <summary>The object tagged "Player", found at start.</summary>
    public SceneObject? playerCar;
    /// <summary>The player's rigid body.</summary>
    public RigidBody? playerBody;
    /// <summary>Seconds part of the clock.</summary>
    public float seconds;
    /// <summary>Minutes part of the clock.</summary>
    public float minutes;
    /// <summary>Decorative sub-second counter.</summary>
    public float miliseconds;
    /// <summary>Target time, minutes.</summary>
    public float bestMin;
    /// <summary>Target time, seconds.</summary>
    public float bestSec;
    /// <summary>Stars of the last completion, 0 to 3.</summary>
    public int StarCounter;
    /// <summary>Shows the target time.</summary>
    public UiText? besttimeUITXT;
    /// <summary>Continue offer panel.</summary>
    public SceneObject? continueMenuObj;
    /// <summary>The periodic checks run on frames whose number is a multiple of it.</summary>
    public int interval = 3;
    /// <summary>Continue offer count-down.</summary>
    public float timeLeft = 9;
    /// <summary>Shows minutes and seconds.</summary>
    public UiText? _text;
    /// <summary>Shows the sub-second counter.</summary>
    public UiText? _text2;

    /// <summary>Opens the continue offer.</summary>
    public virtual void ContinueAdsShowMenu() { }

    /// <summary>Resumes the level after the continue video.</summary>
    public virtual void ResumeMenu() { }
}
