using SirenStreet.Engine;
using SirenStreet.Engine.Audio;

namespace SirenStreet.Game.Gameplay;

/// <summary>
/// The full-screen city map on M: the game stands still behind it (time, sound and the clock), the minimap
/// and the controls hide, and M or Esc (or its button) brings the ride back. It opens only while play runs,
/// never over the pause menu, an end panel (the failed panel of an escaped suspect too), the continue offer or a tutorial.
/// </summary>
public sealed class FullMap : Component
{
    /// <summary>The map's full-screen panel.</summary>
    public SceneObject? panel;

    /// <summary>The key that opens and closes the map.</summary>
    public Key mapKey = Key.M;

    /// <summary>True while the map is up.</summary>
    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>Runs every frame after the updates (so the pause key of the same frame sees the map still up).</summary>
    public override void LateUpdate()
    {
        // a map key the player gave a riding action belongs to that action alone; one that closed a video is the video's
        if (Music.FullScreenVideo.OwnsScreen) return;
        if (Input.GetKeyDown(mapKey) && !Settings.ControlSettings.RidingKey(mapKey))
        {
            if (IsOpen) Close();
            else Open();
        }
        else if (IsOpen && Input.GetKeyUp(Key.Escape)) Close();
    }

    /// <summary>Shows the map and stops the game behind it; nothing happens unless play runs.</summary>
    public void Open()
    {
        var m = LevelManager.StaticInstance;
        if (panel == null || IsOpen || m == null || !m.isReadytoGo || Time.TimeScale <= 0f) return;
        if (m.isLevelComplete || m.isLevelFailed || EndPanelShown(m.finishlineObj)) return;
        m.isReadytoGo = false;
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        m.MinimapObj?.SetActive(false);
        m.toHideControllMenu();
        panel.SetActive(true);
    }

    // An escaped suspect shows the failed panel while the game still runs behind it (and the continue offer runs
    // before its own failure): a map over either would hide the panel, and closing it would start the ride again.
    internal static bool EndPanelShown(Modes.FinishLine? f) =>
        f != null && (f.levelfailedobj is { ActiveSelf: true } || f.continueMenuObj is { ActiveSelf: true }
            || f.levelcomptobj is { ActiveSelf: true } || f.finishtext is { ActiveSelf: true });

    /// <summary>Hides the map and lets the ride run on.</summary>
    public void Close()
    {
        if (panel == null || !IsOpen) return;
        panel.SetActive(false);
        var m = LevelManager.StaticInstance;
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
        if (m == null) return;
        m.isReadytoGo = true;
        m.MinimapObj?.SetActive(true);
        m.toShowHideenControllMenu();
    }
}
