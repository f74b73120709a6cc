using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;

namespace SirenStreet.Game.Settings;

/// <summary>The pattern a marker or bar carries on top of its colour, so it reads without telling colours apart.</summary>
public enum HudPattern
{
    /// <summary>Plain colour.</summary>
    None,
    /// <summary>Diagonal stripes (danger: low health, a suspect).</summary>
    Stripes,
}

/// <summary>
/// The colours of the HUD's health bars and minimap markers, in the usual look (red bars, a red suspect and a green goal) or,
/// with the colour-safe setting, in blue and orange, which every common kind of colour blindness tells apart. With
/// the pattern setting, low health and suspects also carry stripes, checkpoints dots.
/// </summary>
public static class HudColours
{
    private static readonly UiColor red = new(0.9f, 0.16f, 0.18f);
    private static readonly UiColor blue = new(0.16f, 0.5f, 0.95f);
    private static readonly UiColor orange = new(1f, 0.55f, 0.05f);

    /// <summary>The colour-safe HUD's orange, which the suspects and what points at them wear.</summary>
    public static UiColor SafeOrange => orange;
    private static readonly UiColor sky = new(0.6f, 0.85f, 1f);
    private static readonly UiColor white = new(1f, 1f, 1f);

    /// <summary>Health at or below this share counts as low.</summary>
    public const float LowHealth = 0.3f;

    /// <summary>The colour of a health bar at <paramref name="health"/> (0..1): the bike's own and the suspects'.</summary>
    public static UiColor Health(float health, bool suspect = false)
    {
        bool safe = GameSettings.ColourSafeHud;
        bool low = health <= LowHealth;
        // the usual look keeps the HUD's red bars; the safe one trades red for orange and the full bike bar for blue
        if (suspect) return safe ? (low ? white : orange) : red;
        return safe ? (low ? orange : blue) : red;
    }

    /// <summary>The pattern of a health bar at <paramref name="health"/>: stripes when low, if patterns are on.</summary>
    public static HudPattern HealthPattern(float health, bool suspect = false) =>
        !GameSettings.HudPatterns ? HudPattern.None : suspect || health <= LowHealth ? HudPattern.Stripes : HudPattern.None;

    /// <summary>The colour of a minimap marker: the map's own <paramref name="usual"/> colour, or the colour-safe one.</summary>
    public static UiColor Marker(MinimapMarkerKind kind, UiColor usual)
    {
        if (!GameSettings.ColourSafeHud) return usual;
        return kind switch
        {
            MinimapMarkerKind.Bike => sky,
            MinimapMarkerKind.Suspect => orange,
            MinimapMarkerKind.Destination => blue,
            MinimapMarkerKind.RoadBlock => white,
            MinimapMarkerKind.Checkpoint => sky,
            _ => usual,
        };
    }

    /// <summary>The picture of a minimap marker: with patterns on, a suspect is a striped disc and a checkpoint a
    /// dotted one, so neither depends on its colour; otherwise the map's own <paramref name="usual"/> picture.</summary>
    public static Sprite? MarkerSprite(MinimapMarkerKind kind, Sprite? usual)
    {
        if (usual == null || !GameSettings.HudPatterns) return usual;
        return kind switch
        {
            MinimapMarkerKind.Suspect => stripedDisc ??= PaintDisc("StripedDisc", (x, y) => (x + y) % 14 < 6),
            MinimapMarkerKind.Checkpoint => dottedDisc ??= PaintDisc("DottedDisc", (x, y) => (x % 12 - 6) * (x % 12 - 6) + (y % 12 - 6) * (y % 12 - 6) < 10),
            _ => usual,
        };
    }

    private static Sprite? stripedDisc;
    private static Sprite? dottedDisc;

    // A white disc with a dark pattern cut into it, tinted by the marker colour like the plain one.
    private static Sprite PaintDisc(string name, Func<int, int, bool> dark)
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(n / 2f - 1 - r, 0f, 1f);
                bool rim = r > n / 2f - 7;
                byte v = !rim && dark(x, y) ? (byte)40 : (byte)255;
                int i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = v;
                px[i + 3] = (byte)(a * 255);
            }
        return Sprite.FromPixels(name, n, n, px);
    }

    private static Sprite? stripes;

    /// <summary>A see-through picture of the pattern, laid over a bar or marker of any colour.</summary>
    public static Sprite? PatternSprite(HudPattern p) => p switch
    {
        HudPattern.Stripes => stripes ??= Paint("HudStripes", (x, y) => (x + y) % 12 < 5),
        _ => null,
    };

    private static Sprite Paint(string name, Func<int, int, bool> dark)
    {
        const int w = 96, h = 24;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 10;
                px[i + 3] = dark(x, y) ? (byte)150 : (byte)0;
            }
        return Sprite.FromPixels(name, w, h, px);
    }
}
