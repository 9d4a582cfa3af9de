using Spindrift.Game.Core;

namespace Spindrift.Game.Skills;

/// <summary>
/// Restores <see cref="Skill.value"/> × 100 hit points at once; at full health it raises the
/// maximum by as much instead, so the heal is never wasted.
/// </summary>
public class Healling : MinimizeTier
{
    /// <summary>The heal.</summary>
    public override void Skill()
    {
        var round = Round;
        AttachToShip(effect);
        float amount = value * 100f;
        var bar = round.HpBar!;
        if (round.currentHP == bar.MaxValue)
        {
            round.maxHp += amount;
            bar.MaxValue += amount;
            round.txtMaxHp!.Value = Show.Num(bar.MaxValue);
        }
        round.currentHP += amount;
        if (round.currentHP > round.maxHp) round.currentHP = round.maxHp;
        round.UpdateHealBar();
    }

    public override string GetDex() =>
        dex = "Restore : <color=#00ff00ff>" + Num(value * 100f) + Middle + Num(addValue * 100f)
            + "</color>) Hp <b><color=red>( increase max health if HP is full )</color></b>";

    public override string GetRequire() => Shield.MinimizeLevel3;
}
