using System.Numerics;

namespace SirenStreet.Engine.UI;

/// <summary>
/// Root of a UI tree drawn over the 3D view. Its space is a reference resolution scaled to the window:
/// the scale blends the width and height ratios geometrically by <see cref="MatchWidthOrHeight"/>
/// (0 = follow the width, 1 = follow the height). Canvases draw by <see cref="SortOrder"/>, higher on top.
/// </summary>
public sealed class UiCanvas : Component
{
    private static readonly List<UiCanvas> enabled = new();
    private static int nextStamp;

    /// <summary>Canvas size the layout is written for.</summary>
    public Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>0 scales with the width, 1 with the height, 0.5 with both alike.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>
    /// The narrowest window shape the layout is written for, as a share of the reference's own shape (0.75: a 16:9
    /// layout holds down to 4:3). On a narrower window the canvas scales by the width alone, as on a window of that
    /// shape and the same width: it grows taller in units instead of narrower, so side-by-side blocks keep apart.
    /// </summary>
    public float NarrowestAspect = 0.75f;

    /// <summary>Draw order among canvases: higher draws later, on top, and is hit first.</summary>
    public int SortOrder;

    internal int Stamp { get; private set; }

    private static float uiScale = 1f;

    /// <summary>The player's UI scale, 0.5 to 2, over every canvas (a setting; 1 by default). Above 1 a canvas grows
    /// only while its whole reference layout still fits the screen.</summary>
    public static float UiScale
    {
        get => uiScale;
        set => uiScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>Screen pixels per canvas unit on a screen of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        float rw = ReferenceResolution.X > 0 ? screenWidth / ReferenceResolution.X : 1;
        float fitHeight = screenHeight;
        if (ReferenceResolution.X > 0 && ReferenceResolution.Y > 0 && NarrowestAspect > 0)
        {
            float narrowest = ReferenceResolution.X / ReferenceResolution.Y * NarrowestAspect;
            if (screenWidth < screenHeight * narrowest) fitHeight = screenWidth / narrowest;
        }
        float rh = ReferenceResolution.Y > 0 ? fitHeight / ReferenceResolution.Y : 1;
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float s = MathF.Pow(2, float.Lerp(MathF.Log2(rw), MathF.Log2(rh), m));
        // a smaller UI shrinks freely; a larger one grows only as far as the whole layout still fits the screen
        s = uiScale <= 1f ? s * uiScale : MathF.Min(s * uiScale, MathF.Max(s, MathF.Min(rw, rh)));
        return float.IsFinite(s) && s > 0 ? s : 1f;
    }

    /// <summary>True when no canvas sits above this one in the hierarchy (a nested canvas lays out as a plain rectangle).</summary>
    public bool IsRoot => Owner.Parent?.GetComponentInParent<UiCanvas>() == null;

    /// <summary>Registers the canvas for drawing and pointer hits.</summary>
    public override void OnEnable()
    {
        if (enabled.Contains(this)) return;
        Stamp = nextStamp++;
        enabled.Add(this);
    }

    /// <summary>Takes the canvas out of drawing and pointer hits.</summary>
    public override void OnDisable() => enabled.Remove(this);

    /// <summary>
    /// Root canvases of the active and the persistent scene in draw order (sort order, then the order they
    /// were switched on), into <paramref name="into"/>.
    /// </summary>
    public static void CollectDrawOrder(List<UiCanvas> into)
    {
        into.Clear();
        var active = SceneManager.ActiveSceneOrNull;
        var persistent = SceneManager.Persistent;
        foreach (var c in enabled)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.IsRoot) continue;
            if (c.Owner.Scene != active && c.Owner.Scene != persistent) continue;
            into.Add(c);
        }
        into.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Stamp.CompareTo(b.Stamp));
    }

    internal static void ClearRegistry() => enabled.Clear();
}
