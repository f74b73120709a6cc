using System.Numerics;

namespace SirenStreet.Engine.Rendering;

/// <summary>What a camera paints before drawing.</summary>
public enum CameraClear
{
    /// <summary>The scene's sky colour (<see cref="SceneLighting.SkyColor"/>).</summary>
    Sky,

    /// <summary>The camera's <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Only depth: draws over what earlier cameras drew.</summary>
    DepthOnly,

    /// <summary>Nothing at all.</summary>
    Nothing,
}

/// <summary>
/// Looks along its object's +Z (forward) with +Y up and draws the shown scenes' renderers into the
/// window or into <see cref="TargetTexture"/>. Cameras draw in <see cref="Depth"/> order (lower first),
/// texture cameras before window cameras.
/// </summary>
public sealed partial class Camera : Component
{
    /// <summary>The tag that makes a camera <see cref="Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (perspective), clamped to 1..179 when used.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>Draw order among cameras: lower first, so higher ones draw on top.</summary>
    public float Depth { get; set; }

    /// <summary>What is painted before drawing.</summary>
    public CameraClear ClearFlags { get; set; } = CameraClear.Sky;

    /// <summary>Colour painted with <see cref="CameraClear.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Part of the picture drawn into, as fractions from the bottom left.</summary>
    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>A picture painted over the viewport in place of the clear colour, the depth cleared (a still backdrop
    /// another camera drew once); null for none. Used only when the camera clears.</summary>
    public RenderTexture? BackgroundTexture { get; set; }

    /// <summary>A texture to draw into instead of the window (shown by a UI image: the minimap).</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Parallel projection (no perspective), <see cref="OrthographicSize"/> high.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Bit mask of the object layers drawn (bit n = layer n); all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The first enabled camera tagged <see cref="MainCameraTag"/> in a shown scene, else the first enabled one, else null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in RenderRegistry.Cameras)
            {
                if (!c.IsActiveAndEnabled || !RenderRegistry.InShownScene(c.Owner)) continue;
                if (c.Owner.Tag == MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Every enabled camera of the shown scenes in draw order: texture cameras first, then by depth.</summary>
    public static List<Camera> AllCameras
    {
        get
        {
            var list = new List<Camera>();
            foreach (var c in RenderRegistry.Cameras)
                if (c.IsActiveAndEnabled && RenderRegistry.InShownScene(c.Owner)) list.Add(c);
            // A stable sort keeps the enable order among equals.
            return list.Select((c, i) => (c, i))
                .OrderBy(p => p.c.TargetTexture == null ? 1 : 0)
                .ThenBy(p => p.c.Depth)
                .ThenBy(p => p.i)
                .Select(p => p.c)
                .ToList();
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with what <see cref="AllCameras"/> returns, without making garbage (the
    /// renderer calls this every frame).
    /// </summary>
    public static void CollectCameras(List<Camera> into)
    {
        into.Clear();
        foreach (var c in RenderRegistry.Cameras)
            if (c.IsActiveAndEnabled && RenderRegistry.InShownScene(c.Owner)) into.Add(c);
        // insertion sort: stable, and the list is a handful long
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(into[j], c))
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = c;
        }
    }

    private static bool DrawsAfter(Camera a, Camera b)
    {
        int ta = a.TargetTexture == null ? 1 : 0, tb = b.TargetTexture == null ? 1 : 0;
        return ta != tb ? ta > tb : a.Depth > b.Depth;
    }

    /// <summary>True when the camera draws objects of layer <paramref name="layer"/>.</summary>
    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Registers the camera when enabled.</summary>
    public override void OnEnable() => RenderRegistry.Add(this);

    /// <summary>Unregisters the camera when disabled or destroyed.</summary>
    public override void OnDisable() => RenderRegistry.Remove(this);

    /// <summary>Pixel size of the picture drawn into (the texture or the window) before the viewport is applied.</summary>
    public (int Width, int Height) TargetSize => TargetTexture != null
        ? (TargetTexture.Width, TargetTexture.Height)
        : (Math.Max(1, RenderSurface.Width), Math.Max(1, RenderSurface.Height));

    /// <summary>The viewport in pixels (x, y from the bottom left, width, height), at least 1 x 1.</summary>
    public (int X, int Y, int Width, int Height) PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            var v = Viewport;
            float x0 = Math.Clamp(v.X, 0, 1), y0 = Math.Clamp(v.Y, 0, 1);
            float x1 = Math.Clamp(v.X + v.Width, 0, 1), y1 = Math.Clamp(v.Y + v.Height, 0, 1);
            int px = (int)MathF.Round(x0 * w), py = (int)MathF.Round(y0 * h);
            int pw = Math.Max(1, (int)MathF.Round(x1 * w) - px), ph = Math.Max(1, (int)MathF.Round(y1 * h) - py);
            return (px, py, pw, ph);
        }
    }

    /// <summary>Width over height of the viewport in pixels.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width / (float)r.Height;
        }
    }
}
