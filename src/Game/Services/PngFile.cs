/*
 * Builds the whole PNG in memory, then puts it on disk in one move. Write lays down the signature
 * and passes the header, pixel data and end mark to Chunk, which frames each with its length and
 * checksum. Crc relies on a table that MakeTable fills once, when the type is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace SirenStreet.Game.Services;

/// <summary>Writes RGBA pixels as a PNG file (8 bits a channel, no filter, one compressed data block).</summary>
public static class PngFile
{
    private static readonly uint[] crcTable = MakeTable();

    /// <summary>Writes <paramref name="rgba"/> (4 bytes a pixel, rows from the top) to <paramref name="path"/> through a temp file.</summary>
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        // A 2 by 2 picture needs exactly 16 bytes.
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer of the wrong size");
        using var ms = new MemoryStream();
        ms.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero: standard compression, standard filtering, no interlacing.
        var head = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(head, width);
        BinaryPrimitives.WriteInt32BigEndian(head.AsSpan(4), height);
        head[8] = 8; // bits a channel
        head[9] = 6; // RGBA
        Chunk(ms, "IHDR", head);
        using (var raw = new MemoryStream())
        {
            // The compressor must be disposed before raw is copied, because closing it writes out
            // the final data and checksum.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
                for (int y = 0; y < height; y++)
                {
                    // Each row starts with its filter type, 0 for none, so a row of 2 pixels takes
                    // 9 bytes before compression.
                    z.WriteByte(0);
                    z.Write(rgba, y * width * 4, width * 4);
                }
            Chunk(ms, "IDAT", raw.ToArray());
        }
        Chunk(ms, "IEND", []);
        var tmp = path + ".tmp";
        File.WriteAllBytes(tmp, ms.ToArray());
        File.Move(tmp, path, overwrite: true);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, data.Length);
        s.Write(n);
        var t = Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        // The checksum covers type and data but not the length; the first result seeds the second
        // pass.
        uint crc = Crc(Crc(0xFFFFFFFFu, t), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(n, crc);
        s.Write(n);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            // Works through one byte bit by bit: 128 shifts down to 1 in seven steps, and the
            // eighth gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[i] = c;
        }
        return t;
    }
}
