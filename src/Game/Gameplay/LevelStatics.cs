using SirenStreet.Game.Ads;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Gameplay;

/// <summary>
/// The designed static fields that change while a level is played. They outlive the scene, so a second level
/// in the same run would start with the first one's take-downs, continue choice or respawn lock; the level
/// controller resets them here, in one place, when a level is created. The flags that carry a choice across a
/// scene change (<see cref="LevelManager.isFromGamePlay"/> for the front end) are not in this list.
/// </summary>
public static class LevelStatics
{
    /// <summary>Puts every per-level static back to its start value.</summary>
    public static void ResetForLevel()
    {
        AIHealth.totalCrashes = 0;
        RewardedAdsController.iscontinueads = false;
        PathScripts.isreadytospawn = false;
        LevelManager.isFromLevelComptNext = false;
        LevelManager.isFromLevelHomeBtn = false;
    }
}
