/*
 * Runs short scripts through ScriptDriver on a headless engine and checks both what they change
 * and how a failing line is reported. Session sets up the engine, a log collector, a temporary
 * folder and two registered scenes, then loads Home, whose buttons, bar and LevelProbe are what
 * the script lines address by path. Tests go through Session.Run and then look at the probe, the
 * log, the returned ScriptResult or the JSON dump. Scenes, Store, Log and the probe's static flag
 * are shared by the whole process, so the tests must not run in parallel.
 */
using System.Numerics;
using System.Text.Json;
using SirenStreet.Engine;

namespace SirenStreet.Engine.Tests;

public class ScriptDriverTests
{
    /// <summary>
    /// CanPress needs both the component's own flag and an active owner, which lets the Locked and
    /// Hidden objects be refused for different reasons.
    /// </summary>
    private sealed class TestButton : Component, IPointerPressable, IDumpState
    {
        public bool Interactable = true;
        public List<string> Events = new();
        public bool CanPress => Interactable && IsActiveAndEnabled;
        public void SimulatePointerDown() => Events.Add("down");

        /// <summary>
        /// The load depends on the owner's name because Locked, Hidden and Bar carry the same
        /// component and must not change the scene.
        /// </summary>
        public void SimulatePointerUp()
        {
            Events.Add("up");
            if (Owner.Name == "Play") SceneManager.LoadScene("Play2"); // as a menu button does
        }

        public string? DumpText => "PLAY";
        public bool? DumpInteractable => Interactable;
    }

    /// <summary>
    /// Sits on the same object as a TestButton, so the dump has to merge the two: fill and sprite
    /// come from here, text and interactable from the button.
    /// </summary>
    private sealed class TestBar : Component, IDumpState
    {
        public string? DumpText => null; // the button's text is taken instead
        public float? DumpFill => 0.25f;
        public string? DumpSprite => "bar";
    }

    /// <summary>
    /// The target of the call, put and get lines. Its members differ in kind on purpose: static and
    /// instance, field and property, writable and read-only, number, enum, vector, list and object
    /// reference.
    /// </summary>
    public sealed class LevelProbe : Component
    {
        /// <summary>
        /// Scripts reach this with "-" in place of a path. Being static it outlives the scene, so a
        /// test that reads it sets it first.
        /// </summary>
        public static bool isFromGamePlay;
        public int coins;
        public float Speed { get; set; }
        public PlayModeKind mode;
        public SceneObject? target;
        public List<int> stars = new() { 3, 1 };
        /// <summary>
        /// There is no setter, yet put parses the words before it finds that out: "1 2 x" is
        /// reported as a bad vector and "1 2 3" as not writable.
        /// </summary>
        public Vector3 Offset => new(1, 2.5f, -3);
        public Vector3 Aim;
        /// <summary>
        /// Named, Place and Update overwrite the same field, so a script must read it before the
        /// next of them runs.
        /// </summary>
        public string? lastCall;

        public void AddCoins(int amount, bool twice) => coins += twice ? 2 * amount : amount;
        /// <summary>
        /// The default scale lets a script leave the last argument out: "Ann Lee" alone gives "Ann
        /// Lee*1".
        /// </summary>
        public void Named(string who, float scale = 1f) => lastCall = $"{who}*{scale}";
        /// <summary>
        /// One more than the field, so a logged 11 can come from the call's return value but not
        /// from reading coins, which is 10.
        /// </summary>
        public int Total() => coins + 1;
        /// <summary>
        /// The driver must report this exception's own type and message, not a wrapper added by
        /// calling the method indirectly.
        /// </summary>
        public void Explode() => throw new InvalidOperationException("boom");
        /// <summary>
        /// A vector followed by a number tests how words are shared out among parameters, as the
        /// vector may take one quoted word or three plain ones.
        /// </summary>
        public void Place(Vector3 at, float yaw) => lastCall = $"{at.X} {at.Y} {at.Z} @{yaw}";
        /// <summary>
        /// Runs as part of a frame, so a tapped key shows up here only if the script lets a frame
        /// pass after the tap.
        /// </summary>
        public override void Update() { if (Input.GetKeyDown(Key.Space)) lastCall = "space"; }
    }

    /// <summary>
    /// Scripts write these by name; a name that is not listed, such as Parking, is refused with the
    /// enum's type in the reason.
    /// </summary>
    public enum PlayModeKind { Arrivial, FreeMode }

    private sealed class Session : IDisposable
    {
        /// <summary>
        /// Both scenes are registered before Home is loaded by name, and the collector exists by
        /// then, so it is in place for the load.
        /// </summary>
        public Session()
        {
            Fixture = new EngineFixture();
            Collector = new LogCollector();
            SceneManager.Register("Home", 0, Build);
            SceneManager.Register("Play2", 1, s => new SceneObject("Level", s));
            SceneManager.LoadScene("Home");
        }

        public EngineFixture Fixture { get; }
        public LogCollector Collector { get; }
        public TempFolder Dir { get; } = new();

        /// <summary>
        /// The names and nesting here form the paths used in the scripts and expected messages. The
        /// error texts also list Manager's components, so adding one to it changes them.
        /// </summary>
        private static void Build(Scene s)
        {
            var canvas = new SceneObject("Canvas", s);
            var menu = new SceneObject("Main Menu", canvas);
            new SceneObject("Play", menu).AddComponent<TestButton>();
            var locked = new SceneObject("Locked", menu).AddComponent<TestButton>();
            locked.Interactable = false;
            var hidden = new SceneObject("Hidden", menu);
            hidden.AddComponent<TestButton>();
            // Only this object is switched off; its parents stay active, so the refusal to press
            // it comes from its own state.
            hidden.SetActive(false);
            var bar = new SceneObject("Bar", canvas);
            bar.AddComponent<TestBar>();
            bar.AddComponent<TestButton>();
            bar.Transform.Position = new Vector3(1, 2, 3);
            var probe = new SceneObject("Manager", s).AddComponent<LevelProbe>();
            // Gives get an object reference to print, which it writes as the path Canvas/Bar.
            probe.target = bar;
        }

        /// <summary>
        /// Each call makes a new driver, so whatever lasts from one run to the next is held by the
        /// engine or the collector. DIR is replaced wherever it appears in the text, and the
        /// default limit is in effect no limit.
        /// </summary>
        public ScriptResult Run(string script, long maxFrames = long.MaxValue) =>
            new ScriptDriver(Fixture.Host, Collector) { MaxFrames = maxFrames }.Run(script.Replace("DIR", Dir.Path));

        /// <summary>
        /// The engine fixture goes last, after the collector and the folder that were used
        /// alongside it.
        /// </summary>
        public void Dispose()
        {
            Collector.Dispose();
            Dir.Dispose();
            Fixture.Dispose();
        }
    }

    /// <summary>
    /// Place fits two words with the vector quoted, or 3 + 1 = 4 plain words. Three words fit
    /// neither form, so the reason speaks of 2 arguments.
    /// </summary>
    [Theory]
    [InlineData("call Manager LevelProbe Place -4 1.5 2 90", true, "-4 1.5 2 @90")] // a word a component, as put takes it
    [InlineData("call Manager LevelProbe Place \"-4 1.5 2\" 90", true, "-4 1.5 2 @90")]
    [InlineData("call Manager LevelProbe Place 1 2 90", false, "LevelProbe.Place cannot take (1 2 90): it takes 2 arguments")]
    public void A_call_takes_a_vector_as_one_word_or_as_a_word_a_component(string line, bool runs, string outcome)
    {
        using var s = new Session();
        var probe = SceneManager.ActiveScene.FindByPath("Manager")!.GetComponent<LevelProbe>()!;
        var result = s.Run(line);
        Assert.Equal(runs, result.Succeeded);
        // The message puts a prefix and ": " before the reason. Splitting into at most two parts
        // drops that prefix and keeps the ": " inside the reason itself.
        Assert.Equal(outcome, runs ? probe.lastCall : result.Message.Split(": ", 2)[1]);
    }

    [Fact]
    public void GoodScriptDrivesTheGameAndDumpsItsState()
    {
        using var s = new Session();
        // An earlier test may have left this true, which would let the later check pass without
        // the put line having worked.
        LevelProbe.isFromGamePlay = false;
        var probe = SceneManager.ActiveScene.FindByPath("Manager")!.GetComponent<LevelProbe>()!;
        // Order matters: lastCall is read before the Space tap replaces it, and Bar's position is
        // read at (10, 0, 5.5), then set back for the dump. "Component" names a base type, yet the
        // call still reaches Total on LevelProbe.
        var result = s.Run("""
            # a comment, then blank lines

            set int Tcoins 200   # trailing comment
            set float TDistance 1.5
            set string name "Welcome Guest"
            call Manager LevelProbe AddCoins 5 true
            call Manager LevelProbe Named "Ann Lee"
            call Manager Component Total
            put Manager LevelProbe Speed 2.5
            put Manager LevelProbe mode FreeMode
            put - LevelProbe isFromGamePlay true
            put - Time TimeScale 0.5
            put Canvas/Bar Transform Position 10 0 5.5
            get Canvas/Bar Transform Position
            put Canvas/Bar Transform Position 1 2 3
            put Manager LevelProbe Aim -1 2e1 0
            get Manager LevelProbe coins
            get Manager LevelProbe Speed
            get Manager LevelProbe target
            get Manager LevelProbe stars
            get Manager LevelProbe Offset
            get Manager LevelProbe mode
            get Manager LevelProbe lastCall
            get - LevelProbe isFromGamePlay
            get "Canvas/Main Menu/Play" SceneObject ActiveInHierarchy
            call Canvas/Bar SceneObject SetActive false
            key tap Space
            frames 1
            dump DIR/one.json
            """);
        Assert.True(result.Succeeded, result.Message);
        Assert.Equal(10, probe.coins);
        // Checked in the log because the field itself has changed to "space" by the end of the
        // script.
        Assert.Contains("Manager LevelProbe.lastCall = Ann Lee*1", Log.Texts);
        Assert.Equal("space", probe.lastCall);
        Assert.Equal(PlayModeKind.FreeMode, probe.mode);
        Assert.True(LevelProbe.isFromGamePlay);
        Assert.Contains("Canvas/Bar Transform.Position = (10, 0, 5.5)", Log.Texts);
        // "2e1" in the script is read in exponent form as 20.
        Assert.Equal(new Vector3(-1, 20, 0), probe.Aim);
        // Covers the printed form of the different kinds: lists in square brackets, vectors in
        // round ones, objects as paths, bools in lower case and enums by name.
        foreach (var line in new[]
        {
            "Manager Component.Total returned 11", "Manager LevelProbe.coins = 10", "Manager LevelProbe.Speed = 2.5",
            "Manager LevelProbe.target = Canvas/Bar", "Manager LevelProbe.stars = [3, 1]", "Manager LevelProbe.Offset = (1, 2.5, -3)",
            "Manager LevelProbe.mode = FreeMode", "- LevelProbe.isFromGamePlay = true", "Canvas/Main Menu/Play SceneObject.ActiveInHierarchy = true",
        })
            Assert.Contains(line, Log.Texts);

        using var one = JsonDocument.Parse(File.ReadAllText(Path.Combine(s.Dir.Path, "one.json")));
        var root = one.RootElement;
        Assert.Equal("Home", root.GetProperty("scene").GetString());
        Assert.Equal(0.5f, root.GetProperty("timeScale").GetSingle());
        Assert.Equal(1f, root.GetProperty("listener").GetProperty("volume").GetSingle());
        Assert.False(root.GetProperty("listener").GetProperty("paused").GetBoolean());
        var store = root.GetProperty("store");
        // The stored type is dumped beside the value, which keeps the int 200 apart from a float
        // of the same size.
        Assert.Equal("int", store.GetProperty("Tcoins").GetProperty("type").GetString());
        Assert.Equal(200, store.GetProperty("Tcoins").GetProperty("value").GetInt32());
        Assert.Equal(1.5f, store.GetProperty("TDistance").GetProperty("value").GetSingle());
        Assert.Equal("Welcome Guest", store.GetProperty("name").GetProperty("value").GetString());
        var bar = root.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "Canvas/Bar");
        // Compared as one exact string, so a new dump field, another key order or another number
        // format fails here. It also shows the merge of Bar's two components, with the text taken
        // from the button since the bar's is null.
        Assert.Equal(
            """{"path":"Canvas/Bar","active":false,"activeInHierarchy":false,"components":["TestBar","TestButton"],"position":[1,2,3],"euler":[0,0,0],"text":"PLAY","fill":0.25,"sprite":"bar","interactable":true}""",
            JsonSerializer.Serialize(bar));
        // Inactive objects must be dumped too, and a value that no component supplies, such as
        // this one's fill, is written as null.
        var hidden = root.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "Canvas/Main Menu/Hidden");
        Assert.True(hidden.GetProperty("active").ValueKind == JsonValueKind.False);
        Assert.Equal(JsonValueKind.Null, hidden.GetProperty("fill").ValueKind);
        Assert.Contains("Manager LevelProbe.coins = 10", root.GetProperty("log").EnumerateArray().Select(l => l.GetString()));

        // a press loads the level at the end of the next frame, like a click; the next dump has only newer log lines
        var second = s.Run("""
            press "Canvas/Main Menu/Play"
            frames 1
            scene Home
            dump DIR/two.json
            """);
        Assert.True(second.Succeeded, second.Message);
        using var two = JsonDocument.Parse(File.ReadAllText(Path.Combine(s.Dir.Path, "two.json")));
        var log = two.RootElement.GetProperty("log").EnumerateArray().Select(l => l.GetString()).ToList();
        Assert.DoesNotContain("Manager LevelProbe.coins = 10", log);
        // The first two lines were logged after the first dump had collected its log, so they
        // belong to the second. The load started by the press logs one line, while the scene
        // command also logs its progress. An exact list means that any extra log line fails the
        // test.
        Assert.Equal(new[] { $"Dump written to {s.Dir.Path}/one.json", "Script finished", "Scene \"Play2\" loaded", "Loading Home: 0%", "Loading Home: 25%", "Loading Home: 50%", "Loading Home: 75%", "Scene \"Home\" loaded", "Loading Home: 100%" }, log);
    }

    /// <summary>
    /// Line numbers count from 1, and a reason may be just the beginning of the full text, as in
    /// the "set string" case with an unquoted two-word value.
    /// </summary>
    [Theory]
    [InlineData("jump 3", 1, "unknown command \"jump\"")]
    [InlineData("frames 1\nwait soon", 2, "bad number of seconds \"soon\"")]
    [InlineData("frames -1", 1, "bad frame count \"-1\"")]
    [InlineData("set int Tcoins lots", 1, "bad int value \"lots\"")]
    [InlineData("set bool x true", 1, "expected \"set int|float|string KEY VALUE\", not \"set bool\"")]
    [InlineData("set string name Welcome Guest", 1, "expected \"set int|float|string KEY VALUE\"")]
    [InlineData("key tap Banana", 1, "unknown key \"Banana\"")]
    [InlineData("key hold A", 1, "expected \"key down|up|tap KEY\", not \"key hold\"")]
    [InlineData("press \"Canvas/Main Menu/Play", 1, "a quoted word is not closed")]
    [InlineData("frames 1\npress Canvas/Nothing", 2, "no object at Canvas/Nothing")]
    [InlineData("press \"Canvas/Main Menu/Hidden\"", 1, "Canvas/Main Menu/Hidden is not active")]
    [InlineData("press \"Canvas/Main Menu/Locked\"", 1, "Canvas/Main Menu/Locked cannot be pressed (not interactable)")]
    [InlineData("press Manager", 1, "Manager has no pressable UI element (components: LevelProbe)")]
    [InlineData("call Manager LevelProbe Fly", 1, "LevelProbe has no public operation Fly")]
    [InlineData("call Manager Rigidbody Fly", 1, "Manager has no component Rigidbody (components: LevelProbe)")]
    [InlineData("call Manager LevelProbe AddCoins five true", 1, "LevelProbe.AddCoins cannot take (five true): amount: bad int value \"five\"")]
    [InlineData("call Manager LevelProbe AddCoins 5", 1, "LevelProbe.AddCoins cannot take (5): it takes 2 arguments")]
    [InlineData("call Manager LevelProbe Explode", 1, "LevelProbe.Explode threw InvalidOperationException: boom")]
    [InlineData("call - LevelProbe AddCoins 1 true", 1, "LevelProbe has no public static operation AddCoins")]
    [InlineData("get Manager LevelProbe wings", 1, "LevelProbe has no public field or property wings")]
    [InlineData("get - NoSuchTypeAnywhere x", 1, "no type named NoSuchTypeAnywhere")]
    [InlineData("call - Environment Exit 0", 1, "no type named Environment in the game")] // the runtime's statics stay out of reach
    [InlineData("put - Console Title x", 1, "no type named Console in the game")]
    [InlineData("get - File Exists", 1, "no type named File in the game")]
    [InlineData("call - LevelProbe ReferenceEquals a b", 1, "LevelProbe has no public static operation ReferenceEquals")]
    [InlineData("put Manager LevelProbe coins 1.5", 1, "LevelProbe.coins: bad int value \"1.5\"")]
    [InlineData("put Manager LevelProbe mode Parking", 1, "LevelProbe.mode: bad PlayModeKind value \"Parking\"")]
    [InlineData("put Manager LevelProbe target Canvas", 1, "LevelProbe.target is a SceneObject; put writes numbers, bools, strings, enums and vectors only")]
    [InlineData("put Manager LevelProbe Offset 1", 1, "LevelProbe.Offset is a Vector3: put takes 3 value words, not 1")]
    [InlineData("put Manager LevelProbe Offset 1 2 x", 1, "LevelProbe.Offset: bad vector value \"1 2 x\"")]
    [InlineData("put Manager LevelProbe Offset 1 2 3", 1, "LevelProbe.Offset cannot be written")]
    [InlineData("put Manager LevelProbe coins 1 2", 1, "LevelProbe.coins is a Int32: put takes 1 value word, not 2")]
    [InlineData("scene Play3", 1, "no scene named \"Play3\"")]
    [InlineData("screenshot shot.png", 1, "screenshot needs a window, and the game runs headless")]
    [InlineData("dump DIR", 1, "cannot write the dump to DIR")]
    public void FailingLineStopsTheScriptWithItsNumberAndReason(string script, int line, string reason)
    {
        using var s = new Session();
        // The extra line would set a key if the script went on past the failure; the missing key
        // below shows that it stopped.
        var result = s.Run(script + "\nset int after 1");
        Assert.False(result.Succeeded);
        Assert.Equal(line, result.Line);
        // DIR is replaced in the expected reason just as Run replaces it in the script, so the two
        // paths match.
        Assert.StartsWith(reason.Replace("DIR", s.Dir.Path), result.Reason);
        Assert.False(Store.HasKey("after"));
        // A failure is both returned and logged as an error, and the logged text carries the full
        // message rather than the bare reason.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text == $"Script failed: {result.Message}");
    }

    [Fact]
    public void FrameLimitStopsALongScript()
    {
        using var s = new Session();
        var result = s.Run("frames 5\nwait 10", maxFrames: 30);
        Assert.Equal(new ScriptResult(false, 2, "the run reached its limit of 30 frames"), result);
    }
}
