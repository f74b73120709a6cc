using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;

namespace SirenStreet.Game.Vehicle;

public partial class BikeControl
{
    /// <summary>Runs after a physics step in which the bike hit something: hard hits on traffic and obstacles cost health.</summary>
    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0) return;
        float r = collision.RelativeVelocity.Length();
        if (r < minimumCollisionForce) return;
        if (!IsDamaging(collision) || Tag != "Player") return;
        if (IsRam(collision, r)) return;
        // the bike's bumper and its body meet a car in the same crash, a step or two apart: one crash, one cost,
        // that of the harder of the two. The town's walls and houses count as one thing: a bike going into a yard
        // corner meets the wall and the houses either side of it, each a step after the other.
        float cost = r / 200f;
        object hitWhat = (object?)collision.RigidBody ?? theTown;
        float now = Time.TimeSinceLevelLoad;
        if (ReferenceEquals(hitWhat, lastCrashWith) && now - lastCrashAt < SameCrashSeconds)
        {
            if (cost <= lastCrashCost) return;
            (cost, lastCrashCost) = (cost - lastCrashCost, cost);
        }
        else lastCrashCost = cost;
        lastCrashWith = hitWhat;
        lastCrashAt = now;
        var lm = LevelManager.StaticInstance;
        if (lm?.playerHealth != null) setHealthBar(cost, lm.playerHealth);
        var crash = bikeSounds.lowCrash;
        if (crash != null)
        {
            crash.Volume = 1f;
            crash.Play();
        }
    }

    /// <summary>Seconds within which hits on the same car, or on the town's fixed walls and houses, count as one crash.</summary>
    public const float SameCrashSeconds = 0.25f;

    // what a hit on anything without a body of its own (walls, houses, barriers) is keyed on
    private static readonly object theTown = new();

    private object? lastCrashWith;
    private float lastCrashAt = float.NegativeInfinity, lastCrashCost;

    /// <summary>Closing speed (m/s) up to which ramming a suspect car costs the bike nothing; a harder crash into one still does.</summary>
    public float freeRamSpeed = 14f;

    // Ramming a fleeing suspect is the job, not a crash: a knock on a suspect car still on the run costs no health
    // unless it is as hard as a crash into a wall. Traffic, obstacles and a suspect already taken down still hurt.
    private bool IsRam(Collision collision, float r)
    {
        if (r >= freeRamSpeed) return false;
        var driver = collision.Other.GetComponentInParent<CarAIDriver>() ?? collision.RigidBody?.Owner.GetComponent<CarAIDriver>();
        return driver != null && !driver.takenDown && !driver.escaped;
    }

    // The tag sits on the collider's object; a car whose collider is a child may carry it on its body instead.
    private static bool IsDamaging(Collision collision)
    {
        static bool Hurts(string tag) => tag is "AI" or "obstacle";
        if (Hurts(collision.Other.Tag)) return true;
        var body = collision.RigidBody;
        return body != null && Hurts(body.Owner.Tag);
    }

    /// <summary>Takes <paramref name="value"/> off the health bar; an empty bar while the level is not complete fails it.</summary>
    public void setHealthBar(float value, UiImage healthObj)
    {
        var lm = LevelManager.StaticInstance;
        if (lm != null && lm.playmode == LevelManager.PlayMode.FreeMode) return;
        if (healthObj.FillAmount > 0f)
        {
            Log.Info("health:" + (1f / value) + ":value:" + value);
            healthObj.FillAmount -= value;
        }
        if (lm != null && !lm.isLevelComplete && healthObj.FillAmount <= 0f)
        {
            healthObj.FillAmount = 0f;
            if (lm.particleObj != null)
            {
                lm.particleObj.Transform.Position = healthObj.Owner.Root.Transform.Position;
                lm.particleObj.SetActive(true);
            }
            if (myBody != null) myBody.IsKinematic = true;
            lm.isLevelFailed = true;
            lm.finishlineObj?.ContinueAdsShowMenu();
        }
    }
}
