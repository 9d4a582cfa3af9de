/*
 * Sends hits through GameManager.DamagePlayer and follows them to the hull, the HUD and the game
 * over panel. Armour and shield decide what a hit costs; a hull at 0 or below fires the flight's
 * OnDestroy event, switches the ship off and brings up the panel 60 frames later. What that panel
 * offers depends on whether a video is ready.
 */
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Scenes.Catalogue;

namespace Spindrift.Game.Tests.Core;

public class DamageTests
{
    // The first ship's hull: three levels.
    static readonly float Start = 3 * Ships.HitPointsPerLevel;

    /// <summary>
    /// The loss is damage - armour * (damage / 100) with whole-number division. A hit of 250
    /// against armour 20 costs 250 - 20 * 2 = 210, and 199 against 10 costs 189, as only one full
    /// hundred counts. Armour 150 turns a hit of 100 into a gain of 50.
    /// </summary>
    [Theory]
    [InlineData(50, 10, 50)]
    [InlineData(100, 10, 90)]
    [InlineData(199, 10, 189)]
    [InlineData(250, 20, 210)]
    [InlineData(300, 0, 300)]
    [InlineData(99, 0, 99)]    // below 100 armour takes nothing off
    [InlineData(99, 40, 99)]
    [InlineData(99, 250, 99)]
    [InlineData(100, 100, 0)]
    [InlineData(100, 150, -50)] // armour above 100 heals, past the maximum
    [InlineData(250, 150, -50)]
    public void Armour_takes_its_value_off_each_full_hundred_of_a_hit(int damage, int armour, int lost)
    {
        // Ten hull levels leave room for the largest hit in the list, so no case ends in a loss.
        using var round = new RoundFixture(ship => { ship._Hp = 10; ship._Armour = armour; });
        round.Step();
        var m = round.Manager;
        float full = 10 * Ships.HitPointsPerLevel;

        m.DamagePlayer(damage);

        float left = full - lost;
        Assert.Equal(left, m.currentHP);
        Assert.Equal(Show.Num(left), m.txtCurentHp!.Value);
        // Healing can lift the hull above its maximum, but the bar stops at full.
        Assert.Equal(Math.Min(left, full), m.HpBar!.Value);
        Assert.Equal(full, m.maxHp);
        Assert.True(round.Ship.ActiveSelf);
        Assert.True(m.UIReference.InGameUI.HitEffect!.ActiveSelf);
    }

    [Fact]
    public void With_the_shield_up_a_hit_only_flashes_for_its_duration()
    {
        using var round = new RoundFixture();
        round.Step();
        var m = round.Manager;
        var flash = m.UIReference.InGameUI.HitEffect!;
        m.isShied = true;

        m.DamagePlayer(250);
        Assert.True(flash.ActiveSelf);
        Assert.Equal((Start, Show.Num(Start), Start), (m.currentHP, m.txtCurentHp!.Value, m.HpBar!.Value));

        round.Step(41); // 0.68 s
        Assert.True(flash.ActiveSelf);
        // The 42nd frame, at 0.7 s, ends the flash.
        round.Step();
        Assert.False(flash.ActiveSelf);
        Assert.Equal(Start, m.currentHP);
    }

    [Theory]
    [InlineData(-1, false)] // a hit one short of the hull
    [InlineData(0, true)] // exactly 0 is a loss
    [InlineData(1, true)]
    public void A_hit_to_zero_or_below_loses_the_ship_and_the_panel_follows_a_second_later(int beyondHull, bool lost)
    {
        // Built from the hull, so the cases stay one short, exact and one over if the hull
        // changes. Armour would shrink a hit of 100 or more, so the numbers hold for a ship
        // without any.
        int damage = (int)Start + beyondHull;
        using var round = new RoundFixture();
        round.Step();
        var m = round.Manager;
        int losses = 0;
        round.Flight.OnDestroy.AddListener(() => losses++);
        var panel = m.UIReference.GameOverUI.GameOverUI!;
        m.addScore(1);
        m.addScore(1);
        m.addScore(1);

        m.DamagePlayer(damage);

        Assert.Equal(lost ? 1 : 0, losses);
        // A hit beyond the hull leaves 0, not a negative rest.
        Assert.Equal(lost ? 0f : Start - damage, m.currentHP);
        Assert.Equal(m.currentHP, m.HpBar!.Value);
        Assert.Equal(!lost, round.Ship.ActiveSelf);
        Assert.True(round.Ship.IsAlive()); // switched off, not destroyed

        round.Step(59);
        Assert.False(panel.ActiveSelf);
        m.addScore(1); // the panel shows the score when it comes up
        round.Step();
        Assert.Equal(lost, panel.ActiveSelf);
        if (!lost) return;
        Assert.Equal("4", m.UIReference.GameOverUI.FinalScore!.Value);
        Assert.False(m.btnSkill!.ActiveSelf);

        // Damage after the loss fires the loss again and leaves 0.
        m.DamagePlayer(50);
        // The event fires for each hit on a lost ship, so its listeners must expect more than one
        // call.
        Assert.Equal((2, 0f), (losses, m.currentHP));
        Assert.False(round.Ship.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_over_panel_offers_videos_only_when_one_is_ready(bool ready)
    {
        using var round = new RoundFixture();
        round.Step();
        var m = round.Manager;
        // Set before the ship is lost, since the buttons are chosen by the time the panel is up.
        round.Ads.Ready = ready;

        round.LoseShip();

        Assert.Equal((ready, ready), (m.btnContunie!.ActiveSelf, m.btnDoubleCoin!.ActiveSelf));
        // Just one of the two quit buttons shows: quit1 beside the videos, quit2 without them.
        Assert.Equal((ready, !ready), (m.quit1!.ActiveSelf, m.quit2!.ActiveSelf));

        if (ready) return;
        // Pressing the hidden video buttons anyway shows nothing and changes nothing.
        GameManager.score = 5;
        m.ShowAdsRetry();
        m.ShowAdDobleCoin();
        Assert.Empty(round.Ads.Shown);
        Assert.Equal(5, GameManager.score);
        Assert.True(m.UIReference.GameOverUI.GameOverUI!.ActiveSelf);
    }
}
