using SirenStreet.Engine;

namespace SirenStreet.Engine.Tests;

public class KeyValueStoreTests
{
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
        a.SetFloat("nan", float.NaN);
        a.SetFloat("up", float.PositiveInfinity);
        a.SetFloat("down", float.NegativeInfinity);
        a.SetFloat("tiny", float.Epsilon);
        a.SetString("name", "Welcome \"Guest\" é\n");
        a.SetString("", "empty key");
        a.SetInt("gone", 1);
        Assert.True(a.DeleteKey("gone"));
        Assert.True(a.Flush());

        var b = OpenQuiet(dir.Path);
        Assert.Equal(a.Entries(), b.Entries());
        Assert.Equal(int.MinValue, b.GetInt("Tcoins"));
        Assert.Equal(7, b.GetInt("tcoins"));
        Assert.Equal(0.1f, b.GetFloat("TDistance"));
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
        s.BeforeReplace = () => throw new IOException("power cut");
        Assert.False(s.Flush());
        Assert.Equal(before, File.ReadAllText(s.FilePath!));
        Assert.Equal(100, OpenQuiet(dir.Path).GetInt("Tcoins"));
        Assert.Equal(999, s.GetInt("Tcoins")); // play goes on with the new value

        s.BeforeReplace = null;
        Assert.True(s.Flush());
        Assert.Equal(999, OpenQuiet(dir.Path).GetInt("Tcoins"));
    }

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

        Assert.Equal(0, s.Count);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, KeyValueStore.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("damaged") && l.Text.Contains(aside));
        s.SetInt("Tcoins", 5);
        Assert.True(s.Flush());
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
        s.Clock = () => 0;
        for (int i = 0; i < 5; i++)
        {
            s.SetInt("Tcoins", i);
            Assert.False(s.Flush());
        }
        Assert.True(s.WriteFailed);
        Assert.Equal(4, s.GetInt("Tcoins"));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void FrameEndWritesWithinHalfASecondAndQuitWritesTheRest()
    {
        using var dir = new TempFolder();
        using (var f = new EngineFixture())
        {
            var s = Store.Open(dir.Path);
            double now = 100;
            s.Clock = () => now;

            Store.SetInt("Tcoins", 1);
            f.Frames(1);
            Assert.Equal(1, OpenQuiet(dir.Path).GetInt("Tcoins")); // first change after a quiet time: written at once

            Store.SetInt("Tcoins", 2);
            now += 0.1;
            f.Frames(1);
            Assert.Equal(1, OpenQuiet(dir.Path).GetInt("Tcoins")); // a burst waits...
            now += KeyValueStore.MinWriteInterval;
            f.Frames(1);
            Assert.Equal(2, OpenQuiet(dir.Path).GetInt("Tcoins")); // ...half a second at most

            Store.SetInt("Tcoins", 3);
            now += 0.1;
            f.Frames(1);
            Assert.Equal(2, OpenQuiet(dir.Path).GetInt("Tcoins"));
        } // the host quits
        Assert.Equal(3, OpenQuiet(dir.Path).GetInt("Tcoins"));
    }
}
