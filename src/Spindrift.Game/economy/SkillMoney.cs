namespace Spindrift.Game.Economy;

/// <summary>
/// The progression record of one skill. It exists once for the whole run and the skill shop
/// changes it in place; the field order is also the order of the members in its save file.
/// </summary>
public sealed class SkillMoney
{
    public int price;
    public int addPrice;
    public int mana;
    public int addMana;
    public int level;
    public bool isUse;
    public string name = "";
}
