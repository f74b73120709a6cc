namespace SirenStreet.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label.</summary>
public sealed class UiText : UiGraphic, IDumpState
{
    private string text = "";
    private float fontSize = 24;
    private bool raycastTarget;

    /// <summary>Text shown; null counts as empty.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) && value > 0 ? value : fontSize;
    }

    /// <summary>Placement in the rectangle.</summary>
    public TextAlign Alignment = TextAlign.MiddleCenter;

    /// <summary>Drawn with the bold face when there is one.</summary>
    public bool Bold;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap = true;

    /// <summary>Outline drawn around the glyphs when set.</summary>
    public UiColor? Outline;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing = 1.15f;

    /// <summary>Texts do not take pointer hits unless asked to, so labels never shield their buttons.</summary>
    public override bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    string? IDumpState.DumpText => text;
}
