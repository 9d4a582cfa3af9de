/*
 * Fires shield, leech and blast as three routines, each acting through a part that Start built on
 * the shared record.
 */
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>Shields the ship, leeches life and blasts the mines around it.</summary>
public class ShieldLeechBoom : Combination
{
    /// <summary>The record the unlock rule reads.</summary>
    public SkillMoney shiledGoldLeechHpLv = null!;
    public SceneObject? secondEffect;
    public SceneObject? thirdEffect;

    internal Shield shield = null!;
    internal Boom boom = null!;
    internal LifeLeech leech = null!;

    protected override void Start()
    {
        shield = Part<Shield>(parts.Shield);
        boom = Part<Boom>(parts.Blast);
        leech = Part<LifeLeech>(parts.Leech);
    }

    internal override IEnumerable<Skill> DescribedParts => [shield, leech, boom];

    public override void UsingSkill()
    {
        Begin(shield, effect);
        Begin(leech, secondEffect);
        Begin(boom, thirdEffect);
    }

    /// <summary>
    /// The text is borrowed from ShieldGoldBoom, so rewording it there rewords it here too, and the
    /// 7 below has to agree with it.
    /// </summary>
    public override string GetRequire() => ShieldGoldBoom.Requirement;

    public override bool CheckUnlock() => shiledGoldLeechHpLv.level >= 7;
}
