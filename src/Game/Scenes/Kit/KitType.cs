namespace SirenStreet.Game.Scenes.Kit;

/// <summary>
/// The one type scale of every page and the HUD, in canvas units of the 1280 × 720 layout: each step is about a
/// quarter larger than the one below, so headings, buttons and captions keep the same rhythm everywhere.
/// </summary>
internal static class KitType
{
    /// <summary>The game's name on the title page.</summary>
    public const float Display = 64;

    /// <summary>Page titles and big numbers.</summary>
    public const float Title = 36;

    /// <summary>Panel headings and the main buttons.</summary>
    public const float Heading = 26;

    /// <summary>Secondary buttons and list entries.</summary>
    public const float Button = 21;

    /// <summary>Running text.</summary>
    public const float Body = 18;

    /// <summary>Captions and small labels.</summary>
    public const float Caption = 15;

    /// <summary>Key caps and badges.</summary>
    public const float Small = 13;
}
