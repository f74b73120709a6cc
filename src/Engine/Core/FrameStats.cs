using System.Diagnostics;

namespace SirenStreet.Engine;

/// <summary>
/// Frame-time figures: the last few seconds for the on-screen counter (F3) and the whole run for the
/// closing figures (--stats). A frame's time runs from one frame's start to the next one's, the same
/// span the GL driver sees between two presents. Nothing here allocates per frame.
/// </summary>
public static class FrameStats
{
    /// <summary>Frames kept for the on-screen figures.</summary>
    public const int WindowFrames = 240;

    private const int chunkSize = 8192;
    private static readonly float[] window = new float[WindowFrames];
    private static readonly float[] sortScratch = new float[WindowFrames];
    private static readonly List<float[]> run = new();
    private static int windowCount, windowNext;
    private static long runCount;
    private static double runSumMs;
    private static float runWorstMs;
    private static long lastStart;
    private static long frameStart, physicsTicks, renderStart;
    private static double updateSmooth, physicsSmooth, drawSmooth;
    private static long allocatedAtStart;
    private static int gcAtStart;
    private static long drawnFrames, drawCallSum, triangleSum, allocatedSum, blendedSum, uiCallSum;
    private static double updateSum, physicsSum, drawSum;

    /// <summary>Milliseconds of the last whole frame.</summary>
    public static float LastFrameMs { get; private set; }

    /// <summary>Milliseconds the last frame spent in the game's updates (input, scripts, routines, scene loads), physics left out.</summary>
    public static double UpdateMs { get; private set; }

    /// <summary>Milliseconds the last frame spent in physics steps.</summary>
    public static double PhysicsMs { get; private set; }

    /// <summary>Milliseconds the last frame spent drawing and presenting.</summary>
    public static double DrawMs { get; private set; }

    /// <summary>Update, physics and drawing times smoothed over about half a second, for reading on screen.</summary>
    public static (double Update, double Physics, double Draw) Smoothed => (updateSmooth, physicsSmooth, drawSmooth);

    /// <summary>Draw calls of the last frame, as the renderer reports them.</summary>
    public static int DrawCalls { get; set; }

    /// <summary>Triangles drawn in the last frame, as the renderer reports them.</summary>
    public static long Triangles { get; set; }

    /// <summary>Screen pixels the last frame's UI drew with alpha blending (the area of every blended quad), as the renderer reports them.</summary>
    public static long BlendedUiPixels { get; set; }

    /// <summary>Draws the last frame's UI went out in, as the renderer reports them.</summary>
    public static int UiDrawCalls { get; set; }

    /// <summary>Bytes the main thread allocated during the last frame.</summary>
    public static long AllocatedLastFrame { get; private set; }

    /// <summary>Garbage collections since the figures were reset.</summary>
    public static int Collections => GC.CollectionCount(0) - gcAtStart;

    /// <summary>Frames counted in the whole-run figures.</summary>
    public static long Frames => runCount;

    /// <summary>Called by the frame loop as a frame starts: closes the previous frame's figures.</summary>
    public static void BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (lastStart != 0)
        {
            float ms = (float)((now - lastStart) * 1000.0 / Stopwatch.Frequency);
            Record(ms);
            AllocatedLastFrame = allocated - allocatedAtStart;
        }
        allocatedAtStart = allocated;
        lastStart = now;
        frameStart = now;
        physicsTicks = 0;
    }

    /// <summary>Leaves the time until the next frame starts out of the figures (a benchmark drew something else meanwhile).</summary>
    public static void SkipGap() => lastStart = 0;

    /// <summary>Adds the time of one physics pass of the frame (the loop times its fixed steps).</summary>
    public static void AddPhysics(long ticks) => physicsTicks += ticks;

    /// <summary>Called by the frame loop just before it hands the frame to the backend to draw.</summary>
    public static void BeginRender()
    {
        renderStart = Stopwatch.GetTimestamp();
        UpdateMs = Ms(renderStart - frameStart - physicsTicks);
        PhysicsMs = Ms(physicsTicks);
    }

    /// <summary>Called by the frame loop when the backend has drawn and presented the frame.</summary>
    public static void EndRender()
    {
        DrawMs = Ms(Stopwatch.GetTimestamp() - renderStart);
        const double k = 0.05;
        updateSmooth += (UpdateMs - updateSmooth) * k;
        physicsSmooth += (PhysicsMs - physicsSmooth) * k;
        drawSmooth += (DrawMs - drawSmooth) * k;
        drawnFrames++;
        drawCallSum += DrawCalls;
        triangleSum += Triangles;
        allocatedSum += AllocatedLastFrame;
        blendedSum += BlendedUiPixels;
        uiCallSum += UiDrawCalls;
        updateSum += UpdateMs;
        physicsSum += PhysicsMs;
        drawSum += DrawMs;
    }

    /// <summary>Milliseconds per frame in updates, physics and drawing, averaged since the last <see cref="Reset"/>.</summary>
    public static (double Update, double Physics, double Draw) AverageTimes =>
        drawnFrames == 0 ? default : (updateSum / drawnFrames, physicsSum / drawnFrames, drawSum / drawnFrames);

    /// <summary>Draw calls, triangles and bytes allocated per frame, averaged since the last <see cref="Reset"/>.</summary>
    public static (double DrawCalls, double Triangles, double AllocatedBytes) AveragePerFrame =>
        drawnFrames == 0 ? default : ((double)drawCallSum / drawnFrames, (double)triangleSum / drawnFrames, (double)allocatedSum / drawnFrames);

    /// <summary>UI draws and blended UI pixels per frame, averaged since the last <see cref="Reset"/>.</summary>
    public static (double UiDrawCalls, double BlendedPixels) AverageUiPerFrame =>
        drawnFrames == 0 ? default : ((double)uiCallSum / drawnFrames, (double)blendedSum / drawnFrames);

    /// <summary>Counts one frame of <paramref name="ms"/> milliseconds (the loop does this; tests feed known times).</summary>
    public static void Record(float ms)
    {
        if (!float.IsFinite(ms) || ms < 0) return;
        LastFrameMs = ms;
        window[windowNext] = ms;
        windowNext = (windowNext + 1) % WindowFrames;
        if (windowCount < WindowFrames) windowCount++;
        int chunk = (int)(runCount / chunkSize);
        if (chunk == run.Count) run.Add(new float[chunkSize]);
        run[chunk][runCount % chunkSize] = ms;
        runCount++;
        runSumMs += ms;
        if (ms > runWorstMs) runWorstMs = ms;
    }

    /// <summary>Figures over the last <see cref="WindowFrames"/> frames (the on-screen counter).</summary>
    public static FrameFigures Recent()
    {
        int n = windowCount;
        if (n == 0) return default;
        Array.Copy(window, sortScratch, n);
        var span = sortScratch.AsSpan(0, n);
        double sum = 0;
        foreach (var v in span) sum += v;
        span.Sort();
        return Figures(n, sum, span[^1], WorstShareMean(span));
    }

    /// <summary>Figures over every frame since the last <see cref="Reset"/> (the closing figures).</summary>
    public static FrameFigures WholeRun()
    {
        if (runCount == 0) return default;
        var all = new float[runCount];
        for (long i = 0; i < runCount; i++) all[i] = run[(int)(i / chunkSize)][i % chunkSize];
        Array.Sort(all);
        return Figures(runCount, runSumMs, runWorstMs, WorstShareMean(all));
    }

    /// <summary>Figures of a list of frame times in milliseconds, by the same rules (for frame dumps from elsewhere).</summary>
    public static FrameFigures Of(IReadOnlyList<float> frameMs)
    {
        if (frameMs.Count == 0) return default;
        var all = frameMs.ToArray();
        Array.Sort(all);
        double sum = 0;
        foreach (var v in all) sum += v;
        return Figures(all.Length, sum, all[^1], WorstShareMean(all));
    }

    /// <summary>Forgets every frame (a benchmark starts its measured stretch, a test starts clean).</summary>
    public static void Reset()
    {
        windowCount = windowNext = 0;
        runCount = 0;
        runSumMs = 0;
        runWorstMs = 0;
        run.Clear();
        lastStart = 0;
        LastFrameMs = 0;
        gcAtStart = GC.CollectionCount(0);
        drawnFrames = drawCallSum = triangleSum = allocatedSum = blendedSum = uiCallSum = 0;
        updateSum = physicsSum = drawSum = 0;
    }

    // The mean of the slowest 1% of the frames (at least one); the list is sorted slowest last.
    private static double WorstShareMean(ReadOnlySpan<float> sorted)
    {
        int k = Math.Max(1, sorted.Length / 100);
        double sum = 0;
        for (int i = sorted.Length - k; i < sorted.Length; i++) sum += sorted[i];
        return sum / k;
    }

    private static FrameFigures Figures(long n, double sumMs, float worstMs, double worstShareMs)
    {
        double mean = sumMs / n;
        return new FrameFigures(n, mean > 0 ? 1000 / mean : 0, mean, worstShareMs > 0 ? 1000 / worstShareMs : 0, worstMs);
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}

/// <summary>Frame rate figures: frames counted, average fps, mean frame time, the 1% low (fps over the slowest 1% of frames) and the worst frame.</summary>
public readonly record struct FrameFigures(long Frames, double AverageFps, double MeanFrameMs, double OnePercentLowFps, float WorstFrameMs)
{
    /// <summary>One line for logs and the console.</summary>
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"average {AverageFps:F1} fps ({MeanFrameMs:F2} ms), 1% low {OnePercentLowFps:F1} fps, worst frame {WorstFrameMs:F1} ms, {Frames} frames");
}
