using Spindrift.Game.Core;
using Spindrift.Game.Skills;

namespace Spindrift.Game.Scenes.Catalogue;

/// <summary>
/// How strong each skill is at level 0 and what each level adds, in the unit of what it does:
/// seconds for the shield, the shrinking, gold and the leech; hundreds of hit points for a heal;
/// world units for a jump; the blast's scale (its reach is half of it). The rows of
/// <see cref="SkillList"/> read them.
/// </summary>
internal static class SkillStrengths
{
    /// <summary>Hit points each score award heals while a leech lasts, scaled to a hull level so it keeps up with the hulls.</summary>
    internal const float LeechHeal = 100f;

    // ---- single skills ----------------------------------------------------------------
    // The starter is owned at level 1.
    internal static readonly BaseStrength Minimize = new(2f, 1f);
    // Half a second a level: levels have no top, and a bar fills about twice a level, so a whole
    // second a level would make the ship immune for a third of the round by level 10.
    internal static readonly BaseStrength Shield = new(3f, 0.5f);
    internal static readonly BaseStrength Healing = new(5f, 2f);
    internal static readonly BaseStrength Flash = new(5f, 2f);
    internal static readonly BaseStrength Boom = new(9f, 2f);
    internal static readonly BaseStrength Gold = new(8f, 1.5f);
    internal static readonly BaseStrength LifeLeech = new(8f, 1.5f);

    // ---- combinations: each part they fire ---------------------------------------------
    internal static readonly PartStrengths MiniCombo1 = new() { Shield = new(4f, 0.75f), Shrink = new(7f, 1f) };
    internal static readonly PartStrengths MiniCombo2 = new() { Heal = new(5f, 1.5f), Shrink = new(7f, 1f) };
    internal static readonly PartStrengths MiniCombo3 = new() { Blink = new(4f, 1.5f), Shrink = new(7f, 1f) };
    internal static readonly PartStrengths Combo1 = new() { Heal = new(4f, 1.5f), Shield = new(4f, 0.75f) };
    internal static readonly PartStrengths Combo2 = new() { Shield = new(4f, 0.75f), Blink = new(4f, 1.5f) };
    internal static readonly PartStrengths BigCombo1 = new() { Heal = new(4f, 1f), Shield = new(4f, 0.5f), Blink = new(4f, 1f) };
    internal static readonly PartStrengths Combo4 = new() { Shield = new(4f, 0.75f), Blast = new(8f, 1.5f) };
    internal static readonly PartStrengths Combo3 = new() { Shield = new(4f, 0.75f), Gold = new(5f, 0.75f) };
    internal static readonly PartStrengths Combo5 = new() { Shield = new(4f, 0.75f), Leech = new(5f, 0.75f), LeechHeal = LeechHeal };
    internal static readonly PartStrengths BigCombo2 = new() { Heal = new(4f, 1f), Shield = new(4f, 0.5f), Gold = new(5f, 0.5f) };
    internal static readonly PartStrengths BigCombo3 = new() { Shield = new(4f, 0.5f), Leech = new(5f, 0.5f), Heal = new(4f, 1f), LeechHeal = LeechHeal };
    internal static readonly PartStrengths MegaCombo = new()
        { Gold = new(4f, 0.75f), Leech = new(4f, 0.75f), Shield = new(3f, 0.75f), Heal = new(5f, 1f), LeechHeal = LeechHeal };
    internal static readonly PartStrengths BigCombo4 = new() { Gold = new(5f, 0.5f), Blast = new(8f, 1.5f), Shield = new(4f, 0.5f) };
    internal static readonly PartStrengths BigCombo5 = new() { Shield = new(4f, 0.5f), Blast = new(8f, 1.5f), Leech = new(5f, 0.5f), LeechHeal = LeechHeal };
    internal static readonly PartStrengths UltraCombo = new()
    {
        Shield = new(7f, 0.77f), Leech = new(7f, 0.77f), Gold = new(7f, 0.77f), Blast = new(7f, 1.7f),
        Blink = new(7f, 1.7f), Heal = new(7f, 1.7f), Shrink = new(7f, 1.7f), LeechHeal = LeechHeal,
    };
}
