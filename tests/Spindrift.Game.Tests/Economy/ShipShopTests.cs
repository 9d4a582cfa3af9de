/*
 * Drives the ship shop through the methods behind its buttons and checks the wallet, the ship
 * records and what the page shows. ShipShopWorld builds the menu, and its PlainShips supply round
 * prices that the expected numbers follow from. The shop acts on the page in view, so a test turns
 * to a ship before buying or equipping it. Balance, current page and video count are static, while
 * records belong to the launch. A second launch on the same folder, given fresh records, shows
 * what was saved.
 */
using Spindrift.Game.Core;
using Spindrift.Game.Shops;

namespace Spindrift.Game.Tests.Economy;

public class ShipShopTests
{
    [Fact]
    public void Three_speed_upgrades_cost_100_150_and_200_fill_all_five_segments_and_switch_the_button_off()
    {
        using var folder = new SaveFolder();
        // 450 is exactly 100 + 150 + 200, and speed starts at 2 of 5, so money and levels run out
        // on the same upgrade.
        var w = new ShipShopWorld(folder.Path, ShipShopWorld.PlainShips(2), money: 450);
        var ship = w.Ships[0];
        Assert.Equal(2, ShipShopWorld.Filled(w.Shop.ListSpeedBar));
        Assert.True(w.Shop.btnUpSpeed!.Interactable);

        var balances = new List<int>();
        for (int i = 0; i < 3; i++) { w.Shop.UpSpeed(); balances.Add(ShopMoneyControler.Money); }

        Assert.Equal([350, 200, 0], balances); // the last one exactly spends the balance
        // The price still rises after the last upgrade, 200 + 50 = 250, although no further level
        // is on offer.
        Assert.Equal((5, 250, "250"), (ship._Speed, ship._SpeedPrice, w.Shop.txtUpSpeed!.Value));
        Assert.Equal(5, ShipShopWorld.Filled(w.Shop.ListSpeedBar));
        Assert.False(w.Shop.btnUpSpeed.Interactable);
        Assert.Equal("0", w.Launch.MoneyText.Value);
        // One _AddPrice, added to each stat's own price.
        Assert.Equal(60, ship._RotationSpeedPrice);

        // The records passed in start again at speed 2 and price 100, so 5 and 250 can come only
        // from the save.
        var next = new Launch(folder.Path, ShipShopWorld.PlainShips(2));
        Assert.Equal((5, 250, 0), (next.Ships[0]._Speed, next.Ships[0]._SpeedPrice, ShopMoneyControler.Money));
    }

    [Fact]
    public void An_upgrade_the_balance_does_not_cover_changes_nothing()
    {
        using var folder = new SaveFolder();
        // One coin short of the rotation price of 60.
        var w = new ShipShopWorld(folder.Path, ShipShopWorld.PlainShips(2), money: 59);
        w.Shop.UpRotationSpeed();
        Assert.Equal((1, 60, 59), (w.Ships[0]._RotationSpeed, w.Ships[0]._RotationSpeedPrice, ShopMoneyControler.Money));
        // A refused upgrade does not even write the ship files.
        Assert.DoesNotContain(folder.Names(), n => n.StartsWith("ship_"));
    }

    [Fact]
    public void Buying_a_ship_equips_it_and_the_ship_that_was_in_use_shows_Use_again()
    {
        using var folder = new SaveFolder();
        var w = new ShipShopWorld(folder.Path, ShipShopWorld.PlainShips(3), money: 400);
        // The second ship costs 300 + 1 = 301, which leaves 99 of the 400.
        w.Shop.NextScreen();
        Assert.Equal((false, true, false), (w.Shop.btnEquiep!.ActiveSelf, w.Shop.btnBuy!.ActiveSelf, w.Shop.btnUpSpeed!.Interactable));
        Assert.Equal("301", w.Shop.txtPrice!.Value);

        w.Shop.Buy_Ship();

        Assert.Equal(99, ShopMoneyControler.Money);
        Assert.True(w.Ships[1]._isBought && w.Ships[1]._isEquiped);
        Assert.False(w.Ships[0]._isEquiped);
        Assert.Equal(ScrollSnapRect.UsingText, w.Shop.txtEouip!.Value);
        Assert.Equal((true, false, false, true), (w.Shop.btnEquiep.ActiveSelf, w.Shop.btnBuy.ActiveSelf, w.Shop.btnAds!.ActiveSelf, w.Shop.btnUpSpeed.Interactable));
        Assert.False(w.Shop.btnUpHP!.Interactable); // hit points are at their maximum

        // Turning the page changes only what is shown; the second ship stays in use until
        // CheckIsUse equips the one in view.
        w.Shop.PreviousScreen();
        Assert.Equal(ScrollSnapRect.UseText, w.Shop.txtEouip.Value);
        w.Shop.CheckIsUse();
        Assert.Equal((true, false), (w.Ships[0]._isEquiped, w.Ships[1]._isEquiped));
        Assert.Equal(ScrollSnapRect.UsingText, w.Shop.txtEouip.Value);

        // Too little money for the third ship: nothing happens.
        w.Shop.NextScreen();
        // Two pages on from the first ship is the third, priced 302 against a balance of 99.
        w.Shop.NextScreen();
        w.Shop.Buy_Ship();
        Assert.False(w.Ships[2]._isBought);

        var next = new Launch(folder.Path, ShipShopWorld.PlainShips(3));
        Assert.Equal([true, true, false], next.Ships.Select(s => s._isBought));
        Assert.Equal([true, false, false], next.Ships.Select(s => s._isEquiped));
    }

    [Fact]
    public void The_eighth_ship_is_given_away_by_buy_and_its_page_shows_no_coin()
    {
        using var folder = new SaveFolder();
        var w = new ShipShopWorld(folder.Path, ShipShopWorld.PlainShips(8));
        // Pages count from 0, so seven turns reach the eighth ship. Its record says 307 and the
        // wallet is empty, so the purchase below goes through only if the price is passed over.
        for (int i = 0; i < 7; i++) w.Shop.NextScreen();
        Assert.Equal(ScrollSnapRect.FreeShipPage, ScrollSnapRect._currentPage);
        Assert.False(w.Shop.imgMoney!.ActiveSelf);
        Assert.Equal(w.Shop.freePriceText, w.Shop.txtPrice!.Value);
        w.Shop.Buy_Ship();
        Assert.True(w.Ships[7]._isBought && w.Ships[7]._isEquiped);
        Assert.Equal(0, ShopMoneyControler.Money);
        w.Shop.PreviousScreen();
        Assert.True(w.Shop.imgMoney.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "X3")]
    [InlineData(2, "X1")]
    [InlineData(3, "X0")]
    [InlineData(5, "X-2")]
    public void The_video_label_counts_the_videos_still_missing(int watched, string label)
    {
        using var folder = new SaveFolder();
        var w = new ShipShopWorld(folder.Path, ShipShopWorld.PlainShips(2));
        // The label is numberAds, 3 for these ships, less this count, with no floor: 5 watched
        // gives X-2. It is set before the page turn, which writes the label.
        AdManager.count = watched;
        w.Shop.NextScreen();
        Assert.Equal(label, w.Shop.txtAds!.Value);
    }

    [Fact]
    public void A_ship_without_armour_levels_shows_no_armour_segments_and_its_armour_button_stays_off()
    {
        using var folder = new SaveFolder();
        var ships = ShipShopWorld.PlainShips(2);
        ships[1]._MaxArmour = 0;
        // Owned, so that the speed button below is on and the armour button can be off only for
        // want of levels.
        ships[1]._isBought = true;
        var w = new ShipShopWorld(folder.Path, ships, money: 1000);
        w.Shop.NextScreen();
        w.Step();
        Assert.Empty(w.Shop.ListAmourBar);
        // The first ship has a _MaxArmour of 2, so its segments must be gone as well as none
        // added.
        Assert.Equal(0, w.Segments(w.Shop.AmourParent!));
        Assert.False(w.Shop.btnUpArmour!.Interactable);
        Assert.True(w.Shop.btnUpSpeed!.Interactable);
    }

    [Fact]
    public void A_saved_level_above_its_maximum_fills_every_segment_and_offers_no_upgrade()
    {
        using var folder = new SaveFolder();
        var ships = ShipShopWorld.PlainShips(2);
        ships[0]._Speed = 9; // an edited save: the maximum is 5
        // The money covers any upgrade here, so it is the level that switches the button off.
        var w = new ShipShopWorld(folder.Path, ships, money: 1000);
        Assert.Equal(5, ShipShopWorld.Filled(w.Shop.ListSpeedBar));
        Assert.False(w.Shop.btnUpSpeed!.Interactable);
    }
}
