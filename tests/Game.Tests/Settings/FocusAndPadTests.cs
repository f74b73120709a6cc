using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.Settings;

// What a lost window focus and a pulled-out gamepad do to a ride, under the game page's settings.
public sealed class FocusAndPadTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    private LevelManager Ride(int pause, int mute)
    {
        Store.SetInt(SavedKeys.Mode, 1);
        Store.SetInt(SavedKeys.ArrivalLevelID, 5);
        Store.SetInt(SavedKeys.PauseOnFocusLoss, pause);
        Store.SetInt(SavedKeys.MuteOnFocusLoss, mute);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        fx.Frames(3);
        return LevelManager.StaticInstance!;
    }

    private static bool Paused(LevelManager m) => m.pauseMenuObj!.ActiveInHierarchy;

    [Theory]
    [InlineData(0, 0, true, 0f, 0f)] // pause (which silences) and mute: paused, and silent after the focus is back
    [InlineData(1, 0, false, 0f, 1f)] // mute alone: the ride goes on silent and the sound comes back with the focus
    [InlineData(1, 1, false, 1f, 1f)] // neither: the ride goes on, heard
    public void A_lost_focus_pauses_and_mutes_as_the_settings_say(int pause, int mute, bool paused, float volumeAway, float volumeBack)
    {
        var m = Ride(pause, mute);
        Assert.Equal(1f, AudioListener.Volume);
        fx.Host.SetFocus(false);
        fx.Frames(1);
        Assert.Equal(paused, Paused(m));
        Assert.Equal(volumeAway, AudioListener.Volume);
        Assert.Equal(paused ? 0f : 1f, Time.TimeScale);
        fx.Host.SetFocus(true);
        fx.Frames(1);
        Assert.Equal(volumeBack, AudioListener.Volume);
    }

    // A switch of the pause panel under the focus ring: right turns it on and left off, as its knob moves, and the
    // ring stays on it as its other look takes its place.
    [Fact]
    public void Left_and_right_set_a_focused_switch()
    {
        var m = Ride(0, 0);
        m.PauseMenu1();
        fx.Frames(2);
        const string row = "Canvas/PauseMenu/Window/Options/Music/";
        var on = SceneManager.ActiveScene.FindByPath(row + "MusicON")!;
        var off = SceneManager.ActiveScene.FindByPath(row + "MusicOFF")!;
        Assert.True(on.ActiveSelf);
        Engine.UI.UiFocus.Focus(on.GetComponent<Engine.UI.UiButton>());
        void Tap(Key key)
        {
            Input.TapKey(key);
            fx.Frames(2);
        }
        Tap(Key.Right); // on already
        Assert.True(on.ActiveSelf);
        foreach (var (key, isOn) in new[] { (Key.Left, false), (Key.Left, false), (Key.Right, true) })
        {
            Tap(key);
            Assert.Equal((isOn, !isOn), (on.ActiveSelf, off.ActiveSelf));
            Assert.Same((isOn ? on : off).GetComponent<Engine.UI.UiButton>(), Engine.UI.UiFocus.Focused);
        }
    }

    [Fact]
    public void Pulling_the_gamepad_out_mid_ride_pauses_and_plugging_it_in_does_not()
    {
        var m = Ride(0, 0);
        Input.SetGamepadConnected(true);
        fx.Frames(2);
        Assert.False(Paused(m));
        Input.SetGamepadConnected(false);
        fx.Frames(2);
        Assert.True(Paused(m));
        Assert.Contains("Gamepad disconnected", fx.LogTexts);
        m.ResumeMenu();
        Input.SetGamepadConnected(true);
        fx.Frames(2);
        Assert.False(Paused(m));
    }
}

// After the window loses and regains the focus, the HUD and the pause panel are still drawn and still take clicks.
public sealed class FocusKeepsTheUiTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_canvases_stay_drawn_and_clickable_through_a_lost_focus()
    {
        Store.SetInt(SavedKeys.Mode, 1);
        Store.SetInt(SavedKeys.ArrivalLevelID, 5);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        fx.Frames(3);
        var drawn = new List<SirenStreet.Engine.UI.UiCanvas>();
        SirenStreet.Engine.UI.UiCanvas.CollectDrawOrder(drawn);
        int before = drawn.Count;
        Assert.True(before > 0);

        Input.SetGamepadConnected(true);
        fx.Host.SetFocus(false);
        fx.Frames(1);
        fx.Host.SetFocus(true);
        fx.Frames(1);
        Assert.True(Input.GamepadConnected); // still plugged in: the window would not say so again
        SirenStreet.Engine.UI.UiCanvas.CollectDrawOrder(drawn);
        Assert.Equal(before, drawn.Count);
        var m = LevelManager.StaticInstance!;
        Assert.True(m.pauseMenuObj!.ActiveInHierarchy); // the lost focus paused the ride
        var resume = m.pauseMenuObj.Find("Window/Resume")!.GetComponent<SirenStreet.Engine.UI.UiRect>()!.GetScreenRect();
        Assert.NotNull(SirenStreet.Engine.UI.UiEventSystem.Raycast(resume.Center));
    }
}
