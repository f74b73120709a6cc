/*
 * Paints the exit panel's posters in layers, back to front: sky bands, light, buildings, windows.
 * Finished sprites are kept by name, and a known name returns its sprite without looking at the
 * colours.
 */
using System.Numerics;
using SirenStreet.Engine.UI;
using static SirenStreet.Game.Scenes.Kit.IconPainter;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>The exit panel's posters: a sky fading from one colour to another over a skyline, with a glowing light.</summary>
internal static class PromoArt
{
    private const int width = 280, height = 120;
    private static readonly Dictionary<string, Sprite> cache = new();

    public static Sprite Poster(string name, UiColor top, UiColor bottom, UiColor light)
    {
        if (cache.TryGetValue(name, out var s)) return s;
        var p = new IconPainter(width, height);
        const int bands = 12;
        for (int k = 0; k < bands; k++)
        {
            // Each band is 10 high. For k = 3 it is centred on 35 and, with the extra 0.6, covers
            // 29.4 to 40.6, so neighbours overlap and leave no seam.
            float y0 = k * height / (float)bands;
            p.Fill(RoundRect(new Vector2(width / 2f, y0 + height / (2f * bands)), new Vector2(width / 2f, height / (2f * bands) + 0.6f), 0),
                UiColor.Lerp(top, bottom, k / (float)(bands - 1)));
        }
        p.Fill(Circle(new Vector2(width * 0.72f, height * 0.38f), 16), light.WithAlpha(0.35f));
        p.Fill(Circle(new Vector2(width * 0.72f, height * 0.38f), 8), light);
        // Seeding from the name repeats a poster's skyline; "Promo0" gives 6 * 7919 + 48 = 47562.
        // An empty name would throw.
        var rng = new Random(name.Length * 7919 + name[^1]);
        float x = 0;
        while (x < width)
        {
            float w = 14 + rng.Next(22), h = 26 + rng.Next(60);
            p.Fill(RoundRect(new Vector2(x + w / 2, height - h / 2), new Vector2(w / 2, h / 2), 1), UiColor.Hex("#0A0F1E"));
            // About one window in three is lit.
            for (float wy = height - h + 6; wy < height - 6; wy += 9)
                for (float wx = x + 4; wx < x + w - 4; wx += 7)
                    if (rng.Next(3) == 0) p.Fill(RoundRect(new Vector2(wx, wy), new Vector2(1.5f, 2), 0), UiColor.Hex("#FFD27A").WithAlpha(0.8f));
            x += w + 2;
        }
        s = p.ToSprite(name);
        cache[name] = s;
        return s;
    }
}
