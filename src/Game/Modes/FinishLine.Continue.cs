using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Game.Ads;

namespace SirenStreet.Game.Modes;

public partial class FinishLine
{
    /// <summary>
    /// The continue offer after a time-out or a crash: drains the offer's count-down, shows its digit, and
    /// fails the level when the count-down is over. Does nothing once the player declined the offer.
    /// </summary>
    public virtual void ContinueAdsShowMenu()
    {
        var m = Manager;
        if (m != null && m.iscontinuethemenu) return;
        // the continue video (or a music window) over the offer: its count-down waits for it
        if (Ads.SponsorCard.CardUp || Music.FullScreenVideo.Playing || Music.RideHold.Holding) return;
        CheckTimeToFinisheD();
        if (timeLeft <= 0)
        {
            LevelFailedMenu();
            continueMenuObj?.SetActive(false);
        }
        else continueMenuObj?.SetActive(true);

        if (continueMenuObj != null && continueMenuObj.ActiveSelf)
        {
            if (timeLeft < 0) timeLeft = 0;
            ShowCountdownDigit();
            HoldTheWorld();
        }
    }

    // The world stands still behind the offer: the suspects drove on while the player made up their mind, and one
    // that reached its escape point failed the level under the offer (or the chase a continue came back to was
    // already lost). The count-down runs on real time; the continue (ResumeMenu) lets the world go again.
    private static void HoldTheWorld()
    {
        Time.TimeScale = 0;
        AudioListener.Pause = true;
    }

    /// <summary>One step of the offer's count-down (on real time: the game stands still behind it); at its end the game freezes.</summary>
    public void CheckTimeToFinisheD()
    {
        timeLeft -= Math.Min(Time.UnscaledDeltaTime, 0.1f);
        if (timeLeft < 0)
        {
            timeLeft = 0;
            Time.TimeScale = 0;
        }
    }

    /// <summary>Fails the level: the bike stops, the controls and minimap go, the failed panel shows.</summary>
    public void LevelFailedMenu()
    {
        if (IsShown(levelfailedobj)) return;
        if (playerBody != null)
        {
            playerBody.Velocity = System.Numerics.Vector3.Zero;
            playerBody.IsKinematic = true;
        }
        var m = Manager;
        m?.MinimapObj?.SetActive(false);
        m?.toHideControllMenu();
        levelfailedobj?.SetActive(true);
        AudioListener.Volume = 0;
        AdNetworkManager.instance?.SetBannerSmall(2);
    }

    /// <summary>Resumes the level after the continue video: time and at least 15 % health back, panels closed, game running.</summary>
    public virtual void ResumeMenu()
    {
        if (minutes <= 0 && seconds < 15) seconds += 15;
        var m = Manager;
        // a crashed bike comes back with 15 % health; one whose clock ran out keeps what it had rather than
        // losing most of its bar to the continue
        if (m?.playerHealth != null) m.playerHealth.FillAmount = MathF.Max(m.playerHealth.FillAmount, 0.15f);
        if (playerBody != null) playerBody.IsKinematic = false;
        m?.MinimapObj?.SetActive(true);
        m?.toShowHideenControllMenu();
        levelfailedobj?.SetActive(false);
        continueMenuObj?.SetActive(false);
        if (m != null) m.resumercounter++;
        AudioListener.Volume = 1;
        AudioListener.Pause = false;
        Time.TimeScale = 1;
        AdNetworkManager.instance?.SetBannerSmall(0);
    }

    // The digit of the whole seconds left. A goal may be given a longer offer than there are digits:
    // the index is held inside the list, so the offer shows its highest digit until it gets there.
    private void ShowCountdownDigit()
    {
        var m = Manager;
        if (m?.counterImg == null || m.countdown.Count == 0) return;
        int digit = Math.Clamp((int)timeLeft, 0, m.countdown.Count - 1);
        m.counterImg.Sprite = m.countdown[digit];
    }
}
