using SirenStreet.Engine;
using SirenStreet.Engine.Audio;

namespace SirenStreet.Game.Settings;

/// <summary>
/// Silences the game while its window has no focus (the "MuteOnFocusLoss" setting) and gives the sound back when
/// the focus returns, unless something else silenced it meanwhile (the pause panel keeps it off). Pausing a ride
/// on a lost focus is the level controller's, under its own setting.
/// </summary>
public sealed class FocusRules : Component
{
    private EngineHost? host;
    private float volumeBefore = 1f;

    /// <summary>True while this component holds the sound off.</summary>
    public bool Muted { get; private set; }

    /// <summary>Runs when made: listens to the window focus.</summary>
    public override void OnCreate()
    {
        host = EngineHost.Current;
        if (host != null) host.FocusChanged += OnFocusChanged;
    }

    /// <summary>Runs when the scene goes: stops listening, and a held mute lets go.</summary>
    public override void OnDestroy()
    {
        if (host != null) host.FocusChanged -= OnFocusChanged;
        host = null;
        Muted = false;
    }

    private void OnFocusChanged(bool focused)
    {
        if (IsDestroyed) return;
        if (!focused)
        {
            if (!GameSettings.MuteOnFocusLoss || Muted) return;
            volumeBefore = AudioListener.Volume;
            AudioListener.Volume = 0f;
            Muted = true;
            return;
        }
        if (!Muted) return;
        Muted = false;
        // a pause that came with the lost focus keeps the game silent until it resumes
        bool paused = Gameplay.LevelManager.StaticInstance?.pauseMenuObj is { ActiveInHierarchy: true };
        if (!paused && AudioListener.Volume == 0f) AudioListener.Volume = volumeBefore;
    }

    /// <summary>Adds the rules to a scene.</summary>
    public static FocusRules Build(Scene scene) => new SceneObject("FocusRules", scene).AddComponent<FocusRules>();
}
