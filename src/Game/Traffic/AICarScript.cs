using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Traffic;

/// <summary>
/// Drives one AI traffic car: a rigid body on four physics wheels, the front pair steered, the rear pair driven
/// and braked. Every frame it steers for the next waypoint of its path (unless the last sensor pass saw
/// something), sets torque from its speed and braking state, casts its sensor rays and steers around what they
/// find, backs up after a moment stuck, and jumps back a waypoint when dead-locked for long. The trigger sensors
/// on its children and the road's braking sectors write its braking flags; the roof trigger moves it after a
/// roll-over. Far from the bike the car cruises its path without physics (see <see cref="FullDetailDistance"/>).
/// </summary>
public partial class AICarScript : Component
{
    /// <summary>Centre of mass given to the body at start, local coordinates.</summary>
    public Vector3 centerOfMass = new(0, -0.1f, 0);

    /// <summary>The path's waypoints, in order.</summary>
    public List<SceneObject> path = new();

    /// <summary>The path container whose children are the waypoints.</summary>
    public SceneObject? pathGroup;

    /// <summary>Steer angle for a waypoint fully to the side, degrees.</summary>
    public float maxSteer = 15f;

    public PhysicsWheel? wheelFL, wheelFR, wheelRL, wheelRR;

    /// <summary>Index of the waypoint the car is heading for.</summary>
    public int currentPathObj;

    /// <summary>A waypoint counts as reached within this distance, metres.</summary>
    public float distFromPath = 20f;

    /// <summary>Motor torque of each rear wheel.</summary>
    public float maxTorque = 50f;

    /// <summary>Speed from the rear-left wheel's spin, a whole number (about km/h).</summary>
    public float currentSpeed;

    /// <summary>Above this speed the motor is cut.</summary>
    public float topSpeed = 150f;

    /// <summary>Brake torque applied for an obstacle ahead.</summary>
    public float decellarationSpeed = 10f;

    /// <summary>Inside a braking sector and braking there.</summary>
    public bool inSector;

    /// <summary>Inside a braking sector.</summary>
    public bool isBreaking;

    public float sensorLength = 5f;
    public float frontSensorStartPoint = 5f;
    public float frontSensorSideDist = 5f;
    public float frontSensorsAngle = 30f;
    public float sidewaySensorLength = 5f;

    /// <summary>Obstacle detections in the last sensor pass; 0 = free road.</summary>
    public int flag;

    /// <summary>Steer angle per unit of avoidance value.</summary>
    public float avoidSpeed = 10f;

    /// <summary>True while the car backs up.</summary>
    public bool reversing;

    /// <summary>Time slow before backing up, then time spent backing up.</summary>
    public float reverCounter;

    /// <summary>Time spent slow (below 2 m/s, or below 10 m/s while not backing up).</summary>
    public float deadlockcounter;

    public float waitToReverse = 2f;
    public float reverFor = 1.5f;
    public float respawnWait = 5f;

    /// <summary>Time spent stopped while dead-locked; reset only by a jump back.</summary>
    public float respawnCounter;

    /// <summary>The car's own body.</summary>
    public RigidBody? carBody;

    /// <summary>Something is in the car's front braking volume.</summary>
    public bool isBreakFront;

    public bool isfrontSTRTsensor, isfrontstRTANsensor, isfrontSTLtsensor, isfrontstLFANsensor, isLestside, isrightside, isFrontMidSensor;

    /// <summary>True: the sensor rays are cast every other frame (the game); false: every frame (tests of the rules).</summary>
    public bool HalfRateSensors;

    // which frames the car casts on: by its place among its siblings, so the same scene always plays the same
    private int sensorPhase;

    /// <summary>Runs when the car starts: centre of mass, body and path.</summary>
    public override void Start()
    {
        carBody = GetComponent<RigidBody>();
        if (carBody != null) carBody.CenterOfMass = centerOfMass;
        sensorPhase = Owner.SiblingIndex & 1;
        GetPath();
    }

    /// <summary>Runs every frame: steer, torque, sensors, jump-back, righting a rolled car (or the cruise of a far car).</summary>
    public override void Update()
    {
        long t0 = TrafficTimings.Now();
        WheelsInDetail = NearTheEye();
        if (UpdateCruise()) return;
        if (flag == 0) GetSteer();
        Move();
        long t1 = TrafficTimings.Now();
        // the rays are the dear part: each car casts them every other frame, half the cars on each, and on the
        // frame between keeps what they saw while its clocks run on
        if (!HalfRateSensors || (Time.FrameCount + sensorPhase) % 2 == 0) Sensors();
        else SensorsHeld();
        long t2 = TrafficTimings.Now();
        BendBrakes();
        Respawn();
        RecoverWhenTipped();
        if (TrafficTimings.Enabled)
        {
            TrafficTimings.SensorTicks += t2 - t1;
            TrafficTimings.DriverTicks += TrafficTimings.Now() - t0;
        }
    }

    /// <summary>
    /// True while the car is near enough the main camera for its wheel models to spin and bounce; set at the start of
    /// every frame step, so the four wheels of a far car need not each work out where they are to find it out.
    /// </summary>
    public bool WheelsInDetail { get; private set; } = true;

    // the wheels' own test, from the car's middle, with room for the car's length (a wheel is never farther out)
    private bool NearTheEye()
    {
        var eye = Camera.Main;
        if (eye == null) return true;
        float reach = AIWheelScript.DetailDistance + 4f;
        return Vector3.DistanceSquared(eye.Transform.Position, Transform.Position) <= reach * reach;
    }

    /// <summary>Takes the waypoints from under <see cref="pathGroup"/> in hierarchy order, the container left out.</summary>
    public void GetPath()
    {
        if (pathGroup == null) return;
        path = PathScripts.Collect(pathGroup);
        FindBends();
    }

    /// <summary>Steers both front wheels towards the target waypoint and moves on to the next once within <see cref="distFromPath"/>.</summary>
    public void GetSteer()
    {
        if (path.Count == 0) return;
        if (currentPathObj < 0 || currentPathObj >= path.Count) currentPathObj = 0;
        var target = path[currentPathObj].Transform.Position;
        target.Y = Transform.Position.Y;
        var v = Transform.InverseTransformPoint(target);
        float len = v.Length();
        float steer = len > 1e-6f ? maxSteer * v.X / len : 0f;
        SetSteer(steer);
        if (len <= distFromPath || PassedTarget())
        {
            currentPathObj++;
            if (currentPathObj >= path.Count) currentPathObj = 0;
        }
    }

    // True when the car is already past its target waypoint along the leg that leads to it, and nearer the waypoint
    // after it than the target is: a car that steered round something (path steering is off then, so no waypoint is
    // reached) or was shoved off its lane would otherwise turn back for a waypoint behind it, through whatever stands
    // between.
    private bool PassedTarget()
    {
        int n = path.Count;
        if (n < 3) return false;
        var target = path[currentPathObj].Transform.Position;
        var from = path[currentPathObj > 0 ? currentPathObj - 1 : n - 1].Transform.Position;
        var next = path[currentPathObj < n - 1 ? currentPathObj + 1 : 0].Transform.Position;
        var pos = Transform.Position;
        float legX = target.X - from.X, legZ = target.Z - from.Z;
        if ((pos.X - target.X) * legX + (pos.Z - target.Z) * legZ <= 0f) return false;
        float toNextX = next.X - pos.X, toNextZ = next.Z - pos.Z, onX = next.X - target.X, onZ = next.Z - target.Z;
        return toNextX * toNextX + toNextZ * toNextZ < onX * onX + onZ * onZ;
    }

    /// <summary>Speed from the rear-left wheel, then motor and brake torque of the rear wheels.</summary>
    public void Move()
    {
        if (wheelRL != null)
            currentSpeed = MathF.Round(6f * wheelRL.Radius * wheelRL.Rpm * 60f / 1000f, MidpointRounding.ToEven);
        if (currentSpeed <= topSpeed && !inSector && !isBreaking)
        {
            SetMotor(reversing ? -maxTorque : maxTorque);
            SetBrake(0f);
            BendThrottle();
            return;
        }
        // a braking sector lets the car roll on under 20; above, and past the top speed, it coasts
        SetMotor(currentSpeed < 20f && isBreaking ? maxTorque : 0f);
        if (isBreakFront) SetBrake(decellarationSpeed);
        BendThrottle();
    }

    /// <summary>Sets both front wheels' steer angle to <see cref="avoidSpeed"/> x <paramref name="senstivity"/>.</summary>
    public void AvoidSteer(float senstivity) => SetSteer(avoidSpeed * senstivity);

    /// <summary>Lets AI cars jump back again (scheduled by name 5 seconds after a jump-back).</summary>
    public void spawnCar() => PathScripts.isreadytospawn = false;

    /// <summary>Jumps back to the waypoint last passed when stopped and dead-locked for long, while no other car has just done so.</summary>
    public void Respawn()
    {
        if (path.Count == 0) return;
        if (BodySpeed >= 2f || PathScripts.isreadytospawn || (reverCounter < 20f && deadlockcounter < 20f)) return;
        respawnCounter += Time.DeltaTime;
        if (respawnCounter < respawnWait) return;
        int index = currentPathObj <= 0 || currentPathObj > path.Count ? path.Count - 1 : currentPathObj - 1;
        var w = path[index];
        PlaceAt(w);
        deadlockcounter = 0;
        respawnCounter = 0;
        reverCounter = 0;
        reversing = false;
        PathScripts.isreadytospawn = true;
        ScheduleCall(nameof(spawnCar), 5);
    }

    /// <summary>Puts the car on <paramref name="w"/>: its position, and local angles (own x, w's y, 0). The velocity is kept.</summary>
    public void PlaceAt(SceneObject w)
    {
        var t = Transform;
        t.Position = w.Transform.Position;
        t.LocalEulerAngles = new Vector3(t.LocalEulerAngles.X, w.Transform.LocalEulerAngles.Y, 0);
        // through the body as well, so the physics world takes the jump at once
        if (carBody != null && carBody.Owner == Owner)
        {
            carBody.Position = t.Position;
            carBody.Rotation = t.Rotation;
        }
    }

    /// <summary>The body's speed in m/s (0 without a body).</summary>
    public float BodySpeed => carBody?.Velocity.Length() ?? 0f;

    private void SetSteer(float angle)
    {
        if (wheelFL != null) wheelFL.SteerAngle = angle;
        if (wheelFR != null) wheelFR.SteerAngle = angle;
    }

    private void SetMotor(float torque)
    {
        if (wheelRL != null) wheelRL.MotorTorque = torque;
        if (wheelRR != null) wheelRR.MotorTorque = torque;
    }

    /// <summary>Brake torque of both rear wheels.</summary>
    internal void SetBrake(float torque)
    {
        if (wheelRL != null) wheelRL.BrakeTorque = torque;
        if (wheelRR != null) wheelRR.BrakeTorque = torque;
    }
}
