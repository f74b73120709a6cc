using Raylib_cs;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Desktop;

/// <summary>GPU textures of UI sprites, uploaded once per sprite (again when its pixels change).</summary>
internal sealed class UiTextures : IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version)> cache = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Spares a broken sprite a new load attempt and log entry on each draw.
    /// </summary>
    private readonly HashSet<Sprite> failed = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture of a sprite; false when it could not be made (drawn as a plain colour then).</summary>
    public unsafe bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (cache.TryGetValue(sprite, out var entry))
        {
            if (entry.Version == sprite.Version || sprite.Pixels == null) { texture = entry.Texture; return true; }
            fixed (byte* p = sprite.Pixels) Raylib.UpdateTexture(entry.Texture, p);
            cache[sprite] = (entry.Texture, sprite.Version);
            texture = entry.Texture;
            return true;
        }
        texture = default;
        if (failed.Contains(sprite)) return false;
        if (sprite.Pixels != null)
        {
            fixed (byte* p = sprite.Pixels)
            {
                var img = new Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(img);
            }
        }
        else if (sprite.FilePath != null && File.Exists(sprite.FilePath))
        {
            texture = Raylib.LoadTexture(sprite.FilePath);
        }
        if (!Raylib.IsTextureValid(texture))
        {
            failed.Add(sprite);
            Log.Error($"Sprite \"{sprite.Name}\" could not be loaded{(sprite.FilePath != null ? $" from {sprite.FilePath}" : "")}: drawn as a plain colour");
            return false;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // a picture is drawn once across its quad, never tiled: wrapped, the filter blended each edge with the
        // opposite one, and a window's corner pieces showed a dark seam against its sides at UI sizes off 100 %
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        cache[sprite] = (texture, sprite.Version);
        return true;
    }

    public void Dispose()
    {
        foreach (var (t, _) in cache.Values) Raylib.UnloadTexture(t);
        cache.Clear();
        failed.Clear();
    }
}
