/*
 * Checks which spawners a round switches on, that the mines they release are counted, and when the
 * run's statistics count a new round. The tests play the real round through RoundFixture, passing
 * gates by reaching the target score, and compare the scene with WaveTables and with the values
 * SpindriftGame.Collect reports.
 */
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Hazards;
using Spindrift.Game.Scenes.Round;
using Spindrift.Game.Tests.Core;

namespace Spindrift.Game.Tests.Hazards;

/// <summary>The round's own spawners and what the run reports of them.</summary>
public class RoundWavesTests
{
    /// <summary>
    /// Single makes a missing or a duplicate key throw, so a renamed statistic fails the test.
    /// </summary>
    static double Stat(Runtime rt, string key) => SpindriftGame.Collect(rt).Single(s => s.Key == key).Value;

    [Fact]
    public void Each_level_runs_its_own_spawner_from_the_tables_and_level_six_adds_the_fifth()
    {
        using var round = new RoundFixture();
        round.Step();
        var spawners = round.Manager.listSpawner;
        Assert.Equal(WaveTables.Levels.Length, spawners.Length);
        Assert.Equal([0], Enumerable.Range(0, spawners.Length).Where(i => spawners[i].ActiveSelf));
        var first = spawners[0].GetComponent<Spawner>()!;
        Assert.Equal(WaveTables.Levels[0].Waves.Length, first.Waves.Count);
        // A wave holds inactive templates, so the spawner's own mines are not part of the count
        // below.
        Assert.All(first.Waves.SelectMany(w => w.Mines), t => Assert.True(t.IsTemplate && !t.ActiveSelf && t.Tag == "mine"));

        // Mines come, and every one of them is counted.
        round.StepUntil(() => Mine.NumberOfActiveMine >= 2, 60 * 20);
        Assert.Equal(round.Runtime.FindObjectsOfType<Mine>().Count, Mine.NumberOfActiveMine);
        Assert.Equal(Mine.NumberOfActiveMine, Stat(round.Runtime, "mines"));

        for (int level = 1; level <= 6; level++)
        {
            round.ReachTarget();
            round.PassGate();
        }
        // Read again after the gates, because each gate loads a level and the earlier array
        // belongs to the first one.
        spawners = round.Manager.listSpawner;
        // Indices start at zero: 6 is level six's own spawner and 4 is the fifth in the list.
        Assert.Equal([4, 6], Enumerable.Range(0, spawners.Length).Where(i => spawners[i].ActiveSelf));
    }

    [Fact]
    public void A_round_counts_when_it_starts_at_level_zero_not_when_a_gate_loads_the_next_level()
    {
        using var round = new RoundFixture();
        round.Step();
        Assert.Equal(1, Stat(round.Runtime, "rounds"));
        round.ReachTarget();
        round.PassGate();
        Assert.Equal(1, Stat(round.Runtime, "rounds"));

        round.LoseShip();
        round.Click(round.Named("Retry").Single());
        round.Step(2);
        Assert.Equal(0, GameManager.Level);
        // The gate left the count at 1. The retry starts over at level zero and makes it 2.
        Assert.Equal(2, Stat(round.Runtime, "rounds"));
    }
}
