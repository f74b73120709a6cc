/*
 * Checks how AudioClip turns files into decoded or streamed clips, and which error it logs when it
 * cannot. Each test puts its bytes into a temporary folder through Write, with WavBytes supplying
 * the WAV layouts. xUnit creates a new instance for each test case, so the constructor and Dispose
 * give each one its own folder and engine.
 */
using System.Text;
using SirenStreet.Engine.Audio;

namespace SirenStreet.Engine.Tests.Audio;

public sealed class AudioClipLoadTests : IDisposable
{
    /// <summary>
    /// Six values divide evenly into mono or stereo frames. They cover silence, both signs, the
    /// negative limit and a value just under full scale.
    /// </summary>
    private static readonly double[] values = { 0, 0.5, -0.5, 0.25, -1, 0.999 };
    private readonly string dir = Path.Combine(Path.GetTempPath(), "siren-audio-" + Guid.NewGuid().ToString("N"));
    private readonly EngineFixture engine = new();

    public AudioClipLoadTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // The decoder is static: left in place, it would make a later test's .ogg file decode
        // where that test expects streaming.
        AudioClip.Decoder = null;
        engine.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [InlineData(1, 8, false, 1)]
    [InlineData(1, 16, false, 1)]
    [InlineData(1, 16, true, 2)]
    [InlineData(1, 24, false, 1)]
    [InlineData(1, 32, false, 2)]
    [InlineData(3, 32, false, 1)]
    [InlineData(3, 64, true, 2)]
    public void WavSamplesDecodeForEveryPcmAndFloatLayout(int format, int bits, bool extensible, int channels)
    {
        // Format code 3 means IEEE float samples and 1 means integer PCM.
        bool isFloat = format == 3;
        var path = Write("tone.wav", WavBytes.Make(format, channels, 22050, bits, WavBytes.Samples(bits, isFloat, values), extensible));

        var clip = AudioClip.Load(path)!;

        Assert.Equal("tone", clip.Name);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        // Samples are interleaved, so six values make six mono frames or three stereo ones, and
        // the length follows from frames, not samples.
        Assert.Equal(values.Length / channels, clip.FrameCount);
        Assert.Equal(values.Length / channels / 22050f, clip.Length, 6);
        Assert.False(clip.IsStreamed);
        // Eight-bit steps are about 1/127 apart, so 1/120 allows an error of just over one step.
        // The wider layouts must agree within 0.0001.
        double tolerance = bits == 8 ? 1.0 / 120 : 1e-4;
        for (int i = 0; i < values.Length; i++) Assert.True(Math.Abs(clip.Samples[i] - values[i]) <= tolerance, $"sample {i}: {clip.Samples[i]}");
    }

    [Fact]
    public void OddChunksAreSkippedAndAnUnfinishedDataChunkGivesWhatIsThere()
    {
        var data = WavBytes.Samples(16, false, values);
        // The three-byte chunk is followed by a pad byte, which a reader must skip too or it
        // misses the format chunk. The data chunk claims int.MaxValue bytes but holds 12, which is
        // six 16-bit frames.
        var path = Write("rec.wav", WavBytes.Make(1, 1, 8000, 16, data, chunkBeforeFormat: Encoding.ASCII.GetBytes("odd"), declaredDataSize: int.MaxValue));

        var clip = AudioClip.Load(path)!;
        Assert.Equal(values.Length, clip.FrameCount);
        var streamed = AudioClip.LoadStreamed(path)!;
        Assert.True(streamed.IsStreamed);
        // The streamed length also comes from the bytes present: 6 / 8000 = 0.00075 s.
        Assert.Equal(values.Length / 8000f, streamed.Length, 6);
    }

    [Fact]
    public void EncodedClipsReadBackInBothFormats()
    {
        var samples = new[] { 0f, 0.5f, -0.75f, 1.5f };
        var clip = AudioClip.FromSamples("made", samples, 44100);
        var pcm = WavFile.Decode(WavFile.Encode(clip));
        var flt = WavFile.Decode(WavFile.Encode(clip, WavFormat.Float32));
        // PCM cannot hold 1.5, so it comes back as 1, while the float file keeps it. Rounding to
        // three places hides the PCM step error.
        Assert.Equal(new[] { 0f, 0.5f, -0.75f, 1f }, pcm.Samples.Select(v => MathF.Round(v, 3)));
        Assert.Equal(samples, flt.Samples);
        Assert.Equal(44100, pcm.SampleRate);
    }

    /// <summary>
    /// Each row gives a file name, its bytes and a part of the expected reason. In cut.wav, 30
    /// bytes leave 10 of the 16 format bytes after the 12-byte RIFF header and the 8-byte chunk
    /// header.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "empty.wav", Array.Empty<byte>(), "not a RIFF WAVE file" },
        { "text.wav", Encoding.ASCII.GetBytes("this is not a sound at all"), "not a RIFF WAVE file" },
        { "adpcm.wav", WavBytes.Make(2, 1, 8000, 4, new byte[16]), "compressed WAV (format 2)" },
        { "no-samples.wav", WavBytes.Make(1, 1, 8000, 16, Array.Empty<byte>()), "no samples" },
        { "twelve-bit.wav", WavBytes.Make(1, 1, 8000, 12, new byte[12]), "12-bit PCM" },
        { "no-channels.wav", WavBytes.Make(1, 0, 8000, 16, new byte[12]), "0 channels" },
        { "cut.wav", WavBytes.Make(1, 1, 8000, 16, new byte[8])[..30], "format chunk is too short" },
        { "song.xyz", new byte[10], "unsupported type '.xyz'" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFilesLogAClearErrorAndGiveNoClip(string name, byte[] bytes, string reason)
    {
        var path = Write(name, bytes);
        Assert.Null(AudioClip.Load(path));
        var line = Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith($"Cannot decode sound file {path}: ", line.Text);
        Assert.Contains(reason, line.Text);
    }

    [Fact]
    public void MissingFilesLogNotFound()
    {
        var path = Path.Combine(dir, "gone.ogg");
        Assert.Null(AudioClip.Load(path));
        Assert.Null(AudioClip.LoadStreamed(path));
        Assert.Null(AudioClip.Load(""));
        // The whole log is compared, so each failed load must add exactly one line, and an empty
        // path gets its own wording.
        Assert.Equal(new[] { $"Sound file not found: {path}", $"Sound file not found: {path}", "Sound file not found: no path given" }, Log.Texts);
    }

    /// <summary>
    /// Files over 4 bytes give 8 samples in 2 channels, thus 4 frames; shorter ones give null,
    /// which is how a decoder reports failure.
    /// </summary>
    private sealed class FakeDecoder : IAudioDecoder
    {
        public bool CanDecode(string extension) => extension == ".ogg";
        public DecodedAudio? Decode(string path) => File.ReadAllBytes(path).Length > 4 ? new DecodedAudio(new float[8], 2, 48000) : null;
    }

    [Fact]
    public void CompressedFilesStreamWithoutADecoderAndUseItWhenRegistered()
    {
        var song = Write("song.ogg", new byte[32]);
        var broken = Write("broken.ogg", new byte[2]);

        var streamed = AudioClip.Load(song)!;
        Assert.True(streamed.IsStreamed);
        Assert.False(streamed.HasKnownLength);
        Assert.Equal(song, streamed.FilePath);

        AudioClip.Decoder = new FakeDecoder();
        var decoded = AudioClip.Load(song)!;
        Assert.False(decoded.IsStreamed);
        Assert.Equal(4, decoded.FrameCount);
        Assert.Null(AudioClip.Load(broken));
        Assert.Contains($"Cannot decode sound file {broken}: not a readable ogg file", Log.Texts);
    }

    [Fact]
    public void AStreamedClipOfUnknownLengthPlaysOnUntilStopped()
    {
        var clip = AudioClip.Load(Write("long.mp3", new byte[32]))!;
        var s = new SceneObject("Music").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Play();
        // 600 frames of 1/60 s make the 10 s expected below; with no known length there is no end
        // at which to stop.
        engine.Frames(600);
        Assert.True(s.IsPlaying);
        Assert.Equal(10f, s.Time, 1);
    }
}
