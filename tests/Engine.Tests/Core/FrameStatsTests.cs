using SirenStreet.Engine;

namespace SirenStreet.Engine.Tests;

/// <summary>The frame figures: average, 1% low over the slowest 1% of frames, worst frame, and gaps left out.</summary>
public sealed class FrameStatsTests : IDisposable
{
    public FrameStatsTests() => FrameStats.Reset();

    public void Dispose() => FrameStats.Reset();

    public static TheoryData<float[], double, double, float> Runs => new()
    {
        // 99 smooth frames and one hitch: the 1% low is that one frame
        { Enumerable.Repeat(10f, 99).Append(100f).ToArray(), 1000 / 10.9, 10, 100f },
        // 300 frames: the slowest 3 make the 1% low
        { Enumerable.Repeat(16f, 297).Concat([40f, 50f, 60f]).ToArray(), 1000 / ((297 * 16 + 150) / 300.0), 1000 / 50.0, 60f },
        // fewer than 100 frames still take the slowest one
        { [20f, 25f, 30f], 1000 / 25.0, 1000 / 30.0, 30f },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void WholeRunFiguresFollowTheSlowestShare(float[] frames, double averageFps, double lowFps, float worst)
    {
        foreach (var ms in frames) FrameStats.Record(ms);
        var f = FrameStats.WholeRun();
        Assert.Equal(frames.Length, f.Frames);
        Assert.Equal(averageFps, f.AverageFps, 3);
        Assert.Equal(lowFps, f.OnePercentLowFps, 3);
        Assert.Equal(worst, f.WorstFrameMs);
        // the same rules for a frame dump read from elsewhere (the GL driver's)
        Assert.Equal(f, FrameStats.Of(frames));
    }

    [Fact]
    public void TheOnScreenFiguresKeepOnlyTheLastFramesWhileTheRunKeepsAll()
    {
        for (int i = 0; i < FrameStats.WindowFrames; i++) FrameStats.Record(100f);
        for (int i = 0; i < FrameStats.WindowFrames; i++) FrameStats.Record(10f);
        Assert.Equal(100, FrameStats.Recent().AverageFps, 3);
        Assert.Equal(100f, FrameStats.WholeRun().WorstFrameMs);
        Assert.Equal(2 * FrameStats.WindowFrames, FrameStats.WholeRun().Frames);
    }

    [Fact]
    public void FramesOfTheLoopAreCountedAndASkippedGapIsNot()
    {
        using var host = new EngineHost(new HeadlessBackend());
        FrameStats.Reset();
        host.RunFrames(5);
        // a frame's time is known when the next one starts, and the run's first frame (the start-up before
        // the first picture) is not one of them, as in Mesa's own dump
        Assert.Equal(3, FrameStats.Frames);
        FrameStats.SkipGap();
        Thread.Sleep(50);
        host.RunFrames(1);
        Assert.Equal(3, FrameStats.Frames);
        Assert.True(FrameStats.WholeRun().WorstFrameMs < 50, "the gap was left out");
        host.RunFrames(2);
        Assert.Equal(5, FrameStats.Frames);
    }
}
