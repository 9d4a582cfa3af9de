/*
 * Follows the player's balance between the static wallet, the key-value file and the menu's money
 * text. A launch replaces the static balance with the stored one, and Buy and Reward change both.
 * That is why tests start a second launch on the same folder to see what was kept. The last test
 * covers start order instead: the saved lists must be in place before other menu objects read
 * them.
 */
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Tests.Economy;

public class WalletTests
{
    [Fact]
    public void Without_a_money_entry_the_balance_is_0_and_the_menu_shows_0()
    {
        using var folder = new SaveFolder();
        ShopMoneyControler.Money = 77;   // left over from before a launch; the start replaces it

        var launch = new Launch(folder.Path);

        Assert.Same(launch.Controller, ShopMoneyControler.mShopMoneyController);
        Assert.Equal(0, ShopMoneyControler.Money);
        Assert.Equal("0", launch.MoneyText.Value);
    }

    [Fact]
    public void A_reward_paid_in_the_round_after_the_menu_is_gone_is_stored_and_shown_at_the_next_menu()
    {
        using var folder = new SaveFolder();
        var launch = new Launch(folder.Path);
        launch.Controller.Reward(40);
        launch.Load(Launch.Round);
        Assert.False(launch.Controller.IsAlive());

        // The static reference still points at the controller that went with the menu, and the
        // round pays through it: 40 + 35 = 75.
        ShopMoneyControler.mShopMoneyController!.Reward(35);
        Assert.Equal(75, ShopMoneyControler.Money);

        launch.Load(Launch.Menu);
        Assert.Equal("75", launch.MoneyText.Value);
        Assert.Equal("75", new Launch(folder.Path).MoneyText.Value);
    }

    [Fact]
    public void Buy_shows_the_new_balance_and_Reward_leaves_the_display_to_its_caller()
    {
        using var folder = new SaveFolder();
        var launch = new Launch(folder.Path);
        launch.Controller.Reward(100);
        Assert.Equal("0", launch.MoneyText.Value);

        launch.Controller.Buy(30);

        // A second store opened on the same file reads 70, so Buy has already written it and does
        // not wait for the game to close.
        Assert.Equal(("70", 70), (launch.MoneyText.Value, new KeyValueStore(folder.File(KeyValueStore.FileName), new DebugLog()).GetInt("money")));
        // A price equal to the balance is covered; one coin more is not.
        Assert.True(launch.Controller.CheckMoney(70));
        Assert.False(launch.Controller.CheckMoney(71));
    }

    /// <summary>
    /// The range is symmetric, from -int.MaxValue to int.MaxValue, so int.MinValue is never a
    /// balance. Buying for int.MinValue from 0 would give 2147483648, one past the top, and stops
    /// at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(100, "buy", 30, 70)]
    [InlineData(10, "buy", 30, -20)]
    [InlineData(-int.MaxValue + 5, "buy", 10, -int.MaxValue)]
    [InlineData(0, "buy", int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 5, "reward", 10, int.MaxValue)]
    [InlineData(int.MaxValue, "reward", int.MaxValue, int.MaxValue)]
    [InlineData(-5, "reward", int.MinValue, -int.MaxValue)]
    public void The_balance_stops_at_the_ends_of_its_range_instead_of_wrapping(int start, string op, int amount, int expected)
    {
        using var folder = new SaveFolder();
        var launch = new Launch(folder.Path);
        // This sets the balance in memory; the purchase or reward below is what stores the result.
        ShopMoneyControler.Money = start;

        if (op == "buy") launch.Controller.Buy(amount);
        else launch.Controller.Reward(amount);

        Assert.Equal(expected, ShopMoneyControler.Money);
        _ = new Launch(folder.Path);
        Assert.Equal(expected, ShopMoneyControler.Money);
    }

    /// <summary>Reads the lists at its own start, as the ship carousel does.</summary>
    sealed class ListReader : Behaviour
    {
        /// <summary>
        /// FindIndex also gives -1 when no ship is equipped, so the test expects an index that
        /// neither case can produce.
        /// </summary>
        public int EquippedAtStart = -1;
        protected internal override void Start() =>
            EquippedAtStart = ShopMoneyControler.mShopMoneyController!._ListSpaceShip.FindIndex(s => s._isEquiped);
    }

    [Fact]
    public void The_lists_are_loaded_before_a_later_object_of_the_menu_starts()
    {
        using var folder = new SaveFolder();
        var first = new Launch(folder.Path);
        // The flag moves from the first ship to the fifth, so index 4 can come only from the
        // loaded save.
        first.Ships[0]._isEquiped = false;
        first.Ships[4]._isEquiped = true;
        first.Controller.save();

        ListReader reader = null!;
        _ = new Launch(folder.Path, alsoInMenu: rt => reader = rt.CreateObject("carousel").AddComponent<ListReader>());

        Assert.Equal(4, reader.EquippedAtStart);
    }
}
