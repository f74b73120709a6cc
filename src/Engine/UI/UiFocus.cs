using System.Numerics;

namespace SirenStreet.Engine.UI;

/// <summary>A control that the left and right keys change in place (a setting's value) instead of moving the focus.</summary>
public interface IUiAdjustable
{
    /// <summary>Steps the value down (−1) or up (+1).</summary>
    void Adjust(int direction);
}

/// <summary>
/// Keyboard and gamepad navigation of the UI: within the panel that owns the focus (<see cref="UiFocusScope.Top"/>),
/// the arrows, the d-pad and the left stick move the focus to the nearest control that way, Tab and Shift+Tab to the
/// next and the previous in reading order, Enter or the pad's A
/// presses it, and Escape or B runs the panel's back action. The focused control gets a ring drawn round it while
/// the player navigates this way; moving the mouse hides the ring. Runs in the frame loop right after the pointers.
/// </summary>
public static class UiFocus
{
    private static UiSelectable? focused;
    private static UiFocusScope? scope;
    private static bool stickWas;
    private static bool submitting;

    /// <summary>The control the keys act on, or null.</summary>
    public static UiSelectable? Focused => focused != null && !focused.IsDestroyed && focused.IsInteractable ? focused : null;

    /// <summary>While set (a settings slot waits for a key) the keys neither move the focus nor press, and the back
    /// key is held back from the game.</summary>
    public static bool Suspended { get; set; }

    /// <summary>True while the ring shows (the player moved with keys or pad since the mouse last moved).</summary>
    public static bool RingVisible { get; private set; }

    /// <summary>Screen rectangle of the ring, when it shows.</summary>
    public static ScreenRect? RingRect => RingVisible && Focused is { } f ? f.Rect.GetScreenRect() : null;

    /// <summary>Moves the focus to a control (of the panel that owns the focus) and shows the ring.</summary>
    public static void Focus(UiSelectable? control)
    {
        focused = control;
        if (control != null) RingVisible = true;
    }

    /// <summary>
    /// A control the pointer pressed takes the focus, without the ring: the keys then go on from where the player
    /// clicked instead of from wherever the focus last was.
    /// </summary>
    internal static void Pointed(UiSelectable control)
    {
        if (control.Owner.GetComponent<UiFocusSkip>() == null) focused = control;
    }

    /// <summary>Forgets the focus (a fresh engine).</summary>
    public static void Reset()
    {
        focused = null;
        scope = null;
        RingVisible = false;
        stickWas = false;
        submitting = false;
        Suspended = false;
        heldDir = Vector2.Zero;
        heldFor = 0;
    }

    internal static void ProcessFrame()
    {
        if (Suspended)
        {
            if (Input.GetButtonUp("Cancel")) Input.ConsumeBack();
            return;
        }
        if (Input.MouseDelta != Vector2.Zero || Input.GetMouseButtonDown(0) || Input.TouchCount > 0) RingVisible = false;
        var top = UiFocusScope.Top;
        if (top != scope)
        {
            // a panel that was hidden meanwhile keeps nothing: shown again, it starts from its first control (and a
            // main control that comes up late takes the focus again), as its own hiding left it
            if (scope != null && !scope.IsDestroyed && scope.IsActiveAndEnabled) scope.Remembered = focused;
            scope = top;
            heldDir = Vector2.Zero;
            focused = top == null ? null
                : top.Remembered is { IsDestroyed: false, IsInteractable: true } kept && Inside(kept, top) ? kept
                : top.First is { IsInteractable: true } first && Inside(first, top) ? first
                : Picked(top) ?? FirstOf(top);
            submitting = false;
        }
        if (top == null) return;
        // a control that went while it had the focus hands it to the one nearest where it stood: a switch's ON
        // button hides as its OFF button shows in its place, and the focus went back to the panel's first control
        if (focused != null && (focused.IsDestroyed || !focused.IsInteractable || !Inside(focused, top)))
            focused = focused.IsDestroyed ? FirstOf(top) : NearestTo(top, focused.Rect.GetScreenRect().Center);
        // a panel's main control that comes up late (a close button after a count-down) takes the focus when it does
        bool firstReady = top.First is { IsDestroyed: false, IsInteractable: true } main && Inside(main, top);
        if (firstReady && !top.FirstReady && top.Remembered == null) focused = top.First;
        top.FirstReady = firstReady;

        var dir = Direction();
        if (dir != Vector2.Zero)
        {
            if (!RingVisible && focused != null) RingVisible = true; // the first press shows where the focus is
            else if (dir.Y == 0 && focused?.Owner.GetComponent<IUiAdjustable>() is { } adjustable) adjustable.Adjust(MathF.Sign(dir.X) > 0 ? 1 : -1);
            else Move(top, dir);
        }

        // Tab and Shift+Tab step through the panel's controls in reading order, round from the last to the first
        if (Input.GetKeyDown(Key.Tab))
        {
            if (!RingVisible && focused != null) RingVisible = true;
            else Step(top, Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? -1 : 1);
        }

        bool submitDown = Input.GetKeyDown(Key.Enter) || Input.GetGamepadButtonDown(GamepadButton.South);
        bool submitUp = Input.GetKeyUp(Key.Enter) || Input.GetGamepadButtonUp(GamepadButton.South);
        if (submitDown && Focused is { } f)
        {
            RingVisible = true;
            submitting = true;
            f.SimulatePointerDown();
        }
        if (submitUp && submitting)
        {
            submitting = false;
            focused?.SimulatePointerUp();
        }
        if (Input.GetButtonUp("Cancel") && top.Back is { } back)
        {
            Input.ConsumeBack();
            try { back(); }
            catch (Exception e) { Scene.Report(top, "Back", e); }
        }
    }

    // Held, a direction repeats: after this long, then at this pace (real seconds, so it runs while paused).
    private const float repeatDelay = 0.45f, repeatEvery = 0.12f;
    private static Vector2 heldDir;
    private static float heldFor;

    private static Vector2 Direction()
    {
        var d = Vector2.Zero;
        if (Input.GetKeyDown(Key.Up) || Input.GetGamepadButtonDown(GamepadButton.DpadUp)) d = new(0, -1);
        else if (Input.GetKeyDown(Key.Down) || Input.GetGamepadButtonDown(GamepadButton.DpadDown)) d = new(0, 1);
        else if (Input.GetKeyDown(Key.Left) || Input.GetGamepadButtonDown(GamepadButton.DpadLeft)) d = new(-1, 0);
        else if (Input.GetKeyDown(Key.Right) || Input.GetGamepadButtonDown(GamepadButton.DpadRight)) d = new(1, 0);
        float x = Input.GetGamepadAxis(GamepadAxis.LeftX), y = Input.GetGamepadAxis(GamepadAxis.LeftY);
        bool stick = MathF.Max(MathF.Abs(x), MathF.Abs(y)) > 0.6f;
        var stickDir = !stick ? Vector2.Zero : MathF.Abs(x) > MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0) : new Vector2(0, -MathF.Sign(y));
        if (stick && !stickWas && d == Vector2.Zero) d = stickDir;
        stickWas = stick;
        if (d != Vector2.Zero)
        {
            heldDir = d;
            heldFor = 0;
            return d;
        }

        var held = Held();
        if (held == Vector2.Zero && stick) held = stickDir;
        // only a press made on the panel repeats: a key still held from the ride (the throttle on Up) never does
        if (held == Vector2.Zero || held != heldDir)
        {
            heldDir = Vector2.Zero;
            heldFor = 0;
            return Vector2.Zero;
        }
        float before = heldFor;
        heldFor += Time.UnscaledDeltaTime;
        if (heldFor < repeatDelay) return Vector2.Zero;
        // one step each time the held time passes another repeat mark
        int marksBefore = before < repeatDelay ? -1 : (int)((before - repeatDelay) / repeatEvery);
        int marksNow = (int)((heldFor - repeatDelay) / repeatEvery);
        return marksNow > marksBefore ? held : Vector2.Zero;
    }

    private static Vector2 Held()
    {
        if (Input.GetKey(Key.Up) || Input.GetGamepadButton(GamepadButton.DpadUp)) return new(0, -1);
        if (Input.GetKey(Key.Down) || Input.GetGamepadButton(GamepadButton.DpadDown)) return new(0, 1);
        if (Input.GetKey(Key.Left) || Input.GetGamepadButton(GamepadButton.DpadLeft)) return new(-1, 0);
        if (Input.GetKey(Key.Right) || Input.GetGamepadButton(GamepadButton.DpadRight)) return new(1, 0);
        return Vector2.Zero;
    }

    // The next control that way: first the nearest among those in line with the focused one (their sides overlap
    // across the move, as a row below or a column beside), else the nearest by distance, across weighing more.
    private static void Move(UiFocusScope top, Vector2 dir)
    {
        if (focused == null) { focused = FirstOf(top); return; }
        var fromRect = focused.Rect.GetScreenRect();
        var from = fromRect.Center;
        UiSelectable? best = null;
        float bestScore = float.MaxValue;
        bool bestInLine = false;
        foreach (var c in Candidates(top))
        {
            if (c == focused) continue;
            var r = c.Rect.GetScreenRect();
            var to = r.Center - from;
            float along = Vector2.Dot(to, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? to.Y : to.X);
            bool inLine = dir.X != 0
                ? r.Y < fromRect.Bottom && r.Bottom > fromRect.Y
                : r.X < fromRect.Right && r.Right > fromRect.X;
            float score = inLine ? along + 0.1f * across : along + 2.5f * across;
            if ((inLine && !bestInLine) || (inLine == bestInLine && score < bestScore))
            {
                best = c;
                bestScore = score;
                bestInLine = inLine;
            }
        }
        if (best != null)
        {
            focused = best;
            ScrollIntoView(best);
        }
    }

    private static void Step(UiFocusScope top, int by)
    {
        var byHeight = Candidates(top).Select(c => (Control: c, Rect: c.Rect.GetScreenRect())).OrderBy(c => c.Rect.Center.Y).ToList();
        if (byHeight.Count == 0) return;
        // reading order: rows from the top, then from the left. A control whose centre lies within the height of the
        // row's first control is in that row (a small button beside a title sits in the title's row); rows are
        // formed first, as comparing two controls at a time by "a few pixels apart" does not give one order
        var order = new List<(UiSelectable Control, int Row, float X)>();
        int row = -1;
        float rowBottom = float.NegativeInfinity;
        foreach (var (c, r) in byHeight)
        {
            if (r.Center.Y > rowBottom)
            {
                row++;
                rowBottom = r.Bottom;
            }
            order.Add((c, row, r.Center.X));
        }
        order.Sort((a, b) => a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.X.CompareTo(b.X));
        int at = order.FindIndex(o => o.Control == focused);
        var next = order[at < 0 ? (by > 0 ? 0 : order.Count - 1) : ((at + by) % order.Count + order.Count) % order.Count].Control;
        RingVisible = true;
        focused = next;
        ScrollIntoView(next);
    }

    // A control reached in a scrolled list brings its row into the list's view.
    private static void ScrollIntoView(UiSelectable c)
    {
        var list = c.Owner.GetComponentInParent<UiScrollView>();
        if (list?.Viewport == null) return;
        var place = c.Rect.GetPlacement();
        var r = place.Bounds;
        var view = list.Viewport.GetPlacement().Bounds;
        float scale = place.CanvasScale > 0 ? place.CanvasScale : 1f;
        if (r.Bottom > view.Bottom) list.Offset += (r.Bottom - view.Bottom) / scale;
        else if (r.Y < view.Y) list.Offset -= (view.Y - r.Y) / scale;
    }

    private static UiSelectable? Picked(UiFocusScope top)
    {
        UiSelectable? p = null;
        try { p = top.Pick?.Invoke(); }
        catch (Exception e) { Scene.Report(top, "Pick", e); }
        return p is { IsDestroyed: false, IsInteractable: true } && Inside(p, top) ? p : null;
    }

    private static UiSelectable? FirstOf(UiFocusScope top)
    {
        UiSelectable? best = null;
        var bestAt = new Vector2(float.MaxValue);
        foreach (var c in Candidates(top))
        {
            var at = c.Rect.GetScreenRect().Center;
            // reading order: rows from the top, then from the left
            if (at.Y < bestAt.Y - 4 || (MathF.Abs(at.Y - bestAt.Y) <= 4 && at.X < bestAt.X)) { best = c; bestAt = at; }
        }
        return best;
    }

    private static UiSelectable? NearestTo(UiFocusScope top, Vector2 at)
    {
        UiSelectable? best = null;
        float bestDistance = float.MaxValue;
        foreach (var c in Candidates(top))
        {
            float d = Vector2.DistanceSquared(c.Rect.GetScreenRect().Center, at);
            if (d < bestDistance) (best, bestDistance) = (c, d);
        }
        return best;
    }

    private static IEnumerable<UiSelectable> Candidates(UiFocusScope top)
    {
        foreach (var c in top.Owner.GetComponentsInChildren<UiSelectable>())
            if (c.IsInteractable && c.Owner.GetComponent<UiFocusSkip>() == null) yield return c;
    }

    private static bool Inside(UiSelectable c, UiFocusScope top)
    {
        for (var o = c.Owner; o != null; o = o.Parent)
            if (o == top.Owner) return true;
        return false;
    }
}

/// <summary>Leaves a control out of keyboard and gamepad navigation (a scroll bar, a decoration that takes pointers).</summary>
public sealed class UiFocusSkip : Component
{
}
