/*
 * Plays one fixed ride headless through GameRun.Run twice, with the same seed but separate data
 * folders, and compares the final dumps as text. Play does one run and returns its dump; the test
 * then checks that the bike moved, since two runs in which nothing happened would also match.
 */
using System.Text.Json.Nodes;
using SirenStreet.App;
using SirenStreet.Engine;

namespace SirenStreet.Game.Tests;

/// <summary>The same script and seed, played twice, end in the same state: physics, traffic, suspects and rules included.</summary>
public sealed class ReproducibilityTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "siren-street-tests", Guid.NewGuid().ToString("N"));

    public ReproducibilityTests()
    {
        Directory.CreateDirectory(dir);
        Log.ConsoleEnabled = false;
    }

    private JsonNode Play(string run, string seed)
    {
        var data = Path.Combine(dir, run);
        var script = Path.Combine(dir, "ride.txt");
        File.WriteAllText(script, """
            set int Mode 1
            set int ArrivalLevelID 1
            scene Play2
            wait 1
            key down W
            wait 4
            key down D
            wait 0.7
            key up D
            key down LeftShift
            wait 3
            key up W
            key down S
            wait 1.5
            """);
        // The data folder differs per run, so the second run does not start from a store the first
        // one saved.
        Assert.Equal(0, GameRun.Run(["--headless", "--data-dir", data, "--seed", seed, "--script", script, "--dump", Path.Combine(data, "end.json")],
            TextWriter.Null, TextWriter.Null));
        var dump = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "end.json")))!;
        dump.AsObject().Remove("log"); // names the run's own folder
        return dump;
    }

    [Fact]
    public void The_same_script_and_seed_played_twice_give_the_same_dump()
    {
        var first = Play("a", "7");
        var second = Play("b", "7");
        // Text comparison also covers property order and the written form of numbers. A new dump
        // field that differs between runs has to be removed in Play.
        Assert.Equal(first.ToJsonString(), second.ToJsonString());

        // and the ride did happen: the bike left its start
        var bike = first["objects"]!.AsArray().First(o => (string?)o!["path"] == "Bikes/PoliceBike0")!;
        var p = bike["position"]!.AsArray().Select(v => (double)v!).ToArray();
        var start = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoPaths.Root(), "content", "levels.json")))!["levels"]![1]!["playerStart"]!["position"]!
            .AsArray().Select(v => (double)v!).ToArray();
        // Adds the x and z distances and leaves out the height at index 1: 12 and 9 give 21, which
        // passes.
        Assert.True(Math.Abs(p[0] - start[0]) + Math.Abs(p[2] - start[2]) > 20, $"bike at {string.Join(", ", p)}");
    }

    public void Dispose()
    {
        EngineHost.ResetEngineState();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}
