/*
 * Heals at once and shrinks for a time, using two parts that Start must build before UsingSkill
 * fires them.
 */
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>Heals the ship and shrinks it at once.</summary>
public class HPMini : Combination
{
    /// <summary>The record the unlock rule reads.</summary>
    public SkillMoney hpLv = null!;

    internal Minimize minimize = null!;
    internal Healling Hp = null!;

    internal const string Requirement = "<i>Require:</i> <b><color=#00ff00ff>Healing</color></b> level 3";

    protected override void Start()
    {
        Hp = Part<Healling>(parts.Heal);
        minimize = Part<Minimize>(parts.Shrink);
    }

    internal override IEnumerable<Skill> DescribedParts => [Hp, minimize];

    public override void UsingSkill()
    {
        // The heal finishes inside this call and gives value × 100 points, so a value of 2 gives
        // 200; the shrink then runs on as a routine.
        Run(Hp, effect);
        Begin(minimize);
    }

    public override string GetRequire() => Requirement;

    public override bool CheckUnlock() => hpLv.level >= 3;
}
