using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.PlayThrough;

/// <summary>
/// A rider made of keys: every frame it looks where the bike and the nearest suspect still on the run are, and
/// holds W, A, D, S and Shift as a player would. Far off it rides the level's route (slowing for the bends, nitro on
/// the straights); close behind it aims at the suspect's boot and keeps the throttle open. It never calls a
/// take-down operation: the hits are the physics'.
/// </summary>
public sealed class ChaseBot
{
    private readonly LevelManager lm;
    private readonly List<Vector3> route;
    private int next = -1;
    private float stuck, backing, sinceRight, sideways, backSteer, lastSide;

    public ChaseBot(LevelManager lm, int level)
    {
        this.lm = lm;
        route = lm.AllWayPoints[level].Children.Select(c => c.Transform.Position).ToList();
    }

    /// <summary>A rider of an emergency call: no suspect to chase, it rides <paramref name="route"/> to the call.</summary>
    public ChaseBot(LevelManager lm, List<Vector3> route)
    {
        this.lm = lm;
        this.route = route;
    }

    /// <summary>When set, the rider steers through this instead of A and D: it gets the bearing of where the bike
    /// should go, in degrees (positive to the right). Backing out of a wall still steers with the keys.</summary>
    public Action<float>? SteerBy { get; init; }

    /// <summary>Closest the bike came to the suspect, metres.</summary>
    public float Closest { get; private set; } = float.MaxValue;

    private BikeControl Bike => lm.PlayerSrObj!;

    /// <summary>The suspect still on the run nearest the bike, if any.</summary>
    public CarAIDriver? Quarry()
    {
        var p = Bike.Transform.Position;
        var nearest = CarAIDriver.Active(SceneManager.ActiveScene).Where(d => !d.takenDown)
            .OrderBy(d => Vector3.Distance(d.Transform.Position, p)).FirstOrDefault();
        // stay on the car already rammed until it is down, as a player finishes one bar before starting the next,
        // unless it got far away and another is right here
        if (chased is { takenDown: false } c && c.IsActiveAndEnabled && nearest != null
            && !(Vector3.Distance(c.Transform.Position, p) > 60f && Vector3.Distance(nearest.Transform.Position, p) < 30f))
            return c;
        return nearest;
    }

    private CarAIDriver? chased;

    /// <summary>Frames between what the rider sees and the keys it presses (0: at once).</summary>
    public int ReactionFrames { get; init; }

    private readonly Queue<bool[]> late = new();

    /// <summary>Presses this frame's keys.</summary>
    public void Step()
    {
        StepNow();
        if (ReactionFrames <= 0) return;
        late.Enqueue((bool[])held.Clone());
        if (late.Count <= ReactionFrames) return;
        var then = late.Dequeue();
        for (int i = 0; i < keys.Length; i++) Input.SetKey(keys[i], then[i]);
    }

    private void StepNow()
    {
        var bike = Bike.Transform;
        var p = Flat(bike.Position);
        var fwd = Flat(bike.Forward);
        // a rider who reacts late rides by where things will be when the keys act
        float lead = ReactionFrames / 60f;
        var bikeBody = Bike.GetComponent<Engine.Physics.RigidBody>();
        if (lead > 0f && bikeBody != null)
        {
            p += Flat(bikeBody.Velocity) * lead;
            float yaw = bikeBody.AngularVelocity.Y * lead;
            fwd = new Vector3(fwd.X * MathF.Cos(yaw) + fwd.Z * MathF.Sin(yaw), 0f, -fwd.X * MathF.Sin(yaw) + fwd.Z * MathF.Cos(yaw));
        }
        // standing on its nose or tail: it has no heading to ride by, only the upright key below helps
        fwd = fwd.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(fwd);
        float v = Bike.speed / 2.7f;
        int n = route.Count;
        const float dt = 1f / 60f;
        Press(Key.G, false);
        // wait for the go, as the tutorial asks
        if (!lm.isReadytoGo) { LetGo(); return; }
        // fallen over, or wedged against something: back out, and if that does not help, set the bike upright
        stuck = v < 1f && backing <= 0f ? stuck + dt : 0f;
        sinceRight = Vector3.Dot(bike.Up, Vector3.UnitY) < 0.7f ? sinceRight + dt : 0f;
        if (sinceRight > 1f || stuck > 4f)
        {
            LetGo();
            Press(Key.G, true);
            stuck = sinceRight = 0f;
            return;
        }
        // A back-up also looks for the route again from where the bike is: the waypoint it was making for may lie
        // across the block when it ran after a suspect that left the street, and riding straight at it only finds
        // the house in between, again and again.
        if (stuck > 1.2f && backing <= 0f) { backing = 1.8f; backSteer = -lastSide; next = -1; }
        // pressed along a wall with the way on to the side of it: back off and come round
        if (backing <= 0f && sideways > 1.5f) { backing = 1.6f; backSteer = -lastSide; sideways = 0f; next = -1; }
        if (backing > 0f)
        {
            backing -= dt;
            LetGo();
            Press(Key.S, true);
            // backing up with the bar turned swings the nose the other way: towards where it should go
            Press(Key.A, backSteer < 0);
            Press(Key.D, backSteer > 0);
            return;
        }
        if (next < 0) next = Nearest(p);
        // the waypoint ahead: passed once the bike is beyond it along the leg that leaves it
        for (int guard = 0; guard < n; guard++)
        {
            var a = Flat(route[next]);
            var b = Flat(route[(next + 1) % n]);
            var into = a - Flat(route[(next + n - 1) % n]);
            // beyond it along the leg that leaves it, and not still short of it along the leg that comes in (a bike
            // off to the side of the road before a corner has not passed the corner)
            bool beyond = Vector3.Dot(p - a, b - a) > 0f && (into.LengthSquared() < 1e-4f || Vector3.Dot(p - a, Vector3.Normalize(into)) > -4f);
            if (Vector3.Distance(p, a) < 5f || beyond) next = (next + 1) % n;
            else break;
        }

        var target = Flat(route[next]);
        var quarry = Quarry();
        float gap = float.MaxValue;
        bool overshot = false;
        float quarrySpeed = 0f;
        float ram = float.MaxValue;
        if (quarry != null)
        {
            var s = Flat(quarry.Transform.Position) + Flat(quarry.GetComponent<Engine.Physics.RigidBody>()?.Velocity ?? default) * lead;
            gap = Vector3.Distance(s, p);
            Closest = MathF.Min(Closest, gap);
            var to = s - p;
            var qv = Flat(quarry.GetComponent<Engine.Physics.RigidBody>()?.Velocity ?? default);
            quarrySpeed = qv.Length();
            // near and in front, or stuck somewhere near: ride at it, a little ahead of where it is now
            bool stalled = qv.Length() < 2f && gap < 90f;
            if (stalled || (gap < 40f && Vector3.Dot(Vector3.Normalize(to), fwd) > 0.5f))
                target = s + Flat(quarry.GetComponent<Engine.Physics.RigidBody>()?.Velocity ?? default) * 0.25f;
            // closing in: come at its boot a little faster than it goes, hard enough to count but not so hard
            // that the bike breaks itself on it
            if (gap < 30f && Vector3.Dot(to, fwd) > 0f) ram = qv.Length() + 8f + 0.2f * gap;
            if (gap < 8f) chased = quarry;
            // ridden past it: let it come by again (also when it is well back, held up behind the last take-down)
            overshot = !stalled && gap < 150f && Vector3.Dot(to, fwd) < -3f;
        }

        float angle;
        if (lead > 0f)
        {
            // the bearing from where the bike will be, heading where it will head
            var toTarget = target - p;
            var right = new Vector3(fwd.Z, 0f, -fwd.X);
            angle = MathF.Atan2(Vector3.Dot(toTarget, right), Vector3.Dot(toTarget, fwd)) * 180f / MathF.PI;
        }
        else
        {
            var local = bike.InverseTransformPoint(target with { Y = bike.Position.Y });
            angle = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        }
        lastSide = MathF.Sign(angle);
        sideways = MathF.Abs(angle) > 60f && v < 8f ? sideways + dt : 0f;
        if (SteerBy != null) SteerBy(angle);
        else
        {
            Press(Key.D, angle > 4f);
            Press(Key.A, angle < -4f);
        }

        // brake for the next bend
        float allowed = float.MaxValue, dist = Vector3.Distance(p, Flat(route[next]));
        for (int k = 0; k < 4; k++)
        {
            int i = (next + k) % n;
            var d1 = Flat(route[i]) - Flat(route[(i + n - 1) % n]);
            var d2 = Flat(route[(i + 1) % n]) - Flat(route[i]);
            if (MathUtil.Angle(d1, d2) > 30f) allowed = MathF.Min(allowed, MathF.Sqrt(8.5f * 8.5f + 2f * 6f * MathF.Max(0f, dist - 6f)));
            dist += d2.Length();
        }
        if (MathF.Abs(angle) > 50f) allowed = MathF.Min(allowed, 7f);
        // slower than it goes, so that it comes by even when it crawls (waiting for the rest of its gang)
        if (overshot) allowed = MathF.Min(allowed, MathF.Min(4f, quarrySpeed - 2f));
        allowed = MathF.Min(allowed, ram);
        bool brake = v > allowed + 1.5f;
        Press(Key.W, !brake && v < allowed + 0.5f);
        Press(Key.S, brake);
        Press(Key.LeftShift, !brake && MathF.Abs(angle) < 8f && allowed > v + 6f && gap > 25f);
    }

    private static readonly Key[] keys = [Key.W, Key.A, Key.S, Key.D, Key.LeftShift, Key.G];
    private readonly bool[] was = new bool[keys.Length];
    private readonly bool[] held = new bool[keys.Length];

    private void Press(Key key, bool down)
    {
        if (ReactionFrames <= 0) Input.SetKey(key, down);
        held[Array.IndexOf(keys, key)] = down;
    }
    private int frame, lastChange;

    /// <summary>The keys pressed so far as automation script lines (<c>frames N</c>, <c>key down/up K</c>), to ride the same chase in a window.</summary>
    public List<string> Script { get; } = new();

    /// <summary>Notes which keys changed this frame; call after <see cref="Step"/>.</summary>
    public void Record()
    {
        for (int i = 0; i < keys.Length; i++)
        {
            bool now = held[i];
            if (now == was[i]) continue;
            if (frame > lastChange) Script.Add($"frames {frame - lastChange}");
            lastChange = frame;
            Script.Add($"key {(now ? "down" : "up")} {keys[i]}");
            was[i] = now;
        }
        frame++;
    }

    /// <summary>Lets go of every key.</summary>
    public void Release()
    {
        LetGo();
        // a late rider's queued presses are dropped: the keys are up now
        late.Clear();
        foreach (var k in keys) Input.SetKey(k, false);
    }

    // this frame's choice: no key held
    private void LetGo()
    {
        foreach (var k in keys) Press(k, false);
    }

    /// <summary>Lets go of every key a rider may hold, with no rider at hand (a test's clean-up after a failure).</summary>
    public static void ReleaseAllKeys()
    {
        foreach (var k in keys) Input.SetKey(k, false);
    }

    private int Nearest(Vector3 p)
    {
        int best = 0;
        for (int k = 1; k < route.Count; k++)
            if (Vector3.Distance(Flat(route[k]), p) < Vector3.Distance(Flat(route[best]), p)) best = k;
        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
