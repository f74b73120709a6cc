using System.Text;

namespace SirenStreet.Engine;

/// <summary>The two kinds of device a player binds actions on.</summary>
public enum BindingDevice { Keyboard, Gamepad }

/// <summary>
/// Which keys and gamepad inputs trigger each of a game's actions, per device, with up to
/// <see cref="SlotsPerDevice"/> inputs an action on each device. An input belongs to one action of its device:
/// binding it elsewhere takes it from the action that had it. Keyboard inputs are key names ("W", "Up",
/// "LeftShift"); gamepad inputs are button names ("South", "DpadUp") or an axis with its direction ("LeftX-",
/// "LeftX+", "RightTrigger"). Saved as one line per device: <c>Throttle=W,Up;Brake=S,Down</c>.
/// </summary>
public sealed class InputBindings
{
    /// <summary>Inputs an action can have on one device.</summary>
    public const int SlotsPerDevice = 2;

    /// <summary>A stick counts as pressed past this much of its travel.</summary>
    public const float StickPressed = 0.5f;

    /// <summary>A trigger counts as pressed past this much of its travel.</summary>
    public const float TriggerPressed = 0.3f;

    private readonly string[] actions;
    private readonly Dictionary<string, string?[]>[] byDevice = [new(StringComparer.Ordinal), new(StringComparer.Ordinal)];
    private readonly Dictionary<string, string?[]>[] defaults = [new(StringComparer.Ordinal), new(StringComparer.Ordinal)];

    /// <summary>Bindings for the given actions, each starting with its default keys and gamepad inputs.</summary>
    public InputBindings(IEnumerable<(string Action, string[] Keys, string[] Pad)> actionDefaults)
    {
        var names = new List<string>();
        foreach (var (action, keys, pad) in actionDefaults)
        {
            names.Add(action);
            defaults[0][action] = Slots(keys.Where(k => IsValid(BindingDevice.Keyboard, k)));
            defaults[1][action] = Slots(pad.Where(p => IsValid(BindingDevice.Gamepad, p)));
        }
        actions = names.ToArray();
        ResetToDefaults(BindingDevice.Keyboard);
        ResetToDefaults(BindingDevice.Gamepad);
    }

    /// <summary>The actions in the order given.</summary>
    public IReadOnlyList<string> Actions => actions;

    /// <summary>The input in a slot of an action on a device, or null when the slot is unbound.</summary>
    public string? Get(string action, BindingDevice device, int slot) =>
        byDevice[(int)device].TryGetValue(action, out var s) && slot is >= 0 and < SlotsPerDevice ? s[slot] : null;

    /// <summary>The bound inputs of an action on a device.</summary>
    public IEnumerable<string> Inputs(string action, BindingDevice device) =>
        byDevice[(int)device].TryGetValue(action, out var s) ? s.OfType<string>() : [];

    /// <summary>Binds <paramref name="input"/> to a slot of an action; returns the action it was taken from, if any.
    /// An unknown action or input changes nothing and returns null.</summary>
    public string? Bind(string action, BindingDevice device, int slot, string input)
    {
        var map = byDevice[(int)device];
        if (!map.TryGetValue(action, out var mine) || slot is < 0 or >= SlotsPerDevice || !IsValid(device, input)) return null;
        string? takenFrom = null;
        foreach (var (other, slots) in map)
            for (int i = 0; i < slots.Length; i++)
                if (slots[i] == input && !(other == action && i == slot))
                {
                    slots[i] = null;
                    if (other != action) takenFrom = other;
                }
        mine[slot] = input;
        Changed?.Invoke();
        return takenFrom;
    }

    /// <summary>Leaves a slot of an action unbound.</summary>
    public void Unbind(string action, BindingDevice device, int slot)
    {
        if (!byDevice[(int)device].TryGetValue(action, out var s) || slot is < 0 or >= SlotsPerDevice || s[slot] == null) return;
        s[slot] = null;
        Changed?.Invoke();
    }

    /// <summary>Puts every action of a device back to its default inputs.</summary>
    public void ResetToDefaults(BindingDevice device)
    {
        var map = byDevice[(int)device];
        foreach (var (a, d) in defaults[(int)device]) map[a] = (string?[])d.Clone();
        Changed?.Invoke();
    }

    /// <summary>Raised after any change (a bind, an unbind, a reset or a load).</summary>
    public event Action? Changed;

    /// <summary>True while any input of the action is held on either device.</summary>
    public bool Held(string action) => Value(action) > 0f;

    /// <summary>How far the action is pushed, 0..1: 1 for a held key or button, a stick's or trigger's own travel
    /// (past the dead zone) for an axis.</summary>
    public float Value(string action)
    {
        float v = 0f;
        foreach (var k in Inputs(action, BindingDevice.Keyboard))
            if (Input.TryParseKey(k, out var key) && Input.GetKey(key)) return 1f;
        if (!Input.GamepadConnected) return v;
        foreach (var p in Inputs(action, BindingDevice.Gamepad)) v = Math.Max(v, PadValue(p));
        return v;
    }

    /// <summary>How far the action is pushed on one device alone, 0..1.</summary>
    public float Value(string action, BindingDevice device)
    {
        float v = 0f;
        foreach (var i in Inputs(action, device))
        {
            if (device == BindingDevice.Keyboard) { if (Input.TryParseKey(i, out var key) && Input.GetKey(key)) return 1f; }
            else if (Input.GamepadConnected) v = Math.Max(v, PadValue(i));
        }
        return v;
    }

    /// <summary>True in the frame any key of the action went down (gamepad buttons count too).</summary>
    public bool Pressed(string action)
    {
        foreach (var k in Inputs(action, BindingDevice.Keyboard))
            if (Input.TryParseKey(k, out var key) && Input.GetKeyDown(key)) return true;
        foreach (var p in Inputs(action, BindingDevice.Gamepad))
            if (Enum.TryParse<GamepadButton>(p, out var b) && Input.GetGamepadButtonDown(b)) return true;
        return false;
    }

    /// <summary>The bindings of a device as one saved line.</summary>
    public string Save(BindingDevice device)
    {
        var sb = new StringBuilder();
        foreach (var a in actions)
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(a).Append('=');
            var s = byDevice[(int)device][a];
            // an unbound first slot is kept as an empty place, so the second stays second
            sb.Append(string.Join(',', s.Select(x => x ?? "")).TrimEnd(','));
        }
        return sb.ToString();
    }

    /// <summary>Reads a saved line of a device over the defaults; actions or inputs this build does not know are
    /// skipped (and logged), so a line from another build never throws.</summary>
    public void Load(BindingDevice device, string? line)
    {
        ResetToDefaults(device);
        if (string.IsNullOrWhiteSpace(line)) return;
        var map = byDevice[(int)device];
        foreach (var part in line.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            string action = eq < 0 ? part : part[..eq];
            if (eq < 0 || !map.TryGetValue(action, out var slots))
            {
                Log.Info($"Bindings: \"{part}\" is not an action of this build, skipped");
                continue;
            }
            Array.Clear(slots);
            var inputs = part[(eq + 1)..].Split(',');
            for (int i = 0; i < inputs.Length && i < SlotsPerDevice; i++)
            {
                if (inputs[i].Length == 0) continue;
                if (IsValid(device, inputs[i])) slots[i] = inputs[i];
                else Log.Info($"Bindings: \"{inputs[i]}\" is not a {device.ToString().ToLowerInvariant()} input, {action} leaves it unbound");
            }
        }
        // a line written by hand may give one input to two actions: the first one keeps it
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in actions)
        {
            var slots = map[a];
            for (int i = 0; i < slots.Length; i++)
                if (slots[i] is { } x && !seen.Add(x)) slots[i] = null;
        }
        Changed?.Invoke();
    }

    /// <summary>The first input of a device that went down this frame (a key, a button, or a stick or trigger pushed
    /// past its pressed point), for rebinding.</summary>
    public static bool TryCapture(BindingDevice device, out string input)
    {
        input = "";
        if (device == BindingDevice.Keyboard)
        {
            foreach (var k in Enum.GetValues<Key>())
                if (k != Key.None && Input.GetKeyDown(k)) { input = KeyName(k); return true; }
            return false;
        }
        if (!Input.GamepadConnected) return false;
        foreach (var b in Enum.GetValues<GamepadButton>())
            if (Input.GetGamepadButtonDown(b)) { input = b.ToString(); return true; }
        foreach (var a in Enum.GetValues<GamepadAxis>())
        {
            float v = Input.GetGamepadAxis(a);
            bool trigger = a is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
            if (trigger && v > 0.6f) { input = a.ToString(); return true; }
            if (!trigger && MathF.Abs(v) > 0.6f) { input = a + (v < 0 ? "-" : "+"); return true; }
        }
        return false;
    }

    /// <summary>A key's name as bindings write it ("W", "7", "Up").</summary>
    public static string KeyName(Key k) => k is >= Key.Alpha0 and <= Key.Alpha9 ? ((char)('0' + (k - Key.Alpha0))).ToString() : k.ToString();

    /// <summary>True when <paramref name="input"/> names an input of the device.</summary>
    public static bool IsValid(BindingDevice device, string input)
    {
        if (string.IsNullOrEmpty(input)) return false;
        if (device == BindingDevice.Keyboard) return Input.TryParseKey(input, out _);
        if (Enum.TryParse<GamepadButton>(input, out _) && !char.IsDigit(input[0])) return true;
        return ParseAxis(input, out _, out _);
    }

    private static float PadValue(string input)
    {
        if (Enum.TryParse<GamepadButton>(input, out var b) && !char.IsDigit(input[0])) return Input.GetGamepadButton(b) ? 1f : 0f;
        if (!ParseAxis(input, out var axis, out int sign)) return 0f;
        return Math.Max(0f, Input.GetGamepadAxis(axis) * sign);
    }

    private static bool ParseAxis(string input, out GamepadAxis axis, out int sign)
    {
        sign = 1;
        string name = input;
        if (input.EndsWith('-') || input.EndsWith('+'))
        {
            sign = input[^1] == '-' ? -1 : 1;
            name = input[..^1];
        }
        if (!Enum.TryParse(name, out axis) || char.IsDigit(name[0])) return false;
        bool trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        // a trigger has one direction and is named alone; a stick axis always says which way
        return trigger ? name == input : name != input;
    }

    private static string?[] Slots(IEnumerable<string> inputs)
    {
        var s = new string?[SlotsPerDevice];
        int i = 0;
        foreach (var x in inputs)
            if (i < SlotsPerDevice) s[i++] = x;
        return s;
    }
}
