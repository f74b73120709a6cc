using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>
/// One building as a single vertex-coloured mesh around its footprint centre: the block, its windows
/// (glass bands and pilasters on towers, rows of windows on the rest, shop fronts with awnings in town),
/// a roof with a parapet and a plant room on the bigger roofs.
/// </summary>
public static class BuildingMesh
{
    private const float baseY = 0.1f;
    private const float proud = 0.04f;

    private static readonly Color[] awnings =
    [
        new(0.85f, 0.25f, 0.22f), new(0.20f, 0.50f, 0.80f), new(0.95f, 0.70f, 0.20f), new(0.25f, 0.62f, 0.40f), new(0.55f, 0.30f, 0.62f),
    ];

    /// <summary>Builds the mesh of building <paramref name="index"/>; the same building always looks the same.</summary>
    /// <remarks>
    /// Faces nobody sees are left out (undersides, the block's top under the roof, sides that meet another part),
    /// and each wall's details come before the wall itself, nearest first, so the depth test skips the wall
    /// behind the glass instead of shading it twice.
    /// </remarks>
    public static Engine.Rendering.Mesh Make(Building b, int index, Area? block = null)
    {
        var random = new Random(index * 7919 + 17);
        float w = b.Area.Width, d = b.Area.Depth, h = b.Height;
        var facade = WorldStyle.Hex(b.Colour, new Color(0.8f, 0.8f, 0.8f));
        var roof = WorldStyle.Hex(b.RoofColour, new Color(0.5f, 0.5f, 0.5f));
        var trim = WorldStyle.Shade(facade, 0.82f);
        var kit = new MeshKit();

        bool tower = h >= 24;
        bool shops = HasShops(b);
        var glass = tower ? Color.Lerp(WorldStyle.Glass, facade, 0.3f) : WorldStyle.Glass;
        foreach (var (normal, along, length, depth) in Faces(w, d))
        {
            var face = normal * (depth / 2 + proud);
            if (tower) TowerFace(kit, face, normal, along, length, h, glass, WorldStyle.Shade(facade, 1.08f));
            else HouseFace(kit, face, normal, along, length, h, glass, shops && FrontsStreet(b, block, normal), awnings[random.Next(awnings.Length)], trim, facade);
        }

        // roof: a flat roof in the roof colour sunk behind a parapet in the trim colour, a plant room on the bigger roofs
        const float lip = 0.35f, rise = 0.7f;
        // (the parapet stands a little proud of the walls, so its underside shows from the street)
        const BoxFaces noUnderside = BoxFaces.All & ~BoxFaces.Bottom;
        kit.Span(new Vector3(-w / 2 - 0.1f, h - 0.3f, -d / 2 - 0.1f), new Vector3(w / 2 + 0.1f, h + rise, -d / 2 + lip), trim);
        kit.Span(new Vector3(-w / 2 - 0.1f, h - 0.3f, d / 2 - lip), new Vector3(w / 2 + 0.1f, h + rise, d / 2 + 0.1f), trim);
        // the side runs end against the front and back runs
        kit.Span(new Vector3(-w / 2 - 0.1f, h - 0.3f, -d / 2 + lip), new Vector3(-w / 2 + lip, h + rise, d / 2 - lip), trim, BoxFaces.PlusX | BoxFaces.MinusX | BoxFaces.Top | BoxFaces.Bottom);
        kit.Span(new Vector3(w / 2 - lip, h - 0.3f, -d / 2 + lip), new Vector3(w / 2 + 0.1f, h + rise, d / 2 - lip), trim, BoxFaces.PlusX | BoxFaces.MinusX | BoxFaces.Top | BoxFaces.Bottom);
        if (w > 12 && d > 12)
        {
            float rw = MathF.Min(6, w * 0.25f), rd = MathF.Min(5, d * 0.25f), rh = tower ? 3.5f : 2f;
            float ox = ((float)random.NextDouble() - 0.5f) * (w - rw - 3), oz = ((float)random.NextDouble() - 0.5f) * (d - rd - 3);
            kit.Box(new Vector3(ox, h + 0.2f + rh / 2, oz), new Vector3(rw, rh, rd), WorldStyle.Shade(roof, 1.25f), Quaternion.Identity, noUnderside);
        }
        // the roof's sides stand inside the parapet and the block's top lies under the roof: neither shows
        kit.Span(new Vector3(-w / 2 + lip, h - 0.05f, -d / 2 + lip), new Vector3(w / 2 - lip, h + 0.2f, d / 2 - lip), roof, BoxFaces.Top);
        kit.Span(new Vector3(-w / 2, baseY, -d / 2), new Vector3(w / 2, h, d / 2), facade, BoxFaces.Sides);
        return kit.Build("Building " + index);
    }

    /// <summary>
    /// The same building as seen from afar: the block, the glass bands of its floors (no piers, sills or
    /// pilasters, which are a pixel wide there), shop awnings, and the roof as one slab in the roof colour.
    /// </summary>
    public static Engine.Rendering.Mesh MakeFar(Building b, int index, Area? block = null)
    {
        var random = new Random(index * 7919 + 17);
        float w = b.Area.Width, d = b.Area.Depth, h = b.Height;
        var facade = WorldStyle.Hex(b.Colour, new Color(0.8f, 0.8f, 0.8f));
        var roof = WorldStyle.Hex(b.RoofColour, new Color(0.5f, 0.5f, 0.5f));
        var kit = new MeshKit();
        bool tower = h >= 24;
        bool shops = HasShops(b);
        var glass = tower ? Color.Lerp(WorldStyle.Glass, facade, 0.3f) : WorldStyle.Glass;
        foreach (var (normal, along, length, depth) in Faces(w, d))
        {
            var face = normal * (depth / 2 + proud);
            var awning = awnings[random.Next(awnings.Length)];
            if (tower)
            {
                for (float y = baseY + 3.6f * 1.4f; y + 2.2f < h - 0.8f; y += 3.6f)
                    kit.Panel(face + new Vector3(0, y + 1.1f, 0), normal, length - 1.2f, 2.1f, glass);
                continue;
            }
            bool shopFront = shops && FrontsStreet(b, block, normal);
            if (shopFront)
            {
                Awning(kit, face, normal, along, length, awning);
                kit.Panel(face + new Vector3(0, baseY + 1.5f, 0), normal, length - 1.4f, 2.1f, WorldStyle.Shade(glass, 1.3f));
            }
            int columns = Math.Max(1, (int)((length - 1.6f) / 2.9f));
            float span = columns * 2.9f - 1.5f;
            for (int f = shopFront ? 1 : 0; baseY + f * 3.2f + 2.6f < h - 0.4f; f++)
                kit.Panel(face + new Vector3(0, baseY + f * 3.2f + 1.75f, 0), normal, span, 1.55f, glass);
        }
        // the roof a hair above the block's top, which shows only as a rim round it
        kit.Span(new Vector3(-w / 2 + 0.35f, h + 0.5f, -d / 2 + 0.35f), new Vector3(w / 2 - 0.35f, h + 0.55f, d / 2 - 0.35f), roof, BoxFaces.Top);
        kit.Span(new Vector3(-w / 2, baseY, -d / 2), new Vector3(w / 2, h + 0.5f, d / 2), facade, BoxFaces.Sides | BoxFaces.Top);
        return kit.Build("Building far " + index);
    }

    // shops along the ground floors in town, but not under the towers
    private static bool HasShops(Building b) => b.Height < 24 && b.Area.Center.Length() < 470;

    // Whether the wall facing along normal looks onto a street: it stands a pavement and a front strip from its
    // block's edge. The walls inside the block look onto yards and the neighbours, and have no shop fronts.
    private static bool FrontsStreet(Building b, Area? block, Vector3 normal)
    {
        if (block is not { } k) return true;
        float gap = normal.X > 0.5f ? k.MaxX - b.Area.MaxX : normal.X < -0.5f ? b.Area.MinX - k.MinX
            : normal.Z > 0.5f ? k.MaxZ - b.Area.MaxZ : b.Area.MinZ - k.MinZ;
        return gap < streetFrontGap;
    }

    // how far a street-facing wall may stand from its block's edge (the pavement is 3.5 m, the front strip 2 to 3)
    private const float streetFrontGap = 7.5f;

    // A shop awning over the ground floor: a flat box standing out from the wall, its back against it.
    private static void Awning(MeshKit kit, Vector3 face, Vector3 normal, Vector3 along, float length, Color colour)
    {
        var (centre, size) = AwningBox(face, normal, along, length);
        kit.Box(centre, size, colour, Quaternion.Identity, BoxFaces.All & ~Facing(-normal));
    }

    // 0.6 m deep: enough to read as an awning from the street, shallow enough that the chase view behind a bike
    // on the verge beside the shop stays out from under it
    private const float awningDepth = 0.6f;

    private static (Vector3 Centre, Vector3 Size) AwningBox(Vector3 face, Vector3 normal, Vector3 along, float length) =>
        (face + new Vector3(0, baseY + 2.95f, 0) + normal * (awningDepth / 2), Abs(along) * (length - 1.0f) + Abs(normal) * awningDepth + new Vector3(0, 0.18f, 0));

    /// <summary>
    /// The shop awnings of a building as boxes round its footprint centre (none on towers, on houses out of town,
    /// or on walls that look into the block), for the colliders that keep the chase view out of them.
    /// </summary>
    public static IEnumerable<(Vector3 Centre, Vector3 Size)> Awnings(Building b, Area? block)
    {
        if (!HasShops(b)) yield break;
        foreach (var (normal, along, length, depth) in Faces(b.Area.Width, b.Area.Depth))
            if (FrontsStreet(b, block, normal)) yield return AwningBox(normal * (depth / 2 + proud), normal, along, length);
    }

    // The box face whose outward normal is the horizontal axis n.
    private static BoxFaces Facing(Vector3 n) =>
        n.X > 0.5f ? BoxFaces.PlusX : n.X < -0.5f ? BoxFaces.MinusX : n.Z > 0.5f ? BoxFaces.PlusZ : BoxFaces.MinusZ;

    // The four walls: outward normal, the horizontal axis along the wall, the wall's length, the building's depth across it.
    private static IEnumerable<(Vector3 Normal, Vector3 Along, float Length, float Depth)> Faces(float w, float d)
    {
        yield return (Vector3.UnitZ, Vector3.UnitX, w, d);
        yield return (-Vector3.UnitZ, Vector3.UnitX, w, d);
        yield return (Vector3.UnitX, Vector3.UnitZ, d, w);
        yield return (-Vector3.UnitX, Vector3.UnitZ, d, w);
    }

    private static void TowerFace(MeshKit kit, Vector3 face, Vector3 normal, Vector3 along, float length, float h, Color glass, Color pilaster)
    {
        const float floor = 3.6f;
        // pilasters in front of the glass break the bands into bays
        int bays = Math.Max(2, (int)(length / 4.5f));
        for (int i = 1; i < bays; i++)
        {
            var at = face + normal * 0.03f + along * (-length / 2 + i * length / bays);
            kit.Panel(at + new Vector3(0, (baseY + 4.2f + h) / 2, 0), normal, 0.45f, h - 4.2f - baseY, pilaster);
        }
        // a tall lobby, then a glass band on every floor
        kit.Panel(face + new Vector3(0, baseY + 2.2f, 0), normal, length - 4, 3.6f, WorldStyle.Shade(glass, 1.2f));
        for (float y = baseY + floor * 1.4f; y + 2.2f < h - 0.8f; y += floor)
            kit.Panel(face + new Vector3(0, y + 1.1f, 0), normal, length - 1.2f, 2.1f, glass);
    }

    private static void HouseFace(MeshKit kit, Vector3 face, Vector3 normal, Vector3 along, float length, float h, Color glass, bool shops, Color awning, Color trim, Color wall)
    {
        const float floor = 3.2f, spacing = 2.9f, windowWidth = 1.4f, windowHeight = 1.55f;
        int columns = Math.Max(1, (int)((length - 1.6f) / spacing));
        float first = -(columns - 1) * spacing / 2;
        float span = columns * spacing - (spacing - windowWidth);
        int lowest = shops ? 1 : 0, floors = 0;
        while (baseY + (lowest + floors) * floor + 2.6f < h - 0.4f) floors++;
        float Band(int f) => baseY + f * floor + 1.75f;
        if (shops) Awning(kit, face, normal, along, length, awning);
        else
        {
            // a door in the middle of the ground floor, windows either side
            kit.Panel(face + new Vector3(0, baseY + 1.1f, 0) + normal * 0.04f, normal, 1.3f, 2.2f, WorldStyle.Shade(trim, 0.6f));
        }
        // a glass band per floor with piers of the wall colour in front: rows of windows for a few quads
        for (int f = lowest; f < lowest + floors; f++)
            kit.Panel(face + new Vector3(0, Band(f) - 0.9f, 0) + normal * 0.03f, normal, span + 0.2f, 0.18f, trim);
        if (floors > 0)
        {
            float low = Band(lowest) - windowHeight / 2, high = Band(lowest + floors - 1) + windowHeight / 2;
            for (int c = 0; c + 1 < columns; c++)
            {
                var at = face + normal * 0.015f + along * (first + (c + 0.5f) * spacing) + new Vector3(0, (low + high) / 2, 0);
                kit.Panel(at, normal, spacing - windowWidth, high - low + 0.02f, wall);
            }
        }
        for (int f = lowest; f < lowest + floors; f++)
            kit.Panel(face + new Vector3(0, Band(f), 0), normal, span, windowHeight, glass);
        if (shops) kit.Panel(face + new Vector3(0, baseY + 1.5f, 0), normal, length - 1.4f, 2.1f, WorldStyle.Shade(glass, 1.3f));
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
