using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Vehicle;

public partial class BikeControl
{
    /// <summary>Where the bike's inputs come from.</summary>
    public enum ControlMode
    {
        /// <summary>Keyboard and axis input read by the bike itself.</summary>
        simple = 1,
        /// <summary>On-screen buttons through the bike camera's control bridge.</summary>
        touch = 2,
    }

    /// <summary>The wheel objects and their settings.</summary>
    public sealed class BikeWheels
    {
        /// <summary>The visible wheels and axles.</summary>
        public ConnectWheel wheels = new();
        /// <summary>Radius, mass and suspension travel of both wheels.</summary>
        public WheelSetting setting = new();
    }

    /// <summary>The visible wheel models and the axle parts that follow the suspension.</summary>
    public sealed class ConnectWheel
    {
        /// <summary>Front wheel model.</summary>
        public SceneObject? wheelFront;
        /// <summary>Back wheel model.</summary>
        public SceneObject? wheelBack;
        /// <summary>Front fork part that follows the suspension.</summary>
        public SceneObject? AxleFront;
        /// <summary>Swing arm that follows the back suspension.</summary>
        public SceneObject? AxleBack;
    }

    /// <summary>Wheel size, mass and suspension travel.</summary>
    public sealed class WheelSetting
    {
        /// <summary>Wheel radius.</summary>
        public float Radius = 0.3f;
        /// <summary>Wheel mass.</summary>
        public float Weight = 1000f;
        /// <summary>Suspension travel.</summary>
        public float Distance = 0.2f;
    }

    /// <summary>The brake lamps.</summary>
    public sealed class BikeLights
    {
        /// <summary>Lamps that glow while braking or standing.</summary>
        public LampLight[] brakeLights = [];
    }

    /// <summary>The bike's sound sources.</summary>
    public sealed class BikeSounds
    {
        /// <summary>Engine at idle.</summary>
        public AudioSource? IdleEngine;
        /// <summary>Engine, low layer.</summary>
        public AudioSource? LowEngine;
        /// <summary>Engine, high layer.</summary>
        public AudioSource? HighEngine;
        /// <summary>Crash.</summary>
        public AudioSource? lowCrash;
        /// <summary>Nitro burn.</summary>
        public AudioSource? nitro;
        /// <summary>Gear change.</summary>
        public AudioSource? switchGear;
    }

    /// <summary>The wheel effect template and the nitro flames.</summary>
    public sealed class BikeParticles
    {
        /// <summary>Template of the per-wheel effect object (optional).</summary>
        public SceneObject? brakeParticleTemplate;
        /// <summary>Nitro flame, left.</summary>
        public ParticleEmitter? shiftParticle1;
        /// <summary>Nitro flame, right.</summary>
        public ParticleEmitter? shiftParticle2;
    }

    /// <summary>One ground surface: its tag, whether it raises dust, its sounds and effect colour.</summary>
    public sealed class HitGround
    {
        /// <summary>Tag of the surface's collider object.</summary>
        public string tag = "street";
        /// <summary>The surface raises dust at speed.</summary>
        public bool grounded;
        /// <summary>Sound while braking or sliding.</summary>
        public AudioClip? brakeSound;
        /// <summary>Sound while rolling.</summary>
        public AudioClip? groundSound;
        /// <summary>Colour of the wheel effect on this surface.</summary>
        public Color brakeColor = new(0.6f, 0.6f, 0.6f, 0.5f);
    }

    /// <summary>The bike's tuning and the parts that lean, steer and carry the rider.</summary>
    public sealed class BikeSetting
    {
        /// <summary>Editor drawing only.</summary>
        public bool showNormalGizmos;
        /// <summary>The known ground surfaces.</summary>
        public HitGround[] hitGround = [];
        /// <summary>Root of the rider.</summary>
        public SceneObject? bikerMan;
        /// <summary>Fixed camera points.</summary>
        public List<SceneObject> cameraSwitchView = new();
        /// <summary>The visible body that leans and lifts.</summary>
        public SceneObject? MainBody;
        /// <summary>The handlebar.</summary>
        public SceneObject? bikeSteer;
        /// <summary>Highest front lift in degrees.</summary>
        public float maxWheelie = 40f;
        /// <summary>Front lift rate.</summary>
        public float speedWheelie = 30f;
        /// <summary>Back-wheel slip divisor the hand brake heads for.</summary>
        public float slipBrake = 3f;
        /// <summary>Suspension spring.</summary>
        public float springs = 35000f;
        /// <summary>Suspension damper.</summary>
        public float dampers = 4000f;
        /// <summary>Engine torque.</summary>
        public float bikePower = 120f;
        /// <summary>Engine torque under nitro.</summary>
        public float shiftPower = 150f;
        /// <summary>Brake torque.</summary>
        public float brakePower = 8000f;
        /// <summary>Centre of mass.</summary>
        public Vector3 shiftCentre = new(0f, -0.6f, 0f);
        /// <summary>Front wheel lock in degrees.</summary>
        public float maxSteerAngle = 30f;
        /// <summary>Lean per degree of handlebar.</summary>
        public float maxTurn = 1.5f;
        /// <summary>Down-shift below this engine RPM.</summary>
        public float shiftDownRPM = 1500f;
        /// <summary>Up-shift above this engine RPM.</summary>
        public float shiftUpRPM = 4000f;
        /// <summary>Idle RPM.</summary>
        public float idleRPM = 700f;
        /// <summary>Tyre grip factor.</summary>
        public float stiffness = 1f;
        /// <summary>Automatic gearbox.</summary>
        public bool automaticGear = true;
        /// <summary>Gear ratios; index 0 is reverse.</summary>
        public float[] gears = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
        /// <summary>Speed limit backwards.</summary>
        public float LimitBackwardSpeed = 60f;
        /// <summary>Speed limit forwards.</summary>
        public float LimitForwardSpeed = 220f;
    }

    /// <summary>One wheel as the bike drives it.</summary>
    public sealed class WheelComponent
    {
        /// <summary>Visible wheel.</summary>
        public SceneObject? wheel;
        /// <summary>Visible axle.</summary>
        public SceneObject? axle;
        /// <summary>The physics wheel.</summary>
        public PhysicsWheel collider = null!;
        /// <summary>Axle's local position at creation.</summary>
        public Vector3 startPos;
        /// <summary>Visual spin angle in degrees.</summary>
        public float rotation;
        /// <summary>Steer lock in degrees.</summary>
        public float maxSteer;
        /// <summary>Receives motor torque.</summary>
        public bool drive;
        /// <summary>Local height of the physics wheel object at creation.</summary>
        public float pos_y;
    }
}
