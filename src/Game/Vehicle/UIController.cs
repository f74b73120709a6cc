using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

/// <summary>A press-and-hold driving button of the HUD. (Fields only so far; the pressing comes with the bike.)</summary>
public partial class UIController : Component
{
    /// <summary>The button steers.</summary>
    public bool isSteer;

    /// <summary>The button opens the throttle.</summary>
    public bool isAccel;

    /// <summary>The button brakes and reverses.</summary>
    public bool isAccelBack;

    /// <summary>Value written while the button is held (±1 for the steering buttons).</summary>
    public float ValueInput;
}
