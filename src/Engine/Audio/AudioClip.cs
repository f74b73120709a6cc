namespace SirenStreet.Engine.Audio;

/// <summary>
/// A sound: either samples in memory (made in code or decoded from a file) or a file streamed while it
/// plays (music). Clips are immutable once made; many sources may play one clip at a time.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? samples;

    private AudioClip(string name, float[]? samples, int channels, int sampleRate, float length, string? filePath, AudioFeed? feed = null)
    {
        Feed = feed;
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Length = length;
        FilePath = filePath;
    }

    /// <summary>Decoder for compressed files, registered by the desktop backend; null headless.</summary>
    public static IAudioDecoder? Decoder { get; set; }

    /// <summary>Name shown in logs and dumps (the file name without extension for loaded clips).</summary>
    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo); 0 for a streamed file not opened yet.</summary>
    public int Channels { get; private set; }

    /// <summary>Frames per second; 0 for a streamed file not opened yet.</summary>
    public int SampleRate { get; private set; }

    /// <summary>Duration in seconds; 0 while unknown (a streamed file nothing has opened).</summary>
    public float Length { get; private set; }

    /// <summary>True when <see cref="Length"/> is known.</summary>
    public bool HasKnownLength => Length > 0;

    /// <summary>The file this clip came from, if any.</summary>
    public string? FilePath { get; }

    /// <summary>Samples arriving while the clip plays (a video's sound), for a clip made with <see cref="FromFeed"/>.</summary>
    public AudioFeed? Feed { get; }

    /// <summary>True for a clip played straight from its file or feed instead of from memory.</summary>
    public bool IsStreamed => samples == null;

    /// <summary>Interleaved samples in -1..1 (empty for a streamed clip).</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Number of frames (samples per channel) in memory.</summary>
    public int FrameCount => samples == null || Channels == 0 ? 0 : samples.Length / Channels;

    /// <summary>A mono clip from samples made in code; the array is kept, not copied.</summary>
    public static AudioClip FromSamples(string name, float[] mono, int sampleRate) => FromSamples(name, mono, 1, sampleRate);

    /// <summary>A clip from interleaved samples with the given channel count; the array is kept, not copied.</summary>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        return new AudioClip(name, interleaved, channels, sampleRate, (float)(interleaved.Length / channels) / sampleRate, null);
    }

    /// <summary>A clip that plays whatever the feed's producer writes into it, until the feed is drained; its length is unknown.</summary>
    public static AudioClip FromFeed(string name, AudioFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        return new AudioClip(name, null, feed.Channels, feed.SampleRate, 0, null, feed);
    }

    /// <summary>
    /// Loads a sound file into memory: WAV is decoded here, ogg and mp3 by the registered <see cref="Decoder"/>.
    /// Without a decoder (headless) those come back as streamed clips of unknown length. A missing or
    /// undecodable file logs an error and returns null.
    /// </summary>
    public static AudioClip? Load(string path)
    {
        if (!CheckFile(path)) return null;
        var ext = Path.GetExtension(path).ToLowerInvariant();
        try
        {
            if (ext == ".wav" || WavFile.LooksLikeWav(path))
            {
                var wav = WavFile.Read(path);
                return FromSamples(NameOf(path), wav.Samples, wav.Channels, wav.SampleRate, path);
            }
            var decoder = Decoder;
            if (decoder != null && decoder.CanDecode(ext))
            {
                var decoded = decoder.Decode(path);
                if (decoded == null || decoded.Samples.Length == 0 || decoded.Channels <= 0 || decoded.SampleRate <= 0)
                {
                    Log.Error($"Cannot decode sound file {path}: not a readable {ext.TrimStart('.')} file");
                    return null;
                }
                return FromSamples(NameOf(path), decoded.Samples, decoded.Channels, decoded.SampleRate, path);
            }
            if (IsCompressedMusic(ext)) return new AudioClip(NameOf(path), null, 0, 0, 0, path);
            Log.Error($"Cannot decode sound file {path}: unsupported type '{ext}'");
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            Log.Error($"Cannot decode sound file {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A clip streamed from its file while it plays (long music). WAV headers are read at once for the
    /// length; other files get their length when the sound device opens them. A missing file logs an
    /// error and returns null.
    /// </summary>
    public static AudioClip? LoadStreamed(string path)
    {
        if (!CheckFile(path)) return null;
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext == ".wav")
        {
            try
            {
                var info = WavFile.ReadInfo(path);
                return new AudioClip(NameOf(path), null, info.Channels, info.SampleRate, info.Length, path);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or EndOfStreamException)
            {
                Log.Error($"Cannot decode sound file {path}: {e.Message}");
                return null;
            }
        }
        if (!IsCompressedMusic(ext))
        {
            Log.Error($"Cannot decode sound file {path}: unsupported type '{ext}'");
            return null;
        }
        return new AudioClip(NameOf(path), null, 0, 0, 0, path);
    }

    /// <summary>Fills in what the device learned on opening a streamed file.</summary>
    internal void SetStreamInfo(float length, int channels, int sampleRate)
    {
        if (!IsStreamed) return;
        if (length > 0 && float.IsFinite(length)) Length = length;
        if (channels > 0) Channels = channels;
        if (sampleRate > 0) SampleRate = sampleRate;
    }

    /// <summary>The clip's name and length.</summary>
    public override string ToString() => $"{Name} ({(HasKnownLength ? $"{Length:0.###} s" : "length unknown")})";

    private static AudioClip FromSamples(string name, float[] samples, int channels, int rate, string path) =>
        new(name, samples, channels, rate, (float)(samples.Length / channels) / rate, path);

    private static bool CheckFile(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("Sound file not found: no path given");
            return false;
        }
        if (!File.Exists(path))
        {
            Log.Error($"Sound file not found: {path}");
            return false;
        }
        return true;
    }

    private static bool IsCompressedMusic(string ext) => ext is ".ogg" or ".mp3" or ".flac" or ".qoa";

    private static string NameOf(string path) => Path.GetFileNameWithoutExtension(path);
}
