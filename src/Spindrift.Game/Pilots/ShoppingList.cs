namespace Spindrift.Game.Pilots;

/// <summary>One wish of the whole-game pilot's shopping list.</summary>
public abstract record Purchase
{
    /// <summary>A stat of the ship in use raised to <paramref name="Level"/> (the ship's top, if lower).</summary>
    public sealed record Stat(ShipStat Which, int Level) : Purchase;
    /// <summary>Ship <paramref name="Index"/> of the hangar's carousel bought (it is put in use on purchase).</summary>
    public sealed record Ship(int Index) : Purchase;
    /// <summary>Skill <paramref name="Index"/> of the skill shop raised to <paramref name="Level"/>, and put in use when <paramref name="Equip"/>.</summary>
    public sealed record Skill(int Index, int Level, bool Equip = false) : Purchase;
}

/// <summary>The four stats of the hangar, in the order of its rows.</summary>
public enum ShipStat { Speed, Turning, Hull, Armour }

/// <summary>
/// What the whole-game pilot buys, first things first: at every visit to the menu it takes the
/// list from the top, skips what it has or cannot have yet (a skill still locked, a stat at its
/// top), buys the first wish it can afford, and when it cannot afford that one it saves up for it.
/// Hull and armour come early because hits end most rounds; the skills follow their unlock chain.
/// </summary>
public static class ShoppingList
{
    public static readonly Purchase[] Default =
    [
        new Purchase.Stat(ShipStat.Hull, 4),
        new Purchase.Skill(0, 2),
        new Purchase.Stat(ShipStat.Armour, 1),
        new Purchase.Skill(0, 3),
        new Purchase.Skill(1, 1, Equip: true),   // Shield, at Minimize level 3
        new Purchase.Stat(ShipStat.Hull, 5),
        new Purchase.Stat(ShipStat.Speed, 8),
        new Purchase.Skill(1, 2),
        new Purchase.Stat(ShipStat.Armour, 2),
        new Purchase.Ship(2),                     // Bulwark: a thicker hull and armour
        new Purchase.Skill(1, 3),
        new Purchase.Skill(2, 1),                 // Healing
        new Purchase.Stat(ShipStat.Hull, 6),
        new Purchase.Stat(ShipStat.Armour, 6),
        new Purchase.Skill(4, 1, Equip: true),    // Mini Combo1: shield and shrink, at Shield level 3
        new Purchase.Stat(ShipStat.Speed, 7),
        new Purchase.Skill(2, 3),
        new Purchase.Skill(3, 3),                 // Flash
        new Purchase.Skill(4, 3),
        new Purchase.Stat(ShipStat.Hull, 8),
        new Purchase.Stat(ShipStat.Armour, 10),
        new Purchase.Ship(5),                     // Aegis
        new Purchase.Skill(6, 3),
        new Purchase.Skill(5, 3),
        new Purchase.Skill(7, 3, Equip: true),    // Combo1: shield and heal
        new Purchase.Skill(8, 3),
        new Purchase.Skill(9, 5, Equip: true),    // Big Combo1
        new Purchase.Stat(ShipStat.Hull, 10),
        new Purchase.Stat(ShipStat.Armour, 12),
        new Purchase.Stat(ShipStat.Speed, 9),
        new Purchase.Ship(6),                     // Comet
    ];
}
