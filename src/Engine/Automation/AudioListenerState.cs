namespace SirenStreet.Engine;

/// <summary>What the global audio listener reports: its volume and whether it is paused.</summary>
public interface IAudioListenerState
{
    /// <summary>Listener volume 0..1.</summary>
    float Volume { get; }

    /// <summary>True while the listener is paused.</summary>
    bool Paused { get; }
}

/// <summary>
/// The listener state the automation dump shows. The audio model sets <see cref="Source"/> to itself; until
/// then the listener counts as full volume and playing.
/// </summary>
public static class AudioListenerState
{
    /// <summary>Where the state is read from, or null for the defaults.</summary>
    public static IAudioListenerState? Source { get; set; }

    /// <summary>Listener volume (1 when no audio model is attached).</summary>
    public static float Volume => Source?.Volume ?? 1f;

    /// <summary>Listener pause (false when no audio model is attached).</summary>
    public static bool Paused => Source?.Paused ?? false;
}
