using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;

namespace SirenStreet.Game.Vehicle;

// Collisions: the log line, the health bar of a car the player drives, sparks at the contact, dents in the body,
// and the reset of a car left on its roof.
public partial class CarController
{
    /// <summary>Least relative speed (m/s) that leaves a dent.</summary>
    public float dentForce = 8f;
    /// <summary>At most this many dents; the oldest goes first.</summary>
    public int maxDents = 10;
    /// <summary>Seconds upside down and at rest before the car is set back on its wheels.</summary>
    public float resetTime = 2.5f;
    /// <summary>Sparks shown at a contact.</summary>
    public ParticleEmitter? sparks;
    /// <summary>Dents made so far, oldest first.</summary>
    public readonly List<SceneObject> dents = new();

    private static readonly Material dentLook = new(new Color(0.16f, 0.16f, 0.18f), "Dent");
    private float sparkTime;

    /// <summary>
    /// Runs after a physics step in which the car hit something: a hit of at least <see cref="minimumCollisionForce"/>
    /// is logged, costs a car the player drives health when it hit traffic or an obstacle, and throws sparks and
    /// (with <see cref="useDamage"/>) dents the body.
    /// </summary>
    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0) return;
        float r = collision.RelativeVelocity.Length();
        if (r < minimumCollisionForce) return;
        Log.Info("collision:" + r);
        var lm = LevelManager.StaticInstance;
        if (collision.Other.Tag is "AI" or "obstacle" && Tag == "Player" && lm?.playerHealth != null)
            setHealthBar(r / 200f, lm.playerHealth);

        var contact = collision.Contacts[0];
        Sparks(contact.Point, contact.Normal);
        if (useDamage && r >= dentForce) Dent(contact.Point, contact.Normal, r);
    }

    /// <summary>
    /// Takes <paramref name="value"/> off the health bar of a car the player drives. The bar is tested before the
    /// hit is taken: the hit that empties it only empties it, and the next counted hit fails the level.
    /// </summary>
    public void setHealthBar(float value, UiImage healthObj)
    {
        var lm = LevelManager.StaticInstance;
        if (lm != null && lm.playmode == LevelManager.PlayMode.FreeMode) return;
        if (healthObj.FillAmount > 0f)
        {
            Log.Info("health:" + (1f / value) + ":value:" + value);
            healthObj.FillAmount -= value;
            return;
        }
        if (lm == null || lm.isLevelComplete) return;
        healthObj.FillAmount = 0f;
        if (lm.particleObj != null) lm.particleObj.Transform.Position = healthObj.Owner.Root.Transform.Position;
        if (rigid != null) rigid.IsKinematic = true;
        lm.particleObj?.SetActive(true);
        lm.isLevelFailed = true;
        lm.finishlineObj?.ContinueAdsShowMenu();
    }

    private void Sparks(Vector3 at, Vector3 normal)
    {
        if (sparks == null) return;
        var t = sparks.Transform;
        t.Position = at;
        var away = MathUtil.SafeNormalize(normal + Vector3.UnitY * 0.4f);
        if (away != Vector3.Zero) t.Rotation = MathUtil.LookRotation(away, MathF.Abs(away.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        sparks.Emitting = true;
        sparkTime = 0.15f;
    }

    // A dent is a dark crumple pressed into the body where it was hit, larger for a harder hit.
    private void Dent(Vector3 at, Vector3 normal, float force)
    {
        SceneObject dent;
        if (dents.Count >= maxDents)
        {
            dent = dents[0];
            dents.RemoveAt(0);
        }
        else
        {
            dent = new SceneObject("Dent", Owner);
            dent.AddComponent<MeshRenderer>().Set(Primitives.Box, dentLook);
        }
        dents.Add(dent);
        float size = Math.Clamp(0.25f + force * 0.02f, 0.3f, 0.9f);
        var inward = MathUtil.SafeNormalize(normal);
        dent.Transform.Position = at - inward * 0.02f;
        dent.Transform.Rotation = inward == Vector3.Zero ? Transform.Rotation : MathUtil.LookRotation(inward, MathF.Abs(inward.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        dent.Transform.LocalScale = new Vector3(size, size * 0.6f, 0.06f);
    }

    // The kit's reset step: a car that lies on its side or roof and has come to rest is put back on its wheels.
    private void ResetWhenUpsideDown(float dt)
    {
        if (sparks != null && sparkTime > 0f)
        {
            sparkTime -= dt;
            if (sparkTime <= 0f) sparks.Emitting = false;
        }
        if (rigid == null || rigid.IsKinematic) return;
        bool flipped = Transform.Up.Y < 0.3f && rigid.Velocity.Length() < 2f;
        flippedTime = flipped ? flippedTime + dt : 0f;
        if (flippedTime < resetTime) return;
        flippedTime = 0f;
        ResetCar();
    }

    /// <summary>Puts the car back on its wheels where it is, facing the way it was heading, at rest.</summary>
    public void ResetCar()
    {
        if (rigid == null) return;
        var fwd = Transform.Forward;
        float yaw = MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
        rigid.Position = Transform.Position + new Vector3(0, 1.2f, 0);
        rigid.Rotation = MathUtil.Euler(0f, yaw, 0f);
        rigid.Velocity = Vector3.Zero;
        rigid.AngularVelocity = Vector3.Zero;
        Log.Info("Car reset on its wheels: " + Owner.Path);
    }
}
