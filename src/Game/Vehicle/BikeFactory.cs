using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Animation;
using SirenStreet.Engine.Audio;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Sounds;

namespace SirenStreet.Game.Vehicle;

/// <summary>The parts of a bike made by <see cref="BikeFactory"/> that scenes and tests reach for.</summary>
public sealed record BuiltBike(SceneObject Root, BikeControl Control, RigidBody Body, PoliceLights Lights, PoliceLightBar LightBar, SceneObject Rider, BikeAnimation Animation, Animator Animator);

/// <summary>
/// Builds one police motorbike from primitives: frame, fairing, tank, seat, forks, two wheels that spin and steer,
/// handlebar, headlight, brake lamp, a red-and-blue light bar, nitro flames, wheel dust, its sounds and the rider
/// whose hands and feet hold the grips and pegs. Tagged "Player" with a "playercollider" collider; touch controls,
/// active. The bike's origin rides 0.55 m above the road.
/// </summary>
public static partial class BikeFactory
{
    /// <summary>Height of the bike's origin above the road when it rests on its wheels.</summary>
    public const float RideHeight = 1.0f;

    /// <summary>Size of the bike's outline collider: the wheels' length, the panniers' width, up to the rider's shoulders.</summary>
    public static readonly Vector3 BumperSize = new(0.78f, 1.15f, 2.02f);

    /// <summary>Centre of the outline collider in the bike's frame; its bottom sits 0.4 m above the road.</summary>
    public static readonly Vector3 BumperCenter = new(0f, 0.4f + 1.15f / 2 - RideHeight, designZ);

    /// <summary>Mass of the bike with its rider, in kg.</summary>
    public const float Mass = 850f;

    /// <summary>
    /// Tyre grip (the wheels' friction stiffness): peak grip 1.3 × the load, a sport tyre on dry tarmac. Enough to
    /// take a city junction at 50 km/h on the line a rider uses, with the grounded bike's yaw damping to overcome.
    /// </summary>
    public const float TyreGrip = 1.3f;

    private const float wheelZ = 0.72f;
    private const float wheelY = -0.15f;

    // The parts are laid out in a design frame whose road is at y = -0.55 and whose wheels sit at z = ±0.72; the
    // bike's origin sits above and ahead of it so that the centre of mass (0.6 below the origin) rides 0.4 m above
    // the road, a little nearer the back wheel, as on a real bike.
    private const float designZ = 0.2f;
    private static readonly Vector3 designOffset = new(0f, 0.55f - RideHeight, designZ);

    // The visible body (and with it the rider) leans and lifts about the back wheel's contact.
    private static readonly Vector3 mainBodyOrigin = new Vector3(0f, -0.55f, -wheelZ) + designOffset;

    /// <summary>Builds a bike at <paramref name="position"/> turned by <paramref name="yaw"/> degrees, under <paramref name="parent"/> (or at the scene root).</summary>
    public static BuiltBike Build(BikeTuning tuning, Vector3 position, float yaw = 0f, SceneObject? parent = null)
    {
        var root = parent != null ? new SceneObject(tuning.Name, parent) : new SceneObject(tuning.Name);
        // Built switched off so that the controller's set-up runs once everything is wired, even at run time.
        root.SetActive(false);
        root.Tag = "Player";

        var body = root.AddComponent<RigidBody>();
        body.Mass = Mass;
        var hull = new SceneObject("Collider", root) { Tag = "playercollider" };
        var box = hull.AddComponent<BoxCollider>();
        // Compact, so the yaw inertia stays that of a bike (the hull covers the frame between the wheels).
        box.Size = new Vector3(0.4f, 0.6f, 1.0f);
        box.Center = new Vector3(0f, 0.25f, 0f) + designOffset;
        // The bumper: what the rider sees of the bike (wheels, fairing, panniers, the rider) stays out of walls
        // and cars. It adds no mass, so the bike still turns like a bike; it starts above kerb height.
        var bumper = new SceneObject("Bumper", root) { Tag = "playercollider" };
        var outline = bumper.AddComponent<BoxCollider>();
        outline.AddsMass = false;
        outline.Size = BumperSize;
        outline.Center = BumperCenter;

        var control = root.AddComponent<BikeControl>();
        control.controlMode = BikeControl.ControlMode.touch;
        control.activeControl = true;
        Tune(control.bikeSetting, tuning);

        var look = new Look(tuning);
        var mainBody = new SceneObject("MainBody", root);
        mainBody.Transform.LocalPosition = mainBodyOrigin;
        control.bikeSetting.MainBody = mainBody;

        var parts = BuildBody(root, mainBody, look, control);
        var (rider, anim, animator) = BuildRider(mainBody, look, root, parts);
        control.bikeSetting.bikerMan = rider;

        var (lights, bar) = BuildLightBar(root, mainBody, look);
        Sounds(root, control);
        Effects(root, control);
        Viewpoints(root, control);

        root.Transform.SetPositionAndRotation(position, MathUtil.Euler(0f, yaw, 0f));
        root.SetActive(true);
        return new BuiltBike(root, control, body, lights, bar, rider, anim, animator);
    }

    private static void Tune(BikeControl.BikeSetting s, BikeTuning t)
    {
        s.LimitForwardSpeed = t.TopSpeed;
        s.bikePower = t.Power;
        s.shiftPower = t.Power * 1.25f;
        s.maxSteerAngle = t.Handling;
        s.maxTurn = 1.5f * 30f / MathF.Max(t.Handling, 1f);
        s.stiffness = TyreGrip;
        s.hitGround =
        [
            Surface("street", false),
            Surface("road", false),
            Surface("Untagged", false),
            Surface("grass", true),
            Surface("sand", true),
        ];
    }

    private static BikeControl.HitGround Surface(string tag, bool dust) => new()
    {
        tag = tag,
        grounded = dust,
        brakeSound = SoundLibrary.Shared.TyreSkid,
        groundSound = dust ? SoundLibrary.Shared.GravelRoll : null,
        brakeColor = dust ? new Color(0.55f, 0.45f, 0.3f, 0.55f) : new Color(0.75f, 0.75f, 0.75f, 0.5f),
    };

    private static void Sounds(SceneObject root, BikeControl control)
    {
        var lib = SoundLibrary.Shared;
        var o = new SceneObject("Sounds", root);
        AudioSource Source(AudioClip clip, bool loop, float volume, bool awake)
        {
            var s = o.AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = loop;
            s.Volume = volume;
            s.PlayOnAwake = awake;
            return s;
        }
        var snd = control.bikeSounds;
        snd.IdleEngine = Source(lib.EngineIdle, true, 0.2f, true);
        snd.LowEngine = Source(lib.EngineLow, true, 0.2f, true);
        snd.HighEngine = Source(lib.EngineHigh, true, 0f, true);
        snd.lowCrash = Source(lib.Crash, false, 0f, false);
        snd.nitro = Source(lib.NitroLoop, true, 0f, false);
        snd.switchGear = Source(lib.GearChange, false, 0.6f, false);
    }

    private static void Effects(SceneObject root, BikeControl control)
    {
        var template = new SceneObject("WheelParticleTemplate", root);
        var dust = template.AddComponent<ParticleEmitter>();
        dust.Emitting = false;
        dust.EmissionRate = 25f * State.GraphicsPreset.Current.ParticleScale;
        dust.MaxParticles = Math.Max(8, (int)(dust.MaxParticles * State.GraphicsPreset.Current.ParticleScale));
        dust.StartLifetime = 0.8f;
        dust.StartSize = 0.15f;
        dust.StartSpeed = 0.3f;
        dust.Spread = 0.6f;
        template.SetActive(false);
        control.bikeParticles.brakeParticleTemplate = template;
    }

    // The views the chase camera can sit in: on the hood, low beside the front wheel, and two looking back at the
    // bike (from ahead and from the side). The bike camera cycles the same list.
    private static void Viewpoints(SceneObject root, BikeControl control)
    {
        var hood = View<HoodCamera>(root, "ViewHood", new Vector3(0f, 0.42f, 0.55f), MathUtil.Euler(7f, 0f, 0f));
        var wheel = View<WheelCamera>(root, "ViewWheel", new Vector3(0.5f, -0.62f, 0.95f), MathUtil.Euler(2f, -4f, 0f));
        var front = View<Cam1>(root, "ViewFront", new Vector3(0.6f, 0.6f, 3.2f), MathUtil.LookRotation(new Vector3(-0.6f, -0.4f, -3.2f)));
        var side = View<Cam2>(root, "ViewSide", new Vector3(3.5f, 0.5f, 0.3f), MathUtil.LookRotation(new Vector3(-3.5f, -0.4f, -0.3f)));
        control.bikeSetting.cameraSwitchView = [hood, wheel, front, side];
    }

    private static SceneObject View<T>(SceneObject root, string name, Vector3 position, Quaternion rotation) where T : Component, new()
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        o.AddComponent<T>();
        return o;
    }

    // Design-frame point → local point under the visible body (built unturned, so a plain offset).
    private static Vector3 UnderBody(Vector3 design) => design + designOffset - mainBodyOrigin;
}
