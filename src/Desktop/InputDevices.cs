using SirenStreet.Engine;

namespace SirenStreet.Desktop;

/// <summary>Reads keyboard, mouse and gamepads through Raylib into the engine's input model.</summary>
internal sealed class InputDevices
{
    public void Poll(int screenWidth, int screenHeight)
    {
    }
}
