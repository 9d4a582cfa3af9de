/*
 * Fires skills in a SkillRound and checks what they do at once and what is left when they wear
 * off. The AtLevel0 table covers single skills and combinations with one Fired record, built from
 * the manager's flags and the ship's scale, position and health; further tests look closer at
 * healing, gold, leech, flash and the shield that is followed by a shrink. The usual path is to
 * note the state, fire, compare, run past the effect's duration and compare again. The last class
 * covers a jump that leaves the field.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Game.Skills;

namespace Spindrift.Game.Tests.Skills;

/// <summary>What firing shows at once, for a table row: flags, shrink, blast scale, jump length, hit points gained.</summary>
public readonly record struct Fired(bool Shield = false, bool Gold = false, bool Leech = false, bool Small = false, float Blast = 0, float Jump = 0, float Heal = 0);

public class FiringTests
{
    /// <summary>
    /// Members left out of a row are asserted too, as false or 0, since whole records are compared.
    /// ShieldMinimzie lists only its shield because its shrinking starts when the shield ends.
    /// </summary>
    public static TheoryData<Type, Fired> AtLevel0 => new()
    {
        { typeof(Shield), new(Shield: true) },
        { typeof(Boom), new(Blast: 20) },
        { typeof(Flash), new(Jump: 5) },
        { typeof(Minimize), new(Small: true) },
        { typeof(Gold), new(Gold: true) },
        { typeof(Healling), new(Heal: 500) },
        { typeof(LifeLeech), new(Leech: true) },
        { typeof(HPMini), new(Heal: 500, Small: true) },
        { typeof(TeleMini), new(Small: true, Jump: 4) },
        { typeof(ShieldAndHP), new(Shield: true, Heal: 400) },
        { typeof(ShieldBoom), new(Shield: true, Blast: 8) },
        { typeof(ShieldFlash), new(Shield: true, Jump: 2) },
        { typeof(ShieldGold), new(Shield: true, Gold: true) },
        { typeof(ShieldGoldBoom), new(Shield: true, Gold: true, Blast: 8) },
        { typeof(ShieldGoldLeechHp), new(Shield: true, Gold: true, Leech: true, Heal: 500) },
        { typeof(ShieldLeech), new(Shield: true, Leech: true) },
        { typeof(ShieldLeechBoom), new(Shield: true, Leech: true, Blast: 8) },
        { typeof(ShieldLeechGoodBoomHpMini), new(Shield: true, Gold: true, Leech: true, Small: true, Blast: 7, Jump: 7, Heal: 700) },
        { typeof(ShieldLeechHp), new(Shield: true, Leech: true, Heal: 400) },
        { typeof(ShieldMinimzie), new(Shield: true) },
        { typeof(ShiledGoldHP), new(Shield: true, Gold: true, Heal: 400) },
        { typeof(ShiledHpTele), new(Shield: true, Jump: 4, Heal: 400) },
    };

    [Theory]
    [MemberData(nameof(AtLevel0))]
    public void Every_skill_fires_its_parts_at_once_and_everything_wears_off(Type type, Fired expected)
    {
        using var round = new SkillRound(type);
        var m = round.Manager;
        var ship = round.Ship.Transform;
        // Position and health are noted before firing, because the jump and the heal are measured
        // as differences.
        var before = ship.Position;
        float hp = m.currentHP;

        round.Fire();

        // Here -1 only means that a blast exists; its size is checked after the next frame. The
        // jump is rounded to four decimals because record equality allows no tolerance.
        var fired = new Fired(m.isShied, m.isGold, m.isLeech, ship.LocalScale == new Vector3(0.4f),
            BlastOf(round) is null ? 0 : -1, MathF.Round(Vector3.Distance(before, ship.Position), 4), m.currentHP - hp);
        // Turns the expected blast into the same marker: 20 becomes -1, and 0 stays 0.
        Assert.Equal(expected with { Blast = expected.Blast > 0 ? -1 : 0 }, fired);
        // The blast's size in the world, held from the end of the frame whatever the ship's scale.
        round.Round.Step();
        if (expected.Blast > 0) Assert.Equal(new Vector3(expected.Blast), BlastOf(round)!.Transform.LossyScale);

        round.Run(16f); // past the longest of them
        Assert.Equal((false, false, false, Vector3.One), (m.isShied, m.isGold, m.isLeech, ship.LocalScale));
        Assert.Null(BlastOf(round));
        Assert.True(round.Ship.ActiveSelf);
        // Fails on anything logged above Info, so a warning about a missing effect would show up
        // here.
        Assert.DoesNotContain(round.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Shield_then_shrink_runs_one_after_the_other()
    {
        using var round = new SkillRound(typeof(ShieldMinimzie));
        var m = round.Manager;
        // A delegate, so that each call reads the scale anew as the test advances.
        var scale = () => round.Ship.Transform.LocalScale.X;
        var combo = (ShieldMinimzie)round.Skill;
        float shield = combo.shield.value, small = combo.minimize.value;
        round.Fire();

        float full = m.maxHp;
        // Ends 0.1 seconds before the shield does: the ship has its full size and the 100 damage
        // is absorbed.
        round.Run(shield - 0.1f);
        m.DamagePlayer(100);
        Assert.Equal((true, 1f, full), (m.isShied, scale(), m.currentHP));
        round.Run(0.2f); // the shield is over, the shrinking on
        Assert.Equal((false, 0.4f), (m.isShied, scale()));
        m.DamagePlayer(100);
        Assert.Equal(full - 100, m.currentHP);
        // The time is now 0.1 seconds short of shield + small, so the ship must still be small;
        // the 0.2 seconds after that carry it past the end.
        round.Run(small - 0.2f);
        Assert.Equal(0.4f, scale());
        round.Run(0.2f);
        Assert.Equal(1f, scale());
    }

    // The first ship's hull, three levels; a first-level heal restores 500.
    static readonly float Hull = 3 * Ships.HitPointsPerLevel;

    [Theory]
    [InlineData(true)] // at full health the maximum rises by the heal
    [InlineData(false)] // below it, the heal fills towards the maximum
    public void Healing_fills_up_to_the_maximum_and_raises_it_only_at_full_health(bool atFull)
    {
        // Below full health, Hull - 300 + 500 would be Hull + 200, but the result stops at Hull
        // and the maximum is unchanged. At full health both rise to Hull + 500.
        float start = atFull ? Hull : Hull - 300, hpAfter = atFull ? Hull + 500 : Hull, maxAfter = atFull ? Hull + 500 : Hull;
        using var round = new SkillRound(typeof(Healling));
        var m = round.Manager;
        m.currentHP = start;
        // Health was written straight to the field, so the display is brought up to date before
        // the heal.
        m.UpdateHealBar();

        round.Fire();

        Assert.Equal((hpAfter, maxAfter, maxAfter, hpAfter), (m.currentHP, m.maxHp, m.HpBar!.MaxValue, m.HpBar.Value));
        Assert.Equal((Show.Num(hpAfter), Show.Num(maxAfter)), (m.txtCurentHp!.Value, m.txtMaxHp!.Value));
        Assert.Contains(round.Ship.Transform.Children, c => c.SceneObject.Name == "fx_heal(Clone)");
    }

    [Fact]
    public void A_second_heal_at_full_health_raises_the_maximum_again()
    {
        using var round = new SkillRound(typeof(Healling));
        var m = round.Manager;
        round.Fire();
        // The first heal leaves health equal to the raised maximum, so this one again starts at
        // full health and adds another 500 to both.
        round.Fire();
        Assert.Equal((Hull + 1000, Hull + 1000, Show.Num(Hull + 1000)), (m.currentHP, m.maxHp, m.txtMaxHp!.Value));
    }

    [Theory]
    [InlineData(typeof(Gold), 8f)]
    [InlineData(typeof(ShieldGoldBoom), 5f)]
    public void Gold_doubles_score_awards_and_gilds_the_ship_while_it_lasts(Type type, float seconds)
    {
        using var round = new SkillRound(type);
        var m = round.Manager;
        // Kept so that the end of the test can demand the very same material object back, not
        // merely one that looks like it.
        var own = round.Hull.SharedMaterial;
        round.Fire();

        m.addScore(1);
        Assert.Equal(2, GameManager.score);
        Assert.Equal("gold", round.Hull.SharedMaterial?.Name);

        round.Run(seconds + 0.1f);
        // Mines may have gone off meanwhile; this award counts once.
        int before = GameManager.score;
        m.addScore(1);
        Assert.Equal(before + 1, GameManager.score);
        Assert.Same(own, round.Hull.SharedMaterial);
    }

    // The heal per award comes from the catalogue's row through the round's clone (the single
    // skill) or the combination's part; a value lost on the way heals nothing.
    [Theory]
    [InlineData(typeof(LifeLeech))]
    [InlineData(typeof(ShieldLeech))]
    [InlineData(typeof(ShieldLeechGoodBoomHpMini))]
    public void A_leech_heals_each_award_by_its_rows_heal_and_stops_with_it(Type type)
    {
        using var round = new SkillRound(type);
        var m = round.Manager;
        // No gate opens meanwhile: a gate loads the next level's controller, and this one would stop with its scene.
        GameManager.maxSroce = 10_000;
        round.Fire();
        // Read after firing, because a combination that also heals may have raised the maximum.
        // Two heals below it, one award ends at the maximum minus one heal, so the cap cannot hide
        // a wrong amount.
        float hurt = m.maxHp - 2 * SkillStrengths.LeechHeal;
        m.currentHP = hurt;

        m.addScore(1);
        Assert.Equal(hurt + SkillStrengths.LeechHeal, m.currentHP, 3);

        // Longer than any leech lasts at level 1.
        round.Run(SkillStrengths.LifeLeech.Value + SkillStrengths.LifeLeech.AddValue + 1f);
        // Set again so that the last award is judged from a known health, whatever happened during
        // the run.
        m.currentHP = hurt;
        m.addScore(1);
        Assert.Equal(hurt, m.currentHP);
    }

    [Fact]
    public void Gold_without_a_ship_model_says_so_and_doubles_nothing()
    {
        using var round = new SkillRound(typeof(Gold));
        ((Gold)round.Skill).ship = null;
        round.Fire();
        round.Manager.addScore(1);
        // An award of 1 stays 1 although the skill was fired, where working gold would make it 2.
        Assert.Equal(1, GameManager.score);
        Assert.True(round.Log.Contains(LogLevel.Info, "ASdsad"));
    }

    [Fact]
    public void Flash_jumps_along_the_heading_with_a_flash_where_it_leaves_and_where_it_lands()
    {
        using var round = new SkillRound(typeof(Flash), level: 1);
        var ship = round.Ship.Transform;
        var from = ship.Position;
        var heading = ship.Forward;

        round.Fire();

        // The same skill jumps 5 at level 0, so one level adds 2. Start and heading are taken
        // before firing, since the ship has moved by now.
        Assert.Equal(from + heading * 7f, ship.Position);
        var flashes = round.Round.Named("fx_teleport(Clone)");
        Assert.Equal(2, flashes.Length);
        // The order matters: the first effect marks the departure and the second the landing.
        Assert.Equal(from, flashes[0].Transform.Position);
        Assert.Equal(ship.Position, flashes[1].Transform.Position);
        round.Run(1f);
        Assert.Empty(round.Round.Named("fx_teleport(Clone)"));
    }

    [Fact]
    public void A_skill_without_its_effect_says_so_and_still_works()
    {
        using var round = new SkillRound(typeof(Shield));
        // Removed before firing; the skill must log a warning and still raise its shield and lower
        // it on time.
        round.Skill.effect = null!;
        round.Fire();
        Assert.True(round.Manager.isShied);
        Assert.Contains(round.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no effect"));
        round.Run(round.Skill.value + 0.5f);
        Assert.False(round.Manager.isShied);
    }

    /// <summary>
    /// Gives null when there is no blast and throws when there are two, so callers also check that
    /// a skill makes only one.
    /// </summary>
    static SceneObject? BlastOf(SkillRound round) => round.Round.Named("fx_blast(Clone)").SingleOrDefault();
}

public class TeleportEdgeTests
{
    [Fact]
    public void A_jump_past_the_field_edge_lands_on_the_edge_at_the_next_physics_step()
    {
        using var round = new SkillRound(typeof(Flash));
        var field = round.Round.Field;
        var heading = round.Ship.Transform.Forward;
        // Two units inside the edge that the ship points at, so a jump of 5 leaves the field.
        var edge = new Vector2(heading.X > 0 ? field.XMax : field.XMin, heading.Y > 0 ? field.YMax : field.YMin);
        // The axis along which the heading is stronger, with its sign; on a tie the vertical one
        // is taken.
        var dir = MathF.Abs(heading.X) > MathF.Abs(heading.Y) ? new Vector2(MathF.Sign(heading.X), 0) : new Vector2(0, MathF.Sign(heading.Y));
        // With a heading mostly to the right and XMax at 50, the start is (48, 0). The stronger
        // axis carries at least 0.707 of the heading, so a jump of 5 covers at least 3.5 units on
        // it, more than the 2 that are left.
        var start = new Vector2(dir.X != 0 ? edge.X - dir.X * 2 : 0, dir.Y != 0 ? edge.Y - dir.Y * 2 : 0);
        round.Round.PlaceShip(start);
        round.Round.StepPhysics();
        heading = round.Ship.Transform.Forward;
        // Read after the physics step, which may have moved the ship from where it was placed.
        var from = round.Ship.Transform.Position;

        round.Fire();
        var landed = round.Ship.Transform.Position;
        Assert.Equal(5f, Vector3.Distance(from, landed), 3);
        // Firing itself does not clamp the jump: the ship is outside until the physics step below
        // brings its body back.
        Assert.False(field.Contains(new Vector2(landed.X, landed.Y)));

        round.Round.StepPhysics();
        var p = round.Round.Body.Position;
        Assert.InRange(p.X, field.XMin, field.XMax);
        Assert.InRange(p.Y, field.YMin, field.YMax);
    }
}
