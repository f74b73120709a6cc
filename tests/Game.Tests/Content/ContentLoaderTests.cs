/*
 * Runs ContentLoader against a temporary folder to check what it loads, replaces and reports. The
 * constructor clears the captured log and writes a sound set of default files; a test then changes
 * what it needs, loads, and looks at the errors in Log.Lines and at the objects it got. A part
 * that is the same instance as in ContentLoader.Defaults shows a fallback, since the files hold
 * equal values. The search for the content folder is tested apart from loading.
 */
using SirenStreet.Engine;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Tests.Content;

/// <summary>The loader reads the files, and replaces a missing or damaged one by the built-in default without failing.</summary>
public sealed class ContentLoaderTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "siren-content-" + Guid.NewGuid().ToString("N"));

    public ContentLoaderTests()
    {
        Log.ConsoleEnabled = false;
        // The captured log is static, so lines from an earlier test would upset the checks that
        // count errors.
        Log.ClearCapture();
        ContentGenerator.WriteFiles(ContentLoader.Defaults, dir);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Gives well-formed levels JSON that is one level short, so it gets past the parser and fails
    /// on the count. The with expression makes a copy and leaves the shared defaults alone.
    /// </summary>
    private static string TwentyLevelsLess19()
    {
        var t = ContentLoader.Defaults.Levels;
        return ContentJson.Serialize(t with { Levels = t.Levels.Take(19).ToList() });
    }

    /// <summary>
    /// The rows fail in different ways: text cut off midway, the literal null, which is valid JSON
    /// but holds no object, a deleted file, a wrong count, and missing or unknown properties.
    /// </summary>
    public static TheoryData<string, string?, string> Damage => new()
    {
        // file, new content (null: file deleted), what the error line names
        { ContentLoader.CityFile, "{\"name\": \"Half a city\", \"grid\": {", "damaged" },
        { ContentLoader.CityFile, "null", "empty" },
        { ContentLoader.LevelsFile, null, "missing" },
        { ContentLoader.LevelsFile, TwentyLevelsLess19(), "19 levels" },
        { ContentLoader.LevelsFile, "{\"levels\": [{\"index\": 0, \"playerStart\": {\"position\": [1, 2]}}]}", "damaged" },
        { ContentLoader.VehiclesFile, "{\"bikez\": []}", "damaged" },
        { ContentLoader.VehiclesFile, "{\"bikes\": [{\"name\": \"x\"}], \"suspects\": [], \"traffic\": []}", "1 bikes" },
        { ContentLoader.VehiclesFile, "{\"bikes\": [{\"name\": \"x\"}]}", "missing required properties" },
    };

    [Theory, MemberData(nameof(Damage))]
    public void DamagedFileFallsBackToTheBuiltInDefaultAndIsReported(string file, string? text, string reason)
    {
        var path = Path.Combine(dir, file);
        if (text == null) File.Delete(path); else File.WriteAllText(path, text);

        var loaded = ContentLoader.Load(dir);

        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        var error = Assert.Single(errors);
        Assert.Contains(file, error);
        Assert.Contains(reason, error);
        object expectedDefault = file switch
        {
            ContentLoader.CityFile => ContentLoader.Defaults.City,
            ContentLoader.LevelsFile => ContentLoader.Defaults.Levels,
            _ => ContentLoader.Defaults.Vehicles,
        };
        object[] parts = [loaded.City, loaded.Levels, loaded.Vehicles];
        Assert.Contains(expectedDefault, parts);
        // the undamaged files still come from disk
        Assert.Equal(2, parts.Count(p => !ReferenceEquals(p, ContentLoader.Defaults.City) && !ReferenceEquals(p, ContentLoader.Defaults.Levels) && !ReferenceEquals(p, ContentLoader.Defaults.Vehicles)));
    }

    [Fact]
    public void NoContentFolderMeansAllDefaultsAndOneError()
    {
        var loaded = ContentLoader.Load(null);

        Assert.Same(ContentLoader.Defaults.City, loaded.City);
        Assert.Same(ContentLoader.Defaults.Levels, loaded.Levels);
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void WrittenFilesReadBackToTheSameContent()
    {
        var loaded = ContentLoader.Load(dir);

        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        // Compared as JSON text, because a List equals only itself and not another list with the
        // same items.
        Assert.Equal(ContentJson.Serialize(ContentLoader.Defaults.City), ContentJson.Serialize(loaded.City));
        Assert.Equal(ContentJson.Serialize(ContentLoader.Defaults.Levels), ContentJson.Serialize(loaded.Levels));
        Assert.Equal(ContentJson.Serialize(ContentLoader.Defaults.Vehicles), ContentJson.Serialize(loaded.Vehicles));
    }

    [Fact]
    public void DesignerCommentsAndTrailingCommasAreAccepted()
    {
        var path = Path.Combine(dir, ContentLoader.VehiclesFile);
        var text = File.ReadAllText(path);
        File.WriteAllText(path, "// bikes first, then suspects\n" + text.Replace("\"name\": \"Patrol\",", "\"name\": \"Patrol\", /* starter bike */"));

        var loaded = ContentLoader.Load(dir);

        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("Patrol", loaded.Vehicles.Bikes[0].Name);
    }

    [Fact]
    public void ContentIsTakenFromBesideTheProgramOnlyNeverFromFoldersAroundTheWorkingDirectory()
    {
        var program = Path.Combine(dir, "bin", "app");
        var work = Path.Combine(program, "deeper");
        Directory.CreateDirectory(work);
        ContentGenerator.WriteFiles(ContentLoader.Defaults, Path.Combine(dir, "bin", "content")); // a folder above
        var old = Directory.GetCurrentDirectory();
        try
        {
            // The working directory belongs to the whole process, so the finally block restores it
            // even when an assertion fails, before Dispose deletes the folder.
            Directory.SetCurrentDirectory(work);
            // At this point the only content folder in the test's tree is in bin, one level above
            // the program, and it must not be found.
            Assert.Null(ContentLoader.FindContentDirectory(program));
            ContentGenerator.WriteFiles(ContentLoader.Defaults, Path.Combine(program, "content"));
            Assert.Equal(Path.Combine(program, "content"), ContentLoader.FindContentDirectory(program));
        }
        finally { Directory.SetCurrentDirectory(old); }
    }
}
