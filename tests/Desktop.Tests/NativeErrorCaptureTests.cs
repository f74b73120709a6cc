/*
 * Checks that NativeErrorCapture.Run returns, as separate lines, what native code writes to
 * standard error while its action runs, and that opening the sound device keeps such output out of
 * the log except for one summary line at most.
 */
using System.Runtime.InteropServices;
using System.Text;
using SirenStreet.Desktop;
using SirenStreet.Engine;

namespace SirenStreet.Desktop.Tests;

public sealed partial class NativeErrorCaptureTests
{
    [LibraryImport("libc")]
    private static partial nint write(int fd, byte[] buffer, nint count);

    /// <summary>
    /// Writes to descriptor 2 through libc, because Console.Error would not show that output from
    /// outside .NET is caught. The count is in bytes, taken after encoding.
    /// </summary>
    private static void NativeStderr(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        write(2, bytes, bytes.Length);
    }

    [Fact]
    public void What_a_native_library_writes_to_stderr_is_handed_back_line_by_line()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The empty line between the two messages is dropped from the result.
        var lines = NativeErrorCapture.Run(() => NativeStderr("ALSA lib conf.c:1 cannot find card '0'\n\nALSA lib pcm.c:2 unknown PCM default\n"));
        Assert.Equal(["ALSA lib conf.c:1 cannot find card '0'", "ALSA lib pcm.c:2 unknown PCM default"], lines);
        // standard error is back afterwards: a second capture sees only its own lines
        Assert.Equal(["second"], NativeErrorCapture.Run(() => NativeStderr("second\n")));
    }

    [Fact]
    public void Opening_the_sound_device_logs_at_most_one_line_of_the_sound_library()
    {
        // the shared window may hold the device already; then there is nothing to open here
        if (Raylib_cs.Raylib.IsAudioDeviceReady()) return;
        Log.ConsoleEnabled = false;
        // Emptied first, so that only lines logged while opening the device are counted.
        Log.ClearCapture();
        using var device = new AudioDevice();
        device.Open();
        Assert.True(Log.Texts.Count(t => t.StartsWith("Sound library:", StringComparison.Ordinal)) <= 1);
        Assert.DoesNotContain(Log.Texts, t => t.StartsWith("ALSA", StringComparison.Ordinal));
    }
}
