using System.Runtime.InteropServices;

namespace SirenStreet.Desktop;

/// <summary>
/// Sees mouse clicks that begin and end between two frames. The window library reports the mouse button as a
/// state read once a frame, so a click quicker than a frame (a normal click on a slow machine) shows neither
/// down nor up. On X11 this listens to the server's raw button events on a connection of its own and counts
/// the left button's presses and releases since the last frame. Where there is no X server it does nothing.
/// </summary>
internal sealed partial class QuickClicks : IDisposable
{
    private const int genericEvent = 35;
    private const int rawButtonPress = 15;
    private const int rawButtonRelease = 16;
    private const int allMasterDevices = 1;
    private const int leftButton = 1;

    private nint display;
    private readonly int opcode;
    private readonly nint eventBuffer = Marshal.AllocHGlobal(256);
    private bool pressPending;
    private bool seenDown;

    private QuickClicks(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Listens on the X server of the display, or returns null when there is none or it lacks the input extension.</summary>
    public static QuickClicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint d = XOpenDisplay(0);
            if (d == 0) return null;
            int major = 2, minor = 2; // from 2.1 on, raw events also arrive while another client grabs the pointer
            if (!XQueryExtension(d, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                return null;
            }
            var mask = new byte[4];
            mask[rawButtonPress >> 3] |= 1 << (rawButtonPress & 7);
            mask[rawButtonRelease >> 3] |= 1 << (rawButtonRelease & 7);
            var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var em = new EventMask { DeviceId = allMasterDevices, MaskLength = mask.Length, Mask = handle.AddrOfPinnedObject() };
                XISelectEvents(d, XDefaultRootWindow(d), ref em, 1);
            }
            finally { handle.Free(); }
            XFlush(d);
            return new QuickClicks(d, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the events since the last call, given whether the window library shows the left button down now:
    /// true when a press and its release went by without the button ever showing down (a whole click the
    /// frame's button state cannot show).
    /// </summary>
    public bool TakeWholeClick(bool shownDown)
    {
        if (display == 0) return false;
        if (shownDown) seenDown = true;
        bool clicked = false;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != genericEvent || Marshal.ReadInt32(eventBuffer, 32) != opcode) continue;
            if (!XGetEventData(display, eventBuffer)) continue;
            try
            {
                int type = Marshal.ReadInt32(eventBuffer, 36);
                nint data = Marshal.ReadIntPtr(eventBuffer, 48);
                if (data == 0 || Marshal.ReadInt32(data, 56) != leftButton) continue;
                if (type == rawButtonPress)
                {
                    pressPending = true;
                    seenDown = shownDown;
                }
                else if (type == rawButtonRelease)
                {
                    if (pressPending && !seenDown) clicked = true;
                    pressPending = false;
                    seenDown = false;
                }
            }
            finally { XFreeEventData(display, eventBuffer); }
        }
        return clicked;
    }

    public void Dispose()
    {
        if (display != 0) XCloseDisplay(display);
        display = 0;
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public nint Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, nint eventReturn);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(nint display, nint cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, nint cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nint window, ref EventMask masks, int count);
}
