using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// The player's police motorbike: turns the control inputs into motor torque, brakes, steering and gear changes on
/// two physics wheels, leans and lifts the visible body, drives the engine, nitro and gear sounds and the wheel
/// effects, takes collision damage on the level's health bar and applies the vehicle-sound option. Set-up at
/// creation, the physics pass every physics step, the visual pass every frame; split by concern over the partial
/// files BikeControl.*.cs.
/// </summary>
public partial class BikeControl : Component
{
    /// <summary>Input source; the gameplay scene uses touch.</summary>
    public ControlMode controlMode = ControlMode.simple;
    /// <summary>True on the bike the player controls.</summary>
    public bool activeControl;
    /// <summary>Wheel objects and settings.</summary>
    public BikeWheels bikeWheels = new();
    /// <summary>Brake lights.</summary>
    public BikeLights bikeLights = new();
    /// <summary>Sound sources.</summary>
    public BikeSounds bikeSounds = new();
    /// <summary>Effects.</summary>
    public BikeParticles bikeParticles = new();
    /// <summary>Per-wheel effect objects, created on demand; index = wheel index.</summary>
    public SceneObject?[] Particle = new SceneObject?[4];
    /// <summary>Tuning.</summary>
    public BikeSetting bikeSetting = new();
    /// <summary>Rest local rotation of the handlebar, taken at creation.</summary>
    public Quaternion SteerRotation = Quaternion.Identity;
    /// <summary>The last wheel processed touched ground.</summary>
    public bool grounded = true;
    /// <summary>Current body lean in degrees.</summary>
    public float MotorRotation;
    /// <summary>Smoothed steering input, ±1 at full lock.</summary>
    public float steer;
    /// <summary>Hand brake held.</summary>
    public bool brake;
    /// <summary>Back-wheel slip divisor for friction stiffness; rests at 1.</summary>
    public float slip;
    /// <summary>Reversing state.</summary>
    public bool Backward;
    /// <summary>Smoothed handlebar angle in degrees.</summary>
    public float steer2;
    /// <summary>Throttle (+) or brake/reverse (−), ±1 at full.</summary>
    public float accel;
    /// <summary>Nitro is charged enough to be fired.</summary>
    public bool shifmotor;
    /// <summary>Torque used this step.</summary>
    public float curTorque = 100f;
    /// <summary>Nitro charge, 0..100.</summary>
    public float powerShift = 100f;
    /// <summary>Nitro button held.</summary>
    public bool shift;
    /// <summary>0, or 180 when the body is upside down.</summary>
    public float flipRotate;
    /// <summary>Body speed × 2.7, shown as km/h.</summary>
    public float speed;
    /// <summary>Torque efficiency by engine RPM.</summary>
    public float[] efficiencyTable = [0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f];
    /// <summary>RPM width of one table cell.</summary>
    public float efficiencyTableStep = 250f;
    /// <summary>Level time before which no new gear change is accepted.</summary>
    public float shiftDelay;
    /// <summary>Engine sound pitch, 1..10.</summary>
    public float Pitch;
    /// <summary>Pitch of the previous step.</summary>
    public float PitchDelay;
    /// <summary>Gear-change sound hold, decays by 0.1 a step.</summary>
    public float shiftTime;
    /// <summary>Index into the gears; 0 is reverse.</summary>
    public int currentGear;
    /// <summary>Neutral (manual gearbox only).</summary>
    public bool NeutralGear = true;
    /// <summary>Engine RPM.</summary>
    public float motorRPM;
    /// <summary>RPM the throttle asks for.</summary>
    public float wantedRPM;
    /// <summary>Remembered wheel spin angle used while braking.</summary>
    public float w_rotate;
    /// <summary>The bike's own rigid body, found at creation.</summary>
    public RigidBody? myBody;
    /// <summary>Nitro is firing this step.</summary>
    public bool shifting;
    /// <summary>Current front-lift angle in degrees.</summary>
    public float Wheelie;
    /// <summary>Visible lean and lift of this frame.</summary>
    public Quaternion deltaRotation1 = Quaternion.Identity;
    /// <summary>Roll correction of the body this frame.</summary>
    public Quaternion deltaRotation2 = Quaternion.Identity;
    /// <summary>Touch throttle value, written by the control bridge.</summary>
    public float accelFwd;
    /// <summary>Touch brake/reverse value, written by the control bridge.</summary>
    public float accelBack;
    /// <summary>Touch steering target, written by the control bridge.</summary>
    public float steerAmount;
    /// <summary>Distance measure shown by the HUD.</summary>
    public float distanceTravelled;
    /// <summary>Position at the previous physics step in free mode.</summary>
    public Vector3 lastPosition;
    /// <summary>Least relative collision speed that counts as a hit.</summary>
    public float minimumCollisionForce = 5f;
    /// <summary>[0] front, [1] back; built at creation.</summary>
    public WheelComponent[] wheels = [];
}
