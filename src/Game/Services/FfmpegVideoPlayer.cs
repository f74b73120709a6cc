/*
 * Decodes one video file per session into pictures picked by play time and a separate sound feed.
 * The session's constructor starts the decoders and then their reader threads, so decoding is
 * under way when Open returns. The picture thread fills a small bounded queue that the caller
 * empties by polling FrameAt, while the sound thread writes to the AudioFeed. Start-up and
 * decoding problems end up in Error instead of being thrown, and Dispose stops both threads
 * through the shared cancellation token.
 */
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;

namespace SirenStreet.Game.Services;

/// <summary>
/// Plays videos through the system's ffmpeg: one ffmpeg turns the pictures into raw RGBA frames at a fixed
/// rate and size on its output, a second one the sound into 32-bit float stereo samples, each read on a
/// thread of its own. ffmpeg is started with an argument list, never through a shell, so a file name is
/// only ever a file name.
/// </summary>
public sealed class FfmpegVideoPlayer(IProcessRunner processes) : IVideoPlayer
{
    /// <summary>Pictures a second the decoder is asked for.</summary>
    public const int FrameRate = 30;

    /// <summary>Sound rate of the decoded soundtrack.</summary>
    public const int SoundRate = 44100;

    /// <summary>The decoder program.</summary>
    public const string Program = "ffmpeg";

    /// <summary>Shown when ffmpeg is not installed.</summary>
    public const string MissingMessage = "Videos need ffmpeg: install the ffmpeg package to watch them";

    /// <inheritdoc />
    public IVideoSession Open(string path, int width, int height) => new Session(processes, path, width, height);

    /// <summary>The arguments that decode the pictures of <paramref name="path"/>.</summary>
    public static IReadOnlyList<string> PictureArguments(string path, int width, int height) =>
    [
        "-hide_banner", "-loglevel", "error", "-nostdin", "-i", path, "-an",
        "-vf", $"fps={FrameRate},scale={width}:{height}", "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1",
    ];

    /// <summary>The arguments that decode the sound of <paramref name="path"/>.</summary>
    public static IReadOnlyList<string> SoundArguments(string path) =>
    [
        "-hide_banner", "-loglevel", "error", "-nostdin", "-i", path, "-vn",
        "-ac", "2", "-ar", SoundRate.ToString(System.Globalization.CultureInfo.InvariantCulture), "-f", "f32le", "pipe:1",
    ];

    private sealed class Session : IVideoSession
    {
        /// <summary>
        /// At most four decoded pictures wait here. When it is full, Add blocks the reader thread,
        /// which stops draining the pipe and so holds ffmpeg back.
        /// </summary>
        private readonly BlockingCollection<byte[]> frames = new(boundedCapacity: 4);
        private readonly CancellationTokenSource stop = new();
        private readonly IRunningProcess? pictures;
        private readonly IRunningProcess? sound;
        private volatile bool picturesDone;
        private volatile string? error;
        /// <summary>
        /// Index of the last picture taken from the queue; -1 lets the picture with index 0 come
        /// due at 0 seconds.
        /// </summary>
        private long shown = -1;
        /// <summary>
        /// One skipped picture's buffer, passed back to the reader thread for reuse. A buffer that
        /// FrameAt has returned never lands here, so the caller's picture is not overwritten.
        /// </summary>
        private byte[]? spare;

        public Session(IProcessRunner processes, string path, int width, int height)
        {
            // Rounds down to an even size of at least 2: 641 becomes 640, and 1 becomes 2. Raw
            // frames carry no header, so the size given to ffmpeg and the one ReadPictures counts
            // by must be these same values.
            Width = Math.Max(2, width & ~1);
            Height = Math.Max(2, height & ~1);
            if (!File.Exists(path))
            {
                Fail($"The video {Path.GetFileName(path)} is gone");
                return;
            }
            try
            {
                pictures = processes.Start(Program, PictureArguments(path, Width, Height));
            }
            catch (ProgramMissingException)
            {
                Fail(MissingMessage);
                return;
            }
            try
            {
                sound = processes.Start(Program, SoundArguments(path));
                Sound = new AudioFeed(2, SoundRate, 1f);
            }
            catch (ProgramMissingException)
            {
                // Without a sound decoder the pictures still play; Sound stays null and no sound
                // thread starts.
                sound = null;
            }
            var p = pictures;
            new Thread(() => ReadPictures(p, path)) { IsBackground = true, Name = "video pictures" }.Start();
            if (sound != null && Sound != null)
            {
                var s = sound;
                var feed = Sound;
                new Thread(() => ReadSound(s, feed)) { IsBackground = true, Name = "video sound" }.Start();
            }
        }

        public int Width { get; }
        public int Height { get; }
        public AudioFeed? Sound { get; }
        public string? Error => error;
        /// <summary>
        /// The reader sets picturesDone after its last Add, so testing it before the count means an
        /// empty queue is really the end and not just a slow decoder.
        /// </summary>
        public bool IsFinished => error != null || (picturesDone && frames.Count == 0);

        public byte[]? FrameAt(double seconds)
        {
            long due = (long)Math.Floor(seconds * FrameRate);
            byte[]? latest = null;
            // With shown at 12 and 0.5 seconds played, due is 15: pictures 13 and 14 are dropped
            // and 15 is returned. TryTake does not wait, so a late decoder yields an older picture
            // or null, and later calls catch up.
            while (shown < due && frames.TryTake(out var f))
            {
                if (latest != null) spare = latest;
                latest = f;
                shown++;
            }
            return latest;
        }

        public void Dispose()
        {
            // Cancelling comes first so that a blocked Add is released and ReadPictures does not
            // report the closing pipe as a broken video.
            stop.Cancel();
            Sound?.Cancel();
            pictures?.Dispose();
            sound?.Dispose();
        }

        private void Fail(string message)
        {
            error = message;
            Log.Info($"Video cannot play: {message}");
        }

        private void ReadPictures(IRunningProcess p, string path)
        {
            int size = Width * Height * 4;
            long count = 0;
            try
            {
                var output = p.Output;
                while (!stop.IsCancellationRequested)
                {
                    var buffer = Interlocked.Exchange(ref spare, null) is { Length: var n } s && n == size ? s : new byte[size];
                    int got = 0;
                    // A pipe read may return only part of a picture, so reading goes on until the
                    // buffer is full. An incomplete last picture is dropped.
                    while (got < size)
                    {
                        int r = output.Read(buffer, got, size - got);
                        if (r <= 0) break;
                        got += r;
                    }
                    if (got < size) break;
                    frames.Add(buffer, stop.Token);
                    count++;
                }
            }
            catch (OperationCanceledException) { }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
            // Only a video that gave no whole picture counts as failed; one that breaks off later
            // simply ends. The wait for ffmpeg's error text lasts at most 20 × 25 ms, half a
            // second.
            if (count == 0 && !stop.IsCancellationRequested)
            {
                // give ffmpeg a moment to finish writing why it stopped
                for (int i = 0; i < 20 && !p.HasExited; i++) Thread.Sleep(25);
                var why = p.ErrorText.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim();
                Fail($"The video {Path.GetFileName(path)} cannot be played{(why != null ? $": {why}" : "")}");
            }
            picturesDone = true;
        }

        private void ReadSound(IRunningProcess p, AudioFeed feed)
        {
            var bytes = new byte[16384];
            try
            {
                var output = p.Output;
                int carry = 0;
                while (!stop.IsCancellationRequested)
                {
                    int r = output.Read(bytes, carry, bytes.Length - carry);
                    if (r <= 0) break;
                    int have = carry + r;
                    // A read can end inside a four-byte sample. With 10 bytes, 8 are written and
                    // the other 2 move to the front, where the next read continues after them.
                    int whole = have / 4 * 4;
                    if (!feed.Write(MemoryMarshal.Cast<byte, float>(bytes.AsSpan(0, whole)))) break;
                    carry = have - whole;
                    if (carry > 0) bytes.AsSpan(whole, carry).CopyTo(bytes);
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
            // Reached after a normal end, a refused write or a caught read error, so the feed is
            // told in each case that no more samples follow.
            feed.Complete();
        }
    }
}
