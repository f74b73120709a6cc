/*
 * Gives every long enough park footpath a route object with two end markers, and two walkers that
 * start at opposite ends. Build only places them and fills in each WayPoints component with its
 * targets and speed; that component does the moving. A running route number drives names, shirt
 * colours and speeds, so the same map gives the same crowd. Figure supplies one cached mesh per
 * shirt colour.
 */
using System.Globalization;
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>
/// People strolling the parks' footpaths: on each path two walkers go end to end and back, one from each end, on
/// their own route objects ("Walkers/...", no physics). Outside the city's static batch, since they move.
/// </summary>
public static class WorldWalkers
{
    private static readonly Color[] shirts =
    [
        new(0.85f, 0.25f, 0.2f), new(0.2f, 0.45f, 0.8f), new(0.95f, 0.75f, 0.2f), new(0.3f, 0.65f, 0.35f), new(0.6f, 0.3f, 0.7f),
    ];

    private static readonly Dictionary<Color, Mesh> figures = new();

    /// <summary>Adds the walkers of every park's footpaths to the scene.</summary>
    public static void Build(Play2Context ctx)
    {
        var map = ctx.Content.City;
        var root = new SceneObject("Walkers", ctx.Scene);
        // The same height WorldParks gives the footpaths; the figure's feet are at y 0, so they
        // rest on it.
        float top = map.Road.KerbHeight + 0.03f;
        int n = 0;
        foreach (var park in map.Parks)
        {
            foreach (var path in park.Paths)
            {
                var c = path.Center;
                bool alongX = path.Width >= path.Depth;
                // Stops the route 1 short of each end: a path 20 long gives 9 either side of the
                // centre.
                float half = (alongX ? path.Width : path.Depth) / 2 - 1f;
                // Skips paths shorter than 8. The route number doesn't advance, so numbering stays
                // unbroken.
                if (half < 3) continue;
                var axis = alongX ? Vector3.UnitX : Vector3.UnitZ;
                var a = new Vector3(c.X, top, c.Y) - axis * half;
                var b = new Vector3(c.X, top, c.Y) + axis * half;
                var route = new SceneObject("Route " + n.ToString(CultureInfo.InvariantCulture), root);
                // The markers hang under the route, not under a walker, so they stay put while the
                // walkers move.
                var pa = new SceneObject("A", route);
                pa.Transform.Position = a;
                var pb = new SceneObject("B", route);
                pb.Transform.Position = b;
                for (int k = 0; k < 2; k++)
                {
                    var w = new SceneObject("Walker " + (n * 2 + k).ToString(CultureInfo.InvariantCulture), root);
                    w.Transform.Position = k == 0 ? a : b;
                    // Steps through the five shirts: route 0 takes 0 and 1, route 2 takes 4 and 0,
                    // so a pair never matches.
                    w.AddComponent<MeshRenderer>().Set(Figure(shirts[(n * 2 + k) % shirts.Length]), WorldStyle.City);
                    var walker = w.AddComponent<WayPoints>();
                    // The far end comes first, because each walker already stands on the other
                    // marker.
                    walker.wayPointList = k == 0 ? [pb, pa] : [pa, pb];
                    // Gives 1.2, 1.35 or 1.5; the two on one path always differ.
                    walker.speed = 1.2f + 0.15f * ((n + k) % 3);
                }
                n++;
            }
        }
    }

    private static Mesh Figure(Color shirt)
    {
        // The lock covers both lookup and insert, so concurrent callers can't build the same
        // colour twice or corrupt the dictionary.
        lock (figures)
        {
            if (figures.TryGetValue(shirt, out var mesh)) return mesh;
            var skin = new Color(0.85f, 0.68f, 0.55f);
            var trousers = new Color(0.2f, 0.22f, 0.3f);
            mesh = new MeshKit()
                .Span(new Vector3(-0.18f, 0, -0.1f), new Vector3(-0.03f, 0.85f, 0.1f), trousers)
                .Span(new Vector3(0.03f, 0, -0.1f), new Vector3(0.18f, 0.85f, 0.1f), trousers)
                .Span(new Vector3(-0.24f, 0.85f, -0.13f), new Vector3(0.24f, 1.45f, 0.13f), shirt)
                .Span(new Vector3(-0.11f, 1.48f, -0.11f), new Vector3(0.11f, 1.72f, 0.11f), skin)
                .Build("Walker");
            figures[shirt] = mesh;
            return mesh;
        }
    }
}
