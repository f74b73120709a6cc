using System.Runtime.InteropServices;
using SirenStreet.Engine;

namespace SirenStreet.Desktop;

/// <summary>The few GL calls raylib does not wrap: depth-only clears and the driver's name.</summary>
internal static partial class RenderGl
{
    private const uint depthBufferBit = 0x00000100;
    private const uint glVendor = 0x1F00, glRenderer = 0x1F01, glVersion = 0x1F02;
    private static bool unavailable;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetString(uint name);

    /// <summary>Clears only the depth buffer of the current target (inside the scissor box).</summary>
    public static void ClearDepth()
    {
        if (unavailable) return;
        try { GlClear(depthBufferBit); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            Log.Error($"Depth-only camera clears are not available ({e.Message})");
        }
    }

    /// <summary>"vendor, renderer, version" of the current GL context, or null when it cannot be read.</summary>
    public static string? Describe()
    {
        try
        {
            var r = Marshal.PtrToStringUTF8(GlGetString(glRenderer));
            var v = Marshal.PtrToStringUTF8(GlGetString(glVersion));
            var vendor = Marshal.PtrToStringUTF8(GlGetString(glVendor));
            return r == null ? null : $"{r} ({vendor}), OpenGL {v}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}

/// <summary>Checks that the X display can be reached before the window library tries (it crashes the process when it cannot).</summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when the display named by DISPLAY answers (or cannot be checked), else why not.</summary>
    public static string? ProblemWithX11()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return null;
        try
        {
            var d = XOpenDisplay(name);
            if (d == IntPtr.Zero) return $"the X display {name} cannot be opened";
            XCloseDisplay(d);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
