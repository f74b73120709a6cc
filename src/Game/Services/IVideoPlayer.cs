using SirenStreet.Engine.Audio;

namespace SirenStreet.Game.Services;

/// <summary>One video being decoded: pictures by play time, and its sound as a feed.</summary>
public interface IVideoSession : IDisposable
{
    /// <summary>Picture width in pixels (every frame has this size).</summary>
    int Width { get; }

    /// <summary>Picture height in pixels.</summary>
    int Height { get; }

    /// <summary>The soundtrack, or null when the video has none or it cannot be decoded.</summary>
    AudioFeed? Sound { get; }

    /// <summary>Why the video cannot play, in words for the player; null while it plays.</summary>
    string? Error { get; }

    /// <summary>True once every picture has been shown (or the video failed).</summary>
    bool IsFinished { get; }

    /// <summary>
    /// The picture due at <paramref name="seconds"/> of play time, as RGBA rows from the top; null when the
    /// picture shown before is still the one due. Late pictures are skipped.
    /// </summary>
    byte[]? FrameAt(double seconds);
}

/// <summary>Decodes video files for the full-screen player.</summary>
public interface IVideoPlayer
{
    /// <summary>Starts decoding <paramref name="path"/> scaled to <paramref name="width"/> × <paramref name="height"/>.
    /// Never throws: a video that cannot play comes back with its <see cref="IVideoSession.Error"/> set.</summary>
    IVideoSession Open(string path, int width, int height);
}
