namespace SirenStreet.Engine;

/// <summary>
/// Keeps a second copy of the game off a data folder in use: both would save, and the last to exit would
/// throw away the other's progress. The lock is an exclusive lock on "siren-street.lock" in the folder,
/// held until disposed; the system drops it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file in the data folder.</summary>
    public const string FileName = "siren-street.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Outcome of <see cref="TryTake"/>.</summary>
    public enum Result
    {
        /// <summary>The lock is ours.</summary>
        Taken,

        /// <summary>Another process holds it.</summary>
        InUse,

        /// <summary>The folder or the lock file cannot be made (the store will report the folder too).</summary>
        Unavailable,
    }

    /// <summary>Takes the lock on <paramref name="folder"/>, creating the folder if needed. Never throws.</summary>
    public static Result TryTake(string folder, out DataFolderLock? taken)
    {
        taken = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Result.Unavailable;
        }
        try
        {
            // FileShare.None takes an exclusive advisory lock on the file, held by the open handle
            taken = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return Result.Taken;
        }
        catch (IOException) when (File.Exists(path))
        {
            return Result.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Result.Unavailable;
        }
    }

    /// <summary>Releases the lock.</summary>
    public void Dispose() => stream.Dispose();
}
