using System.Collections;
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Modes;

public partial class FinishLine
{
    /// <summary>
    /// The goal trigger: the bike entering it completes an Arrival level, and a Parking level up to index 4.
    /// Checkpoint levels are not completed here.
    /// </summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player" && other.Tag != "playercollider") return;
        if (IsShown(finishtext) || IsShown(levelcomptobj)) return;
        var mode = Manager?.playmode;
        if (mode == LevelManager.PlayMode.Arrivial
            || (mode == LevelManager.PlayMode.Parking && Store.GetInt(SavedKeys.ParkingLevelID) <= 4))
        {
            HideGoal();
            finishtext?.SetActive(true);
            OnFinsh(finishtext);
        }
        Log.Info("Finished Call");
    }

    // The goal the rider sees is the column, the arch and the minimap's spot, children of this object: all go.
    private void HideGoal()
    {
        foreach (var mesh in Owner.GetComponentsInChildren<MeshRenderer>(true)) mesh.Enabled = false;
    }

    /// <summary>The last suspect car was taken down: the car rolls out and the completion starts.</summary>
    public void LevelCompletedMenu(SceneObject? AIObj, SceneObject? particleObj)
    {
        finishtext?.SetActive(true);
        var body = AIObj?.GetComponent<RigidBody>();
        if (body != null) body.Velocity = Vector3.Lerp(body.Velocity, Vector3.Zero, 0.82f);
        OnFinsh(particleObj);
    }

    /// <summary>Starts the completion: the bike stops, the effect shows, and the result follows in 2 seconds.</summary>
    public void OnFinsh(SceneObject? particleObj)
    {
        if (playerBody != null) playerBody.Velocity = Vector3.Zero;
        particleObj?.SetActive(true);
        StartRoutine(ShowMenu(particleObj));
    }

    /// <summary>
    /// Two seconds of game time after reaching the goal: unless the level failed meanwhile (the bike is then
    /// kinematic), awards the stars, saves the results, shows the complete panel and freezes the game.
    /// </summary>
    public IEnumerator ShowMenu(SceneObject? particleObj)
    {
        yield return new WaitForSeconds(2);
        Log.Info("Show Menu");
        if (playerBody != null && playerBody.IsKinematic) yield break;

        Log.Info("Show Menu isKinametic");
        SoundController.Static?.PlayLevlComptSound();
        if (playerBody != null) playerBody.IsKinematic = true;
        levelcomptobj?.SetActive(true);
        finishtext?.SetActive(false);
        var m = Manager;
        m?.MinimapObj?.SetActive(false);
        ShowStars();
        Store.SetFloat(SavedKeys.TDistance, Store.GetFloat(SavedKeys.TDistance) + (m?.LevelDist ?? 0));
        m?.toHideControllMenu();
        m?.LevelCompleteMenu();
        if (m?.playmode == LevelManager.PlayMode.Arrivial) ArrivalFinished();
        ScheduleCall(nameof(showpause), 2);
        Log.Info("On Finished");
        AdNetworkManager.instance?.SetBannerSmall(2);
        PartnerAdsController.instance?.showAds();
    }

    /// <summary>Freezes the game behind the complete panel (scheduled by name 2 seconds after it opens).</summary>
    public void showpause() => Time.TimeScale = 0;
}
