using System.Numerics;

namespace SirenStreet.Game.Content;

/// <summary>
/// The city's streets as a graph for route questions: is a point on the road, which street is it on,
/// where do props close a street, and the shortest open route between two points.
/// </summary>
public sealed partial class RoadNetwork
{
    /// <summary>Narrowest gap the bike squeezes through between props.</summary>
    public const float MinPassGap = 1.5f;

    private readonly CityMap city;
    private readonly Dictionary<string, int> junctionIndex = new();
    private readonly List<StreetLine> streets = new();

    public RoadNetwork(CityMap city)
    {
        this.city = city;
        for (int i = 0; i < city.Junctions.Count; i++) junctionIndex[city.Junctions[i].Id] = i;
        HalfWidth = city.Road.CarriagewayWidth / 2;
        for (int s = 0; s < city.Streets.Count; s++)
        {
            var st = city.Streets[s];
            if (!junctionIndex.TryGetValue(st.From, out int a) || !junctionIndex.TryGetValue(st.To, out int b)) continue;
            var pa = city.Junctions[a].Position.ToVector();
            var pb = city.Junctions[b].Position.ToVector();
            float len = Vector2.Distance(pa, pb);
            if (len < 1e-3f) continue;
            var dir = (pb - pa) / len;
            streets.Add(new StreetLine(s, a, b, pa, pb, dir, new Vector2(dir.Y, -dir.X), len));
        }
    }

    public float HalfWidth { get; }

    public IReadOnlyList<StreetLine> Streets => streets;

    /// <summary>One street as a centre line from junction A to junction B; <c>Right</c> is the right-hand side going A to B.</summary>
    public readonly record struct StreetLine(int Street, int A, int B, Vector2 PA, Vector2 PB, Vector2 Dir, Vector2 Right, float Length)
    {
        public Vector2 At(float along, float lateral = 0) => PA + Dir * along + Right * lateral;
    }

    /// <summary>Where a point lies on a street: distance along from A, signed offset to the right of A to B.</summary>
    public readonly record struct StreetSpot(int Line, float Along, float Lateral);

    /// <summary>Index of the street line with the given street id, or -1.</summary>
    public int LineOf(string streetId)
    {
        for (int i = 0; i < streets.Count; i++)
        {
            if (city.Streets[streets[i].Street].Id == streetId) return i;
        }
        return -1;
    }

    /// <summary>True when the point, and every point <paramref name="inset"/> away along the axes, is on a carriageway or junction.</summary>
    public bool IsOnRoad(Vector2 p, float inset = 0)
    {
        if (inset > 0)
        {
            return IsOnRoad(p) && IsOnRoad(p + new Vector2(inset, 0)) && IsOnRoad(p - new Vector2(inset, 0))
                && IsOnRoad(p + new Vector2(0, inset)) && IsOnRoad(p - new Vector2(0, inset));
        }
        foreach (var s in city.Surfaces)
        {
            if (s.Area.Contains(p)) return true;
        }
        return false;
    }

    /// <summary>True when the rectangle touches any road surface.</summary>
    public bool TouchesRoad(Area a)
    {
        foreach (var s in city.Surfaces)
        {
            if (s.Area.Overlaps(a)) return true;
        }
        return false;
    }

    /// <summary>The street whose carriageway holds the point (nearest centre line), or null.</summary>
    public StreetSpot? Locate(Vector2 p, float tolerance = 0.5f)
    {
        StreetSpot? best = null;
        float bestLat = float.MaxValue;
        for (int i = 0; i < streets.Count; i++)
        {
            var s = streets[i];
            var d = p - s.PA;
            float along = Vector2.Dot(d, s.Dir);
            if (along < -HalfWidth - tolerance || along > s.Length + HalfWidth + tolerance) continue;
            float lat = Vector2.Dot(d, s.Right);
            if (MathF.Abs(lat) > HalfWidth + tolerance || MathF.Abs(lat) >= bestLat) continue;
            bestLat = MathF.Abs(lat);
            best = new StreetSpot(i, Math.Clamp(along, 0, s.Length), lat);
        }
        return best;
    }

    /// <summary>Footprint test of one prop: is the ground point under it?</summary>
    public bool IsUnder(Prop prop, Vector2 q, float grow = 0) => Footprint.Of(city)(prop).Covers(q, grow);

    /// <summary>Radius of the circle around a prop's footprint.</summary>
    public float ReachOf(Prop prop) => Footprint.Of(city)(prop).Reach;

    /// <summary>The middle of the right-hand lane nearest to <paramref name="p"/>, with the yaw that rides along
    /// that lane; null for a city without streets.</summary>
    public (Vector2 Point, float Yaw)? NearestLane(Vector2 p)
    {
        (Vector2, float)? best = null;
        float bestDistance = float.MaxValue;
        float lane = HalfWidth / 2;
        foreach (var s in streets)
        {
            // stay off the junction boxes, where a lane has no direction
            float along = Math.Clamp(Vector2.Dot(p - s.PA, s.Dir), Math.Min(HalfWidth + 2, s.Length / 2), Math.Max(s.Length - HalfWidth - 2, s.Length / 2));
            foreach (var side in new[] { 1f, -1f })
            {
                var q = s.At(along, side * lane);
                float d = Vector2.DistanceSquared(p, q);
                if (d >= bestDistance) continue;
                bestDistance = d;
                best = (q, Pose.YawOf(side > 0 ? s.Dir : -s.Dir));
            }
        }
        return best;
    }
}
