using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Tweens;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Modes;
using SirenStreet.Game.Traffic;
using SirenStreet.Game.Vehicle;

using SirenStreet.Game.Content;

namespace SirenStreet.Game.Gameplay;

/// <summary>
/// The controller of the gameplay scene: sets the level up from the saved mode, level and bike, runs the
/// HUD, the pause and option menus, the completion panel and the level flow. Every other gameplay
/// component reaches it through <see cref="StaticInstance"/>. Its operations are split by concern over
/// the partial files LevelManager.*.cs.
/// </summary>
public partial class LevelManager : Component
{
    /// <summary>Modes of a level; the saved "Mode" holds 1 to 4 for them.</summary>
    public enum PlayMode
    {
        /// <summary>Pursuit and emergency levels against the clock.</summary>
        Arrivial = 0,
        /// <summary>A course of checkpoints.</summary>
        Checkpoint = 1,
        /// <summary>Parking levels.</summary>
        Parking = 2,
        /// <summary>Riding without a goal.</summary>
        FreeMode = 3,
    }

    /// <summary>Play may run: timers run and the pause menu opens only while set.</summary>
    public bool isReadytoGo;

    /// <summary>The live controller.</summary>
    public static LevelManager? StaticInstance;

    /// <summary>Level-complete panel.</summary>
    public SceneObject? levcomptObj;
    /// <summary>Pause panel.</summary>
    public SceneObject? pauseMenuObj;
    /// <summary>Level-failed panel.</summary>
    public SceneObject? levFailedObj;
    /// <summary>The on-screen driving controls, hidden and shown together.</summary>
    public List<SceneObject> Controller = new();
    /// <summary>Loading panel shown while a scene loads.</summary>
    public SceneObject? loadingObj;
    /// <summary>The played bike, set at creation.</summary>
    public SceneObject? playerCar;
    /// <summary>Cleared by the continue reward; nothing reads it.</summary>
    public bool isPauseMenu;
    /// <summary>Set when a pursuit ends with the suspect taken down.</summary>
    public bool isLevelComplete;
    /// <summary>Set when the bike's health runs out.</summary>
    public bool isLevelFailed;
    /// <summary>The bike controller on <see cref="playerCar"/>, set when the controller starts.</summary>
    public BikeControl? PlayerSrObj;
    /// <summary>The pause panel's animations.</summary>
    public List<UiTween> pauseAnim = new();
    /// <summary>Groups of AI traffic that are active only near the bike.</summary>
    public List<SceneObject> carAIZone1 = new();
    /// <summary>Engine time at creation, for the play-time statistics.</summary>
    internal float startTime;
    /// <summary>Music option button, on look.</summary>
    public SceneObject? MusicON;
    /// <summary>Music option button, off look.</summary>
    public SceneObject? MusicOFF;
    /// <summary>Vehicle-sound option button, on look.</summary>
    public SceneObject? vehicleON;
    /// <summary>Vehicle-sound option button, off look.</summary>
    public SceneObject? vehicleOFF;
    /// <summary>Every bike of the scene; entry "CarID" is the played one.</summary>
    public List<SceneObject> AllCars = new();
    /// <summary>One object per Arrival level; its position is the level's target.</summary>
    public List<SceneObject> ArrivalLevels = new();
    /// <summary>Per Arrival level: the bike's start point.</summary>
    public List<SceneObject> PlayerPosArrival = new();
    /// <summary>HUD distance value.</summary>
    public UiText? destanccetxt;
    /// <summary>HUD speed.</summary>
    public UiText? speedtxt;
    /// <summary>The completion panel's three stars.</summary>
    public List<SceneObject> AllStars = new();
    /// <summary>The completion panel's seven values.</summary>
    public List<UiText> finishTXT = new();
    /// <summary>Completion rating texts.</summary>
    public List<SceneObject> jobdoneTXTObj = new();
    /// <summary>Completion rating badges.</summary>
    public List<SceneObject> Jobsdone = new();
    /// <summary>The scene's finish line, found when the controller starts.</summary>
    public FinishLine? finishlineObj;
    /// <summary>Road blocks of the emergency levels: entry k belongs to level 2k + 2.</summary>
    public List<SceneObject> roadblocks = new();
    /// <summary>Destination blocks of the emergency levels, indexed like <see cref="roadblocks"/>.</summary>
    public List<SceneObject> destblocks = new();
    /// <summary>Best-time widget; hidden in free mode.</summary>
    public SceneObject? besttimeUI;
    /// <summary>Free-mode timer widget; shown in free mode.</summary>
    public SceneObject? FreemodeTimer;
    /// <summary>The minimap panel.</summary>
    public SceneObject? MinimapObj;
    /// <summary>Position of the current Arrival level's target.</summary>
    public Vector3 targetPosition;
    /// <summary>Distance the finish line adds to the saved total distance.</summary>
    public float LevelDist;
    /// <summary>The same finish line as <see cref="finishlineObj"/>, used for the continue after a crash.</summary>
    public FinishLine? gameFinishedObj;
    /// <summary>Count of continues; nothing reads it.</summary>
    public int resumercounter;
    /// <summary>Help panel.</summary>
    public SceneObject? ArrivalHelp;
    /// <summary>Direction arrow of Arrival mode.</summary>
    public SceneObject? ArrowObjARR;
    /// <summary>While true the finish line's timer stands still.</summary>
    public bool isAdsOpened;
    /// <summary>The suspect cars' health component.</summary>
    public AIHealth? AIHealthObj;
    /// <summary>Crash effect shown where the bike fails.</summary>
    public SceneObject? particleObj;
    /// <summary>Per Arrival level: a group whose children are the suspect cars' start points.</summary>
    public List<SceneObject> AICarSTPosArrival = new();
    /// <summary>The suspect cars.</summary>
    public List<SceneObject> AIChiefCars = new();
    /// <summary>Per Arrival level: the level's path group.</summary>
    public List<SceneObject> AllWayPoints = new();
    /// <summary>Per Arrival level: the level's brake-zone group.</summary>
    public List<SceneObject> AllBrakeZones = new();
    /// <summary>True on emergency levels; set at creation, never cleared.</summary>
    public bool isEmergencyLevel;
    /// <summary>Per Arrival level: its kind as the level table has it (pursuit or emergency call). A scene
    /// without the list falls back to the table's own numbering rule.</summary>
    public List<LevelKind> ArrivalKinds = new();
    /// <summary>The nitro button.</summary>
    public UiImage? nitrobtnObj;
    /// <summary>Nitro button looks: 0 idle, 1 while nitro fires.</summary>
    public List<Sprite> nitrosp = new();
    /// <summary>The running scene load.</summary>
    internal SceneLoad? ao;
    /// <summary>The loading bar.</summary>
    public UiImage? fillImage;
    /// <summary>The bike's health bar; its fill amount is the bike's health.</summary>
    public UiImage? playerHealth;
    /// <summary>The chase camera.</summary>
    public SceneObject? cameraObj;
    /// <summary>The orbit camera.</summary>
    public SceneObject? cameraControllerObj;
    /// <summary>Digit pictures of the continue offer's count-down.</summary>
    public List<Sprite> countdown = new();
    /// <summary>Where the continue offer shows its digit.</summary>
    public UiImage? counterImg;
    /// <summary>The continue offer panel.</summary>
    public SceneObject? continueMenuObj;
    /// <summary>Completion badge: suspect busted.</summary>
    public SceneObject? brustedObj;
    /// <summary>Completion badge: call answered.</summary>
    public SceneObject? callansweredObj;
    /// <summary>True once the player declined the continue offer.</summary>
    public bool iscontinuethemenu;
    /// <summary>Doubled-reward videos granted in this level.</summary>
    public int doublerewardCounter;
    /// <summary>The double-reward button.</summary>
    public SceneObject? dbrewardBtn;
    /// <summary>HUD level number.</summary>
    public UiText? levenotxt;
    /// <summary>Pursuit tutorial panel.</summary>
    public SceneObject? tutorialPersuitObj;
    /// <summary>Arrival tutorial panel.</summary>
    public SceneObject? tutorialArrivalObj;
    /// <summary>HUD health in percent.</summary>
    public UiText? healthpaercet;
    /// <summary>Set when the player leaves a paused game for the menu scene.</summary>
    public static bool isFromGamePlay;
    /// <summary>Set by the completion panel's next button.</summary>
    public static bool isFromLevelComptNext;
    /// <summary>Set by the completion panel's home button.</summary>
    public static bool isFromLevelHomeBtn;
    /// <summary>The mode of this level.</summary>
    public PlayMode playmode;
}
