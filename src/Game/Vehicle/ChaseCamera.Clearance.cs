using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;

namespace SirenStreet.Game.Vehicle;

// Keeping the chase view out of walls and cars. The eye is kept a ball's width clear of everything on the
// line-of-sight layers, the ball being big enough to hold the corners of the camera's near plane, so no wall can
// slice into the picture however the view is turned or rolled. A blocked view pulls in at once and eases back out
// once the way is clear again; it never comes closer to the rider than a minimum distance, rising over the bike
// instead when it is backed into a corner.
public sealed partial class ChaseCamera
{
    /// <summary>Closest the chase view comes to the rider's head, in metres.</summary>
    public float minimumDistance = 1.2f;
    /// <summary>How fast a pulled-in chase view eases back out once clear (per second).</summary>
    public float clearanceEaseOut = 2.5f;
    /// <summary>Room kept between the near plane and a wall's collider, for the trim and parapets drawn on it.</summary>
    public float wallSkin = 0.15f;
    /// <summary>How far in from its unblocked place the chase view is now (0 when nothing blocks it).</summary>
    public float pulledIn;
    /// <summary>Cars the chase view rises over when one stands between it and the bike (none unless the scene says).</summary>
    public LayerMask carMask = LayerMask.Nothing;
    /// <summary>Highest the chase view rises over such a car, in metres.</summary>
    public float maximumLift = 2f;
    /// <summary>How fast the chase view rises over a car (per second).</summary>
    public float liftRate = 10f;
    /// <summary>How far above its place the chase view stands now to see the bike over a car (0 when none is in the way).</summary>
    public float liftedOverCar;

    /// <summary>The radius round the eye that must stay clear: it holds the near plane's corners, plus the skin.</summary>
    public float ClearanceRadius
    {
        get
        {
            if (cam == null) return wallSkin;
            float n = cam.Near;
            // widest the view gets: the knock wobble adds up to 5 degrees on top of the fastest chase
            float fov = MathF.Max(cam.FieldOfView, maximumFOV + 5f) * MathF.PI / 360f;
            float h = n * MathF.Tan(fov);
            float w = h * MathF.Max(cam.Aspect, 1f);
            return MathF.Sqrt(n * n + h * h + w * w) + wallSkin;
        }
    }

    /// <summary>The point the chase view looks out from and is kept in sight of: above the bike, at the rider's chest.</summary>
    public Vector3 Head => (playerCar?.Transform.Position ?? Vector3.Zero) + Vector3.UnitY;

    private Vector3 KeepInSight(Vector3 bikePos, Vector3 place, float dt)
    {
        var world = Owner.Scene.GetSystem<PhysicsWorld>();
        var eye = KeepHeadInSight(world, bikePos, place, dt);
        return world == null ? eye : LiftOverCars(world, bikePos, eye, dt);
    }

    /// <summary>The point of the bike kept in sight over cars: low on the bike, between the wheels' hubs and the seat.</summary>
    public Vector3 LowOnBike => (playerCar?.Transform.Position ?? Vector3.Zero) - Vector3.UnitY * lowOnBikeDrop;

    private const float lowOnBikeDrop = 0.3f;

    // A car right behind the bike (a suspect that dropped back, a car queueing behind it) can hide the whole bike
    // under its roof while the rider's head still shows over it. The view then rises until the line from low on the
    // bike to the eye clears the car: up quickly, back down gently once the way is clear, never into a wall or a roof.
    private Vector3 LiftOverCars(PhysicsWorld world, Vector3 bikePos, Vector3 eye, float dt)
    {
        if (carMask.Value == 0) { liftedOverCar = 0f; return eye; }
        var low = bikePos - Vector3.UnitY * lowOnBikeDrop;
        float need = 0f;
        if (LineHit(world, low, eye, out _, carMask))
        {
            need = maximumLift;
            for (float k = 0.25f; k < maximumLift; k += 0.25f)
                if (!LineHit(world, low, eye + Vector3.UnitY * k, out _, carMask)) { need = k; break; }
        }
        // a quick rise (most of it within a fifth of a second), not a jump; the same gentle settling as a pull-in
        float lift = need > liftedOverCar
            ? liftedOverCar + (need - liftedOverCar) * (1f - MathF.Exp(-liftRate * dt))
            : MathF.Max(need, liftedOverCar * MathF.Exp(-clearanceEaseOut * dt));
        var raised = eye + Vector3.UnitY * lift;
        if (lift < 0.01f || Blocked(world, bikePos + Vector3.UnitY, raised, ClearanceRadius))
        {
            liftedOverCar = 0f;
            return eye;
        }
        liftedOverCar = lift;
        return raised;
    }

    private Vector3 KeepHeadInSight(PhysicsWorld? world, Vector3 bikePos, Vector3 place, float dt)
    {
        if (lineOfSightMask.Value == 0) { pulledIn = 0f; return place; }
        if (world == null) return place;
        var head = bikePos + Vector3.UnitY;
        float r = ClearanceRadius;
        var eye = ClearPlace(world, head, place, r);
        float wanted = Vector3.Distance(head, place);
        float clear = Vector3.Distance(head, eye);
        float need = MathF.Max(0f, wanted - clear);

        // in at once, out gently: the pull-in only shrinks towards what the wall asks for now
        float eased = MathF.Min(pulledIn * MathF.Exp(-clearanceEaseOut * dt), MathF.Max(0f, wanted - minimumDistance));
        if (eased - need < 0.01f || clear < 1e-3f)
        {
            pulledIn = need;
            return eye;
        }
        var dir = (eye - head) / clear;
        var between = head + dir * MathF.Max(minimumDistance, wanted - eased);
        if (Vector3.Distance(head, between) >= clear || Blocked(world, head, between, r))
        {
            pulledIn = need;
            return eye;
        }
        pulledIn = eased;
        return between;
    }

    // Where the eye may stand: along the line from the head towards the wanted place, no closer to a wall or car
    // than r, slid off walls it grazes rather than pulled all the way in; above the head when backed into a wall.
    private Vector3 ClearPlace(PhysicsWorld world, Vector3 head, Vector3 place, float r)
    {
        var eye = Along(world, head, place, r);
        if (Vector3.Distance(head, eye) >= minimumDistance && !Blocked(world, head, eye, r)) return eye;
        // backed into a wall or boxed in: rise over the bike, leaning back a little towards the wanted side
        var back = place - head;
        back.Y = 0f;
        var lean = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) * 0.5f : Vector3.Zero;
        var over = head + Vector3.Normalize(Vector3.UnitY + lean) * MathF.Max(minimumDistance, 2f);
        var high = Along(world, head, over, r);
        if (!Blocked(world, head, high, r) && Vector3.Distance(head, high) >= Vector3.Distance(head, eye)) return high;
        return eye;
    }

    // The farthest place from the head towards target that the line reaches with room r to spare, then pushed off
    // whatever it still grazes (a wall beside the line, a corner), checking the push does not cross another wall.
    private Vector3 Along(PhysicsWorld world, Vector3 head, Vector3 target, float r)
    {
        var to = target - head;
        float len = to.Length();
        if (len < 1e-4f) return head;
        var dir = to / len;
        float free = len;
        if (world.Raycast(head, dir, out var hit, len + r, lineOfSightMask)) free = MathF.Min(len, MathF.Max(0f, hit.Distance - r));
        var eye = head + dir * free;
        for (int i = 0; i < 4; i++)
        {
            var push = world.SpherePushOut(eye, r, lineOfSightMask);
            if (push.LengthSquared() < 1e-8f) break;
            var moved = eye + push;
            if (LineHit(world, eye, moved, out float d)) moved = eye + Vector3.Normalize(push) * MathF.Max(0f, d - 0.01f);
            eye = moved;
        }
        return eye;
    }

    // True when the ball of radius r round the eye touches anything, or the line from the head to it crosses anything.
    private bool Blocked(PhysicsWorld world, Vector3 head, Vector3 eye, float r) =>
        world.SpherePushOut(eye, r, lineOfSightMask).LengthSquared() > 1e-6f || LineHit(world, head, eye, out _);

    // True when the line crosses anything on the line-of-sight layers (or on mask's, when given).
    private bool LineHit(PhysicsWorld world, Vector3 from, Vector3 to, out float distance, LayerMask? mask = null)
    {
        distance = 0f;
        var d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return false;
        if (!world.Raycast(from, d / len, out var hit, len, mask ?? lineOfSightMask)) return false;
        distance = hit.Distance;
        return true;
    }
}
