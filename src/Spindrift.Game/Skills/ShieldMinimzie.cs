using System.Collections;
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>Shields the ship first and, as the shield ends, shrinks it.</summary>
public class ShieldMinimzie : Combination
{
    /// <summary>The record the unlock rule reads.</summary>
    public SkillMoney shieldLv = null!;

    internal Minimize minimize = null!;
    internal Shield shield = null!;

    internal const string Requirement = "<i>Require:</i> <b><color=#00ff00ff>Shield</color></b> level 3";

    protected override void Start()
    {
        shield = Part<Shield>(parts.Shield);
        minimize = Part<Minimize>(parts.Shrink);
    }

    internal override IEnumerable<Skill> DescribedParts => [shield, minimize];

    public override void UsingSkill() => StartCoroutine(Skill());

    /// <summary>The shield for its time, then the shrinking for its own.</summary>
    public IEnumerator Skill()
    {
        Begin(shield, effect);
        yield return Wait.Seconds(shield.value);
        Begin(minimize);
    }

    public override string GetRequire() => Requirement;

    public override bool CheckUnlock() => shieldLv.level >= 3;
}
