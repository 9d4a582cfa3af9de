using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Game.Skills;

namespace Spindrift.Game.Tests.Skills;

/// <summary>Once the ship is lost its skill is gone with it: no firing, no button, until a continue brings the ship back.</summary>
public class LostShipTests
{
    [Theory]
    [InlineData(typeof(Healling))] // would refill the wreck
    [InlineData(typeof(Flash))]    // would move it
    public void A_lost_ship_fires_no_skill_and_a_full_bar_shows_no_button(Type type)
    {
        using var round = new SkillRound(type);
        var m = round.Manager;
        for (int i = 0; i < m.ManaBar!.MaxValue; i++) m.addScore(1);
        Assert.True(m.btnSkill!.ActiveSelf);
        round.Run(0.5f);

        m.DamagePlayer(100_000);
        var wreck = round.Ship.Transform.Position;
        round.Round.Tap(Key.E); // inside the second before the game-over panel
        m.useSkill();

        Assert.Equal((0f, wreck, m.ManaBar.MaxValue), (m.currentHP, round.Ship.Transform.Position, m.ManaBar.Value));
        Assert.False(m.btnSkill.ActiveSelf);

        round.Round.StepUntil(() => m.UIReference.GameOverUI.GameOverUI!.ActiveSelf, 120);
        m.ManaBar.Value = 0;
        for (int i = 0; i < m.ManaBar.MaxValue; i++) m.addScore(1);
        Assert.False(m.btnSkill.ActiveSelf);

        round.Round.Ads.Ready = true;
        m.ShowAdsRetry(); // a continue: ship, skill and button come back together
        Assert.True(m.btnSkill.ActiveSelf);
        m.useSkill();
        Assert.Equal(0f, m.ManaBar.Value);
    }
}
