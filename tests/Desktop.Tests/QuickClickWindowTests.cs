using System.Runtime.InteropServices;
using Raylib_cs;
using SirenStreet.Engine.UI;

namespace SirenStreet.Desktop.Tests;

// A real click sent through the X server, down and up between two frames, as a quick click on a slow machine.
[Collection(WindowCollection.Name)]
public sealed partial class QuickClickWindowTests(WindowFixture window)
{
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, ulong delay);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, ulong keysym);

    private static void TapSpaceNow()
    {
        nint d = XOpenDisplay(0);
        Assert.True(d != 0, "no X display");
        try
        {
            uint code = XKeysymToKeycode(d, 0x20);
            XTestFakeKeyEvent(d, code, 1, 0);
            XTestFakeKeyEvent(d, code, 0, 0);
            XSync(d, 0);
        }
        finally { XCloseDisplay(d); }
    }

    private sealed class SpaceCounter : SirenStreet.Engine.Component
    {
        public int Taps;
        public override void Update() { if (SirenStreet.Engine.Input.GetKeyDown(SirenStreet.Engine.Key.Space)) Taps++; }
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_seen()
    {
        using var w = window.Start("QuickKey");
        if (w == null) return;
        SpaceCounter? counter = null;
        w.Scene.Build(() => counter = new SirenStreet.Engine.SceneObject("Counter").AddComponent<SpaceCounter>());
        w.Frames(3);
        TapSpaceNow();
        Thread.Sleep(EventsArrive);
        w.Frames(3);
        Assert.Equal(1, counter!.Taps);
    }

    // How long the faked X events are given to reach the window before it polls again.
    private const int EventsArrive = 250;

    private static void ClickNow()
    {
        nint d = XOpenDisplay(0);
        Assert.True(d != 0, "no X display");
        try
        {
            XTestFakeButtonEvent(d, 1, 1, 0);
            XTestFakeButtonEvent(d, 1, 0, 0);
            XSync(d, 0);
        }
        finally { XCloseDisplay(d); }
    }

    [Fact]
    public void A_click_down_and_up_between_two_frames_presses_the_button()
    {
        using var w = window.Start("QuickClick");
        if (w == null) return;
        int clicks = 0;
        UiButton? button = null;
        w.Scene.Build(() => button = SamplePanel.Build(UiColor.FromBytes(200, 40, 40), UiColor.FromBytes(40, 180, 60), () => clicks++));
        w.Frames(3);
        Raylib.SetMousePosition(240, 500);
        w.Frames(2);

        ClickNow();
        // both events reach the window before its next look at the mouse; 50 ms was once too little with CI's other
        // test assemblies running beside this one
        Thread.Sleep(EventsArrive);
        w.Frames(3);
        Assert.Equal(1, clicks);

        ClickNow();
        Thread.Sleep(EventsArrive);
        w.Frames(3);
        Assert.Equal(2, clicks);
    }
}
