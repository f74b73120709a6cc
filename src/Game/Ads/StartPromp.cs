using SirenStreet.Engine;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Ads;

/// <summary>
/// The start panel that greets the player once per launch: it closes itself after <see cref="timer"/> seconds of
/// game time, or its buttons dismiss it, and it does not show again until the game is started anew.
/// </summary>
public sealed class StartPromp : Component
{
    /// <summary>False when the game starts; true once the start panel was closed or dismissed in this launch.</summary>
    public static bool startup;

    /// <summary>The start panel.</summary>
    public SceneObject? splashScreen;

    /// <summary>Seconds of game time before the panel closes itself.</summary>
    public float timer = 10f;

    /// <summary>Shows the panel on the first visit of the launch.</summary>
    public override void Start()
    {
        Log.Info("Splash:" + Store.GetInt(SavedKeys.Splashads));
        held = !startup && ConsentAsked;
        splashScreen?.SetActive(!startup && !held);
    }

    private bool held;

    // The ad consent question of a first start comes first: the panel waits, its clock stopped, until it is answered.
    private static bool ConsentAsked => RewardedAdsController.instance?.concentPromptObj is { ActiveInHierarchy: true };

    /// <summary>Counts the panel's time down and closes it at the end; holds it back while the consent question is up.</summary>
    public override void Update()
    {
        if (!startup && ConsentAsked)
        {
            if (splashScreen is { ActiveSelf: true }) { splashScreen.SetActive(false); held = true; }
            return;
        }
        if (held)
        {
            held = false;
            if (!startup) splashScreen?.SetActive(true);
        }
        if (timer >= 0) timer -= Time.DeltaTime;
        if (timer <= 0 && !startup)
        {
            splashScreen?.SetActive(false);
            timer = 0;
            startup = true;
            Store.SetInt(SavedKeys.Splashads, 1);
        }
    }

    /// <summary>The scene is left.</summary>
    public override void OnDestroy() => Store.SetInt(SavedKeys.Splashads, 0);

    /// <summary>The panel's "no thanks" button.</summary>
    public void Nothanks() => startup = true;

    /// <summary>True while the panel is on screen.</summary>
    public bool IsShowing => splashScreen is { ActiveInHierarchy: true };

    /// <summary>The back key while the panel shows: the same answer as "no thanks".</summary>
    public void BackKey()
    {
        Nothanks();
        splashScreen?.SetActive(false);
        SoundController.Static?.playBackSound();
    }

    /// <summary>The panel's "yes" button.</summary>
    public void Yes_sure() => startup = true;
}
