using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// The car kit's AI driver: steers its car along the waypoints of the level's route at its cruising speed, keeps to
/// the target speed of the brake zones it drives through, backs out when it is stuck against something, and so
/// drives on to its escape. The hit and escape rules of a suspect live in CarAIDriver.Hits.cs.
/// </summary>
public partial class CarAIDriver : Component
{
    /// <summary>The route's waypoints in driving order; found on the level's active route group when empty at start.</summary>
    public List<SceneObject> waypoints = new();
    /// <summary>Index of the waypoint the car heads for.</summary>
    public int currentWaypoint;
    /// <summary>Cruising speed on the straights, km/h (0: taken from the route's pace).</summary>
    public float cruiseSpeed;
    /// <summary>This car's share of the route's pace.</summary>
    public float speedFactor = 1f;
    /// <summary>A waypoint closer than this (metres) counts as reached.</summary>
    public float waypointReach = 10f;
    /// <summary>Inside a brake zone.</summary>
    public bool inBrakeZone;
    /// <summary>The brake zone's speed limit, km/h, while inside one.</summary>
    public float brakeZoneSpeed;
    /// <summary>Seconds of backing out left.</summary>
    public float reverseTime;
    /// <summary>Set once the car was taken down: it brakes to a stop and escapes no more. (An escaped car stops too.)</summary>
    public bool takenDown;
    /// <summary>The car it drives.</summary>
    public CarController? car;

    /// <summary>Sideways shift of the aim, metres (positive right), while passing a car ahead.</summary>
    public float avoidOffset;

    private float stuckTime;
    private float clearTime;
    // behind a car it may not pass (a corner is near), and that car's speed along the way, speed units
    private bool following;
    private float aheadSpeed;
    private float halfLength = 2.2f, halfWidth = 0.95f;
    private int zoneContacts;

    /// <summary>Every active suspect driver of the live scenes.</summary>
    public static IEnumerable<CarAIDriver> Active(Scene scene) => scene.FindComponents<CarAIDriver>().Where(d => d.IsActiveAndEnabled);

    /// <summary>Runs when the driver starts: takes the wheel of its car and finds its route and the waypoint ahead.</summary>
    public override void Start()
    {
        car = GetComponent<CarController>();
        if (car != null) car.AIController = true;
        var route = waypoints.Count == 0 ? ActiveRoute() : null;
        if (route != null)
        {
            waypoints = route.Children.ToList();
            if (cruiseSpeed <= 0f) cruiseSpeed = route.GetComponent<PursuitPace>()?.topSpeed ?? 60f;
        }
        if (cruiseSpeed <= 0f) cruiseSpeed = 60f;
        cruiseSpeed *= speedFactor;
        currentWaypoint = WaypointAhead();
        MeasureRoute();
        var box = GetComponent<BoxCollider>();
        if (box != null)
        {
            halfLength = box.Size.Z / 2f;
            halfWidth = box.Size.X / 2f;
        }
    }

    // Feelers ahead from both front corners: another car in the way moves the aim to the side that is clear, and
    // back when the way has been clear for a moment. Walls and buildings are the route's business, not this.
    private void Avoid(float dt)
    {
        float mps = MathF.Max(car!.speed, 0f) / CarController.KmhPerMetrePerSecond;
        float reach = 6f + mps * 1.3f;
        var fwd = Transform.Forward;
        var right = Transform.Right;
        var nose = Transform.Position + fwd * (halfLength + 0.2f);
        bool leftHit = CarAhead(nose - right * halfWidth, fwd, reach);
        bool rightHit = CarAhead(nose + right * halfWidth, fwd, reach);
        following = false;
        if (!leftHit && !rightHit)
        {
            clearTime += dt;
            // back into the lane only once the car passed is no longer beside: coming back early pressed the two
            // flank to flank, and they scraped along together for seconds
            if (clearTime > 1f && !CarBeside(-MathF.Sign(avoidOffset))) avoidOffset = MathUtil.MoveTowards(avoidOffset, 0f, 3f * dt);
            return;
        }
        clearTime = 0f;
        if (avoidOffset == 0f && BendWithin(Transform.Position, 40f))
        {
            // no pulling out to pass just before a corner: the two met in it and one was pushed into the houses.
            // It stays behind and takes the corner at the pace of the car ahead.
            following = true;
            return;
        }
        if (avoidOffset == 0f)
        {
            // pass on the left, in the other lane, when nothing comes along it and no car is beside already; the
            // right of a one-lane street is the pavement and its lamp posts (a car that passed there hit one and
            // stood against it for seconds), so otherwise it stays behind at the pace of the car ahead
            float speedAhead = aheadSpeed;
            bool leftFree = !CarAhead(nose - right * (halfWidth + 3.2f), fwd, reach) && !CarBeside(-1f);
            aheadSpeed = speedAhead;
            avoidOffset = leftFree ? -3.6f : 0f;
            following = !leftFree;
        }
    }

    // Another car within a metre and a half of the flank on the side given (+1 right, -1 left), anywhere from just
    // ahead of the nose (the boot of a car being passed) to the boot.
    private bool CarBeside(float towards)
    {
        if (towards == 0f) return false;
        var right = Transform.Right * towards;
        var fwd = Transform.Forward;
        var centre = Transform.Position + right * halfWidth;
        foreach (float along in (ReadOnlySpan<float>)[halfLength + 3f, halfLength - 0.3f, 0f, 0.3f - halfLength])
            if (CarAhead(centre + fwd * along, right, 1.5f)) return true;
        return false;
    }

    private bool CarAhead(Vector3 from, Vector3 dir, float reach)
    {
        if (!Physics.Raycast(from, dir, out var hit, reach)) return false;
        var body = hit.RigidBody;
        if (body == null || body.Owner == Owner || body.Owner.Tag == "Player") return false;
        aheadSpeed = Vector3.Dot(body.Velocity, dir) * CarController.KmhPerMetrePerSecond;
        return true;
    }

    // True when the route turns by more than 20 degrees within the given metres ahead, or the car is still in the
    // bend it has just taken up the next waypoint in.
    private bool BendWithin(Vector3 pos, float metres)
    {
        int n = waypoints.Count;
        if (n < 3) return false;
        int passed = CornerJustPassed(pos);
        if (passed >= 0 && CornerSpeed(passed) < float.MaxValue) return true;
        float dist = Flat(waypoints[currentWaypoint].Transform.Position - pos).Length();
        for (int k = 0; k < n && dist < metres; k++)
        {
            int i = (currentWaypoint + k) % n;
            if (CornerSpeed(i) < float.MaxValue) return true;
            dist += Flat(waypoints[(i + 1) % n].Transform.Position - waypoints[i].Transform.Position).Length();
        }
        return false;
    }

    /// <summary>Every physics step: steering, throttle and brake for the waypoint ahead and the speed allowed here.</summary>
    public override void FixedUpdate()
    {
        if (car == null) return;
        if (takenDown || escaped || !car.canControl || waypoints.Count == 0)
        {
            car.gasInput = 0f;
            car.brakeInput = 1f;
            car.steerInput = 0f;
            car.handbrakeInput = true; // held where it stands, not backing off in reverse
            return;
        }
        car.handbrakeInput = false;
        float dt = Time.FixedDeltaTime;
        Steady(dt);
        Carry(dt);
        var pos = Transform.Position;
        var target = waypoints[currentWaypoint].Transform.Position;
        if (Flat(target - pos).Length() < waypointReach)
        {
            NextWaypoint();
            target = waypoints[currentWaypoint].Transform.Position;
        }
        UpdateProgress(pos);

        Avoid(dt);
        if (avoidOffset != 0f)
        {
            // pass the car ahead on the side that is clear: aim beside the waypoint rather than at it
            var along = Flat(target - pos);
            if (along.LengthSquared() > 1e-4f)
            {
                var side = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X));
                target += side * avoidOffset;
            }
        }
        var local = Transform.InverseTransformPoint(target);
        float angle = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        float steer = Math.Clamp(angle / MathF.Max(car.steerAngle, 1f), -1f, 1f);

        float want = cruiseSpeed;
        if (inBrakeZone) want = MathF.Min(want, brakeZoneSpeed);
        want = MathF.Min(want, BendSpeed(pos));
        want = MathF.Min(want, ConvoySpeed());
        want = MathF.Min(want, LostBikeSpeed(pos));
        float kmh = car.speed;
        if (following) want = MathF.Min(want, MathF.Max(aheadSpeed, 10f));

        if (reverseTime > 0f)
        {
            reverseTime -= dt;
            car.gasInput = 0f;
            car.brakeInput = 1f;
            car.steerInput = -steer;
            return;
        }

        // knocked round so that the way on lies behind: back up turning the other way, then drive off
        if (MathF.Abs(angle) > 110f && MathF.Abs(kmh) < 15f)
        {
            reverseTime = 1.4f;
            car.gasInput = 0f;
            car.brakeInput = 1f;
            car.steerInput = -steer;
            return;
        }

        float err = want - kmh;
        car.gasInput = Math.Clamp(err / 12f, 0f, 1f);
        car.brakeInput = err < -4f ? Math.Clamp(-err / 10f, 0f, 1f) : 0f;
        car.steerInput = steer;

        // pressed against something: back out a little, turning the other way, then go on; a car that gets no
        // nearer its waypoint for long (wedged off the road after a ram) is put back on its route
        stuckTime = car.gasInput > 0.5f && MathF.Abs(kmh) < 3f ? stuckTime + dt : 0f;
        if (stuckTime > 2.5f)
        {
            stuckTime = 0f;
            reverseTime = 1.6f;
        }
        Watch(dt, pos, target);
    }

    /// <summary>Runs when the car enters a trigger volume: a brake zone sets its speed limit; a suspect's escape goal fails the level.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        var zone = other.GetComponent<AIBrakeZone>();
        if (zone != null)
        {
            zoneContacts++;
            inBrakeZone = true;
            brakeZoneSpeed = zone.targetSpeed;
        }
        Escape(other);
    }

    /// <summary>Runs when the car leaves a trigger volume: leaving a brake zone lifts its limit.</summary>
    public override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<AIBrakeZone>() == null) return;
        // the car's body, cabin and roof each report the zone: it is left when the last of them is out
        zoneContacts = Math.Max(0, zoneContacts - 1);
        if (zoneContacts > 0) return;
        inBrakeZone = false;
        brakeZoneSpeed = 0f;
    }

    /// <summary>Speed at a right-angle bend, km/h; gentler bends are taken faster.</summary>
    public float cornerSpeed = 25f;
    /// <summary>Braking the driver plans with, m/s².</summary>
    public float planDeceleration = 4f;

    // The fastest the car may go now to make the bends of the next stretch of route: at each waypoint ahead the
    // bend's own speed, plus what braking over the distance to it takes off. The bend at the waypoint just passed
    // holds too while the car is still in it: the next waypoint is taken up 10 m before the corner, and a car that
    // forgot the corner there sped up half way round it, ran wide and went into the houses on the far side.
    private float BendSpeed(Vector3 pos)
    {
        int n = waypoints.Count;
        int passed = CornerJustPassed(pos);
        float best = passed >= 0 ? CornerSpeed(passed) : float.MaxValue;
        float dist = Flat(waypoints[currentWaypoint].Transform.Position - pos).Length();
        for (int k = 0; k < 5 && dist < 120f; k++)
        {
            int i = (currentWaypoint + k) % n;
            float corner = CornerSpeed(i);
            if (corner < float.MaxValue)
            {
                float at = corner / CarController.KmhPerMetrePerSecond;
                float v = MathF.Sqrt(at * at + 2f * planDeceleration * MathF.Max(0f, dist - 4f));
                best = MathF.Min(best, v * CarController.KmhPerMetrePerSecond);
            }
            dist += Flat(waypoints[(i + 1) % n].Transform.Position - waypoints[i].Transform.Position).Length();
        }
        return best;
    }

    // The waypoint just left behind while the car is still within reach of it (in the bend there, if it is one), or -1.
    private int CornerJustPassed(Vector3 pos)
    {
        int n = waypoints.Count;
        if (n < 3) return -1;
        int previous = (currentWaypoint + n - 1) % n;
        return Flat(waypoints[previous].Transform.Position - pos).Length() < waypointReach + 2f ? previous : -1;
    }

    // The speed of the bend at waypoint i (km/h), or no limit where the route runs on nearly straight.
    private float CornerSpeed(int i)
    {
        int n = waypoints.Count;
        var d1 = Flat(waypoints[i].Transform.Position - waypoints[(i + n - 1) % n].Transform.Position);
        var d2 = Flat(waypoints[(i + 1) % n].Transform.Position - waypoints[i].Transform.Position);
        if (d1.LengthSquared() <= 1e-4f || d2.LengthSquared() <= 1e-4f) return float.MaxValue;
        float bend = MathUtil.Angle(d1, d2);
        return bend > 20f ? cornerSpeed * Math.Clamp(90f / bend, 1f, 3f) : float.MaxValue;
    }

    /// <summary>Seconds without getting 3 m nearer the waypoint ahead before the car is put back on its route.</summary>
    public float lostTime = 12f;
    /// <summary>The car is only put back while the player's bike is at least this far (metres), out of the way.</summary>
    public float lostClearance = 30f;

    private float watchTime, watchDistance = float.MaxValue, watchProgress = float.NegativeInfinity;
    private int watchedWaypoint = -1;

    private void Watch(float dt, Vector3 pos, Vector3 target)
    {
        float d = Flat(target - pos).Length();
        // Progress is made along the route: a car wedged on a corner's pavement backed away from the wall, which took
        // it nearer its waypoint (behind it), drove into the wall again, and each back-up started the count afresh:
        // it stood there half a minute. Backing up gains no route, so it no longer counts.
        bool measured = waypointAt.Length == waypoints.Count;
        bool gained = measured ? routeProgress > watchProgress + 3f : d < watchDistance - 3f;
        if (watchedWaypoint != currentWaypoint || gained)
        {
            watchedWaypoint = currentWaypoint;
            watchDistance = d;
            watchProgress = routeProgress;
            watchTime = 0f;
            return;
        }
        watchTime += dt;
        if (watchTime < lostTime) return;
        // with the bike close by, only a car wedged for half as long again goes back, onto the route ahead of it
        var bike = LevelManager.StaticInstance?.playerCar;
        bool near = bike != null && Flat(bike.Transform.Position - pos).Length() < lostClearance;
        if (near && watchTime < 1.5f * lostTime) return;
        if (near) NextWaypoint();
        BackOnRoute();
    }

    /// <summary>Puts the car on its route at the waypoint before the one it heads for, facing along the route, at rest.</summary>
    public void BackOnRoute()
    {
        watchTime = 0f;
        watchDistance = float.MaxValue;
        watchProgress = float.NegativeInfinity;
        var body = car?.rigid;
        if (body == null || waypoints.Count < 2) return;
        int n = waypoints.Count;
        var from = waypoints[(currentWaypoint + n - 1) % n].Transform.Position;
        var to = waypoints[currentWaypoint].Transform.Position;
        var dir = Flat(to - from);
        if (dir.LengthSquared() < 1e-4f) return;
        body.Position = new Vector3(from.X, Transform.Position.Y + 0.3f, from.Z);
        body.Rotation = MathUtil.LookRotation(Vector3.Normalize(dir));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Log.Info("Suspect back on its route: " + Owner.Path);
    }

    private SceneObject? ActiveRoute()
    {
        var lm = LevelManager.StaticInstance;
        if (lm == null) return null;
        return lm.AllWayPoints.FirstOrDefault(p => p.ActiveInHierarchy && p.ChildCount > 0);
    }

    // The nearest waypoint, or the one after it when the car has already passed it.
    private int WaypointAhead()
    {
        if (waypoints.Count == 0) return 0;
        var pos = Transform.Position;
        int best = 0;
        float bestD = float.MaxValue;
        for (int k = 0; k < waypoints.Count; k++)
        {
            float d = Flat(waypoints[k].Transform.Position - pos).LengthSquared();
            if (d < bestD) { bestD = d; best = k; }
        }
        var to = Flat(waypoints[best].Transform.Position - pos);
        return Vector3.Dot(to, Transform.Forward) < 0f ? (best + 1) % waypoints.Count : best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
