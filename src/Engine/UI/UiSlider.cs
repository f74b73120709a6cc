using System.Numerics;

namespace SirenStreet.Engine.UI;

/// <summary>A left-to-right slider: pressing or dragging sets the value from the pointer; the fill and handle follow.</summary>
public sealed class UiSlider : UiSelectable, IDragHandler
{
    private float min;
    private float max = 1f;
    private float value;

    /// <summary>Rectangle stretched from the left up to the value (its right anchor moves).</summary>
    public UiRect? FillRect;

    /// <summary>Rectangle placed at the value (its horizontal anchors move).</summary>
    public UiRect? HandleRect;

    /// <summary>Rounds values to whole numbers.</summary>
    public bool WholeNumbers;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Lowest value.</summary>
    public float Min { get => min; set { min = value; Value = this.value; } }

    /// <summary>Highest value.</summary>
    public float Max { get => max; set { max = value; Value = this.value; } }

    /// <summary>The value, kept within <see cref="Min"/>..<see cref="Max"/>; a change raises <see cref="ValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set
        {
            float old = this.value;
            SetValueWithoutNotify(value);
            if (this.value != old) ValueChanged?.Invoke(this.value);
        }
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => max > min ? (value - min) / (max - min) : 0f;
        set => Value = float.Lerp(min, max, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v)
    {
        if (!float.IsFinite(v)) return;
        v = Math.Clamp(v, MathF.Min(min, max), MathF.Max(min, max));
        if (WholeNumbers) v = MathF.Round(v);
        value = v;
        UpdateVisuals();
    }

    bool IDragHandler.DragsImmediately => true;

    /// <inheritdoc />
    protected override float? DumpFill => NormalizedValue;

    /// <summary>Jumps to the pressed point.</summary>
    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable && !data.IsSimulated) SetFromPointer(data.Position);
    }

    /// <summary>Starts following the pointer.</summary>
    public void OnBeginDrag(PointerEventData data) { }

    /// <summary>Follows the pointer.</summary>
    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable) SetFromPointer(data.Position);
    }

    /// <summary>Stops following the pointer.</summary>
    public void OnEndDrag(PointerEventData data) { }

    /// <summary>Places fill and handle for the start value.</summary>
    public override void OnCreate() => UpdateVisuals();

    private void SetFromPointer(Vector2 screen)
    {
        var p = UiRect.Of(Owner).GetPlacement();
        if (!p.ScreenToLocal(screen, out var local) || p.Size.X <= 0) return;
        NormalizedValue = (local.X - p.LocalMin.X) / p.Size.X;
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }
}
