using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Scenes.Kit;

/// <summary>The HUD's colours: police navy and blue, white, and a red accent.</summary>
internal static class HudPalette
{
    public static readonly UiColor Navy = UiColor.Hex("#0B1E3F");
    public static readonly UiColor NavyDeep = UiColor.Hex("#06122A");
    public static readonly UiColor NavyLight = UiColor.Hex("#1B3565");
    public static readonly UiColor Blue = UiColor.Hex("#1E63D6");
    public static readonly UiColor BlueLight = UiColor.Hex("#4DA3FF");
    public static readonly UiColor Sky = UiColor.Hex("#9CCBFF");
    public static readonly UiColor White = UiColor.White;
    public static readonly UiColor Muted = UiColor.Hex("#AFC2E0");
    public static readonly UiColor Red = UiColor.Hex("#E53935");
    public static readonly UiColor RedDark = UiColor.Hex("#A31515");
    public static readonly UiColor Flame = UiColor.Hex("#FFB03A");

    /// <summary>HUD cards over the city: navy, see-through enough to keep the street visible.</summary>
    public static readonly UiColor Card = Navy.WithAlpha(0.82f);

    /// <summary>The thin rim of the large windows, over navy.</summary>
    public static readonly UiColor WindowRim = UiColor.Lerp(Navy, BlueLight, 0.6f);

    /// <summary>Dims the game behind a panel.</summary>
    public static readonly UiColor Dim = NavyDeep.WithAlpha(0.72f);
    /// <summary>Behind the pause panel: dark enough that the HUD under it does not compete with the panel.</summary>
    public static readonly UiColor PauseDim = NavyDeep.WithAlpha(0.88f);

    /// <summary>Outline that keeps texts readable over bright streets.</summary>
    public static readonly UiColor TextShadow = NavyDeep.WithAlpha(0.85f);
}
