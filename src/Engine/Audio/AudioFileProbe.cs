namespace SirenStreet.Engine.Audio;

/// <summary>
/// A quick look at the start of a sound file before it is loaded: is it what its name says (a RIFF/WAVE, an
/// Ogg stream, an MPEG audio file), and is there sound in it? Catches a text file renamed to .ogg, an empty
/// or cut-off file and a vanished path with a reason a player can read, instead of a silent clip.
/// </summary>
public static class AudioFileProbe
{
    /// <summary>Kinds the game plays.</summary>
    public static bool IsSoundExtension(string extension) => extension.ToLowerInvariant() is ".wav" or ".ogg" or ".mp3";

    /// <summary>Null when the file looks playable, else why not ("the file is gone", "not an ogg file").</summary>
    public static string? Check(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "no file chosen";
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (!IsSoundExtension(ext)) return $"{(ext.Length > 1 ? ext[1..] : "this")} files are not sound files the game plays";
        byte[] head;
        long length;
        try
        {
            if (Directory.Exists(path)) return "it is a folder";
            if (!File.Exists(path)) return "the file is gone";
            using var f = File.OpenRead(path);
            length = f.Length;
            head = new byte[(int)Math.Min(length, 64 * 1024)];
            f.ReadExactly(head);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e is UnauthorizedAccessException ? "the file may not be read" : $"the file cannot be read ({e.Message})";
        }
        if (length == 0) return "the file is empty";
        return ext switch
        {
            ".wav" => CheckWav(head),
            ".ogg" => CheckOgg(head),
            _ => CheckMp3(head, length),
        };
    }

    private static string? CheckWav(byte[] b)
    {
        if (b.Length < 12 || !Is(b, 0, "RIFF") || !Is(b, 8, "WAVE")) return "not a wav file";
        return b.Length < 46 ? "the wav file is cut off" : null;
    }

    private static string? CheckOgg(byte[] b)
    {
        if (b.Length < 4 || !Is(b, 0, "OggS")) return "not an ogg file";
        return b.Length < 58 ? "the ogg file is cut off" : null;
    }

    private static string? CheckMp3(byte[] b, long length)
    {
        int start = 0;
        if (b.Length >= 10 && Is(b, 0, "ID3"))
        {
            int size = (b[6] & 0x7f) << 21 | (b[7] & 0x7f) << 14 | (b[8] & 0x7f) << 7 | (b[9] & 0x7f);
            start = 10 + size;
            if (start >= length) return "the mp3 file is cut off (no sound after its tag)";
            if (start >= b.Length)
            {
                // a tag longer than the look-ahead (cover art): trust the frames behind it
                return null;
            }
        }
        for (int i = start; i + 4 <= b.Length; i++)
        {
            int frame = FrameLength(b, i);
            if (frame <= 0) continue;
            // a second frame where the first one ends, or the end of the file, makes the sync word real
            int next = i + frame;
            if (next == length || (next + 4 <= b.Length && FrameLength(b, next) > 0)) return null;
            if (next > length) return "the mp3 file is cut off";
        }
        return start > 0 || b.Length >= 4 && b[0] == 0xFF ? "the mp3 file is cut off" : "not an mp3 file";
    }

    // bytes of the MPEG audio frame whose header starts at i, or 0 when there is none
    private static int FrameLength(byte[] b, int i)
    {
        if (b[i] != 0xFF || (b[i + 1] & 0xE0) != 0xE0) return 0;
        int version = (b[i + 1] >> 3) & 3; // 0 = 2.5, 2 = 2, 3 = 1
        int layer = (b[i + 1] >> 1) & 3; // 1 = III, 2 = II, 3 = I
        int bitrateIndex = b[i + 2] >> 4;
        int rateIndex = (b[i + 2] >> 2) & 3;
        int padding = (b[i + 2] >> 1) & 1;
        if (version == 1 || layer == 0 || bitrateIndex is 0 or 15 || rateIndex == 3) return 0;
        int[] rates = version switch { 3 => [44100, 48000, 32000], 2 => [22050, 24000, 16000], _ => [11025, 12000, 8000] };
        int rate = rates[rateIndex];
        int kbps = Bitrate(version == 3, layer, bitrateIndex);
        if (layer == 3) return (12 * kbps * 1000 / rate + padding) * 4;
        int perFrame = layer == 1 && version != 3 ? 72 : 144;
        return perFrame * kbps * 1000 / rate + padding;
    }

    private static int Bitrate(bool v1, int layer, int index)
    {
        int[] table = (v1, layer) switch
        {
            (true, 3) => [0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448],
            (true, 2) => [0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384],
            (true, _) => [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320],
            (false, 3) => [0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256],
            _ => [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160],
        };
        return table[index];
    }

    private static bool Is(byte[] b, int at, string tag)
    {
        if (b.Length < at + tag.Length) return false;
        for (int i = 0; i < tag.Length; i++) if (b[at + i] != tag[i]) return false;
        return true;
    }
}
