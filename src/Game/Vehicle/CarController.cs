using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// The car kit's vehicle controller: an engine with a torque curve, an automatic gearbox and a clutch driving the
/// rear pair of four physics wheels on a dynamic body, steering on the front pair, a top speed, contact sparks, dents
/// on hard hits, an engine sound pitched by RPM and a reset when the car lies on its roof. The car is driven by the
/// keys (a car tagged "Player") or by an AI driver writing <see cref="gasInput"/>, <see cref="brakeInput"/> and
/// <see cref="steerInput"/> (<see cref="AIController"/> set). Split over CarController.*.cs by concern.
/// </summary>
public partial class CarController : Component
{
    /// <summary>Body speed in m/s to the km/h of <see cref="speed"/> and <see cref="maxspeed"/>.</summary>
    public const float KmhPerMetrePerSecond = 3.6f;

    /// <summary>The kit's per-frame input, gearbox and clutch steps run only while set.</summary>
    public bool canControl = true;
    /// <summary>Steered by an AI driver: the kit's own input step is skipped.</summary>
    public bool AIController;
    /// <summary>Top speed in km/h: the engine gives no more drive at or above it.</summary>
    public float maxspeed = 160f;
    /// <summary>Drive torque at the rear wheels in first gear at the top of the torque curve, N·m.</summary>
    public float engineTorque = 2800f;
    /// <summary>Least relative collision speed (m/s) that counts.</summary>
    public float minimumCollisionForce = 5f;
    /// <summary>Hard hits leave dents in the body.</summary>
    public bool useDamage = true;
    /// <summary>The scene's on-screen control panel of the kit, found at creation (none if the scene has none).</summary>
    public CarControllerPanel? playermobileBtn;

    /// <summary>Throttle, 0..1.</summary>
    public float gasInput;
    /// <summary>Brake, 0..1; held at a standstill it selects reverse and then drives backwards.</summary>
    public float brakeInput;
    /// <summary>Steering, −1 (left) .. 1 (right).</summary>
    public float steerInput;
    /// <summary>Hand brake on the rear wheels.</summary>
    public bool handbrakeInput;

    /// <summary>Tyre radius of the four wheels, metres.</summary>
    public float wheelRadius = 0.36f;
    /// <summary>Front wheels' steer angle at full lock, in degrees (less at speed).</summary>
    public float steerAngle = 32f;
    /// <summary>Brake torque of each wheel at full brake, N·m.</summary>
    public float brakeTorque = 3200f;
    /// <summary>Gear ratios: entry 0 is reverse, then first gear upwards.</summary>
    public float[] gearRatios = [3.2f, 3.9f, 2.6f, 1.85f, 1.4f, 1.1f];
    /// <summary>Axle ratio behind the gearbox.</summary>
    public float finalDrive = 4.1f;
    /// <summary>Torque share by engine RPM, one entry per <see cref="torqueCurveStep"/> from 0.</summary>
    public float[] torqueCurve = [0.55f, 0.72f, 0.86f, 0.96f, 1f, 0.97f, 0.88f, 0.7f, 0.45f];
    /// <summary>RPM width of one torque-curve entry.</summary>
    public float torqueCurveStep = 1000f;
    /// <summary>Idle and red-line RPM.</summary>
    public float minEngineRPM = 900f, maxEngineRPM = 7200f;
    /// <summary>The gearbox shifts up above, and down below, these RPM.</summary>
    public float gearShiftUpRPM = 6200f, gearShiftDownRPM = 2600f;
    /// <summary>Seconds the clutch takes to bite again after a gear change.</summary>
    public float clutchTime = 0.3f;

    /// <summary>Speed in km/h along the car's heading (negative when reversing).</summary>
    public float speed;
    /// <summary>Engine RPM.</summary>
    public float engineRPM;
    /// <summary>Gear index into <see cref="gearRatios"/>: 0 reverse, 1 first...</summary>
    public int currentGear = 1;
    /// <summary>How far the clutch bites, 0..1.</summary>
    public float clutchInput = 1f;
    /// <summary>Physics wheels front left, front right, rear left, rear right, made at creation.</summary>
    public PhysicsWheel[] wheels = [];
    /// <summary>Visible wheel objects in the same order (spun and steered to follow the physics).</summary>
    public SceneObject?[] wheelModels = new SceneObject?[4];
    /// <summary>The car's engine sound, pitched by RPM.</summary>
    public AudioSource? engineSound;
    /// <summary>The car's body.</summary>
    public RigidBody? rigid;

    private float shiftBlock;
    private float flippedTime;

    /// <summary>Runs at creation: the kit's set-up (body, wheels, sound), then the scene's control panel and the sound option.</summary>
    public override void OnCreate()
    {
        rigid = GetComponent<RigidBody>();
        MakeWheels();
        playermobileBtn = Owner.Scene.FindComponent<CarControllerPanel>(includeInactive: true);
        SoundSettingMenu();
    }

    /// <summary>Runs when the car starts: the first two levels give it their own top speed and torque.</summary>
    public override void Start() => ApplyLevelTopSpeed(Store.GetInt(SavedKeys.ArrivalLevelID));

    /// <summary>The level top speed table: level 0 tops out at 120 km/h, level 1 at 150, both on 3000 N·m; other levels keep the car's own values.</summary>
    public void ApplyLevelTopSpeed(int level)
    {
        switch (level)
        {
            case 0:
                maxspeed = 120f;
                engineTorque = 3000f;
                break;
            case 1:
                maxspeed = 150f;
                engineTorque = 3000f;
                break;
        }
    }

    /// <summary>
    /// Every frame: the start gate (a car held before the level is ready to go becomes controllable once it is),
    /// the input, gearbox and clutch steps while controllable, then the reset and the wheel models.
    /// </summary>
    public override void Update()
    {
        var lm = LevelManager.StaticInstance;
        if (lm != null && lm.isReadytoGo) canControl = true;
        float dt = Time.DeltaTime;
        if (canControl)
        {
            if (!AIController) ReadKeys();
            Gearbox(dt);
            Clutch(dt);
        }
        ResetWhenUpsideDown(dt);
        ShowWheels();
        EngineSound();
    }

    /// <summary>Every physics step: speed, engine RPM, drive, brakes and steering on the wheels.</summary>
    public override void FixedUpdate()
    {
        if (rigid == null || wheels.Length < 4 || rigid.IsKinematic) return;
        speed = Vector3.Dot(rigid.Velocity, Transform.Forward) * KmhPerMetrePerSecond;
        Drive();
    }

    // A kit car the player drives: arrows or WASD, space for the hand brake.
    private void ReadKeys()
    {
        float v = Input.GetAxis("Vertical");
        gasInput = Math.Clamp(v, 0f, 1f);
        brakeInput = Math.Clamp(-v, 0f, 1f);
        steerInput = MathUtil.MoveTowards(steerInput, Input.GetAxis("Horizontal"), 4f * Time.DeltaTime);
        handbrakeInput = Input.GetButton("Jump");
    }

    private void MakeWheels()
    {
        var root = Owner.Find("Wheels");
        string[] names = ["FL", "FR", "RL", "RR"];
        var made = new PhysicsWheel[4];
        for (int i = 0; i < 4; i++)
        {
            var model = root?.Find(names[i]);
            wheelModels[i] = model;
            float radius = wheelRadius;
            var mount = new SceneObject(names[i] + "_WheelCollider", Owner);
            var centre = model?.Transform.LocalPosition ?? new Vector3(i % 2 == 0 ? -0.85f : 0.85f, -0.14f, i < 2 ? 1.3f : -1.3f);
            var w = mount.AddComponent<PhysicsWheel>();
            w.Radius = radius;
            w.Mass = 20f;
            w.SuspensionDistance = 0.25f;
            w.TargetPosition = 0.5f;
            float sprung = (rigid?.Mass ?? 1400f) / 4f;
            w.Spring = sprung * 9.81f / (w.SuspensionDistance * 0.5f);
            w.Damper = 2f * MathF.Sqrt(w.Spring * sprung) * 0.6f;
            w.ForwardFriction = WheelFrictionCurve.DefaultForward with { Stiffness = 1.2f };
            w.SidewaysFriction = WheelFrictionCurve.DefaultSideways with { Stiffness = 1.35f };
            // the wheel hangs half its travel below the mount at rest: mount it that far above the model's centre
            mount.Transform.LocalPosition = centre + new Vector3(0, w.SuspensionDistance * (1f - w.TargetPosition), 0);
            made[i] = w;
        }
        wheels = made;
        if (rigid != null) rigid.CenterOfMass = new Vector3(0, -0.25f, 0.05f);
    }

    private void ShowWheels()
    {
        for (int i = 0; i < wheels.Length && i < wheelModels.Length; i++)
        {
            var model = wheelModels[i];
            if (model == null) continue;
            wheels[i].GetWorldPose(out var pos, out var rot);
            model.Transform.SetPositionAndRotation(pos, rot);
        }
    }
}
