/*
 * Jumps the ship and then starts a timed shield, using parts that Start builds on this
 * combination's record.
 */
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>Teleports the ship forward, then shields it where it lands.</summary>
public class ShieldFlash : Combination
{
    /// <summary>The record the unlock rule reads.</summary>
    public SkillMoney TeleMiniLv = null!;
    public SceneObject? secondEffect;

    internal Shield shield = null!;
    internal Flash flash = null!;

    internal const string Requirement = "<i>Require:</i> <b><color=#00ff00ff>Mini Combo3</color></b> level 3";

    protected override void Start()
    {
        shield = Part<Shield>(parts.Shield);
        flash = Part<Flash>(parts.Blink);
    }

    internal override IEnumerable<Skill> DescribedParts => [shield, flash];

    public override void UsingSkill()
    {
        // Flash moves the ship before this call returns, so the bubble is attached at the landing
        // point; with a value of 3 that is 3 units further along the heading.
        Run(flash, secondEffect);
        Begin(shield, effect);
    }

    public override string GetRequire() => Requirement;

    public override bool CheckUnlock() => TeleMiniLv.level >= 3;
}
