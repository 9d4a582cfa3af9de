using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;
using Spindrift.Game.Tests.Core;

namespace Spindrift.Game.Tests.Skills;

/// <summary>
/// The real round with one listed skill of the catalogue in use at a chosen level: the skill's
/// round clone has run its start step, and the round's first frame has passed.
/// </summary>
public sealed class SkillRound : IDisposable
{
    public readonly RoundFixture Round;
    public readonly Skill Listed;

    public SkillRound(Type skillClass, int level = 0, Action<SpaceShip>? ship = null)
    {
        Round = new RoundFixture(ship);
        var controller = ShopMoneyControler.mShopMoneyController!;
        Listed = controller._ListSkill.Single(s => s.GetType() == skillClass);
        foreach (var s in controller._ListSkill) s.skillMoney.isUse = false;
        Listed.skillMoney.level = level;
        Listed.skillMoney.isUse = true;
        Round.Runtime.Scenes.LoadScene(SceneIndex.Round);
        Round.Step(2);
    }

    public GameManager Manager => Round.Manager;
    public Skill Skill => Manager.skill ?? throw new InvalidOperationException("no skill in use");
    public SceneObject Ship => Round.Ship;
    public DebugLog Log => Round.Runtime.Log;

    /// <summary>Presses the skill as the button would.</summary>
    public void Fire() => Manager.useSkill();

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Round.Step((int)MathF.Round(seconds / RoundFixture.Dt));

    /// <summary>The ship's model, the object whose look the gold skill swaps.</summary>
    public Spindrift.Game.Art.ShapeRenderer Hull => Round.Runtime.FindWithTag("ship")!.GetComponent<Spindrift.Game.Art.ShapeRenderer>()!;

    public void Dispose() => Round.Dispose();
}
