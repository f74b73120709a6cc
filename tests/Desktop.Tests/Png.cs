using Raylib_cs;
using EngineColor = SirenStreet.Engine.Color;

namespace SirenStreet.Desktop.Tests;

/// <summary>A PNG read back for pixel checks; (0, 0) is the top-left pixel.</summary>
public sealed class Png
{
    private readonly byte[] rgba;

    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe Png Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, $"{path} did not load");
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Png(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixel at a fraction of the width and height from the top left.</summary>
    public EngineColor At(float fx, float fy)
    {
        int x = Math.Clamp((int)(fx * Width), 0, Width - 1), y = Math.Clamp((int)(fy * Height), 0, Height - 1);
        int i = (y * Width + x) * 4;
        return EngineColor.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>True when the colour is mostly the given channel: "red", "green", "blue".</summary>
    public static bool Dominant(EngineColor c, char channel)
    {
        float main = channel switch { 'r' => c.R, 'g' => c.G, _ => c.B };
        float other = channel switch { 'r' => MathF.Max(c.G, c.B), 'g' => MathF.Max(c.R, c.B), _ => MathF.Max(c.R, c.G) };
        return main > 0.25f && main > other * 2f;
    }

    /// <summary>Share of the pixels (0..1) whose colour differs from the other picture's by more than
    /// <paramref name="tolerance"/> (0..1) in some channel; the pictures are the same size.</summary>
    public float ShareDiffering(Png other, float tolerance)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        int limit = (int)(tolerance * 255), count = 0;
        for (int i = 0; i < rgba.Length; i += 4)
            if (Math.Abs(rgba[i] - other.rgba[i]) > limit || Math.Abs(rgba[i + 1] - other.rgba[i + 1]) > limit || Math.Abs(rgba[i + 2] - other.rgba[i + 2]) > limit)
                count++;
        return count / (float)(Width * Height);
    }

    /// <summary>True when two colours differ by at most <paramref name="tolerance"/> per channel (0..1).</summary>
    public static bool Near(EngineColor a, EngineColor b, float tolerance = 0.04f) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;
}
