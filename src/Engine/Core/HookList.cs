namespace SirenStreet.Engine;

/// <summary>Which per-frame hook a <see cref="HookList"/> calls.</summary>
internal enum HookKind { Update, FixedUpdate, LateUpdate }

/// <summary>
/// The components of a scene that override one per-frame hook, in the order they were added. Beside the list
/// it keeps a run array holding each component while it can run (started, enabled, active) and null while not,
/// so the frame loop only touches components it calls.
/// </summary>
internal sealed class HookList
{
    private readonly HookKind kind;
    private Component?[] items = new Component?[16];
    private Component?[] run = new Component?[16];
    private int count;
    private Component?[]? looping; // the run array the frame loop reads, which may be an old one once the list grew

    public HookList(HookKind kind) => this.kind = kind;

    /// <summary>Number of components in the list.</summary>
    public int Count => count;

    /// <summary>Index the frame loop is at, so that a hook that throws can be named.</summary>
    public int Cursor;

    /// <summary>The component at <paramref name="i"/> when it can run, else null.</summary>
    public Component? RunAt(int i) => run[i];

    /// <summary>The run array for one pass of the frame loop (read once, not per component).</summary>
    public Component?[] BeginRun()
    {
        looping = run;
        return run;
    }

    private ref int Slot(Component c) =>
        ref kind == HookKind.Update ? ref c.UpdateSlot : ref kind == HookKind.FixedUpdate ? ref c.FixedSlot : ref c.LateSlot;

    private bool Holds(Component c, int slot) => slot >= 0 && slot < count && items[slot] == c;

    public void Add(Component c)
    {
        if (Holds(c, Slot(c))) return;
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            var grown = new Component?[count * 2];
            Array.Copy(run, grown, count);
            run = grown;
        }
        items[count] = c;
        run[count] = c.CanRun ? c : null;
        Slot(c) = count++;
    }

    public void Remove(Component c)
    {
        int s = Slot(c);
        if (!Holds(c, s)) return;
        Slot(c) = -1;
        looping = null; // its indices no longer match
        for (int i = s + 1; i < count; i++)
        {
            items[i - 1] = items[i];
            run[i - 1] = run[i];
            Slot(items[i - 1]!) = i - 1;
        }
        count--;
        items[count] = run[count] = null;
    }

    /// <summary>Drops destroyed components, keeping the order of the rest.</summary>
    public void RemoveDestroyed()
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var c = items[i]!;
            if (c.IsDestroyed) { Slot(c) = -1; continue; }
            items[kept] = c;
            run[kept] = run[i];
            Slot(c) = kept++;
        }
        Array.Clear(items, kept, count - kept);
        Array.Clear(run, kept, count - kept);
        count = kept;
    }

    /// <summary>Puts the component in or out of the run array after its <see cref="Component.CanRun"/> changed.</summary>
    public void Refresh(Component c)
    {
        int s = Slot(c);
        if (!Holds(c, s)) return;
        run[s] = c.CanRun ? c : null;
        if (looping != null && looping != run && s < looping.Length) looping[s] = run[s];
    }
}
