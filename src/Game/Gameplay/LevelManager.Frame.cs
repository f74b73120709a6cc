using System.Numerics;
using SirenStreet.Engine;

namespace SirenStreet.Game.Gameplay;

// The per-frame work: HUD texts, the nitro button's look, the back key and the nearby traffic groups.
public partial class LevelManager
{
    /// <summary>Traffic groups at least this far from the bike are switched off.</summary>
    public const float TrafficShowDistance = 400f;

    /// <summary>Runs every frame, also while paused: refreshes the HUD, handles the back key and
    /// switches the traffic groups by their distance to the bike.</summary>
    public override void Update()
    {
        // the level's number as the level page shows it ("Level 06" there is "Level:6" here): the HUD said the index,
        // one less than the number the player had just picked
        if (levenotxt != null) levenotxt.Text = "Level:" + (PlayedArrivalLevel + 1);
        if (healthpaercet != null && playerHealth != null) healthpaercet.Text = (int)(playerHealth.FillAmount * 100f) + "%";
        NitroButtonShow();
        if (PlayerSrObj != null)
        {
            if (destanccetxt != null) destanccetxt.Text = ((int)PlayerSrObj.distanceTravelled / 10).ToString();
            if (speedtxt != null) speedtxt.Text = (int)PlayerSrObj.speed + " km/h";
        }
        // the back key: Escape, or the pad's B, Select or Start; Select on its own is the pad's city map button
        // while the ride runs (M on the keyboard), and the map's own back key closes it again
        if (Input.BackReleased)
        {
            if (PadMapButtonOnly()) OpenMapFromPad();
            else BackKey();
        }
        AICarShow();
        PausePadLoss();
    }

    /// <summary>
    /// True while the ride takes its own keys (camera, lights, upright, restart): not paused or held (game time
    /// stands), and no end panel up. An escaped suspect's failed panel and the continue offer show while the game
    /// still runs behind them, so the time alone does not tell. A level's controller left from a scene gone holds
    /// nothing back.
    /// </summary>
    public static bool RideKeysLive
    {
        get
        {
            if (Time.TimeScale <= 0f) return false;
            // the key that closed a video (R, G, E, C or M among them) closes it and does nothing else
            if (Music.FullScreenVideo.OwnsScreen) return false;
            var m = StaticInstance;
            return m == null || m.IsDestroyed || (!m.isLevelComplete && !m.isLevelFailed && !FullMap.EndPanelShown(m.finishlineObj));
        }
    }

    /// <summary>Shows the nitro button's active look while nitro fires, its idle look otherwise.</summary>
    public void NitroButtonShow()
    {
        if (nitrobtnObj == null || PlayerSrObj == null || nitrosp.Count < 2) return;
        nitrobtnObj.Sprite = PlayerSrObj.shifting ? nitrosp[1] : nitrosp[0];
    }

    /// <summary>Switches each traffic group on exactly when it is closer than 400 units to the bike;
    /// without a bike the groups keep their state.</summary>
    public void AICarShow()
    {
        if (playerCar == null) return;
        var bike = playerCar.Transform.Position;
        foreach (var zone in carAIZone1)
            zone.SetActive(Vector3.Distance(bike, zone.Transform.Position) < TrafficShowDistance);
    }

    private static bool PadMapButtonOnly() =>
        Input.GetGamepadButtonUp(GamepadButton.Select) && !Input.GetKeyUp(Key.Escape)
        && !Input.GetGamepadButtonUp(GamepadButton.East) && !Input.GetGamepadButtonUp(GamepadButton.Start);

    // Over the pause panel Select is still its back key; elsewhere it opens the map where the map may open.
    private void OpenMapFromPad()
    {
        if (IsUp(pauseMenuObj)) ResumeMenu();
        else Owner.Scene.FindComponent<FullMap>()?.Open();
    }

    // Back resumes a paused game; otherwise it pauses, unless a panel that owns the screen is up.
    private void BackKey()
    {
        if (IsUp(pauseMenuObj)) ResumeMenu();
        else if (!IsPanelUp()) PauseMenu1();
    }

    /// <summary>True while an end panel, the continue offer, a tutorial, the loading panel, a full-screen video, a sponsor card or a music window is up.</summary>
    private bool IsPanelUp() =>
        IsUp(levcomptObj) || IsUp(levFailedObj) || IsUp(continueMenuObj) ||
        IsUp(tutorialPersuitObj) || IsUp(loadingObj) || IsUp(tutorialArrivalObj) || Music.FullScreenVideo.OwnsScreen ||
        Ads.SponsorCard.OwnsScreen || Music.RideHold.OwnsScreen;

    private static bool IsUp(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;
}
