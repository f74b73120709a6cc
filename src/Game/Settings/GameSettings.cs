using SirenStreet.Engine;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Settings;

/// <summary>The game page's switches: the ghost rider, what a lost window focus does, and the colour-safe HUD.</summary>
public static class GameSettings
{
    /// <summary>The ghost of the best ride shows on emergency levels.</summary>
    public static bool Ghosts
    {
        get => Store.GetInt(SavedKeys.Ghosts) == 0;
        set => Store.SetInt(SavedKeys.Ghosts, value ? 0 : 1);
    }

    /// <summary>A ride pauses when the window loses the focus.</summary>
    public static bool PauseOnFocusLoss
    {
        get => Store.GetInt(SavedKeys.PauseOnFocusLoss) == 0;
        set => Store.SetInt(SavedKeys.PauseOnFocusLoss, value ? 0 : 1);
    }

    /// <summary>The game is silent while the window has no focus.</summary>
    public static bool MuteOnFocusLoss
    {
        get => Store.GetInt(SavedKeys.MuteOnFocusLoss) == 0;
        set => Store.SetInt(SavedKeys.MuteOnFocusLoss, value ? 0 : 1);
    }

    /// <summary>The HUD uses blue and orange where it would use green and red.</summary>
    public static bool ColourSafeHud
    {
        get => Store.GetInt(SavedKeys.ColourSafeHud) == 1;
        set => Store.SetInt(SavedKeys.ColourSafeHud, value ? 1 : 0);
    }

    /// <summary>Health bars and suspect markers carry patterns as well as colours.</summary>
    public static bool HudPatterns
    {
        get => Store.GetInt(SavedKeys.HudPatterns) == 1;
        set => Store.SetInt(SavedKeys.HudPatterns, value ? 1 : 0);
    }
}
