using System.Collections;
using System.Globalization;
using System.Numerics;

namespace SirenStreet.Engine;

/// <summary>Turns script words into values of a member's type and values back into the text of log lines.</summary>
public static class ScriptValues
{
    /// <summary>True for the types a script can write: numbers, bool, string, enums, 2- and 3-vectors.</summary>
    public static bool IsSimple(Type t) =>
        t == typeof(string) || t == typeof(bool) || t == typeof(int) || t == typeof(long) || t == typeof(float)
        || t == typeof(double) || t.IsEnum || t == typeof(Vector3) || t == typeof(Vector2);

    /// <summary>How many script words a value of <paramref name="t"/> takes: one per vector component, else one.</summary>
    public static int WordsOf(Type t) => t == typeof(Vector3) ? 3 : t == typeof(Vector2) ? 2 : 1;

    /// <summary>Parses <paramref name="text"/> as a value of <paramref name="type"/>; <paramref name="error"/> says why not.</summary>
    public static bool TryConvert(string text, Type type, out object? value, out string error)
    {
        value = null;
        error = "";
        var inv = CultureInfo.InvariantCulture;
        bool ok;
        if (type == typeof(string)) { value = text; return true; }
        if (type == typeof(object)) { value = Guess(text); return true; }
        if (type == typeof(int)) { ok = int.TryParse(text, NumberStyles.Integer, inv, out var i); value = i; }
        else if (type == typeof(long)) { ok = long.TryParse(text, NumberStyles.Integer, inv, out var l); value = l; }
        else if (type == typeof(float)) { ok = ScriptParser.TryFloat(text, out var f); value = f; }
        else if (type == typeof(double)) { ok = double.TryParse(text, NumberStyles.Float, inv, out var d); value = d; }
        else if (type == typeof(bool)) { ok = TryBool(text, out var b); value = b; }
        else if (type == typeof(Vector3) || type == typeof(Vector2))
        {
            var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var n = new float[parts.Length];
            ok = parts.Length == WordsOf(type);
            for (int k = 0; ok && k < parts.Length; k++) ok = ScriptParser.TryFloat(parts[k], out n[k]);
            value = ok ? (type == typeof(Vector3) ? new Vector3(n[0], n[1], n[2]) : new Vector2(n[0], n[1])) : null;
        }
        else if (type.IsEnum)
        {
            ok = Enum.TryParse(type, text, ignoreCase: false, out var e) && (Enum.IsDefined(type, e!) || char.IsDigit(text[0]));
            value = e;
        }
        else
        {
            error = $"values of type {type.Name} cannot be written in a script";
            return false;
        }
        if (!ok) error = $"bad {TypeWord(type)} value \"{text}\"";
        return ok;
    }

    private static bool TryBool(string text, out bool value)
    {
        value = text == "true";
        return text is "true" or "false";
    }

    private static object Guess(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        if (TryBool(text, out var b)) return b;
        return text;
    }

    private static string TypeWord(Type t) =>
        t == typeof(Vector3) || t == typeof(Vector2) ? "vector" : t == typeof(int) || t == typeof(long) ? "int" : t == typeof(float) || t == typeof(double) ? "float" : t == typeof(bool) ? "bool" : t.Name;

    /// <summary>A value as a log line shows it: objects and components by object path, lists as "[a, b]",
    /// numbers in invariant culture, booleans as "true"/"false", null as "null".</summary>
    public static string Format(object? value) => value switch
    {
        null => "null",
        string s => s,
        bool b => b ? "true" : "false",
        SceneObject o => o.Path,
        Component c => c.Owner?.Path ?? "null",
        Vector2 v => $"({Format(v.X)}, {Format(v.Y)})",
        Vector3 v => $"({Format(v.X)}, {Format(v.Y)}, {Format(v.Z)})",
        Quaternion q => $"({Format(q.X)}, {Format(q.Y)}, {Format(q.Z)}, {Format(q.W)})",
        Enum e => e.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(Format)) + "]",
        _ => value.ToString() ?? value.GetType().Name,
    };
}
