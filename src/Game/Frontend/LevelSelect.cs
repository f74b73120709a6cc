using System.Collections;
using System.Globalization;
using SirenStreet.Engine;
using SirenStreet.Engine.Tweens;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Ads;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Frontend;

/// <summary>
/// The mode and level pages: Arrival or free mode, the Arrival levels with their lock, stars and best
/// times, the pick of an unlocked level, the free-coins prompt and the start of "Play2".
/// </summary>
public partial class LevelSelect : Component
{
    /// <summary>The level page of the current scene.</summary>
    public static LevelSelect? instance;

    /// <summary>
    /// One button per Arrival level, in level order. Children by position: 1 the open look, 2 the lock,
    /// 6, 7 and 8 the first, second and third star.
    /// </summary>
    public List<SceneObject> ArrivalLevels = new();

    /// <summary>Best-time label per Arrival level.</summary>
    public List<UiText> ArrivalbestTime = new();

    /// <summary>Number of open Arrival levels, read at start-up.</summary>
    public int temp1;

    /// <summary>The Arrival level list, hidden when free mode is chosen.</summary>
    public SceneObject? ArrivalLevel;

    public MainMenu? mainmenuSR;

    /// <summary>Entry 0 belongs to the Arrival choice, entry 1 to the free-mode choice.</summary>
    public List<UiTween> LevelAnim = new();

    public SceneObject? FreePromptObj;
    public UiButton? LetsGoBtn;
    public SceneObject? LoadingMenuObj;
    public UiImage? fillImage;
    internal SceneLoad? ao;

    /// <summary>Becomes the shared level page.</summary>
    public override void OnCreate() => instance = this;

    /// <summary>Leaves the shared field when this one goes.</summary>
    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The chosen mode from the saved <see cref="SavedKeys.Mode"/>, then the locks, stars and best times of the levels.</summary>
    public override void Start()
    {
        if (mainmenuSR != null)
        {
            if (!Store.HasKey(SavedKeys.Mode) || Store.GetInt(SavedKeys.Mode) == 1) mainmenuSR.HomeMode = MenuMode.Arrivial;
            else if (Store.GetInt(SavedKeys.Mode) == 4) mainmenuSR.HomeMode = MenuMode.FreeMode;
        }
        temp1 = Store.GetInt(SavedKeys.ArrivalLevelNum);
        for (int i = 0; i < temp1 && i < ArrivalLevels.Count; i++)
        {
            var b = ArrivalLevels[i];
            Child(b, 1)?.SetActive(true);
            Child(b, 2)?.SetActive(false);
            switch (Store.GetInt(SavedKeys.Arrival.StarsOf(i)))
            {
                case 3:
                    Stars(b, true, true, true);
                    Log.Info("show Callaa");
                    break;
                case 2:
                    Stars(b, true, true, false);
                    break;
                case 1:
                    Stars(b, true, false, false);
                    break;
            }
        }
        for (int j = 0; j < ArrivalbestTime.Count; j++)
            ArrivalbestTime[j].Text = BestTime(Store.GetFloat(SavedKeys.Arrival.MinutesOf(j)), Store.GetFloat(SavedKeys.Arrival.SecondsOf(j)));
    }

    /// <summary>A best time as the level buttons show it: "01:05" for 1 minute 5.8 seconds, "00:00" for none.</summary>
    public static string BestTime(float minutes, float seconds)
    {
        string m = minutes.ToString(CultureInfo.InvariantCulture);
        string s = MathF.Floor(seconds).ToString(CultureInfo.InvariantCulture);
        return (minutes < 10 ? "0" : "") + m + ":" + (seconds < 10 ? "0" : "") + s;
    }

    /// <summary>A mode button of the mode page.</summary>
    public void ModeSelection(string name)
    {
        switch (name)
        {
            case "Arrival":
                Store.SetInt(SavedKeys.Mode, 1);
                Anim(0)?.Restart();
                Anim(1)?.PlayBackwards();
                mainmenuSR?.ModetoLevelMenu();
                if (mainmenuSR != null) mainmenuSR.HomeMode = MenuMode.Arrivial;
                break;
            case "FreeMode":
                if (mainmenuSR != null) mainmenuSR.HomeMode = MenuMode.FreeMode;
                Store.SetInt(SavedKeys.Mode, 4);
                ArrivalLevel?.SetActive(false);
                Anim(0)?.PlayBackwards();
                Anim(1)?.Restart();
                LoadLevelGO();
                break;
        }
    }

    /// <summary>Level button <paramref name="id"/> (0-based).</summary>
    public void LoadLevel(int id)
    {
        switch (mainmenuSR?.HomeMode)
        {
            case MenuMode.Arrivial:
                if (id < temp1)
                {
                    Store.SetInt(SavedKeys.ArrivalLevelID, id);
                    if (LetsGoBtn != null) LetsGoBtn.Interactable = true;
                }
                else if (LetsGoBtn != null) LetsGoBtn.Interactable = false;
                break;
            case MenuMode.FreeMode:
                StartRoutine(LoadAsynchronously(SceneNames.Play2));
                break;
        }
    }

    /// <summary>The start button: the free-coins prompt first.</summary>
    public void LetsGoCall() => FreePromptObj?.SetActive(true);

    /// <summary>The prompt's answer: yes asks for the free-coins video (which answers no when it is done), no starts the level.</summary>
    public virtual void freeWatchAdPropmt(bool isYes)
    {
        if (isYes)
        {
            RewardedAdsController.instance?.buttonIndexShow(5);
            return;
        }
        FreePromptObj?.SetActive(false);
        LoadLevelGO();
    }

    /// <summary>Starts the level behind the loading panel.</summary>
    public void LoadLevelGO()
    {
        foreach (var t in LevelAnim) t.PlayBackwards();
        StartRoutine(LoadAsynchronously(SceneNames.Play2));
    }

    /// <summary>Starts the level at once.</summary>
    public void ContinueMenu() => StartRoutine(LoadAsynchronously(SceneNames.Play2));

    /// <summary>The scene-load routine behind this page's loading panel.</summary>
    public IEnumerator LoadAsynchronously(string levelName) =>
        SceneLoading.LoadAsynchronously(levelName, LoadingMenuObj, fillImage, load => ao = load);

    private UiTween? Anim(int i) => i < LevelAnim.Count ? LevelAnim[i] : null;

    private static SceneObject? Child(SceneObject o, int i) => i < o.ChildCount ? o.GetChild(i) : null;

    private static void Stars(SceneObject b, bool one, bool two, bool three)
    {
        Child(b, 6)?.SetActive(one);
        Child(b, 7)?.SetActive(two);
        Child(b, 8)?.SetActive(three);
    }
}
