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
    /// <summary>Dots (a goal).</summary>
    Dots,
}

/// <summary>
/// The colours of the HUD's health bars and minimap markers, in the usual look (red bars, a red suspect and a green goal) or,
/// with the colour-safe setting, in blue and orange, which every common kind of colour blindness tells apart. With
/// the pattern setting, danger also carries stripes and goals dots, and the bars change shape with health.
/// </summary>
public static class HudColours
{
    private static readonly UiColor red = new(0.9f, 0.16f, 0.18f);
    private static readonly UiColor green = new(0.2f, 0.82f, 0.34f);
    private static readonly UiColor yellow = new(1f, 0.8f, 0.15f);
    private static readonly UiColor blue = new(0.16f, 0.5f, 0.95f);
    private static readonly UiColor orange = new(1f, 0.55f, 0.05f);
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

    /// <summary>The colour of a minimap marker.</summary>
    public static UiColor Marker(MinimapMarkerKind kind)
    {
        bool safe = GameSettings.ColourSafeHud;
        return kind switch
        {
            MinimapMarkerKind.Bike => safe ? sky : white,
            MinimapMarkerKind.Suspect => safe ? orange : red,
            MinimapMarkerKind.Destination => safe ? blue : green,
            MinimapMarkerKind.RoadBlock => safe ? white : orange,
            MinimapMarkerKind.Checkpoint => safe ? sky : yellow,
            _ => new UiColor(0.7f, 0.7f, 0.75f),
        };
    }

    /// <summary>The pattern of a minimap marker, if patterns are on: suspects striped, goals dotted.</summary>
    public static HudPattern MarkerPattern(MinimapMarkerKind kind) => !GameSettings.HudPatterns ? HudPattern.None : kind switch
    {
        MinimapMarkerKind.Suspect or MinimapMarkerKind.RoadBlock => HudPattern.Stripes,
        MinimapMarkerKind.Destination or MinimapMarkerKind.Checkpoint => HudPattern.Dots,
        _ => HudPattern.None,
    };

    private static Sprite? stripes;
    private static Sprite? dots;

    /// <summary>A see-through picture of the pattern, laid over a bar or marker of any colour.</summary>
    public static Sprite? PatternSprite(HudPattern p) => p switch
    {
        HudPattern.Stripes => stripes ??= Paint("HudStripes", (x, y) => (x + y) % 12 < 5),
        HudPattern.Dots => dots ??= Paint("HudDots", (x, y) => (x % 8 - 4) * (x % 8 - 4) + (y % 8 - 4) * (y % 8 - 4) < 5),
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
