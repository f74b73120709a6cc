using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

/// <summary>The player's police motorbike. (Only what the HUD reads so far; the riding comes next.)</summary>
public partial class BikeControl : Component
{
    /// <summary>Body speed × 2.7, shown as km/h.</summary>
    public float speed;

    /// <summary>Distance measure shown by the HUD.</summary>
    public float distanceTravelled;

    /// <summary>Nitro is firing this step.</summary>
    public bool shifting;

    /// <summary>Applies the saved vehicle-sound option to every sound source of the scene.</summary>
    public virtual void SoundSettingMenu() { }
}
