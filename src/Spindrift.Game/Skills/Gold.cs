using System.Collections;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>Doubles every score award for <see cref="Skill.value"/> seconds and gilds the ship meanwhile.</summary>
public class Gold : SingleSkill
{
    /// <summary>The record the unlock rule reads: that of ShiledHpTele ("Big Combo1").</summary>
    public SkillMoney shiledTeleHp = null!;
    /// <summary>What the ship wears while the skill lasts.</summary>
    public Material? goldMaterial;
    /// <summary>The ship model whose look is swapped; found by the start step.</summary>
    public SceneObject? ship;

    protected override void Start()
    {
        ship = FindShipModel();
        base.Start();
    }

    public override void UsingSkill() => StartCoroutine(Skill());

    /// <summary>The gold time, as a timed routine for the caller to start on a component.</summary>
    public IEnumerator Skill()
    {
        if (!ship.IsAlive())
        {
            LiveRuntime.Log.Info("ASdsad");
            yield break;
        }
        // The hull wears the gold while the flag is set; the first use to end clears both.
        var round = Round;
        round.skillLooks.Gild(ship.GetComponent<ShapeRenderer>(), goldMaterial);
        round.isGold = true;
        yield return Wait.Seconds(value);
        round.skillLooks.Ungild();
        round.isGold = false;
    }

    public override string GetDex() =>
        dex = "Double gold in : <color=#00ff00ff>" + Num(value) + Middle + Num(addValue) + "</color>) seconds";

    public override string GetRequire() => Boom.BigCombo1Level5;

    public override bool CheckUnlock() => shiledTeleHp.level >= 5;
}
