using System.Buffers.Binary;

namespace SirenStreet.Engine.UI;

/// <summary>
/// A picture for UI images: RGBA pixels made in code (rows from the top), or a PNG file the desktop
/// side loads. The pixels are uploaded once per sprite; change them through <see cref="SetPixels"/>.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, int width, int height, byte[]? pixels, string? filePath)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        FilePath = filePath;
    }

    /// <summary>Name shown in dumps.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, 4 per pixel, rows from the top; null for a sprite read from a file.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>PNG file the desktop side loads, for a sprite made from a file.</summary>
    public string? FilePath { get; }

    /// <summary>Bumped when the pixels change, so the desktop side uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>Width divided by height.</summary>
    public float Aspect => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>A sprite over RGBA pixels (4 bytes per pixel, rows from the top).</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
            throw new ArgumentException($"Sprite {name}: {pixels.Length} bytes do not make {width}x{height} RGBA pixels");
        return new Sprite(name, width, height, pixels, null);
    }

    /// <summary>A sprite from a PNG file (size read from its header); null with a log line when the file is missing or not a PNG.</summary>
    public static Sprite? FromFile(string path, string? name = null)
    {
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> head = stackalloc byte[24];
            if (f.Read(head) == 24 && head[1] == (byte)'P' && head[2] == (byte)'N' && head[3] == (byte)'G')
            {
                int w = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
                int h = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
                if (w > 0 && h > 0) return new Sprite(name ?? Path.GetFileNameWithoutExtension(path), w, h, null, path);
            }
            Log.Error($"Not a PNG picture: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Picture could not be read: {path} ({e.Message})");
        }
        return null;
    }

    /// <summary>Replaces the pixels of a code-made sprite (same size).</summary>
    public void SetPixels(byte[] pixels)
    {
        if (Pixels == null || pixels.Length != Pixels.Length) throw new ArgumentException($"Sprite {Name}: pixel buffer of the wrong size");
        Pixels = pixels;
        Version++;
    }

    /// <summary>The sprite's name.</summary>
    public override string ToString() => Name;
}
