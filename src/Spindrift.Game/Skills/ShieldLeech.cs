/*
 * Starts a shield and a leech together as routines, with lengths that come from separate part
 * strengths.
 */
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>Shields the ship and leeches life from every score award.</summary>
public class ShieldLeech : Combination
{
    /// <summary>The record the unlock rule reads.</summary>
    public SkillMoney leechLv = null!;
    public SceneObject? secondEffect;

    internal Shield shield = null!;
    internal LifeLeech leech = null!;

    internal const string Requirement = "<i>Require:</i> <b><color=#00ff00ff>Life Leech</color></b> level 5";

    protected override void Start()
    {
        shield = Part<Shield>(parts.Shield);
        leech = Part<LifeLeech>(parts.Leech);
    }

    internal override IEnumerable<Skill> DescribedParts => [shield, leech];

    public override void UsingSkill()
    {
        Begin(shield, effect);
        // A running leech keeps the part it began with, so opening the description meanwhile,
        // which rebuilds the parts, does not change its length.
        Begin(leech, secondEffect);
    }

    public override string GetRequire() => Requirement;

    public override bool CheckUnlock() => leechLv.level >= 5;
}
