using Spindrift.Game.Platform;

namespace Spindrift.Game.Economy;

/// <summary>
/// The progression record of one skill. It exists once for the whole run and the skill shop
/// changes it in place; the field order is also the order of the members in its save file. A
/// save file that would give it values the shop and the round cannot use (a negative price, a
/// level no shop reaches, a skill that needs no mana or one that needs less with each level) is
/// refused as damaged.
/// </summary>
public sealed class SkillMoney : ICheckedRecord
{
    /// <summary>
    /// No skill comes near this many levels: each costs more than the last, so even the cheapest
    /// would need hundreds of millions of coins. Loading a save replays its levels one by one, so
    /// a higher level is damage that would hold up the launch.
    /// </summary>
    public const int LevelCeiling = 10_000;

    public int price;
    public int addPrice;
    public int mana;
    public int addMana;
    public int level;
    public bool isUse;
    public string name = "";

    string? ICheckedRecord.Fault()
    {
        foreach (var (field, v) in new[] { ("price", price), ("addPrice", addPrice), ("level", level), ("addMana", addMana) })
            if (v < 0) return $"{field} is {v}, below 0";
        if (level > LevelCeiling) return $"level is {level}, above the ceiling of {LevelCeiling}";
        // The round fills the mana bar one point at a time and fires when it is full; an empty bar is always full.
        if (mana < 1) return $"mana is {mana}, below 1";
        return null;
    }

    internal SkillMoney Copy() => (SkillMoney)MemberwiseClone();

    /// <summary>
    /// Takes back from <paramref name="designed"/> (this record as the catalogue made it, at its
    /// level then) what only the designer sets: the name, the price step and the mana. A save
    /// from before a retuning keeps its level, price and use, not the old mana bar; the mana is
    /// the catalogue's for the level this record has now.
    /// </summary>
    internal void KeepDesignOf(SkillMoney designed)
    {
        name = designed.name;
        addPrice = designed.addPrice;
        addMana = designed.addMana;
        long grown = designed.mana + (long)designed.addMana * (level - designed.level);
        // Below the catalogue's own level a growing bar would shrink; it stops at one point.
        mana = (int)Math.Clamp(grown, Math.Min(designed.mana, 1), int.MaxValue);
    }
}
