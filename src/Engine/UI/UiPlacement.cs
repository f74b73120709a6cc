using System.Numerics;

namespace SirenStreet.Engine.UI;

/// <summary>
/// Where a UI rectangle lies on the screen this frame: its size in canvas units, its pivot and the map
/// from its local space (canvas units, origin at the pivot, Y up) to screen pixels (top-left origin, Y down).
/// </summary>
public readonly struct UiPlacement
{
    internal UiPlacement(Matrix3x2 toScreen, Vector2 size, Vector2 pivot, float canvasScale)
    {
        ToScreen = toScreen;
        Size = size;
        Pivot = pivot;
        CanvasScale = canvasScale;
    }

    /// <summary>Local point to screen pixels.</summary>
    public Matrix3x2 ToScreen { get; }

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size { get; }

    /// <summary>Pivot, 0..1 from the bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Screen pixels per canvas unit of the canvas.</summary>
    public float CanvasScale { get; }

    /// <summary>Bottom-left corner in local space.</summary>
    public Vector2 LocalMin => -Pivot * Size;

    /// <summary>Top-right corner in local space.</summary>
    public Vector2 LocalMax => (Vector2.One - Pivot) * Size;

    /// <summary>A local point in screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, ToScreen);

    /// <summary>The point at normalized coordinates (0,0 bottom-left to 1,1 top-right) in screen pixels.</summary>
    public Vector2 NormalizedToScreen(Vector2 n) => LocalToScreen(LocalMin + n * Size);

    /// <summary>A screen point in local space; false when the map cannot be inverted (zero scale).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>True when the screen point falls inside the rectangle.</summary>
    public bool Contains(Vector2 screen)
    {
        if (!ScreenToLocal(screen, out var p)) return false;
        var min = LocalMin;
        var max = LocalMax;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    /// <summary>The four corners on screen: top-left, top-right, bottom-right, bottom-left (as seen unrotated).</summary>
    public void Corners(Span<Vector2> into)
    {
        var min = LocalMin;
        var max = LocalMax;
        into[0] = LocalToScreen(new Vector2(min.X, max.Y));
        into[1] = LocalToScreen(max);
        into[2] = LocalToScreen(new Vector2(max.X, min.Y));
        into[3] = LocalToScreen(min);
    }

    /// <summary>The screen-aligned bounds of the rectangle in pixels.</summary>
    public ScreenRect Bounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            Corners(c);
            return ScreenRect.Bounding(c);
        }
    }

    /// <summary>True when the rectangle is neither rotated nor skewed on screen.</summary>
    public bool IsAxisAligned => MathF.Abs(ToScreen.M12) < 1e-5f && MathF.Abs(ToScreen.M21) < 1e-5f && ToScreen.M11 >= 0 && ToScreen.M22 <= 0;

    internal static UiPlacement ForCanvas(Vector2 pivot, int screenWidth, int screenHeight, float scale)
    {
        var size = new Vector2(screenWidth / scale, screenHeight / scale);
        var m = new Matrix3x2(scale, 0, 0, -scale, pivot.X * screenWidth, screenHeight - pivot.Y * screenHeight);
        return new UiPlacement(m, size, pivot, scale);
    }

    internal UiPlacement Child(UiRect rect)
    {
        var size = Size * (rect.AnchorMax - rect.AnchorMin) + rect.SizeDelta;
        var anchorRef = LocalMin + Vector2.Lerp(rect.AnchorMin, rect.AnchorMax, rect.Pivot) * Size;
        var pos = anchorRef + rect.AnchoredPosition;
        var t = rect.Transform;
        var q = t.LocalRotation;
        var s = t.LocalScale;
        var xr = Vector3.Transform(Vector3.UnitX, q) * s.X;
        var yr = Vector3.Transform(Vector3.UnitY, q) * s.Y;
        var local = new Matrix3x2(xr.X, xr.Y, yr.X, yr.Y, pos.X, pos.Y);
        return new UiPlacement(local * ToScreen, size, rect.Pivot, CanvasScale);
    }
}
