using System.Globalization;
using System.Numerics;
using System.Text.Json;
using SirenStreet.Engine;

namespace SirenStreet.Game.Ghosts;

/// <summary>One pose of the bike at a fixed step: where it was and how it was turned.</summary>
public readonly record struct GhostPose(Vector3 Position, Quaternion Rotation);

/// <summary>
/// A recorded ride: the bike's pose at every fixed step from the moment play ran until the bike reached the goal,
/// kept per level in "ghosts/arrival-N.json" beside the saved state. The file is small and versioned:
/// <c>{"version": 1, "level": 4, "bike": 0, "step": 0.02, "poses": [x, y, z, qx, qy, qz, qw, ...]}</c>. A file that
/// cannot be read is ignored and logged; the next better ride replaces it.
/// </summary>
public sealed class GhostFile
{
    /// <summary>Format version written; files of other versions are not read.</summary>
    public const int FormatVersion = 1;

    /// <summary>Folder under the data folder.</summary>
    public const string FolderName = "ghosts";

    private const int floatsPerPose = 7;

    /// <summary>Arrival level of the ride.</summary>
    public int Level { get; init; }

    /// <summary>Bike index the ride was made on.</summary>
    public int Bike { get; init; }

    /// <summary>Game seconds between two poses.</summary>
    public float Step { get; init; } = Time.FixedDeltaTime;

    /// <summary>The poses, one per fixed step.</summary>
    public IReadOnlyList<GhostPose> Poses { get; init; } = [];

    /// <summary>The ride's length in game seconds.</summary>
    public float Duration => Poses.Count * Step;

    /// <summary>Where the ghost of an Arrival level lives under <paramref name="dataFolder"/>.</summary>
    public static string PathFor(string dataFolder, int level) =>
        Path.Combine(dataFolder, FolderName, $"arrival-{level.ToString(CultureInfo.InvariantCulture)}.json");

    /// <summary>Reads a ghost; null (logged) when the file is missing, damaged, of another version or of another level.</summary>
    public static GhostFile? Read(string path, int level)
    {
        if (!File.Exists(path)) return null;
        // a pipe in its place would hold the level's start until something wrote into it
        if (FileKind.NotRegular(path) is { } kind)
        {
            Log.Error($"Ghost {path} is {kind}, not a file; no ghost rides");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            int version = root.GetProperty("version").GetInt32();
            if (version != FormatVersion) throw new FormatException($"version {version}, this build reads {FormatVersion}");
            int fileLevel = root.GetProperty("level").GetInt32();
            if (fileLevel != level) throw new FormatException($"it belongs to level {fileLevel}");
            float step = root.GetProperty("step").GetSingle();
            if (!(step > 0f && step < 1f)) throw new FormatException($"a step of {step} s");
            var flat = root.GetProperty("poses");
            int n = flat.GetArrayLength();
            if (n == 0 || n % floatsPerPose != 0) throw new FormatException($"{n} numbers do not make whole poses");
            var values = new float[n];
            int i = 0;
            foreach (var v in flat.EnumerateArray())
            {
                float f = v.GetSingle();
                if (!float.IsFinite(f)) throw new FormatException("a pose is not a number");
                values[i++] = f;
            }
            var poses = new GhostPose[n / floatsPerPose];
            for (int k = 0; k < poses.Length; k++)
            {
                int b = k * floatsPerPose;
                var q = new Quaternion(values[b + 3], values[b + 4], values[b + 5], values[b + 6]);
                if (q.LengthSquared() < 1e-6f) throw new FormatException("a pose has no rotation");
                poses[k] = new GhostPose(new Vector3(values[b], values[b + 1], values[b + 2]), Quaternion.Normalize(q));
            }
            return new GhostFile { Level = level, Bike = root.TryGetProperty("bike", out var bike) ? bike.GetInt32() : 0, Step = step, Poses = poses };
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The ghost in {path} is ignored: it cannot be read ({e.Message})");
            return null;
        }
    }

    /// <summary>Writes the ghost atomically (temp file, then rename); false (logged) when it cannot be written.</summary>
    public bool Write(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(stream))
                {
                    w.WriteStartObject();
                    w.WriteNumber("version", FormatVersion);
                    w.WriteNumber("level", Level);
                    w.WriteNumber("bike", Bike);
                    w.WriteNumber("step", Step);
                    w.WriteStartArray("poses");
                    foreach (var p in Poses)
                    {
                        w.WriteNumberValue(p.Position.X);
                        w.WriteNumberValue(p.Position.Y);
                        w.WriteNumberValue(p.Position.Z);
                        w.WriteNumberValue(p.Rotation.X);
                        w.WriteNumberValue(p.Rotation.Y);
                        w.WriteNumberValue(p.Rotation.Z);
                        w.WriteNumberValue(p.Rotation.W);
                    }
                    w.WriteEndArray();
                    w.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The ghost could not be saved to {path}: {e.Message}");
            return false;
        }
    }
}
