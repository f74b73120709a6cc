using System.Text.Json;
using SirenStreet.Engine;

namespace SirenStreet.Game.Content;

/// <summary>
/// Reads the content files. A missing or damaged file is logged as an error and replaced by the
/// built-in default (the generated content), so a level always loads.
/// </summary>
public static class ContentLoader
{
    public const string CityFile = "city.json";
    public const string LevelsFile = "levels.json";
    public const string VehiclesFile = "vehicles.json";

    private static GameContent? shared;
    private static GameContent? defaults;

    /// <summary>Content loaded once per run from <see cref="FindContentDirectory"/>.</summary>
    public static GameContent Shared => shared ??= LoadShared();

    private static GameContent LoadShared()
    {
        var dir = FindContentDirectory();
        if (dir != null) Log.Info($"Content: reading {dir}");
        return Load(dir);
    }

    /// <summary>The built-in content, generated on first use.</summary>
    public static GameContent Defaults => defaults ??= ContentGenerator.Generate();

    /// <summary>Forgets <see cref="Shared"/> so the next use reads the files again.</summary>
    public static void ResetShared() => shared = null;

    /// <summary>The one place content is read from: content/ beside the program (the build puts it there).
    /// Without it the built-in city and levels are played; no other folder is ever searched, so files lying
    /// around the working directory never change the game.</summary>
    public static string? FindContentDirectory(string? programDirectory = null)
    {
        var beside = Path.Combine(programDirectory ?? AppContext.BaseDirectory, "content");
        return Directory.Exists(beside) ? beside : null;
    }

    /// <summary>Loads the three files from a directory (null: none found, all defaults).</summary>
    public static GameContent Load(string? directory)
    {
        if (directory == null) Log.Error("Content: no content folder beside the program; using the built-in city and levels");
        var city = LoadFile(directory, CityFile, () => Defaults.City, ContentCheck.City);
        var vehicles = LoadFile(directory, VehiclesFile, () => Defaults.Vehicles, ContentCheck.Vehicles);
        var levels = LoadFile(directory, LevelsFile, () => Defaults.Levels, t => ContentCheck.Levels(t, vehicles));
        return new GameContent(city, levels, vehicles);
    }

    private static T LoadFile<T>(string? directory, string file, Func<T> fallback, Func<T, List<string>> check) where T : class
    {
        if (directory == null) return fallback();
        var path = Path.Combine(directory, file);
        try
        {
            var value = ContentJson.Deserialize<T>(File.ReadAllText(path));
            if (value == null)
            {
                Log.Error($"Content: {path} is empty; using the built-in default");
                return fallback();
            }
            var problems = ContentShape.Nulls(value);
            if (problems.Count == 0) problems = check(value);
            if (problems.Count > 0)
            {
                Log.Error($"Content: {path} is not usable ({string.Join("; ", problems.Take(5))}); using the built-in default");
                return fallback();
            }
            return value;
        }
        catch (FileNotFoundException)
        {
            Log.Error($"Content: {path} is missing; using the built-in default");
        }
        catch (DirectoryNotFoundException)
        {
            Log.Error($"Content: {path} is missing; using the built-in default");
        }
        catch (JsonException e)
        {
            var at = string.IsNullOrEmpty(e.Path) ? "" : $" ({e.Path})";
            Log.Error($"Content: {path} is damaged at line {e.LineNumber + 1}{at}: {e.Message}; using the built-in default");
        }
        catch (Exception e)
        {
            Log.Error($"Content: {path} could not be read ({e.GetType().Name}: {e.Message}); using the built-in default");
        }
        return fallback();
    }
}
