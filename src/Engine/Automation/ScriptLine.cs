namespace SirenStreet.Engine;

/// <summary>One command of an automation script: its line number, verb and arguments.</summary>
public sealed record ScriptLine(int Number, string Verb, IReadOnlyList<string> Args);

/// <summary>A script line that cannot be run; the message is "line N: reason".</summary>
public sealed class ScriptException : Exception
{
    /// <summary>Creates the failure of line <paramref name="line"/>.</summary>
    public ScriptException(int line, string reason) : base($"line {line}: {reason}")
    {
        Line = line;
        Reason = reason;
    }

    /// <summary>Line number, from 1.</summary>
    public int Line { get; }

    /// <summary>Why the line failed.</summary>
    public string Reason { get; }
}

/// <summary>How a script run ended.</summary>
public sealed record ScriptResult(bool Succeeded, int Line, string Reason)
{
    /// <summary>A run that reached the end of the script.</summary>
    public static readonly ScriptResult Success = new(true, 0, "");

    /// <summary>"line N: reason", or "ok".</summary>
    public string Message => Succeeded ? "ok" : $"line {Line}: {Reason}";

    /// <summary>True when the run ended because the game quit under it (a quit signal, the window closed, the
    /// game's own quit). The driver logs no error for it: whoever ran the script knows why the game quit.</summary>
    public bool Quit { get; init; }
}
