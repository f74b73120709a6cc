namespace SirenStreet.Engine.Rendering;

/// <summary>Size in pixels of the picture the main cameras draw into: the window, or 1280 x 720 headless.</summary>
public static class RenderSurface
{
    /// <summary>Width in pixels; the desktop backend sets it every frame.</summary>
    public static int Width { get; set; } = 1280;

    /// <summary>Height in pixels; the desktop backend sets it every frame.</summary>
    public static int Height { get; set; } = 720;
}
