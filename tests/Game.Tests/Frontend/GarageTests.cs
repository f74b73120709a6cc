/*
 * Checks the garage page of the front end: browsing the bikes, buying, selecting, and the
 * fixed-price vehicle bought through the main menu. A test loads the Home scene through HomeScene,
 * presses buttons by path or calls the page's own methods, then compares two things: which scene
 * objects are active and what Store holds. Browsing alone already saves the bike on show, so
 * SavedKeys.CarID changes before anything is bought or selected.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Ads;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.Frontend;

public class GarageTests
{
    /// <summary>
    /// The store action runs before the scene loads, so the garage meets the saved values as it
    /// would on a later start.
    /// </summary>
    private static HomeScene InGarage(Action? store = null)
    {
        var home = new HomeScene(store);
        home.Press("Canvas/Home/Buttons/Play");
        return home;
    }

    [Fact]
    public void A_first_start_shows_the_owned_first_bike_without_price_or_buy_button()
    {
        using var home = InGarage();
        var g = home.Garage;
        Assert.Equal(0, g.ID);
        Assert.True(g.cars[0].ActiveSelf);
        Assert.All(g.cars.Skip(1), c => Assert.False(c.ActiveSelf));
        Assert.False(g.Buy!.ActiveSelf);
        Assert.False(g.CarValue!.Owner.Parent!.ActiveSelf);
        Assert.False(g.PrevBtn!.ActiveSelf);
        Assert.True(g.NextBtn!.ActiveSelf);
        Assert.Equal("200", g.TotalScore!.Text);
        Assert.Equal("200", g.TotalScore2!.Text);
        Assert.Equal("Patrol", g.playerName!.Text);
    }

    // a saved bike outside the garage shows the first one (owned), which the ride then takes too
    [Theory]
    [InlineData(99)]
    [InlineData(-3)]
    public void A_saved_bike_the_garage_does_not_have_shows_the_first_bike(int saved)
    {
        using var home = InGarage(() => Store.SetInt(SavedKeys.CarID, saved));
        var g = home.Garage;
        Assert.Equal(0, g.ID);
        Assert.True(g.cars[0].ActiveSelf);
        Assert.Equal("Patrol", g.playerName!.Text);
        Assert.False(g.Buy!.ActiveSelf);
        // The bad id is also replaced in Store, and browsing goes on from 0: the next bike is 1,
        // not 100 or -2.
        Assert.Equal(0, Store.GetInt(SavedKeys.CarID));
        g.NextCar();
        Assert.Equal(1, g.ID);
    }

    [Fact]
    public void Browsing_to_the_last_bike_hides_next_and_back_shows_it_again_with_its_animation()
    {
        using var home = InGarage();
        var g = home.Garage;
        // Six single steps from bike 0 must reach the last one, so this holds while the garage has
        // at most seven bikes.
        for (int i = 0; i < 6; i++) g.NextCar();
        Assert.Equal(g.cars.Count - 1, g.ID);
        Assert.Equal(g.ID, Store.GetInt(SavedKeys.CarID));
        Assert.False(g.NextBtn!.ActiveSelf);
        Assert.True(g.cars[^1].ActiveSelf);
        g.PrevCar();
        Assert.True(g.NextBtn.ActiveSelf);
        Assert.True(g.nextanim!.IsPlaying);
        Assert.Equal("$ " + g.Values[g.ID], g.CarValue!.Text);
    }

    /// <summary>
    /// Coins are set relative to the price. Extra 0 is the exact price: it buys and leaves 0. Extra
    /// -1 is one coin short: nothing is bought and the balance stays at price - 1.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(-1, false, -1)]
    public void Buying_needs_the_whole_price(int extra, bool bought, int balanceAfter)
    {
        using var home = InGarage();
        var g = home.Garage;
        g.NextCar();
        int price = g.Values[1];
        Store.SetInt(SavedKeys.Tcoins, price + extra);
        home.Press("Canvas/Garage/Card/Buy");
        Assert.Equal(bought, Store.GetInt(SavedKeys.Car(1)) == SavedKeys.Owned);
        Assert.Equal(bought ? 0 : price + balanceAfter, Store.GetInt(SavedKeys.Tcoins));
        Assert.Equal(!bought, g.Buy!.ActiveSelf);
        Assert.Equal(!bought, g.CarValue!.Owner.Parent!.ActiveSelf);
        // Browsing saved bike 1, and a refused purchase does not take that back.
        Assert.Equal(1, Store.GetInt(SavedKeys.CarID));
        // a press the coins do not cover says so, in the balance's place, for a moment
        Assert.Equal(!bought, g.NoticeLine!.Owner.ActiveSelf);
        Assert.Equal(bought, g.BalanceRow!.ActiveSelf);
        if (!bought) Assert.Equal("1 more coin needed", g.NoticeLine.Text);
        home.Game.Seconds(3);
        Assert.False(g.NoticeLine.Owner.ActiveSelf);
        Assert.True(g.BalanceRow.ActiveSelf);
    }

    [Fact]
    public void Select_on_a_bike_not_owned_keeps_the_page_and_asks_for_the_large_banner()
    {
        using var home = InGarage();
        var g = home.Garage;
        g.NextCar();
        g.NextCar();
        home.Press("Canvas/Garage/Card/Select");
        Assert.True(home.Shown("Canvas/Garage"));
        Assert.Equal(2, Store.GetInt(SavedKeys.CarID));
        Assert.Equal(1, AdNetworkManager.instance!.shownBanner);
        Assert.Equal("Buy this bike first", g.NoticeLine!.Text); // and says why nothing happened
        Assert.True(g.NoticeLine.Owner.ActiveSelf);
    }

    /// <summary>
    /// One coin short changes nothing; exactly 40000 spends it all and selects the vehicle.
    /// </summary>
    [Theory]
    [InlineData(39999, 39999, 0, 0)]
    [InlineData(40000, 0, 1, 1)]
    public void The_fixed_price_vehicle_costs_forty_thousand(int coins, int coinsAfter, int bought, int carId)
    {
        using var home = new HomeScene();
        Store.SetInt(SavedKeys.Tcoins, coins);
        home.Menu.VehicleSel(1);
        Assert.Equal(coinsAfter, Store.GetInt(SavedKeys.Tcoins));
        Assert.Equal(bought, Store.GetInt(SavedKeys.BusBuy));
        Assert.Equal(carId, Store.GetInt(SavedKeys.CarID));
        if (bought == 0) return;
        // The vehicle is owned now. With CarID put back to 0 and no coins left, the second call
        // shows that choosing it again needs no money.
        Store.SetInt(SavedKeys.CarID, 0);
        home.Menu.VehicleSel(1);
        Assert.Equal(0, Store.GetInt(SavedKeys.Tcoins));
        Assert.Equal(1, Store.GetInt(SavedKeys.CarID));
    }
}
