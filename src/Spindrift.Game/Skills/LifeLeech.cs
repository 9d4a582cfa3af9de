using System.Collections;
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>For <see cref="Skill.value"/> seconds every score award also heals the ship.</summary>
public class LifeLeech : SingleSkill
{
    /// <summary>The record the unlock rule reads: that of ShiledHpTele ("Big Combo1").</summary>
    public SkillMoney shiledTeleHp = null!;

    /// <summary>Hit points that each score award restores while the leech lasts (the round controller applies them).</summary>
    public float healPerAward;

    public override void UsingSkill() => StartCoroutine(Skill());

    /// <summary>The leech, as a timed routine for the caller to start on a component.</summary>
    public IEnumerator Skill()
    {
        var round = Round;
        round.skillLooks.Auras.Add(AttachToShip(effect));
        round.leechHeal = healPerAward;
        round.isLeech = true;
        yield return Wait.Seconds(value);
        // The first use to end clears the flag, so every aura goes with it.
        round.skillLooks.Auras.Clear(LiveRuntime);
        round.isLeech = false;
    }

    public override string GetDex() =>
        dex = "Restore <color=#00ff00ff>" + Num(healPerAward) + "</color> Hp with every boom destroyed in : <color=#00ff00ff>"
            + Num(value) + Middle + Num(addValue) + "</color>) seconds";

    public override string GetRequire() => Boom.BigCombo1Level5;

    public override bool CheckUnlock() => shiledTeleHp.level >= 5;
}
