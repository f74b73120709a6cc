using System.Globalization;
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Modes;
using SirenStreet.Game.Services;
using SirenStreet.Game.State;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Gameplay;

public partial class LevelManager
{
    /// <summary>The coins of one completion, from the clock, the health bar and the take-downs.</summary>
    internal readonly record struct LevelReward(float Clock, float Health, int TakeDowns, int Level, float Time, int HealthReward, int TakeDownReward)
    {
        public float Total => Time + HealthReward + TakeDownReward;
    }

    /// <summary>The reward as the complete panel shows it, computed from the finish line's frozen clock.</summary>
    internal LevelReward ComputeReward(FinishLine clock)
    {
        float c = clock.seconds + 60 * clock.minutes;
        float f = playerHealth?.FillAmount ?? 0;
        int n = AIHealth.totalCrashes;
        int i = PlayedArrivalLevel;
        int h = f > 0.75f ? 500 : f > 0.5f ? 400 : f > 0.25f ? 300 : f > 0 ? 100 : 0;
        int k = i < 10 ? 100 * n : i > 10 ? 200 * n : 0;
        return new LevelReward(c, f, n, i, c * 10, h, k);
    }

    /// <summary>
    /// Fills the level-complete panel (stars, rating, badge, the seven result lines), reports the achievements
    /// and credits the coins in Arrival and free mode. Called by the finish line's completion.
    /// </summary>
    public void LevelCompleteMenu()
    {
        int stars = finishlineObj?.StarCounter ?? 0;
        ShowStarsAndRating(stars);
        brustedObj?.SetActive(!isEmergencyLevel);
        callansweredObj?.SetActive(isEmergencyLevel);

        float f = playerHealth?.FillAmount ?? 0;
        int i = PlayedArrivalLevel;
        ReportAchievement(AchievementIds.achievement_no_sweat, i == 0);
        ReportAchievement(AchievementIds.achievement_dynamic, i > 3);
        ReportAchievement(AchievementIds.achievement_cracking, i > 4);
        ReportAchievement(AchievementIds.achievement_big_shot, Store.GetInt(SavedKeys.Tcoins) > 4999);
        ReportAchievement(AchievementIds.achievement_moneybags, Store.GetInt(SavedKeys.Tcoins) > 9999);
        if (f >= 1 && GameServices.Games.IsSignedIn)
        {
            SavedCounts.Add(SavedKeys.life, 1);
            ReportAchievement(AchievementIds.achievement_sturdy, true);
        }
        ReportAchievement(AchievementIds.achievement_boost, i > 8);
        ReportAchievement(AchievementIds.achievement_red_blooded, i > 10);
        ReportAchievement(AchievementIds.achievement_tough, Store.GetInt(SavedKeys.life) > 2);

        float total = 0;
        if (finishlineObj != null)
        {
            var r = ComputeReward(finishlineObj);
            SetResult(0, Whole(r.Clock) + " Sec");
            SetResult(1, Whole(r.Health * 100));
            SetResult(2, r.TakeDowns.ToString(CultureInfo.InvariantCulture));
            if (doublerewardCounter == 0)
            {
                total = r.Total;
                WriteRewardLines(r, "");
                SetResult(6, "$" + Whole(total));
            }
        }
        if (playmode is PlayMode.Arrivial or PlayMode.FreeMode) SavedCounts.Add(SavedKeys.Tcoins, total);
        Log.Info("Level Completed Call");
    }

    /// <summary>The double-reward video was watched: the lines show "X 2" and the total is credited (again).</summary>
    public void DoubleRewardShow()
    {
        dbrewardBtn?.SetActive(false);
        if (finishlineObj == null) return;
        var r = ComputeReward(finishlineObj);
        WriteRewardLines(r, " X 2");
        SetResult(6, "$" + Whole(r.Total + r.Total));
        SavedCounts.Add(SavedKeys.Tcoins, r.Total);
    }

    /// <summary>The complete panel's next button: the next level of the mode (the last one is played again).</summary>
    public void NextLev()
    {
        switch (playmode)
        {
            case PlayMode.Parking:
                Store.SetInt(SavedKeys.ParkingLevelID, GameRandom.Range(0, 10));
                break;
            case PlayMode.Checkpoint:
                if (Store.GetInt(SavedKeys.CkPointLevelID) < 10) Store.SetInt(SavedKeys.CkPointLevelID, Store.GetInt(SavedKeys.CkPointLevelID) + 1);
                break;
            case PlayMode.Arrivial:
                // from the level played, so a saved index the scene has no level for cannot skip or repeat one
                Store.SetInt(SavedKeys.ArrivalLevelID, Math.Min(PlayedArrivalLevel + 1, LastArrivalLevel));
                break;
        }
        Time.TimeScale = 1;
        levcomptObj?.SetActive(false);
        SoundController.Static?.playBackSound();
        isFromLevelComptNext = true;
        AdNetworkManager.instance?.BannerAdHide();
        StartRoutine(LoadAsynchronously(Owner.Scene.Name));
    }

    /// <summary>The retry buttons: the same level again (and a fresh random parking level).</summary>
    public void RetryLev()
    {
        Time.TimeScale = 1;
        levFailedObj?.SetActive(false);
        SoundController.Static?.playBackSound();
        AudioListener.Pause = false;
        Store.SetInt(SavedKeys.ParkingLevelID, GameRandom.Range(0, 10));
        AdNetworkManager.instance?.BannerAdHide();
        PartnerAdsController.instance?.showAdsSecond();
        StartRoutine(LoadAsynchronously(Owner.Scene.Name));
    }

    /// <summary>The end panels' home buttons: adds the ride to the statistics and goes to the front end.</summary>
    public void BacktoHome()
    {
        Time.TimeScale = 1;
        SoundController.Static?.playBackSound();
        if (levcomptObj != null && levcomptObj.ActiveSelf) AddStatistics();
        if (levFailedObj != null && levFailedObj.ActiveSelf) AddStatistics();
        isFromLevelHomeBtn = true;
        PartnerAdsController.instance?.showAds();
        AdNetworkManager.instance?.BannerAdHide();
        StartRoutine(LoadAsynchronously(SceneNames.Home));
    }

    /// <summary>The pause panel's home button; the front end then opens its level page.</summary>
    public void PausetoHome()
    {
        if (playmode == PlayMode.FreeMode)
        {
            BacktoHome();
            Store.SetInt(SavedKeys.pauseback, 0);
            return;
        }
        Time.TimeScale = 1;
        SoundController.Static?.playBackSound();
        Store.SetInt(SavedKeys.pauseback, 1);
        isFromGamePlay = true;
        PartnerAdsController.instance?.showAds();
        StartRoutine(LoadAsynchronously(SceneNames.Home));
    }

    /// <summary>The continue offer's decline button: no further offer in this level, the failed panel shows.</summary>
    public void CancelContinueMenu()
    {
        iscontinuethemenu = true;
        continueMenuObj?.SetActive(false);
        levFailedObj?.SetActive(true);
        AdNetworkManager.instance?.SetBannerSmall(2);
    }

    /// <summary>The continue video was watched: the finish line resumes the level.</summary>
    public void ResumeCrashedMenu()
    {
        gameFinishedObj?.ResumeMenu();
        resumercounter++;
    }

    private void ShowStarsAndRating(int stars)
    {
        // An entry not named for a star count keeps its state.
        switch (stars)
        {
            case 3:
                SetAll(AllStars, true, true, true);
                Show(jobdoneTXTObj, 2);
                Show(Jobsdone, 2);
                break;
            case 2:
                SetAll(AllStars, true, true, false);
                Show(jobdoneTXTObj, 1);
                Show(Jobsdone, 1);
                break;
            case 1:
                SetAll(AllStars, true, false, false);
                Show(jobdoneTXTObj, 0);
                Show(Jobsdone, 1);
                break;
            case 0:
                SetAll(AllStars, false, false, false);
                break;
        }
    }

    private void WriteRewardLines(LevelReward r, string suffix)
    {
        SetResult(3, "$" + Whole(r.Time) + suffix);
        if (r.HealthReward > 0) SetResult(4, "$" + r.HealthReward.ToString(CultureInfo.InvariantCulture) + suffix);
        string k = r.TakeDownReward.ToString(CultureInfo.InvariantCulture);
        if (r.Level < 10) SetResult(5, "$ " + k + suffix);
        else if (r.Level > 10) SetResult(5, "$" + k + suffix);
    }

    private void AddStatistics()
    {
        SavedCounts.Add(SavedKeys.TravelledDistance, PlayerSrObj?.distanceTravelled ?? 0);
        Store.SetFloat(SavedKeys.TimeSpend, Store.GetFloat(SavedKeys.TimeSpend) + ((float)Time.GameTime - startTime));
    }

    private void SetResult(int index, string text)
    {
        if (index < finishTXT.Count && finishTXT[index] != null) finishTXT[index].Text = text;
    }

    private static void ReportAchievement(string id, bool condition)
    {
        var games = GameServices.Games;
        if (condition && games.IsSignedIn) games.ReportProgress(id, 100, static _ => { });
    }

    private static string Whole(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    private static void SetAll(List<SceneObject> list, params bool[] on)
    {
        for (int k = 0; k < on.Length && k < list.Count; k++) list[k]?.SetActive(on[k]);
    }

    private static void Show(List<SceneObject> list, int index)
    {
        if (index < list.Count) list[index]?.SetActive(true);
    }
}
