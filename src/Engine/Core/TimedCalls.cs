/*
 * Calls named parameterless methods on components once game time reaches their due time. Schedule
 * resolves the name by reflection and adds an entry; RunDue invokes what is due at the time it is
 * given, then drops finished entries. Cancel marks entries before removing them, so a method
 * invoked by RunDue can still stop others later in the same pass.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SirenStreet.Engine;

/// <summary>Operations scheduled by name on components, due in game time.</summary>
internal sealed class TimedCalls
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    private readonly List<Entry> entries = new();
    private long order;

    private sealed class Entry
    {
        public required Component Owner;
        public required string Operation;
        public required MethodInfo Method;
        public double Due;
        public float Repeat;
        public long Order;
        public bool Cancelled;
    }

    public void Schedule(Component owner, string operation, float delay, float repeat)
    {
        // A failed lookup is cached as null too, so it isn't searched for again. Private methods
        // declared on a base class are not found.
        var m = methods.GetOrAdd((owner.GetType(), operation), static k =>
            k.Item1.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null));
        if (m == null)
        {
            Log.Error($"Timed call: {owner.GetType().Name} on {owner.Owner.Path} has no operation \"{operation}\"");
            return;
        }
        if (!float.IsFinite(delay)) delay = 0;
        entries.Add(new Entry
        {
            Owner = owner,
            Operation = operation,
            Method = m,
            Due = Time.GameTime + Math.Max(0f, delay),
            Repeat = repeat > 0 && float.IsFinite(repeat) ? repeat : 0,
            Order = order++,
        });
    }

    public void Cancel(Component owner, string? operation)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (operation == null || e.Operation == operation)) e.Cancelled = true;
        entries.RemoveAll(static e => e.Cancelled);
    }

    public bool IsScheduled(Component owner, string? operation)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && (operation == null || e.Operation == operation)) return true;
        return false;
    }

    public void MoveOwner(Component owner, object? _) => Cancel(owner, null);

    public void RunDue(double now)
    {
        if (entries.Count == 0) return;
        // Due entries are copied out because an invoked method may change the list; what it
        // schedules waits for the next RunDue, even with zero delay.
        List<Entry>? due = null;
        foreach (var e in entries)
            if (!e.Cancelled && e.Due <= now + 1e-9) (due ??= new()).Add(e);
        if (due == null) return;
        // List.Sort is unstable, so Order keeps ties in scheduling order.
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var e in due)
        {
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            // Updated before the invoke, so a method can cancel its own repeat. An entry runs once
            // per pass, however late, and steps from its old due time: due 1.0, repeat 0.5, now
            // 1.2 gives 1.5.
            if (e.Repeat > 0) e.Due += e.Repeat;
            else e.Cancelled = true;
            try { e.Method.Invoke(e.Owner, null); }
            catch (TargetInvocationException ex) { Scene.Report(e.Owner, e.Operation, ex.InnerException ?? ex); }
        }
        entries.RemoveAll(static e => e.Cancelled);
    }

    public void Clear() => entries.Clear();
}
