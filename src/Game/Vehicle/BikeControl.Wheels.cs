/*
 * Carries one wheel through a physics step and keeps the state both wheels share: slip, nitro
 * charge, torque and ground contact. WheelPass is the entry: it adds the wheel's RPM for the
 * engine, sets brakes and slip, turns slip into back-wheel grip, runs the nitro, spins the model,
 * then handles ground contact, which picks the surface effects and places the axle. The order
 * matters, since grip needs the slip just computed and the spin step starts from the angle the
 * brakes may have reset. The wheel records must already be built, with index 0 front and 1 back.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Vehicle;

public partial class BikeControl
{
    /// <summary>Name of the per-wheel effect objects.</summary>
    public const string WheelParticleName = "WheelParticle";

    /// <summary>One wheel's share of the physics step: RPM sum, brakes and slip, nitro, spin, ground contact and suspension.</summary>
    private void WheelPass(int i, float dt, ref float rpmSum, ref int driveCount)
    {
        var s = bikeSetting;
        var w = wheels[i];
        var c = w.collider;
        bool back = i == 1;

        if (w.drive)
        {
            // Without a firm link to the road the throttle stands in for wheel speed: at idleRPM
            // 700 and full throttle, neutral adds 1400 and a hand-braked low gear 700.
            if (NeutralGear) rpmSum += 2f * s.idleRPM * accel;
            else if (brake && currentGear <= 1) rpmSum += accel * s.idleRPM;
            else rpmSum += c.Rpm;
            driveCount++;
        }

        c.Enabled = true;
        var plain = w.wheel?.GetComponent<Collider>();
        if (plain != null) plain.Enabled = false;

        BrakesAndSlip(w, back);

        // Slip divides grip: at stiffness 1, slip 3 leaves a third of the grip, so the back slides
        // out. Slip is 0 after a reset, hence the guard against dividing by zero.
        if (back && slip > 0f)
        {
            float k = s.stiffness / slip;
            c.ForwardFriction = c.ForwardFriction with { Stiffness = k };
            c.SidewaysFriction = c.SidewaysFriction with { Stiffness = k };
        }

        Nitro(dt);

        // One RPM is 6 degrees a second, so 100 RPM over 0.02 s turns the model 12 degrees.
        w.rotation = MathUtil.Wrap360(w.rotation + dt * c.Rpm * 360f / 60f);
        if (w.wheel != null) w.wheel.Transform.LocalRotation = MathUtil.Euler(w.rotation, 0f, 0f);

        GroundContact(i, w, dt);
    }

    /// <summary>
    /// Free rolling stores the spin angle in w_rotate, and braking writes it back each step so the
    /// wheel looks locked. A hand brake without reverse input acts on the back wheel only; the
    /// front matches no branch and keeps its last brake torque.
    /// </summary>
    private void BrakesAndSlip(WheelComponent w, bool back)
    {
        var s = bikeSetting;
        var c = w.collider;
        if (!brake && accel >= 0f)
        {
            c.BrakeTorque = accel == 0f ? 3000f : 0f;
            slip = MathUtil.Lerp(slip, 1f, 0.02f);
            w_rotate = w.rotation;
        }
        else if (accel < 0f)
        {
            slip = MathUtil.Lerp(slip, 1f, speed > 1f ? 0.002f : 0.02f);
            wantedRPM = 0f;
            c.BrakeTorque = s.brakePower;
            w.rotation = w_rotate;
        }
        else if (back)
        {
            // Throttle against the hand brake builds the slide slowly: from slip 1 towards 3 at
            // full throttle, the first step gives 1.02.
            slip = accel > 0f
                ? MathUtil.Lerp(slip, s.slipBrake, accel * 0.01f)
                : MathUtil.Lerp(slip, 1f, speed > 1f ? 0.002f : 0.02f);
            wantedRPM = 0f;
            c.BrakeTorque = s.brakePower;
            w.rotation = w_rotate;
        }
    }

    /// <summary>
    /// Each call moves the charge, and WheelPass calls this per wheel, so two wheels drain 20 a
    /// second and refill 10. Running empty clears shifmotor, which returns only above charge 20;
    /// letting go earlier keeps it armed.
    /// </summary>
    internal void Nitro(float dt)
    {
        var s = bikeSetting;
        var nitro = bikeSounds.nitro;
        var p = bikeParticles;
        if (shift && currentGear >= 2 && speed > 50f && shifmotor)
        {
            shifting = true;
            if (powerShift == 0f) shifmotor = false;
            powerShift = MathUtil.MoveTowards(powerShift, 0f, dt * 10f);
            if (nitro != null)
            {
                nitro.Volume = MathUtil.Lerp(nitro.Volume, 1f, dt * 10f);
                if (!nitro.IsPlaying) nitro.Play();
            }
            curTorque = powerShift > 0f ? s.shiftPower : s.bikePower;
            float rate = powerShift > 0f ? 50f : 0f;
            SetRate(p.shiftParticle1, rate, dt);
            SetRate(p.shiftParticle2, rate, dt);
        }
        else
        {
            shifting = false;
            if (powerShift > 20f) shifmotor = true;
            if (nitro != null)
            {
                nitro.Volume = MathUtil.MoveTowards(nitro.Volume, 0f, dt * 2f);
                if (nitro.Volume <= 0f && nitro.IsPlaying) nitro.Stop();
            }
            powerShift = MathUtil.MoveTowards(powerShift, 100f, dt * 5f);
            curTorque = s.bikePower;
            SetRate(p.shiftParticle1, 0f, dt);
            SetRate(p.shiftParticle2, 0f, dt);
        }
    }

    private static void SetRate(ParticleEmitter? e, float target, float dt)
    {
        if (e != null) e.EmissionRate = MathUtil.Lerp(e.EmissionRate, target, dt * 10f);
    }

    private void GroundContact(int i, WheelComponent w, float dt)
    {
        var ws = bikeWheels.setting;
        var c = w.collider;
        // Default for a wheel in the air: suspension fully extended.
        float axleY = w.startPos.Y - ws.Distance;
        bool touching = c.GetGroundHit(out var hit);
        var skid = c.GetComponent<WheelSkidmarks>();

        // A lifted front wheel counts as airborne even if its physics wheel still touches.
        if (!touching || (i == 0 && Wheelie != 0f))
        {
            grounded = false;
            if (skid != null) skid.Enabled = false;
            if (Particle[i] != null) Emitter(i)?.Stop();
            bool anyGround = false;
            foreach (var other in wheels) anyGround |= other.collider.IsGrounded;
            // Only with both wheels off the ground is the body pushed down and freed to rotate; a
            // wheelie on the back wheel skips this.
            if (!anyGround && myBody != null)
            {
                myBody.CenterOfMass = new Vector3(0f, 0.2f, 0f);
                myBody.AngularDrag = 1f;
                myBody.AddForce(new Vector3(0f, -10000f, 0f));
            }
        }
        else
        {
            WheelEffects(i, w, hit, dt);
            if (w.wheel != null && w.axle != null)
            {
                // Gap between tyre and ground along the bike's up axis. A centre 0.35 above the
                // contact with radius 0.3 gives 0.05, and the axle drops by that much, within the
                // suspension travel.
                float d = Vector3.Dot(w.wheel.Transform.Position - hit.Point, Transform.Up) - c.Radius;
                axleY = Math.Clamp(w.axle.Transform.LocalPosition.Y - d, w.startPos.Y - ws.Distance, w.startPos.Y + ws.Distance);
            }
            if (myBody != null) myBody.AngularDrag = 10f;
            grounded = true;
            if (skid != null) skid.Enabled = true;
        }

        if (w.axle != null)
        {
            var lp = w.axle.Transform.LocalPosition;
            w.axle.Transform.LocalPosition = new Vector3(lp.X, axleY, lp.Z);
        }
    }

    private ParticleEmitter? Emitter(int i) => Particle[i]?.GetComponent<ParticleEmitter>();

    /// <summary>Dust and brake smoke with their sounds, by the surface under the wheel.</summary>
    private void WheelEffects(int i, WheelComponent w, WheelHit hit, float dt)
    {
        var template = bikeParticles.brakeParticleTemplate;
        if (template == null) return;
        // Built on first ground contact, then reused for this wheel.
        if (Particle[i] == null)
        {
            var made = template.Clone(Owner);
            made.Name = WheelParticleName;
            made.Transform.SetPositionAndRotation(w.wheel?.Transform.Position ?? w.collider.Transform.Position, Quaternion.Identity);
            made.SetActive(true);
            var src = made.GetComponent<AudioSource>() ?? made.AddComponent<AudioSource>();
            src.PlayOnAwake = false;
            src.Loop = true;
            Particle[i] = made;
        }
        var effect = Particle[i]!;
        var emitter = effect.GetComponent<ParticleEmitter>();
        var sound = effect.GetComponent<AudioSource>();
        float sideSlip = MathF.Abs(hit.SidewaysSlip);
        bool dust = false;
        string groundTag = hit.Collider?.Owner.Tag ?? "";
        // An unlisted surface leaves dust off and keeps the previous clip and colour.
        foreach (var g in bikeSetting.hitGround)
        {
            if (g.tag != groundTag) continue;
            dust = g.grounded;
            if (sound != null)
            {
                if ((brake || sideSlip > 0.5f) && speed > 1f) sound.Clip = g.brakeSound;
                else if (sound.Clip != g.groundSound && !sound.IsPlaying) sound.Clip = g.groundSound;
            }
            if (emitter != null) emitter.StartColor = g.brakeColor;
        }

        // Dust needs no braking; otherwise the effect needs the hand brake or side slip above 0.6,
        // and speed above 1. Volume then grows with speed, 0.5 at 30 and full from 60.
        if (dust && speed > 5f && !brake) Emit(emitter, sound, 0.5f);
        else if (!brake && sideSlip <= 0.6f) StopEffect(emitter, sound, dt);
        else if (speed <= 1f) StopEffect(emitter, sound, dt);
        else if (accel < 0f || i == 1) Emit(emitter, sound, Math.Clamp(speed / 60f, 0f, 1f));
    }

    private static void Emit(ParticleEmitter? emitter, AudioSource? sound, float volume)
    {
        if (sound != null)
        {
            if (!sound.IsPlaying) sound.Play();
            sound.Volume = volume;
        }
        emitter?.Play();
    }

    /// <summary>
    /// Emission stops at once while the sound fades, avoiding an abrupt cut.
    /// </summary>
    private static void StopEffect(ParticleEmitter? emitter, AudioSource? sound, float dt)
    {
        emitter?.Stop();
        if (sound != null) sound.Volume = MathUtil.Lerp(sound.Volume, 0f, dt * 10f);
    }
}
