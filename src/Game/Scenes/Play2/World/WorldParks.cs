/*
 * Turns each park of the map into a tagged group with one lawn mesh, which also carries the
 * footpaths, one thin box collider and a set of trees. Build fixes the ground height from the kerb
 * and passes it to Tree, which varies shape and leaf colour by the tree's place in the list, so a
 * rebuild gives the same park.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>The parks: a lawn tagged "grass" on the raised block, sandy footpaths, and low-poly trees with solid trunks.</summary>
public static class WorldParks
{
    /// <summary>Lays every park under <paramref name="city"/>.</summary>
    public static void Build(Play2Context ctx, SceneObject city)
    {
        var map = ctx.Content.City;
        var root = new SceneObject("Parks", city);
        float top = map.Road.KerbHeight;
        foreach (var park in map.Parks)
        {
            var p = new SceneObject(park.Name, root) { Tag = "grass", Layer = WorldStyle.GroundLayer };
            var a = park.Area;
            var c = a.Center;
            // The area's centre is two-dimensional: its Y is the world's Z.
            var origin = new Vector3(c.X, 0, c.Y);
            var kit = new MeshKit();
            WorldBlocks.Span(kit, origin, a.MinX, a.MinZ, a.MaxX, a.MaxZ, top - 0.05f, top + 0.02f, WorldStyle.Lawn);
            // Paths lie 0.01 above the lawn's top face so the two surfaces don't coincide; they
            // add no collider.
            foreach (var path in park.Paths) WorldBlocks.Flat(kit, origin, path, top + 0.03f, WorldStyle.FootPath);
            var lawn = WorldStyle.Shape("Lawn", p, kit.Build(park.Name + " lawn"), origin);
            var box = lawn.AddComponent<BoxCollider>();
            box.Size = new Vector3(a.Width, 0.07f, a.Depth);
            // Matches the drawn slab: from top - 0.05 to top + 0.02 is 0.07 thick, with its middle
            // at top - 0.015.
            box.Center = new Vector3(0, top - 0.015f, 0);

            var trees = new SceneObject("Trees", p);
            for (int i = 0; i < park.Trees.Count; i++) Tree(trees, park.Trees[i], i, top);
        }
    }

    /// <summary>One tree standing at ground height <paramref name="groundY"/>: a trunk with a static box, and a crown.</summary>
    public static SceneObject Tree(SceneObject parent, Tree t, int index, float groundY)
    {
        var kit = new MeshKit();
        // A height of 10 gives a trunk of 3.8 and a crownHeight of 6.96.
        float trunk = t.Height * 0.38f, crownHeight = t.Height - trunk * 0.8f;
        // The extra 0.3 pushes the trunk into the crown so no gap shows between them.
        kit.Span(new Vector3(-0.18f, 0, -0.18f), new Vector3(0.18f, trunk + 0.3f, 0.18f), WorldStyle.Trunk);
        var leaves = index % 3 == 0 ? WorldStyle.LeavesLight : WorldStyle.Leaves;
        if (index % 4 == 1)
        {
            // a fir: two stacked cones
            kit.Prism(new Vector3(0, trunk * 0.6f, 0), t.Crown, 0, crownHeight * 0.65f, 7, WorldStyle.Shade(leaves, 0.85f));
            // Starts below the first cone's tip, so they overlap: at height 10 the first spans
            // 2.28 to 6.8 and this one 5.06 to 9.24.
            kit.Prism(new Vector3(0, trunk * 0.6f + crownHeight * 0.4f, 0), t.Crown * 0.7f, 0, crownHeight * 0.6f, 7, WorldStyle.Shade(leaves, 0.85f));
        }
        else
        {
            kit.Prism(new Vector3(0, trunk, 0), t.Crown * 0.55f, t.Crown, crownHeight * 0.4f, 7, leaves);
            // Continues from the lower part's top at the same radius, then narrows to 0.3 of it.
            kit.Prism(new Vector3(0, trunk + crownHeight * 0.4f, 0), t.Crown, t.Crown * 0.3f, crownHeight * 0.6f, 7, leaves);
        }
        var o = WorldStyle.Shape($"Tree {index}", parent, kit.Build("Tree"), new Vector3(t.Position.X, groundY, t.Position.Z));
        // Shape copies the parent's tag and layer; resetting both keeps a trunk from counting as
        // grass or sitting on the ground layer.
        o.Tag = "Untagged";
        o.Layer = 0;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, trunk, 0.4f);
        box.Center = new Vector3(0, trunk / 2, 0);
        return o;
    }
}
