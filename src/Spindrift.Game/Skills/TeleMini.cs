/*
 * Pairs a shrink with a flash in one use, the shrink begun first. UsingSkill works on the parts
 * that Start fetched, so Start has to run before it.
 */
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>Shrinks the ship and teleports it forward.</summary>
public class TeleMini : Combination
{
    /// <summary>The record the unlock rule reads.</summary>
    public SkillMoney teleLv = null!;

    /// <summary>
    /// Start overwrites this instance, so a value set on it earlier does not reach UsingSkill.
    /// </summary>
    internal Minimize minimize = new();
    internal Flash flash = null!;

    internal const string Requirement = "<b><color=#00ff00ff>Flash</color></b> level 3";

    protected override void Start()
    {
        flash = Part<Flash>(parts.Blink);
        minimize = Part<Minimize>(parts.Shrink);
    }

    internal override IEnumerable<Skill> DescribedParts => [flash, minimize];

    public override void UsingSkill()
    {
        Begin(minimize);
        Run(flash, effect);
    }

    public override string GetRequire() => Requirement;

    public override bool CheckUnlock() => teleLv.level >= 3;
}
