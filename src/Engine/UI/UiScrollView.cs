using System.Numerics;

namespace SirenStreet.Engine.UI;

/// <summary>
/// A vertical scroll list: <see cref="Content"/> (anchored to the top of <see cref="Viewport"/>) moves up
/// and down under the wheel or a drag and is cut to the viewport. The content's height is set by its
/// owner (the list builder); the scroll position stays within it.
/// </summary>
public sealed class UiScrollView : Component, IDragHandler, IScrollHandler
{
    /// <summary>Visible window; clips its children.</summary>
    public UiRect? Viewport;

    /// <summary>The list moved inside the viewport.</summary>
    public UiRect? Content;

    /// <summary>The rectangle of the scroll view's object, added when missing.</summary>
    public UiRect Rect => UiRect.Of(Owner);

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity = 40f;

    /// <summary>Lets the content move up and down.</summary>
    public bool Vertical = true;

    /// <summary>Raised with the new vertical position (1 top, 0 bottom) when the list moves.</summary>
    public event Action<float>? Scrolled;

    /// <summary>Room below the content at the end of the list, in canvas units (a list whose entries reach a little
    /// past its content's own height still shows its last one whole).</summary>
    public float BottomMargin;

    /// <summary>Largest scroll offset in canvas units (content taller than the viewport).</summary>
    public float MaxOffset
    {
        get
        {
            if (Viewport == null || Content == null) return 0;
            float view = Viewport.GetPlacement().Size.Y;
            float content = Content.GetPlacement().Size.Y + MathF.Max(0, BottomMargin);
            return MathF.Max(0, content - view);
        }
    }

    /// <summary>Scroll offset in canvas units from the top (0 shows the first entries).</summary>
    public float Offset
    {
        get => Content?.AnchoredPosition.Y ?? 0;
        set
        {
            if (Content == null || !float.IsFinite(value)) return;
            float v = Math.Clamp(value, 0, MaxOffset);
            var p = Content.AnchoredPosition;
            if (p.Y == v) return;
            Content.AnchoredPosition = new Vector2(p.X, v);
            Scrolled?.Invoke(VerticalNormalizedPosition);
        }
    }

    /// <summary>Vertical position: 1 at the top, 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => MaxOffset > 0 ? 1 - Offset / MaxOffset : 1;
        set => Offset = (1 - Math.Clamp(value, 0, 1)) * MaxOffset;
    }

    /// <summary>Turns clipping on for the viewport.</summary>
    public override void OnCreate()
    {
        if (Viewport != null) Viewport.ClipChildren = true;
    }

    /// <summary>Keeps the list within range when its size changed.</summary>
    public override void LateUpdate()
    {
        if (Content != null && (Offset < 0 || Offset > MaxOffset)) Offset = Offset;
    }

    /// <summary>Starts moving the list with the pointer.</summary>
    public void OnBeginDrag(PointerEventData data) { }

    /// <summary>Moves the list with the pointer (screen Y grows downwards, the list offset upwards).</summary>
    public void OnDrag(PointerEventData data)
    {
        if (Vertical) Offset += -data.Delta.Y / data.CanvasScale;
    }

    /// <summary>Stops moving the list.</summary>
    public void OnEndDrag(PointerEventData data) { }

    /// <summary>Moves the list by the wheel (turning it up shows earlier entries).</summary>
    public void OnScroll(PointerEventData data)
    {
        if (Vertical) Offset -= data.ScrollDelta * ScrollSensitivity;
    }
}
