using SirenStreet.Engine;

namespace SirenStreet.Game.Frontend;

/// <summary>The front end's level page. (Outline only so far: what the free-level video reward calls.)</summary>
public partial class LevelSelect : Component
{
    /// <summary>The level page of the current scene.</summary>
    public static LevelSelect? instance;

    /// <summary>Opens (true) or closes (false) the free-level prompt; closing it loads the chosen level.</summary>
    public virtual void freeWatchAdPropmt(bool show) { }
}
