namespace SirenStreet.Engine.UI;

/// <summary>
/// Base of controls (button, toggle, slider, dropdown): interactable flag, hover/pressed/disabled look
/// tinted over a target graphic, pointer-down and -up events, and presses by the automation driver.
/// A control that is hidden or not interactable never fires.
/// </summary>
public abstract class UiSelectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerHoverHandler, IPointerPressable, IDumpState
{
    private bool interactable = true;
    private bool hovered;
    private bool pressed;

    /// <summary>Graphic whose tint shows the state; the image on the same object when not set.</summary>
    public UiGraphic? TargetGraphic;

    /// <summary>Tint when idle.</summary>
    public UiColor NormalColor = UiColor.White;

    /// <summary>Tint while the mouse is over it.</summary>
    public UiColor HighlightedColor = new(0.92f, 0.92f, 0.92f);

    /// <summary>Tint while held down.</summary>
    public UiColor PressedColor = new(0.75f, 0.75f, 0.75f);

    /// <summary>Tint while not interactable.</summary>
    public UiColor DisabledColor = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>Raised when a pointer goes down on the control (only while interactable).</summary>
    public event Action<PointerEventData>? PointerDown;

    /// <summary>Raised when that pointer comes up (only while interactable).</summary>
    public event Action<PointerEventData>? PointerUp;

    /// <summary>Whether the control reacts to pointers.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) pressed = false;
            ApplyLook();
        }
    }

    /// <summary>The rectangle of the control's object, added when missing.</summary>
    public UiRect Rect => UiRect.Of(Owner);

    /// <summary>True while held down by a pointer.</summary>
    public bool IsPressed => pressed;

    /// <summary>True while the mouse is over the control.</summary>
    public bool IsHovered => hovered;

    /// <summary>True when the control would react now: active, enabled, interactable and not inside a non-interactable group.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled && UiGroup.AllowsInteraction(Owner);

    /// <inheritdoc />
    public bool CanPress => IsInteractable;

    bool? IDumpState.DumpInteractable => IsInteractable;

    float? IDumpState.DumpFill => DumpFill;

    string? IDumpState.DumpText => DumpText;

    /// <summary>Fill shown in the automation dump (a slider's position), if any.</summary>
    protected virtual float? DumpFill => null;

    /// <summary>Text shown in the automation dump (a dropdown's choice), if any.</summary>
    protected virtual string? DumpText => null;

    /// <summary>Sends a pointer-down to the control's object, as a finger on it would.</summary>
    public void SimulatePointerDown()
    {
        if (CanPress) UiEventSystem.SimulateDown(Owner);
    }

    /// <summary>Sends the pointer-up of a simulated press, and the click when the control still reacts.</summary>
    public void SimulatePointerUp() => UiEventSystem.SimulateUp(Owner);

    /// <summary>Runs on pointer down; controls override to add behaviour (call the base).</summary>
    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable) return;
        pressed = true;
        UiFocus.Pointed(this);
        ApplyLook();
        PointerDown?.Invoke(data);
    }

    /// <summary>Runs on pointer up after a down on this control.</summary>
    public virtual void OnPointerUp(PointerEventData data)
    {
        bool was = pressed;
        pressed = false;
        ApplyLook();
        if (was && IsInteractable) PointerUp?.Invoke(data);
    }

    /// <summary>Runs when the mouse comes over the control.</summary>
    public void OnPointerEnter(PointerEventData data)
    {
        hovered = true;
        ApplyLook();
    }

    /// <summary>Runs when the mouse leaves the control.</summary>
    public void OnPointerExit(PointerEventData data)
    {
        hovered = false;
        ApplyLook();
    }

    /// <summary>Shows the current look when the control appears.</summary>
    public override void OnEnable() => ApplyLook();

    /// <summary>A hidden control lets go of its press and hover.</summary>
    public override void OnDisable()
    {
        pressed = false;
        hovered = false;
        ApplyLook();
    }

    /// <summary>Keeps the look in step with groups switched above the control.</summary>
    public override void LateUpdate() => ApplyLook();

    /// <summary>The graphic that shows the state.</summary>
    protected UiGraphic? Look => TargetGraphic ?? Owner?.GetComponent<UiImage>();

    private void ApplyLook()
    {
        var g = Look;
        if (g == null) return;
        g.Tint = !IsInteractable ? DisabledColor : pressed ? PressedColor : hovered ? HighlightedColor : NormalColor;
    }
}
