using SirenStreet.Engine;

namespace SirenStreet.Game.Traffic;

// Queueing and giving way. A car stopped with another traffic car in its front braking volume waits for it rather
// than backing up on its own clock: a queue then moves off as its head does, instead of every car in it shunting back
// and forth. Cars that wait on each other in a ring (four meeting at a crossing, each one's way blocked by the car
// from its left) would wait for ever, and backing up all at once, as they did, only brought them together again: after
// yieldAfter seconds the one ring member that came latest into the traffic backs up alone, which opens the way of the
// car behind it, and the ring unwinds one car at a time. A car ahead that stays put past queuePatience is taken for
// stuck: the car behind then backs up and steers round it as it would round a wall.
public partial class AICarScript
{
    /// <summary>Seconds a car waits stopped behind another traffic car before a ring of waiting cars gives way.</summary>
    public float yieldAfter = 3f;

    /// <summary>The traffic car in the front braking volume, or null (set by the volume's sensor).</summary>
    public AICarScript? carAhead;

    /// <summary>Time the car has been stopped with another traffic car in its front braking volume.</summary>
    public float waitBehind;

    /// <summary>True while the car backs up to give way to a ring of waiting cars.</summary>
    public bool yielding;

    /// <summary>
    /// Seconds a car waits behind a stopped car before it treats it as any other obstacle (backs up and steers round
    /// it): the car ahead may be stuck for good.
    /// </summary>
    public float queuePatience = 8f;

    /// <summary>Longest a car backs up to give way, seconds.</summary>
    public float yieldBackUpFor = 4f;

    private float yieldTime;

    // colliders of carAhead inside the volume: a car has its body and its cabin, and the first to leave must not
    // make the car ahead forgotten
    private int carAheadColliders;

    // the order the cars came into the traffic: the latest of a ring gives way, the same car every time
    private static int nextArrival;
    private int arrival = -1;

    /// <summary>True while the car waits stopped behind another traffic car that it is not backing away from.</summary>
    public bool IsQueueing => carAhead != null && !reversing;

    /// <summary>A collider of another traffic car came into (true) or left (false) the front braking volume.</summary>
    public void CarAheadSensed(AICarScript other, bool inside)
    {
        if (other == this) return;
        if (inside)
        {
            if (other == carAhead) carAheadColliders++;
            else
            {
                carAhead = other;
                carAheadColliders = 1;
            }
        }
        else if (other == carAhead && --carAheadColliders <= 0)
        {
            carAhead = null;
            carAheadColliders = 0;
        }
    }

    /// <summary>Forgets the car ahead and the waiting and giving way (the car's volumes were switched off).</summary>
    public void ForgetCarAhead()
    {
        carAhead = null;
        carAheadColliders = 0;
        waitBehind = 0f;
        yielding = false;
    }

    // Runs in the stuck rules of every frame, before the back-up rule: the waiting clock, and the ring's giving way.
    private void QueueRules(float speed, float dt)
    {
        if (arrival < 0) arrival = nextArrival++;
        if (carAhead != null && (!carAhead.IsActiveAndEnabled || carAhead.Cruising))
        {
            carAhead = null;
            carAheadColliders = 0;
        }
        if (!IsQueueing || speed >= 2f)
        {
            waitBehind = 0f;
            if (!reversing) yielding = false;
            return;
        }
        waitBehind += dt;
        if (waitBehind > queuePatience) return;
        // a queueing car stands on its brakes rather than push the car ahead (the braking ray, which starts past the
        // nose, lets go of a car this near), and keeps its own back-up clock at zero: it goes when the car ahead goes
        SetMotor(0f);
        SetBrake(decellarationSpeed);
        reverCounter = 0f;
        if (waitBehind >= yieldAfter && LatestOfARing())
        {
            reversing = true;
            yielding = true;
            yieldTime = 0f;
            waitBehind = 0f;
        }
    }

    // A car giving way backs up until the car it waited on is out of its front volume (a plain back-up is too short to
    // clear the way of the car behind it in the ring), at most yieldBackUpFor seconds.
    private bool StillGivingWay(float dt)
    {
        if (!yielding) return false;
        yieldTime += dt;
        if (carAhead != null && yieldTime < yieldBackUpFor) return true;
        yielding = false;
        return false;
    }

    // True when the cars ahead, one behind the other, come back round to this car, all stopped and waiting, and this
    // car came into the traffic after every other one of them.
    private bool LatestOfARing()
    {
        var c = carAhead;
        for (int hops = 0; c != null && hops < 8; hops++)
        {
            if (c == this) return true;
            if (!c.IsQueueing || c.BodySpeed >= 2f || c.arrival > arrival) return false;
            c = c.carAhead;
        }
        return false;
    }
}
