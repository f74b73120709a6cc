using System.Runtime.InteropServices;

namespace SirenStreet.Desktop;

/// <summary>
/// Catches what native libraries write straight to standard error while an action runs (the sound library
/// lists every sound system it tried and could not open). The lines are handed back so the caller can log
/// one line about them instead of letting them flood the console.
/// </summary>
internal static partial class NativeErrorCapture
{
    private const int standardError = 2;

    /// <summary>Runs <paramref name="action"/> with standard error sent to a temporary file; returns the lines written.</summary>
    public static IReadOnlyList<string> Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return [];
        }
        string file = Path.Combine(Path.GetTempPath(), $"siren-street-stderr-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        int saved = -1;
        try
        {
            using (var sink = new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite))
            {
                Console.Error.Flush();
                saved = dup(standardError);
                if (saved < 0 || dup2((int)sink.SafeFileHandle.DangerousGetHandle(), standardError) < 0)
                {
                    action();
                    return [];
                }
                try { action(); }
                finally
                {
                    fflush(IntPtr.Zero);
                    dup2(saved, standardError);
                    close(saved);
                }
            }
            return File.ReadAllLines(file).Where(l => l.Trim().Length > 0).ToList();
        }
        catch (IOException)
        {
            return [];
        }
        finally
        {
            try { File.Delete(file); }
            catch (IOException) { }
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    [LibraryImport("libc")]
    private static partial int fflush(IntPtr stream);
}
