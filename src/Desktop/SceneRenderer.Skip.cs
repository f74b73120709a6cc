namespace SirenStreet.Desktop;

internal sealed partial class SceneRenderer
{
    /// <summary>A frame whose 3D view is hidden (an opaque panel over the whole window): nothing drawn, nothing counted.</summary>
    public void SkipFrame()
    {
        LastDrawCount = 0;
        LastCulledCount = 0;
        LastTriangleCount = 0;
    }
}
