/*
 * Plays the game with short key scripts and checks what is left behind: the exit code, the stored
 * values and the log file. Most scripts run inside the test process through GameRun.Run; the
 * full-device and signal tests start the built game as a child process instead. Each test case has
 * its own temporary folder, made in the constructor and deleted in Dispose, so stores and logs do
 * not mix. Log, Console and the engine are static state shared with later tests, so whatever a
 * test changes there is put back.
 */
using System.Diagnostics;
using System.Text;
using SirenStreet.App;
using SirenStreet.Engine;

namespace SirenStreet.Game.Tests;

/// <summary>Ways a run can go wrong around the game: a second copy, a console that fails, signals.</summary>
public sealed class AppReliabilityTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "siren-street-tests", Guid.NewGuid().ToString("N"));
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    public AppReliabilityTests()
    {
        Directory.CreateDirectory(dir);
        Log.ConsoleEnabled = false;
    }

    private string PathOf(string name) => Path.Combine(dir, name);

    /// <summary>
    /// DIR is filled in before the split at spaces, so the folder path must hold no space. A writer
    /// left null falls back to the captured output or error.
    /// </summary>
    private int Run(string args, TextWriter? stdout = null, TextWriter? stderr = null) =>
        GameRun.Run(args.Replace("DIR", dir).Split(' ', StringSplitOptions.RemoveEmptyEntries), stdout ?? output, stderr ?? error);

    private void Script(string text) => File.WriteAllText(PathOf("s.txt"), text);

    [Fact]
    public void SecondCopyOnAFolderInUseExitsWithItsOwnCodeOrPlaysWithoutSaving()
    {
        // The store starts at 100 and the script sets 999, so the value read back tells whether a
        // run saved.
        File.WriteAllText(PathOf(KeyValueStore.FileName), "{\"Tcoins\": {\"type\": \"int\", \"value\": 100}}");
        Script("set int Tcoins 999\nframes 3\n");
        // The test holds the lock itself. The using block releases it at its end, which the last
        // run depends on.
        Assert.Equal(DataFolderLock.Result.Taken, DataFolderLock.TryTake(dir, out var first)); // the first copy
        using (first)
        {
            Assert.Equal(GameRun.FolderInUseCode, Run("--headless --data-dir DIR --script DIR/s.txt"));
            Assert.Contains("another copy of the game is using", error.ToString());
            Assert.Contains("--no-save", error.ToString());

            Assert.Equal(0, Run("--headless --no-save --data-dir DIR --script DIR/s.txt"));
            Assert.Equal(100, KeyValueStore.Open(dir).GetInt(SirenStreet.Game.State.SavedKeys.Tcoins)); // the second copy saved nothing
        }
        Assert.Equal(0, Run("--headless --data-dir DIR --script DIR/s.txt")); // free again
        Assert.Equal(999, KeyValueStore.Open(dir).GetInt(SirenStreet.Game.State.SavedKeys.Tcoins));
    }

    /// <summary>
    /// TextWriter passes its other Write and WriteLine overloads on to these, so formatted text and
    /// bare line ends fail too.
    /// </summary>
    private sealed class BrokenConsole : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void Write(string? value) => throw new IOException("No space left on device");
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void FailingConsoleNeverStopsTheGameAndTheStoreIsWritten(bool outFails, bool errorFails)
    {
        // The console writers belong to the whole process; without putting them back, later tests
        // would write into a broken one.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(outFails ? new BrokenConsole() : TextWriter.Null);
        Console.SetError(errorFails ? new BrokenConsole() : TextWriter.Null);
        Log.ConsoleEnabled = true;
        Log.ResetConsole();
        int code;
        try
        {
            Script("set int Tcoins 321\nscene Play2\nwait 1\nget - Nowhere x\n"); // ends on a failing line: errors get written too
            // The failing writers are given to the run as well as to Console, so both ways of
            // writing are covered.
            code = Run("--headless --data-dir DIR --script DIR/s.txt", outFails ? new BrokenConsole() : null, errorFails ? new BrokenConsole() : null);
        }
        finally
        {
            Log.ConsoleEnabled = false;
            Console.SetOut(oldOut);
            Console.SetError(oldError);
            Log.ResetConsole();
        }
        Assert.Equal(1, code); // the script's own failure, reported by the exit code
        Assert.Equal(321, KeyValueStore.Open(dir).GetInt(SirenStreet.Game.State.SavedKeys.Tcoins));
        var log = File.ReadAllText(PathOf("siren-street.log"));
        Assert.Contains("the log goes on in the log file only", log);
        Assert.Contains("Scene \"Play2\" loaded", log);
        Assert.Contains("Quit; the saved state is written", log);
    }

    private static ProcessStartInfo GameProcess(params string[] args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH for processes it starts; otherwise dotnet
        // is looked up on the PATH. The game's assembly goes in as the first argument.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    [Fact]
    public async Task ConsoleOnAFullDeviceDoesNotStopTheExecutable()
    {
        // Writes to /dev/full fail as on a full disk. Systems without that device pass with
        // nothing checked.
        if (!File.Exists("/dev/full")) return;
        var start = new ProcessStartInfo("/bin/sh");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        start.ArgumentList.Add("-c");
        // The arguments added after this text become $0, $1 and $2: dotnet, the assembly and the
        // data folder. With exec the game replaces the shell, so the exit code read below is the
        // game's own.
        start.ArgumentList.Add("exec \"$0\" \"$1\" --headless --frames 30 --data-dir \"$2\" >/dev/full 2>/dev/full");
        start.ArgumentList.Add(dotnet);
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add(dir);
        using var p = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await p.WaitForExitAsync(timeout.Token);
        Assert.Equal(0, p.ExitCode);
        Assert.Contains("Quit; the saved state is written", File.ReadAllText(PathOf("siren-street.log")));
    }

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGHUP", 1)]
    [InlineData("SIGQUIT", 3)]
    [InlineData("SIGINT", 2)]
    public async Task QuitSignalWritesTheStoreAndExitsCleanly(string name, int number)
    {
        // The long wait keeps the script busy until the signal comes.
        Script("set int Tcoins 4242\nscene Play2\nwait 100000\n");
        using var p = Process.Start(GameProcess("--headless", "--data-dir", dir, "--script", PathOf("s.txt")))!;
        // Read in the background, so a full error pipe cannot block the game while its output is
        // being read.
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        string? line;
        // The script sets Tcoins before it loads the scene, so once this line shows up the value
        // to be saved is in place. The loop also ends on null, when the game closes its output
        // early.
        while ((line = await p.StandardOutput.ReadLineAsync(timeout.Token)) != null && !line.Contains("Scene \"Play2\" loaded")) { }
        // Starts only after the loop, as a stream reader allows one pending read at a time.
        var stdout = p.StandardOutput.ReadToEndAsync();
        // kill returns 0 when the signal was sent and -1 when it was not.
        Assert.Equal(0, kill(p.Id, number));
        await p.WaitForExitAsync(timeout.Token);
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {await stderr}");
        Assert.Contains($"{name} received: quitting", await stdout);
        Assert.Equal(4242, KeyValueStore.Open(dir).GetInt(SirenStreet.Game.State.SavedKeys.Tcoins));
        var log = File.ReadAllText(PathOf("siren-street.log"));
        Assert.Contains("Quit; the saved state is written", log);
        // a quit signal is a normal way out, not a failed script line
        Assert.Contains($"INFO  Script stopped by {name} at line ", log);
        Assert.DoesNotContain("Script failed", log);
        Assert.DoesNotContain("Script failed", await stderr);
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public void Dispose()
    {
        EngineHost.ResetEngineState();
        // A file still in use leaves the folder behind instead of failing the test.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}
