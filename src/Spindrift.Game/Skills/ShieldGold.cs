/*
 * Runs a shield and a score-doubling routine side by side, each for its own part's value in
 * seconds.
 */
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>Shields the ship and doubles the score meanwhile.</summary>
public class ShieldGold : Combination
{
    /// <summary>The record the unlock rule reads.</summary>
    public SkillMoney goldLv = null!;
    public Material? goldMaterial;

    internal Shield shield = null!;
    internal Gold gold = null!;

    internal const string Requirement = "<i>Require:</i> <b><color=#00ff00ff>Gold</color></b> level 5";

    protected override void Start()
    {
        shield = Part<Shield>(parts.Shield);
        gold = Part<Gold>(parts.Gold);
        // The material is handed over here because UsingSkill calls the Begin overload that takes
        // none; one assigned to the combination later is not worn until Start runs again, as
        // GetDex makes it do.
        gold.goldMaterial = goldMaterial;
    }

    internal override IEnumerable<Skill> DescribedParts => [shield, gold];

    public override void UsingSkill()
    {
        Begin(shield, effect);
        Begin(gold);
    }

    public override string GetRequire() => Requirement;

    public override bool CheckUnlock() => goldLv.level >= 5;
}
