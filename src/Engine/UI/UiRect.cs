using System.Numerics;

namespace SirenStreet.Engine.UI;

/// <summary>
/// A UI rectangle laid out in its parent's rectangle. Coordinates are canvas units with Y up, (0,0) the
/// bottom-left corner of the parent for anchors and of this rectangle for the pivot. The size is the
/// anchored span of the parent plus <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/> places the
/// pivot relative to the anchor point and is stored in the transform's local X and Y, so the
/// transform's scale and Z rotation act around the pivot too.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Lower-left anchor, 0..1 of the parent.</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, 0..1 of the parent.</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>Point of the rectangle that the position places and rotation turns about, 0..1.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Size added to the anchored span (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>When set, children are cut to this rectangle on screen and for pointer hits (a scroll viewport).</summary>
    public bool ClipChildren;

    /// <summary>Offset of the pivot from the anchor point, in canvas units (Y up).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Places the rectangle at one anchor point with a size; the pivot defaults to the anchor.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public UiRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Where the rectangle lies on a screen of the given size (the owner need not be active).</summary>
    public UiPlacement GetPlacement(int screenWidth, int screenHeight) => UiLayout.PlacementOf(Owner, screenWidth, screenHeight);

    /// <summary>Where the rectangle lies on the current screen (<see cref="Input.ScreenWidth"/> × <see cref="Input.ScreenHeight"/>).</summary>
    public UiPlacement GetPlacement() => GetPlacement(Input.ScreenWidth, Input.ScreenHeight);

    /// <summary>Screen-aligned bounds in pixels, top-left origin, on a screen of the given size.</summary>
    public ScreenRect GetScreenRect(int screenWidth, int screenHeight) => GetPlacement(screenWidth, screenHeight).Bounds;

    /// <summary>Screen-aligned bounds in pixels on the current screen.</summary>
    public ScreenRect GetScreenRect() => GetPlacement().Bounds;

    /// <summary>Size in canvas units on the current screen.</summary>
    public Vector2 Size => GetPlacement().Size;

    /// <summary>The rectangle of an object, added when missing.</summary>
    public static UiRect Of(SceneObject o) => o.GetComponent<UiRect>() ?? o.AddComponent<UiRect>();
}
