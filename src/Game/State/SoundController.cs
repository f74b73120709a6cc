using SirenStreet.Engine;
using SirenStreet.Engine.Audio;

namespace SirenStreet.Game.State;

/// <summary>The scene's interface and game sounds on one audio source. (Fields only so far; the playing comes with the gameplay spine.)</summary>
public partial class SoundController : Component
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

    /// <summary>Checkpoint sound.</summary>
    public AudioClip? CheckPointSound;

    /// <summary>Only entry 0 is used: every sound plays on it.</summary>
    public List<AudioSource> audioSources = new();
}
