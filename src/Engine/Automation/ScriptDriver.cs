namespace SirenStreet.Engine;

/// <summary>
/// Runs an automation script against a running engine: each line runs between frames; "scene", "wait" and
/// "frames" run frames until they are done. The first line that fails stops the script.
/// </summary>
public sealed partial class ScriptDriver
{
    /// <summary>Frames a scene load may take before the "scene" line fails.</summary>
    public const int SceneLoadFrameLimit = 600;

    private readonly EngineHost host;
    private readonly LogCollector log;
    private long framesRun;
    private int currentLine;

    /// <summary>Creates a driver for <paramref name="host"/>; dumps show the lines <paramref name="log"/> collected.</summary>
    public ScriptDriver(EngineHost host, LogCollector log)
    {
        this.host = host;
        this.log = log;
    }

    /// <summary>Real seconds per frame, or null to take the backend's frame delta.</summary>
    public float? FrameDelta { get; init; }

    /// <summary>Most frames the script may run; past that it fails.</summary>
    public long MaxFrames { get; init; } = long.MaxValue;

    /// <summary>Frames run so far.</summary>
    public long FramesRun => framesRun;

    /// <summary>Parses and runs a script. Failures are logged as errors and returned, never thrown.</summary>
    public ScriptResult Run(string scriptText)
    {
        IReadOnlyList<ScriptLine> lines;
        try
        {
            lines = ScriptParser.Parse(scriptText);
        }
        catch (ScriptException e)
        {
            return Fail(e);
        }
        return Run(lines);
    }

    /// <summary>Runs parsed lines. Failures are logged as errors and returned, never thrown.</summary>
    public ScriptResult Run(IReadOnlyList<ScriptLine> lines)
    {
        foreach (var line in lines)
        {
            currentLine = line.Number;
            try
            {
                if (host.QuitRequested) throw Failure("the game quit before this line");
                Execute(line);
            }
            catch (ScriptException e) when (host.QuitRequested)
            {
                // not a fault of the line: the game is on its way out
                return new ScriptResult(false, e.Line, e.Reason) { Quit = true };
            }
            catch (ScriptException e)
            {
                return Fail(e);
            }
        }
        Log.Info("Script finished");
        return ScriptResult.Success;
    }

    private static ScriptResult Fail(ScriptException e)
    {
        Log.Error($"Script failed: {e.Message}");
        return new ScriptResult(false, e.Line, e.Reason);
    }

    private ScriptException Failure(string reason) => new(currentLine, reason);

    private void Execute(ScriptLine line)
    {
        var a = line.Args;
        switch (line.Verb)
        {
            case "scene": LoadScene(a[0]); break;
            case "wait": Wait(float.Parse(a[0], System.Globalization.CultureInfo.InvariantCulture)); break;
            case "frames": for (int i = int.Parse(a[0], System.Globalization.CultureInfo.InvariantCulture); i > 0; i--) Frame(); break;
            case "press": Press(a[0], down: true, up: true); break;
            case "down": Press(a[0], down: true, up: false); break;
            case "up": Press(a[0], down: false, up: true); break;
            case "key": PressKey(a[0], a[1]); break;
            case "pad": Pad(a); break;
            case "set": SetKey(a[0], a[1], a[2]); break;
            case "call": Call(a[0], a[1], a[2], a.Skip(3).ToArray()); break;
            case "get": Get(a[0], a[1], a[2]); break;
            case "put": Put(a[0], a[1], a[2], a.Skip(3).ToArray()); break;
            case "dump": Dump(a[0]); break;
            case "screenshot": Screenshot(a[0]); break;
            default: throw Failure($"unknown command \"{line.Verb}\"");
        }
    }

    private void Frame()
    {
        if (framesRun >= MaxFrames) throw Failure($"the run reached its limit of {MaxFrames} frames");
        if (host.QuitRequested) throw Failure("the game quit");
        framesRun++;
        if (FrameDelta is float dt) host.RunFrame(dt); else host.RunFrame();
    }

    private void LoadScene(string name)
    {
        if (!SceneManager.IsRegistered(name)) throw Failure($"no scene named \"{name}\"");
        var load = SceneManager.LoadSceneAsync(name)!;
        Log.Info($"Loading {name}: 0%");
        int shown = 0;
        for (int frames = 0; !load.IsDone; frames++)
        {
            if (frames >= SceneLoadFrameLimit) throw Failure($"scene \"{name}\" did not load within {SceneLoadFrameLimit} frames");
            Frame();
            int percent = (int)MathF.Round(load.Progress * 100);
            if (percent != shown) Log.Info($"Loading {name}: {percent}%");
            shown = percent;
            if (!load.IsDone && SceneManager.CurrentLoad != load) throw Failure($"the load of scene \"{name}\" was replaced by another load");
        }
        if (load.Failure != null) throw Failure($"scene \"{name}\" could not be built ({load.Failure})");
    }

    private void Wait(float seconds)
    {
        double until = Time.RealTime + seconds;
        while (Time.RealTime < until - 1e-6) Frame();
    }

    private void Press(string path, bool down, bool up)
    {
        var o = FindObject(path);
        var pressable = o.Components.OfType<IPointerPressable>().FirstOrDefault()
            ?? throw Failure($"{path} has no pressable UI element (components: {ComponentNames(o)})");
        if (down)
        {
            if (!o.ActiveInHierarchy) throw Failure($"{path} is not active");
            if (!pressable.CanPress) throw Failure($"{path} cannot be pressed (not interactable)");
        }
        try
        {
            InFrame(() =>
            {
                if (down) pressable.SimulatePointerDown();
                if (up) pressable.SimulatePointerUp();
            });
        }
        catch (Exception e)
        {
            throw Failure($"pressing {path} threw {e.GetType().Name}: {e.Message}");
        }
    }

    private static void PressKey(string action, string name)
    {
        Input.TryParseKey(name, out var key);
        switch (action)
        {
            case "down": Input.SetKey(key, true); break;
            case "up": Input.SetKey(key, false); break;
            default: Input.TapKey(key); break;
        }
    }

    // The gamepad as a player would use it: plugged in or out, buttons held, released or tapped, sticks pushed.
    private static void Pad(IReadOnlyList<string> a)
    {
        switch (a[0])
        {
            case "connect": Input.SetGamepadConnected(true); break;
            case "disconnect": Input.SetGamepadConnected(false); break;
            case "axis":
                ScriptParser.TryFloat(a[2], out var v);
                Input.SetGamepadAxis(Enum.Parse<GamepadAxis>(a[1]), v);
                break;
            default:
                var b = Enum.Parse<GamepadButton>(a[1]);
                if (a[0] == "tap") Input.TapGamepadButton(b); else Input.SetGamepadButton(b, a[0] == "down");
                break;
        }
    }

    private static void SetKey(string type, string key, string value)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        switch (type)
        {
            case "int": Store.SetInt(key, int.Parse(value, inv)); break;
            case "float": ScriptParser.TryFloat(value, out var f); Store.SetFloat(key, f); break;
            default: Store.SetString(key, value); break;
        }
    }

    private void Dump(string file)
    {
        try
        {
            StateDump.Write(file, log.Take());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw Failure($"cannot write the dump to {file}: {e.Message}");
        }
        Log.Info($"Dump written to {file}");
    }

    private void Screenshot(string file)
    {
        if (host.Backend.IsHeadless) throw Failure("screenshot needs a window, and the game runs headless");
        var full = Path.GetFullPath(file);
        if (!host.Backend.SaveScreenshot(full)) throw Failure($"the screenshot could not be saved to {file}");
        Log.Info($"Screenshot saved to {full}");
    }

    // what a script does between frames happens as if inside one, so a scene load it starts waits for the frame's end
    private static void InFrame(Action action)
    {
        bool was = SceneManager.InFrame;
        SceneManager.InFrame = true;
        try { action(); }
        finally { SceneManager.InFrame = was; }
    }
}
