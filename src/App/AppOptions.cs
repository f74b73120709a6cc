/*
 * Carries the settings of one run as a record: CommandLine.Parse starts from these defaults and
 * each flag replaces the record with a changed copy, so GameRun works from a finished value.
 */
namespace SirenStreet.App;

/// <summary>What the command line asked for.</summary>
internal sealed record AppOptions
{
    public bool Help { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null means no limit was given, which differs from 0: that runs no frames.
    /// </summary>
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public float? FixedDelta { get; init; }
    public string? DataDir { get; init; }
    public int Seed { get; init; } = 1;
    public string? Script { get; init; }
    public string? Dump { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool Borderless { get; init; }
    public bool NoVSync { get; init; }
    public int FpsCap { get; init; }
    public bool Stats { get; init; }
    public bool NoSave { get; init; }
}

/// <summary>A bad command line: the message says what is wrong.</summary>
internal sealed class UsageException(string message) : Exception(message);
