using SirenStreet.Engine;

namespace SirenStreet.Desktop;

/// <summary>Draws the UI canvases of a scene over the 3D view.</summary>
internal sealed class UiRenderer
{
    public void Draw(Scene scene, int width, int height)
    {
    }
}
