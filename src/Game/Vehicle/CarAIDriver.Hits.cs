using System.Collections;
using SirenStreet.Engine;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Vehicle;

// A suspect's hits and escape: the player's bike ramming it hard enough shortens its health bar, one counted hit
// per 2 seconds; reaching its escape goal fails the level.
public partial class CarAIDriver
{
    /// <summary>Health bar steps: each counted hit removes 1/totalCrashes of the bar; 0 makes the car unbreakable.</summary>
    public int totalCrashes = 4;

    /// <summary>The keeper of the suspects' health that counts this car's hits; the scene's wiring hands it over
    /// (a car placed without it asks the level controller).</summary>
    public AIHealth? healthKeeper;
    /// <summary>Hit lock, set for 2 seconds after each counted hit.</summary>
    public bool WaitForHitting;
    /// <summary>Set once the car reached its escape goal.</summary>
    public bool escaped;

    /// <summary>Seconds a counted hit locks out the next.</summary>
    public const float HitLockSeconds = 2f;

    /// <summary>Runs after a physics step in which the car hit something: a hard hit by the player's bike counts against its health.</summary>
    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.Other.Tag == "sensor" || collision.ContactCount == 0) return;
        if (collision.RelativeVelocity.Length() < 5f) return;
        if (!IsPlayer(collision)) return;
        if (WaitForHitting) return;
        Log.Info("in Health Bar");
        WaitForHitting = true;
        StartRoutine(WaitToHit(HitLockSeconds));
        var bar = Owner.Find("Canvas/Bar");
        var health = healthKeeper ?? LevelManager.StaticInstance?.AIHealthObj;
        if (bar != null && health != null) health.setHealthBar(totalCrashes, bar);
    }

    /// <summary>Waits <paramref name="delayTime"/> seconds of game time, then lets the next hit count.</summary>
    public IEnumerator WaitToHit(float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        WaitForHitting = false;
    }

    // The bike's tag sits on its root; the collider that touched may be one of its children ("playercollider").
    private static bool IsPlayer(Collision collision) =>
        collision.Other.Tag == "Player" || collision.RigidBody?.Owner.Tag == "Player";

    // A suspect that reaches its escape goal gets away: the level fails at once. One already taken down, or on a
    // level already won, no longer escapes.
    private void Escape(Collider other)
    {
        if (other.Tag != "Destination" || takenDown || escaped) return;
        var lm = LevelManager.StaticInstance;
        if (lm == null || lm.isLevelComplete) return;
        escaped = true;
        Log.Info("Suspect escaped: " + Owner.Path);
        lm.finishlineObj?.LevelFailedMenu();
    }
}
