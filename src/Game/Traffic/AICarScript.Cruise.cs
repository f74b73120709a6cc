using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Gameplay;

namespace SirenStreet.Game.Traffic;

// Far from the bike nobody sees how a car drives, so it cruises its path with its physics switched off: no body,
// no colliders, no wheels, no rays, a fixed speed and a turn rate. Back in range it drops onto its wheels at that
// speed and drives again.
public partial class AICarScript
{
    /// <summary>
    /// Cars farther than this from the bike cruise without physics; nearer ones drive on their wheels. Infinity
    /// keeps every car on its wheels (the bench does, to measure the driving itself).
    /// </summary>
    public static float FullDetailDistance = 80f;

    // leave the cruise a little nearer than it is entered, so a car at the edge does not switch every frame
    private const float cruiseMargin = 25f;

    /// <summary>True while the car cruises on its kinematic body.</summary>
    public bool Cruising { get; private set; }

    /// <summary>The cruise speed in m/s: a little under the top speed.</summary>
    public float CruiseSpeed => MathF.Min(topSpeed, 60f) / 3.6f * 0.8f;

    private float cruiseHeight;
    private float cruiseTime;

    /// <summary>Switches between cruising and driving by the distance to the bike; true while cruising (the frame step is then done).</summary>
    private bool UpdateCruise()
    {
        var bike = LevelManager.StaticInstance?.playerCar;
        if (bike == null || carBody == null || path.Count == 0 || float.IsPositiveInfinity(FullDetailDistance))
        {
            if (Cruising) StopCruise();
            return false;
        }
        var d = bike.Transform.Position - Transform.Position;
        float far2 = (FullDetailDistance + cruiseMargin) * (FullDetailDistance + cruiseMargin);
        float near2 = FullDetailDistance * FullDetailDistance;
        float dist2 = d.X * d.X + d.Z * d.Z;
        if (!Cruising && dist2 > far2) StartCruise();
        else if (Cruising && dist2 < near2) StopCruise();
        if (!Cruising) return false;
        // a far car moves every other frame, half the cars on each: a step of a few centimetres more is lost in the distance
        cruiseTime += Time.DeltaTime;
        if ((Time.FrameCount + sensorPhase) % 2 != 0) return true;
        Cruise(cruiseTime);
        cruiseTime = 0f;
        return true;
    }

    private void StartCruise()
    {
        Cruising = true;
        cruiseHeight = Transform.Position.Y;
        SetPhysicsOn(false);
        flag = 0;
        reversing = false;
        reverCounter = deadlockcounter = respawnCounter = 0f;
        inSector = isBreaking = isBreakFront = false;
        // its volumes go with its physics, without telling it what left them
        ForgetCarAhead();
    }

    private void StopCruise()
    {
        Cruising = false;
        if (carBody == null) return;
        var t = Transform;
        // upright on the road at cruise height, then onto the wheels at the cruise speed
        t.Rotation = MathUtil.Euler(0, t.EulerAngles.Y, 0);
        SetPhysicsOn(true);
        carBody.Velocity = t.Forward * CruiseSpeed;
    }

    private void Cruise(float dt)
    {
        if (dt <= 0f) return;
        if (currentPathObj < 0 || currentPathObj >= path.Count) currentPathObj = 0;
        var t = Transform;
        var pos = t.Position;
        var target = path[currentPathObj].Transform.Position;
        var to = new Vector3(target.X - pos.X, 0, target.Z - pos.Z);
        float len = to.Length();
        if (len <= distFromPath)
        {
            currentPathObj = currentPathObj + 1 >= path.Count ? 0 : currentPathObj + 1;
        }
        float yaw = t.EulerAngles.Y;
        if (len > 1e-3f)
        {
            float want = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            // a car's turn: about 80 degrees a second at cruise speed, enough to follow the loops' bends
            yaw += Math.Clamp(MathUtil.Wrap180(want - yaw), -80f * dt, 80f * dt);
        }
        var rotation = MathUtil.Euler(0, yaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var next = pos + forward * (CruiseSpeed * dt);
        next.Y = cruiseHeight;
        t.SetPositionAndRotation(next, rotation);
    }

    private List<Engine.Collider>? ownColliders;
    private List<AIWheelScript>? ownWheelModels;

    private void SetPhysicsOn(bool on)
    {
        ownColliders ??= Owner.GetComponentsInChildren<Engine.Collider>(true);
        foreach (var c in ownColliders) c.Enabled = on;
        carBody!.Enabled = on;
        // the wheel models stand still on a far car
        ownWheelModels ??= Owner.GetComponentsInChildren<AIWheelScript>(true);
        foreach (var w in ownWheelModels) w.Enabled = on;
        if (wheelFL != null) wheelFL.Enabled = on;
        if (wheelFR != null) wheelFR.Enabled = on;
        if (wheelRL != null) wheelRL.Enabled = on;
        if (wheelRR != null) wheelRR.Enabled = on;
    }
}
