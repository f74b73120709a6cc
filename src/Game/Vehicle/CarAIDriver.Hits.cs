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

    /// <summary>Least speed (m/s) at which the bike must drive into the car, across the contact, for a hit to count.</summary>
    public float ramSpeed = 5f;

    /// <summary>Seconds a counted hit locks out the next.</summary>
    public const float HitLockSeconds = 2f;

    /// <summary>Speed (m/s) at which the bike bounces off the car after it rams it.</summary>
    public float reboundSpeed = 8.5f;
    /// <summary>Speed (m/s) at which the bike is pushed apart from the car early in the hit lock.</summary>
    public float softRebound = 3.5f;
    /// <summary>Metres behind the car's boot beyond which a knocked-back bike is carried along at the car's speed.</summary>
    public const float KnockGap = 5f;
    /// <summary>Seconds after a knock in which the bike is carried along, not left behind.</summary>
    public float knockHold = 1.5f;
    /// <summary>Seconds the car holds its line after the bike touched it.</summary>
    public float steadyAfterHit = 0.8f;

    private float steadyTime;
    private float lockEnds;
    private float knockTime;
    private Engine.Physics.RigidBody? knocked;

    /// <summary>Runs after a physics step in which the car hit something: a hard hit by the player's bike counts against its health.</summary>
    public override void OnCollisionEnter(Collision collision)
    {
        Hit(collision);
        Rebound(collision);
    }

    /// <summary>
    /// Runs after each physics step in which the car still touches something: a bike that keeps ramming it counts again
    /// once the lock has passed, and is bounced back so that it comes again.
    /// </summary>
    public override void OnCollisionStay(Collision collision)
    {
        Hit(collision);
        Rebound(collision);
    }

    private void Hit(Collision collision)
    {
        if (collision.Other.Tag == "sensor" || collision.ContactCount == 0) return;
        if (collision.RelativeVelocity.Length() < 5f) return;
        // a ram drives into the car: a bike brushing along its flank, or sliding off it, does not count
        if (System.Numerics.Vector3.Dot(collision.RelativeVelocity, collision.Contacts[0].Normal) < ramSpeed) return;
        if (!IsPlayer(collision)) return;
        if (WaitForHitting) return;
        Log.Info("in Health Bar");
        WaitForHitting = true;
        hitsTaken++;
        lockEnds = Time.TimeSinceLevelLoad + HitLockSeconds;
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

    // A bike that rams the car bounces off it, back along the road rather than across it, so it neither rides on
    // pressed to the boot (where no new hit can come) nor shoves the car sideways off the road; the car is held on
    // its line for a moment after. Knocked off the boot, the bike goes back a few metres and no further (Carry), so
    // a rider on the throttle comes back hard enough for the next hit to count, and one who eased off is not left
    // behind.
    private void Rebound(Collision collision)
    {
        if (collision.ContactCount == 0 || !IsPlayer(collision)) return;
        var bike = collision.RigidBody;
        var own = car?.rigid;
        if (bike == null || own == null || bike.IsKinematic) return;
        steadyTime = steadyAfterHit;
        // early in the lock a soft push apart, too slow to count or to hurt the bike when it comes again; near its
        // end, or after it, a bounce that brings the bike back hard enough for the next hit
        float locked = WaitForHitting ? lockEnds - Time.TimeSinceLevelLoad : 0f;
        float rebound = locked > 1f ? softRebound : reboundSpeed;
        var fwd = Transform.Forward with { Y = 0f };
        var off = (bike.Position - own.Position) with { Y = 0f };
        if (fwd.LengthSquared() < 1e-4f || off.LengthSquared() < 1e-4f) return;
        fwd = System.Numerics.Vector3.Normalize(fwd);
        off = System.Numerics.Vector3.Normalize(off);
        // from behind (or a glancing blow to the rear quarters) straight back; from the side, away from the car's flank
        float along = System.Numerics.Vector3.Dot(off, fwd);
        var away = along < -0.35f ? -fwd : along > 0.35f ? fwd : System.Numerics.Vector3.Normalize(off - fwd * along);
        if (along < -0.35f) { knocked = bike; knockTime = knockHold; }
        float apart = System.Numerics.Vector3.Dot(bike.Velocity - own.Velocity, away);
        if (apart < rebound * 0.5f) bike.Velocity += away * (rebound - apart);
        // from behind, the knock does not throw the bike across the road onto the kerb
        if (along < -0.35f)
        {
            var right = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(fwd.Z, 0f, -fwd.X));
            bike.Velocity -= right * (System.Numerics.Vector3.Dot(bike.Velocity - own.Velocity, right) * 0.5f);
        }
    }

    // For a moment after a knock off the boot, a bike left to roll more than KnockGap behind the car and still dropping
    // back is carried along at the car's speed: a rider who let go of the throttle at the bang is knocked a few metres
    // back, not out of the chase. It never pulls the bike nearer, only stops it falling further behind.
    private void Carry(float dt)
    {
        if (knockTime <= 0f || knocked is not { } bike || car?.rigid is not { } own) return;
        knockTime -= dt;
        // a car that stands (wedged, or backing out) leaves nothing to be carried along at
        if (bike.IsKinematic || own.Velocity.LengthSquared() < 25f) return;
        // only a bike left to roll: a rider on the throttle comes back by himself, one on the brakes means to drop back
        if (bike.Owner.GetComponent<BikeControl>() is { } rider && (MathF.Abs(rider.accel) > 0.05f || rider.brake)) return;
        var fwd = Transform.Forward with { Y = 0f };
        if (fwd.LengthSquared() < 1e-4f) return;
        fwd = System.Numerics.Vector3.Normalize(fwd);
        var off = (bike.Position - own.Position) with { Y = 0f };
        float behind = -System.Numerics.Vector3.Dot(off, fwd) - halfLength;
        if (behind < KnockGap) return;
        // only a bike still in line behind the car and riding its way: one that steered off, or a car that turned a
        // corner, is left to the rider
        var right = new System.Numerics.Vector3(fwd.Z, 0f, -fwd.X);
        var heading = bike.Owner.Transform.Forward with { Y = 0f };
        if (MathF.Abs(System.Numerics.Vector3.Dot(off, right)) > 1.5f) return;
        if (heading.LengthSquared() < 1e-4f || System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(heading), fwd) < 0.95f) return;
        float dropping = System.Numerics.Vector3.Dot(own.Velocity - bike.Velocity, fwd);
        if (dropping > 0f) bike.Velocity += fwd * MathF.Min(dropping, 20f * dt);
    }

    // After a touch the car keeps to its line: the sideways slide and the spin the bike gave it die away quickly.
    private void Steady(float dt)
    {
        if (steadyTime <= 0f || car?.rigid is not { } body) return;
        steadyTime -= dt;
        var right = Transform.Right;
        float side = System.Numerics.Vector3.Dot(body.Velocity, right);
        body.Velocity -= right * (side * 0.25f);
        var spin = body.AngularVelocity;
        body.AngularVelocity = spin with { Y = spin.Y * 0.75f };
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
