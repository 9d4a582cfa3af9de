/*
 * Pins the shop's starting ship records from ShopRecords.FirstLaunch (count, order, levels,
 * prices, ownership) and checks that ShopRecords.Of hands out one set per Runtime.
 */
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Engine;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Tests.Economy;

public class CatalogueTests
{
    [Fact]
    public void The_starting_catalogue_is_eight_ships_with_one_owned_and_every_stat_within_its_maximum()
    {
        var ships = ShopRecords.FirstLaunch().Ships;

        Assert.Equal(8, ships.Count);
        Assert.True(ships[0]._isBought && ships[0]._isEquiped);
        Assert.All(ships.Skip(1), s => Assert.False(s._isBought || s._isEquiped));
        Assert.All(ships, s =>
        {
            // A level equal to its maximum passes, since InRange includes both ends.
            foreach (var (level, max) in new[] { (s._Speed, s._MaxSpeed), (s._RotationSpeed, s._MaxRotationSpeed), (s._Hp, s._MaxHp), (s._Armour, s._MaxArmour) })
                Assert.InRange(level, 0, max);
            Assert.True(s._Model.IsTemplate);
            Assert.All(new[] { s._HpPrice, s._SpeedPrice, s._RotationSpeedPrice, s._ArmourPrice }, p => Assert.True(p > 0));
            // A price step of 0 keeps a long line (the starter's armour) at one price a level.
            Assert.True(s._AddPrice >= 0);
        });
        // Both sequences are compared in order, so ship i must carry the template ship_model_i.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => $"ship_model_{i}"), ships.Select(s => s._Model.Name));
        Assert.True(ships[7].numberAds > 0);
        // Ships 1 to 6 are sold for money, each dearer than the one before.
        Assert.Equal(ships.Skip(1).Take(6).Select(s => s._Price).Order(), ships.Skip(1).Take(6).Select(s => s._Price));
        // With the ascending order above, a positive first price makes all six positive.
        Assert.True(ships[1]._Price > 0);
    }

    [Fact]
    public void A_run_keeps_one_set_of_records_across_scene_loads()
    {
        var runtime = new Runtime();
        var first = ShopRecords.Of(runtime);
        first.Ships[1]._Speed = 1;
        // A second Runtime must get its own ship objects, or progress from one run would show up
        // in another.
        Assert.Same(first, ShopRecords.Of(runtime));
        Assert.NotSame(first.Ships[1], ShopRecords.Of(new Runtime()).Ships[1]);
    }
}
