using System.Numerics;

namespace SirenStreet.Engine.UI;

/// <summary>
/// Routes the mouse and fingers to the UI each frame (right after the input model updates): hit
/// testing picks the topmost graphic that takes hits, and each event goes to the first object from the
/// hit upwards that has a handler for it, to every active handler component on that object. A click is
/// a down and an up over the same object without a drag in between.
/// </summary>
public static class UiEventSystem
{
    /// <summary>Pointer id of the left mouse button.</summary>
    public const int MousePointerId = -1;

    /// <summary>Pointer id of presses made by the automation driver.</summary>
    public const int SimulatedPointerId = -100;

    /// <summary>Pixels a pointer must move before a waiting drag (a scroll list) starts and cancels the press.</summary>
    public const float DragThreshold = 10f;

    private static readonly Dictionary<int, PointerState> pointers = new();
    private static readonly List<SceneObject> hovered = new();
    private static readonly List<SceneObject> hoverScratch = new();
    private static readonly List<UiCanvas> canvases = new();
    private static readonly List<UiNode> nodes = new();

    /// <summary>The object the mouse is over (the topmost hit), or null.</summary>
    public static SceneObject? Hovered => hovered.Count > 0 ? hovered[0] : null;

    /// <summary>True while the given pointer is down and went down on a UI object (game code can then leave the press out of camera drags).</summary>
    public static bool IsPointerOverUi(int pointerId) => pointers.TryGetValue(pointerId, out var s) && s.Hit != null;

    /// <summary>The topmost active object under a screen point whose graphic takes hits, or null.</summary>
    public static SceneObject? Raycast(Vector2 screenPoint) => Raycast(screenPoint, out _);

    /// <summary>As <see cref="Raycast(Vector2)"/>, also giving the canvas scale of the hit.</summary>
    public static SceneObject? Raycast(Vector2 screenPoint, out float canvasScale)
    {
        SceneObject? hit = null;
        canvasScale = 1f;
        UiCanvas.CollectDrawOrder(canvases);
        foreach (var canvas in canvases)
        {
            UiLayout.Walk(canvas, Input.ScreenWidth, Input.ScreenHeight, nodes);
            foreach (var n in nodes)
            {
                if (!n.BlocksRaycasts || !TakesHits(n.Object)) continue;
                if (n.Clip is { } clip && !clip.Contains(screenPoint)) continue;
                if (!n.Placement.Contains(screenPoint)) continue;
                hit = n.Object;
                canvasScale = n.Placement.CanvasScale;
            }
        }
        return hit;
    }

    private static bool TakesHits(SceneObject o)
    {
        foreach (var c in o.ComponentList)
            if (c is UiGraphic g && g.RaycastTarget && g.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Runs the pointer routing for this frame. Called by the frame loop as the input model updates.</summary>
    internal static void ProcessFrame()
    {
        var mouse = Input.MousePosition;
        SceneObject? hit;
        float scale;
        if (MouseNeedsCast(mouse))
        {
            hit = Raycast(mouse, out scale);
            lastMouseHit = hit;
            lastMouseScale = scale;
            lastMouseCast = mouse;
            framesSinceMouseCast = 0;
            lastScreen = (Input.ScreenWidth, Input.ScreenHeight);
        }
        else
        {
            hit = lastMouseHit;
            scale = lastMouseScale;
            framesSinceMouseCast++;
        }
        UpdateHover(hit, mouse, scale);
        Step(MousePointerId, mouse, Input.MouseDelta, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), hit, scale);
        if (Input.MouseWheel != 0 && hit != null)
        {
            var data = new PointerEventData { PointerId = MousePointerId, Position = mouse, ScrollDelta = Input.MouseWheel, Hit = hit, CanvasScale = scale };
            var target = HandlerObject<IScrollHandler>(hit);
            if (target != null) Deliver<IScrollHandler>(target, h => h.OnScroll(data));
        }
        foreach (var t in Input.Touches)
        {
            var th = Raycast(t.Position, out float ts);
            bool up = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            Step(t.FingerId, t.Position, t.DeltaPosition, t.Phase == TouchPhase.Began, up, th, ts);
        }
    }

    // The mouse's hit is kept while the mouse rests: walking every canvas each frame cost the headless game (where
    // no pointer ever moves) a good share of its frame. A move, a button, the wheel, a held press, a resized window or
    // a hit that went away casts again at once; a UI that changes under a resting mouse is looked at again a few
    // frames later, so hover highlights follow soon after.
    private const int restingMouseRecast = 8;
    private static SceneObject? lastMouseHit;
    private static float lastMouseScale = 1f;
    private static Vector2 lastMouseCast = new(float.NaN);
    private static (int, int) lastScreen;
    private static int framesSinceMouseCast = int.MaxValue / 2;

    private static bool MouseNeedsCast(Vector2 mouse)
    {
        if (mouse != lastMouseCast || framesSinceMouseCast >= restingMouseRecast - 1) return true;
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0) || Input.GetMouseButton(0) || Input.MouseWheel != 0) return true;
        if (pointers.ContainsKey(MousePointerId)) return true;
        if (lastScreen != (Input.ScreenWidth, Input.ScreenHeight)) return true;
        return lastMouseHit != null && (lastMouseHit.IsDestroyed || !lastMouseHit.ActiveInHierarchy);
    }

    /// <summary>Sends a pointer-down to an object as a finger on it would (the automation driver's press).</summary>
    public static void SimulateDown(SceneObject target)
    {
        if (!target.ActiveInHierarchy) return;
        var rect = target.GetComponent<UiRect>();
        var pos = rect != null ? rect.GetScreenRect().Center : Vector2.Zero;
        pointers.Remove(SimulatedPointerId);
        Press(SimulatedPointerId, pos, target, 1f);
    }

    /// <summary>Sends the pointer-up (and the click, when still over the same object) of a simulated press.</summary>
    public static void SimulateUp(SceneObject target)
    {
        if (!pointers.TryGetValue(SimulatedPointerId, out var s)) return;
        Release(SimulatedPointerId, s, s.Data.Position, target.ActiveInHierarchy ? target : null);
    }

    /// <summary>Forgets every pointer and hover and every canvas (a fresh engine).</summary>
    public static void Reset()
    {
        ReleasePointers();
        UiCanvas.ClearRegistry();
    }

    /// <summary>Forgets every pointer and hover; the canvases stay (the window lost the focus).</summary>
    public static void ReleasePointers()
    {
        pointers.Clear();
        hovered.Clear();
        lastMouseHit = null;
        lastMouseCast = new Vector2(float.NaN);
    }

    private static void Step(int id, Vector2 pos, Vector2 delta, bool down, bool up, SceneObject? hit, float scale)
    {
        if (down)
        {
            if (pointers.TryGetValue(id, out var stale)) Release(id, stale, pos, hit);
            Press(id, pos, hit, scale);
            return;
        }
        if (!pointers.TryGetValue(id, out var s)) return;
        s.Data.Position = pos;
        s.Data.Delta = delta;
        s.Data.Hit = hit;
        if (up) { Release(id, s, pos, hit); return; }
        if (s.DragTarget == null) return;
        if (!s.Dragging && Vector2.Distance(pos, s.Data.PressPosition) >= DragThreshold) BeginDrag(s);
        if (s.Dragging && delta != Vector2.Zero) Deliver<IDragHandler>(s.DragTarget, h => h.OnDrag(s.Data));
    }

    private static void Press(int id, Vector2 pos, SceneObject? hit, float scale)
    {
        var s = new PointerState
        {
            Hit = hit,
            Data = new PointerEventData { PointerId = id, Position = pos, PressPosition = pos, Hit = hit, CanvasScale = scale },
        };
        pointers[id] = s;
        if (hit == null) return;
        var downTarget = HandlerObject<IPointerDownHandler>(hit);
        if (downTarget != null) Deliver<IPointerDownHandler>(downTarget, h => h.OnPointerDown(s.Data));
        s.ClickTarget = HandlerObject<IPointerClickHandler>(hit);
        s.PressTarget = downTarget ?? s.ClickTarget;
        s.DragTarget = HandlerObject<IDragHandler>(hit);
        if (s.DragTarget != null && s.DragTarget.GetComponent<IDragHandler>() is { DragsImmediately: true }) BeginDrag(s);
    }

    private static void BeginDrag(PointerState s)
    {
        s.Dragging = true;
        if (s.PressTarget != null && s.PressTarget != s.DragTarget)
        {
            // a list drag takes over from the button it started on: no click
            Deliver<IPointerUpHandler>(s.PressTarget, h => h.OnPointerUp(s.Data));
            s.PressTarget = null;
            s.ClickTarget = null;
        }
        Deliver<IDragHandler>(s.DragTarget!, h => h.OnBeginDrag(s.Data));
    }

    private static void Release(int id, PointerState s, Vector2 pos, SceneObject? hit)
    {
        pointers.Remove(id);
        s.Data.Position = pos;
        s.Data.Hit = hit;
        if (s.PressTarget != null) Deliver<IPointerUpHandler>(s.PressTarget, h => h.OnPointerUp(s.Data));
        if (s.ClickTarget != null && hit != null && HandlerObject<IPointerClickHandler>(hit) == s.ClickTarget)
            Deliver<IPointerClickHandler>(s.ClickTarget, h => h.OnPointerClick(s.Data));
        if (s.Dragging && s.DragTarget != null) Deliver<IDragHandler>(s.DragTarget, h => h.OnEndDrag(s.Data));
    }

    private static void UpdateHover(SceneObject? hit, Vector2 pos, float scale)
    {
        hoverScratch.Clear();
        for (var o = hit; o != null; o = o.Parent) hoverScratch.Add(o);
        var data = new PointerEventData { PointerId = MousePointerId, Position = pos, Hit = hit, CanvasScale = scale };
        foreach (var o in hovered)
            if (!hoverScratch.Contains(o) && !o.IsDestroyed) Deliver<IPointerHoverHandler>(o, h => h.OnPointerExit(data));
        foreach (var o in hoverScratch)
            if (!hovered.Contains(o)) Deliver<IPointerHoverHandler>(o, h => h.OnPointerEnter(data));
        hovered.Clear();
        hovered.AddRange(hoverScratch);
    }

    /// <summary>The first object from <paramref name="start"/> upwards with an active handler of type <typeparamref name="T"/>.</summary>
    public static SceneObject? HandlerObject<T>(SceneObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
            foreach (var c in o.ComponentList)
                if (c is T && c.IsActiveAndEnabled) return o;
        return null;
    }

    private static void Deliver<T>(SceneObject target, Action<T> call) where T : class
    {
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            try { call(h); }
            catch (Exception e) { Scene.Report(c, typeof(T).Name, e); }
        }
    }

    private sealed class PointerState
    {
        public PointerEventData Data = null!;
        public SceneObject? Hit;
        public SceneObject? PressTarget;
        public SceneObject? ClickTarget;
        public SceneObject? DragTarget;
        public bool Dragging;
    }
}
