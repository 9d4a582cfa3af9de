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
        shield = Part<Shield>(4f, 0.5f);
        boom = Part<Boom>(8f, 1.5f);
        leech = Part<LifeLeech>(5f, 0.5f);
    }

    internal override IEnumerable<Skill> DescribedParts => [shield, leech, boom];

    public override void UsingSkill()
    {
        Begin(shield, effect);
        Begin(leech, secondEffect);
        Begin(boom, thirdEffect);
    }

    public override string GetRequire() => ShieldGoldBoom.Requirement;

    public override bool CheckUnlock() => shiledGoldLeechHpLv.level >= 7;
}
