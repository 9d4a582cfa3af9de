/*
 * Checks the rules that the tracker and the chaser share by placing a mine in a cleared round and
 * stepping the simulation. A typical test hooks event counters on while the clone is still
 * inactive, steps physics so the mine measures, steers or arms, then compares the counts with the
 * mine's life, the score and the ship's health. Score and number of active mines are static, so
 * they are read from the classes and not from the fixture. A removed mine is gone after a frame
 * step, which is why detonations are followed by one.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Physics;
using Spindrift.Game.Core;
using Spindrift.Game.Hazards;
using Spindrift.Game.Scenes.Round;

namespace Spindrift.Game.Tests.Hazards;

/// <summary>What the two mine kinds share: the contact, the fuse, the explosion, the field's edge.</summary>
public class MineTests
{
    /// <summary>Counts of a mine's three events.</summary>
    sealed class Counts
    {
        public int Hits, Armings, Explosions;
    }

    /// <summary>
    /// The three listeners close over one Counts object, so the returned instance keeps growing as
    /// the mine raises its events. Call it from the tune callback of Place, before the clone is
    /// switched on, or an event raised on activation would be missed.
    /// </summary>
    static Counts Count(Mine m)
    {
        var counts = new Counts();
        m.OnHittingPlayer.AddListener(() => counts.Hits++);
        m.OnDetonationStart.AddListener(() => counts.Armings++);
        m.OnDestroy.AddListener(() => counts.Explosions++);
        return counts;
    }

    // Holds a mine where it is, whatever its kind steers: a static body ignores the velocities and kicks it is given.
    static void Still(Mine m)
    {
        MineField.BodyOf(m).BodyType = RigidbodyType2D.Static;
        m.DisableMineRotation = true;
    }

    [Fact]
    public void Every_kind_has_a_template_of_a_tagged_mine_with_its_look_and_every_wave_picks_only_kinds_that_have_one()
    {
        using var field = new MineField();
        var templates = MineTemplates.Build(field.Manager, field.Round.Flight);
        foreach (var kind in Enum.GetValues<MineKind>())
        {
            Assert.True(templates.TryGetValue(kind, out var template), $"{kind} has no template");
            Assert.Equal("mine", template!.Tag);
            Assert.NotNull(template.GetComponent<Mine>());
            Assert.NotNull(template.GetComponent<Game.Art.MineLook>());
        }
        // Flattens levels to waves and waves to mine kinds, so a kind named in a table without a
        // template fails here and not in the middle of a round.
        Assert.All(WaveTables.Levels.SelectMany(l => l.Waves).SelectMany(w => w.Mines), kind => Assert.Contains(kind, templates.Keys));
    }

    [Theory]
    [InlineData(MineKind.Tracker, MineTemplates.TrackerHit, false)]
    [InlineData(MineKind.Chaser, MineTemplates.ChaserHit, true)] // a chain mine's hit stuns
    public void Flying_into_the_ship_hits_it_twice_and_explodes_once_for_a_point(MineKind kind, int damage, bool stuns)
    {
        using var field = new MineField();
        Counts counts = null!;
        var mine = field.Place<Mine>(kind, new Vector2(3f, 0), m => counts = Count(m));
        float before = field.Manager.currentHP;

        // The mine starts 3 away with its own steering left on, so it has to reach the ship by
        // itself within the step limit.
        field.Round.StepUntil(() => !mine.IsAlive(), 180);

        // Contact and explosion count as separate hits, so health falls by twice the kind's damage
        // while the explosion and its points come once.
        Assert.Equal((2, 1), (counts.Hits, counts.Explosions));
        Assert.Equal(before - 2 * damage, field.Manager.currentHP);
        Assert.Equal(MineTemplates.PointsPerMine, GameManager.score);
        Assert.Equal(0, Mine.NumberOfActiveMine);
        // A stun shows as a flight speed of zero. The tracker row proves the opposite, that its
        // hit leaves the speed alone.
        Assert.Equal(stuns, field.Round.Flight.speed == 0);
    }

    [Theory]
    [InlineData(MineKind.Tracker, 1.4f, 2f, false, 1)]
    [InlineData(MineKind.Tracker, 1.4f, 2f, true, 0)] // the ship got clear: the explosion hits nothing
    [InlineData(MineKind.Chaser, 1.9f, 1f, false, 1)]
    [InlineData(MineKind.Chaser, 1.9f, 1f, true, 0)]
    public void A_close_mine_arms_once_and_explodes_after_its_fuse(MineKind kind, float distance, float fuse, bool shipLeaves, int hits)
    {
        using var field = new MineField();
        Counts counts = null!;
        // Still runs while the clone is inactive, so the mine stays at its exact distance from the
        // first physics step on and cannot touch the ship while the fuse burns.
        var mine = field.Place<Mine>(kind, new Vector2(distance, 0), m => { Still(m); counts = Count(m); });
        field.Round.StepPhysics();
        Assert.Equal(1, counts.Armings);
        float armedAt = field.Runtime.Time.Time;
        // From -3 the ship is 4.4 away from a tracker at 1.4 and 4.9 from a chaser at 1.9. The
        // fuse keeps burning, but the explosion no longer reaches the ship.
        if (shipLeaves) field.Round.PlaceShip(new Vector2(-3, 0));

        // Stops just short of the fuse: with a fuse of 2 the mine must still be alive 1.95 after
        // arming, and then be gone within the next few steps.
        field.Round.StepUntil(() => field.Runtime.Time.Time >= armedAt + fuse - 0.05f, 200);
        Assert.True(mine.IsAlive());
        Assert.Equal((1, 0), (counts.Armings, counts.Explosions));

        field.Round.StepUntil(() => !mine.IsAlive(), 10);
        Assert.Equal((1, 1, hits), (counts.Armings, counts.Explosions, counts.Hits));
    }

    [Theory]
    [InlineData(MineKind.Tracker, 30.5f, 0f)]
    [InlineData(MineKind.Tracker, 0f, -20.5f)]
    [InlineData(MineKind.Chaser, -30.5f, 0f)]
    public void A_mine_past_the_fields_edge_vanishes_without_events(MineKind kind, float x, float y)
    {
        using var field = new MineField();
        Counts counts = null!;
        var mine = field.Place<Mine>(kind, new Vector2(x, y), m => counts = Count(m));
        field.Round.StepPhysics();
        // The physics step lets the mine notice that it is outside, and the frame step carries out
        // the removal.
        field.Round.Step();
        Assert.False(mine.IsAlive());
        Assert.Equal((0, 0, 0), (counts.Hits, counts.Armings, counts.Explosions));
        Assert.Equal(0, Mine.NumberOfActiveMine);
    }

    [Theory]
    [InlineData(MineKind.Tracker, 1.8f, 1)] // a blast inside the explosion radius hits the ship too
    [InlineData(MineKind.Tracker, 5f, 0)]
    [InlineData(MineKind.Chaser, 1.8f, 1)]
    public void Destroy_detonates_at_once_and_only_once(MineKind kind, float distance, int hits)
    {
        using var field = new MineField();
        Counts counts = null!;
        var mine = field.Place<Mine>(kind, new Vector2(distance, 0), m => { Still(m); counts = Count(m); });
        field.Round.StepPhysics();

        // A blast, a fuse and a contact can land in one frame, before the removal at its end.
        mine.Destroy();
        // The second call must be a no-op: the mine still exists until the frame ends, and a
        // repeated detonation would double the explosion count, the hit and the points.
        mine.Destroy();
        field.Round.Step();

        Assert.False(mine.IsAlive());
        Assert.Equal((1, hits), (counts.Explosions, counts.Hits));
        Assert.Equal(MineTemplates.PointsPerMine, GameManager.score);
    }

    [Fact]
    public void A_mine_destroyed_before_it_ever_measured_does_not_hit_the_ship()
    {
        using var field = new MineField();
        Counts counts = null!;
        var mine = field.Place<Mine>(MineKind.Tracker, new Vector2(12, 0), m => counts = Count(m));
        // No physics step has run since placing, so the mine holds no measured distance. If that
        // were taken for zero, a mine 12 away would hit the ship.
        mine.Destroy();
        field.Round.Step();
        Assert.Equal((1, 0), (counts.Explosions, counts.Hits));
    }

    [Theory]
    [InlineData(MineKind.Tracker, 3.2f, false)]
    [InlineData(MineKind.Chaser, 3.2f, false)]
    [InlineData(MineKind.Tracker, 1.4f, true)] // its fuse was already burning when the ship was lost
    [InlineData(MineKind.Chaser, 1.9f, true)]
    public void Mines_leave_a_lost_ship_alone_and_score_nothing_behind_the_game_over_panel(MineKind kind, float distance, bool armed)
    {
        using var field = new MineField();
        Counts counts = null!;
        // Unarmed rows leave the mine free to move at 3.2, so they also cover steering after the
        // loss. Armed rows pin it close enough to light the fuse.
        var mine = field.Place<Mine>(kind, new Vector2(distance, 0), m => { if (armed) Still(m); counts = Count(m); });
        int losses = 0;
        field.Round.Flight.OnDestroy.AddListener(() => losses++);
        field.Round.StepPhysics();
        Assert.Equal(armed ? 1 : 0, counts.Armings);
        field.Manager.DamagePlayer(100_000);
        Assert.False(field.Round.Ship.ActiveSelf);

        // These 240 steps outlast both fuses, since the fuse test above gives its longest one at
        // most 200.
        field.Round.Step(60 * 4);

        Assert.True(mine.IsAlive());
        // For an armed row the last value is replaced by 0, because its one arming took place
        // before the loss and was checked above.
        Assert.Equal((0, 0, 0, 0), (counts.Hits, counts.Explosions, GameManager.score, armed ? 0 : counts.Armings));
        Assert.Equal(1, losses);
        if (!armed) return;

        // A continue brings the ship back beside the same mine: its fuse went out, so it arms anew.
        field.Manager.ShowAdsRetry();
        field.Round.StepPhysics(2);
        Assert.True(field.Round.Ship.ActiveSelf);
        // One arming before the loss and one after the continue make 2.
        Assert.Equal(2, counts.Armings);
    }
}
