namespace SirenStreet.Engine;

/// <summary>
/// Frame and game time. Game time is real time multiplied by <see cref="TimeScale"/>; physics steps
/// run at <see cref="FixedDeltaTime"/> of game time. Values are written by the frame loop only.
/// </summary>
public static class Time
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Most physics steps run in one frame; game time owed beyond that is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    /// <summary>Longest real frame the loop accepts; a longer pause counts as this much.</summary>
    public const float MaxFrameDelta = 0.1f;

    private static float timeScale = 1f;

    /// <summary>Multiplier from real to game time. 0 stops physics, timed calls and game-time waits.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0 ? value : timeScale;
    }

    /// <summary>Game seconds of the current frame; inside a physics step, the step length.</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame (capped at <see cref="MaxFrameDelta"/>).</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds since the engine started.</summary>
    public static double GameTime { get; internal set; }

    /// <summary>Real seconds since the engine started (sum of capped frame deltas).</summary>
    public static double RealTime { get; internal set; }

    /// <summary>Game seconds since the active scene was loaded.</summary>
    public static float TimeSinceLevelLoad => (float)(GameTime - LevelLoadTime);

    /// <summary>Frames run since the engine started.</summary>
    public static long FrameCount { get; internal set; }

    /// <summary>True while physics steps and their hooks run.</summary>
    public static bool InFixedStep { get; internal set; }

    internal static double LevelLoadTime { get; set; }
    internal static float FrameDeltaTime { get; set; }

    /// <summary>Puts every clock back to zero and the time scale to 1 (a new engine).</summary>
    public static void Reset()
    {
        timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = FrameDeltaTime = 0;
        GameTime = RealTime = LevelLoadTime = 0;
        FrameCount = 0;
        InFixedStep = false;
    }
}
