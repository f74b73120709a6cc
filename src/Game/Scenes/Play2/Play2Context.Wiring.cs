using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Modes;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Scenes.Play2;

// What the last step of the builder, the wiring of the parts to each other, adds.
public sealed partial class Play2Context
{
    /// <summary>The keyboard and gamepad presser of the HUD's driving buttons, once wired.</summary>
    public KeyboardControls? Keys { get; set; }

    /// <summary>The free ride's count-up clock (a finish line without a goal), once wired.</summary>
    public FinishLine? FreeRideClock { get; set; }
}
