/*
 * Checks how a KeyValueStore brings a saved store.json up to the schema's version when it opens.
 * Each test writes a raw file into its own temporary folder and opens it through the shared
 * helpers. It then looks at the values in memory and, where it matters, at the files on disk. The
 * schema can take a replacement for its second step, which lets a test make that step fail.
 */
using SirenStreet.Engine;

namespace SirenStreet.Engine.Tests;

public class StoreVersionTests
{
    // Version 3 of a small game: 1 -> 2 renamed "coins" to "Tcoins", 2 -> 3 turned the float "vol" into a percentage int.
    private static StoreSchema Schema(Action<KeyValueStore>? second = null) => new StoreSchema(3)
        .Step(1, s => { if (s.TryGet("coins", out var c)) { s.Set("Tcoins", c); s.DeleteKey("coins"); } })
        .Step(2, second ?? (s => { if (s.TryGet("vol", out var v) && v.Type == StoreType.Float) s.SetInt("vol", (int)(v.Float * 100)); }));

    /// <summary>
    /// Opening runs the upgrade steps, so callers must write store.json into the folder first.
    /// </summary>
    private static KeyValueStore Open(TempFolder dir, StoreSchema schema)
    {
        Log.ConsoleEnabled = false;
        return KeyValueStore.Open(dir.Path, schema);
    }

    /// <summary>
    /// A file without a stamp counts as version 1 and runs both steps; one stamped 2 runs only the
    /// second. Both must end with the same values, vol becoming 0.5 * 100 = 50.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\": {\"type\": \"int\", \"value\": 40}, \"vol\": {\"type\": \"float\", \"value\": 0.5}}", 1)]
    [InlineData("{\"$version\": {\"type\": \"int\", \"value\": 2}, \"Tcoins\": {\"type\": \"int\", \"value\": 40}, \"vol\": {\"type\": \"float\", \"value\": 0.5}}", 2)]
    public void OlderSavesAreBroughtUpStepByStepAndTheOldFileIsKept(string file, int from)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("store.json"), file);
        var s = Open(dir, Schema());
        Assert.Equal(3, s.Version);
        Assert.Equal(40, s.GetInt("Tcoins"));
        Assert.False(s.HasKey("coins"));
        Assert.Equal(50, s.GetInt("vol"));
        Assert.False(s.HasKey(KeyValueStore.VersionKey)); // the version is no value of the game
        // The kept copy is named after the version it came from and must match the input text
        // exactly.
        Assert.Equal(file, File.ReadAllText(dir.File($"store.json.v{from}")));
        Assert.True(s.Flush());

        // the new file is one object of typed entries, the version among them, as any build reads it
        var entries = StoreJson.ReadEntries(File.ReadAllBytes(s.FilePath!));
        Assert.Equal(StoreValue.Of(3), entries[KeyValueStore.VersionKey]);
        var again = Open(dir, Schema(_ => throw new InvalidOperationException("must not run twice")));
        Assert.Equal(s.Entries(), again.Entries());
    }

    [Fact]
    public void ASaveFromANewerBuildKeepsItsVersionAndKeys()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("store.json"), "{\"$version\": {\"type\": \"int\", \"value\": 9}, \"future\": {\"type\": \"string\", \"value\": \"x\"}}");
        // Version 9 is above the schema's 3, so no step applies. The flush must write 9 back, not
        // 3, along with the key this schema knows nothing about.
        var s = Open(dir, Schema());
        Assert.Equal(9, s.Version);
        s.SetInt("Tcoins", 5);
        Assert.True(s.Flush());
        var entries = StoreJson.ReadEntries(File.ReadAllBytes(s.FilePath!));
        Assert.Equal(StoreValue.Of(9), entries[KeyValueStore.VersionKey]);
        Assert.Equal("x", entries["future"].String);
    }

    [Fact]
    public void AFailingStepKeepsTheValuesOfTheLastGoodVersion()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("store.json"), "{\"coins\": {\"type\": \"int\", \"value\": 40}, \"vol\": {\"type\": \"float\", \"value\": 0.5}}");
        // Step 1 succeeds and its rename stays. Step 2 writes -1 and then throws, so the store
        // stops at version 2.
        var s = Open(dir, Schema(st => { st.SetInt("vol", -1); throw new InvalidOperationException("bad step"); }));
        Assert.Equal(2, s.Version);
        Assert.Equal(40, s.GetInt("Tcoins"));
        Assert.Equal(0.5f, s.GetFloat("vol")); // the half-done step was undone
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("bad step"));
    }

    [Fact]
    public void TheVersionKeyIsReservedAndABadStampIsADamagedFile()
    {
        Assert.Throws<ArgumentException>(() => KeyValueStore.InMemory().SetInt(KeyValueStore.VersionKey, 1));
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("store.json"), "{\"$version\": {\"type\": \"string\", \"value\": \"two\"}, \"Tcoins\": {\"type\": \"int\", \"value\": 1}}");
        var s = Open(dir, Schema());
        // Tcoins is a valid entry, yet it is dropped too: an unreadable stamp condemns the whole
        // file, which is set aside under a damaged name.
        Assert.Equal(0, s.Count);
        Assert.Single(Directory.GetFiles(dir.Path, "store.json.damaged-*"));
    }
}
