using SirenStreet.Engine;

namespace SirenStreet.Engine.Tests;

/// <summary>A fresh headless engine with an empty active scene, stepped at 60 frames a second.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture(float frameDelta = 1f / 60f)
    {
        Log.ConsoleEnabled = false;
        Log.ClearCapture();
        EngineHost.ResetEngineState();
        Host = new EngineHost(new HeadlessBackend(frameDelta));
        Scene = new Scene("Test");
        SceneManager.SetActive(Scene);
    }

    public EngineHost Host { get; }
    public Scene Scene { get; }

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        Host.Dispose();
        EngineHost.ResetEngineState();
    }
}
