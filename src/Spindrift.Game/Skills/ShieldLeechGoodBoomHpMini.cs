/*
 * Fires seven parts in one call: shield, gold, leech, blast and shrink run as routines, while the
 * jump and the heal are done before UsingSkill returns.
 */
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>Everything at once: shield, gold, leech, blast, teleport, heal and shrink.</summary>
public class ShieldLeechGoodBoomHpMini : Combination
{
    /// <summary>The records the unlock rule reads.</summary>
    public SkillMoney shiledLeechBoomLv = null!;
    public SkillMoney shiledGoldBoomLv = null!;
    /// <summary>
    /// The numbered effects go, in order, to leech, blast, jump and heal; the inherited effect is
    /// the shield's.
    /// </summary>
    public SceneObject? secondEffect;
    public SceneObject? thirdEffect;
    public SceneObject? fourthEffect;
    public SceneObject? fithEffect;
    public Material? goldMaterial;

    internal Shield shield = null!;
    internal Gold gold = null!;
    internal LifeLeech leech = null!;
    internal Boom boom = null!;
    internal Flash flash = null!;
    internal Healling Hp = null!;
    internal Minimize minimize = null!;

    internal const string Requirement = "<i>Require:</i> <b><color=#00ff00ff>Big Combo4</color></b> + <b><color=#00ff00ff>Big Combo5</color></b> level 10";

    protected override void Start()
    {
        shield = Part<Shield>(parts.Shield);
        leech = Part<LifeLeech>(parts.Leech);
        gold = Part<Gold>(parts.Gold);
        boom = Part<Boom>(parts.Blast);
        flash = Part<Flash>(parts.Blink);
        Hp = Part<Healling>(parts.Heal);
        minimize = Part<Minimize>(parts.Shrink);
    }

    internal override IEnumerable<Skill> DescribedParts => [shield, leech, gold, boom, flash, Hp, minimize];

    public override void UsingSkill()
    {
        Begin(shield, effect);
        Begin(gold, goldMaterial);
        Begin(leech, secondEffect);
        Begin(boom, thirdEffect);
        Run(flash, fourthEffect);
        Run(Hp, fithEffect);
        // The shrink can overlap the blast, so BlastReach, where the blast carries it, divides by
        // the parent's scale: a blast of 2 on a ship at 0.4 gets local scale 2 / 0.4 = 5 and stays
        // 2 in the world.
        Begin(minimize);
    }

    public override string GetRequire() => Requirement;

    /// <summary>
    /// One record at 10 is not enough: levels 10 and 9 keep it locked.
    /// </summary>
    public override bool CheckUnlock() => shiledLeechBoomLv.level >= 10 && shiledGoldBoomLv.level >= 10;
}
