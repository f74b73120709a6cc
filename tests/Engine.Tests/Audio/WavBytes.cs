/*
 * Builds RIFF/WAVE bytes with BinaryWriter, whose little-endian output is what the format needs.
 * Samples encodes values from -1 to 1, and Make puts the headers round them. Callers must give
 * both the same bit depth, as nothing is checked; tests use that freedom to make malformed files.
 */
using System.Text;

namespace SirenStreet.Engine.Tests.Audio;

/// <summary>Writes WAV files by hand, byte by byte, so the decoder is not checked against its own encoder.</summary>
internal static class WavBytes
{
    public static byte[] Make(int formatCode, int channels, int rate, int bits, byte[] data,
        bool extensible = false, byte[]? chunkBeforeFormat = null, int? declaredDataSize = null)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(0); // patched below
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        if (chunkBeforeFormat != null)
        {
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            w.Write(chunkBeforeFormat.Length);
            w.Write(chunkBeforeFormat);
            // Chunks start on even offsets; the pad byte is not counted in the chunk's length.
            if (chunkBeforeFormat.Length % 2 == 1) w.Write((byte)0);
        }
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        // 40 is the 16 basic bytes, a 2-byte extension size and the 22-byte extension.
        w.Write(extensible ? 40 : 16);
        // The extensible layout puts its marker here and moves the real format code to the start
        // of the sub-format id.
        w.Write((short)(extensible ? 0xFFFE : formatCode));
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (extensible)
        {
            w.Write((short)22);
            w.Write((short)bits);
            w.Write(0);
            w.Write((short)formatCode);
            w.Write(new byte[14]); // rest of the sub-format id
        }
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(declaredDataSize ?? data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the first 8 bytes and stays true even when declaredDataSize is
        // not.
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }

    public static byte[] Samples(int bits, bool isFloat, params double[] values)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        foreach (var v in values)
        {
            // Eight-bit WAV samples are unsigned around 128, so -1 gives 1, 0 gives 128 and 1
            // gives 255; the wider integers are signed.
            if (isFloat && bits == 32) w.Write((float)v);
            else if (isFloat) w.Write(v);
            else if (bits == 8) w.Write((byte)Math.Round(v * 127 + 128));
            else if (bits == 16) w.Write((short)Math.Round(v * 32767));
            else if (bits == 24)
            {
                int i = (int)Math.Round(v * 8388607);
                // Low byte first: -0.5 becomes -4194304, written as 00 00 C0.
                w.Write((byte)i); w.Write((byte)(i >> 8)); w.Write((byte)(i >> 16));
            }
            else w.Write((int)Math.Round(v * 2147483647));
        }
        w.Flush();
        return ms.ToArray();
    }
}
