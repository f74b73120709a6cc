/*
 * Keeps the Jitter2 world in line with the scene's rigid bodies, colliders and wheels. A change
 * only queues the component; Flush later resolves the queues in a fixed order: bodies, colliders,
 * masses, wheels. Resolving compares what a component wants now with what it has, then builds or
 * takes down its Jitter2 side. A collider's shapes hang on its rigid body's twin, on the shared
 * static body or, for a mesh, on a static body of its own, and its attachment records which, so
 * that Detach can undo it. Two version counters on the ray grid tell it whether moving or static
 * shapes changed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SirenStreet.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void ColliderChanged(Collider c) => pendingColliders.Add(c);

    internal void BodyChanged(RigidBody rb) => pendingBodies.Add(rb);

    internal void WheelChanged(PhysicsWheel w) => pendingWheels.Add(w);

    /// <summary>Takes in what was enabled, disabled or changed since the last step; runs before every step and query.</summary>
    internal void Flush()
    {
        if (pendingBodies.Count == 0 && pendingColliders.Count == 0 && pendingWheels.Count == 0)
        {
            // A mass can be dirty with nothing queued, so this runs even on the short way out.
            RecomputeDirtyMasses();
            return;
        }
        // Bodies go first: FindBody accepts only a rigid body that has its Jitter2 twin, and
        // ResolveBody queues the colliders and wheels that the later passes take up.
        while (pendingBodies.Count > 0)
        {
            // Copied and cleared before the loop, so a body marked while the batch is resolved
            // lands in the next round instead of disturbing this one.
            var batch = pendingBodies.ToArray();
            pendingBodies.Clear();
            foreach (var rb in batch) ResolveBody(rb);
        }
        if (pendingColliders.Count > 0)
        {
            // One pass only: a collider marked while this batch runs waits for the next flush.
            var batch = pendingColliders.ToArray();
            pendingColliders.Clear();
            foreach (var c in batch) ResolveCollider(c);
        }
        RecomputeDirtyMasses();
        if (pendingWheels.Count > 0)
        {
            var batch = pendingWheels.ToArray();
            pendingWheels.Clear();
            foreach (var w in batch) ResolveWheel(w);
        }
    }

    // Every ray cast flushes: scanning all bodies each time made the rays cost grow with the square of the cars.
    private int massMarksSeen = -1;

    /// <summary>
    /// Compares a counter shared by all rigid bodies with the value this world last saw, and scans
    /// its bodies only when they differ.
    /// </summary>
    private void RecomputeDirtyMasses()
    {
        int marks = RigidBody.MassDirtyMarks;
        if (marks == massMarksSeen) return;
        // marks made while recomputing are newer than these, so they are looked at next time
        massMarksSeen = marks;
        foreach (var rb in bodies)
        {
            if (!rb.MassDirty) continue;
            rb.RecomputeMass();
            // a new centre of mass moves the body's shapes
            rayGrid.MotionVersion++;
        }
    }

    private void ResolveBody(RigidBody rb)
    {
        bool want = rb.IsActiveAndEnabled && rb.Owner.Scene == Scene;
        // Already as wanted: a body switched on and off again between two flushes builds nothing.
        if (want == (rb.Body != null)) return;
        if (want)
        {
            var jb = world.CreateRigidBody();
            jb.Tag = rb;
            jb.BeginCollide += beginCollide;
            jb.Orientation = rb.Transform.Rotation.ToJ();
            jb.Position = rb.Transform.Position.ToJ();
            jb.AffectedByGravity = rb.UseGravity;
            jb.EnableGyroscopicForces = false;
            jb.DeactivationThreshold = (0.05f, 0.05f);
            jb.Friction = 0.5f;
            jb.Restitution = 0f;
            rb.Body = jb;
            rb.World = this;
            rb.SyncedVersion = rb.Transform.Version;
            rb.MassDirty = true;
            rb.AppliedDamping = (-1f, -1f);
            ApplyMotionType(rb);
            var (v, w) = rb.StoredVelocities;
            // Velocities kept by StoreVelocities when the body was last taken down come back here;
            // a kinematic body stays at the zero ApplyMotionType gave it.
            if (!rb.IsKinematic) { jb.Velocity = v.ToJ(); jb.AngularVelocity = w.ToJ(); }
            bodies.Add(rb);
        }
        else
        {
            rb.StoreVelocities();
            // Requeued before detaching, so the same flush attaches these colliders to a body
            // further up or makes them static. The loops run over copies because Detach removes
            // from Attachments.
            foreach (var a in rb.Attachments.ToArray()) pendingColliders.Add(a.Collider);
            foreach (var a in rb.Attachments.ToArray()) Detach(a);
            rb.Attachments.Clear();
            // Only after Detach, which still takes the shapes off this body through its handle.
            world.Remove(rb.Body!);
            rayGrid.MotionVersion++;
            rb.Body = null;
            bodies.Remove(rb);
            foreach (var w in rb.Wheels.ToArray()) pendingWheels.Add(w);
        }
        // Colliders and wheels below may belong to this body now, or no longer.
        foreach (var c in rb.Owner.GetComponentsInChildren<Collider>(true)) pendingColliders.Add(c);
        foreach (var w in rb.Owner.GetComponentsInChildren<PhysicsWheel>(true)) pendingWheels.Add(w);
    }

    /// <summary>
    /// Needs a body that already has its twin. Going kinematic drops the current velocities, and
    /// the twin is woken in either case.
    /// </summary>
    internal void ApplyMotionType(RigidBody rb)
    {
        var jb = rb.Body!;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jb.MotionType != type) jb.MotionType = type;
        if (rb.IsKinematic) { jb.Velocity = default; jb.AngularVelocity = default; }
        jb.SetActivationState(true);
    }

    /// <summary>The nearest enabled rigid body on the object or above it that is in this world.</summary>
    private static RigidBody? FindBody(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            foreach (var comp in p.ComponentList)
                if (comp is RigidBody rb && rb.Body != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>
    /// Rebuilds from nothing: the old attachment goes first, so each early return below leaves the
    /// collider out of the world.
    /// </summary>
    private void ResolveCollider(Collider c)
    {
        if (c.Attachment != null) Detach(c.Attachment);
        if (!c.IsActiveAndEnabled || c.Owner.Scene != Scene) return;
        var rb = FindBody(c.Owner);
        if (c is MeshCollider && rb != null)
        {
            Log.Error($"MeshCollider on {c.Owner.Path} is under the rigid body {rb.Owner.Path}; mesh colliders are static only and it is left out");
            return;
        }
        // Shapes under a body are built relative to its transform; static convex ones get their
        // world pose baked in, as the static body they share stands for the whole world.
        ShapeBuilder builder = rb != null
            ? new ShapeBuilder(c, rb.Transform.Position, rb.Transform.Rotation)
            : new ShapeBuilder(c, Vector3.Zero, Quaternion.Identity);
        if (!c.BuildShapes(builder)) return;

        ColliderAttachment a;
        if (builder.MeshVertices != null)
        {
            TriangleMesh mesh;
            // Built before the holder body is made, so a mesh that fails leaves no empty body
            // behind.
            try { mesh = new TriangleMesh(builder.MeshVertices.AsSpan(), builder.MeshIndices.AsSpan(), true); }
            catch (Exception e) { Log.Error($"MeshCollider on {c.Owner.Path} could not be built: {e.Message}"); return; }
            var holder = world.CreateRigidBody();
            holder.MotionType = MotionType.Static;
            holder.Position = c.Transform.Position.ToJ();
            holder.Orientation = c.Transform.Rotation.ToJ();
            a = new ColliderAttachment(c, null, holder, true);
            var shapes = new List<RigidBodyShape>(mesh.Indices.Length);
            for (int i = 0; i < mesh.Indices.Length; i++) shapes.Add(new ColliderTriangleShape(c, mesh, i));
            holder.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            a.Shapes.AddRange(shapes);
        }
        else
        {
            var holder = rb?.Body ?? staticBody;
            a = new ColliderAttachment(c, rb, holder, false);
            foreach (var s in builder.Convex)
            {
                // The twin's position is the centre of mass, not the object's origin, so the
                // shapes shift to match.
                if (rb != null) s.ShiftForCenterOfMass(rb.AppliedCenterOfMass);
                // Preserve keeps Jitter2 from working out mass per shape; marking MassDirty below
                // leaves that to RecomputeMass.
                holder.AddShape(s, MassInertiaUpdateMode.Preserve);
                a.Shapes.Add(s);
            }
            a.Mass.AddRange(builder.Mass);
            a.MinHalfExtent = builder.MinHalfExtent;
        }
        foreach (var s in a.Shapes) shapeOwners[s.ShapeId] = c;
        // the ray grid files a body's shapes again cheaply; static ones mean filing the whole city again
        if (rb != null) rayGrid.MotionVersion++;
        else rayGrid.ShapesVersion++;
        a.BuiltVersion = c.Transform.Version;
        c.Attachment = a;
        if (rb != null)
        {
            rb.Attachments.Add(a);
            rb.MassDirty = true;
        }
        else
        {
            // Moving only queues the attachment for SyncStaticColliders. The delegate is kept
            // because Detach must unsubscribe that same one.
            a.OnMoved = () => movedStatics.Add(a);
            c.Transform.Moved += a.OnMoved;
        }
    }

    private void Detach(ColliderAttachment a)
    {
        var c = a.Collider;
        // Pairs go without exit events, so a collider rebuilt while still overlapping a trigger
        // enters it again.
        ForgetPairsOf(c);
        foreach (var s in a.Shapes) shapeOwners.Remove(s.ShapeId);
        if (a.Body != null) rayGrid.MotionVersion++;
        else rayGrid.ShapesVersion++;
        // A mesh's own body takes its shapes with it; a shared holder stays and loses only this
        // collider's shapes.
        if (a.OwnsHolder) world.Remove(a.Holder);
        else if (!world.IsDisposed && a.Holder.Handle.IsZero == false)
        {
            foreach (var s in a.Shapes)
                if (s.RigidBody == a.Holder) a.Holder.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        if (a.Body != null)
        {
            a.Body.Attachments.Remove(a);
            a.Body.MassDirty = true;
        }
        else
        {
            if (a.OnMoved != null) c.Transform.Moved -= a.OnMoved;
            a.OnMoved = null;
            movedStatics.Remove(a);
        }
        if (c.Attachment == a) c.Attachment = null;
    }

    private void ResolveWheel(PhysicsWheel w)
    {
        var rb = w.IsActiveAndEnabled && w.Owner.Scene == Scene ? FindBody(w.Owner) : null;
        if (w.Body != null && w.Body != rb) w.Body.Wheels.Remove(w);
        if (!w.IsActiveAndEnabled || w.Owner.Scene != Scene)
        {
            wheels.Remove(w);
            w.Body = null;
            return;
        }
        // A wheel without a body stays listed too, with Body null.
        if (!wheels.Contains(w)) wheels.Add(w);
        if (rb == null)
        {
            // Logged the first time no body is found and again whenever a wheel loses the one it
            // had; repeated resolves in between stay quiet.
            if (w.Body != null || !w.ReportedNoBody) Log.Error($"PhysicsWheel on {w.Owner.Path} has no RigidBody on its object or above; it does nothing");
            w.ReportedNoBody = true;
            w.Body = null;
            return;
        }
        if (w.Body != rb) rb.Wheels.Add(w);
        w.Body = rb;
    }

    /// <summary>
    /// Static colliders whose objects moved since they were built are rebuilt in place. Only those that told us they
    /// moved are looked at: the city's thousands of kerbs, walls and road pieces never do, and cost nothing here.
    /// </summary>
    private void SyncStaticColliders()
    {
        if (movedStatics.Count == 0) return;
        movedScratch.Clear();
        // Worked from a copy, since Detach and ResolveCollider below change movedStatics.
        movedScratch.AddRange(movedStatics);
        movedStatics.Clear();
        foreach (var a in movedScratch)
        {
            // detached meanwhile (rebuilt, disabled), or moved and put back
            if (a.Collider.Attachment != a || a.Collider.Transform.Version == a.BuiltVersion) continue;
            // Mesh triangles sit relative to their own holder, so moving that is enough. Convex
            // shapes have the old pose baked in and must be built again.
            if (a.OwnsHolder)
            {
                a.Holder.Position = a.Collider.Transform.Position.ToJ();
                a.Holder.Orientation = a.Collider.Transform.Rotation.ToJ();
                rayGrid.ShapesVersion++;
                a.BuiltVersion = a.Collider.Transform.Version;
                continue;
            }
            var c = a.Collider;
            Detach(a);
            ResolveCollider(c);
        }
        movedScratch.Clear();
    }

    /// <summary>Puts a body's Jitter2 twin where its object is now (used by the body's position and rotation setters).</summary>
    internal void TeleportNow(RigidBody rb)
    {
        // Without a twin there is nothing to move; ResolveBody reads the transform when it makes
        // one.
        if (rb.Body == null) return;
        var rot = rb.Transform.Rotation;
        rb.Body.Orientation = rot.ToJ();
        // The offset is turned with the body: an object at (10, 1, 0), unrotated, with its centre
        // of mass at (0, -0.5, 0) puts the twin at (10, 0.5, 0).
        rb.Body.Position = (rb.Transform.Position + Vector3.Transform(rb.AppliedCenterOfMass, rot)).ToJ();
        rb.SyncedVersion = rb.Transform.Version;
        rb.Body.SetActivationState(true);
        rayGrid.MotionVersion++;
    }
}
