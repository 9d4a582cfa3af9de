/*
 * Sets off a heal, a shield and a gold part from one use. Start must have fetched them first,
 * since the fields are null until then. The unlock rule reads one record's level, while the text
 * shown for it is a separate constant.
 */
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>Heals the ship, shields it and doubles the score.</summary>
public class ShiledGoldHP : Combination
{
    /// <summary>The record the unlock rule reads.</summary>
    public SkillMoney shiledGoldLv = null!;
    /// <summary>
    /// Goes to the shield; the heal takes the inherited effect and the gold part takes
    /// goldMaterial.
    /// </summary>
    public SceneObject? secondEffect;
    public Material? goldMaterial;

    internal Shield shield = null!;
    internal Gold gold = null!;
    internal Healling Hp = null!;

    internal const string Requirement = "<i>Require:</i> <b><color=#00ff00ff>Combo3</color></b> level 5";

    protected override void Start()
    {
        Hp = Part<Healling>(parts.Heal);
        shield = Part<Shield>(parts.Shield);
        gold = Part<Gold>(parts.Gold);
    }

    internal override IEnumerable<Skill> DescribedParts => [shield, gold, Hp];

    public override void UsingSkill()
    {
        Run(Hp, effect);
        Begin(shield, secondEffect);
        Begin(gold, goldMaterial);
    }

    public override string GetRequire() => Requirement;

    public override bool CheckUnlock() => shiledGoldLv.level >= 5;
}
