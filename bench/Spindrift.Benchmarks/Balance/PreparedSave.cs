using System.Globalization;
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;
using Spindrift.Game.Platform;
using Spindrift.Game.Scenes.Catalogue;

namespace Spindrift.Benchmarks.Balance;

/// <summary>
/// A save as the shops would leave it after some purchases, written through the game's own save
/// files into a data folder before a run starts there. A plan is steps joined by '+':
/// "base" (a first launch), "ship:I" (ship I bought and equipped), "up:STAT:N" or "up:STAT:max"
/// (N levels of speed, turn, hull or armour on the equipped ship), "maxed" (every stat of the
/// equipped ship to its maximum), "skill:I:L" (skill I bought up to level L and in use).
/// </summary>
internal static class PreparedSave
{
    /// <summary>Applies <paramref name="plan"/> to <paramref name="catalogue"/> as purchases would; returns the coins they cost.</summary>
    public static int Apply(Catalogue catalogue, string plan)
    {
        int spent = 0;
        foreach (var step in plan.Split('+'))
        {
            var p = step.Split(':');
            var ship = catalogue.Ships.First(s => s._isEquiped);
            switch (p[0])
            {
                case "base": break;
                case "ship":
                    var bought = catalogue.Ships[Int(p[1])];
                    if (!bought._isBought) spent += bought._Price;
                    foreach (var s in catalogue.Ships) s._isEquiped = false;
                    bought._isBought = bought._isEquiped = true;
                    break;
                case "up":
                    spent += Upgrade(ship, p[1], p[2] == "max" ? int.MaxValue : Int(p[2]));
                    break;
                case "maxed":
                    foreach (var stat in Stats) spent += Upgrade(ship, stat, int.MaxValue);
                    break;
                case "skill":
                    foreach (var s in catalogue.Skills) s.skillMoney.isUse = false;
                    var record = catalogue.Skills[Int(p[1])].skillMoney;
                    for (int level = Int(p[2]); record.level < level;)
                    {
                        spent += record.price;
                        record.level++;
                        record.price += record.addPrice;
                        record.mana += record.addMana;
                    }
                    record.isUse = true;
                    break;
                default: throw new ArgumentException($"unknown step '{step}' in a prepared save");
            }
        }
        return spent;
    }

    public static readonly string[] Stats = ["speed", "turn", "hull", "armour"];

    /// <summary>Writes the first launch's records with <paramref name="plan"/> applied into the data folder <paramref name="dir"/>.</summary>
    public static void Write(string dir, string plan)
    {
        var catalogue = ShopRecords.FirstLaunch();
        Apply(catalogue, plan);
        var log = new DebugLog();
        var files = new SaveFiles(DataFolder.Open(dir, log), log);
        files.WriteAll(ShopMoneyControler.ShipPersister, [.. catalogue.Ships], new RecordJson(TemplateLookup.Among(catalogue.Ships)));
        files.WriteAll(ShopMoneyControler.SkillPersister, [.. catalogue.Skills.Select(s => s.skillMoney)], new RecordJson());
    }

    /// <summary>Coins a plan costs from a first launch.</summary>
    public static int Price(string plan) => Apply(ShopRecords.FirstLaunch(), plan);

    /// <summary>How many levels of <paramref name="stat"/> the shop sells for <paramref name="ship"/>; upgrades it to its maximum on the way.</summary>
    public static int LevelsForSale(SpaceShip ship, string stat)
    {
        int before = Level(ship, stat);
        Upgrade(ship, stat, int.MaxValue);
        return Level(ship, stat) - before;
    }

    static int Level(SpaceShip ship, string stat) => stat switch
    {
        "speed" => ship._Speed,
        "turn" => ship._RotationSpeed,
        "hull" => ship._Hp,
        "armour" => ship._Armour,
        _ => throw new ArgumentException($"unknown stat '{stat}' in a prepared save"),
    };

    static int Upgrade(SpaceShip ship, string stat, int levels)
    {
        int spent = 0;
        for (int i = 0; i < levels; i++)
        {
            ref int level = ref ship._Speed;
            int max = ship._MaxSpeed;
            ref int price = ref ship._SpeedPrice;
            switch (stat)
            {
                case "speed": break;
                case "turn": level = ref ship._RotationSpeed; max = ship._MaxRotationSpeed; price = ref ship._RotationSpeedPrice; break;
                case "hull": level = ref ship._Hp; max = ship._MaxHp; price = ref ship._HpPrice; break;
                case "armour": level = ref ship._Armour; max = ship._MaxArmour; price = ref ship._ArmourPrice; break;
                default: throw new ArgumentException($"unknown stat '{stat}' in a prepared save");
            }
            if (level >= max) break;
            spent += price;
            level++;
            price += ship._AddPrice;
        }
        return spent;
    }

    static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
