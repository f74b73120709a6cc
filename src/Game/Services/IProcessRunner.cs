namespace SirenStreet.Game.Services;

/// <summary>A program the game started: its output as bytes and its error text.</summary>
public interface IRunningProcess : IDisposable
{
    /// <summary>What the program writes to its standard output.</summary>
    Stream Output { get; }

    /// <summary>The last lines the program wrote to its error output.</summary>
    string ErrorText { get; }

    /// <summary>True once the program has ended.</summary>
    bool HasExited { get; }

    /// <summary>Ends the program (no-op once it has ended).</summary>
    void Kill();
}

/// <summary>The program is not installed.</summary>
public sealed class ProgramMissingException(string program) : Exception($"{program} is not installed")
{
    /// <summary>The program that was asked for.</summary>
    public string Program { get; } = program;
}

/// <summary>Starts helper programs (the video decoder) with an argument list: never through a shell.</summary>
public interface IProcessRunner
{
    /// <summary>Starts <paramref name="program"/> with <paramref name="arguments"/>, each passed as one argument
    /// as it stands. Throws <see cref="ProgramMissingException"/> when the program cannot be found.</summary>
    IRunningProcess Start(string program, IReadOnlyList<string> arguments);
}
