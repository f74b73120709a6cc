namespace SirenStreet.Engine.UI;

/// <summary>Something a canvas draws (an image or a text): a colour, and whether pointers hit it.</summary>
public abstract class UiGraphic : Component
{
    /// <summary>Base colour; the look of a button or toggle tints it.</summary>
    public UiColor Color = UiColor.White;

    /// <summary>When set, the graphic takes pointer hits (and so shields what lies below it).</summary>
    public abstract bool RaycastTarget { get; set; }

    /// <summary>Tint written by the control that uses this graphic as its look (white when none).</summary>
    public UiColor Tint { get; internal set; } = UiColor.White;

    /// <summary>Colour drawn: base colour times tint.</summary>
    public UiColor DrawColor => Color * Tint;

    /// <summary>The rectangle of the graphic's object, added when missing.</summary>
    public UiRect Rect => UiRect.Of(Owner);
}
