/*
 * Applies a window mode that fits and then one that is too large, checking that the second is
 * refused, logged as an error, and leaves both the window and LastGood at the first. The order
 * matters, because the fallback is compared with the small mode applied before it.
 */
using SirenStreet.Engine;

namespace SirenStreet.Desktop.Tests;

// Window modes changed while the game runs, on the real window: one the screen cannot take goes back to the last good one.
[Collection(WindowCollection.Name)]
public sealed class DisplayWindowTests(WindowFixture window)
{
    [Fact]
    public void A_size_larger_than_the_screen_falls_back_and_a_fitting_one_applies_at_once()
    {
        using var s = window.Start();
        if (s == null) return;
        var changer = new DisplayChanger(s.Window);
        var start = changer.LastGood;
        try
        {
            var small = start with { Mode = WindowMode.Windowed, Width = 1024, Height = 576 };
            Assert.True(changer.Apply(small));
            s.Frames(3);
            Assert.Equal((1024, 576), (s.Window.Current.Width, s.Window.Current.Height));

            var huge = small with { Width = 7680, Height = 4320 };
            Assert.False(changer.Apply(huge));
            s.Frames(3);
            Assert.Equal(small, changer.LastGood);
            Assert.Equal((WindowMode.Windowed, 1024, 576), (s.Window.Current.Mode, s.Window.Current.Width, s.Window.Current.Height));
            Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("7680x4320 failed"));
        }
        finally
        {
            // Runs even after a failed assertion, giving the window back its starting size, though
            // always in windowed mode, before another test uses it.
            changer.Apply(start with { Mode = WindowMode.Windowed });
            s.Frames(2);
        }
    }
}
