using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SirenStreet.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Contact points farther apart than this are predictions (of a fast body), not touches.</summary>
    private const float touchSlop = 0.01f;

    // How many steps a pair's closing speed is remembered: a fast body's predicted contact can slow it several
    // steps before the shapes touch (a bike running into the back of a car), and the hit is still that fast.
    private const int approachSteps = 12;

    // Steps a touch made only of contacts that broke within their step holds on without a contact of its own.
    private const int brokenTouchHold = 3;

    private readonly List<TriggerPair> triggerPairs = new();
    /// <summary>
    /// Finds a pair by its PairKey; the list beside it keeps the order in which pairs were found,
    /// which sets the order of events.
    /// </summary>
    private readonly Dictionary<long, TriggerPair> triggerIndex = new();
    private readonly List<ContactPair> contactPairs = new();
    private readonly Dictionary<long, ContactPair> contactIndex = new();
    private readonly List<PhysicsEvent> events = new();
    /// <summary>
    /// Closing velocity per pair and the step it was measured in, stored as the higher id's
    /// velocity relative to the lower id's.
    /// </summary>
    private readonly Dictionary<long, (Vector3 Velocity, int Step)> approaches = new();
    private readonly List<long> staleApproaches = new();

    /// <summary>
    /// Trigger is a collider whose shape is a trigger; when both are, it is the one the broad phase
    /// passed first.
    /// </summary>
    private sealed class TriggerPair(Collider trigger, Collider other)
    {
        public Collider Trigger { get; } = trigger;
        public Collider Other { get; } = other;
        public int LastSeen { get; set; }
        public bool New { get; set; } = true;
    }

    private sealed class ContactPair(Collider a, Collider b)
    {
        public Collider A { get; } = a;
        public Collider B { get; } = b;

        /// <summary>Step in which Jitter2 last had a contact for the pair (touching or predicted).</summary>
        public int LastSeen { get; set; } = -2;

        /// <summary>Step in which the pair last touched.</summary>
        public int LastTouched { get; set; } = -2;

        /// <summary>Last step through which the pair counts as touching with no contact of its own: set when its
        /// touch came only from contacts that broke within the step, which flicker while the bodies scrape along.</summary>
        public int HeldUntil { get; set; } = -2;
        public bool Touching { get; set; }

        /// <summary>Fastest velocity of B relative to A met while the pair was only predicted (or at its first touch).</summary>
        public Vector3 Approach { get; set; }

        /// <summary>This step's touching points; normals push B away from A.</summary>
        public List<ContactPoint> Points { get; } = new();
    }

    private enum EventKind { TriggerEnter, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    /// <summary>
    /// Report is null for trigger events and set for collision events, which is what lets Send use
    /// it without a check.
    /// </summary>
    private readonly record struct PhysicsEvent(EventKind Kind, Collider Self, Collider Other, Collision? Report);

    /// <summary>Sends trigger pairs to the world instead of the solver: triggers never push.</summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        /// <summary>
        /// Returning false keeps the pair from becoming a contact, so a trigger pair has to be
        /// recorded here or it would go unnoticed.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            bool ta = proxyA is ColliderShape a && a.IsTrigger;
            bool tb = proxyB is ColliderShape b && b.IsTrigger;
            if (!ta && !tb) return true;
            if (proxyA is RigidBodyShape sa && proxyB is RigidBodyShape sb) owner.TriggerCandidate(sa, sb, ta);
            return false;
        }
    }

    /// <summary>
    /// The smaller id goes in the high half, so the order of the arguments does not matter: ids 3
    /// and 7 give (3 &lt;&lt; 32) | 7 either way round. The uint casts keep a negative id from
    /// spreading its sign bits over the other half.
    /// </summary>
    private static long PairKey(Collider a, Collider b)
    {
        uint x = (uint)a.Id, y = (uint)b.Id;
        return x < y ? ((long)x << 32) | y : ((long)y << 32) | x;
    }

    private void TriggerCandidate(RigidBodyShape a, RigidBodyShape b, bool aIsTrigger)
    {
        if (a is not IColliderShape ia || b is not IColliderShape ib || ia.Collider == ib.Collider) return;
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        if (!(BoxOverlap.Test(a, b, oa, ob, pa, pb) ?? NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb))) return;
        long key = PairKey(ia.Collider, ib.Collider);
        if (!triggerIndex.TryGetValue(key, out var pair))
        {
            pair = aIsTrigger ? new TriggerPair(ia.Collider, ib.Collider) : new TriggerPair(ib.Collider, ia.Collider);
            triggerIndex.Add(key, pair);
            triggerPairs.Add(pair);
        }
        pair.LastSeen = StepCount;
    }

    /// <summary>True when the collider cannot have moved: static, or on a sleeping body.</summary>
    private static bool Resting(Collider c)
    {
        // A collider out of the world counts as not resting, so its pairs are not kept alive as
        // sleeping ones.
        var a = c.Attachment;
        if (a == null) return false;
        return a.Body == null || !a.Holder.IsActive;
    }

    /// <summary>
    /// A pair starts a contact, maybe only predicted (a fast body is slowed by it before it touches, and the
    /// prediction may be gone after the step): remember the speed the pair came together with.
    /// </summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        var c1 = ColliderOf(cd.Key.Key1);
        var c2 = ColliderOf(cd.Key.Key2);
        if (c1 == null || c2 == null || (!Listens(c1) && !Listens(c2))) return;
        // The midpoint of the two bodies is only a fallback; with a contact point present the
        // speed is measured there, which matters for long or spinning bodies.
        var at = (arbiter.Body1.Position.ToNumerics() + arbiter.Body2.Position.ToNumerics()) * 0.5f;
        if (cd.UsageMask != 0) at = arbiter.Body1.Position.ToNumerics() + cd.Contact0.RelativePosition1.ToNumerics();
        // Velocities from before the step are used because the solver may already have slowed the
        // bodies by the time the contact is looked at.
        var v = PointVelocity(c2, at, true) - PointVelocity(c1, at, true);
        NoteApproach(c1, c2, v);
    }

    /// <summary>Keeps, per pair, the fastest closing velocity of B relative to A seen lately (A = the lower id).</summary>
    private void NoteApproach(Collider a, Collider b, Vector3 bRelativeToA)
    {
        // Swapping the colliders turns the relative velocity round. With ids 9 and 4, a velocity
        // of (5, 0, 0) is stored as (−5, 0, 0), and RecentApproach(9, 4) flips it back.
        if (a.Id > b.Id) { (a, b) = (b, a); bRelativeToA = -bRelativeToA; }
        long key = PairKey(a, b);
        // A recent entry that is at least as fast stands with its own step number, so it still
        // runs out on time; an expired one is replaced even by a slower speed.
        if (approaches.TryGetValue(key, out var old) && old.Step >= StepCount - approachSteps && old.Velocity.LengthSquared() >= bRelativeToA.LengthSquared()) return;
        approaches[key] = (bRelativeToA, StepCount);
    }

    private Vector3? RecentApproach(Collider a, Collider b)
    {
        bool swap = a.Id > b.Id;
        if (!approaches.TryGetValue(PairKey(a, b), out var e) || e.Step < StepCount - approachSteps) return null;
        return swap ? -e.Velocity : e.Velocity;
    }

    /// <summary>
    /// Runs once the step's pairs are recorded and before DeliverEvents. Clearing first drops
    /// anything left undelivered, and trigger events are queued ahead of contact events.
    /// </summary>
    private void CollectEvents()
    {
        events.Clear();
        if (approaches.Count > 0)
        {
            staleApproaches.Clear();
            // An entry from step 100 is kept through step 112 and dropped at 113, the same limit
            // RecentApproach uses. Keys are gathered first and removed after the loop over the
            // dictionary.
            foreach (var (key, e) in approaches) if (e.Step < StepCount - approachSteps) staleApproaches.Add(key);
            foreach (var key in staleApproaches) approaches.Remove(key);
        }
        CollectTriggerEvents();
        CollectContactEvents();
    }

    private void CollectTriggerEvents()
    {
        bool removed = false;
        foreach (var p in triggerPairs)
        {
            // A new pair sends its enter first and can only exit at a later collection, so no exit
            // goes out without an enter.
            if (p.New)
            {
                p.New = false;
                events.Add(new PhysicsEvent(EventKind.TriggerEnter, p.Trigger, p.Other, null));
                events.Add(new PhysicsEvent(EventKind.TriggerEnter, p.Other, p.Trigger, null));
            }
            else if (p.LastSeen != StepCount && !(Resting(p.Trigger) && Resting(p.Other)))
            {
                events.Add(new PhysicsEvent(EventKind.TriggerExit, p.Trigger, p.Other, null));
                events.Add(new PhysicsEvent(EventKind.TriggerExit, p.Other, p.Trigger, null));
                triggerIndex.Remove(PairKey(p.Trigger, p.Other));
                // Marks the pair for the sweep after the loop, as the list cannot shrink while it
                // is being enumerated.
                p.LastSeen = -1;
                removed = true;
            }
        }
        if (removed) triggerPairs.RemoveAll(static p => p.LastSeen == -1);
    }

    private void CollectContactEvents()
    {
        var span = world.RawData.ActiveContacts;
        for (int i = 0; i < span.Length; i++)
        {
            ref var cd = ref span[i];
            var c1 = ColliderOf(cd.Key.Key1);
            var c2 = ColliderOf(cd.Key.Key2);
            if (c1 == null || c2 == null || c1 == c2) continue;
            if (c1.Attachment == null || c2.Attachment == null) continue;
            if (!Listens(c1) && !Listens(c2)) continue;
            // Key1 belongs to Body1; make sure of it rather than rely on it.
            if (!c1.Attachment.Holder.Handle.Equals(cd.Body1)) (c1, c2) = (c2, c1);
            ref var b1 = ref cd.Body1.Data;
            ref var b2 = ref cd.Body2.Data;
            long key = PairKey(c1, c2);
            if (!contactIndex.TryGetValue(key, out var pair))
            {
                pair = new ContactPair(c1, c2);
                contactIndex.Add(key, pair);
                contactPairs.Add(pair);
            }
            if (pair.LastSeen != StepCount) { pair.Points.Clear(); pair.LastSeen = StepCount; }
            JVector nearest = default;
            float nearestPen = float.NegativeInfinity;
            bool onlyBroken = true;
            for (int k = 0; k < 4; k++)
            {
                bool valid = (cd.UsageMask & (1u << k)) != 0;
                // A contact the solver pushed on that broke again in the same step (a glancing hit that throws the
                // bodies apart at once) is gone from the valid ones, yet the bodies met: it counts as a touch.
                bool pushedAndBroke = !valid && (cd.UsageMask & (1u << (k + 4))) != 0;
                if (!valid && !pushedAndBroke) continue;
                ref var ct = ref (k == 0 ? ref cd.Contact0 : ref k == 1 ? ref cd.Contact1 : ref k == 2 ? ref cd.Contact2 : ref cd.Contact3);
                var n = ct.Normal;
                var p1 = b1.Position + ct.RelativePosition1;
                var p2 = b2.Position + ct.RelativePosition2;
                var mid = (p1 + p2) * 0.5f;
                // ...if it pushed: a contact predicted for two bodies that only passed close by breaks the same way
                if (pushedAndBroke && !Pushed(c1, c2, mid.ToNumerics(), n.ToNumerics())) continue;
                float pen = pushedAndBroke ? 0f : JVector.Dot(p1 - p2, n);
                if (pen > nearestPen) { nearestPen = pen; nearest = mid; }
                if (pen < -touchSlop) continue;
                if (valid) onlyBroken = false;
                var normal = n.ToNumerics();
                if (pair.A != c1) normal = -normal;
                if (pair.Points.Count < 16) pair.Points.Add(new ContactPoint(mid.ToNumerics(), normal, -pen));
            }
            if (nearestPen == float.NegativeInfinity) continue;
            if (!pair.Touching)
            {
                var at = nearest.ToNumerics();
                var v = PointVelocity(pair.B, at, true) - PointVelocity(pair.A, at, true);
                var seen = RecentApproach(pair.A, pair.B);
                if (seen != null && seen.Value.LengthSquared() > v.LengthSquared()) v = seen.Value;
                if (v.LengthSquared() > pair.Approach.LengthSquared()) pair.Approach = v;
            }
            if (pair.Points.Count > 0)
            {
                pair.LastTouched = StepCount;
                pair.HeldUntil = onlyBroken ? StepCount + brokenTouchHold : -2;
            }
        }

        bool removed = false;
        foreach (var p in contactPairs)
        {
            if (p.Touching && p.LastTouched != StepCount && StepCount <= p.HeldUntil)
            {
                // a touch from contacts that broke at once holds a few steps, quietly: a scrape is one hit, not a
                // flicker of enters and exits
                continue;
            }
            if (p.LastSeen == StepCount && p.LastTouched == StepCount)
            {
                if (!p.Touching)
                {
                    p.Touching = true;
                    AddCollisionEvents(EventKind.CollisionEnter, p, p.Approach);
                }
                else AddCollisionEvents(EventKind.CollisionStay, p, null);
            }
            else if (p.LastSeen == StepCount || (Resting(p.A) && Resting(p.B)))
            {
                // Still predicted, or asleep together: a touching pair that parted but stays close exits.
                if (p.Touching && p.LastSeen == StepCount)
                {
                    p.Touching = false;
                    p.Approach = Vector3.Zero;
                    approaches.Remove(PairKey(p.A, p.B)); // a touch again later comes with its own speed
                    AddCollisionEvents(EventKind.CollisionExit, p, null);
                }
            }
            else
            {
                p.Points.Clear();
                if (p.Touching)
                {
                    approaches.Remove(PairKey(p.A, p.B));
                    AddCollisionEvents(EventKind.CollisionExit, p, null);
                }
                contactIndex.Remove(PairKey(p.A, p.B));
                p.LastSeen = -1;
                removed = true;
            }
        }
        if (removed) contactPairs.RemoveAll(static p => p.LastSeen == -1);
    }

    private void AddCollisionEvents(EventKind kind, ContactPair p, Vector3? approach)
    {
        // Exit events have no points left, so halfway between the two objects stands in as the
        // place to measure velocity.
        var at = p.Points.Count > 0 ? p.Points[0].Point : (p.A.Transform.Position + p.B.Transform.Position) * 0.5f;
        // Only enter passes an approach speed; stay and exit use the velocities as they are after
        // the step.
        var relative = approach ?? PointVelocity(p.B, at, false) - PointVelocity(p.A, at, false);
        var forB = p.Points.ToArray();
        var forA = new ContactPoint[forB.Length];
        // The stored normals push B away from A, so A's report gets them negated. The relative
        // velocity is turned round likewise, giving each side the other's velocity as seen from
        // itself.
        for (int i = 0; i < forB.Length; i++) forA[i] = forB[i] with { Normal = -forB[i].Normal };
        if (Listens(p.A)) events.Add(new PhysicsEvent(kind, p.A, p.B, new Collision(p.A, p.B, relative, forA)));
        if (Listens(p.B)) events.Add(new PhysicsEvent(kind, p.B, p.A, new Collision(p.B, p.A, -relative, forB)));
    }

    // Whether the step's solve pushed the bodies of a contact apart: their speed towards each other along its normal
    // (which the solver pushes the second body along) fell by more than the step's gravity, brakes or engine give.
    private static bool Pushed(Collider first, Collider second, Vector3 at, Vector3 normal)
    {
        const float pushedBy = 0.5f;
        float closingBefore = -Vector3.Dot(PointVelocity(second, at, true) - PointVelocity(first, at, true), normal);
        float closingAfter = -Vector3.Dot(PointVelocity(second, at, false) - PointVelocity(first, at, false), normal);
        return closingBefore - closingAfter > pushedBy;
    }

    private static Vector3 PointVelocity(Collider c, Vector3 point, bool before)
    {
        var rb = c.Attachment?.Body;
        if (rb?.Body == null) return Vector3.Zero;
        if (before) return rb.PointVelocityBeforeStep(point);
        // Velocity of the centre of mass plus spin × arm: a spin of (0, 2, 0) at an arm of (0, 0,
        // 3) adds (6, 0, 0). Colliders without a rigid body returned zero above.
        return rb.Body.Velocity.ToNumerics() + Vector3.Cross(rb.Body.AngularVelocity.ToNumerics(), point - rb.Body.Position.ToNumerics());
    }

    /// <summary>
    /// Checks the same two objects DeliverEvents sends to, the collider's own and its rigid body's.
    /// Pairs where neither side listens are skipped early, which spares building reports.
    /// </summary>
    private static bool Listens(Collider c)
    {
        if (ObjectListens(c.Owner)) return true;
        var rb = c.Attachment?.Body;
        return rb != null && rb.Owner != c.Owner && ObjectListens(rb.Owner);
    }

    private static bool ObjectListens(SceneObject o)
    {
        var list = o.Components;
        // Disabled components count here too; whether a component is active is tested in Send, at
        // delivery.
        for (int i = 0; i < list.Count; i++) if (list[i].Hooks.Collision) return true;
        return false;
    }

    /// <summary>Drops every pair of a collider leaving the world, without exit events.</summary>
    private void ForgetPairsOf(Collider c)
    {
        if (triggerPairs.Count > 0 && triggerPairs.RemoveAll(p => p.Trigger == c || p.Other == c) > 0)
        {
            // Rebuilt from the list, so no key is left pointing at a pair that has just been
            // removed.
            triggerIndex.Clear();
            foreach (var p in triggerPairs) triggerIndex[PairKey(p.Trigger, p.Other)] = p;
        }
        if (contactPairs.Count > 0 && contactPairs.RemoveAll(p => p.A == c || p.B == c) > 0)
        {
            contactIndex.Clear();
            foreach (var p in contactPairs) contactIndex[PairKey(p.A, p.B)] = p;
        }
    }

    /// <summary>
    /// Delivers the step's events: trigger enters and exits first, then collision enters, stays and exits, each
    /// group in the order the pairs were first found. Each goes to the components of the collider's object and, when the
    /// collider sits on a child, of its rigid body's object too.
    /// </summary>
    private void DeliverEvents()
    {
        if (events.Count == 0) return;
        // Handlers may change the world and the queue, so the loop runs over a copy and the queue
        // is emptied before the first call.
        var batch = events.ToArray();
        events.Clear();
        foreach (var e in batch)
        {
            // An earlier handler in this batch may have destroyed the collider or its object.
            if (e.Self.IsDestroyed || e.Self.Owner.IsDestroyed) continue;
            Send(e, e.Self.Owner);
            // The attachment may be gone by now if a handler took the collider out of the world,
            // so the collider's own link to its body is the fallback.
            var rb = e.Self.Attachment?.Body ?? e.Self.AttachedRigidBody;
            if (rb != null && rb.Owner != e.Self.Owner) Send(e, rb.Owner);
        }
    }

    private static void Send(PhysicsEvent e, SceneObject target)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var list = target.Components;
        // Looping by index and reading Count on each pass lets a handler add or remove components
        // without breaking an enumerator.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            bool trigger = e.Kind is EventKind.TriggerEnter or EventKind.TriggerExit;
            if (trigger ? !c.Hooks.Trigger : !c.Hooks.Collision) continue;
            // Caught per component, so one failing handler does not keep the event from the
            // others. The name is built from the kind: TriggerEnter is reported as OnTriggerEnter.
            try
            {
                switch (e.Kind)
                {
                    case EventKind.TriggerEnter: c.OnTriggerEnter(e.Other); break;
                    case EventKind.TriggerExit: c.OnTriggerExit(e.Other); break;
                    case EventKind.CollisionEnter: c.OnCollisionEnter(e.Report!); break;
                    case EventKind.CollisionStay: c.OnCollisionStay(e.Report!); break;
                    case EventKind.CollisionExit: c.OnCollisionExit(e.Report!); break;
                }
            }
            catch (Exception ex) { Scene.Report(c, e.Kind.ToString().Replace("Trigger", "OnTrigger").Replace("Collision", "OnCollision"), ex); }
        }
    }
}
