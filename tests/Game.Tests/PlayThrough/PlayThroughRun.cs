using System.Text.Json;
using SirenStreet.App;
using SirenStreet.Engine;

namespace SirenStreet.Game.Tests.PlayThrough;

/// <summary>
/// Runs the game in-process as the command line does (<c>--headless --seed 1 --script F --dump F</c>) in a fresh
/// data folder, and reads the dumps the script wrote. "DIR" in a script names that folder.
/// </summary>
public sealed class PlayThroughRun : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "siren-street-tests", "play-" + Guid.NewGuid().ToString("N"));

    public PlayThroughRun()
    {
        Directory.CreateDirectory(dir);
        Log.ConsoleEnabled = false;
        GameFixture.ResetGameStatics();
    }

    /// <summary>What the run wrote on stderr.</summary>
    public string Errors { get; private set; } = "";

    /// <summary>Runs <paramref name="script"/>; returns the dump written at the end of the run.</summary>
    public Dump Run(string script)
    {
        var file = Path.Combine(dir, "script.txt");
        File.WriteAllText(file, script.Replace("DIR", dir));
        var output = new StringWriter();
        var error = new StringWriter();
        int code = GameRun.Run(["--headless", "--data-dir", dir, "--seed", "1", "--script", file, "--dump", Path.Combine(dir, "end.json")], output, error);
        Errors = error.ToString();
        Assert.True(code == 0, $"exit {code}: {Errors}");
        return Read("end.json");
    }

    /// <summary>A dump the script wrote into DIR.</summary>
    public Dump Read(string name) => new(JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, name))).RootElement);

    public void Dispose()
    {
        GameFixture.ResetGameStatics();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}

/// <summary>One state dump of the automation driver.</summary>
public sealed class Dump(JsonElement root)
{
    public float TimeScale => root.GetProperty("timeScale").GetSingle();

    /// <summary>The active scene's name.</summary>
    public string Scene => root.GetProperty("scene").GetString()!;

    /// <summary>The global audio listener: its volume and pause switch.</summary>
    public (float Volume, bool Paused) Listener =>
        (root.GetProperty("listener").GetProperty("volume").GetSingle(), root.GetProperty("listener").GetProperty("paused").GetBoolean());

    public List<string> Log => root.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToList();

    public JsonElement Object(string path) =>
        root.GetProperty("objects").EnumerateArray().FirstOrDefault(o => o.GetProperty("path").GetString() == path) is { ValueKind: JsonValueKind.Object } o
            ? o : throw new Xunit.Sdk.XunitException($"no object {path} in the dump");

    /// <summary>Shown in the scene (its own flag and its parents').</summary>
    public bool Shown(string path) => Object(path).GetProperty("activeInHierarchy").GetBoolean();

    public string? Text(string path) => Object(path).GetProperty("text").GetString();

    public string? Sprite(string path) => Object(path).GetProperty("sprite").GetString();

    /// <summary>Paths of every object in the dump.</summary>
    public IEnumerable<string> Objects() => root.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("path").GetString()!);

    public float? Fill(string path) => Object(path).GetProperty("fill") is { ValueKind: JsonValueKind.Number } f ? f.GetSingle() : null;

    public System.Numerics.Vector3 Position(string path)
    {
        var p = Object(path).GetProperty("position");
        return new(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
    }

    /// <summary>A saved int, or null when the key is not there.</summary>
    public int? StoreInt(string key) =>
        root.GetProperty("store").TryGetProperty(key, out var v) ? v.GetProperty("value").GetInt32() : null;

    /// <summary>The value an automation <c>get</c> logged for <paramref name="what"/> ("PATH COMPONENT.MEMBER").</summary>
    public string Got(string what) =>
        Log.LastOrDefault(l => l.StartsWith(what + " = ", StringComparison.Ordinal))?[(what.Length + 3)..]
        ?? throw new Xunit.Sdk.XunitException($"nothing logged for {what}");
}
