namespace SirenStreet.Game.State;

/// <summary>
/// Every key of the saved state, spelt exactly as it is stored, and the per-mode indexed keys. This is the one
/// place a key's name is written: code everywhere else names the constant, so a typo cannot open a second key.
/// Option switches hold 0 = on, 1 = off; "Car" + i holds 3 for an owned bike.
/// </summary>
public static class SavedKeys
{
    // progress and play
    public const string Mode = "Mode";
    public const string ArrivalLevelID = "ArrivalLevelID";
    public const string CkPointLevelID = "CkPointLevelID";
    public const string ParkingLevelID = "ParkingLevelID";
    public const string ArrivalLevelNum = "ArrivalLevelNum";
    public const string CkPointLevelNum = "CkPointLevelNum";
    public const string ParkingLevelNum = "ParkingLevelNum";
    public const string LevelStarAR = "LevelStarAR";
    public const string LevelStarCK = "LevelStarCK";
    public const string LevelStarPK = "LevelStarPK";
    public const string ArrivalMinutes = "ArrivalMinutes";
    public const string ArrivalSeconds = "ArrivalSeconds";
    public const string CkPointMinutes = "CkPointMinutes";
    public const string CkPointSeconds = "CkPointSeconds";
    public const string ParkingMinutes = "ParkingMinutes";
    public const string ParkingSeconds = "ParkingSeconds";
    public const string CarID = "CarID";
    public const string Tcoins = "Tcoins";
    public const string life = "life";
    public const string TDistance = "TDistance";
    public const string TravelledDistance = "TravelledDistance";
    public const string TimeSpend = "TimeSpend";
    public const string pauseback = "pauseback";
    public const string ArrivalHelp = "ArrivalHelp";

    // ownership, rewards and ads
    public const string FirstRun = "FirstRun";
    public const string CarPrefix = "Car";
    public const string BusBuy = "BusBuy";
    public const string TruckBuy = "TruckBuy";
    public const string NoAds = "NoAds";
    public const string btnindex = "btnindex";
    public const string LevelID = "LevelID";
    public const string LevelNum = "LevelNum";
    public const string myconcent = "myconcent";
    public const string Splashads = "Splashads";

    // options and profile
    public const string GMusic = "GMusic";
    public const string VSound = "VSound";
    public const string vibration = "vibration";
    public const string controll = "controll";
    public const string Quality = "Quality";
    /// <summary>The graphics preset, "low", "medium" or "high"; chosen by the renderer on the first start with a window.</summary>
    public const string GraphicsPreset = "GraphicsPreset";
    public const string name = "name";
    public const string path = "path";
    public const string MusicName = "MusicName";
    /// <summary>1 when the minimap keeps north up, 0 (or absent) when it turns with the bike.</summary>
    public const string MinimapNorthUp = "MinimapNorthUp";
    /// <summary>Folder the music browsers start in and never climb above (a setting; empty: the user's music folder).</summary>
    public const string MusicRoot = "MusicRoot";

    /// <summary>The ownership key of bike <paramref name="index"/> ("Car2").</summary>
    public static string Car(int index) => CarPrefix + index;

    /// <summary>Value of "Car" + i for an owned bike.</summary>
    public const int Owned = 3;

    /// <summary>The keys of one play mode: current level, unlocked count, and the prefixes of stars and records.</summary>
    public readonly record struct ModeKeys(string Level, string Unlocked, string Stars, string RecordMinutes, string RecordSeconds)
    {
        /// <summary>Stars key of level <paramref name="index"/>.</summary>
        public string StarsOf(int index) => Stars + index;
        /// <summary>Record-minutes key of level <paramref name="index"/>; its presence means a record exists.</summary>
        public string MinutesOf(int index) => RecordMinutes + index;
        /// <summary>Record-seconds key of level <paramref name="index"/>.</summary>
        public string SecondsOf(int index) => RecordSeconds + index;
    }

    public static readonly ModeKeys Arrival = new(ArrivalLevelID, ArrivalLevelNum, LevelStarAR, ArrivalMinutes, ArrivalSeconds);
    public static readonly ModeKeys CheckPoint = new(CkPointLevelID, CkPointLevelNum, LevelStarCK, CkPointMinutes, CkPointSeconds);
    public static readonly ModeKeys Parking = new(ParkingLevelID, ParkingLevelNum, LevelStarPK, ParkingMinutes, ParkingSeconds);

    /// <summary>Saved "Mode" (1 Arrival, 2 Checkpoint, 3 Parking, 4 free mode) to the play mode 0–3; null outside 1–4.</summary>
    public static int? PlayModeOfSaved(int savedMode) => savedMode is >= 1 and <= 4 ? savedMode - 1 : null;

    /// <summary>Play mode 0–3 to the saved "Mode" value 1–4.</summary>
    public static int SavedOfPlayMode(int playMode) => playMode + 1;
}
