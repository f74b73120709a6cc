using System.Numerics;

namespace SirenStreet.Game.Content;

/// <summary>
/// A closed route along right-hand lanes, built from its turning corners on the junction grid:
/// each corner point sits where the incoming and outgoing lane lines cross, with points between
/// so that no two waypoints are more than <see cref="Spacing"/> apart.
/// </summary>
internal sealed class LanePath
{
    public const float Spacing = 27.5f;

    public LanePath(IReadOnlyList<(int I, int J)> corners, float laneWidth, float startAfter)
    {
        int n = corners.Count;
        var dirs = new Vector2[n];
        for (int k = 0; k < n; k++)
        {
            var (i0, j0) = corners[k];
            var (i1, j1) = corners[(k + 1) % n];
            if ((i0 != i1) == (j0 != j1)) throw new InvalidOperationException($"corners {corners[k]} and {corners[(k + 1) % n]} are not on one grid line");
            int di = Math.Sign(i1 - i0), dj = Math.Sign(j1 - j0);
            for (int i = i0, j = j0; i != i1 || j != j1; i += di, j += dj)
            {
                bool vertical = dj != 0;
                int si = di < 0 ? i - 1 : i, sj = dj < 0 ? j - 1 : j;
                if (!CityGenerator.HasStreet(vertical, si, sj)) throw new InvalidOperationException($"no street {CityGenerator.StreetId(vertical, si, sj)} on the route");
            }
            dirs[k] = Vector2.Normalize(CityGenerator.Point(i1, j1) - CityGenerator.Point(i0, j0));
        }
        float off = laneWidth / 2;
        static Vector2 Right(Vector2 d) => new(d.Y, -d.X);
        var cornerPoints = new Vector2[n];
        for (int k = 0; k < n; k++)
        {
            var din = dirs[(k + n - 1) % n];
            cornerPoints[k] = CityGenerator.Point(corners[k].I, corners[k].J) + Right(din) * off + Right(dirs[k]) * off;
        }
        var points = new List<Vector2>();
        var turns = new List<int>();
        for (int k = 0; k < n; k++)
        {
            turns.Add(points.Count);
            var a = cornerPoints[k];
            var b = cornerPoints[(k + 1) % n];
            int steps = (int)MathF.Ceiling(Vector2.Distance(a, b) / Spacing);
            for (int s = 0; s < steps; s++) points.Add(Vector2.Lerp(a, b, s / (float)steps));
        }
        // start a little way into the first leg so the suspects line up on a straight
        int first = points.FindIndex(p => Vector2.Distance(p, cornerPoints[0]) >= startAfter - 0.01f);
        Points = [.. points.Skip(first), .. points.Take(first)];
        TurnIndices = turns.Select(t => (t - first + points.Count) % points.Count).Order().ToList();
        Directions = dirs;
        Corners = cornerPoints;
        Length = 0;
        for (int k = 0; k < Points.Count; k++) Length += Vector2.Distance(Points[k], Points[(k + 1) % Points.Count]);
    }

    public List<Vector2> Points { get; }

    /// <summary>Indices into <see cref="Points"/> of the corner waypoints.</summary>
    public List<int> TurnIndices { get; }
    public Vector2[] Directions { get; }
    public Vector2[] Corners { get; }
    public float Length { get; }

    /// <summary>Point and heading at a distance along the loop from waypoint 0 (negative: behind it).</summary>
    public (Vector2 Point, Vector2 Dir) At(float distance)
    {
        distance = ((distance % Length) + Length) % Length;
        for (int k = 0; ; k = (k + 1) % Points.Count)
        {
            var a = Points[k];
            var b = Points[(k + 1) % Points.Count];
            float d = Vector2.Distance(a, b);
            if (distance <= d) return (Vector2.Lerp(a, b, d < 1e-4f ? 0 : distance / d), Vector2.Normalize(b - a));
            distance -= d;
        }
    }

    /// <summary>Direction of travel into the waypoint at index k.</summary>
    public Vector2 DirInto(int k) => Vector2.Normalize(Points[k] - Points[(k + Points.Count - 1) % Points.Count]);

    public WaypointPath ToPath(string name) => new()
    {
        Name = name,
        Closed = true,
        Waypoints = Points.Select(p => new Vec3(CityGenerator.R(p.X), 0, CityGenerator.R(p.Y))).ToList(),
    };

    public static Vec3 Ground(Vector2 p, float y = 0) => new(CityGenerator.R(p.X), y, CityGenerator.R(p.Y));
}
