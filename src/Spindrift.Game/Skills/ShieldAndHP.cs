/*
 * Start builds a shield and a heal on the combination's record, and UsingSkill starts the shield
 * as a routine, then heals within the same call.
 */
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>Shields the ship and heals it.</summary>
public class ShieldAndHP : Combination
{
    /// <summary>The record the unlock rule reads.</summary>
    public SkillMoney ShiledMiniLv = null!;
    public SceneObject? secondEffect;

    internal Shield shield = null!;
    internal Healling Hp = null!;

    internal const string Requirement = "<i>Require:</i> <b><color=#00ff00ff>Mini Combo1</color></b> level 3";

    protected override void Start()
    {
        Hp = Part<Healling>(parts.Heal);
        shield = Part<Shield>(parts.Shield);
    }

    /// <summary>
    /// GetDex joins the lines in this order, so the shield is described first although Start builds
    /// the heal first.
    /// </summary>
    internal override IEnumerable<Skill> DescribedParts => [shield, Hp];

    public override void UsingSkill()
    {
        Begin(shield, effect);
        Run(Hp, secondEffect);
    }

    public override string GetRequire() => Requirement;

    public override bool CheckUnlock() => ShiledMiniLv.level >= 3;
}
