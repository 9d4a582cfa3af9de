/*
 * Fires a timed shield and a blast, both built by Start and run as routines on this component.
 */
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>Shields the ship and blasts the mines around it.</summary>
public class ShieldBoom : Combination
{
    /// <summary>The record the unlock rule reads.</summary>
    public SkillMoney boomLv = null!;
    /// <summary>
    /// Template for the blast, while the inherited effect becomes the shield's bubble.
    /// </summary>
    public SceneObject? sencondEffect;

    internal Shield shield = null!;
    internal Boom boom = null!;

    internal const string Requirement = "<i>Require:</i> <b><color=#00ff00ff>Boom</color></b> level 5";

    protected override void Start()
    {
        shield = Part<Shield>(parts.Shield);
        boom = Part<Boom>(parts.Blast);
    }

    internal override IEnumerable<Skill> DescribedParts => [shield, boom];

    public override void UsingSkill()
    {
        Begin(shield, effect);
        // The blast goes after one second whatever its level; its value sets the scale, not the
        // time.
        Begin(boom, sencondEffect);
    }

    public override string GetRequire() => Requirement;

    public override bool CheckUnlock() => boomLv.level >= 5;
}
