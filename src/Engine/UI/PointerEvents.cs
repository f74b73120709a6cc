using System.Numerics;

namespace SirenStreet.Engine.UI;

/// <summary>What a pointer event carries: which pointer, where (pixels, top-left origin) and what it hit.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer id: -1 for the left mouse button, else the finger id; -100 for a press made by the automation driver.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Pointer position in screen pixels from the top-left corner.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement in screen pixels since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel turn for scroll events (positive scrolls up).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object under the pointer when the event was sent, if any.</summary>
    public SceneObject? Hit { get; internal set; }

    /// <summary>Screen pixels per canvas unit of the canvas under the pointer.</summary>
    public float CanvasScale { get; internal set; } = 1f;

    /// <summary>True for a press made by the automation driver (no position).</summary>
    public bool IsSimulated => PointerId == UiEventSystem.SimulatedPointerId;
}

/// <summary>Gets the pointer going down on its object (or on a child without a handler of its own).</summary>
public interface IPointerDownHandler
{
    /// <summary>Runs at the start of the frame in which a pointer went down on the object.</summary>
    void OnPointerDown(PointerEventData data);
}

/// <summary>Gets the pointer coming up after it went down on its object, wherever the pointer is now.</summary>
public interface IPointerUpHandler
{
    /// <summary>Runs at the start of the frame in which the pointer that went down on the object came up.</summary>
    void OnPointerUp(PointerEventData data);
}

/// <summary>Gets a click: down and up over the same object, without a drag in between.</summary>
public interface IPointerClickHandler
{
    /// <summary>Runs right after the pointer-up of a click.</summary>
    void OnPointerClick(PointerEventData data);
}

/// <summary>Gets the mouse entering and leaving its object.</summary>
public interface IPointerHoverHandler
{
    /// <summary>Runs in the frame the mouse came over the object (or one of its children).</summary>
    void OnPointerEnter(PointerEventData data);

    /// <summary>Runs in the frame the mouse left the object.</summary>
    void OnPointerExit(PointerEventData data);
}

/// <summary>Gets drags that start on its object.</summary>
public interface IDragHandler
{
    /// <summary>True when the drag starts at once on pointer down (a slider); false waits for the pointer to move a few pixels (a scroll list).</summary>
    bool DragsImmediately => false;

    /// <summary>Runs when a drag starts.</summary>
    void OnBeginDrag(PointerEventData data);

    /// <summary>Runs every frame the dragging pointer moved.</summary>
    void OnDrag(PointerEventData data);

    /// <summary>Runs when the dragging pointer comes up.</summary>
    void OnEndDrag(PointerEventData data);
}

/// <summary>Gets the mouse wheel while the mouse is over its object.</summary>
public interface IScrollHandler
{
    /// <summary>Runs in a frame the wheel turned.</summary>
    void OnScroll(PointerEventData data);
}
