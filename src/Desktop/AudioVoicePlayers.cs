using Raylib_cs;
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;

namespace SirenStreet.Desktop;

/// <summary>What plays one voice of the audio model on the device; <see cref="Apply"/> runs every frame.</summary>
internal abstract class AudioVoicePlayer : IDisposable
{
    private float volume = -1f;
    private float pitch = -1f;
    private bool held;

    /// <summary>Follows the source's volume, pitch, loop and pause state.</summary>
    public void Apply(AudioSource source, AudioVoice voice)
    {
        float v = source.Mute ? 0f : source.Volume * voice.VolumeScale;
        if (v != volume) SetVolume(volume = v);
        float p = Math.Max(0.05f, source.Pitch);
        if (p != pitch) SetPitch(pitch = p);
        bool h = source.IsHeld;
        if (h != held)
        {
            held = h;
            if (h) Hold(); else Resume();
        }
        Follow(source, voice, h);
    }

    protected abstract void SetVolume(float v);
    protected abstract void SetPitch(float p);
    protected abstract void Hold();
    protected abstract void Resume();
    protected abstract void Follow(AudioSource source, AudioVoice voice, bool isHeld);
    public abstract void Dispose();
}

/// <summary>A voice that cannot be heard (its clip could not be opened); the model plays on regardless.</summary>
internal sealed class SilentVoicePlayer : AudioVoicePlayer
{
    public static readonly SilentVoicePlayer Instance = new();
    protected override void SetVolume(float v) { }
    protected override void SetPitch(float p) { }
    protected override void Hold() { }
    protected override void Resume() { }
    protected override void Follow(AudioSource source, AudioVoice voice, bool isHeld) { }
    public override void Dispose() { }
}

/// <summary>An in-memory clip played once on one of its sound's voices.</summary>
internal sealed class SoundVoicePlayer : AudioVoicePlayer
{
    private readonly AudioClipCache.Slot slot;

    public SoundVoicePlayer(AudioClipCache.Slot slot)
    {
        this.slot = slot;
        Raylib.PlaySound(slot.Sound);
    }

    private bool Owned => slot.Owner == this;

    protected override void SetVolume(float v) { if (Owned) Raylib.SetSoundVolume(slot.Sound, v); }
    protected override void SetPitch(float p) { if (Owned) Raylib.SetSoundPitch(slot.Sound, p); }
    protected override void Hold() { if (Owned) Raylib.PauseSound(slot.Sound); }
    protected override void Resume() { if (Owned) Raylib.ResumeSound(slot.Sound); }

    protected override void Follow(AudioSource source, AudioVoice voice, bool isHeld)
    {
        // loop switched on after the start: start over at the end (music streams loop without a gap)
        if (Owned && !isHeld && !voice.IsOneShot && source.Loop && !Raylib.IsSoundPlaying(slot.Sound))
            Raylib.PlaySound(slot.Sound);
    }

    public override void Dispose() => AudioClipCache.Release(slot, this);
}

/// <summary>A music stream: a streamed file, or an in-memory clip that loops without a gap.</summary>
internal sealed unsafe class MusicVoicePlayer : AudioVoicePlayer
{
    private static readonly HashSet<string> reported = new();
    private readonly Action? release;
    private Music music;
    private int seekVersion;

    private MusicVoicePlayer(Music music, AudioVoice voice, Action? release)
    {
        this.music = music;
        this.release = release;
        seekVersion = voice.SeekVersion;
        Raylib.PlayMusicStream(music);
        if (voice.Position > 0) Raylib.SeekMusicStream(music, (float)voice.Position);
    }

    /// <summary>Opens the clip's file; null (reported once per file) when Raylib cannot read it.</summary>
    public static MusicVoicePlayer? FromFile(AudioClip clip, AudioVoice voice)
    {
        var music = Raylib.LoadMusicStream(clip.FilePath!);
        if (!Raylib.IsMusicValid(music))
        {
            if (reported.Add(clip.FilePath!)) Log.Error($"Cannot decode sound file {clip.FilePath}: the player cannot read it");
            return null;
        }
        clip.SetStreamInfo(Raylib.GetMusicTimeLength(music), (int)music.Stream.Channels, (int)music.Stream.SampleRate);
        return new MusicVoicePlayer(music, voice, null);
    }

    /// <summary>Streams an in-memory clip from its WAV image so it can loop seamlessly.</summary>
    public static MusicVoicePlayer? FromMemory(AudioClip clip, AudioVoice voice, AudioClipCache cache)
    {
        var (data, size) = cache.AcquireWav(clip);
        Music music;
        fixed (byte* type = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, size);
        if (!Raylib.IsMusicValid(music))
        {
            cache.ReleaseWav(clip);
            Log.Error($"Cannot play sound {clip.Name}: the sound device refused it");
            return null;
        }
        return new MusicVoicePlayer(music, voice, () => cache.ReleaseWav(clip));
    }

    protected override void SetVolume(float v) => Raylib.SetMusicVolume(music, v);
    protected override void SetPitch(float p) => Raylib.SetMusicPitch(music, p);
    protected override void Hold() => Raylib.PauseMusicStream(music);
    protected override void Resume() => Raylib.ResumeMusicStream(music);

    protected override void Follow(AudioSource source, AudioVoice voice, bool isHeld)
    {
        music.Looping = !voice.IsOneShot && source.Loop;
        if (voice.SeekVersion != seekVersion)
        {
            seekVersion = voice.SeekVersion;
            Raylib.SeekMusicStream(music, (float)voice.Position);
        }
        if (!isHeld) Raylib.UpdateMusicStream(music);
    }

    public override void Dispose()
    {
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        release?.Invoke();
    }
}

/// <summary>Sound that arrives while it plays (a video's soundtrack): each processed device buffer is refilled from the feed.</summary>
internal sealed unsafe class FeedVoicePlayer : AudioVoicePlayer
{
    private const int chunkFrames = 4096;
    private readonly AudioFeed feed;
    private readonly float[] chunk;
    private AudioStream stream;

    public FeedVoicePlayer(AudioFeed feed)
    {
        this.feed = feed;
        chunk = new float[chunkFrames * feed.Channels];
        stream = Raylib.LoadAudioStream((uint)feed.SampleRate, 32, (uint)feed.Channels);
        Raylib.PlayAudioStream(stream);
    }

    protected override void SetVolume(float v) => Raylib.SetAudioStreamVolume(stream, v);
    protected override void SetPitch(float p) => Raylib.SetAudioStreamPitch(stream, p);
    protected override void Hold() => Raylib.PauseAudioStream(stream);
    protected override void Resume() => Raylib.ResumeAudioStream(stream);

    protected override void Follow(AudioSource source, AudioVoice voice, bool isHeld)
    {
        if (isHeld) return;
        // a buffer the device has played is refilled; a feed that runs short is padded with silence
        for (int guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(stream); guard++)
        {
            int got = feed.Read(chunk);
            Array.Clear(chunk, got, chunk.Length - got);
            fixed (float* p = chunk) Raylib.UpdateAudioStream(stream, p, chunkFrames);
        }
    }

    public override void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
