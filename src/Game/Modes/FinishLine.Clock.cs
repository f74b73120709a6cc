using SirenStreet.Engine;
using SirenStreet.Game.Gameplay;

namespace SirenStreet.Game.Modes;

public partial class FinishLine
{
    /// <summary>One step of the count-down clock: a clock minute lasts 59 seconds, and the clock sticks at 00:00.</summary>
    public void TimeDown()
    {
        if (!ClockRuns()) { ShowWaiting(); return; }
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
        else seconds -= Time.DeltaTime;
        ShowClock();
    }

    /// <summary>One step of the free-mode clock, counting the elapsed time up.</summary>
    public void TimeUp()
    {
        if (!ClockRuns()) { ShowWaiting(); return; }
        if (seconds >= 59)
        {
            seconds = 0;
            minutes += 1;
        }
        else seconds += Time.DeltaTime;
        ShowClock();
    }

    /// <summary>Minutes and seconds as the HUD shows them, each rounded to a whole number.</summary>
    public static string ClockText(float minutes, float seconds) => ClockFormat.Text(minutes, seconds);

    // The clock waits for the level to start, stands still behind the finish banner, the complete and the
    // failed panel, and while an ad is open. A level failed by an escaped suspect has no continue offer, so
    // its clock must not run on to a time-out that would offer one over the failed panel. It holds behind the
    // continue offer after a crash too: running on, it reached 00:00 while the player was still making up their
    // mind, and the time-out then took the offer away before its own count-down was over.
    private bool ClockRuns()
    {
        var m = Manager;
        if (m == null || !m.isReadytoGo || m.isAdsOpened) return false;
        return !IsShown(finishtext) && !IsShown(levelcomptobj) && !IsShown(levelfailedobj) && !IsShown(continueMenuObj);
    }

    // Before the go (a briefing) the clock shows the time it will start from, not the 00:00 it was built with, which
    // jumped to the level's time as the chase began.
    private void ShowWaiting()
    {
        if (Manager is { isReadytoGo: false } && _text != null) _text.Text = ClockText(minutes, seconds);
    }

    private void ShowClock()
    {
        if (_text != null) _text.Text = ClockText(minutes, seconds);

        // The sub-second counter only looks busy: 60 down to 0 about eight times a second.
        ShowMiliseconds();
        if (miliseconds <= 0) miliseconds = 60;
        miliseconds -= 500 * Time.DeltaTime;
        ShowMiliseconds();
    }

    private void ShowMiliseconds()
    {
        if (_text2 != null) _text2.Text = ClockFormat.Counter(miliseconds);
    }
}
