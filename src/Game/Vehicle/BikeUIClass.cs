using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Vehicle;

/// <summary>The bike gauge widgets the camera refreshes.</summary>
public sealed class BikeUIClass
{
    /// <summary>Tachometer needle.</summary>
    public UiImage? tachometerNeedle;
    /// <summary>Nitro bar.</summary>
    public UiImage? barShiftGUI;
    /// <summary>Speed read-out.</summary>
    public UiText? speedText;
    /// <summary>Gear read-out.</summary>
    public UiText? GearText;
}
