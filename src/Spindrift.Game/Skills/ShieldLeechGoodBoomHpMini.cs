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
        shield = Part<Shield>(7f, 0.77f);
        leech = Part<LifeLeech>(7f, 0.77f);
        gold = Part<Gold>(7f, 0.77f);
        boom = Part<Boom>(7f, 1.7f);
        flash = Part<Flash>(7f, 1.7f);
        Hp = Part<Healling>(7f, 1.7f);
        minimize = Part<Minimize>(7f, 1.7f);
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
        Begin(minimize);
    }

    public override string GetRequire() => Requirement;

    public override bool CheckUnlock() => shiledLeechBoomLv.level >= 10 && shiledGoldBoomLv.level >= 10;
}
