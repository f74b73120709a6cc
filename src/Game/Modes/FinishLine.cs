using SirenStreet.Engine;

namespace SirenStreet.Game.Modes;

/// <summary>A level's goal: clock, goal trigger, continue offer and completion. (Outline only so far.)</summary>
public partial class FinishLine : Component
{
    /// <summary>Seconds part of the clock.</summary>
    public float seconds;

    /// <summary>Minutes part of the clock.</summary>
    public float minutes;

    /// <summary>Stars of the last completion, 0 to 3.</summary>
    public int StarCounter;

    /// <summary>Opens the continue offer.</summary>
    public virtual void ContinueAdsShowMenu() { }

    /// <summary>Resumes the level after the continue video.</summary>
    public virtual void ResumeMenu() { }
}
