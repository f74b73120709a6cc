/*
 * Places cones and barriers as scene objects with a collider, sharing their meshes through caches.
 * Place reads size and colour from the map's kind table, falls back to built-in values where the
 * kind is unknown, and passes the result to Cone or Barrier; both can also be called directly with
 * explicit sizes. Each looks up or builds its mesh under a lock, then creates a new object around
 * it, so props share geometry but keep their own transform and collider. Origins are at the foot
 * of the prop.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>Traffic cones and striped police barriers, tagged "obstacle", for road works and road blocks.</summary>
public static class PropModels
{
    /// <summary>Stripe colours of a barrier: red and white for road works and road blocks, blue and white at a call's scene.</summary>
    public enum BarrierLook { RedWhite, BlueWhite }

    /// <summary>
    /// Colour is part of the key because it is baked into the mesh's vertices; two cones of one
    /// size but different colours need separate meshes.
    /// </summary>
    private static readonly Dictionary<(Vector3, Color), Mesh> cones = new();
    private static readonly Dictionary<(Vector3, BarrierLook), Mesh> barriers = new();
    private static Mesh? beacon;

    /// <summary>Places a prop of the map's kind table; cones are light loose bodies when <paramref name="loose"/>, barriers stand fast.</summary>
    public static SceneObject Place(CityMap map, Prop prop, SceneObject parent, string name, BarrierLook look, bool loose)
    {
        var kind = map.KindOf(prop.Kind);
        // The table's size wins; the defaults apply only when the map has no entry for this kind.
        var size = kind?.Size.ToVector() ?? (prop.Kind == "cone" ? new Vector3(0.4f, 0.75f, 0.4f) : new Vector3(2.4f, 1f, 0.45f));
        var colour = WorldStyle.Hex(kind?.Colour ?? "", prop.Kind == "cone" ? new Color(1f, 0.48f, 0f) : new Color(0.89f, 0.23f, 0.23f));
        var position = prop.Position.ToVector();
        // Any kind other than "cone" becomes a barrier. The blue look replaces the table's colour,
        // look has no effect on cones, and loose has none on barriers.
        return prop.Kind == "cone"
            ? Cone(parent, name, position, prop.Yaw, size, colour, loose)
            : Barrier(parent, name, position, prop.Yaw, size, look == BarrierLook.RedWhite ? colour : new Color(0.15f, 0.35f, 0.85f), look);
    }

    /// <summary>A traffic cone standing at <paramref name="position"/> (its foot).</summary>
    public static SceneObject Cone(SceneObject parent, string name, Vector3 position, float yaw, Vector3 size, Color colour, bool loose)
    {
        Mesh mesh;
        lock (cones)
        {
            if (!cones.TryGetValue((size, colour), out mesh!))
            {
                float r = size.X * 0.5f, h = size.Y;
                // Each section starts where the one below ends, and the tip takes back the 0.05 of
                // the foot plate so the whole is exactly h tall. For h = 0.75 the joints are at
                // 0.05, 0.35 and 0.485, and the tip ends at 0.75.
                cones[(size, colour)] = mesh = new MeshKit()
                    .Span(new Vector3(-r, 0, -r), new Vector3(r, 0.05f, r), new Color(0.15f, 0.15f, 0.15f))
                    .Prism(new Vector3(0, 0.05f, 0), r * 0.8f, r * 0.55f, h * 0.4f, 8, colour)
                    .Prism(new Vector3(0, 0.05f + h * 0.4f, 0), r * 0.55f, r * 0.4f, h * 0.18f, 8, Color.White)
                    .Prism(new Vector3(0, 0.05f + h * 0.58f, 0), r * 0.4f, 0, h * 0.42f - 0.05f, 8, colour)
                    .Build("Cone");
            }
        }
        var o = new SceneObject(name, parent) { Tag = "obstacle" };
        // The position is local to the parent, so a map position lands where the map says only
        // under a parent that is itself unmoved and unturned.
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = WorldStyle.Yaw(yaw);
        o.AddComponent<MeshRenderer>().Set(mesh, WorldStyle.City);
        var box = o.AddComponent<BoxCollider>();
        // Narrower than the square foot plate, at 0.8 of its width and depth, but as tall as the
        // cone.
        box.Size = new Vector3(size.X * 0.8f, size.Y, size.Z * 0.8f);
        box.Center = new Vector3(0, size.Y / 2, 0);
        // Without a body the cone has only its collider.
        if (loose)
        {
            var body = o.AddComponent<RigidBody>();
            body.Mass = 3;
        }
        return o;
    }

    /// <summary>A police barrier with its foot at <paramref name="position"/>, board across its facing: legs, striped board, lower rail, a beacon.</summary>
    public static SceneObject Barrier(SceneObject parent, string name, Vector3 position, float yaw, Vector3 size, Color stripe, BarrierLook look)
    {
        Mesh mesh;
        lock (barriers)
        {
            if (!barriers.TryGetValue((size, look), out mesh!))
            {
                float w = size.X, h = size.Y, d = size.Z;
                var kit = new MeshKit();
                var leg = new Color(0.2f, 0.2f, 0.22f);
                foreach (float x in new[] { -w / 2 + 0.15f, w / 2 - 0.15f })
                {
                    kit.Span(new Vector3(x - 0.06f, 0, -d / 2), new Vector3(x + 0.06f, 0.08f, d / 2), leg);
                    kit.Span(new Vector3(x - 0.05f, 0, -0.05f), new Vector3(x + 0.05f, h, 0.05f), leg);
                }
                // Stripes are about 0.3 wide, at least three, and always fill the full width: 2.4
                // gives 8 of 0.3, while 0.6 gives 3 of 0.2.
                int stripes = Math.Max(3, (int)MathF.Round(w / 0.3f));
                for (int i = 0; i < stripes; i++)
                {
                    float x0 = -w / 2 + i * w / stripes;
                    var c = i % 2 == 0 ? stripe : Color.White;
                    // The board hangs from just below the leg tops and the rail starts at 35% of
                    // the height: for h = 1 they span 0.68 to 0.98 and 0.35 to 0.5.
                    kit.Span(new Vector3(x0, h - 0.32f, -0.06f), new Vector3(x0 + w / stripes, h - 0.02f, 0.06f), c);
                    kit.Span(new Vector3(x0, h * 0.35f, -0.04f), new Vector3(x0 + w / stripes, h * 0.35f + 0.15f, 0.04f), c);
                }
                barriers[(size, look)] = mesh = kit.Build("Barrier");
            }
        }
        var o = new SceneObject(name, parent) { Tag = "obstacle" };
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = WorldStyle.Yaw(yaw);
        o.AddComponent<MeshRenderer>().Set(mesh, WorldStyle.City);
        var glow = look == BarrierLook.RedWhite ? new Color(1f, 0.65f, 0.1f) : new Color(0.3f, 0.55f, 1f);
        beacon ??= new MeshKit().Box(Vector3.Zero, new Vector3(0.14f, 0.12f, 0.14f), Color.White).Build("Beacon");
        // Sits on top of the leg on the +X side: the lift of 0.06 is half the beacon's height, so
        // its underside meets the leg's top.
        var light = WorldStyle.Shape("Beacon", o, beacon, new Vector3(size.X / 2 - 0.15f, size.Y + 0.06f, 0), WorldStyle.Glow);
        light.Tag = "obstacle";
        // The beacon mesh is white and shared by both looks, so the glow colour is set on this
        // renderer and not in the mesh.
        light.GetComponent<MeshRenderer>()!.ColorOverride = glow;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        return o;
    }
}
