/*
 * Checks what one addScore call does to score, mana, hit points and the gates in a live round.
 * Points stop counting once the target of 7 is reached, while mana rises by one a call until its
 * bar is full; gold and leech change the points and the healing of that same call. Effects are
 * asserted straight after the call, with no frame between; frames serve to start the round and to
 * work the skill button.
 */
using Spindrift.Game.Core;

namespace Spindrift.Game.Tests.Core;

public class ScoreAndManaTests
{
    [Fact]
    public void Each_accrual_adds_one_mana_and_a_full_bar_offers_the_skill_until_it_is_used()
    {
        using var round = new RoundFixture(skillMana: 10);
        round.Step();
        var m = round.Manager;
        // Proves that the round picked the fixture's counting skill, whose Uses later shows that
        // one click fired it once.
        var skill = Assert.IsType<CountingSkill>(m.skill);
        var button = m.btnSkill!;
        Assert.Equal((10f, "10", 0f, "0"), (m.ManaBar!.MaxValue, m.txtMaxMana!.Value, m.ManaBar.Value, m.txtCurentMana!.Value));

        // Points of 3 pass the target of 7 on the third call; mana goes on filling by one a call.
        for (int i = 1; i <= 9; i++)
        {
            m.addScore(3);
            Assert.Equal(i, m.ManaBar.Value);
            Assert.False(button.ActiveSelf);
        }
        // The score runs 3, 6, 9 and then stands: points are refused only when the target is
        // already reached, so the overshoot is kept.
        Assert.Equal(9, GameManager.score);
        m.addScore(3);
        Assert.True(button.ActiveSelf);
        Assert.Equal("10", m.txtCurentMana.Value);
        // An eleventh call on a full bar leaves the mana at 10 and the button up.
        m.addScore(3);
        Assert.Equal((10f, "10", true), (m.ManaBar.Value, m.txtCurentMana.Value, button.ActiveSelf));

        round.Step(15); // let the button finish sliding in
        round.Click(button);
        Assert.Equal(1, skill.Uses);
        Assert.Equal((0f, "0", false), (m.ManaBar.Value, m.txtCurentMana.Value, button.ActiveSelf));
    }

    [Fact]
    public void Gold_doubles_the_points_but_not_the_mana_and_may_overshoot_the_target()
    {
        using var round = new RoundFixture();
        round.Step();
        var m = round.Manager;
        m.isGold = true;

        for (int i = 0; i < 3; i++) m.addScore(1);
        Assert.Equal((6, 3f), (GameManager.score, m.ManaBar!.Value));
        Assert.False(m.Anoument!.ActiveSelf);

        // The fourth call takes 6 to 8, past the target; the fifth adds mana but no points.
        m.addScore(1);
        m.addScore(1);
        // No skill mana is chosen here, so the bar may be shorter than 5, and the mana then stops
        // at its maximum.
        Assert.Equal((8, "8", MathF.Min(5f, m.ManaBar.MaxValue)), (GameManager.score, m.UIReference.InGameUI.Score!.Value, m.ManaBar.Value));
        Assert.True(m.Anoument.ActiveSelf);
    }

    [Fact]
    public void Leech_heals_its_heal_per_accrual_up_to_the_maximum()
    {
        using var round = new RoundFixture();
        round.Step();
        var m = round.Manager;
        float full = m.maxHp;
        m.DamagePlayer(250);
        (m.isLeech, m.leechHeal) = (true, 100);

        m.addScore(1);
        // 250 lost and 100 healed leaves the ship 150 short of full.
        float once = full - 150;
        Assert.Equal((once, once, Show.Num(once)), (m.currentHP, m.HpBar!.Value, m.txtCurentHp!.Value));
        // The second heal leaves it 50 short; the third offers 100 and is cut off at the maximum.
        m.addScore(1);
        m.addScore(1);
        Assert.Equal((full, full, Show.Num(full)), (m.currentHP, m.HpBar.Value, m.txtCurentHp.Value));
    }

    [Fact]
    public void Reaching_the_target_opens_one_gate_inside_the_field_and_later_points_add_nothing()
    {
        // A bar longer than the ten awards below, so that it shows every one of them.
        using var round = new RoundFixture(skillMana: 20);
        round.Step();
        var m = round.Manager;
        Assert.Equal(3, m.listGate.Length);
        Assert.All(m.listGate, g => Assert.Equal("gate", g.Tag));

        for (int i = 0; i < 6; i++) m.addScore(1);
        Assert.False(m.Anoument!.ActiveSelf);
        Assert.DoesNotContain(m.listGate, g => g.ActiveSelf);

        m.addScore(1);
        Assert.Equal((7, "7"), (GameManager.score, m.UIReference.InGameUI.Score!.Value));
        Assert.True(m.Anoument.ActiveSelf);
        var gate = Assert.Single(m.listGate, g => g.ActiveSelf);
        var at = gate.Transform.Position;
        Assert.True(round.Field.Contains(new(at.X, at.Y)), $"gate at {at} outside {round.Field}");
        Assert.Equal(0f, at.Z);

        for (int i = 0; i < 3; i++) m.addScore(1);
        // Ten calls in all: the score is held at 7 while the mana reaches 10 of 20.
        Assert.Equal((7, "7", 10f), (GameManager.score, m.UIReference.InGameUI.Score.Value, m.ManaBar!.Value));
        // Further points neither open a second gate nor move the first.
        Assert.Same(gate, Assert.Single(m.listGate, g => g.ActiveSelf));
        Assert.Equal(at, gate.Transform.Position);
    }
}
