using SirenStreet.Engine;

namespace SirenStreet.Game.Music;

/// <summary>
/// Pauses the music box with the game and resumes it after: it follows the pause panel, so the pause button,
/// the back key and leaving the window all hold the music alike. The box is hidden behind the panel and an
/// open chooser or folder browser closes. The city map counts as the pause panel does: the box lies over it, and a
/// folder window opened over the map handed the map's stand-still back after the map had gone, which left the ride
/// frozen with nothing on the screen to say so.
/// </summary>
public sealed class MusicPauseFollower : Component
{
    /// <summary>The game's pause panel.</summary>
    public SceneObject? pausePanel;

    /// <summary>The city map's panel.</summary>
    public SceneObject? mapPanel;

    /// <summary>The music player.</summary>
    public MusicPlaySR? player;

    /// <summary>The box's visible part, hidden while paused.</summary>
    public SceneObject? box;

    /// <summary>The chooser's caller: an open chooser closes when the game pauses.</summary>
    public DemoCaller? caller;

    /// <summary>The folder browser, closed when the game pauses.</summary>
    public BrowseMusic? browser;

    private bool paused;

    /// <summary>Calls the player's pause or resume when the panel came up or went away.</summary>
    public override void Update()
    {
        bool up = (pausePanel != null && pausePanel.ActiveInHierarchy) || (mapPanel != null && mapPanel.ActiveInHierarchy);
        if (up == paused) return;
        paused = up;
        if (up)
        {
            player?.PauseMenu();
            // the pause panel owns the screen: the music windows would cover it
            caller?.OpenChooser?.Close();
            browser?.CloseBrowser();
        }
        else player?.PlayMenu();
        box?.SetActive(!up);
    }
}
