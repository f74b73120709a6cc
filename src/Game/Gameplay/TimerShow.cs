using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Gameplay;

/// <summary>
/// A HUD clock that counts minutes and seconds down to zero, with a fast two-digit counter beside it
/// that only decorates. It stands still while play is held (a tutorial) and keeps showing 00:00 at zero.
/// A clock minute lasts 59 seconds: the frame that finds the seconds run out starts the next minute at 59.
/// </summary>
public class TimerShow : Component
{
    /// <summary>Seconds part of the clock (start value from the scene).</summary>
    public float seconds;

    /// <summary>Minutes part of the clock, whole numbers (start value from the scene).</summary>
    public float minutes;

    private float miliseconds;

    /// <summary>Shows minutes and seconds.</summary>
    public UiText? _text;

    /// <summary>Shows the decorative counter.</summary>
    public UiText? _text2;

    /// <summary>Runs every frame: one step of the clock.</summary>
    public override void Update() => TimeDown();

    /// <summary>One step of the clock: count down by the frame's game time and refresh both texts.</summary>
    public void TimeDown()
    {
        var manager = LevelManager.StaticInstance;
        if (manager == null || !manager.isReadytoGo) return;

        if (seconds <= 0)
        {
            if (minutes > 0)
            {
                seconds = 59;
                minutes -= 1;
            }
            else
            {
                seconds = 0;
                minutes = 0;
            }
        }
        else
        {
            seconds -= Time.DeltaTime;
        }

        if (_text != null) _text.Text = ClockFormat.Text(minutes, seconds);
        if (_text2 != null) _text2.Text = ClockFormat.Counter(miliseconds);
        if (miliseconds <= 0) miliseconds = 60;
        miliseconds -= 500 * Time.DeltaTime;
        if (_text2 != null) _text2.Text = ClockFormat.Counter(miliseconds);
    }

    /// <summary>The nearest whole number (halves away from zero) with at least two digits.</summary>
    internal static string TwoDigits(float value) => ClockFormat.TwoDigits(value);
}
