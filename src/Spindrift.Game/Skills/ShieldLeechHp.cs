/*
 * Combines three part skills into one use. Start fetches the parts, so UsingSkill and
 * DescribedParts depend on it having run; until then the fields hold null. UsingSkill sets the
 * parts off in a single call, with no wait between them.
 */
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>Shields the ship, leeches life and heals.</summary>
public class ShieldLeechHp : Combination
{
    /// <summary>The record the unlock rule reads.</summary>
    public SkillMoney shiledLeechLv = null!;
    public SceneObject? secondEffect;
    public SceneObject? thirdEffect;

    internal Shield shield = null!;
    internal LifeLeech leech = null!;
    internal Healling Hp = null!;

    internal const string Requirement = "<i>Require:</i> <b><color=#00ff00ff>Combo5</color></b> level 5";

    protected override void Start()
    {
        shield = Part<Shield>(parts.Shield);
        leech = Part<LifeLeech>(parts.Leech);
        Hp = Part<Healling>(parts.Heal);
    }

    internal override IEnumerable<Skill> DescribedParts => [shield, leech, Hp];

    public override void UsingSkill()
    {
        Begin(shield, effect);
        Begin(leech, secondEffect);
        Run(Hp, thirdEffect);
    }

    public override string GetRequire() => Requirement;

    /// <summary>
    /// Level 5 itself unlocks and level 4 does not. Requirement spells out the same 5 by hand, so
    /// change both together.
    /// </summary>
    public override bool CheckUnlock() => shiledLeechLv.level >= 5;
}
