/*
 * Finds where props shut a street and the shortest way round them. Cuts turns props into ground
 * footprints and samples each street near them for a passable gap; ShortestRoute runs Dijkstra's
 * algorithm over the junctions plus a start and a goal node, leaving out legs that hold a cut. The
 * cuts array is indexed by street line, so it must come from a network with the same street list.
 * Without cuts, every street counts as open.
 */
using System.Numerics;

namespace SirenStreet.Game.Content;

public sealed partial class RoadNetwork
{
    /// <summary>A drivable route: its length and the points it passes (ends and junctions).</summary>
    public sealed record Route(float Length, List<Vector2> Points);

    /// <summary>
    /// Where props close the carriageway: per street line, the distances along it at which no gap of
    /// <see cref="MinPassGap"/> is left across the road.
    /// </summary>
    public List<float>[] Cuts(IEnumerable<Prop> props)
    {
        var cuts = new List<float>[streets.Count];
        // A prop of unknown kind gets a zero-sized footprint and is dropped here, so it closes
        // nothing.
        var all = props.Select(Footprint.Of(city)).Where(f => f.HalfWidth > 0).ToList();
        for (int i = 0; i < streets.Count; i++)
        {
            cuts[i] = new List<float>();
            var s = streets[i];
            var near = new List<(Footprint Print, float Along)>();
            foreach (var f in all)
            {
                var d = f.Centre - s.PA;
                float along = Vector2.Dot(d, s.Dir), lat = Vector2.Dot(d, s.Right);
                // Reach holds at any yaw, so a prop failing this test cannot touch the
                // carriageway.
                if (MathF.Abs(lat) > HalfWidth + f.Reach || along < -f.Reach || along > s.Length + f.Reach) continue;
                near.Add((f, along));
            }
            if (near.Count == 0) continue;
            // Shared by all props on the street: where two overlap, the second adds no repeat cuts
            // and the list stays in rising order.
            float lastCut = float.MinValue;
            foreach (var (print, centre) in near.OrderBy(n => n.Along))
            {
                for (float a = Math.Max(0, centre - print.Reach); a <= Math.Min(s.Length, centre + print.Reach); a += 0.2f)
                {
                    // Cuts are kept at least 1 m apart; testing that first also spares the costly
                    // gap scan.
                    if (a - lastCut < 1f || LargestGap(s, a, near) >= MinPassGap) continue;
                    cuts[i].Add(a);
                    lastCut = a;
                }
            }
        }
        return cuts;
    }

    /// <summary>
    /// Scans across the road in 0.1 m steps for the longest unblocked run. Either road edge ends a
    /// run, so 1 m free on each side of a prop gives about 1 m, not 2.
    /// </summary>
    private float LargestGap(StreetLine s, float along, List<(Footprint Print, float Along)> near)
    {
        const float step = 0.1f;
        float best = 0, run = 0;
        // The small margin keeps the last sample when rounding in the repeated additions carries u
        // just past the edge.
        for (float u = -HalfWidth; u <= HalfWidth + 1e-4f; u += step)
        {
            var q = s.At(along, u);
            bool blocked = false;
            foreach (var n in near)
            {
                if (MathF.Abs(n.Along - along) <= n.Print.Reach && n.Print.Covers(q)) { blocked = true; break; }
            }
            run = blocked ? 0 : run + step;
            best = MathF.Max(best, run);
        }
        return best;
    }

    /// <summary>A prop's rectangle on the ground, ready for point tests.</summary>
    public readonly record struct Footprint(Vector2 Centre, Vector2 Forward, Vector2 Right, float HalfWidth, float HalfDepth)
    {
        /// <summary>
        /// Half the diagonal: half sizes 1.5 and 2 give 2.5.
        /// </summary>
        public float Reach => MathF.Sqrt(HalfWidth * HalfWidth + HalfDepth * HalfDepth);

        public bool Covers(Vector2 q, float grow = 0)
        {
            var d = q - Centre;
            return MathF.Abs(Vector2.Dot(d, Right)) <= HalfWidth + grow && MathF.Abs(Vector2.Dot(d, Forward)) <= HalfDepth + grow;
        }

        /// <summary>
        /// Returns a function bound to the city, so it can be handed straight to Select.
        /// </summary>
        public static Func<Prop, Footprint> Of(CityMap city) => p =>
        {
            var kind = city.KindOf(p.Kind);
            var fwd = Pose.Forward(p.Yaw);
            return new Footprint(p.Position.Flat, fwd, new Vector2(fwd.Y, -fwd.X), (kind?.Size.X ?? 0) / 2, (kind?.Size.Z ?? 0) / 2);
        };
    }

    /// <summary>The shortest route along open streets between two road points, or null when there is none.</summary>
    public Route? ShortestRoute(Vector2 from, Vector2 to, List<float>[]? cuts = null)
    {
        var start = Locate(from);
        var goal = Locate(to);
        if (start == null || goal == null) return null;
        // Nodes 0 to n - 1 are the junctions, n is the start and n + 1 the goal.
        int n = city.Junctions.Count, startNode = n, goalNode = n + 1;
        var edges = new List<(int To, float Cost)>[n + 2];
        for (int i = 0; i < edges.Length; i++) edges[i] = new();
        for (int li = 0; li < streets.Count; li++)
        {
            var s = streets[li];
            // Start and goal split their street into legs: at 20 and 50 on a 100 m street the legs
            // are 0-20, 20-50 and 50-100, and a cut at 30 closes only the middle one.
            var stops = new List<(float Along, int Node)> { (0, s.A), (s.Length, s.B) };
            if (start.Value.Line == li) stops.Add((start.Value.Along, startNode));
            if (goal.Value.Line == li) stops.Add((goal.Value.Along, goalNode));
            stops.Sort((x, y) => x.Along.CompareTo(y.Along));
            for (int k = 0; k + 1 < stops.Count; k++)
            {
                float a0 = stops[k].Along, a1 = stops[k + 1].Along;
                if (cuts != null && cuts[li].Any(c => c > a0 + 1e-3f && c < a1 - 1e-3f)) continue;
                edges[stops[k].Node].Add((stops[k + 1].Node, a1 - a0));
                edges[stops[k + 1].Node].Add((stops[k].Node, a1 - a0));
            }
        }
        var dist = Enumerable.Repeat(float.PositiveInfinity, n + 2).ToArray();
        var prev = Enumerable.Repeat(-1, n + 2).ToArray();
        var queue = new PriorityQueue<int, float>();
        dist[startNode] = 0;
        queue.Enqueue(startNode, 0);
        while (queue.TryDequeue(out int u, out float du))
        {
            // A node is queued again whenever its distance improves, so older, longer entries are
            // skipped here.
            if (du > dist[u]) continue;
            if (u == goalNode) break;
            foreach (var (v, cost) in edges[u])
            {
                if (du + cost >= dist[v]) continue;
                dist[v] = du + cost;
                prev[v] = u;
                queue.Enqueue(v, dist[v]);
            }
        }
        if (float.IsInfinity(dist[goalNode])) return null;
        var points = new List<Vector2>();
        // Walks back from the goal; the start's prev stays -1, which ends the loop.
        for (int v = goalNode; v >= 0; v = prev[v])
        {
            points.Add(v == startNode ? from : v == goalNode ? to : city.Junctions[v].Position.ToVector());
        }
        points.Reverse();
        return new Route(dist[goalNode], points);
    }
}
