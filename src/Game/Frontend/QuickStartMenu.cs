using SirenStreet.Engine;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Frontend;

/// <summary>
/// The front end's quick start: rides the next open Arrival level or free mode. It writes the same keys
/// the level page writes ("Mode", "ArrivalLevelID") and loads "Play2" behind the loading bar.
/// </summary>
public sealed class QuickStartMenu : Component
{
    /// <summary>Loading panel shown while "Play2" loads.</summary>
    public SceneObject? loadingObj;

    /// <summary>Its progress bar.</summary>
    public Engine.UI.UiImage? fillImage;

    /// <summary>Text naming the level the ride button starts.</summary>
    public Engine.UI.UiText? levelText;

    /// <summary>Last Arrival level index.</summary>
    public const int LastLevel = 19;

    /// <summary>The Arrival level the ride button starts: the highest unlocked one.</summary>
    public static int NextLevel => (int)Math.Clamp(Store.GetInt(SavedKeys.ArrivalLevelNum) - 1L, 0, LastLevel);

    /// <inheritdoc />
    public override void Update()
    {
        if (levelText != null) levelText.Text = $"Level {NextLevel + 1} of {LastLevel + 1}";
    }

    /// <summary>Starts the next open Arrival level.</summary>
    public void RideArrival()
    {
        Store.SetInt("Mode", 1);
        Store.SetInt("ArrivalLevelID", NextLevel);
        Load();
    }

    /// <summary>Starts free mode.</summary>
    public void RideFree()
    {
        Store.SetInt("Mode", 4);
        Load();
        // a free ride is entered behind a sponsor video (it grants nothing; the ride loads meanwhile)
        Ads.RewardedAdsController.instance?.buttonIndexShow(4);
    }

    /// <summary>Leaves the game.</summary>
    public void Quit() => EngineHost.Current?.Quit();

    private void Load()
    {
        if (loadingObj != null && loadingObj.ActiveInHierarchy) return;
        StartRoutine(Loading());
    }

    private System.Collections.IEnumerator Loading()
    {
        loadingObj?.SetActive(true);
        var load = SceneManager.LoadSceneAsync("Play2");
        while (load != null && !load.IsDone)
        {
            if (fillImage != null) fillImage.FillAmount = load.Progress;
            yield return null;
        }
    }
}
