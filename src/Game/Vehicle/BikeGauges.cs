using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// Keeps the bike gauges (tachometer needle, nitro bar, gear letter, speed number) up to date: asks the bike
/// camera to refresh its <see cref="BikeCamera.BikeUI"/> widgets every frame, after the bike moved.
/// </summary>
public sealed class BikeGauges : Component
{
    /// <summary>Runs every frame after the updates, also while paused: refreshes the gauges.</summary>
    public override void LateUpdate() => BikeCamera.instance?.ShowBikeUI();
}
