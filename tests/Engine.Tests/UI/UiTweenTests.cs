/*
 * Checks UiTween and Easing by stepping a small scene frame by frame and comparing positions and
 * alpha with values worked out by hand. Panel builds a panel that carries two tweens, one moving
 * and one fading, then stops game time. The tests start a tween themselves with Restart or
 * PlayBackwards, run a number of frames and read the rect. Because the time scale is 0 throughout,
 * movement here also proves that tweens run on unscaled time.
 */
using System.Numerics;
using SirenStreet.Engine.Tweens;
using SirenStreet.Engine.UI;

namespace SirenStreet.Engine.Tests.UI;

public sealed class UiTweenTests
{
    // 10 frames a second so positions land on round numbers
    private static (EngineFixture Fx, UiTween Move, UiTween Fade, UiRect Rect) Panel(float delay = 0)
    {
        var fx = new EngineFixture(0.1f);
        UiTween move = null!, fade = null!;
        UiRect rect = null!;
        fx.Scene.Build(() =>
        {
            var canvas = Ui.Canvas("Canvas");
            var panel = Ui.Panel(canvas.Owner, "PausePanel", UiColor.Black);
            rect = panel.Rect;
            move = panel.Owner.AddComponent<UiTween>();
            move.Move = true;
            // The move covers 400 units in 1 s, so at 0.1 s a frame a linear run gains 40 units a
            // frame.
            move.MoveFrom = new Vector2(0, -400);
            move.MoveTo = Vector2.Zero;
            move.Duration = 1;
            move.Delay = delay;
            move.Ease = Ease.Linear;
            fade = panel.Owner.AddComponent<UiTween>();
            fade.Fade = true;
            fade.FadeFrom = 0;
            fade.FadeTo = 1;
            fade.Duration = 0.5f;
            fade.Ease = Ease.Linear;
        });
        Time.TimeScale = 0;
        return (fx, move, fade, rect);
    }

    [Fact]
    public void Restart_plays_from_the_beginning_while_the_game_is_paused()
    {
        var (fx, move, fade, rect) = Panel();
        using var _ = fx;
        int finished = 0;
        move.Finished += _ => finished++;
        fx.Frames(1);
        move.Restart();
        fade.Restart();
        Assert.Equal(new Vector2(0, -400), rect.AnchoredPosition);
        fx.Frames(3);
        // Three frames give -400 + 3 * 40 = -280, and the 0.5 s fade has reached 0.3 / 0.5 = 0.6.
        Assert.Equal(-280, rect.AnchoredPosition.Y, 3);
        Assert.Equal(0.6f, rect.Owner.GetComponent<UiGroup>()!.Alpha, 3);

        move.Restart(); // mid-way: back to the start
        Assert.Equal(-400, rect.AnchoredPosition.Y, 3);
        fx.Frames(12);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(1f, rect.Owner.GetComponent<UiGroup>()!.Alpha);
        Assert.False(move.IsPlaying);
        // The first run was cut short by the second Restart, so just the run that reached its end
        // raises Finished.
        Assert.Equal(1, finished);
        Assert.Equal(0, Time.GameTime, 6);
    }

    [Fact]
    public void Play_backwards_returns_from_where_it_is_to_the_start()
    {
        var (fx, move, _, rect) = Panel();
        using var _f = fx;
        move.Restart();
        fx.Frames(12);
        move.PlayBackwards();
        fx.Frames(2);
        // Twelve frames outlast the 1 s duration, so the way back begins at 0 and two frames bring
        // it to -80.
        Assert.Equal(-80, rect.AnchoredPosition.Y, 3);
        Assert.True(move.IsPlaying && move.IsBackwards);
        fx.Frames(10);
        Assert.Equal(-400, rect.AnchoredPosition.Y, 3);
        Assert.False(move.IsPlaying);

        // half-way forwards, then backwards: it turns round at once
        move.Restart();
        fx.Frames(5);
        move.PlayBackwards();
        fx.Frames(2);
        // Five frames reach -200, and two frames back give -280; a tween that first finished its
        // forward run would be elsewhere.
        Assert.Equal(-280, rect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Delay_holds_the_start_values_and_backwards_skips_it()
    {
        var (fx, move, _, rect) = Panel(delay: 0.5f);
        using var _f = fx;
        move.Restart();
        fx.Frames(5);
        Assert.Equal(-400, rect.AnchoredPosition.Y, 3);
        // The 0.5 s delay is used up by the first five frames, so these two are the first to move:
        // -400 + 80 = -320.
        fx.Frames(2);
        Assert.Equal(-320, rect.AnchoredPosition.Y, 3);
        move.PlayBackwards();
        fx.Frames(1);
        Assert.Equal(-360, rect.AnchoredPosition.Y, 3);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Back and elastic curves may leave the 0 to 1 range on the way, so the ends alone are
        // compared.
        Assert.Equal(0, Easing.Evaluate(ease, 0), 4);
        Assert.Equal(1, Easing.Evaluate(ease, 1), 4);
    }
}
