using System.Collections;
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.State;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Traffic;

/// <summary>
/// The suspect cars' health and take-downs: a counted hit shortens a suspect's bar; a hit on an empty bar takes the
/// car down. While other suspects remain the take-down plays in slow motion and removes that car; the last one
/// completes the level and opens the next.
/// </summary>
public partial class AIHealth : Component
{
    /// <summary>Game speed while a suspect that is not the last is taken down.</summary>
    public const float SlowMotion = 0.07f;

    /// <summary>Seconds of game time before a taken-down car leaves the road.</summary>
    public const float HideDelay = 0.4f;

    /// <summary>Suspect cars taken down in this level; reset when the component starts.</summary>
    public static int totalCrashes;

    /// <summary>Take-down effect, moved to each car that is taken down.</summary>
    public SceneObject? particleObj;

    /// <summary>Runs when the component starts: no take-downs yet.</summary>
    public override void Start() => totalCrashes = 0;

    /// <summary>
    /// One counted hit on the bar <paramref name="healthObj"/> of a car of <paramref name="value"/> bar steps: a bar
    /// above 0 loses 1/value (in single precision); an empty bar takes the car down.
    /// </summary>
    public void setHealthBar(float value, SceneObject healthObj)
    {
        var lm = LevelManager.StaticInstance;
        if (lm != null && lm.playmode == LevelManager.PlayMode.FreeMode) return;
        var t = healthObj.Transform;
        var scale = t.LocalScale;
        if (scale.X > 0f)
        {
            float step = 1f / value;
            if (float.IsInfinity(step)) return;
            t.LocalScale = scale with { X = scale.X - step };
            return;
        }

        t.LocalScale = scale with { X = 0f };
        var car = CarOf(healthObj);
        if (particleObj != null)
        {
            particleObj.Transform.Position = car.Transform.Position;
            particleObj.SetParent(car);
        }
        totalCrashes++;
        var driver = car.GetComponent<CarAIDriver>();
        // this car and those still on the run: one taken down a moment ago that is still on the road (its removal
        // waits out the slow motion) no longer counts, or the last take-down would never complete the level
        int active = CarAIDriver.Active(Owner.Scene).Count(d => d == driver || !d.takenDown);
        if (driver != null) driver.takenDown = true;
        Log.Info("Suspect taken down: " + car.Path);

        if (active >= 2)
        {
            particleObj?.SetActive(true);
            StartRoutine(HideAICars(healthObj, HideDelay));
            Time.TimeScale = SlowMotion;
            return;
        }

        // the last one ends the chase at normal speed, even when it came inside the slow motion of the one before
        if (Time.TimeScale == SlowMotion) Time.TimeScale = 1f;
        if (lm != null)
        {
            lm.isLevelComplete = true;
            lm.finishlineObj?.LevelCompletedMenu(car, particleObj);
        }
        UnlockNextLevel(lm);
    }

    /// <summary>Waits <paramref name="delayTime"/> seconds of game time, then takes the car off the road and the minimap and lets time run at full speed again.</summary>
    public IEnumerator HideAICars(SceneObject healthObj, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        var car = CarOf(healthObj);
        foreach (var marker in car.GetComponentsInChildren<MinimapMarker>(true)) marker.RemoveMarker();
        // the effect stays in the scene for the next take-down
        if (particleObj != null)
        {
            particleObj.SetParent(null);
            particleObj.SetActive(false);
        }
        car.SetActive(false);
        Time.TimeScale = 1f;
    }

    // The car a bar belongs to: the one its driver sits on (the scene keeps the suspects under one group object,
    // so the bar's topmost ancestor would be the whole group), else the topmost ancestor.
    private static SceneObject CarOf(SceneObject bar) => bar.GetComponentInParent<CarAIDriver>()?.Owner ?? bar.Root;

    // The take-down opens the next level of the mode at once, before the completion panel.
    private static void UnlockNextLevel(LevelManager? lm)
    {
        var keys = (lm?.playmode ?? LevelManager.PlayMode.Arrivial) switch
        {
            LevelManager.PlayMode.Checkpoint => SavedKeys.CheckPoint,
            LevelManager.PlayMode.Parking => SavedKeys.Parking,
            _ => SavedKeys.Arrival,
        };
        if (Store.GetInt(keys.Level) + 1 == Store.GetInt(keys.Unlocked))
            Store.SetInt(keys.Unlocked, Store.GetInt(keys.Unlocked) + 1);
    }
}
