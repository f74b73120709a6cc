/*
 * Builds two lamp meshes on the first call, keeps them in static fields, and shares them between
 * the lamps of that build and later ones. Each map pose becomes an object holding the pole mesh
 * and a box collider, with a glowing child for the light.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>Street lamps on the pavements: a pole with a static box, an arm over the road and a glowing head.</summary>
public static class WorldLamps
{
    private const float poleHeight = 6.5f;
    private static Mesh? pole;
    private static Mesh? head;

    /// <summary>Stands every lamp of the map under <paramref name="city"/>.</summary>
    public static void Build(Play2Context ctx, SceneObject city)
    {
        // Modelled with the foot at y 0 and the arm reaching along +Z, so a yaw of 0 hangs the
        // lamp head north of the pole.
        pole ??= new MeshKit()
            .Span(new Vector3(-0.22f, 0, -0.22f), new Vector3(0.22f, 0.5f, 0.22f), WorldStyle.Shade(WorldStyle.Metal, 1.2f))
            .Span(new Vector3(-0.1f, 0, -0.1f), new Vector3(0.1f, poleHeight, 0.1f), WorldStyle.Metal)
            .Span(new Vector3(-0.06f, poleHeight - 0.15f, 0), new Vector3(0.06f, poleHeight - 0.03f, 1.7f), WorldStyle.Metal)
            .Span(new Vector3(-0.2f, poleHeight - 0.22f, 1.35f), new Vector3(0.2f, poleHeight, 2.05f), WorldStyle.Metal)
            .Build("Lamp pole");
        // Overlaps the housing and shows 0.04 below it (6.24 against 6.28). Its height and reach
        // are baked into the vertices, hence the zero offset for "Head".
        head ??= new MeshKit()
            .Span(new Vector3(-0.16f, poleHeight - 0.26f, 1.4f), new Vector3(0.16f, poleHeight - 0.2f, 2.0f), new Color(1f, 0.95f, 0.75f))
            .Build("Lamp head");
        var map = ctx.Content.City;
        var root = new SceneObject("Lamps", city);
        // Replaces the pose's own Y.
        float ground = map.Road.KerbHeight;
        for (int i = 0; i < map.Lamps.Count; i++)
        {
            var pose = map.Lamps[i];
            var o = WorldStyle.Shape($"Lamp {i}", root, pole, new Vector3(pose.Position.X, ground, pose.Position.Z));
            o.Transform.LocalRotation = WorldStyle.Yaw(pose.Yaw);
            WorldStyle.Shape("Head", o, head, Vector3.Zero, WorldStyle.Glow);
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.25f, poleHeight, 0.25f);
            // Centred at half height so the box starts at the foot; the arm has no collider.
            box.Center = new Vector3(0, poleHeight / 2, 0);
        }
    }
}
