/*
 * Checks which waits follow the game's time scale and what ends them. Timer offers a method to be
 * called by name after a delay and two routines, one waiting in game time and one in real time,
 * each leaving a mark when it is done. The tests start these, step a fixed number of frames at 60
 * a second and look at the marks just before and just after the due moment.
 */
using System.Collections;
using SirenStreet.Engine;

namespace SirenStreet.Engine.Tests;

public class TimeScaleTests
{
    private sealed class Timer : Component
    {
        public int Rings;
        public bool GameWaitDone;
        public bool RealWaitDone;

        public void Ring() => Rings++;

        public IEnumerator GameWait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            GameWaitDone = true;
        }

        public IEnumerator RealWait(float seconds)
        {
            yield return new WaitForRealSeconds(seconds);
            RealWaitDone = true;
        }
    }

    // 0.5 game seconds take 0.5 / scale real seconds, 60 frames a second
    [Theory]
    [InlineData(1f)]
    [InlineData(0.07f)]
    [InlineData(0f)]
    public void TimedCallsAndGameWaitsFollowTheTimeScaleWhileRealWaitsDoNot(float scale)
    {
        using var f = new EngineFixture();
        var t = new SceneObject("Timer").AddComponent<Timer>();
        Time.TimeScale = scale;
        t.ScheduleCall(nameof(Timer.Ring), 0.5f);
        t.StartRoutine(t.GameWait(0.5f));
        t.StartRoutine(t.RealWait(0.5f));

        // At scale 1 this is 30 frames, and at 0.07 it is 0.5 / 0.07 * 60 = 428.6, rounded up to
        // 429. Scale 0 never comes due and cannot be divided by, so a long fixed run is used.
        int due = scale == 0 ? 3000 : (int)Math.Ceiling(0.5 / scale * 60);
        // Stops three frames early, and the next step goes three past, so rounding in the summed
        // frame times cannot tip the result.
        f.Frames(due - 3);
        Assert.Equal(0, t.Rings);
        Assert.False(t.GameWaitDone);
        // The real wait needs 30 frames at any scale. At scale 1 only 27 have run, so it must
        // still be open; in the other cases it is long over.
        Assert.Equal(due - 3 >= 30, t.RealWaitDone);

        f.Frames(6);
        Assert.True(t.RealWaitDone);
        if (scale == 0)
        {
            Assert.Equal(0, t.Rings);
            Assert.True(t.IsCallScheduled(nameof(Timer.Ring)));
            Assert.False(t.GameWaitDone);
            Time.TimeScale = 1;
            // 32 frames are about 0.53 seconds, just over the full wait, as no game time had
            // passed until now.
            f.Frames(32);
        }
        Assert.Equal(1, t.Rings);
        Assert.True(t.GameWaitDone);
        Assert.False(t.IsCallScheduled(nameof(Timer.Ring)));
    }

    [Theory]
    [InlineData("destroy object")]
    [InlineData("destroy component")]
    [InlineData("deactivate object")]
    public void CallsAndRoutinesEndWithTheirOwner(string how)
    {
        using var f = new EngineFixture();
        var o = new SceneObject("Timer");
        var t = o.AddComponent<Timer>();
        t.ScheduleCall(nameof(Timer.Ring), 0.2f);
        t.StartRoutine(t.GameWait(0.2f));
        // Two frames are about 0.03 seconds, so the owner goes while both 0.2 second waits are
        // still pending.
        f.Frames(2);
        switch (how)
        {
            case "destroy object": o.Destroy(); break;
            case "destroy component": t.DestroyComponent(); break;
            default: o.SetActive(false); break;
        }
        f.Frames(30);
        // Switching the object back on must not revive the routine: another half second passes and
        // GameWaitDone stays false.
        if (how == "deactivate object") o.SetActive(true);
        f.Frames(30);
        Assert.False(t.GameWaitDone);
        if (how != "deactivate object") Assert.Equal(0, t.Rings);
    }
}
