using SirenStreet.Engine;
using SirenStreet.Engine.Audio;

namespace SirenStreet.Game.State;

/// <summary>
/// The scene's player of short interface and game sounds: one source, so a new sound cuts off the last.
/// Nothing plays while the listener is paused or the vehicle-sound option "VSound" is off.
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
    /// <summary>Checkpoint sound; nothing plays it.</summary>
    public AudioClip? CheckPointSound;
    /// <summary>The controller of the current scene.</summary>
    public static SoundController? Static;
    /// <summary>Only entry 0 is used: every sound plays on it.</summary>
    public List<AudioSource> audioSources = new();

    /// <summary>Becomes the scene's shared controller.</summary>
    public override void Start() => Static = this;

    /// <summary>Plays a clip once on source 0, cutting off the last sound; skipped while paused or with sound off.</summary>
    public void swithAudioSources(AudioClip? clip)
    {
        if (AudioListener.Pause) return;
        if (Store.GetInt("VSound") != 0) return;
        var source = Source;
        if (source == null) return;
        if (source.IsPlaying) source.Stop();
        source.PlayOneShot(clip, 1f);
    }

    /// <summary>Stops the last sound, then the click.</summary>
    public void PlayButtonClickSound()
    {
        Source?.Stop();
        swithAudioSources(BtnSound);
    }

    /// <summary>Stops the last sound, then the back sound.</summary>
    public void playBackSound()
    {
        Source?.Stop();
        swithAudioSources(BackSound);
    }

    /// <summary>The level-complete sound.</summary>
    public void PlayLevlComptSound() => swithAudioSources(LevComptSound);

    /// <summary>The engine start.</summary>
    public void PlayStartEngineSound() => swithAudioSources(EngineSound);

    /// <summary>The horn.</summary>
    public void PlayHornSound() => swithAudioSources(HornSound);

    /// <summary>The stars sound (the click).</summary>
    public void PlayStarsSound() => swithAudioSources(BtnSound);

    /// <summary>The checkpoint trigger's sound: nothing plays.</summary>
    public void playOnCheckPointSound() { }

    private AudioSource? Source => audioSources.Count > 0 ? audioSources[0] : null;
}
