/*
 * Damages one field at a time in a sound set of content files and checks how ContentLoader refuses
 * it. The constructor writes the default files to a temporary folder; the theory parses one as a
 * JSON tree, lets Alter null or remove a field, writes it back and loads the folder. It then
 * expects a single error in the captured log and the built-in default in place of that file. One
 * more test shows that a left-out tuning number is not an error.
 */
using System.Text.Json.Nodes;
using SirenStreet.Engine;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Tests.Content;

/// <summary>Nulls and left-out layout fields in each content file are refused, naming the file and the field.</summary>
public sealed class ContentNullTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "siren-content-" + Guid.NewGuid().ToString("N"));

    public ContentNullTests()
    {
        Log.ConsoleEnabled = false;
        // Needed for the single-error check, as the captured log is shared by the whole process.
        Log.ClearCapture();
        ContentGenerator.WriteFiles(ContentLoader.Defaults, dir);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // file, path to the field ("a.b[2].c"), "null" to write a null there or "drop" to leave the field out,
    // and what the error must name
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { ContentLoader.LevelsFile, "levels[0].goal", "null", "levels[0].goal is null" },
        { ContentLoader.LevelsFile, "levels[4].playerStart", "null", "levels[4].playerStart is null" },
        { ContentLoader.LevelsFile, "levels[1].pursuit.brakeZones", "null", "levels[1].pursuit.brakeZones is null" },
        { ContentLoader.LevelsFile, "levels[1].pursuit.brakeZones[0]", "null", "levels[1].pursuit.brakeZones[0] is null" },
        { ContentLoader.LevelsFile, "levels[3].pursuit.destination", "null", "levels[3].pursuit.destination is null" },
        { ContentLoader.LevelsFile, "levels[2]", "null", "levels[2] is null" },
        { ContentLoader.LevelsFile, "levels[5].pursuit.path.waypoints", "null", "levels[5].pursuit.path.waypoints is null" },
        { ContentLoader.LevelsFile, "roadblocks[0].props[0]", "null", "roadblocks[0].props[0] is null" },
        { ContentLoader.LevelsFile, "trafficGroups[0].path", "null", "trafficGroups[0].path is null" },
        { ContentLoader.LevelsFile, "levels[0].goal", "drop", "'goal'" },
        { ContentLoader.LevelsFile, "levels[6].goal.position", "drop", "'position'" },
        { ContentLoader.LevelsFile, "levels[1].pursuit.destination", "drop", "'destination'" },
        { ContentLoader.LevelsFile, "destblocks", "drop", "'destblocks'" },
        { ContentLoader.CityFile, "blocks", "null", "blocks is null" },
        { ContentLoader.CityFile, "buildings", "null", "buildings is null" },
        { ContentLoader.CityFile, "parks", "null", "parks is null" },
        { ContentLoader.CityFile, "lamps", "null", "lamps is null" },
        { ContentLoader.CityFile, "buildings[3]", "null", "buildings[3] is null" },
        { ContentLoader.CityFile, "lamps[0]", "null", "lamps[0] is null" },
        { ContentLoader.CityFile, "parks[0].trees", "null", "parks[0].trees is null" },
        { ContentLoader.CityFile, "grid", "null", "grid is null" },
        { ContentLoader.CityFile, "blocks", "drop", "'blocks'" },
        { ContentLoader.CityFile, "lamps", "drop", "'lamps'" },
        { ContentLoader.VehiclesFile, "bikes", "null", "bikes is null" },
        { ContentLoader.VehiclesFile, "bikes[0]", "null", "bikes[0] is null" },
        { ContentLoader.VehiclesFile, "suspects[2]", "null", "suspects[2] is null" },
        { ContentLoader.VehiclesFile, "traffic", "drop", "'traffic'" },
    };

    /// <summary>
    /// A null is expected to be reported with its full path, as in "levels[0].goal is null", but a
    /// dropped field only by its quoted name, as in 'goal'.
    /// </summary>
    [Theory, MemberData(nameof(Cases))]
    public void Null_or_missing_layout_field_is_refused_naming_file_and_field(string file, string path, string change, string named)
    {
        var full = Path.Combine(dir, file);
        var root = JsonNode.Parse(File.ReadAllText(full))!;
        Alter(root, path, change == "drop");
        File.WriteAllText(full, root.ToJsonString());

        var loaded = ContentLoader.Load(dir);

        // Exactly one error line is allowed; none would mean that the change went unnoticed.
        var error = Assert.Single(Log.Lines, l => l.Level == LogLevel.Error).Text;
        Assert.Contains(file, error);
        Assert.Contains(named, error);
        object fallback = file switch
        {
            ContentLoader.CityFile => ContentLoader.Defaults.City,
            ContentLoader.LevelsFile => ContentLoader.Defaults.Levels,
            _ => ContentLoader.Defaults.Vehicles,
        };
        Assert.Contains(fallback, new object[] { loaded.City, loaded.Levels, loaded.Vehicles });
    }

    [Fact]
    public void Tuning_numbers_may_be_left_out_and_keep_their_defaults()
    {
        var full = Path.Combine(dir, ContentLoader.VehiclesFile);
        var root = JsonNode.Parse(File.ReadAllText(full))!;
        root["bikes"]![0]!.AsObject().Remove("brakePower");
        File.WriteAllText(full, root.ToJsonString());

        var loaded = ContentLoader.Load(dir);

        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        // A fresh BikeTuning supplies the expected number, so the default is the one the type sets
        // itself and not the value the generator wrote for this bike.
        Assert.Equal(new BikeTuning().BrakePower, loaded.Vehicles.Bikes[0].BrakePower);
    }

    // walks "a.b[2].c" and nulls or removes the last step
    private static void Alter(JsonNode root, string path, bool drop)
    {
        // Putting a dot before each bracket makes an index a step of its own: "levels[1].pursuit"
        // becomes "levels", "[1]" and "pursuit".
        var steps = path.Replace("[", ".[").Split('.', StringSplitOptions.RemoveEmptyEntries);
        var node = root;
        // Stops one step short, because a node is nulled or removed through its parent.
        for (int i = 0; i < steps.Length - 1; i++) node = Step(node, steps[i]);
        var last = steps[^1];
        // An array element is set to null whatever drop says, as the rows drop named fields only;
        // its neighbours keep their indexes.
        if (last.StartsWith('['))
            node.AsArray()[int.Parse(last.Trim('[', ']'), System.Globalization.CultureInfo.InvariantCulture)] = null;
        else if (drop) Assert.True(node.AsObject().Remove(last), path);
        else
        {
            // Without this check a misspelt path would add a new null field instead of altering an
            // existing one. The branch above gets the same assurance from the result of Remove.
            Assert.True(node.AsObject().ContainsKey(last), path);
            node[last] = null;
        }
    }

    /// <summary>
    /// A bracketed step indexes an array, and any other names a property. Every step before the
    /// last must exist in the file, as the walk goes on from the node returned here.
    /// </summary>
    private static JsonNode Step(JsonNode node, string step) =>
        step.StartsWith('[') ? node.AsArray()[int.Parse(step.Trim('[', ']'), System.Globalization.CultureInfo.InvariantCulture)]! : node[step]!;
}
