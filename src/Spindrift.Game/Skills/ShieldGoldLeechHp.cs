/*
 * Combines three timed effects with an instant heal: Start makes the four parts, GetDex rebuilds
 * and describes them, and UsingSkill fires them with their visuals.
 */
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>Shields the ship, doubles the score, leeches life and heals.</summary>
public class ShieldGoldLeechHp : Combination
{
    /// <summary>The records the unlock rule reads.</summary>
    public SkillMoney shiledLeechHpLv = null!;
    public SkillMoney shiledGoldHPLv = null!;
    public SceneObject? secondEffect;
    public SceneObject? thirdEffect;
    public Material? goldMaterial;

    internal Shield shield = null!;
    internal Gold gold = null!;
    internal LifeLeech leech = null!;
    internal Healling Hp = null!;

    internal const string Requirement = "<i>Require:</i> <b><color=#00ff00ff>Big Combo2</color></b> + <b><color=#00ff00ff>Big Combo3</color></b> level 7";

    protected override void Start()
    {
        gold = Part<Gold>(parts.Gold);
        // Part also copies parts.LeechHeal into the leech, which passes it to the round as the
        // heal for each award.
        leech = Part<LifeLeech>(parts.Leech);
        shield = Part<Shield>(parts.Shield);
        Hp = Part<Healling>(parts.Heal);
    }

    internal override IEnumerable<Skill> DescribedParts => [shield, gold, leech, Hp];

    public override void UsingSkill()
    {
        Begin(shield, effect);
        Begin(gold, goldMaterial);
        Begin(leech, secondEffect);
        Run(Hp, thirdEffect);
    }

    public override string GetRequire() => Requirement;

    /// <summary>
    /// Both records must be at 7 or more, so levels 9 and 6 leave it locked; the shop tile asks
    /// only while this skill's own level is 0.
    /// </summary>
    public override bool CheckUnlock() => shiledLeechHpLv.level >= 7 && shiledGoldHPLv.level >= 7;
}
