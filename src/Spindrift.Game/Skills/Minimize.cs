using System.Collections;
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Game.Core;

namespace Spindrift.Game.Skills;

/// <summary>Shrinks the ship for <see cref="Skill.value"/> seconds.</summary>
public class Minimize : SingleSkill
{
    internal const float SmallScale = 0.4f;

    public override void UsingSkill() => StartCoroutine(skill());

    /// <summary>The shrinking, as a timed routine for the caller to start on a component.</summary>
    public IEnumerator skill()
    {
        var ship = Round.PlayerObject;
        if (ship.IsAlive()) ship.Transform.LocalScale = new Vector3(SmallScale);
        yield return Wait.Seconds(value);
        if (ship.IsAlive()) ship.Transform.LocalScale = Vector3.One;
    }

    public override string GetDex() =>
        dex = "Turn small in : <color=#00ff00ff>" + Num(value) + Middle + Num(addValue) + "</color>) seconds";

    public override string GetRequire() => "";

    public override bool CheckUnlock() => true;
}
