/*
 * Turns script text into a list of ScriptLine records and stops at the first bad line with a
 * ScriptException carrying its number. Parse cuts the text into lines, Split cuts each line into
 * words, and Check tests the verb, the word count and, for some verbs, the values. Values are
 * parsed only to test them: the records keep the words as text. Nothing is returned unless the
 * whole script passes, and the only shared state is the verb table, which is only read.
 */
using System.Globalization;
using System.Text;

namespace SirenStreet.Engine;

/// <summary>
/// Reads automation scripts: one command a line, words separated by spaces, a word in double quotes may hold
/// spaces (<c>\"</c> and <c>\\</c> inside), and a word starting with <c>#</c> starts a comment. Checks each
/// command's words and values before anything runs.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Min and Max count the words after the verb, and Usage is quoted when the count is wrong. A
    /// verb whose values need testing also needs a case in Check; the others get only the count
    /// test.
    /// </summary>
    private static readonly Dictionary<string, (int Min, int Max, string Usage)> verbs = new()
    {
        ["scene"] = (1, 1, "scene NAME"),
        ["wait"] = (1, 1, "wait SECONDS"),
        ["frames"] = (1, 1, "frames N"),
        ["press"] = (1, 1, "press PATH"),
        ["down"] = (1, 1, "down PATH"),
        ["up"] = (1, 1, "up PATH"),
        ["key"] = (2, 2, "key down|up|tap KEY"),
        ["pad"] = (1, 3, "pad connect|disconnect, pad down|up|tap BUTTON, pad axis AXIS VALUE"),
        ["set"] = (3, 3, "set int|float|string KEY VALUE"),
        ["call"] = (3, int.MaxValue, "call PATH COMPONENT OPERATION [ARGS...]"),
        ["get"] = (3, 3, "get PATH COMPONENT MEMBER"),
        ["put"] = (4, 7, "put PATH COMPONENT MEMBER VALUE"),
        ["dump"] = (1, 1, "dump FILE"),
        ["screenshot"] = (1, 1, "screenshot FILE"),
    };

    /// <summary>Parses a whole script; throws <see cref="ScriptException"/> at the first bad line.</summary>
    public static IReadOnlyList<ScriptLine> Parse(string text)
    {
        var result = new List<ScriptLine>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var words = Split(lines[i], i + 1);
            if (words.Count == 0) continue;
            var line = new ScriptLine(i + 1, words[0], words.Skip(1).ToArray());
            Check(line);
            result.Add(line);
        }
        return result;
    }

    private static void Check(ScriptLine line)
    {
        if (!verbs.TryGetValue(line.Verb, out var v))
            throw new ScriptException(line.Number, $"unknown command \"{line.Verb}\" (known: {string.Join(", ", verbs.Keys)})");
        // Must come before the switch, which indexes the arguments: "key tap" has one word where
        // two are needed and fails here, before a[1] is read.
        if (line.Args.Count < v.Min || line.Args.Count > v.Max)
            throw new ScriptException(line.Number, $"expected \"{v.Usage}\"");
        var a = line.Args;
        switch (line.Verb)
        {
            case "wait":
                // TryFloat accepts "NaN" and "Infinity", and NaN < 0 is false, so the finite test
                // is what rejects them.
                if (!TryFloat(a[0], out var s) || s < 0 || !float.IsFinite(s))
                    throw new ScriptException(line.Number, $"bad number of seconds \"{a[0]}\"");
                break;
            case "frames":
                if (!int.TryParse(a[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0)
                    throw new ScriptException(line.Number, $"bad frame count \"{a[0]}\"");
                break;
            case "key":
                if (a[0] is not ("down" or "up" or "tap"))
                    throw new ScriptException(line.Number, $"expected \"key down|up|tap KEY\", not \"key {a[0]}\"");
                if (!Input.TryParseKey(a[1], out _))
                    throw new ScriptException(line.Number, $"unknown key \"{a[1]}\"");
                break;
            case "set":
                CheckSet(line);
                break;
            case "pad":
                CheckPad(line);
                break;
        }
    }

    private static void CheckPad(ScriptLine line)
    {
        var a = line.Args;
        // The count is tested first in each arm so that a[1] and a[2] exist. Enum.TryParse also
        // takes numbers, hence the digit test: "pad down 3" is refused.
        bool ok = a[0] switch
        {
            "connect" or "disconnect" => a.Count == 1,
            "down" or "up" or "tap" => a.Count == 2 && Enum.TryParse<GamepadButton>(a[1], out _) && !char.IsDigit(a[1][0]),
            "axis" => a.Count == 3 && Enum.TryParse<GamepadAxis>(a[1], out _) && !char.IsDigit(a[1][0]) && TryFloat(a[2], out var v) && float.IsFinite(v),
            _ => false,
        };
        if (!ok) throw new ScriptException(line.Number, $"expected \"pad connect|disconnect\", \"pad down|up|tap BUTTON\" or \"pad axis AXIS VALUE\", not \"pad {string.Join(' ', a)}\"");
    }

    private static void CheckSet(ScriptLine line)
    {
        var (type, value) = (line.Args[0], line.Args[2]);
        // An unknown type throws inside the switch, so ok is false only for a bad value, such as
        // 2147483648, which overflows an int. NaN and Infinity pass as floats here, unlike in
        // "wait".
        bool ok = type switch
        {
            "int" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
            "float" => TryFloat(value, out _),
            "string" => true,
            _ => throw new ScriptException(line.Number, $"expected \"set int|float|string KEY VALUE\", not \"set {type}\""),
        };
        if (!ok) throw new ScriptException(line.Number, $"bad {type} value \"{value}\"");
    }

    /// <summary>Parses a float the way scripts write it (invariant culture, "NaN" and "Infinity" allowed).</summary>
    public static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>Splits one line into words (quotes and comments as described above).</summary>
    public static List<string> Split(string line, int number)
    {
        var words = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            // Tested only where a word begins, so a#b stays one word.
            if (line[i] == '#') break;
            var word = new StringBuilder();
            if (line[i] == '"')
            {
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char c = line[i++];
                    if (c == '"') { closed = true; break; }
                    // A backslash before any other character stays as written: "C:\dir" keeps its
                    // backslash, but in "C:\dir\" the last one escapes the quote and the word
                    // counts as not closed.
                    if (c == '\\' && i < line.Length && line[i] is '"' or '\\') c = line[i++];
                    word.Append(c);
                }
                if (!closed) throw new ScriptException(number, "a quoted word is not closed");
                if (i < line.Length && !char.IsWhiteSpace(line[i])) throw new ScriptException(number, "a quoted word must be followed by a space");
            }
            else
            {
                while (i < line.Length && !char.IsWhiteSpace(line[i])) word.Append(line[i++]);
            }
            // An empty quoted word is added too, so "" counts as an argument.
            words.Add(word.ToString());
        }
        return words;
    }
}
