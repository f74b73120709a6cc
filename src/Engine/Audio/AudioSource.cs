namespace SirenStreet.Engine.Audio;

/// <summary>
/// Plays clips: a main clip (play, pause, stop, loop) and overlapping one-shots. Volume, pitch and mute
/// apply to all of them. The playback state is kept here on real time × pitch, so a game without a sound
/// device sees the same positions and ends as one with a device; the desktop device only follows it.
/// A source on an inactive object, or a disabled one, stops.
/// </summary>
public sealed class AudioSource : Component, ICloneAware
{
    /// <summary>Most one-shots kept per source; a new one beyond that drops the oldest.</summary>
    public const int MaxOneShots = 16;

    /// <summary>Highest pitch; a higher setting plays at this one.</summary>
    public const float MaxPitch = 3f;

    private static readonly List<AudioSource> live = new();

    private AudioClip? clip;
    private AudioVoice? main;
    private List<AudioVoice> oneShots = new();
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private bool paused;

    /// <summary>Enabled sources on active objects of any loaded scene, in the order they were enabled.</summary>
    public static IReadOnlyList<AudioSource> Live => live;

    /// <summary>The main clip. Changing it stops the main clip if it was playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            main = null;
            if (oneShots.Count == 0) paused = false;
        }
    }

    /// <summary>Volume 0..1 of everything this source plays.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>Playback speed and pitch, 0..<see cref="MaxPitch"/>; 1 is the clip as made.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxPitch) : pitch;
    }

    /// <summary>When true the main clip starts over at its end; one-shots never loop.</summary>
    public bool Loop { get; set; }

    /// <summary>When true the source plays on (its position moves) but is not heard.</summary>
    public bool Mute { get; set; }

    /// <summary>When true (the default) the main clip starts whenever the source becomes enabled and active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>When true the source keeps playing while <see cref="AudioListener.Pause"/> is set (menu sounds).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>0 = flat (2D), 1 = placed in the world (3D). Kept for the scene data; the game plays everything flat.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : spatialBlend;
    }

    /// <summary>True while the main clip or a one-shot plays, even when held by the listener pause; false when paused.</summary>
    public bool IsPlaying => !paused && (main != null || oneShots.Count > 0);

    /// <summary>True after <see cref="Pause"/> until <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused => paused;

    /// <summary>True when the source is not moving on: paused, pitch 0, or held by the listener pause.</summary>
    public bool IsHeld => paused || pitch <= 0f || (AudioListener.Pause && !IgnoreListenerPause);

    /// <summary>Position of the main clip in seconds (0 when it is not playing). Setting it seeks.</summary>
    public float Time
    {
        get => main == null ? 0f : (float)main.Position;
        set
        {
            if (main == null || !float.IsFinite(value)) return;
            double len = main.Clip.HasKnownLength ? main.Clip.Length : double.MaxValue;
            main.Position = Math.Clamp(value, 0, Math.Max(0, len - 1e-6));
            main.SeekVersion++;
        }
    }

    /// <summary>The playing main voice, or null.</summary>
    public AudioVoice? MainVoice => main;

    /// <summary>The playing one-shots, oldest first.</summary>
    public IReadOnlyList<AudioVoice> OneShots => oneShots;

    /// <summary>Starts the main clip from its beginning (also after a pause). Does nothing without a clip or while inactive.</summary>
    public void Play()
    {
        if (clip == null || !CanPlay()) return;
        main = new AudioVoice(clip, 1f, oneShot: false);
        paused = false;
    }

    /// <summary>Plays <paramref name="sound"/> once on top of whatever plays, at volume × <paramref name="volumeScale"/>; the main clip is left alone.</summary>
    public void PlayOneShot(AudioClip? sound, float volumeScale = 1f)
    {
        if (sound == null || !CanPlay()) return;
        if (oneShots.Count >= MaxOneShots) oneShots.RemoveAt(0);
        oneShots.Add(new AudioVoice(sound, float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f, oneShot: true));
    }

    /// <summary>Stops the main clip and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        main = null;
        oneShots.Clear();
        paused = false;
    }

    /// <summary>Holds everything the source plays where it is.</summary>
    public void Pause()
    {
        if (main != null || oneShots.Count > 0) paused = true;
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void UnPause() => paused = false;

    /// <inheritdoc />
    public override void OnEnable()
    {
        if (!live.Contains(this)) live.Add(this);
        if (PlayOnAwake && clip != null) Play();
    }

    /// <inheritdoc />
    public override void OnDisable()
    {
        Stop();
        live.Remove(this);
    }

    /// <inheritdoc />
    public override void OnDestroy()
    {
        Stop();
        live.Remove(this);
    }

    /// <summary>Moves the playback positions on by the frame's real time × pitch.</summary>
    public override void Update() => Advance(Engine.Time.UnscaledDeltaTime);

    /// <inheritdoc />
    public void AfterClone(Component original)
    {
        // the copy gets its own voice list and starts silent; play-on-awake starts it if asked
        oneShots = new List<AudioVoice>();
        main = null;
        paused = false;
    }

    internal void Advance(float realSeconds)
    {
        if (IsHeld || realSeconds <= 0) return;
        double step = realSeconds * pitch;
        if (main != null && !main.Advance(step, Loop)) main = null;
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (!oneShots[i].Advance(step, loop: false)) oneShots.RemoveAt(i);
    }

    private bool CanPlay()
    {
        if (Owner == null || !IsActiveAndEnabled) return false;
        AudioListener.ReportSilentOnce();
        return true;
    }
}
