using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>A single skill that opens at Minimize level 3, starts from its own base strength and acts at once.</summary>
public abstract class MinimizeTier : SingleSkill
{
    /// <summary>The record the unlock rule reads: that of Minimize.</summary>
    public SkillMoney mini = null!;

    // Equipped on its own, the skill does at once what it does inside every combination.
    public override void UsingSkill() => Skill();

    /// <summary>What the skill does, at once.</summary>
    public abstract void Skill();

    public override bool CheckUnlock() => mini.level >= 3;
}
