using SirenStreet.Engine;

namespace SirenStreet.Desktop;

/// <summary>Draws the 3D part of a scene: cameras, meshes, lighting and fog.</summary>
internal sealed class SceneRenderer
{
    public void Draw(Scene scene, int width, int height)
    {
    }
}
