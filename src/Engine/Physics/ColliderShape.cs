using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenStreet.Engine.Physics;

/// <summary>A Jitter2 shape that knows the collider it stands for.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

/// <summary>A convex collider shape placed on its Jitter2 body (box, sphere, capsule).</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape core, Vector3 basePosition, Quaternion rotation)
        : base(core, basePosition.ToJ(), rotation.ToJMatrix())
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
        BasePosition = basePosition;
    }

    public Collider Collider { get; }

    /// <summary>Copied when the shape is built: the broad phase reads it for every pair.</summary>
    public bool IsTrigger { get; }

    /// <summary>Place relative to the body's object origin; the body's centre of mass is taken off it.</summary>
    public Vector3 BasePosition { get; }

    /// <summary>The bit of the collider's layer, kept with the shape so the ray grid need not go out to the object for it after every step.</summary>
    public int LayerBit
    {
        get
        {
            if (layerStamp != SceneObject.LayerChanges)
            {
                layerBit = 1 << Collider.Owner.Layer;
                layerStamp = SceneObject.LayerChanges;
            }
            return layerBit;
        }
    }

    private int layerBit, layerStamp = -1;

    /// <summary>Where the ray grid last filed this shape of a moving body: at which filing, and in which cells (if any).</summary>
    public (int Version, bool InCells, int I0, int I1, int K0, int K1) Filed { get; set; } = (-1, false, 0, 0, 0, 0);

    public void ShiftForCenterOfMass(Vector3 com) => Translation = (BasePosition - com).ToJ();

    /// <summary>
    /// Rays against a box are worked out exactly by its slabs (the general cast goes by support points and costs
    /// several times more; every wheel casts one each step). Other shapes take the general cast. A ray starting
    /// inside reports a hit at 0 with no normal, like the general cast.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (OriginalShape is not BoxShape box) return base.LocalRayCast(origin, direction, out normal, out lambda);
        var m = Transformation;
        var o = JVector.TransposedTransform(origin - Translation, m);
        var d = JVector.TransposedTransform(direction, m);
        var half = box.Size * 0.5f;
        float enter = 0f, exit = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) { normal = JVector.Zero; lambda = 0f; return false; }
                continue;
            }
            float t0 = (-hi - oi) / di, t1 = (hi - oi) / di;
            float s = -1f;
            if (t0 > t1) { (t0, t1) = (t1, t0); s = 1f; }
            if (t0 > enter) { enter = t0; axis = i; sign = s; }
            if (t1 < exit) exit = t1;
            if (enter > exit) { normal = JVector.Zero; lambda = 0f; return false; }
        }
        lambda = enter;
        if (axis < 0)
        {
            normal = JVector.Zero;
            return true;
        }
        var local = axis == 0 ? new JVector(sign, 0, 0) : axis == 1 ? new JVector(0, sign, 0) : new JVector(0, 0, sign);
        normal = JVector.Transform(local, m);
        return true;
    }
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangleShape : TriangleShape, IColliderShape
{
    public ColliderTriangleShape(Collider collider, TriangleMesh mesh, int index) : base(mesh, index) => Collider = collider;

    public Collider Collider { get; }
}

/// <summary>A solid piece of a body's mass: volume, place and inertia per unit mass about its own centre.</summary>
internal readonly record struct MassElement(float Volume, Vector3 Position, Quaternion Rotation, Vector3 InertiaPerMass);

/// <summary>Collects the shapes a collider makes, placed relative to a frame (the body's object, or the world).</summary>
internal sealed class ShapeBuilder
{
    private readonly Vector3 framePosition;
    private readonly Quaternion frameInverse;

    public ShapeBuilder(Collider collider, Vector3 framePosition, Quaternion frameRotation)
    {
        Collider = collider;
        this.framePosition = framePosition;
        frameInverse = Quaternion.Conjugate(frameRotation);
    }

    public Collider Collider { get; }
    public List<ColliderShape> Convex { get; } = new();
    public List<MassElement> Mass { get; } = new();
    public float MinHalfExtent { get; private set; } = float.PositiveInfinity;
    public JVector[]? MeshVertices { get; private set; }
    public int[]? MeshIndices { get; private set; }

    public void AddConvex(RigidBodyShape core, Vector3 worldCenter, Quaternion worldRotation, float volume, Vector3 inertiaPerMass, float minHalfExtent)
    {
        var pos = Vector3.Transform(worldCenter - framePosition, frameInverse);
        var rot = Quaternion.Normalize(frameInverse * worldRotation);
        Convex.Add(new ColliderShape(Collider, core, pos, rot));
        if (!Collider.IsTrigger && Collider.AddsMass) Mass.Add(new MassElement(volume, pos, rot, inertiaPerMass));
        // a trigger stops nothing, so a thin one (a car's roof volume) must not switch the body to swept collisions
        if (!Collider.IsTrigger) MinHalfExtent = MathF.Min(MinHalfExtent, minHalfExtent);
    }

    public void SetMesh(JVector[] vertices, int[] indices)
    {
        MeshVertices = vertices;
        MeshIndices = indices;
    }
}
