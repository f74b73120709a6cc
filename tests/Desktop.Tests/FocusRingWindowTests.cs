using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;

namespace SirenStreet.Desktop.Tests;

// The keyboard focus ring in a real window: drawn round the focused button of the pause panel, gone with the mouse.
[Collection(WindowCollection.Name)]
public sealed class FocusRingWindowTests(WindowFixture window)
{
    [Fact]
    public void The_ring_goes_round_the_focused_button_and_the_mouse_takes_it_away()
    {
        using var s = window.Start();
        if (s == null) return;
        Store.UseInMemory();
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        var m = SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
        m.pauseMenuObj!.SetActive(true);
        s.Frames(30);
        var retry = m.pauseMenuObj.Find("Window/Retry")!.GetComponent<UiButton>()!;
        UiFocus.Focus(retry);
        s.Frames(2);
        var ringed = Png.Load(s.Screenshot("focus-ring"));
        var r = retry.Rect.GetScreenRect(ringed.Width, ringed.Height);
        // just outside the button's top edge, at its middle: the ring's yellow
        var above = ringed.At((r.X + r.Width / 2) / ringed.Width, (r.Y - 6) / ringed.Height);
        Assert.True(above.R > 0.8f && above.G > 0.6f && above.B < 0.4f, $"yellow ring above RETRY: {above}");

        Input.SetMousePosition(new System.Numerics.Vector2(5, 5));
        s.Frames(2);
        var plain = Png.Load(s.Screenshot("focus-ring-gone"));
        var after = plain.At((r.X + r.Width / 2) / plain.Width, (r.Y - 6) / plain.Height);
        Assert.True(after.B > after.R, $"no ring once the mouse moves: {after}");
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
