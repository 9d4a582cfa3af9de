using System.Collections;
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>
/// A blast around the ship for one second, scaled by <see cref="Skill.value"/>; the blast
/// template carries <see cref="BoomOject"/> and its trigger, so its reach grows with the value.
/// </summary>
public class Boom : SingleSkill
{
    /// <summary>The record the unlock rule reads: that of ShiledHpTele ("Big Combo1").</summary>
    public SkillMoney shiledTeleHp = null!;

    internal const float BlastSeconds = 1f;
    internal const string BigCombo1Level5 = "<i>Require:</i> <b><color=#00ff00ff>Big Combo1</color></b> level 5";

    public override void UsingSkill() => StartCoroutine(Skill());

    /// <summary>The blast, as a timed routine for the caller to start on a component.</summary>
    public IEnumerator Skill()
    {
        LiveRuntime.Log.Info("vao");
        var clone = AttachToShip(effect);
        if (clone is not null)
        {
            clone.Transform.LocalScale = new Vector3(value);
            if (clone.GetComponent<BlastReach>() is { } reach)
            {
                reach.Scale = value;
                reach.Hold();
            }
        }
        yield return Wait.Seconds(BlastSeconds);
        DestroyEffect(clone);
    }

    public override string GetDex() =>
        dex = "Detonate every boom in : <color=#00ff00ff>" + Num(value) + Middle + Num(addValue) + "</color>) distances";

    public override string GetRequire() => BigCombo1Level5;

    public override bool CheckUnlock() => shiledTeleHp.level >= 5;
}
