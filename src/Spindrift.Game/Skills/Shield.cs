using System.Collections;
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>Makes the ship immune to damage for <see cref="Skill.value"/> seconds, with a bubble on it.</summary>
public class Shield : SingleSkill
{
    /// <summary>The record the unlock rule reads: that of Minimize.</summary>
    public SkillMoney mini = null!;

    internal const string MinimizeLevel3 = "<i>Require:</i> <b><color=#00ff00ff>Minimize</color></b> level 3";

    public override void UsingSkill() => StartCoroutine(Skill());

    /// <summary>The shield, as a timed routine for the caller to start on a component.</summary>
    public IEnumerator Skill()
    {
        var round = Round;
        round.skillLooks.Bubbles.Add(AttachToShip(effect));
        round.isShied = true;
        LiveRuntime.Log.Info(Num(value));
        yield return Wait.Seconds(value);
        // The first use to end clears the flag, so every bubble goes with it.
        round.skillLooks.Bubbles.Clear(LiveRuntime);
        round.isShied = false;
    }

    public override string GetDex() =>
        dex = "Protect from any damage in : <color=#00ff00ff>" + Num(value) + Middle + Num(addValue) + "</color>) seconds";

    public override string GetRequire() => MinimizeLevel3;

    public override bool CheckUnlock() => mini.level >= 3;
}
