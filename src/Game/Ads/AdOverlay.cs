using System.Collections.Concurrent;
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Ads;

/// <summary>
/// The one object the local ad networks draw on and keep time with. It survives scene loads and holds a canvas
/// above every scene's UI with the sponsor card and the banner strips, the networks' load timers (real time,
/// so ads load behind a paused game too) and the queue of work handed over to the main thread.
/// </summary>
public sealed class AdOverlay : Component
{
    /// <summary>Name of the surviving root object.</summary>
    public const string ObjectName = "AdOverlay";

    private static AdOverlay? shared;
    private static readonly ConcurrentQueue<Action> posted = new();

    private readonly List<(double Due, long Order, Action Run)> timers = new();
    private long order;
    private double clock;

    /// <summary>The full-screen sponsor card (rewarded videos and interstitials).</summary>
    public SponsorCard Card { get; private set; } = null!;

    /// <summary>Parent of the banner strips.</summary>
    public SceneObject Banners { get; private set; } = null!;

    /// <summary>The overlay, made on first use among the objects that survive scene loads.</summary>
    public static AdOverlay Shared
    {
        get
        {
            if (shared == null || shared.IsDestroyed) shared = Make();
            return shared;
        }
    }

    /// <summary>True once the overlay exists (it is made lazily by the first ad network that needs it).</summary>
    public static bool Exists => shared != null && !shared.IsDestroyed;

    /// <summary>Hands work to the main thread from any thread; it runs at the next frame's update.</summary>
    public static void Post(Action work) => posted.Enqueue(work);

    /// <summary>Runs <paramref name="work"/> after <paramref name="seconds"/> of real time.</summary>
    public void After(float seconds, Action work) => timers.Add((clock + Math.Max(0, seconds), order++, work));

    /// <summary>Timers still waiting (ads still loading).</summary>
    public int PendingTimers => timers.Count;

    private static AdOverlay Make()
    {
        var root = new SceneObject(ObjectName, SceneManager.Persistent);
        var overlay = root.AddComponent<AdOverlay>();
        var canvas = Ui.Canvas("Canvas", 100, root);
        overlay.Banners = Ui.Rect(canvas.Owner, "Banners").Owner;
        overlay.Card = SponsorCard.Build(canvas.Owner);
        return overlay;
    }

    /// <summary>Runs the work handed over from other threads, then the timers that are due.</summary>
    public override void Update()
    {
        while (posted.TryDequeue(out var work)) Run(work);
        clock += Time.UnscaledDeltaTime;
        while (true)
        {
            int next = -1;
            for (int i = 0; i < timers.Count; i++)
                if (timers[i].Due <= clock + 1e-9 && (next < 0 || (timers[i].Due, timers[i].Order).CompareTo((timers[next].Due, timers[next].Order)) < 0)) next = i;
            if (next < 0) break;
            var t = timers[next];
            timers.RemoveAt(next);
            Run(t.Run);
        }
    }

    private static void Run(Action work)
    {
        try { work(); }
        catch (Exception e) { Log.Error($"Ad work failed: {e}"); }
    }

    /// <inheritdoc />
    public override void OnDestroy()
    {
        if (shared == this) shared = null;
    }

    /// <summary>Forgets the overlay and the handed-over work (a fresh start, or between tests).</summary>
    public static void Reset()
    {
        shared = null;
        posted.Clear();
    }

    internal static UiRect PlaceStrip(SceneObject strip, Vector2 anchor, Vector2 size)
    {
        var r = UiRect.Of(strip);
        if (size.X <= 0)
        {
            // full width: stretched along the edge
            r.AnchorMin = new Vector2(0, anchor.Y);
            r.AnchorMax = new Vector2(1, anchor.Y);
            r.Pivot = new Vector2(0.5f, anchor.Y);
            r.SizeDelta = new Vector2(0, size.Y);
            r.AnchoredPosition = Vector2.Zero;
            return r;
        }
        return r.Place(anchor, Vector2.Zero, size, anchor);
    }
}
