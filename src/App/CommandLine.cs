/*
 * Turns the argument words into an AppOptions by looking them up in one table of flags, whose
 * entries hold the name, the help text and the function that stores the value. Parse applies the
 * matches from left to right, and HelpText prints the same table, so a new entry is both parsed
 * and listed. The small readers at the end check single values; a bad one surfaces as a
 * UsageException, which GameRun.Run turns into exit code 2.
 */
using System.Globalization;

namespace SirenStreet.App;

/// <summary>Reads the command line. Flags take their value as the next word or after '=' (<c>--frames=120</c>).</summary>
internal static class CommandLine
{
    /// <summary>
    /// A null Value marks a switch that takes no value; otherwise it is the placeholder shown in
    /// the help. Apply returns a changed copy of the options, and switches ignore its string
    /// argument.
    /// </summary>
    private sealed record Flag(string Name, string? Value, string Help, Func<AppOptions, string, AppOptions> Apply);

    /// <summary>
    /// The help lists the entries in this order. Names must be unique, because Parse takes the
    /// first match and would never reach a second one.
    /// </summary>
    private static readonly Flag[] flags =
    {
        new("--help", null, "show this list and exit", (o, _) => o with { Help = true }),
        new("--headless", null, "run without a window (also the fallback when there is no display)", (o, _) => o with { Headless = true }),
        new("--frames", "N", "stop after N frames", (o, v) => o with { Frames = Int(v, "--frames", 0) }),
        new("--seconds", "S", "stop after S seconds of real time (headless: frames of the fixed delta)", (o, v) => o with { Seconds = Float(v, "--seconds", 0f) }),
        new("--fixed-dt", "DT", "real seconds per frame, fixed (headless default 1/60; 0 < DT <= 0.1)", (o, v) => o with { FixedDelta = FixedDt(v) }),
        new("--data-dir", "D", "keep saved state and the log in folder D", (o, v) => o with { DataDir = NonEmpty(v, "--data-dir") }),
        new("--no-save", null, "read the saved state but never write it (so a second copy can play while another holds the folder)", (o, _) => o with { NoSave = true }),
        new("--seed", "N", "seed of the game's random numbers (default 1)", (o, v) => o with { Seed = Int(v, "--seed", int.MinValue) }),
        new("--script", "F", "run the automation script F, then exit (0 when it ran to its end, 1 when a line failed)", (o, v) => o with { Script = NonEmpty(v, "--script") }),
        new("--dump", "OUT", "write the state dump (JSON) to OUT at the end", (o, v) => o with { Dump = NonEmpty(v, "--dump") }),
        new("--width", "W", "window width in pixels (default 1280)", (o, v) => o with { Width = Int(v, "--width", 1) }),
        new("--height", "H", "window height in pixels (default 720)", (o, v) => o with { Height = Int(v, "--height", 1) }),
        new("--fullscreen", null, "open the window full screen", (o, _) => o with { Fullscreen = true }),
        new("--borderless", null, "open the window without borders", (o, _) => o with { Borderless = true }),
        new("--no-vsync", null, "do not wait for the display's refresh", (o, _) => o with { NoVSync = true }),
        new("--fps-cap", "N", "at most N frames a second (0 = no cap)", (o, v) => o with { FpsCap = Int(v, "--fps-cap", 0) }),
        new("--stats", null, "at exit, write the run's frame figures (average fps, 1% low, worst frame, frames) to the log and stdout", (o, _) => o with { Stats = true }),
    };

    /// <summary>Parses the arguments; throws <see cref="UsageException"/> on an unknown flag or a bad value.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var word = args[i];
            string? inline = null;
            int eq = word.IndexOf('=');
            // Only the first '=' splits the word, so --dump=a=b gives the value a=b, while
            // --frames= gives an empty value, which Int then rejects.
            if (word.StartsWith("--", StringComparison.Ordinal) && eq > 0) { inline = word[(eq + 1)..]; word = word[..eq]; }
            if (word == "-h") word = "--help";
            var flag = flags.FirstOrDefault(f => f.Name == word) ?? throw new UsageException($"unknown flag \"{args[i]}\"");
            string value = "";
            if (flag.Value != null)
            {
                // The next word is taken whatever it starts with, so --seed -5 works. Stepping i
                // past it keeps the loop from reading the value as a flag.
                if (inline != null) value = inline;
                else if (i + 1 < args.Count) value = args[++i];
                else throw new UsageException($"{flag.Name} needs a value ({flag.Value})");
            }
            else if (inline != null) throw new UsageException($"{flag.Name} takes no value");
            // A repeated flag replaces its earlier value: --seed 1 --seed 2 leaves 2.
            o = flag.Apply(o, value);
        }
        // Checked after the loop because the two flags may come in either order.
        if (o.Frames != null && o.Seconds != null) throw new UsageException("give --frames or --seconds, not both");
        return o;
    }

    /// <summary>The text of --help.</summary>
    public static string HelpText()
    {
        var lines = new List<string>
        {
            "Siren Street: ride a police motorbike through the city.",
            "",
            "Usage: SirenStreet [flags]",
            "",
        };
        foreach (var f in flags)
        {
            var name = f.Value == null ? f.Name : $"{f.Name} {f.Value}";
            // Pads to 16 characters so the help texts line up; a longer name would push its own
            // text to the right.
            lines.Add($"  {name,-16} {f.Help}");
        }
        lines.Add("");
        lines.Add("Headless with neither --frames, --seconds nor --script runs in real time until stopped (Ctrl+C).");
        lines.Add("Exit codes: 0 done, 1 a script line failed or the game failed, 2 a bad command line,");
        lines.Add("3 the data folder is in use by another copy of the game (--no-save plays without saving).");
        return string.Join(Environment.NewLine, lines);
    }

    private static int Int(string v, string flag, int min)
    {
        // A number outside the range of int fails TryParse too, so 3000000000 is refused, not
        // wrapped. A min of int.MinValue means no lower bound, and the message then leaves it out.
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min)
            throw new UsageException($"{flag} needs a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not \"{v}\"");
        return n;
    }

    private static float Float(string v, string flag, float min)
    {
        // IsFinite is needed because TryParse accepts NaN and infinity, and NaN < min is false, so
        // the range test alone would let NaN through.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f) || f < min)
            throw new UsageException($"{flag} needs a number of at least {min.ToString(CultureInfo.InvariantCulture)}, not \"{v}\"");
        return f;
    }

    private static float FixedDt(string v)
    {
        float f = Float(v, "--fixed-dt", 0f);
        // Float's bound is inclusive and lets 0 pass, but GameRun divides by this delta to count
        // frames, so 0 is refused here.
        if (f <= 0f || f > 0.1f) throw new UsageException($"--fixed-dt needs a number above 0 and at most 0.1, not \"{v}\"");
        return f;
    }

    private static string NonEmpty(string v, string flag) =>
        string.IsNullOrWhiteSpace(v) ? throw new UsageException($"{flag} needs a value") : v;
}
