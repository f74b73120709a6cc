using System.Runtime.InteropServices;

namespace SirenStreet.Engine;

/// <summary>
/// What kind of thing a path names, asked before the game opens a file it reads whole: opening a named pipe
/// waits for a writer that may never come, a socket cannot be opened at all, and a device reads without end.
/// </summary>
public static class FileKind
{
    private const int atCurrentFolder = -100;
    private const uint statxType = 0x1;
    private const int modeOffset = 28;

    /// <summary>Null for a regular file (after following links) or when the kind cannot be told; else what it is
    /// in words ("a named pipe", "a socket", "a character device", ...).</summary>
    public static string? NotRegular(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        // statx's record is laid out alike on every Linux architecture, unlike stat's
        var record = new byte[256];
        try
        {
            if (statx(atCurrentFolder, path, 0, statxType, record) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        int type = BitConverter.ToUInt16(record, modeOffset) & 0xF000;
        return type switch
        {
            0x8000 => null,
            0x1000 => "a named pipe",
            0xC000 => "a socket",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0x4000 => "a folder",
            _ => "not a regular file",
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
}
