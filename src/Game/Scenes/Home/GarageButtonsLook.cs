using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Frontend;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>
/// The garage's two buttons look pressable only when pressing them does something: RIDE THIS BIKE on a bike the
/// player owns, BUY while the coins cover the price. They still take the press either way (the page then just
/// stays), but a player no longer wonders why a bright button does nothing.
/// </summary>
public sealed class GarageButtonsLook : Component
{
    /// <summary>How a button looks while its press would do nothing.</summary>
    public static readonly UiColor Idle = new(0.45f, 0.45f, 0.5f, 0.8f);

    public CarSelect? garage;
    public UiButton? ride;
    public UiButton? buy;

    /// <summary>Runs every frame: the shown bike or the balance may have changed.</summary>
    public override void Update()
    {
        if (garage == null) return;
        int id = garage.ID;
        bool owned = Store.GetInt(SavedKeys.Car(id)) == SavedKeys.Owned;
        int price = id >= 0 && id < garage.Values.Count ? garage.Values[id] : 0;
        if (ride != null) ride.NormalColor = owned ? UiColor.White : Idle;
        if (buy != null) buy.NormalColor = Store.GetInt(SavedKeys.Tcoins) >= price ? UiColor.White : Idle;
    }
}
