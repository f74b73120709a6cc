using SirenStreet.Engine;

namespace SirenStreet.Desktop;

/// <summary>Plays the engine's audio model through the sound device.</summary>
internal sealed class AudioDevice : IDisposable
{
    public void Open()
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
