/*
 * Checks that a key-value store keeps a player's values through restarts, damage and failing
 * disks. A typical test sets values through one store, flushes, and opens a second store on the
 * same temporary folder, since that one can know only what reached the disk. Files that cannot be
 * used are put in place before opening, because the store judges them while it opens. The log
 * capture and the hooks ReadBytes and SyncFolder are shared by the whole process, so the capture
 * is cleared before a test looks for lines and a swapped hook is put back in a finally block.
 */
using SirenStreet.Engine;

namespace SirenStreet.Engine.Tests;

public class KeyValueStoreTests
{
    /// <summary>
    /// Turns off the console output of the log before opening. Lines are still captured, as the
    /// tests read them from Log.Lines afterwards; the console is not turned on again here.
    /// </summary>
    private static KeyValueStore OpenQuiet(string folder)
    {
        Log.ConsoleEnabled = false;
        return KeyValueStore.Open(folder);
    }

    [Fact]
    public void ValuesOfEveryTypeRoundTripThroughTheFile()
    {
        using var dir = new TempFolder();
        var a = OpenQuiet(dir.Path);
        a.SetInt("Tcoins", int.MinValue);
        a.SetInt("tcoins", 7); // keys are case-sensitive
        a.SetFloat("TDistance", 0.1f);
        // JSON has no number for NaN or the infinities, so these three try whatever form the file
        // uses for them.
        a.SetFloat("nan", float.NaN);
        a.SetFloat("up", float.PositiveInfinity);
        a.SetFloat("down", float.NegativeInfinity);
        a.SetFloat("tiny", float.Epsilon);
        // A quote, a letter outside ASCII and a line break each need escaping or encoding on the
        // way to the file and back.
        a.SetString("name", "Welcome \"Guest\" é\n");
        a.SetString("", "empty key");
        a.SetInt("gone", 1);
        Assert.True(a.DeleteKey("gone"));
        Assert.True(a.Flush());

        var b = OpenQuiet(dir.Path);
        // Compares the whole contents, which also covers the infinities that have no check of
        // their own below.
        Assert.Equal(a.Entries(), b.Entries());
        Assert.Equal(int.MinValue, b.GetInt("Tcoins"));
        Assert.Equal(7, b.GetInt("tcoins"));
        Assert.Equal(0.1f, b.GetFloat("TDistance"));
        // NaN is not equal to itself, so it needs its own test.
        Assert.True(float.IsNaN(b.GetFloat("nan")));
        Assert.Equal(float.Epsilon, b.GetFloat("tiny"));
        Assert.Equal("Welcome \"Guest\" é\n", b.GetString("name"));
        Assert.False(b.HasKey("gone"));
    }

    [Fact]
    public void AbsentKeysAndKeysOfAnotherTypeGiveTheDefault()
    {
        var s = KeyValueStore.InMemory();
        s.SetFloat("x", 2.5f);
        // A value of another type is not converted: 2.5 read as an int gives the default of 0, not
        // 2, and a default passed in comes back unchanged.
        Assert.Equal(0, s.GetInt("x"));
        Assert.Equal(9, s.GetInt("x", 9));
        Assert.Equal("", s.GetString("x"));
        Assert.Equal(2.5f, s.GetFloat("x"));
        Assert.Equal(-1f, s.GetFloat("missing", -1f));
        Assert.True(s.HasKey("x"));
        s.SetInt("x", 3); // a set replaces the type too
        Assert.Equal(3, s.GetInt("x"));
        Assert.Equal(0f, s.GetFloat("x"));
    }

    [Fact]
    public void InterruptedWriteNeverReplacesTheFile()
    {
        using var dir = new TempFolder();
        var s = OpenQuiet(dir.Path);
        s.SetInt("Tcoins", 100);
        Assert.True(s.Flush());
        var before = File.ReadAllText(s.FilePath!);

        s.SetInt("Tcoins", 999);
        // The hook runs when the new contents are ready but the old file is still in place. Its
        // exception must stay inside Flush, which reports it by returning false.
        s.BeforeReplace = () => throw new IOException("power cut");
        Assert.False(s.Flush());
        Assert.Equal(before, File.ReadAllText(s.FilePath!));
        Assert.Equal(100, OpenQuiet(dir.Path).GetInt("Tcoins"));
        Assert.Equal(999, s.GetInt("Tcoins")); // play goes on with the new value

        s.BeforeReplace = null;
        // Nothing has been set since the failed write, so this shows that the value of 999 was
        // still waiting to be saved.
        Assert.True(s.Flush());
        Assert.Equal(999, OpenQuiet(dir.Path).GetInt("Tcoins"));
    }

    /// <summary>
    /// Some of these are sound JSON whose single entry is bad. With no readable value left to keep,
    /// they count as a damaged store, unlike a file in which other entries can still be read.
    /// </summary>
    [Theory]
    [InlineData("{\"Tcoins\": {\"type\": \"int\", \"value\": 2")] // cut short
    [InlineData("\0\0\0\0")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Tcoins\": 200}")]
    [InlineData("{\"Tcoins\": {\"type\": \"int\", \"value\": 1.5}}")]
    [InlineData("{\"Tcoins\": {\"type\": \"int\", \"value\": 99999999999}}")]
    [InlineData("{\"Tcoins\": {\"type\": \"bool\", \"value\": true}}")]
    [InlineData("")]
    public void DamagedFileIsMovedAsideAndTheStoreStartsEmpty(string content)
    {
        using var dir = new TempFolder();
        var path = dir.File(KeyValueStore.FileName);
        File.WriteAllText(path, content);
        Log.ClearCapture();

        var s = OpenQuiet(dir.Path);

        // The file is judged while opening, so the store is already empty and the old file already
        // moved before anything is flushed.
        Assert.Equal(0, s.Count);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, KeyValueStore.FileName + ".damaged-*"));
        // The player's file is kept exactly as it was, so that it can still be looked at or mended
        // by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("damaged") && l.Text.Contains(aside));
        s.SetInt("Tcoins", 5);
        Assert.True(s.Flush());
        // The damaged file no longer stands in the way: a new one is written under the usual name
        // and read back.
        Assert.Equal(5, OpenQuiet(dir.Path).GetInt("Tcoins"));
    }

    [Fact]
    public void UnwritableFolderIsReportedOnceAndPlayGoesOnInMemory()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("blocker"), "a file where the data folder should be");
        var folder = Path.Combine(dir.File("blocker"), "siren-street"); // fails even for root
        Log.ClearCapture();
        var s = OpenQuiet(folder);
        // The clock stands still, so the single error line cannot be put down to time passing
        // between attempts.
        s.Clock = () => 0;
        for (int i = 0; i < 5; i++)
        {
            s.SetInt("Tcoins", i);
            Assert.False(s.Flush());
        }
        Assert.True(s.WriteFailed);
        Assert.Equal(4, s.GetInt("Tcoins"));
        // Five writes failed but one error is logged; a store that tries again at frame ends would
        // otherwise fill the log.
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void FrameEndWritesWithinHalfASecondAndQuitWritesTheRest()
    {
        using var dir = new TempFolder();
        using (var f = new EngineFixture())
        {
            // Store's static calls go to the store returned here, so setting its clock controls
            // when the frame end may write.
            var s = Store.Open(dir.Path);
            // The lambda captures the variable itself, so adding to now moves the store's clock
            // without any waiting.
            double now = 100;
            s.Clock = () => now;

            Store.SetInt("Tcoins", 1);
            f.Frames(1);
            Assert.Equal(1, OpenQuiet(dir.Path).GetInt("Tcoins")); // first change after a quiet time: written at once

            Store.SetInt("Tcoins", 2);
            now += 0.1;
            f.Frames(1);
            Assert.Equal(1, OpenQuiet(dir.Path).GetInt("Tcoins")); // a burst waits...
            // The last write was at 100 and the clock now stands at 100.1 plus the interval, so
            // the waiting value is due.
            now += KeyValueStore.MinWriteInterval;
            f.Frames(1);
            Assert.Equal(2, OpenQuiet(dir.Path).GetInt("Tcoins")); // ...half a second at most

            Store.SetInt("Tcoins", 3);
            now += 0.1;
            f.Frames(1);
            Assert.Equal(2, OpenQuiet(dir.Path).GetInt("Tcoins"));
        } // the host quits
        // The value 3 was set 0.1 s after a write and held back. No later frame ran, so it can
        // only have been written as the fixture was disposed.
        Assert.Equal(3, OpenQuiet(dir.Path).GetInt("Tcoins"));
    }

    // One value of the wrong type (a hand edit) used to throw the whole store away: the values that read stay, the
    // file as it was is copied aside, and the next save writes the store without the bad ones.
    [Theory]
    [InlineData("\"lots\"")]
    [InlineData("99999999999")]
    [InlineData("1.5")]
    public void AValueThatCannotBeReadIsLeftOutAndTheRestKept(string badCoins)
    {
        using var dir = new TempFolder();
        var path = dir.File(KeyValueStore.FileName);
        // The bad entry sits between two good ones, so a reader that stops at the first fault
        // would lose the name.
        string content = "{\"CarID\": {\"type\": \"int\", \"value\": 3}, \"Tcoins\": {\"type\": \"int\", \"value\": " + badCoins +
            "}, \"name\": {\"type\": \"string\", \"value\": \"Ann\"}}";
        File.WriteAllText(path, content);
        Log.ClearCapture();

        var s = OpenQuiet(dir.Path);

        Assert.Equal(3, s.GetInt("CarID"));
        Assert.Equal("Ann", s.GetString("name"));
        // The key is absent and not set to 0, so a caller's own default applies.
        Assert.False(s.HasKey("Tcoins"));
        Assert.False(s.StartedAfresh);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, KeyValueStore.FileName + ".damaged-*"));
        Assert.Equal(aside, s.DamagedCopy);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("\"Tcoins\"") && l.Text.Contains(aside));
        // Nothing was set after opening, yet this flush has to rewrite the file: the store opened
        // next finds no damage in it.
        Assert.True(s.Flush());
        var again = OpenQuiet(dir.Path);
        Assert.Equal(3, again.GetInt("CarID"));
        Assert.Null(again.DamagedCopy);
        // Opening the mended file must not make a second copy.
        Assert.Single(Directory.GetFiles(dir.Path, KeyValueStore.FileName + ".damaged-*"));
    }

    // Bytes given as Latin-1 text, so "\u00FF" is the single byte 0xFF: files the reader cannot take as the
    // store, whatever it throws on them, are a damaged store.
    [Theory]
    [InlineData("{\"T\u00FFcoins\": {\"type\": \"int\", \"value\": 2}}")] // invalid UTF-8 in a key
    [InlineData("{\"name\": {\"type\": \"string\", \"value\": \"\u00C3\"}}")] // a UTF-8 lead byte cut short
    [InlineData("{\"\\ud800\": {\"type\": \"int\", \"value\": 2}}")] // a lone surrogate escape as a key
    [InlineData("{\"name\": {\"type\": \"string\", \"value\": \"\\udc00x\"}}")] // and as a value
    [InlineData("{\"Tcoins\": {\"type\": \"int\", \"value\": 2}} trailing")]
    [InlineData("{\"a\": {\"type\": \"float\", \"value\": null}}")]
    [InlineData("\u00EF\u00BB\u00BF\u00EF\u00BB\u00BF{}")] // a doubled byte-order mark
    public void FileTheReaderCannotTakeIsMovedAsideByteForByte(string latin1)
    {
        using var dir = new TempFolder();
        var bytes = System.Text.Encoding.Latin1.GetBytes(latin1);
        File.WriteAllBytes(dir.File(KeyValueStore.FileName), bytes);
        Log.ClearCapture();

        var s = OpenQuiet(dir.Path);

        Assert.Equal(0, s.Count);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, KeyValueStore.FileName + ".damaged-*"));
        // Bytes are compared and not text, since decoding would replace the invalid ones and hide
        // a change.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("damaged"));
        s.SetInt("Tcoins", 5);
        Assert.True(s.Flush());
        Assert.Equal(5, OpenQuiet(dir.Path).GetInt("Tcoins"));
    }

    [Fact]
    public void LinkToAnEndlessDeviceIsADamagedStoreNotAnEndlessRead()
    {
        // On a system without this device the test ends here, passed with nothing checked.
        if (!File.Exists("/dev/zero")) return;
        using var dir = new TempFolder();
        // Reading this device never comes to an end, so a store that simply read the whole file
        // would not return.
        File.CreateSymbolicLink(dir.File(KeyValueStore.FileName), "/dev/zero");
        Log.ClearCapture();
        var s = OpenQuiet(dir.Path);
        Assert.Equal(0, s.Count);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, KeyValueStore.FileName + ".damaged-*"));
        Assert.Equal("/dev/zero", new FileInfo(aside).LinkTarget); // the link itself was moved, the device untouched
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("a character device"));
    }

    /// <summary>
    /// Opening runs on another thread with a limit of 20 s, so a store that blocks on the pipe
    /// fails the test instead of hanging the run.
    /// </summary>
    [Fact]
    public async Task NamedPipeInPlaceOfTheFileIsADamagedStoreAndDoesNotHoldTheStart()
    {
        using var dir = new TempFolder();
        var path = dir.File(KeyValueStore.FileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) await mkfifo.WaitForExitAsync();
        // File.Exists is also true for a pipe, so false means that none was made.
        if (!File.Exists(path)) return; // no mkfifo here
        Log.ClearCapture();
        // opening a pipe for reading waits for a writer; nothing writes here, so a read would never return
        var s = await Task.Run(() => OpenQuiet(dir.Path)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(0, s.Count);
        Assert.Single(Directory.GetFiles(dir.Path, KeyValueStore.FileName + ".damaged-*"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("a named pipe") && l.Text.Contains("moved aside"));
        s.SetInt("Tcoins", 9); // the run saves into a new, regular file
        Assert.True(s.Flush());
        Assert.Equal(9, OpenQuiet(dir.Path).GetInt("Tcoins"));
    }

    [Fact]
    public void FileThatCannotBeOpenedIsReportedKeptAndNeverReplaced()
    {
        using var dir = new TempFolder();
        var path = dir.File(KeyValueStore.FileName);
        File.WriteAllText(path, "{\"Tcoins\": {\"type\": \"int\", \"value\": 500}}");
        var before = File.ReadAllBytes(path);
        Log.ClearCapture();
        // root opens any file, so the denial is stood in for at the read
        var previous = KeyValueStore.ReadBytes;
        KeyValueStore.ReadBytes = p => throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.");
        KeyValueStore s;
        // Only the opening runs with the failing reader. It is put back even if Open throws,
        // because every store in the process reads through it.
        try { s = OpenQuiet(dir.Path); }
        finally { KeyValueStore.ReadBytes = previous; }

        Assert.True(s.CannotRead);
        // Being unable to read a file says nothing about its contents, so it is neither moved
        // aside nor called damaged.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("cannot be read") && !l.Text.Contains("damaged"));
        s.SetInt("Tcoins", 1); // play goes on from memory...
        Assert.Equal(1, s.GetInt("Tcoins"));
        // The result is left unchecked, as what counts is that the bytes on disk do not change.
        s.Flush();
        Assert.Equal(before, File.ReadAllBytes(path)); // ...and the player's file stays as it was
        // With the real reader back, the player's old value is still there for the next start.
        Assert.Equal(500, OpenQuiet(dir.Path).GetInt("Tcoins"));
    }

    [Fact]
    public void ReadOnlyStoreReadsTheFileAndNeverWritesOrMovesIt()
    {
        using var dir = new TempFolder();
        var path = dir.File(KeyValueStore.FileName);
        File.WriteAllText(path, "{\"Tcoins\": {\"type\": \"int\", \"value\": 500}}");
        var s = KeyValueStore.Open(dir.Path, readOnly: true);
        Assert.Equal(500, s.GetInt("Tcoins"));
        s.SetInt("Tcoins", 7);
        s.Flush();
        // Another store on the folder still sees 500, so the 7 stayed in the memory of the
        // read-only one.
        Assert.Equal(500, OpenQuiet(dir.Path).GetInt("Tcoins"));

        File.WriteAllText(path, "{ damaged");
        // Damage gives an empty store here too, but moving the file aside would be a write, so it
        // stays where it is.
        Assert.Equal(0, KeyValueStore.Open(dir.Path, readOnly: true).Count);
        Assert.Equal("{ damaged", File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
    }

    [Fact]
    public void WriteSyncsTheFolderAfterTheRename()
    {
        using var dir = new TempFolder();
        var s = OpenQuiet(dir.Path);
        var synced = new List<(string Folder, bool FileInPlace)>();
        // Notes the state of the folder at the moment of the sync: the final file present and the
        // temporary one gone means that the rename came first. On POSIX systems a rename is sure
        // to outlast a power cut only once its folder is synced.
        KeyValueStore.SyncFolder = f => synced.Add((f, File.Exists(s.FilePath!) && !File.Exists(s.FilePath + ".tmp")));
        try
        {
            s.SetInt("Tcoins", 1);
            Assert.True(s.Flush());
        }
        finally { KeyValueStore.SyncFolder = f => FolderSync.Sync(f); }
        // One flush makes exactly one sync, on the store's own folder and after the rename.
        Assert.Equal([(s.Folder!, true)], synced);
        Assert.True(FolderSync.Sync(dir.Path)); // and the real sync works on this system
    }

    [Fact]
    public void SecondLockOnADataFolderIsRefusedUntilTheFirstIsReleased()
    {
        using var dir = new TempFolder();
        Assert.Equal(DataFolderLock.Result.Taken, DataFolderLock.TryTake(dir.Path, out var first));
        // The refusal holds within one process too, not just between two, and a refused caller
        // gets no lock to dispose.
        Assert.Equal(DataFolderLock.Result.InUse, DataFolderLock.TryTake(dir.Path, out var second));
        Assert.Null(second);
        first!.Dispose();
        // Disposing the first lock is enough to free the folder; nothing has to be cleaned up by
        // hand.
        Assert.Equal(DataFolderLock.Result.Taken, DataFolderLock.TryTake(dir.Path, out var third));
        third!.Dispose();
    }
}
