namespace SirenStreet.Engine.Audio;

/// <summary>
/// A sound file loading in the background, polled every frame: the file is checked, then short files
/// are decoded into memory and long ones (or any file when no decoder is registered) become streamed
/// clips. <see cref="Clip"/> is set once <see cref="IsDone"/> and the file could be read; otherwise
/// <see cref="Error"/> says why in words a player understands.
/// </summary>
public sealed class AudioClipRequest
{
    /// <summary>Files larger than this are streamed from disk instead of decoded into memory.</summary>
    public const long StreamAboveBytes = 8L * 1024 * 1024;

    private readonly Task<(AudioClip? Clip, string? Error)> task;

    private AudioClipRequest(string path, Task<(AudioClip?, string?)> task)
    {
        Path = path;
        this.task = task;
    }

    /// <summary>The file being loaded.</summary>
    public string Path { get; }

    /// <summary>True once the load has finished, well or not.</summary>
    public bool IsDone => task.IsCompleted;

    /// <summary>The loaded clip, or null while loading or when the file could not be used.</summary>
    public AudioClip? Clip => task.IsCompletedSuccessfully ? task.Result.Clip : null;

    /// <summary>Why the file could not be used, or null.</summary>
    public string? Error => !task.IsCompleted ? null : task.IsCompletedSuccessfully ? task.Result.Error : "the file could not be loaded";

    /// <summary>Starts loading <paramref name="path"/> on a worker thread.</summary>
    public static AudioClipRequest Start(string path) => new(path, Task.Run(() => LoadNow(path)));

    /// <summary>Loads on the calling thread (tests and tools); the result is done at once.</summary>
    public static AudioClipRequest Run(string path) => new(path, Task.FromResult(LoadNow(path)));

    /// <summary>Waits until the load has finished (tests and tools).</summary>
    public AudioClipRequest Wait()
    {
        try { task.Wait(); } catch (AggregateException) { }
        return this;
    }

    private static (AudioClip?, string?) LoadNow(string path)
    {
        var problem = AudioFileProbe.Check(path);
        if (problem != null) return (null, problem);
        try
        {
            var ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
            bool decodable = ext == ".wav" || AudioClip.Decoder?.CanDecode(ext) == true;
            bool stream = !decodable || new FileInfo(path).Length > StreamAboveBytes;
            var clip = stream ? AudioClip.LoadStreamed(path) : AudioClip.Load(path);
            return clip == null ? (null, $"the {ext.TrimStart('.')} file cannot be decoded") : (clip, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return (null, $"the file cannot be read ({e.Message})");
        }
    }
}
