/*
 * Plays whole runs of the game through GameRun.Run and judges them from outside: by exit code,
 * captured output and error text, the JSON dump, the log file and the saved store. Run, PathOf and
 * ReadDump tie a test's command line, scripts and dumps to one temporary folder. The engine keeps
 * state such as Time.FrameCount in static members, so a test reads it before Dispose resets the
 * engine. The last test starts the built assembly in a process of its own instead.
 */
using System.Diagnostics;
using System.Text.Json;
using SirenStreet.App;
using SirenStreet.Engine;

namespace SirenStreet.Game.Tests;

public sealed class AppRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own folder
    /// and no run finds an earlier run's store or log.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "siren-street-tests", Guid.NewGuid().ToString("N"));
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    public AppRunTests()
    {
        Directory.CreateDirectory(dir);
        Log.ConsoleEnabled = false;
    }

    private string PathOf(string name) => Path.Combine(dir, name);

    /// <summary>
    /// Puts the test folder in place of DIR, then splits at spaces, so an argument cannot contain
    /// one: "--dump DIR/out.json" becomes two arguments. The result is the exit code.
    /// </summary>
    private int Run(string args) =>
        GameRun.Run(args.Replace("DIR", dir).Split(' ', StringSplitOptions.RemoveEmptyEntries), output, error);

    private JsonElement ReadDump(string name) => JsonDocument.Parse(File.ReadAllText(PathOf(name))).RootElement;

    private static List<string?> LogOf(JsonElement dump) => dump.GetProperty("log").EnumerateArray().Select(l => l.GetString()).ToList();

    [Fact]
    public void HeadlessFramesRunWritesADumpAndALogThatNamesVersionAndOs()
    {
        Assert.Equal(0, Run("--headless --frames 120 --data-dir DIR --dump DIR/out.json"));
        var dump = ReadDump("out.json");
        Assert.Equal("Home", dump.GetProperty("scene").GetString());
        Assert.Contains(dump.GetProperty("objects").EnumerateArray(), o => o.GetProperty("path").GetString() == "Canvas/Home/Buttons/Play");
        Assert.Equal(120, Time.FrameCount);

        var logLines = File.ReadAllLines(PathOf("siren-street.log"));
        Assert.Contains($"Siren Street {GameRun.Version}", logLines[0]);
        Assert.Contains("OS: ", logLines[1]);
    }

    [Fact]
    public void ScriptSetsCoinsLoadsTheLevelAndDumpsAndTheKeyIsSaved()
    {
        File.WriteAllText(PathOf("play.txt"), """
            set int Tcoins 200
            scene Play2
            dump DIR/play.json
            wait 0.5
            """.Replace("DIR", dir));
        Assert.Equal(0, Run("--headless --data-dir DIR --script DIR/play.txt --dump DIR/end.json"));

        var dump = ReadDump("play.json");
        Assert.Equal("Play2", dump.GetProperty("scene").GetString());
        var coins = dump.GetProperty("store").GetProperty("Tcoins");
        Assert.Equal("int", coins.GetProperty("type").GetString());
        Assert.Equal(200, coins.GetProperty("value").GetInt32());
        var log = LogOf(dump);
        Assert.Contains("Loading Play2: 0%", log);
        Assert.Contains("Loading Play2: 50%", log);
        Assert.Contains("Loading Play2: 100%", log);
        // The 0.5 s wait makes 30 frames at 60 a second, and the scene change takes
        // AsyncLoadFrames more. The exact sum means that set and dump may not use up a frame.
        Assert.Equal(30 + SceneManager.AsyncLoadFrames, Time.FrameCount);
        // Looked for in end.json because play.json is written while the script is still running.
        Assert.Contains("Script finished", LogOf(ReadDump("end.json")));
        // Opening the store afresh reads it from the folder, so this shows that the coins were
        // saved and not only held in memory.
        Assert.Equal(200, KeyValueStore.Open(dir).GetInt("Tcoins"));
    }

    [Fact]
    public void DamagedStoreIsMovedAsideAndTheGameStarts()
    {
        File.WriteAllText(PathOf(KeyValueStore.FileName), "{ not json");
        Assert.Equal(0, Run("--headless --frames 5 --data-dir DIR --dump DIR/out.json"));
        Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".damaged-*"));
        Assert.Equal("Home", ReadDump("out.json").GetProperty("scene").GetString());
        Assert.Contains(LogOf(ReadDump("out.json")), l => l!.Contains("is damaged"));
    }

    [Fact]
    public void FailingScriptLineExitsWithOneAndNamesTheLine()
    {
        File.WriteAllText(PathOf("bad.txt"), "frames 2\npress Canvas/Nowhere\nset int never 1\n");
        Assert.Equal(1, Run("--headless --data-dir DIR --script DIR/bad.txt --dump DIR/out.json"));
        Assert.Contains("line 2: no object at Canvas/Nowhere", error.ToString());
        // The third script line must not have run, so a script stops at its first failure; the
        // dump is still written although the run exits with 1.
        Assert.False(ReadDump("out.json").GetProperty("store").TryGetProperty("never", out _));
    }

    /// <summary>
    /// Exit code 2 marks a refused command line, where a script that fails midway gives 1. A
    /// message need only be part of the error text, so a row may quote just its start.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown flag \"--bogus\"")]
    [InlineData("--frames", "--frames needs a value (N)")]
    [InlineData("--frames ten", "--frames needs a whole number of at least 0, not \"ten\"")]
    [InlineData("--frames 5 --seconds 1", "give --frames or --seconds, not both")]
    [InlineData("--seconds -1", "--seconds needs a number of at least 0")]
    [InlineData("--fixed-dt 0", "--fixed-dt needs a number above 0 and at most 0.1")]
    [InlineData("--width 0", "--width needs a whole number of at least 1")]
    [InlineData("--fps-cap=x", "--fps-cap needs a whole number")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--script DIR/missing.txt", "cannot read the script")]
    public void BadCommandLineExitsWithTwoAndSaysWhy(string args, string message)
    {
        Assert.Equal(2, Run(args));
        Assert.Contains(message.Replace("DIR", dir), error.ToString());
        Assert.Contains("--help", error.ToString());
    }

    [Fact]
    public void HelpListsEveryFlag()
    {
        Assert.Equal(0, Run("--help"));
        foreach (var flag in new[] { "--headless", "--frames", "--seconds", "--fixed-dt", "--data-dir", "--no-save", "--seed", "--script", "--dump",
                     "--width", "--height", "--fullscreen", "--borderless", "--no-vsync", "--fps-cap" })
            Assert.Contains(flag, output.ToString());
    }

    [Fact]
    public async Task BuiltExecutableRunsHeadlessAndWritesADump()
    {
        var app = typeof(Program).Assembly.Location;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { app, "--headless", "--frames", "10", "--data-dir", dir, "--dump", PathOf("smoke.json") }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both pipes are read before the wait: a child that fills an unread pipe blocks and never
        // exits.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await p.WaitForExitAsync(timeout.Token);
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {await stderr}");
        Assert.Contains("Scene \"Home\" loaded", await stdout);
        Assert.Equal("Home", ReadDump("smoke.json").GetProperty("scene").GetString());
    }

    public void Dispose()
    {
        // Engine state is static and would otherwise carry over into the next test in this
        // process.
        EngineHost.ResetEngineState();
        // A file still held open must not fail the test, so an IOException only leaves the folder
        // behind.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}
