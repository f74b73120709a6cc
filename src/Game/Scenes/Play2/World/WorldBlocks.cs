using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>
/// The raised blocks between the streets: a kerb along the edge, the pavement band inside it, and the ground
/// between the buildings (paving in town, lawn further out). One static box per block, tagged "street".
/// </summary>
public static class WorldBlocks
{
    private const float bottom = -0.3f;

    /// <summary>Lays every block under <paramref name="city"/>.</summary>
    public static void Build(Play2Context ctx, SceneObject city)
    {
        var map = ctx.Content.City;
        var road = map.Road;
        var root = new SceneObject("Blocks", city) { Tag = "street", Layer = WorldStyle.GroundLayer };
        float top = road.KerbHeight;
        foreach (var block in map.Blocks)
        {
            var a = block.Area;
            var c = a.Center;
            var origin = new Vector3(c.X, 0, c.Y);
            var kit = new MeshKit();
            float k = road.KerbWidth;
            // kerb stones a touch proud of the pavement so the edge reads from afar
            Span(kit, origin, a.MinX, a.MinZ, a.MaxX, a.MinZ + k, bottom, top + 0.02f, WorldStyle.Kerb);
            Span(kit, origin, a.MinX, a.MaxZ - k, a.MaxX, a.MaxZ, bottom, top + 0.02f, WorldStyle.Kerb);
            Span(kit, origin, a.MinX, a.MinZ + k, a.MinX + k, a.MaxZ - k, bottom, top + 0.02f, WorldStyle.Kerb);
            Span(kit, origin, a.MaxX - k, a.MinZ + k, a.MaxX, a.MaxZ - k, bottom, top + 0.02f, WorldStyle.Kerb);
            var pave = a.Inset(k);
            Span(kit, origin, pave.MinX, pave.MinZ, pave.MaxX, pave.MaxZ, bottom, top, WorldStyle.Pavement);
            if (block.Kind != BlockKind.Park)
            {
                var inner = a.Inset(k + road.PavementWidth);
                bool town = c.Length() < 300 || block.Kind == BlockKind.Landmark;
                Flat(kit, origin, inner, top + 0.005f, town ? WorldStyle.Plaza : WorldStyle.Yard);
            }
            var o = WorldStyle.Shape($"Block {block.Id}", root, kit.Build($"Block {block.Id}"), origin);
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(a.Width, top - bottom, a.Depth);
            box.Center = new Vector3(0, (top + bottom) / 2, 0);
        }
    }

    internal static void Span(MeshKit kit, Vector3 origin, float x0, float z0, float x1, float z1, float y0, float y1, Color colour) =>
        kit.Span(new Vector3(x0, y0, z0) - origin, new Vector3(x1, y1, z1) - origin, colour);

    internal static void Flat(MeshKit kit, Vector3 origin, Area a, float y, Color colour)
    {
        Vector3 P(float x, float z) => new Vector3(x, y, z) - origin;
        kit.Quad(P(a.MinX, a.MinZ), P(a.MinX, a.MaxZ), P(a.MaxX, a.MaxZ), P(a.MaxX, a.MinZ), Vector3.UnitY, colour);
    }
}
