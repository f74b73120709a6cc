using Raylib_cs;
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;

namespace SirenStreet.Desktop;

/// <summary>
/// Plays the engine's audio model through the sound device. Every frame it follows the live sources:
/// new voices start, ended or stopped ones are released, and volume, pitch, loop and pause are copied
/// over. Without a device it says so once and does nothing; the model runs the same either way.
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    // about 90 ms per half-buffer at 44.1 kHz, so streams do not run dry between slow frames
    private const int streamBufferFrames = 4096;

    private readonly AudioClipCache cache = new();
    private readonly Dictionary<long, AudioVoicePlayer> players = new();
    private readonly HashSet<long> seen = new();
    private readonly List<long> gone = new();
    private RaylibAudioDecoder? decoder;
    private float masterVolume = -1f;
    private bool ready;

    /// <summary>True when the sound device opened.</summary>
    public bool IsReady => ready;

    /// <summary>Opens the sound device and registers the compressed-file decoder. Runs once after the window opens.</summary>
    public void Open()
    {
        AudioClip.Decoder ??= decoder = new RaylibAudioDecoder();
        IReadOnlyList<string> complaints = [];
        try
        {
            // on a machine without a sound card the sound library lists each system it tried on stderr
            complaints = NativeErrorCapture.Run(Raylib.InitAudioDevice);
            ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            ready = false;
        }
        if (complaints.Count > 0)
            Log.Info($"Sound library: {complaints.Count} message{(complaints.Count == 1 ? "" : "s")} while opening the device, the first: {complaints[0]}");
        if (!ready)
        {
            Log.Info("No sound device: running silent");
            AudioListener.SilenceReported = true;
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(streamBufferFrames);
        AudioListener.HasDevice = true;
    }

    /// <summary>Follows the audio model. Runs once per frame after drawing.</summary>
    public void Update()
    {
        if (!ready) return;
        if (AudioListener.Volume != masterVolume) Raylib.SetMasterVolume(masterVolume = AudioListener.Volume);
        seen.Clear();
        var sources = AudioSource.Live;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.MainVoice is { } main) Follow(s, main);
            var shots = s.OneShots;
            for (int j = 0; j < shots.Count; j++) Follow(s, shots[j]);
        }
        foreach (var id in players.Keys) if (!seen.Contains(id)) gone.Add(id);
        foreach (var id in gone)
        {
            players[id].Dispose();
            players.Remove(id);
        }
        gone.Clear();
        cache.EndFrame();
    }

    private void Follow(AudioSource source, AudioVoice voice)
    {
        seen.Add(voice.Id);
        if (!players.TryGetValue(voice.Id, out var player)) players[voice.Id] = player = Start(source, voice);
        try
        {
            player.Apply(source, voice);
        }
        catch (Exception e)
        {
            Log.Error($"Sound device error on {source}: {e.Message}");
            player.Dispose();
            players[voice.Id] = SilentVoicePlayer.Instance;
        }
    }

    private AudioVoicePlayer Start(AudioSource source, AudioVoice voice)
    {
        var clip = voice.Clip;
        AudioVoicePlayer? player;
        if (clip.Feed != null) player = new FeedVoicePlayer(clip.Feed);
        else if (clip.IsStreamed) player = MusicVoicePlayer.FromFile(clip, voice);
        else if (clip.FrameCount == 0) player = null;
        else if (!voice.IsOneShot && source.Loop) player = MusicVoicePlayer.FromMemory(clip, voice, cache);
        else
        {
            var owner = new object();
            var slot = cache.AcquireSlot(clip, owner);
            player = slot == null ? null : Claim(slot, owner);
        }
        return player ?? SilentVoicePlayer.Instance;
    }

    private static SoundVoicePlayer Claim(AudioClipCache.Slot slot, object placeholder)
    {
        // the slot was taken for a placeholder so the cache could pick it; hand it to the player
        var player = new SoundVoicePlayer(slot);
        if (slot.Owner == placeholder) slot.Owner = player;
        return player;
    }

    /// <summary>Stops every sound and closes the device. Runs once when the window closes.</summary>
    public void Dispose()
    {
        foreach (var p in players.Values) p.Dispose();
        players.Clear();
        cache.Dispose();
        if (ready)
        {
            Raylib.CloseAudioDevice();
            ready = false;
            AudioListener.HasDevice = false;
        }
        if (decoder != null && ReferenceEquals(AudioClip.Decoder, decoder)) AudioClip.Decoder = null;
        decoder = null;
    }
}
