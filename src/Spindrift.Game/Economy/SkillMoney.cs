using Spindrift.Game.Platform;

namespace Spindrift.Game.Economy;

/// <summary>
/// The progression record of one skill. It exists once for the whole run and the skill shop
/// changes it in place; the field order is also the order of the members in its save file. A
/// save file that would give it a negative price or level is refused as damaged.
/// </summary>
public sealed class SkillMoney : ICheckedRecord
{
    public int price;
    public int addPrice;
    public int mana;
    public int addMana;
    public int level;
    public bool isUse;
    public string name = "";

    string? ICheckedRecord.Fault()
    {
        foreach (var (field, v) in new[] { ("price", price), ("addPrice", addPrice), ("level", level) })
            if (v < 0) return $"{field} is {v}, below 0";
        return null;
    }
}
