/*
 * Joins a flash, a shield and a heal in one use. Start fetches the parts and must run before
 * UsingSkill or DescribedParts, as the fields are null until then.
 */
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>Teleports the ship forward, shields it where it lands and heals it.</summary>
public class ShiledHpTele : Combination
{
    /// <summary>The records the unlock rule reads.</summary>
    public SkillMoney shieldHpLv = null!;
    public SkillMoney shieldTeleLv = null!;
    public SkillMoney hpMini = null!;
    /// <summary>
    /// Goes to the heal and thirdEffect to the flash, so the numbering does not follow the order of
    /// the calls.
    /// </summary>
    public SceneObject? secondEffect;
    public SceneObject? thirdEffect;

    internal Shield shield = null!;
    internal Healling Hp = null!;
    internal Flash flash = null!;

    internal const string Requirement = "<i>Require:</i> <b><color=#00ff00ff>Combo1</color></b>+<b><color=#00ff00ff>Combo2</color></b>+<b><color=#00ff00ff>Mini Combo2</color></b> level 3";

    protected override void Start()
    {
        Hp = Part<Healling>(parts.Heal);
        shield = Part<Shield>(parts.Shield);
        flash = Part<Flash>(parts.Blink);
    }

    internal override IEnumerable<Skill> DescribedParts => [shield, Hp, flash];

    public override void UsingSkill()
    {
        // The flash comes before the shield so that the shield goes up where the ship lands.
        Run(flash, thirdEffect);
        Begin(shield, effect);
        Run(Hp, secondEffect);
    }

    public override string GetRequire() => Requirement;

    /// <summary>
    /// Levels 3, 3 and 2 keep it locked: one record below 3 is enough.
    /// </summary>
    public override bool CheckUnlock() => shieldHpLv.level >= 3 && shieldTeleLv.level >= 3 && hpMini.level >= 3;
}
