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
    /// <summary>
    /// Hit points each score award heals while a leech lasts: half a hull level, so the leech keeps
    /// up with the hulls as they grow (a leech sees a few awards before it ends).
    /// </summary>
    internal const float LeechHeal = Ships.HitPointsPerLevel / 2f;

    // ---- single skills ----------------------------------------------------------------
    // The starter is owned at level 1.
    internal static readonly BaseStrength Minimize = new(2f, 1f);
    // Long enough to cover the flight from the target to the gate, where most ships are lost. Half
    // a second a level: levels have no top, and the bar fills about once a level (some 40 s), so
    // level 10 is immune for about a quarter of the round.
    internal static readonly BaseStrength Shield = new(6f, 0.5f);
    internal static readonly BaseStrength Healing = new(5f, 2f);
    internal static readonly BaseStrength Flash = new(5f, 2f);
    // A reach of 11 at level 1 (half the scale): wide enough to clear the way to the gate.
    internal static readonly BaseStrength Boom = new(20f, 2f);
    internal static readonly BaseStrength Gold = new(8f, 1.5f);
    // Long enough to see the awards up to the target and the flight to the gate.
    internal static readonly BaseStrength LifeLeech = new(15f, 2f);

    // ---- combinations: each part they fire ---------------------------------------------
    internal static readonly PartStrengths MiniCombo1 = new() { Shield = new(6f, 0.75f), Shrink = new(7f, 1f) };
    internal static readonly PartStrengths MiniCombo2 = new() { Heal = new(5f, 1.5f), Shrink = new(7f, 1f) };
    internal static readonly PartStrengths MiniCombo3 = new() { Blink = new(4f, 1.5f), Shrink = new(7f, 1f) };
    internal static readonly PartStrengths Combo1 = new() { Heal = new(4f, 1.5f), Shield = new(4f, 0.75f) };
    // A short jump: a long one lands a new player among the mines.
    internal static readonly PartStrengths Combo2 = new() { Shield = new(6f, 0.75f), Blink = new(2f, 1f) };
    internal static readonly PartStrengths BigCombo1 = new() { Heal = new(4f, 1f), Shield = new(4f, 0.5f), Blink = new(4f, 1f) };
    internal static readonly PartStrengths Combo4 = new() { Shield = new(4f, 0.75f), Blast = new(8f, 1.5f) };
    internal static readonly PartStrengths Combo3 = new() { Shield = new(6f, 0.75f), Gold = new(5f, 0.75f) };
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
