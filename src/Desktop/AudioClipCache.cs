using System.Runtime.InteropServices;
using Raylib_cs;
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;

namespace SirenStreet.Desktop;

/// <summary>
/// Native copies of in-memory clips: a Raylib sound with a few aliases per clip (so one-shots of one
/// clip overlap), and a WAV image in native memory that looping music streams read from. Entries not
/// used for a while are released.
/// </summary>
internal sealed unsafe class AudioClipCache : IDisposable
{
    /// <summary>Most voices of one clip heard at once; a further play takes over the oldest.</summary>
    public const int MaxVoicesPerClip = 8;

    private const long sweepEveryFrames = 600;
    private const long keepUnusedFrames = 1800;

    private readonly Dictionary<AudioClip, Entry> entries = new();
    private long frame;

    /// <summary>One voice of a clip's sound: the sound itself or one of its aliases.</summary>
    public sealed class Slot
    {
        public Sound Sound;
        public bool IsAlias;
        public object? Owner;
        public long StartedFrame;
    }

    private sealed class Entry
    {
        public Sound? Sound;
        public readonly List<Slot> Slots = new();
        public byte* Wav;
        public int WavSize;
        public int MusicUsers;
        public long LastUsed;
        public bool Failed;
    }

    /// <summary>Takes a free voice of the clip for <paramref name="owner"/>; null when the clip cannot be made a sound.</summary>
    public Slot? AcquireSlot(AudioClip clip, object owner)
    {
        var e = EntryOf(clip);
        if (e.Failed) return null;
        if (e.Sound == null)
        {
            var sound = MakeSound(clip);
            if (!Raylib.IsSoundValid(sound))
            {
                e.Failed = true;
                Log.Error($"Cannot play sound {clip.Name}: the sound device refused it");
                return null;
            }
            e.Sound = sound;
            e.Slots.Add(new Slot { Sound = sound });
        }
        Slot? pick = null;
        foreach (var s in e.Slots)
            if (s.Owner == null && !Raylib.IsSoundPlaying(s.Sound)) { pick = s; break; }
        if (pick == null && e.Slots.Count < MaxVoicesPerClip)
        {
            pick = new Slot { Sound = Raylib.LoadSoundAlias(e.Sound.Value), IsAlias = true };
            e.Slots.Add(pick);
        }
        if (pick == null)
        {
            pick = e.Slots.MinBy(s => s.StartedFrame)!;
            Raylib.StopSound(pick.Sound);
        }
        pick.Owner = owner;
        pick.StartedFrame = frame;
        return pick;
    }

    /// <summary>Gives a voice back; it stops if its owner still holds it.</summary>
    public static void Release(Slot slot, object owner)
    {
        if (slot.Owner != owner) return;
        Raylib.StopSound(slot.Sound);
        slot.Owner = null;
    }

    /// <summary>The clip as a 16-bit WAV image in native memory, kept until released with <see cref="ReleaseWav"/>.</summary>
    public (nint Data, int Size) AcquireWav(AudioClip clip)
    {
        var e = EntryOf(clip);
        if (e.Wav == null)
        {
            var bytes = WavFile.Encode(clip);
            e.Wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(e.Wav, bytes.Length));
            e.WavSize = bytes.Length;
        }
        e.MusicUsers++;
        return ((nint)e.Wav, e.WavSize);
    }

    /// <summary>A music stream reading the clip's WAV image has been unloaded.</summary>
    public void ReleaseWav(AudioClip clip)
    {
        if (entries.TryGetValue(clip, out var e) && e.MusicUsers > 0) e.MusicUsers--;
    }

    /// <summary>Counts frames and, now and then, releases clips nothing has played for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % sweepEveryFrames != 0) return;
        List<AudioClip>? stale = null;
        foreach (var (clip, e) in entries)
        {
            if (frame - e.LastUsed < keepUnusedFrames || e.MusicUsers > 0) continue;
            if (e.Slots.Any(s => s.Owner != null)) continue;
            (stale ??= new()).Add(clip);
        }
        if (stale == null) return;
        foreach (var clip in stale)
        {
            Free(entries[clip]);
            entries.Remove(clip);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Free(e);
        entries.Clear();
    }

    private Entry EntryOf(AudioClip clip)
    {
        if (!entries.TryGetValue(clip, out var e)) entries[clip] = e = new Entry();
        e.LastUsed = frame;
        return e;
    }

    private static Sound MakeSound(AudioClip clip)
    {
        fixed (float* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            return Raylib.LoadSoundFromWave(wave); // copies the samples
        }
    }

    private static void Free(Entry e)
    {
        foreach (var s in e.Slots) if (s.IsAlias) { Raylib.StopSound(s.Sound); Raylib.UnloadSoundAlias(s.Sound); }
        if (e.Sound is { } sound) Raylib.UnloadSound(sound);
        e.Slots.Clear();
        e.Sound = null;
        if (e.Wav != null) NativeMemory.Free(e.Wav);
        e.Wav = null;
    }
}
