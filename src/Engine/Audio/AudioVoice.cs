namespace SirenStreet.Engine.Audio;

/// <summary>
/// One playing sound of a source: its main clip or a one-shot. A new play makes a new voice with a new
/// <see cref="Id"/>, which is how the device knows to start over.
/// </summary>
public sealed class AudioVoice
{
    private static long nextId;

    internal AudioVoice(AudioClip clip, float volumeScale, bool oneShot)
    {
        Id = Interlocked.Increment(ref nextId);
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        StartFrame = Time.FrameCount;
    }

    /// <summary>Unique per play.</summary>
    public long Id { get; }

    /// <summary>The clip this voice plays.</summary>
    public AudioClip Clip { get; }

    /// <summary>Extra volume factor of a one-shot (1 for the main clip).</summary>
    public float VolumeScale { get; }

    /// <summary>True for a sound started with <see cref="AudioSource.PlayOneShot"/>.</summary>
    public bool IsOneShot { get; }

    /// <summary>Playback position in seconds of the clip.</summary>
    public double Position { get; internal set; }

    /// <summary>Bumped when the position is set from outside (a seek), so the device follows.</summary>
    public int SeekVersion { get; internal set; }

    internal long StartFrame { get; }

    /// <summary>Moves the position on; false once a voice that does not loop has run past its end.</summary>
    internal bool Advance(double seconds, bool loop)
    {
        // the frame a voice starts in does not count: it was started part-way through the frame
        if (StartFrame == Time.FrameCount) return true;
        Position += seconds;
        if (!Clip.HasKnownLength) return true;
        double len = Clip.Length;
        if (Position < len) return true;
        if (!loop) return false;
        Position %= len;
        return true;
    }
}
