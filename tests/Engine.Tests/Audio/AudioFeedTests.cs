/*
 * Tests AudioFeed as a bounded ring between a writer that blocks when it is full and a reader that
 * takes what is there.
 */
using SirenStreet.Engine.Audio;

namespace SirenStreet.Engine.Tests.Audio;

public sealed class AudioFeedTests
{
    /// <summary>
    /// Consecutive numbers as samples make any lost, repeated or swapped one visible.
    /// </summary>
    private static float[] Run(int from, int count) => Enumerable.Range(from, count).Select(i => (float)i).ToArray();

    [Fact]
    public void Samples_come_out_in_order_across_the_end_of_the_ring()
    {
        var feed = new AudioFeed(1, 1000, 1f); // room for 1024 samples
        Assert.True(feed.Write(Run(0, 700)));
        var first = new float[500];
        Assert.Equal(500, feed.Read(first));
        // 200 samples are still unread, so 800 more make 1000 and fit without blocking, but they
        // run past the end of the ring.
        Assert.True(feed.Write(Run(700, 800)));
        var rest = new float[2000];
        Assert.Equal(1000, feed.Read(rest));
        Assert.Equal(Run(0, 1500), first.Concat(rest.Take(1000)));
        Assert.Equal(0, feed.Buffered);
    }

    [Fact]
    public void A_writer_waits_while_the_ring_is_full_and_goes_when_cancelled()
    {
        var feed = new AudioFeed(2, 500, 1f);
        bool? wrote = null;
        var writer = new Thread(() => wrote = feed.Write(new float[5000]));
        writer.Start();
        // the ring holds 2048 samples: the writer cannot be done until someone reads
        Assert.False(writer.Join(100));
        var sink = new float[1000];
        while (!writer.Join(5)) feed.Read(sink);
        Assert.True(wrote);

        // 5000 samples exceed the whole ring, so this writer must block whatever the first one
        // left behind.
        bool? stuck = null;
        var second = new Thread(() => stuck = feed.Write(new float[5000]));
        second.Start();
        Assert.False(second.Join(50));
        feed.Cancel();
        Assert.True(second.Join(5000));
        Assert.False(stuck);
        // Nobody read the second writer's samples, yet a cancelled feed counts as drained.
        Assert.True(feed.IsDrained);
    }
}
