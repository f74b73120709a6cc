using SirenStreet.Engine;
using SirenStreet.Engine.Audio;

namespace SirenStreet.Game.State;

/// <summary>
/// Plays the short interface and game sounds of a scene (clicks, back, level complete, horn, engine start)
/// through one audio source, so a new sound cuts the previous one off. Nothing plays while the listener is
/// paused (the gameplay pause) or while the vehicle-sound option "VSound" is off. Each scene holds one;
/// the others reach it through <see cref="Static"/>.
/// </summary>
public class SoundController : Component
{
    /// <summary>Button click; also the stars sound.</summary>
    public AudioClip? BtnSound;
    /// <summary>Back / leave sound.</summary>
    public AudioClip? BackSound;
    /// <summary>Engine start.</summary>
    public AudioClip? EngineSound;
    /// <summary>Level complete.</summary>
    public AudioClip? LevComptSound;
    /// <summary>Horn.</summary>
    public AudioClip? HornSound;
    /// <summary>Checkpoint sound; kept for the scene data, nothing plays it.</summary>
    public AudioClip? CheckPointSound;

    /// <summary>The controller of the current scene; it stays set until the next scene's controller starts.</summary>
    public static SoundController? Static;

    /// <summary>Only entry 0 is used: every sound plays on it.</summary>
    public List<AudioSource> audioSources = new();

    private AudioSource? Source => audioSources.Count > 0 ? audioSources[0] : null;

    /// <summary>Runs when the component starts: becomes the scene's shared controller.</summary>
    public override void Start() => Static = this;

    /// <summary>Plays <paramref name="clip"/> once on source 0 at full volume, cutting off what plays there,
    /// unless the listener is paused or "VSound" is off.</summary>
    public void swithAudioSources(AudioClip? clip)
    {
        if (AudioListener.Pause) return;
        if (Store.GetInt(SavedKeys.VSound) != 0) return;
        var source = Source;
        if (source == null) return;
        if (source.IsPlaying) source.Stop();
        // a one-shot leaves the source's own clip alone
        source.PlayOneShot(clip, 1f);
    }

    /// <summary>Button click: stops source 0 first, so it silences a running sound even when the click itself is muted.</summary>
    public void PlayButtonClickSound()
    {
        Source?.Stop();
        swithAudioSources(BtnSound);
    }

    /// <summary>Back sound, with the same stop first as the click.</summary>
    public void playBackSound()
    {
        Source?.Stop();
        swithAudioSources(BackSound);
    }

    /// <summary>Level-complete sound.</summary>
    public void PlayLevlComptSound() => swithAudioSources(LevComptSound);

    /// <summary>Engine-start sound.</summary>
    public void PlayStartEngineSound() => swithAudioSources(EngineSound);

    /// <summary>Horn.</summary>
    public void PlayHornSound() => swithAudioSources(HornSound);

    /// <summary>Stars sound (the click clip).</summary>
    public void PlayStarsSound() => swithAudioSources(BtnSound);

    /// <summary>Called by the checkpoint trigger; plays nothing, only counts the call.</summary>
    public void playOnCheckPointSound() => CheckPointSoundCalls++;

    /// <summary>How often a checkpoint asked for its sound in this scene.</summary>
    public int CheckPointSoundCalls { get; private set; }
}
