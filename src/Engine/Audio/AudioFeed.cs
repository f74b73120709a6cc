namespace SirenStreet.Engine.Audio;

/// <summary>
/// Sound that arrives while it plays (a video's soundtrack piped in from a decoder): interleaved float
/// samples written by a producer thread into a bounded buffer and read by the sound device. A full buffer
/// makes the writer wait, so the producer goes at the pace of playback; <see cref="Complete"/> marks the
/// end and <see cref="Cancel"/> lets a waiting writer go.
/// </summary>
public sealed class AudioFeed
{
    private readonly float[] ring;
    private readonly object gate = new();
    private int head;
    private int count;
    private bool completed;
    private bool cancelled;

    /// <summary>A feed of <paramref name="channels"/> channels at <paramref name="sampleRate"/> holding about <paramref name="seconds"/> of sound.</summary>
    public AudioFeed(int channels, int sampleRate, float seconds = 1f)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Channels = channels;
        SampleRate = sampleRate;
        ring = new float[Math.Max(1024, (int)(seconds * sampleRate)) * channels];
    }

    /// <summary>1 or 2.</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Samples waiting to be read.</summary>
    public int Buffered { get { lock (gate) return count; } }

    /// <summary>True once the producer said it is done and everything was read.</summary>
    public bool IsDrained { get { lock (gate) return completed && count == 0; } }

    /// <summary>True after <see cref="Cancel"/>.</summary>
    public bool IsCancelled { get { lock (gate) return cancelled; } }

    /// <summary>Adds samples, waiting while the buffer is full; false once cancelled.</summary>
    public bool Write(ReadOnlySpan<float> samples)
    {
        while (samples.Length > 0)
        {
            lock (gate)
            {
                while (count == ring.Length && !cancelled) Monitor.Wait(gate, 200);
                if (cancelled) return false;
                int free = ring.Length - count;
                int n = Math.Min(free, samples.Length);
                int tail = (head + count) % ring.Length;
                int first = Math.Min(n, ring.Length - tail);
                samples[..first].CopyTo(ring.AsSpan(tail));
                samples[first..n].CopyTo(ring);
                count += n;
                samples = samples[n..];
            }
        }
        return true;
    }

    /// <summary>Takes up to <c>into.Length</c> samples; returns how many were taken (the rest of <paramref name="into"/> is left alone).</summary>
    public int Read(Span<float> into)
    {
        lock (gate)
        {
            int n = Math.Min(count, into.Length);
            int first = Math.Min(n, ring.Length - head);
            ring.AsSpan(head, first).CopyTo(into);
            ring.AsSpan(0, n - first).CopyTo(into[first..]);
            head = (head + n) % ring.Length;
            count -= n;
            Monitor.PulseAll(gate);
            return n;
        }
    }

    /// <summary>Drops what is buffered (nobody listens, as in a game without a sound device).</summary>
    public void Discard()
    {
        lock (gate)
        {
            head = count = 0;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>The producer has no more samples.</summary>
    public void Complete()
    {
        lock (gate) completed = true;
    }

    /// <summary>Stops the feed: writers return at once and nothing more is buffered.</summary>
    public void Cancel()
    {
        lock (gate)
        {
            cancelled = completed = true;
            head = count = 0;
            Monitor.PulseAll(gate);
        }
    }
}
