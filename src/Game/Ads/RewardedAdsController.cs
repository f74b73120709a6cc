using SirenStreet.Engine;
using SirenStreet.Game.Frontend;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Services;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Ads;

/// <summary>
/// Shows rewarded videos and grants the reward the asking button chose: the button saves its index under
/// "btnindex" first, and the finished video grants that row of the reward table. The video-ad service is
/// tried first, the main ad network is the fallback.
/// </summary>
public class RewardedAdsController : Component
{
    /// <summary>The last controller created.</summary>
    public static RewardedAdsController? instance;

    /// <summary>Written by <see cref="ContinueLevel"/>; nothing reads it.</summary>
    public static bool iscontinueads;

    /// <summary>The consent prompt panel (optional).</summary>
    public SceneObject? concentPromptObj;

    /// <summary>The notice that no video is available, shown for 2 seconds.</summary>
    public SceneObject? noAds;

    /// <summary>Becomes the shared controller.</summary>
    public override void OnCreate() => instance = this;

    /// <summary>Leaves the shared field when this one goes.</summary>
    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Set once the consent prompt was put up in this run of the game.</summary>
    public static bool consentAsked;

    /// <summary>Starts the video-ad service, asks for consent when no answer is stored, applies the stored answer
    /// and starts the partner network.</summary>
    public override void Start()
    {
        var video = GameServices.RewardedVideo;
        if (!video.IsInitialized) video.Initialize(AdSettings.Shared.VideoGameId);
        // With no answer stored the prompt stays up until the player answers (once a run); its buttons apply
        // the answer. Otherwise the stored answer is applied at once.
        if (concentPromptObj != null && Store.GetInt(SavedKeys.myconcent) == 0 && !consentAsked)
        {
            consentAsked = true;
            concentPromptObj.SetActive(true);
        }
        else SetGameConsent(Store.GetInt(SavedKeys.myconcent));
        PartnerAdsController.instance?.GameStart();
    }

    /// <summary>The consent prompt's answer: 1 refuses personalised ads, 0 allows them.</summary>
    public void SetGameConsent(int value)
    {
        bool answered = concentPromptObj != null && concentPromptObj.ActiveSelf;
        concentPromptObj?.SetActive(false);
        Store.SetInt(SavedKeys.myconcent, value);
        if (answered) PartnerAdsController.instance?.GameStart(); // the partner hears the new answer
    }

    /// <summary>A scene button asks for a video granting reward <paramref name="index"/>.</summary>
    public void buttonIndexShow(int index)
    {
        Store.SetInt(SavedKeys.btnindex, index);
        ShowRewardedAd();
    }

    /// <summary>Shows a rewarded video on the video-ad service, else on the main ad network.</summary>
    public void ShowRewardedAd()
    {
        if (!GameServices.Network.IsReachable)
        {
            Log.Info("Error. Check internet connection!");
            NoAdsCall();
        }
        var video = GameServices.RewardedVideo;
        if (video.IsReady) video.Show(HandleShowResult);
        else if (AdNetworkManager.instance != null) AdNetworkManager.instance.ShowRewardedAd();
        else NoAdsCall(); // no main network in this run: the notice is all there is to show
    }

    /// <summary>Shows a default (non-rewarded) video of the video-ad service, when one is ready.</summary>
    public void ShowDefaultAd()
    {
        var video = GameServices.RewardedVideo;
        if (video.IsPlacementReady(IRewardedVideoService.DefaultPlacement)) video.Show(IRewardedVideoService.DefaultPlacement, null);
        else Log.Info("Ads not ready for default placement");
    }

    /// <summary>The free-cash button: a video granting the saved reward, unless ads were bought off.</summary>
    public void FreeCashMenu()
    {
        if (Store.GetInt(SavedKeys.NoAds) != 1) ShowRewardedAd();
    }

    /// <summary>How the video-ad service's video ended.</summary>
    public void HandleShowResult(VideoResult result)
    {
        switch (result)
        {
            case VideoResult.Failed:
                Log.Error("The ad failed to be shown.");
                instance?.NoAdsCall();
                break;
            case VideoResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                break;
            case VideoResult.Finished:
                GetReward();
                break;
        }
    }

    /// <summary>Grants the reward of the saved index (after a video finished on either network).</summary>
    public void GetReward()
    {
        var lm = LevelManager.StaticInstance;
        switch (Store.GetInt(SavedKeys.btnindex))
        {
            case 0:
                SavedCounts.Add(SavedKeys.Tcoins, 500);
                break;
            case 1:
                if (lm == null) break;
                lm.ResumeCrashedMenu();
                lm.isLevelComplete = false;
                lm.isLevelFailed = false;
                lm.isPauseMenu = false;
                lm.iscontinuethemenu = false;
                AdNetworkManager.instance?.BannerAdHide();
                break;
            case 2:
                Time.TimeScale = 1;
                if (Store.GetInt(SavedKeys.LevelID) + 1 == Store.GetInt(SavedKeys.LevelNum)) Store.SetInt(SavedKeys.LevelNum, Store.GetInt(SavedKeys.LevelNum) + 1);
                // the skipped level counts as passed: the next one opens as it would after a completion, or the level
                // the video took the player to was locked again on the level page once they left it
                if (lm is { playmode: LevelManager.PlayMode.Arrivial })
                {
                    var unlocked = SavedKeys.Arrival.Unlocked;
                    if (lm.PlayedArrivalLevel + 1 == Store.GetInt(unlocked)) Store.SetInt(unlocked, Store.GetInt(unlocked) + 1);
                }
                lm?.NextLev();
                break;
            case 3:
                if (lm == null) break;
                lm.doublerewardCounter++;
                lm.DoubleRewardShow();
                break;
            case 5:
                SavedCounts.Add(SavedKeys.Tcoins, 500);
                LevelSelect.instance?.freeWatchAdPropmt(false);
                break;
        }
    }

    /// <summary>True when the video asked for with button index <paramref name="index"/> grants something (the
    /// free-ride video, 4, grants nothing).</summary>
    public static bool Rewards(int index) => index is 0 or 1 or 2 or 3 or 5;

    /// <summary>Shows the no-video notice for 2 seconds of game time.</summary>
    public void NoAdsCall()
    {
        noAds?.SetActive(true);
        ScheduleCall(nameof(NoAdsCallFalse), 2);
    }

    /// <summary>Hides the no-video notice.</summary>
    public void NoAdsCallFalse() => noAds?.SetActive(false);

    /// <summary>Notes whether a continue button asked for the video; nothing else.</summary>
    public void ContinueLevel(bool isContinueBtn) => iscontinueads = isContinueBtn;
}
