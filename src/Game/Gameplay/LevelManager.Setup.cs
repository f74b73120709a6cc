using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Content;
using SirenStreet.Game.Modes;
using SirenStreet.Game.Services;
using SirenStreet.Game.State;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Gameplay;

// Set-up of a level: the mode, bike and level objects from the saved keys at creation; the bike's start
// point, the suspects, achievements and the tutorial gate when the controller starts.
public partial class LevelManager
{
    /// <summary>Which suspect car each start point of a pursuit gets, by the random pick (row) and the
    /// child index (column; children past the third take the last column).</summary>
    internal static readonly int[,] SuspectPicks =
    {
        { 0, 1, 2 },
        { 1, 2, 3 },
        { 2, 3, 0 },
        { 3, 4, 1 },
        { 4, 2, 3 },
    };

    /// <summary>Seconds a tutorial panel holds play before the level runs.</summary>
    public const float TutorialSeconds = 5f;

    private readonly HashSet<string> clampedKeys = new();

    // True when the saved "Mode" picked Arrival: only then are a level's objects switched on. An absent or
    // unknown mode keeps the scene's mode but sets no level up.
    private bool arrivalChosen;
    private EngineHost? focusHost;

    /// <summary>Runs at creation, before any component of the scene starts: resets the level state and
    /// switches on the saved bike and the level's objects for the saved mode.</summary>
    public override void OnCreate()
    {
        if (StaticInstance == null || StaticInstance.IsDestroyed) StaticInstance = this;
        LevelStatics.ResetForLevel();
        Store.SetInt(SavedKeys.pauseback, 0);

        isLevelComplete = false;
        isLevelFailed = false;
        AudioListener.Volume = 1f;
        AudioListener.Pause = false;
        doublerewardCounter = 0;
        Time.TimeScale = 1f;

        ChooseMode();
        startTime = (float)Time.GameTime;
        SwitchOnBike();
        SwitchOnLevelObjects();
        ShowOptionLooks();

        focusHost = EngineHost.Current;
        if (focusHost != null) focusHost.FocusChanged += OnFocusChanged;
    }

    /// <summary>Runs when the component starts, after every component of the scene was created: places the
    /// bike and the suspects, reports achievements and holds play behind a tutorial on levels 0 and 2.</summary>
    public override void Start()
    {
        isFromGamePlay = false;
        isFromLevelHomeBtn = false;
        isFromLevelComptNext = false;

        PlayerSrObj = playerCar?.GetComponent<BikeControl>() ?? playerCar?.GetComponentInChildren<BikeControl>(true);
        gameFinishedObj = FindFinishLine();

        if (playerCar != null && playmode == PlayMode.Arrivial && arrivalChosen)
        {
            int i = ArrivalIndex();
            PlaceBike(i);
            if (!isEmergencyLevel) PlaceSuspects(i);
        }

        finishlineObj = FindFinishLine();
        ReportFirstSteps();
        ScanParkingStreak();
        StartTutorialGate();
        AdNetworkManager.instance?.SetBannerSmall(0);
    }

    /// <summary>Runs when the controller goes with its scene: stops listening to the window focus.</summary>
    public override void OnDestroy()
    {
        if (focusHost != null) focusHost.FocusChanged -= OnFocusChanged;
        focusHost = null;
    }

    /// <summary>Ends the pursuit tutorial: hides its panel and lets play run.</summary>
    public void TutotialTimerPersuitShow()
    {
        tutorialPersuitObj?.SetActive(false);
        isReadytoGo = true;
    }

    /// <summary>Ends the arrival tutorial: hides its panel and lets play run.</summary>
    public void TutotialTimerArrivalShow()
    {
        tutorialArrivalObj?.SetActive(false);
        isReadytoGo = true;
    }

    /// <summary>True when Arrival level <paramref name="level"/> is an emergency call: the kind the level
    /// table gives it, the one place this is decided.</summary>
    public bool IsEmergencyAt(int level) =>
        level >= 0 && level < ArrivalKinds.Count ? ArrivalKinds[level] == LevelKind.Emergency : LevelTable.IsEmergency(level);

    /// <summary>The Arrival level this scene plays: the saved "ArrivalLevelID" kept inside the scene's level
    /// list. The HUD, the rewards, the stars, the records and the next-level button all read this one.</summary>
    public int PlayedArrivalLevel => ArrivalIndex();

    /// <summary>The last Arrival level the scene has.</summary>
    public int LastArrivalLevel
    {
        get
        {
            int count = ArrivalLevels.Count > 0 ? ArrivalLevels.Count : PlayerPosArrival.Count;
            return count > 0 ? count - 1 : LevelTable.LevelCount - 1;
        }
    }

    private void ChooseMode()
    {
        arrivalChosen = false;
        switch (Store.GetInt(SavedKeys.Mode))
        {
            case 1:
                playmode = PlayMode.Arrivial;
                arrivalChosen = true;
                if (IsEmergencyAt(ArrivalIndex())) isEmergencyLevel = true;
                break;
            case 2:
                playmode = PlayMode.Checkpoint;
                break;
            case 3:
                playmode = PlayMode.Parking;
                break;
            case 4:
                playmode = PlayMode.FreeMode;
                besttimeUI?.SetActive(false);
                foreach (var car in AIChiefCars) car.SetActive(false);
                FreemodeTimer?.SetActive(true);
                break;
            default:
                // an absent or unknown mode keeps the scene's own mode
                break;
        }
    }

    private void SwitchOnBike()
    {
        foreach (var bike in AllCars) bike.SetActive(false);
        var chosen = At(AllCars, ClampIndex(SavedKeys.CarID, Store.GetInt(SavedKeys.CarID), AllCars.Count));
        if (chosen == null) return;
        chosen.SetActive(true);
        playerCar = chosen;
    }

    private void SwitchOnLevelObjects()
    {
        if (playmode == PlayMode.FreeMode)
        {
            if (playerCar != null) playerHealth?.Owner.Parent?.SetActive(false);
            return;
        }
        // checkpoint and parking courses set themselves up; without a saved Arrival mode no level is set up
        if (playmode != PlayMode.Arrivial || !arrivalChosen) return;

        int i = ArrivalIndex();
        var level = At(ArrivalLevels, i);
        if (level != null)
        {
            level.SetActive(true);
            targetPosition = level.Transform.Position;
        }
        int blocks = LevelTable.BlockEntryOf(i);
        if (isEmergencyLevel && blocks >= 0)
        {
            At(roadblocks, blocks)?.SetActive(true);
            At(destblocks, blocks)?.SetActive(true);
        }
        if (!isEmergencyLevel)
        {
            At(AllWayPoints, i)?.SetActive(true);
            At(AllBrakeZones, i)?.SetActive(true);
        }
    }

    private void ShowOptionLooks()
    {
        if (Store.GetInt(SavedKeys.GMusic) == 1)
        {
            MusicON?.SetActive(false);
            MusicOFF?.SetActive(true);
        }
        if (Store.GetInt(SavedKeys.VSound) == 1)
        {
            vehicleON?.SetActive(false);
            vehicleOFF?.SetActive(true);
            AudioListener.Volume = 0f;
        }
        else
        {
            AudioListener.Volume = 1f;
        }
    }

    private void PlaceBike(int level)
    {
        var start = At(PlayerPosArrival, level);
        if (start == null || playerCar == null) return;
        playerCar.Transform.Position = start.Transform.Position;
        playerCar.Transform.EulerAngles = start.Transform.EulerAngles;
    }

    private void PlaceSuspects(int level)
    {
        int r = GameRandom.Range(0, 5);
        var group = At(AICarSTPosArrival, level);
        if (group == null) return;
        for (int k = 0; k < group.ChildCount; k++)
        {
            var car = At(AIChiefCars, SuspectPicks[r, Math.Min(k, 2)]);
            if (car == null) continue;
            var point = group.GetChild(k).Transform;
            car.Transform.Position = point.Position;
            car.Transform.EulerAngles = point.EulerAngles;
            car.SetActive(true);
        }
    }

    private FinishLine? FindFinishLine() => Owner.Scene.FindComponent<FinishLine>() ?? finishlineObj;

    private static void ReportFirstSteps()
    {
        var games = GameServices.Games;
        bool beyondFirst = Store.GetInt(SavedKeys.ArrivalLevelID) > 0 || Store.GetInt(SavedKeys.CkPointLevelID) > 0 || Store.GetInt(SavedKeys.ParkingLevelID) > 0;
        if (beyondFirst && games.IsSignedIn) games.ReportProgress(AchievementIds.achievement_first_steps, 100, IgnoreResult);
    }

    /// <summary>Parking courses the scene holds (a parking level id is one of 0 to 9).</summary>
    public const int ParkingLevelCount = 10;

    // Three 3-star parking levels in a row report an achievement; the first streak found ends the scan.
    // The saved unlock count is only trusted within the scene's own courses.
    private static void ScanParkingStreak()
    {
        int n = Math.Clamp(Store.GetInt(SavedKeys.ParkingLevelNum), 0, ParkingLevelCount);
        for (int s = 0; s < n - 3; s++)
        {
            var stars = SavedKeys.Parking;
            if (Store.GetInt(stars.StarsOf(s)) != 3 || Store.GetInt(stars.StarsOf(s + 1)) != 3 || Store.GetInt(stars.StarsOf(s + 2)) != 3) continue;
            var games = GameServices.Games;
            if (games.IsSignedIn) games.ReportProgress(AchievementIds.achievement_parking_triple, 100, IgnoreResult);
            break;
        }
    }

    private void StartTutorialGate()
    {
        int level = playmode == PlayMode.Arrivial ? ArrivalIndex() : -1;
        if (level == 0)
        {
            tutorialPersuitObj?.SetActive(true);
            isReadytoGo = false;
            ScheduleCall(nameof(TutotialTimerPersuitShow), TutorialSeconds);
        }
        else if (level == 2)
        {
            tutorialArrivalObj?.SetActive(true);
            isReadytoGo = false;
            ScheduleCall(nameof(TutotialTimerArrivalShow), TutorialSeconds);
        }
        else
        {
            isReadytoGo = true;
        }
    }

    private static void IgnoreResult(bool _) { }

    /// <summary>The saved Arrival level, kept inside the scene's level list.</summary>
    private int ArrivalIndex()
    {
        int count = ArrivalLevels.Count > 0 ? ArrivalLevels.Count : PlayerPosArrival.Count;
        return ClampIndex(SavedKeys.ArrivalLevelID, Store.GetInt(SavedKeys.ArrivalLevelID), count);
    }

    // A saved index the scene has no entry for would crash the set-up; the nearest entry is played
    // instead, and the first time this happens for a key it is logged.
    private int ClampIndex(string key, int saved, int count)
    {
        if (count <= 0) return saved;
        int index = Math.Clamp(saved, 0, count - 1);
        if (index != saved && clampedKeys.Add(key))
            Log.Info($"Saved \"{key}\" {saved} is outside the scene's 0 to {count - 1}; using {index}");
        return index;
    }

    private static T? At<T>(List<T> list, int index) where T : class =>
        index >= 0 && index < list.Count ? list[index] : null;
}
