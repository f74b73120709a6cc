/*
 * Supplies the content the lint tests run on, chosen by name, with geometry helpers for paths and
 * one way to report findings. Both feeds the theories, and Get turns a name into content. The
 * committed files load once, on first use, and their log is kept with them so that a test can
 * check for fallback. Register adds altered sets, which last as long as the process.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Tests.Content;

/// <summary>The content under lint: the committed files and the built-in default the loader falls back to.</summary>
internal static class ContentSources
{
    private static readonly Lazy<(GameContent Content, IReadOnlyList<LogLine> Log)> files = new(() =>
    {
        Log.ConsoleEnabled = false;
        Log.ClearCapture();
        var c = ContentLoader.Load(Path.Combine(RepoPaths.Root(), "content"));
        return (c, Log.Lines);
    });

    public const string Files = "files";
    public const string BuiltIn = "built-in";

    public static TheoryData<string> Both => new() { Files, BuiltIn };

    private static readonly Dictionary<string, GameContent> extra = new();

    /// <summary>
    /// Files is tested first, so a registered set cannot replace it. A name found nowhere gets the
    /// defaults, which is how BuiltIn is answered.
    /// </summary>
    public static GameContent Get(string source) =>
        source == Files ? files.Value.Content : extra.TryGetValue(source, out var c) ? c : ContentLoader.Defaults;

    /// <summary>Makes a hand-altered content set available to the lint methods under a name.</summary>
    public static string Register(string name, GameContent content)
    {
        extra[name] = content;
        return name;
    }

    /// <summary>Log lines written while the committed files loaded.</summary>
    public static IReadOnlyList<LogLine> FileLoadLog => files.Value.Log;

    /// <summary>Samples a polyline every <paramref name="step"/> metres.</summary>
    public static IEnumerable<(Vector2 Point, Vector2 Dir, int Leg)> Walk(IReadOnlyList<Vector2> points, bool closed, float step)
    {
        int legs = closed ? points.Count : points.Count - 1;
        for (int k = 0; k < legs; k++)
        {
            var a = points[k];
            var b = points[(k + 1) % points.Count];
            float len = Vector2.Distance(a, b);
            if (len < 1e-4f) continue;
            var dir = (b - a) / len;
            // The distance t starts again at 0 on each leg and stays below its length, so 5 m at
            // step 2 gives 0, 2 and 4; the last point of an open line is not returned.
            for (float t = 0; t < len; t += step) yield return (a + dir * t, dir, k);
        }
    }

    public static float DistanceToPolyline(Vector2 p, IReadOnlyList<Vector2> points, bool closed)
    {
        float best = float.MaxValue;
        int legs = closed ? points.Count : points.Count - 1;
        for (int k = 0; k < legs; k++)
        {
            var a = points[k];
            var ab = points[(k + 1) % points.Count] - a;
            // Projects p on the leg and clamps to its ends. From (0,0) to (10,0), the point (13,4)
            // gives 1.3, clamped to 1, so the distance is 5. A leg without length counts as its
            // start point.
            float t = ab.LengthSquared() < 1e-8f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    public static float AngleBetween(float yaw, Vector2 dir)
    {
        // Folds the difference into -180 to 180 degrees, so the shorter turn counts: yaw 10
        // against 350 gives 340, then 880, 160 and -20, hence 20.
        float d = MathF.Abs(((Pose.YawOf(dir) - yaw) % 360 + 540) % 360 - 180);
        return d;
    }

    /// <summary>Fails with every problem listed, one a line.</summary>
    public static void NoProblems(List<string> problems) =>
        Assert.True(problems.Count == 0, $"{problems.Count} problem(s):\n" + string.Join("\n", problems.Take(40)));

    public static List<Vector2> Flat(this WaypointPath path) => path.Waypoints.Select(w => w.Flat).ToList();
}
