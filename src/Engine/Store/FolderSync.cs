using System.Runtime.InteropServices;

namespace SirenStreet.Engine;

/// <summary>
/// Flushes a folder's entry list to disk. A rename is only durable once the folder holding it is synced:
/// without it a power cut can bring back the old file.
/// </summary>
internal static class FolderSync
{
    private const int readOnlyDirectory = 0x10000; // O_RDONLY | O_DIRECTORY on Linux

    /// <summary>Syncs <paramref name="folder"/>; false when the system cannot (another OS, a file system without it).</summary>
    public static bool Sync(string folder)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            int fd = open(folder, readOnlyDirectory);
            if (fd < 0) return false;
            try { return fsync(fd) == 0; }
            finally { close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
