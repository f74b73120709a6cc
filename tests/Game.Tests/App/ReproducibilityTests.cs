/*
 * Replays fixed key scripts with a fixed seed and compares the JSON dumps written at the end as
 * text, so any differing value or order fails. One test plays twice inside the test process
 * through Play; the other starts three separate processes. Each run has its own data folder, so no
 * run picks up what another one saved. The dump's log entry differs with that folder and is
 * removed before comparing.
 */
using System.Diagnostics;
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

    /// <summary>
    /// The run name picks the data folder, while the script file is shared and rewritten with the
    /// same text each time. A nonzero exit code fails here, before the dump is read.
    /// </summary>
    private JsonNode Play(string run, string seed)
    {
        var data = Path.Combine(dir, run);
        var script = Path.Combine(dir, "ride.txt");
        // The closing quotes set the margin that is cut off, so each command starts at the first
        // column of the file.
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
        Assert.Equal(first.ToJsonString(), second.ToJsonString());

        // and the ride did happen: the bike left its start
        var bike = first["objects"]!.AsArray().First(o => (string?)o!["path"] == "Bikes/PoliceBike0")!;
        var p = bike["position"]!.AsArray().Select(v => (double)v!).ToArray();
        // Entry 1 of the level list goes with the ArrivalLevelID 1 set in the script; change both
        // together.
        var start = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoPaths.Root(), "content", "levels.json")))!["levels"]![1]!["playerStart"]!["position"]!
            .AsArray().Select(v => (double)v!).ToArray();
        // Adds the moves along the two ground axes and leaves out height, so a bike that only
        // drops does not count. A move of 12 and 9 gives 21 and passes.
        Assert.True(Math.Abs(p[0] - start[0]) + Math.Abs(p[2] - start[2]) > 20, $"bike at {string.Join(", ", p)}");
    }

    // Separate runs of the game, as a player replaying a key script would see them. Within one process every hash
    // is seeded alike, so only separate processes show an order that follows the hashes (three runs, as such an
    // order agrees by chance now and then).
    [Fact]
    public async Task A_chase_ridden_by_the_same_keys_in_separate_runs_ends_the_same()
    {
        var script = Path.Combine(dir, "chase.txt");
        // Timed in frames rather than seconds, 832 in all, with W held from the third frame to the
        // end.
        File.WriteAllText(script, """
            set int Mode 1
            set int ArrivalLevelID 13
            set int ArrivalLevelNum 14
            scene Play2
            frames 2
            key down W
            key down LeftShift
            frames 60
            key up LeftShift
            frames 180
            key down A
            frames 30
            key up A
            frames 240
            key down D
            frames 20
            key up D
            frames 300
            """);
        var dumps = new List<string>();
        foreach (var run in new[] { "p1", "p2", "p3" })
        {
            var data = Path.Combine(dir, run);
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
            // Seed and script are the same for the three runs; only the data folder and the dump
            // path in it change.
            foreach (var a in new[] { "--headless", "--data-dir", data, "--seed", "3", "--script", script, "--dump", Path.Combine(data, "end.json") })
                start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            // Both pipes are drained while the game runs; a full one would block it until the time
            // limit.
            var output = game.StandardOutput.ReadToEndAsync();
            var errors = game.StandardError.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await game.WaitForExitAsync(limit.Token);
            await output;
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await errors}");
            var dump = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "end.json")))!;
            dump.AsObject().Remove("log");
            dumps.Add(dump.ToJsonString());
        }
        // Two comparisons against the first dump are enough to prove all three equal.
        Assert.Equal(dumps[0], dumps[1]);
        Assert.Equal(dumps[0], dumps[2]);
    }

    public void Dispose()
    {
        // Resets the engine state that the runs inside this process leave for the tests that
        // follow.
        EngineHost.ResetEngineState();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}
