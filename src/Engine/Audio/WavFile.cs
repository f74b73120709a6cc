/*
 * Turns WAV bytes into interleaved float samples and back. Both reading paths, Decode for the
 * samples and ReadInfo for the duration alone, start in Parse, which walks the chunks, has
 * ParseFormat check the format and returns where the sample data begins. They then limit the
 * declared data size to the bytes present and count whole frames only. Encode goes the other way
 * and lays out a fixed header followed by the samples. No state is kept between calls, and file
 * errors reach the caller except in LooksLikeWav, which answers false.
 */
using System.Buffers.Binary;
using System.Text;

namespace SirenStreet.Engine.Audio;

/// <summary>Sample formats <see cref="WavFile"/> can write.</summary>
public enum WavFormat
{
    /// <summary>16-bit signed integers.</summary>
    Pcm16,

    /// <summary>32-bit floats.</summary>
    Float32,
}

/// <summary>Channel count, rate and duration read from a WAV header.</summary>
public readonly record struct WavInfo(int Channels, int SampleRate, int BitsPerSample, float Length);

/// <summary>
/// Reads RIFF WAVE files (PCM 8, 16, 24 and 32 bit, float 32 and 64 bit, plain or extensible header)
/// and writes 16-bit or float ones. Damaged files raise <see cref="InvalidDataException"/>.
/// </summary>
public static class WavFile
{
    private const int formatPcm = 1;
    private const int formatFloat = 3;
    private const int formatExtensible = 0xFFFE;

    /// <summary>True when the file starts with a RIFF WAVE header.</summary>
    public static bool LooksLikeWav(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> head = stackalloc byte[12];
            // A file shorter than 12 bytes fails the count and gives false. AudioClip.Load relies
            // on this test to recognise WAV content under another extension.
            return f.Read(head) == 12 && IsRiffWave(head);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Decodes a WAV file into interleaved float samples.</summary>
    public static DecodedAudio Read(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>Reads only the header of a WAV file.</summary>
    public static WavInfo ReadInfo(string path)
    {
        using var f = File.OpenRead(path);
        // Only the first 64 KiB are parsed, so the data chunk's header has to start within them;
        // otherwise Parse reports that there is no data chunk. The samples themselves may lie
        // beyond.
        var head = new byte[(int)Math.Min(f.Length, 1 << 16)];
        f.ReadExactly(head);
        var (fmt, offset, size) = Parse(head);
        // The offset counts from the start of the file, so it is subtracted from the full file
        // length, not from the part read.
        long bytes = Math.Min(size, f.Length - offset);
        // The integer division drops a partial last frame. For example, 176402 bytes of 16-bit
        // stereo (4 bytes a frame) at 44100 Hz give 44100 frames, or 1 second.
        return new WavInfo(fmt.Channels, fmt.SampleRate, fmt.Bits, (float)((double)(bytes / fmt.BlockAlign) / fmt.SampleRate));
    }

    /// <summary>Decodes WAV bytes into interleaved float samples.</summary>
    public static DecodedAudio Decode(ReadOnlySpan<byte> bytes)
    {
        var (fmt, offset, size) = Parse(bytes);
        // The declared size can be close to 4 GiB; taking the smaller of it and the bytes left
        // makes the cast to int fit.
        int available = (int)Math.Min(size, bytes.Length - offset);
        // A partial last frame is cut off: 10 bytes with 4-byte frames leave 8, so 2 frames.
        var data = bytes.Slice(offset, available - available % fmt.BlockAlign);
        int bytesPer = fmt.Bits / 8;
        int frames = data.Length / fmt.BlockAlign;
        if (frames == 0) throw new InvalidDataException("the file holds no samples");
        var samples = new float[frames * fmt.Channels];
        for (int frame = 0, o = 0; frame < frames; frame++)
        {
            var block = data.Slice(frame * fmt.BlockAlign, fmt.BlockAlign);
            for (int ch = 0; ch < fmt.Channels; ch++)
                samples[o++] = ReadSample(block.Slice(ch * bytesPer, bytesPer), fmt.Bits, fmt.IsFloat);
        }
        return new DecodedAudio(samples, fmt.Channels, fmt.SampleRate);
    }

    /// <summary>Encodes a clip held in memory as WAV bytes; samples beyond ±1 are clipped in 16-bit files.</summary>
    public static byte[] Encode(AudioClip clip, WavFormat format = WavFormat.Pcm16)
    {
        // A streamed clip's Samples span is empty, so without this check the result would be a
        // header with no sound.
        if (clip.IsStreamed) throw new ArgumentException("A streamed clip has no samples to encode", nameof(clip));
        return Encode(clip.Samples, clip.Channels, clip.SampleRate, format);
    }

    /// <summary>Encodes interleaved samples as WAV bytes.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int channels, int sampleRate, WavFormat format = WavFormat.Pcm16)
    {
        int bytesPer = format == WavFormat.Pcm16 ? 2 : 4;
        int dataBytes = samples.Length * bytesPer;
        // The 44 header bytes are 12 for RIFF and WAVE, 24 for the format chunk and 8 for the data
        // chunk's header.
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", s);
        // The RIFF size leaves out its own tag and size field, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], (short)(format == WavFormat.Pcm16 ? formatPcm : formatFloat));
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * bytesPer);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * bytesPer));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], (short)(bytesPer * 8));
        Encoding.ASCII.GetBytes("data", s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var d = s[44..];
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i];
            if (format == WavFormat.Pcm16)
            {
                // NaN and infinity become silence, and clamping first keeps the scaled value
                // within a short: 1 gives 32767 and -1 gives -32767.
                float c = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
                BinaryPrimitives.WriteInt16LittleEndian(d[(i * 2)..], (short)MathF.Round(c * 32767f));
            }
            else
            {
                BinaryPrimitives.WriteSingleLittleEndian(d[(i * 4)..], v);
            }
        }
        return bytes;
    }

    /// <summary>Writes a clip to a WAV file, creating the folder if needed.</summary>
    public static void Write(string path, AudioClip clip, WavFormat format = WavFormat.Pcm16)
    {
        // The full path is taken first so that a bare file name resolves to the current folder.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Encode(clip, format));
    }

    private readonly record struct Format(int Channels, int SampleRate, int Bits, int BlockAlign, bool IsFloat);

    /// <summary>
    /// Bytes 4 to 7 hold the RIFF size and are not compared.
    /// </summary>
    private static bool IsRiffWave(ReadOnlySpan<byte> head) =>
        head.Length >= 12 && head[..4].SequenceEqual("RIFF"u8) && head.Slice(8, 4).SequenceEqual("WAVE"u8);

    // Finds the format and where the samples start; the declared size may run past the end of a
    // file a recorder never finished, so callers clamp it to what is there.
    private static (Format Fmt, int DataOffset, long DataSize) Parse(ReadOnlySpan<byte> bytes)
    {
        if (!IsRiffWave(bytes)) throw new InvalidDataException("not a RIFF WAVE file");
        Format? fmt = null;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            // Read as unsigned into a long, so a huge size stays positive and the sum that moves
            // to the next chunk cannot overflow.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(pos + 4)..]);
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                fmt = ParseFormat(bytes.Slice(body, (int)Math.Min(size, bytes.Length - body)));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The format must be known before the samples, because callers need its frame size
                // to interpret them.
                if (fmt == null) throw new InvalidDataException("the data chunk comes before the format chunk");
                return (fmt.Value, body, size);
            }
            // Chunks are padded to an even length: a 5-byte body at 20 puts the next chunk at 26.
            // Clamping to the end makes an oversized chunk finish the loop.
            pos = (int)Math.Min(bytes.Length, body + size + (size & 1));
        }
        throw new InvalidDataException(fmt == null ? "no format chunk" : "no data chunk");
    }

    /// <summary>
    /// Rejects what ReadSample cannot handle. The accepted ranges also keep the frame size and rate
    /// above zero, which the callers divide by.
    /// </summary>
    private static Format ParseFormat(ReadOnlySpan<byte> c)
    {
        if (c.Length < 16) throw new InvalidDataException("the format chunk is too short");
        int code = BinaryPrimitives.ReadUInt16LittleEndian(c);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(c[2..]);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(c[4..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(c[14..]);
        if (code == formatExtensible)
        {
            if (c.Length < 26) throw new InvalidDataException("the extensible format chunk is too short");
            // An extensible header keeps the real format code in the first two bytes of its
            // subformat field, at offset 24.
            code = BinaryPrimitives.ReadUInt16LittleEndian(c[24..]);
        }
        bool isFloat = code == formatFloat;
        if (code != formatPcm && !isFloat) throw new InvalidDataException($"compressed WAV (format {code}) is not supported");
        if (channels is < 1 or > 8) throw new InvalidDataException($"{channels} channels is not supported");
        if (rate is < 1000 or > 384000) throw new InvalidDataException($"a sample rate of {rate} Hz is not supported");
        bool ok = isFloat ? bits is 32 or 64 : bits is 8 or 16 or 24 or 32;
        if (!ok) throw new InvalidDataException($"{bits}-bit {(isFloat ? "float" : "PCM")} samples are not supported");
        // The frame size is computed from channels and bits, not taken from the header's own
        // field, so it always matches the slices Decode makes.
        return new Format(channels, rate, bits, channels * bits / 8, isFloat);
    }

    private static float ReadSample(ReadOnlySpan<byte> b, int bits, bool isFloat)
    {
        if (isFloat)
        {
            double v = bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(b) : BinaryPrimitives.ReadDoubleLittleEndian(b);
            return double.IsFinite(v) ? (float)v : 0f;
        }
        // 8-bit samples are unsigned around 128, so 0 gives -1 and 128 gives 0. For 24 bits,
        // shifting up and back down by 8 copies the sign bit: FF FF FF becomes -1, not 16777215.
        return bits switch
        {
            8 => (b[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
            24 => ((b[0] | (b[1] << 8) | (b[2] << 16)) << 8 >> 8) / 8388608f,
            _ => (float)(BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648.0),
        };
    }
}
