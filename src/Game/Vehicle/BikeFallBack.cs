using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// Keeps the bike in the world: a bike that drops below the ground (through a gap, off the edge of the map), stays
/// sunk into it, or whose body picks up a value that is not a number is set back, at rest, on the lane of the nearest
/// street.
/// </summary>
public sealed class BikeFallBack : Component
{
    /// <summary>Height below which the bike counts as fallen out of the world (the ground is at 0).</summary>
    public float FallLimit = -10f;

    /// <summary>
    /// Height under which the bike counts as sunk into the ground: resting on its wheels it stands about 1 m above
    /// the road, so at this height its whole body is under the road. A bike that stays sunk for
    /// <see cref="SunkSeconds"/> (pushed through a house wall, and the ground gave way under the house) is set back.
    /// </summary>
    public float SunkLimit = -0.5f;

    /// <summary>Seconds a bike may stay sunk before it is set back; a dip shorter than this is left alone.</summary>
    public float SunkSeconds = 1f;

    /// <summary>Height above the road the bike is set back at.</summary>
    public float DropHeight = 0.6f;

    /// <summary>The streets to come back to; without them the bike goes back to its last good place.</summary>
    public RoadNetwork? Roads;

    /// <summary>How many times the bike was set back.</summary>
    public int Recoveries { get; private set; }

    private int nonFiniteSeen;
    private float sunkSince = float.NaN;
    private Vector3 lastGood;
    private bool hasLastGood;
    private BikeControl? bike;
    private RigidBody? body;

    /// <inheritdoc />
    public override void OnCreate()
    {
        bike = GetComponent<BikeControl>();
        body = GetComponent<RigidBody>();
    }

    /// <summary>Runs every physics step, before the bike drives: checks the body and sets it back if needed.</summary>
    public override void FixedUpdate() => Check();

    /// <summary>Runs every frame too, so a bike placed by hand between steps is caught as well.</summary>
    public override void Update() => Check();

    private void Check()
    {
        var p = body?.Position ?? Transform.Position;
        // the physics world already stopped a body that went NaN in a step; the bike goes back to a road too
        bool broken = !Finite(p) || (body != null && (body.NonFiniteSteps != nonFiniteSeen
            || !Finite(body.Velocity) || !Finite(body.AngularVelocity) || !Finite(body.Rotation)));
        if (body != null) nonFiniteSeen = body.NonFiniteSteps;
        bool sunk = !broken && p.Y < SunkLimit && p.Y >= FallLimit;
        if (sunk)
        {
            float now = Time.TimeSinceLevelLoad;
            if (float.IsNaN(sunkSince)) sunkSince = now;
            if (now - sunkSince < SunkSeconds) return; // a dip: wait and see
        }
        sunkSince = float.NaN;
        if (!broken && !sunk && p.Y >= FallLimit)
        {
            lastGood = p;
            hasLastGood = true;
            return;
        }
        var from = Finite(p) ? p : hasLastGood ? lastGood : Vector3.Zero;
        var lane = Roads?.NearestLane(new Vector2(from.X, from.Z));
        Vector3 to;
        float yaw;
        if (lane is { } l)
        {
            to = new Vector3(l.Point.X, DropHeight, l.Point.Y);
            yaw = l.Yaw;
        }
        else
        {
            to = new Vector3(from.X, DropHeight, from.Z);
            yaw = 0f;
        }
        if (bike != null) bike.PutBackAt(to, yaw);
        else if (body != null)
        {
            body.Velocity = body.AngularVelocity = Vector3.Zero;
            body.Rotation = MathUtil.Euler(0, yaw, 0);
            body.Position = to;
        }
        else Transform.Position = to;
        Recoveries++;
        string what = broken ? "had a position or motion that is not a number" : sunk ? "sank into the ground" : "fell out of the world";
        Log.Info($"{Owner.Name} {what} at {Format(p)}; back on the road at {Format(to)}");
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static string Format(Vector3 v) => FormattableString.Invariant($"({v.X:0.#}, {v.Y:0.#}, {v.Z:0.#})");
}
