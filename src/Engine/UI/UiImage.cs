namespace SirenStreet.Engine.UI;

/// <summary>How an image is cut by its fill amount.</summary>
public enum FillMethod
{
    /// <summary>Whole image, the fill amount is ignored.</summary>
    None,
    /// <summary>Cut from one side to the other along X.</summary>
    Horizontal,
    /// <summary>Cut from one side to the other along Y.</summary>
    Vertical,
    /// <summary>A pie slice around the centre.</summary>
    Radial360,
}

/// <summary>Side a fill starts from (for radial fills: the direction of the first edge from the centre).</summary>
public enum FillOrigin { Left, Right, Bottom, Top }

/// <summary>A coloured rectangle, a sprite or a render texture, optionally cut by a fill amount.</summary>
public sealed class UiImage : UiGraphic, IDumpState, IPointerPressable
{
    private float fillAmount = 1f;
    private bool raycastTarget = true;

    /// <summary>Picture shown, tinted by the colour; null draws a plain rectangle.</summary>
    public Sprite? Sprite;

    /// <summary>Render target shown instead of the sprite (a camera's picture, the minimap).</summary>
    public RenderTexture? Texture;

    /// <summary>How the fill amount cuts the image.</summary>
    public FillMethod FillMethod;

    /// <summary>Where the fill starts.</summary>
    public FillOrigin FillOrigin;

    /// <summary>Radial fills run clockwise from their origin when set.</summary>
    public bool FillClockwise = true;

    /// <summary>Keeps the sprite's width-to-height ratio inside the rectangle.</summary>
    public bool PreserveAspect;

    /// <inheritdoc />
    public override bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    /// <summary>Share shown, 0..1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fillAmount;
    }

    float? IDumpState.DumpFill => FillMethod != FillMethod.None || fillAmount < 1f ? fillAmount : null;

    string? IDumpState.DumpSprite => Sprite?.Name ?? Texture?.Name;

    /// <summary>True when a pointer could hit the image now.</summary>
    public bool CanPress => IsActiveAndEnabled && raycastTarget;

    /// <summary>Sends a pointer-down to the image's object as a finger on it would.</summary>
    public void SimulatePointerDown()
    {
        if (CanPress) UiEventSystem.SimulateDown(Owner);
    }

    /// <summary>Sends the matching pointer-up and click.</summary>
    public void SimulatePointerUp() => UiEventSystem.SimulateUp(Owner);
}
