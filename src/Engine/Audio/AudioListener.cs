namespace SirenStreet.Engine.Audio;

/// <summary>
/// The one listener of the game: a global volume and a pause switch. Pausing holds every source
/// except those with <see cref="AudioSource.IgnoreListenerPause"/>; their playback position stops too.
/// </summary>
public static class AudioListener
{
    private static float volume = 1f;

    /// <summary>Global volume 0..1 applied on top of every source's own volume.</summary>
    public static float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>While true, sources that do not ignore the listener pause are held where they are.</summary>
    public static bool Pause { get; set; }

    /// <summary>True while a sound device plays the model (set by the desktop backend).</summary>
    public static bool HasDevice { get; internal set; }

    internal static bool SilenceReported { get; set; }

    /// <summary>Logs once per engine that sounds play silently because no device is there.</summary>
    internal static void ReportSilentOnce()
    {
        if (HasDevice || SilenceReported) return;
        SilenceReported = true;
        Log.Info("No sound device: running silent");
    }

    /// <summary>Volume 1, not paused (a new engine). The device, if any, stays attached.</summary>
    public static void Reset()
    {
        volume = 1f;
        Pause = false;
        SilenceReported = false;
    }
}
