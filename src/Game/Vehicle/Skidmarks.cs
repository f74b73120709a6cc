using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// The scene's tyre marks: one mesh of dark strips in world coordinates, fed by every wheel's
/// <see cref="WheelSkidmarks"/>. The marks live in a ring of <see cref="maxMarks"/> sections, so the oldest vanish as
/// new ones are laid; the mesh is rebuilt late in a frame only when marks were added.
/// </summary>
public sealed class Skidmarks : Component
{
    /// <summary>Ring size.</summary>
    public int maxMarks = 1024;
    /// <summary>Strip width.</summary>
    public float markWidth = 0.275f;
    /// <summary>Lift of each mark point along the ground normal.</summary>
    public float groundOffset = 0.02f;
    /// <summary>Not used.</summary>
    public float minDistance = 0.1f;
    /// <summary>Not used.</summary>
    public int indexShift;
    /// <summary>Total number of marks laid so far; the next goes to slot numMarks mod maxMarks.</summary>
    public int numMarks;
    /// <summary>The ring of mark sections.</summary>
    public markSection[] skidmarks = [];
    /// <summary>The mesh must be rebuilt.</summary>
    public bool updated;
    /// <summary>The wheel components have been attached.</summary>
    public bool skidmake;

    private Mesh? mesh;

    /// <summary>One point of a strip.</summary>
    public sealed class markSection
    {
        /// <summary>Point on the road, lifted by the ground offset.</summary>
        public Vector3 pos;
        /// <summary>Road normal.</summary>
        public Vector3 normal;
        /// <summary>Strip direction across, with w = 1.</summary>
        public Vector4 tangent;
        /// <summary>Left edge.</summary>
        public Vector3 posl;
        /// <summary>Right edge.</summary>
        public Vector3 posr;
        /// <summary>Opacity, 0..1.</summary>
        public float intensity;
        /// <summary>Mark number of the previous point of the strip, or −1 for a strip start.</summary>
        public int lastIndex;
    }

    /// <summary>The strip mesh.</summary>
    public Mesh? Mesh => mesh;

    /// <summary>Runs at creation: allocates the ring and makes sure there is a mesh to draw into.</summary>
    public override void OnCreate()
    {
        skidmarks = new markSection[maxMarks];
        for (int i = 0; i < maxMarks; i++) skidmarks[i] = new markSection();
        var r = GetComponent<MeshRenderer>() ?? Owner.AddComponent<MeshRenderer>();
        if (r.Mesh == null || r.Mesh.IsShared)
        {
            r.Mesh = new Mesh("Skidmarks");
            if (r.SharedMaterial == Material.Default)
                r.SharedMaterial = new Material(new Color(0.05f, 0.05f, 0.05f), "Skidmarks") { Transparent = true, DoubleSided = true };
        }
        mesh = r.Mesh;
    }

    /// <summary>Makes the ring <paramref name="count"/> sections long (the graphics preset's skid-mark length); only before any mark is laid.</summary>
    public void SetRingLength(int count)
    {
        if (numMarks > 0 || count < 1 || count == maxMarks) return;
        maxMarks = count;
        skidmarks = new markSection[maxMarks];
        for (int i = 0; i < maxMarks; i++) skidmarks[i] = new markSection();
    }

    /// <summary>Runs once before the first frame: the mesh is in world coordinates, so the object goes to the origin.</summary>
    public override void Start()
    {
        if (Transform.Position != Vector3.Zero) Transform.Position = Vector3.Zero;
    }

    /// <summary>Lays one mark; returns its mark number, or −1 when nothing was laid.</summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        intensity = MathF.Min(intensity, 1f);
        if (intensity < 0f) return -1;
        var cur = skidmarks[numMarks % maxMarks];
        cur.pos = pos + normal * groundOffset;
        cur.normal = normal;
        cur.intensity = intensity;
        cur.lastIndex = lastIndex;
        if (lastIndex != -1)
        {
            var last = skidmarks[lastIndex % maxMarks];
            var side = MathUtil.SafeNormalize(Vector3.Cross(cur.pos - last.pos, normal));
            var half = side * markWidth * 0.5f;
            cur.posl = cur.pos + half;
            cur.posr = cur.pos - half;
            cur.tangent = new Vector4(side, 1f);
            if (last.lastIndex == -1)
            {
                last.tangent = cur.tangent;
                last.posl = cur.pos + half;
                last.posr = cur.pos - half;
            }
        }
        updated = true;
        numMarks++;
        return numMarks - 1;
    }

    /// <summary>Runs late in every frame: attaches the wheel components once, then rebuilds the mesh if marks were added.</summary>
    public override void LateUpdate()
    {
        if (!skidmake)
        {
            foreach (var w in Owner.Scene.FindComponents<PhysicsWheel>(true))
                if (w.GetComponent<WheelSkidmarks>() == null) w.Owner.AddComponent<WheelSkidmarks>();
            skidmake = true;
        }
        if (updated)
        {
            updated = false;
            Rebuild();
        }
    }

    /// <summary>Number of quads the mesh holds now.</summary>
    public int QuadCount => mesh == null ? 0 : mesh.TriangleCount / 2;

    private bool Joins(markSection s) => s.lastIndex != -1 && s.lastIndex > numMarks - maxMarks;

    private void Rebuild()
    {
        if (mesh == null) return;
        int n = Math.Min(numMarks, maxMarks);
        int quads = 0;
        for (int i = 0; i < n; i++) if (Joins(skidmarks[i])) quads++;

        var verts = new Vector3[quads * 4];
        var normals = new Vector3[quads * 4];
        var colors = new Color[quads * 4];
        var uvs = new Vector2[quads * 4];
        var tris = new int[quads * 6];
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            var cur = skidmarks[i];
            if (!Joins(cur)) continue;
            var last = skidmarks[cur.lastIndex % maxMarks];
            int v = k * 4;
            verts[v] = last.posl;
            verts[v + 1] = last.posr;
            verts[v + 2] = cur.posl;
            verts[v + 3] = cur.posr;
            normals[v] = normals[v + 1] = last.normal;
            normals[v + 2] = normals[v + 3] = cur.normal;
            colors[v] = colors[v + 1] = new Color(0f, 0f, 0f, last.intensity);
            colors[v + 2] = colors[v + 3] = new Color(0f, 0f, 0f, cur.intensity);
            uvs[v] = new Vector2(0, 0);
            uvs[v + 1] = new Vector2(1, 0);
            uvs[v + 2] = new Vector2(0, 1);
            uvs[v + 3] = new Vector2(1, 1);
            int t = k * 6;
            tris[t] = v;
            tris[t + 1] = v + 2;
            tris[t + 2] = v + 1;
            tris[t + 3] = v + 2;
            tris[t + 4] = v + 3;
            tris[t + 5] = v + 1;
            k++;
        }
        mesh.Set(verts, tris, normals, colors, uvs);
    }
}
