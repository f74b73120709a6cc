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
    public static Engine.Rendering.Mesh Make(Building b, int index)
    {
        var random = new Random(index * 7919 + 17);
        float w = b.Area.Width, d = b.Area.Depth, h = b.Height;
        var facade = WorldStyle.Hex(b.Colour, new Color(0.8f, 0.8f, 0.8f));
        var roof = WorldStyle.Hex(b.RoofColour, new Color(0.5f, 0.5f, 0.5f));
        var trim = WorldStyle.Shade(facade, 0.82f);
        var kit = new MeshKit();
        kit.Span(new Vector3(-w / 2, baseY, -d / 2), new Vector3(w / 2, h, d / 2), facade);

        bool tower = h >= 24;
        bool shops = b.Area.Center.Length() < 470 && !tower;
        var glass = tower ? Color.Lerp(WorldStyle.Glass, facade, 0.3f) : WorldStyle.Glass;
        foreach (var (normal, along, length, depth) in Faces(w, d))
        {
            var face = normal * (depth / 2 + proud);
            if (tower) TowerFace(kit, face, normal, along, length, h, glass, WorldStyle.Shade(facade, 1.08f));
            else HouseFace(kit, face, normal, along, length, h, glass, shops, awnings[random.Next(awnings.Length)], trim, facade);
        }

        // roof: a flat roof in the roof colour sunk behind a parapet in the trim colour, a plant room on the bigger roofs
        const float lip = 0.35f, rise = 0.7f;
        kit.Span(new Vector3(-w / 2 + lip, h - 0.05f, -d / 2 + lip), new Vector3(w / 2 - lip, h + 0.2f, d / 2 - lip), roof);
        kit.Span(new Vector3(-w / 2 - 0.1f, h - 0.3f, -d / 2 - 0.1f), new Vector3(w / 2 + 0.1f, h + rise, -d / 2 + lip), trim);
        kit.Span(new Vector3(-w / 2 - 0.1f, h - 0.3f, d / 2 - lip), new Vector3(w / 2 + 0.1f, h + rise, d / 2 + 0.1f), trim);
        kit.Span(new Vector3(-w / 2 - 0.1f, h - 0.3f, -d / 2 + lip), new Vector3(-w / 2 + lip, h + rise, d / 2 - lip), trim);
        kit.Span(new Vector3(w / 2 - lip, h - 0.3f, -d / 2 + lip), new Vector3(w / 2 + 0.1f, h + rise, d / 2 - lip), trim);
        if (w > 12 && d > 12)
        {
            float rw = MathF.Min(6, w * 0.25f), rd = MathF.Min(5, d * 0.25f), rh = tower ? 3.5f : 2f;
            float ox = ((float)random.NextDouble() - 0.5f) * (w - rw - 3), oz = ((float)random.NextDouble() - 0.5f) * (d - rd - 3);
            kit.Box(new Vector3(ox, h + 0.2f + rh / 2, oz), new Vector3(rw, rh, rd), WorldStyle.Shade(roof, 1.25f));
        }
        return kit.Build("Building " + index);
    }

    /// <summary>
    /// The same building as seen from afar: the block, the glass bands of its floors (no piers, sills or
    /// pilasters, which are a pixel wide there), shop awnings, and the roof as one slab in the roof colour.
    /// </summary>
    public static Engine.Rendering.Mesh MakeFar(Building b, int index)
    {
        var random = new Random(index * 7919 + 17);
        float w = b.Area.Width, d = b.Area.Depth, h = b.Height;
        var facade = WorldStyle.Hex(b.Colour, new Color(0.8f, 0.8f, 0.8f));
        var roof = WorldStyle.Hex(b.RoofColour, new Color(0.5f, 0.5f, 0.5f));
        var kit = new MeshKit();
        kit.Span(new Vector3(-w / 2, baseY, -d / 2), new Vector3(w / 2, h + 0.5f, d / 2), facade);
        kit.Span(new Vector3(-w / 2 + 0.35f, h + 0.5f, -d / 2 + 0.35f), new Vector3(w / 2 - 0.35f, h + 0.55f, d / 2 - 0.35f), roof);
        bool tower = h >= 24;
        bool shops = b.Area.Center.Length() < 470 && !tower;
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
            if (shops)
            {
                kit.Panel(face + new Vector3(0, baseY + 1.5f, 0), normal, length - 1.4f, 2.1f, WorldStyle.Shade(glass, 1.3f));
                kit.Box(face + new Vector3(0, baseY + 2.95f, 0) + normal * 0.5f, Abs(along) * (length - 1.0f) + Abs(normal) * 1.0f + new Vector3(0, 0.18f, 0), awning);
            }
            int columns = Math.Max(1, (int)((length - 1.6f) / 2.9f));
            float span = columns * 2.9f - 1.5f;
            for (int f = shops ? 1 : 0; baseY + f * 3.2f + 2.6f < h - 0.4f; f++)
                kit.Panel(face + new Vector3(0, baseY + f * 3.2f + 1.75f, 0), normal, span, 1.55f, glass);
        }
        return kit.Build("Building far " + index);
    }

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
        // a tall lobby, then a glass band on every floor
        kit.Panel(face + new Vector3(0, baseY + 2.2f, 0), normal, length - 4, 3.6f, WorldStyle.Shade(glass, 1.2f));
        for (float y = baseY + floor * 1.4f; y + 2.2f < h - 0.8f; y += floor)
            kit.Panel(face + new Vector3(0, y + 1.1f, 0), normal, length - 1.2f, 2.1f, glass);
        // pilasters in front of the glass break the bands into bays
        int bays = Math.Max(2, (int)(length / 4.5f));
        for (int i = 1; i < bays; i++)
        {
            var at = face + normal * 0.03f + along * (-length / 2 + i * length / bays);
            kit.Panel(at + new Vector3(0, (baseY + 4.2f + h) / 2, 0), normal, 0.45f, h - 4.2f - baseY, pilaster);
        }
    }

    private static void HouseFace(MeshKit kit, Vector3 face, Vector3 normal, Vector3 along, float length, float h, Color glass, bool shops, Color awning, Color trim, Color wall)
    {
        const float floor = 3.2f, spacing = 2.9f, windowWidth = 1.4f, windowHeight = 1.55f;
        int columns = Math.Max(1, (int)((length - 1.6f) / spacing));
        float first = -(columns - 1) * spacing / 2;
        if (shops)
        {
            kit.Panel(face + new Vector3(0, baseY + 1.5f, 0), normal, length - 1.4f, 2.1f, WorldStyle.Shade(glass, 1.3f));
            var a = face + new Vector3(0, baseY + 2.95f, 0) + normal * 0.5f;
            kit.Box(a, Abs(along) * (length - 1.0f) + Abs(normal) * 1.0f + new Vector3(0, 0.18f, 0), awning);
        }
        else
        {
            // a door in the middle of the ground floor, windows either side
            kit.Panel(face + new Vector3(0, baseY + 1.1f, 0) + normal * 0.04f, normal, 1.3f, 2.2f, WorldStyle.Shade(trim, 0.6f));
        }
        // a glass band per floor with piers of the wall colour in front: rows of windows for a few quads
        float span = columns * spacing - (spacing - windowWidth);
        float low = float.MaxValue, high = 0;
        for (int f = shops ? 1 : 0; baseY + f * floor + 2.6f < h - 0.4f; f++)
        {
            float y = baseY + f * floor + 1.75f;
            kit.Panel(face + new Vector3(0, y, 0), normal, span, windowHeight, glass);
            kit.Panel(face + new Vector3(0, y - 0.9f, 0) + normal * 0.03f, normal, span + 0.2f, 0.18f, trim);
            low = MathF.Min(low, y - windowHeight / 2);
            high = y + windowHeight / 2;
        }
        if (high <= low) return;
        for (int c = 0; c + 1 < columns; c++)
        {
            var at = face + normal * 0.015f + along * (first + (c + 0.5f) * spacing) + new Vector3(0, (low + high) / 2, 0);
            kit.Panel(at, normal, spacing - windowWidth, high - low + 0.02f, wall);
        }
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
