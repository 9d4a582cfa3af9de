/*
 * Checks what a rewarded video does to the player's money, the saved video count and the ship on
 * show in the shop. Each test builds a Menu over a temporary save folder, sets how the scripted ad
 * service will answer, calls ShowAds and compares the state before and after. The count and the
 * money are static, while the store belongs to the folder, so a second Menu on the same folder
 * stands for a later run of the game.
 */
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;
using Spindrift.Game.Platform;
using Spindrift.Game.Shops;
using Spindrift.Game.Tests.Economy;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Ads;

public class AdManagerTests
{
    sealed class Menu
    {
        public readonly ShipShopWorld World;
        public readonly ScriptedAds Ads = new();
        public AdManager Manager = null!;

        public Menu(string dataDir, List<SpaceShip>? ships = null)
        {
            // The callback works on the world it is handed, because the World field isn't assigned
            // until the constructor returns. The ad service is registered before the manager is
            // added, so the manager can find it from the start.
            World = new ShipShopWorld(dataDir, ships ?? ShipShopWorld.PlainShips(3), setup: (w, rt) =>
            {
                rt.Services.Set<IAdvertisingService>(Ads);
                Manager = rt.CreateObject("ads").AddComponent<AdManager>();
                Manager.scrollSnapRect = w.Shop;
                Manager.txtAds = w.Shop.txtAds;
            });
        }

        public KeyValueStore Store => World.Runtime.Services.Require<KeyValueStore>();
    }

    [Fact]
    public void Fifteen_finished_videos_pay_50_five_times_then_70_then_90_and_the_pay_and_count_outlast_the_run()
    {
        using var folder = new SaveFolder();
        var menu = new Menu(folder.Path);
        Assert.Equal(menu.Manager.gameId, menu.Ads.GameId);
        Assert.Matches("^[0-9]{7}$", menu.Ads.GameId);
        var paid = new List<int>();
        for (int i = 0; i < 15; i++)
        {
            // Measuring the difference around each video keeps the check independent of the
            // running total.
            int before = ShopMoneyControler.Money;
            menu.Manager.ShowAds();
            paid.Add(ShopMoneyControler.Money - before);
            // The stored reward is what the next video will pay: still 50 after the first, and 70
            // once the fifth has paid its 50.
            if (i == 0) Assert.Equal((1, 50), (menu.Store.GetInt("Count"), menu.Store.GetInt("Reward")));
            if (i == 4) Assert.Equal(70, menu.Store.GetInt("Reward"));
        }
        Assert.Equal([50, 50, 50, 50, 50, 70, 70, 70, 70, 70, 90, 90, 90, 90, 90], paid);
        Assert.Equal(Enumerable.Repeat("rewardedVideo", 15), menu.Ads.Shown);
        Assert.Equal(ShopMoneyControler.Money.ToString(), menu.World.Launch.MoneyText.Value);
        Assert.True(menu.World.Launch.Log.Contains(LogLevel.Info, "14"));

        // Clearing the static count proves that the 15 seen below was loaded from the folder and
        // not left over in memory. The reward has gone up by 20 for every five videos, so 15 of
        // them make it 110.
        AdManager.count = 0;
        var next = new Menu(folder.Path);
        Assert.Equal((15, 110), (AdManager.count, next.Manager.Reward));
        int was = ShopMoneyControler.Money;
        next.Manager.ShowAds();
        Assert.Equal(110, ShopMoneyControler.Money - was);
    }

    [Theory]
    [InlineData(ShowResult.Skipped, true)]
    [InlineData(ShowResult.Failed, true)]
    [InlineData(ShowResult.Finished, false)] // not ready: nothing is shown
    public void A_video_that_is_skipped_fails_or_cannot_be_shown_changes_nothing(ShowResult result, bool ready)
    {
        using var folder = new SaveFolder();
        var menu = new Menu(folder.Path);
        // In the last case the result is Finished but the service isn't ready, so a payout there
        // would mean that readiness was ignored.
        menu.Ads.NextResult = result;
        menu.Ads.Ready = ready;
        menu.World.Shop.NextScreen();
        string label = menu.World.Shop.txtAds!.Value;
        menu.Manager.ShowAds();
        Assert.Equal((0, 0, label), (ShopMoneyControler.Money, AdManager.count, menu.World.Shop.txtAds.Value));
        // The key must be missing altogether, not merely zero: an unfinished video writes no
        // count.
        Assert.False(menu.Store.HasKey("Count"));
        Assert.Equal(ready ? 1 : 0, menu.Ads.Shown.Count);
    }

    [Fact]
    public void The_video_that_brings_the_count_to_the_shown_ships_number_unlocks_and_equips_it()
    {
        using var folder = new SaveFolder();
        var menu = new Menu(folder.Path);
        // Set after the Menu is built, since building one loads the count from the store and would
        // overwrite it. With two videos counted, the second ship's label reads X1, one short of
        // its number.
        AdManager.count = 2;
        menu.World.Shop.NextScreen();
        Assert.Equal("X1", menu.World.Shop.txtAds!.Value);

        menu.Manager.ShowAds();

        Assert.Equal("X0", menu.World.Shop.txtAds.Value);
        var ships = menu.World.Ships;
        Assert.True(ships[1]._isBought && ships[1]._isEquiped && !ships[0]._isEquiped);
        Assert.Equal(ScrollSnapRect.UsingText, menu.World.Shop.txtEouip!.Value);
        Assert.True(menu.World.Shop.btnEquiep!.ActiveSelf);
        // A new launch on the same folder reads the ships back, which shows that the unlock was
        // saved as well as made in memory.
        Assert.True(new Launch(folder.Path, ShipShopWorld.PlainShips(3)).Ships[1]._isBought);

        // Past the number the label goes negative and nothing more is unlocked.
        menu.World.Shop.NextScreen();
        menu.Manager.ShowAds();
        Assert.False(ships[2]._isBought);
    }

    [Fact]
    public void Reaching_the_number_of_a_ship_already_owned_does_not_equip_it()
    {
        using var folder = new SaveFolder();
        var ships = ShipShopWorld.PlainShips(3);
        // Bought before the menu opens, so the third video reaches this ship's number with nothing
        // left to unlock; the count still rises, and the first ship stays equipped.
        ships[1]._isBought = true;
        var menu = new Menu(folder.Path, ships);
        AdManager.count = 2;
        menu.World.Shop.NextScreen();
        menu.Manager.ShowAds();
        Assert.Equal(3, AdManager.count);
        Assert.True(ships[0]._isEquiped);
        Assert.False(ships[1]._isEquiped);
    }
}
