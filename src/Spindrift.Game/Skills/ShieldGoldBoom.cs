/*
 * Starts three routines in one call, shield, gold and blast, on parts that Start builds at the
 * combination's current level.
 */
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>Shields the ship, doubles the score and blasts the mines around it.</summary>
public class ShieldGoldBoom : Combination
{
    /// <summary>The record the unlock rule reads.</summary>
    public SkillMoney shiledGoldLeechHpLv = null!;
    public SceneObject? secondEffect;
    public Material? goldMaterial;

    internal Shield shield = null!;
    internal Gold gold = null!;
    internal Boom boom = null!;

    internal const string Requirement = "<i>Require:</i> <b><color=#00ff00ff>Mega Combo</color></b> level 7";

    protected override void Start()
    {
        // Part also looks up the ship model for gold now, not at firing; if that model is no
        // longer alive when gold starts, its routine ends at once and the score is not doubled.
        gold = Part<Gold>(parts.Gold);
        boom = Part<Boom>(parts.Blast);
        shield = Part<Shield>(parts.Shield);
    }

    internal override IEnumerable<Skill> DescribedParts => [shield, gold, boom];

    public override void UsingSkill()
    {
        Begin(shield, effect);
        Begin(gold, goldMaterial);
        Begin(boom, secondEffect);
    }

    public override string GetRequire() => Requirement;

    /// <summary>
    /// The 7 has to agree with the level named in Requirement.
    /// </summary>
    public override bool CheckUnlock() => shiledGoldLeechHpLv.level >= 7;
}
