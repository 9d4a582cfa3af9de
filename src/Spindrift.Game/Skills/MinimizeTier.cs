using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>A single skill that opens at Minimize level 3, starts from its own base strength and acts at once.</summary>
public abstract class MinimizeTier : Skill
{
    /// <summary>The record the unlock rule reads: that of Minimize.</summary>
    public SkillMoney mini = null!;

    /// <summary>The skill's strength at level 0 and per level.</summary>
    internal abstract BaseStrength Strength { get; }

    protected override void Start() => StartAt(Strength);

    // Equipped on its own, the skill does at once what it does inside every combination.
    public override void UsingSkill() => Skill();

    /// <summary>What the skill does, at once.</summary>
    public abstract void Skill();

    public override bool CheckUnlock() => mini.level >= 3;
}
