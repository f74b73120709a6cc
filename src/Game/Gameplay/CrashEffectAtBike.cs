using SirenStreet.Engine;

namespace SirenStreet.Game.Gameplay;

/// <summary>
/// Keeps the crash effect where the crash is: when it is shown it goes to the played bike. The failing bike
/// first moves the effect to the root of the health bar, which on this screen-space HUD is not in the street.
/// </summary>
public sealed class CrashEffectAtBike : Component
{
    /// <inheritdoc />
    public override void OnEnable()
    {
        var bike = LevelManager.StaticInstance?.playerCar;
        if (bike != null) Transform.Position = bike.Transform.Position;
    }
}
