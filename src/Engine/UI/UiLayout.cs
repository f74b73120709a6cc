namespace SirenStreet.Engine.UI;

/// <summary>One object of a canvas as drawn this frame, in draw order.</summary>
public readonly struct UiNode
{
    internal UiNode(SceneObject obj, UiPlacement placement, ScreenRect? clip, float alpha, bool blocksRaycasts, int depth)
    {
        Object = obj;
        Placement = placement;
        Clip = clip;
        Alpha = alpha;
        BlocksRaycasts = blocksRaycasts;
        Depth = depth;
    }

    /// <summary>The object.</summary>
    public SceneObject Object { get; }

    /// <summary>Its rectangle on screen (the parent's when it has no rectangle of its own).</summary>
    public UiPlacement Placement { get; }

    /// <summary>Screen area it is cut to, if a clipping ancestor applies.</summary>
    public ScreenRect? Clip { get; }

    /// <summary>Product of the group alphas above and on it.</summary>
    public float Alpha { get; }

    /// <summary>False when a group on the way makes pointers pass through.</summary>
    public bool BlocksRaycasts { get; }

    /// <summary>Depth below the canvas object (0 = the canvas itself).</summary>
    public int Depth { get; }
}

/// <summary>Lays out canvases: the placement of one rectangle, or every active object of a canvas in draw order.</summary>
public static class UiLayout
{
    /// <summary>Placement of an object's rectangle on a screen of the given size, found through its parents.</summary>
    public static UiPlacement PlacementOf(SceneObject o, int screenWidth, int screenHeight)
    {
        var canvas = o.GetComponent<UiCanvas>();
        if (canvas != null && canvas.IsRoot)
            return UiPlacement.ForCanvas(UiRectPivot(o), screenWidth, screenHeight, canvas.ScaleFor(screenWidth, screenHeight));
        if (o.Parent == null)
            return UiPlacement.ForCanvas(UiRectPivot(o), screenWidth, screenHeight, 1f);
        var parent = PlacementOf(o.Parent, screenWidth, screenHeight);
        var rect = o.GetComponent<UiRect>();
        return rect == null ? parent : parent.Child(rect);
    }

    private static System.Numerics.Vector2 UiRectPivot(SceneObject o) => o.GetComponent<UiRect>()?.Pivot ?? new(0.5f, 0.5f);

    /// <summary>
    /// Every active object of a root canvas in draw order (depth first, parents before children, earlier
    /// siblings first; later entries draw on top), into <paramref name="into"/>.
    /// </summary>
    public static void Walk(UiCanvas canvas, int screenWidth, int screenHeight, List<UiNode> into)
    {
        into.Clear();
        var o = canvas.Owner;
        if (!o.ActiveInHierarchy) return;
        var placement = UiPlacement.ForCanvas(UiRectPivot(o), screenWidth, screenHeight, canvas.ScaleFor(screenWidth, screenHeight));
        Visit(o, placement, null, 1f, true, 0, into);
    }

    private static void Visit(SceneObject o, UiPlacement placement, ScreenRect? clip, float alpha, bool blocks, int depth, List<UiNode> into)
    {
        var group = o.GetComponent<UiGroup>();
        if (group != null && group.IsActiveAndEnabled)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        into.Add(new UiNode(o, placement, clip, alpha, blocks, depth));
        var rect = o.GetComponent<UiRect>();
        if (rect != null && rect.ClipChildren && rect.IsActiveAndEnabled)
        {
            var b = placement.Bounds;
            clip = clip is { } c ? c.Intersect(b) : b;
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy || child.IsDestroyed) continue;
            var childRect = child.GetComponent<UiRect>();
            var cp = childRect == null ? placement : placement.Child(childRect);
            Visit(child, cp, clip, alpha, blocks, depth + 1, into);
        }
    }
}
