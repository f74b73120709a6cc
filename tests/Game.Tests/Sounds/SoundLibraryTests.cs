/*
 * Measures the clips of the shared SoundLibrary sample by sample: format, length, loudness, and
 * quiet ends or a smooth loop seam. The theories take clip names from the library itself and look
 * each clip up again with Find, so a clip added there is tested with no change here. Two further
 * tests compare the clips with those of a freshly built library and with copies read back from
 * exported files.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Game.Sounds;

namespace SirenStreet.Game.Tests.Sounds;

public class SoundLibraryTests
{
    private static SoundLibrary Library => SoundLibrary.Shared;

    public static TheoryData<string> AllNames => new(SoundLibrary.Shared.All.Select(c => c.Name));

    public static TheoryData<string> LoopNames => new(SoundLibrary.Shared.LoopNames);

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryClipIsAudibleWithinFullScaleAndOneShotsStartAndEndQuietly(string name)
    {
        var clip = Library.Find(name)!;
        var s = clip.Samples;
        Assert.Equal(name, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, 0.05f, 5f);

        // A double, because a clip of 5 seconds adds up 220500 small squares and a float total
        // would lose precision.
        double sum = 0;
        float peak = 0;
        foreach (var v in s)
        {
            Assert.True(float.IsFinite(v));
            peak = Math.Max(peak, Math.Abs(v));
            sum += v * v;
        }
        Assert.InRange(peak, 0.3f, 1f);
        // The root mean square catches what the peak misses: one full-scale sample in a second of
        // silence has a peak of 1 but a mean of only about 0.005.
        Assert.True(Math.Sqrt(sum / s.Length) > 0.02, $"{name} is nearly silent");
        if (!Library.IsLoop(name))
        {
            // a sound that starts or stops away from zero clicks
            Assert.True(Math.Abs(s[0]) < 0.02f && Math.Abs(s[^1]) < 0.02f, $"{name} starts at {s[0]} and ends at {s[^1]}");
        }
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void LoopsRunFromTheirLastSampleStraightIntoTheirFirst(string name)
    {
        var s = Library.Find(name)!.Samples;
        // the jump across the seam must look like any other step near it, not a click
        float local = 0;
        // Finds the largest of the 63 steps at each end of the clip. If that is 0.1, the seam may
        // step by up to 0.151.
        for (int i = 1; i < 64; i++)
            local = Math.Max(local, Math.Max(Math.Abs(s[i] - s[i - 1]), Math.Abs(s[^i] - s[^(i + 1)])));
        float seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= 1.5f * local + 1e-3f, $"{name}: seam step {seam}, steps nearby up to {local}");
    }

    [Fact]
    public void TheSetCoversTheGameAndIsTheSameOnEveryBuild()
    {
        foreach (var clip in new[] { Library.ButtonClick, Library.Back, Library.LevelComplete, Library.Horn, Library.EngineStart, Library.Crash, Library.Nitro, Library.GearChange })
            Assert.False(Library.IsLoop(clip.Name));
        foreach (var clip in new[] { Library.EngineIdle, Library.EngineLow, Library.EngineHigh, Library.SirenWail, Library.SirenYelp, Library.TyreSkid, Library.NitroLoop })
            Assert.True(Library.IsLoop(clip.Name));
        Assert.Same(Library.Horn, SoundLibrary.Shared.Find(SoundLibrary.Names.Horn));
        Assert.Null(Library.Find("NoSuchSound"));

        // A new instance is needed, since Shared would only be compared with itself.
        var again = new SoundLibrary(); // seeded noise: sample for sample the same
        foreach (var clip in Library.All)
            Assert.True(clip.Samples.SequenceEqual(again.Find(clip.Name)!.Samples), $"{clip.Name} differs between builds");
    }

    [Fact]
    public void ExportedFilesLoadBackAsTheSameSounds()
    {
        Log.ConsoleEnabled = false;
        // SIREN_SOUNDS_DIR=folder keeps the files there for listening (sox file.wav -n stat, play file.wav)
        var keep = Environment.GetEnvironmentVariable("SIREN_SOUNDS_DIR");
        // The random part keeps runs from sharing a folder. Only this temporary folder is deleted
        // at the end; one named by the variable is left alone.
        var dir = string.IsNullOrEmpty(keep) ? Path.Combine(Path.GetTempPath(), "siren-sounds-" + Guid.NewGuid().ToString("N")) : keep;
        try
        {
            var paths = Library.ExportWav(dir);
            Assert.Equal(Library.All.Count(), paths.Count);
            foreach (var path in paths)
            {
                var loaded = AudioClip.Load(path)!;
                var made = Library.Find(loaded.Name)!;
                Assert.Equal(made.FrameCount, loaded.FrameCount);
                // Using a frame number as a sample index works because the clips have one channel.
                // Every 97th sample is compared, with a tolerance for rounding on the way through
                // the file.
                for (int i = 0; i < made.FrameCount; i += 97)
                    Assert.True(Math.Abs(made.Samples[i] - loaded.Samples[i]) < 1e-4f, $"{made.Name} sample {i}");
            }
        }
        finally
        {
            if (string.IsNullOrEmpty(keep)) Directory.Delete(dir, recursive: true);
        }
    }
}
