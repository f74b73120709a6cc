namespace SirenStreet.Engine;

/// <summary>What drives the engine: a window with devices, or nothing at all (headless).</summary>
public interface IBackend : IDisposable
{
    /// <summary>True when nothing is shown or heard.</summary>
    bool IsHeadless { get; }

    /// <summary>True once the player asked to close the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Called once when the host starts.</summary>
    void Initialize(EngineHost host);

    /// <summary>Real seconds since the previous frame (headless: the fixed frame delta).</summary>
    float NextFrameDelta();

    /// <summary>Reads devices into the input model. Runs first in a frame.</summary>
    void PollInput();

    /// <summary>Draws and presents the frame. Runs last in a frame.</summary>
    void Render();

    /// <summary>Saves the last presented frame as PNG; false when there is nothing to capture.</summary>
    bool SaveScreenshot(string path);
}

/// <summary>No window, no devices, a fixed frame delta: for tests, tools and the automation driver.</summary>
public sealed class HeadlessBackend : IBackend
{
    /// <summary>Creates a headless backend stepping <paramref name="frameDelta"/> real seconds per frame.</summary>
    public HeadlessBackend(float frameDelta = 1f / 60f) => FrameDelta = frameDelta;

    /// <summary>Real seconds per frame.</summary>
    public float FrameDelta { get; }

    /// <inheritdoc />
    public bool IsHeadless => true;

    /// <inheritdoc />
    public bool ShouldClose => false;

    /// <inheritdoc />
    public void Initialize(EngineHost host) { }

    /// <inheritdoc />
    public float NextFrameDelta() => FrameDelta;

    /// <inheritdoc />
    public void PollInput() { }

    /// <inheritdoc />
    public void Render() { }

    /// <inheritdoc />
    public bool SaveScreenshot(string path) => false;

    /// <inheritdoc />
    public void Dispose() { }
}
