/*
 * Checks which mines the blast of Boom, alone or as part of a combination, detonates, for how
 * long, and what it must leave alone. A test builds a SkillRound, places mines at distances worked
 * out from the blast's reach, fires, and then advances physics or time before reading the results.
 * Reach is half the blast's scale, because its trigger has radius 0.5. MineAt supplies bare
 * CountingMine objects where only the number of hits matters, while one test uses the round's own
 * mine templates to see the score.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Physics;
using Spindrift.Game.Core;
using Spindrift.Game.Hazards;
using Spindrift.Game.Scenes;
using Spindrift.Game.Scenes.Round;
using Spindrift.Game.Skills;
using Spindrift.Game.Tests.Hazards;

namespace Spindrift.Game.Tests.Skills;

/// <summary>A mine that only counts its detonations and goes away at the first.</summary>
public sealed class CountingMine : InertMine
{
    public int Detonations;

    /// <summary>
    /// Counts calls instead of setting a flag, so a mine detonated twice before it is gone would
    /// show 2 and fail an expected 1.
    /// </summary>
    public override void Destroy()
    {
        Detonations++;
        LiveRuntime.Destroy(SceneObject);
    }
}

public class BlastTests
{
    [Fact]
    public void The_blast_detonates_mines_inside_it_or_drifting_in_for_one_second_and_none_after()
    {
        using var round = new SkillRound(typeof(Boom), level: 2);
        var centre = round.Ship.Transform.Position;
        // The level's scale on a trigger of radius 0.5.
        float scale = round.Skill.value, reach = scale * 0.5f;
        // Mine colliders have radius 0.4, so distances leave room for it: this one lies wholly
        // inside, the drifting one starts with its near edge at reach + 2.1, and the outside one
        // with its near edge at reach + 1.1.
        var inside = MineAt(round, centre + new Vector3(reach - 1, 0, 0));
        var drifting = MineAt(round, centre + new Vector3(0, reach + 2.5f, 0));
        var outside = MineAt(round, centre + new Vector3(-reach - 1.5f, 0, 0));
        round.Round.StepPhysics();

        round.Fire();
        Assert.Equal(new Vector3(scale), round.Round.Named("fx_blast(Clone)").Single().Transform.LocalScale);
        round.Round.StepPhysics(2);
        Assert.Equal(1, inside.Detonations);
        Assert.False(inside.IsAlive());
        Assert.Equal(0, drifting.Detonations);

        // Moved in by hand while the blast is still running, to show that it also catches mines
        // that arrive after the moment of firing.
        drifting.Transform.Position = centre + new Vector3(0, reach - 1.5f, 0);
        round.Run(0.3f);
        Assert.Equal(1, drifting.Detonations);

        // With the 0.3 seconds already run this makes 1.05 seconds, not counting the two physics
        // steps.
        round.Run(0.75f); // past the blast's second
        Assert.Empty(round.Round.Named("fx_blast(Clone)"));
        // Both mines now lie 3 units from the centre, well within the former reach, so only the
        // end of the blast can spare them.
        var late = MineAt(round, centre + new Vector3(3f, 0, 0));
        outside.Transform.Position = centre + new Vector3(-3f, 0, 0);
        round.Round.StepPhysics(5);
        Assert.Equal((0, 0), (late.Detonations, outside.Detonations));
    }

    [Theory]
    [InlineData(MineKind.Tracker)]
    [InlineData(MineKind.Chaser)]
    public void A_blast_detonates_the_round_s_own_mines_and_each_scores(MineKind kind)
    {
        using var round = new SkillRound(typeof(Boom));
        var templates = MineTemplates.Build(round.Manager, round.Round.Flight);
        var mine = round.Round.Runtime.Instantiate(templates[kind]);
        mine.Transform.Position = round.Ship.Transform.Position + new Vector3(3.5f, 0, 0);
        round.Round.StepPhysics();

        round.Fire();
        round.Round.StepPhysics(2);
        round.Round.Step();
        Assert.False(mine.IsAlive());
        // The exact amount also shows that the mine scored only once.
        Assert.Equal(MineTemplates.PointsPerMine, GameManager.score);
    }

    // Reach: the boom part's value on a trigger of radius 0.5, the same whether or not the
    // combination also shrinks the ship it rides on.
    [Theory]
    [InlineData(typeof(Boom), 20f)]
    [InlineData(typeof(ShieldBoom), 8f)]
    [InlineData(typeof(ShieldGoldBoom), 8f)]
    [InlineData(typeof(ShieldLeechBoom), 8f)]
    [InlineData(typeof(ShieldLeechGoodBoomHpMini), 7f)]
    public void A_blast_reaches_as_far_as_its_strength_says_even_from_a_shrunken_ship(Type type, float strength)
    {
        using var round = new SkillRound(type);
        round.Fire();
        // After any jump the combination makes: the mines are placed where the ship landed.
        var centre = round.Ship.Transform.Position;
        float reach = strength * 0.5f;
        // For strength 20 the reach is 10, with mines at 9.8 and 11; for strength 7 it is 3.5,
        // with mines at 3.3 and 4.5. The far mine's near edge is still 0.6 beyond the reach.
        var near = MineAt(round, centre + new Vector3(reach - 0.2f, 0, 0));
        var far = MineAt(round, centre + new Vector3(0, -(reach + 1f), 0));
        round.Run(0.5f);

        var blast = round.Round.Named("fx_blast(Clone)").Single();
        // LossyScale is the size in the world: on a ship shrunk to 0.4, a strength of 7 must still
        // read 7 and not 2.8.
        Assert.Equal(strength, blast.Transform.LossyScale.X, 3);
        Assert.Equal((1, 0), (near.Detonations, far.Detonations));
    }

    [Fact]
    public void The_blast_moves_with_the_ship()
    {
        using var round = new SkillRound(typeof(Boom));
        round.Round.PlaceShip(Vector2.Zero);
        // The reach is 10, so at 12 the mine's near edge, 11.6, is out of range from the origin;
        // with the ship at 9 it is only 3 away.
        var ahead = MineAt(round, new Vector3(12f, 0, 0));
        round.Round.StepPhysics();
        round.Fire();
        round.Round.StepPhysics();
        Assert.Equal(0, ahead.Detonations);

        round.Round.PlaceShip(new Vector2(9f, 0));
        round.Round.StepPhysics(2);
        Assert.Equal(1, ahead.Detonations);
    }

    [Fact]
    public void A_blast_that_reaches_an_open_gate_does_not_take_the_ship_through_it()
    {
        // This level is the skill's; GameManager.Level, asserted below, is the game's progress and
        // is still 0.
        using var round = new SkillRound(typeof(Boom), level: 2);
        // Kept from before the gate opens: passing through would load the next level with another
        // manager, and this one would no longer be alive.
        var before = round.Manager;
        round.Round.ReachTarget();
        var gate = Assert.Single(before.listGate, g => g.ActiveSelf);
        round.Round.PlaceShip(Vector2.Zero);
        // Five units from the ship, so the blast covers the gate while the ship itself does not
        // touch it.
        gate.Transform.Position = new Vector3(5f, 0, 0);
        round.Round.StepPhysics();

        round.Fire();
        round.Run(0.5f);
        Assert.Equal(0, GameManager.Level);
        Assert.True(before.IsAlive());
    }

    [Fact]
    public void Something_tagged_mine_without_a_mine_is_reported_not_fatal()
    {
        using var round = new SkillRound(typeof(Boom));
        var fake = round.Round.Runtime.CreateObject("Fake Mine");
        // Carries the tag but no mine component, so there is nothing to detonate; the warning must
        // name the object, and the object must survive.
        fake.Tag = "mine";
        fake.Transform.Position = round.Ship.Transform.Position + new Vector3(2f, 0, 0);
        AddBody(fake);
        round.Fire();
        round.Round.StepPhysics(2);
        Assert.Contains(round.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Fake Mine"));
        Assert.True(fake.IsAlive());
    }

    static CountingMine MineAt(SkillRound round, Vector3 at)
    {
        var o = round.Round.Runtime.CreateObject("Test Mine");
        o.Tag = "mine";
        o.Transform.Position = at;
        AddBody(o);
        return o.AddComponent<CountingMine>();
    }

    static void AddBody(SceneObject o)
    {
        var body = o.AddComponent<Rigidbody2D>();
        // Without gravity a mine stays at the distance the test gave it.
        body.GravityScale = 0;
        o.AddComponent<CircleCollider2D>().Radius = 0.4f;
    }
}
