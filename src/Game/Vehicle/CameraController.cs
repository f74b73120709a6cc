using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

/// <summary>The orbit camera around the bike. (Outline only so far.)</summary>
public partial class CameraController : Component
{
    /// <summary>What the camera looks at.</summary>
    public SceneObject? target;
}
