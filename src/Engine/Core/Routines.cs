using System.Collections;

namespace SirenStreet.Engine;

/// <summary>Yield this from a routine to wait <see cref="Seconds"/> of game time (stands still at time scale 0).</summary>
public sealed class WaitForSeconds
{
    /// <summary>Creates a wait of game seconds.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>Game seconds to wait.</summary>
    public float Seconds { get; }
}

/// <summary>Yield this from a routine to wait real seconds (runs while the game is paused).</summary>
public sealed class WaitForRealSeconds
{
    /// <summary>Creates a wait of real seconds.</summary>
    public WaitForRealSeconds(float seconds) => Seconds = seconds;

    /// <summary>Real seconds to wait.</summary>
    public float Seconds { get; }
}

/// <summary>Yield this from a routine to wait until <see cref="Condition"/> is true (checked once a frame).</summary>
public sealed class WaitUntil
{
    /// <summary>Creates a wait for a condition.</summary>
    public WaitUntil(Func<bool> condition) => Condition = condition;

    /// <summary>The condition.</summary>
    public Func<bool> Condition { get; }
}

/// <summary>A running routine; yield null for one frame, a wait object, a scene load or another routine body.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal double WaitUntilGame = double.NegativeInfinity;
    internal double WaitUntilReal = double.NegativeInfinity;
    internal Func<bool>? Condition;
    internal long ResumeFrame;

    internal Routine(Component owner) => Owner = owner;

    /// <summary>Component that owns the routine; the routine ends with it.</summary>
    public Component Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>Stops the routine.</summary>
    public void Stop() => IsFinished = true;
}

/// <summary>Steps the routines of a scene once per frame, after the frame updates.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> routines = new();

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner);
        r.Stack.Push(body);
        if (!owner.IsActiveAndEnabled && !owner.Owner.Scene.IsBuilding)
        {
            Log.Error($"Routine not started: {owner.GetType().Name} on {owner.Owner.Path} is inactive");
            r.IsFinished = true;
            return r;
        }
        routines.Add(r);
        Advance(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.IsFinished = true;
    }

    public void Step()
    {
        if (routines.Count == 0) return;
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsFinished) continue;
            if (r.Owner.IsDestroyed || !r.Owner.Owner.ActiveInHierarchy) { r.IsFinished = true; continue; }
            if (Time.FrameCount < r.ResumeFrame) continue;
            if (Time.GameTime < r.WaitUntilGame - 1e-9) continue;
            if (Time.RealTime < r.WaitUntilReal - 1e-9) continue;
            if (r.Condition != null)
            {
                bool ok;
                try { ok = r.Condition(); }
                catch (Exception e) { Scene.Report(r.Owner, "routine condition", e); r.IsFinished = true; continue; }
                if (!ok) continue;
                r.Condition = null;
            }
            Advance(r);
        }
        routines.RemoveAll(static r => r.IsFinished);
    }

    private static void Advance(Routine r)
    {
        r.WaitUntilGame = double.NegativeInfinity;
        r.WaitUntilReal = double.NegativeInfinity;
        r.ResumeFrame = 0;
        while (r.Stack.Count > 0 && !r.IsFinished)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Scene.Report(r.Owner, "routine", e);
                r.IsFinished = true;
                return;
            }
            if (!more) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    r.ResumeFrame = Time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    r.WaitUntilGame = Time.GameTime + w.Seconds;
                    r.ResumeFrame = Time.FrameCount + 1;
                    return;
                case WaitForRealSeconds w:
                    r.WaitUntilReal = Time.RealTime + w.Seconds;
                    r.ResumeFrame = Time.FrameCount + 1;
                    return;
                case WaitUntil w:
                    r.Condition = w.Condition;
                    if (SafeCheck(r, w.Condition)) { r.Condition = null; continue; }
                    return;
                case SceneLoad load:
                    r.Condition = () => load.IsDone;
                    r.ResumeFrame = Time.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.ResumeFrame = Time.FrameCount + 1;
                    return;
            }
        }
        if (r.Stack.Count == 0) r.IsFinished = true;
    }

    private static bool SafeCheck(Routine r, Func<bool> c)
    {
        try { return c(); }
        catch (Exception e) { Scene.Report(r.Owner, "routine condition", e); r.IsFinished = true; return false; }
    }

    public void Clear()
    {
        foreach (var r in routines) r.IsFinished = true;
        routines.Clear();
    }
}
