/*
 * Follows the level rules through a running round: what each level starts with, when its gate
 * opens, what passing the gate changes and which triggers count as a gate. Level, score, target
 * and time limit are static on GameManager and outlive the scene, while the manager object is
 * replaced on each level change. A test must therefore fetch round.Manager again after a gate, and
 * an old reference serves only to show that the level did or did not change.
 */
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.Physics;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Game.Scenes.Round;

namespace Spindrift.Game.Tests.Core;

public class LevelTests
{
    [Fact]
    public void Successive_gates_raise_the_level_target_and_time_and_keep_the_score()
    {
        using var round = new RoundFixture();
        round.Step();
        (int Level, float Time, float Target, string TargetText, int Reach)[] levels =
        [
            (0, 301, 7, "7", 7),
            (1, 264, 17, "17", 17),
            (2, 227, 27, "27", 27),
            (3, 190, 37, "37", 37),
            (4, 190, 47.7f, "47.7", 48),
            (5, 190, 57.7f, "57.7", 58),
            (6, 190, 67.7f, "67.7", 68),
            (7, 190, 77.7f, "77.7", 78),
        ];
        int carried = 0;
        foreach (var row in levels)
        {
            // Passing the gate at the end of the loop builds a new manager, so it is looked up for
            // each row.
            var m = round.Manager;
            Assert.Equal(row.Level, GameManager.Level);
            Assert.Equal(row.Time, GameManager.TimeLimit);
            Assert.Equal(row.Target, GameManager.ScoreTarget, 0.0001f);
            Assert.Equal((Show.Num(row.Level), row.TargetText), (m.TxtLevel!.Value, m.txtMaxSroce!.Value));
            // The clock has already run for one frame when the row is checked.
            Assert.Equal(GameManager.FormatTime(row.Time - RoundFixture.Dt), m.txtTime!.Value);
            // Every level starts whole: full hit points, empty mana, no gate, the score carried over.
            float hull = 3 * Ships.HitPointsPerLevel;
            Assert.Equal((hull, hull, hull), (m.currentHP, m.maxHp, m.HpBar!.Value));
            Assert.Equal((0f, "0"), (m.ManaBar!.Value, m.txtCurentMana!.Value));
            Assert.Equal((carried, Show.Num(carried)), (GameManager.score, m.UIReference.InGameUI.Score!.Value));
            Assert.DoesNotContain(m.listGate, g => g.ActiveSelf);
            Assert.False(m.Anoument!.ActiveSelf);
            // Each level runs the spawner with its own index; from level 6 on, spawner 4 runs
            // beside it, so level 6 expects 4 and 6.
            int[] spawners = row.Level >= 6 ? [4, row.Level] : [row.Level];
            Assert.Equal(spawners, Enumerable.Range(0, m.listSpawner.Length).Where(i => m.listSpawner[i].ActiveSelf));

            while (GameManager.score < row.Reach - 1) m.addScore(1);
            Assert.DoesNotContain(m.listGate, g => g.ActiveSelf); // one short of it: 47 against 47.7
            m.addScore(1);
            var gate = Assert.Single(m.listGate, g => g.ActiveSelf);
            Assert.True(round.Field.Contains(new(gate.Transform.Position.X, gate.Transform.Position.Y)), $"gate outside at level {row.Level}");
            carried = row.Reach;

            // Hurts the ship before it leaves, so the full hit points checked in the next row must
            // come from the new level and not from an untouched ship.
            m.DamagePlayer(120);
            round.PassGate();
        }
        Assert.Equal(8, GameManager.Level);
    }

    [Fact]
    public void A_gates_test_countdown_runs_four_seconds_and_a_second_start_halves_what_is_left()
    {
        using var round = new RoundFixture();
        round.Step();
        round.ReachTarget();
        var open = Assert.Single(round.Manager.listGate, g => g.ActiveSelf);
        // Held still: the open gate's pull would draw the ship in before the countdown ends.
        open.GetComponent<GatePull>()!.Enabled = false;
        var gate = open.GetComponent<Gate>()!;
        var text = round.Runtime.CreateObject("Test Text").AddComponent<Text>();
        gate.txtTest = text;
        var shown = new List<string>();

        gate.test();
        // The cap of 300 frames ends the loop if "aa" never comes. Four seconds at 60 frames are
        // 240 frames of "ad", and the next one makes 241.
        for (int i = 0; i < 300 && shown.LastOrDefault() != "aa"; i++) { round.Step(); shown.Add(text.Value); }
        Assert.Equal(241, shown.Count); // "ad" while 4 s run down, "aa" in the frame after
        Assert.All(shown.SkipLast(1), t => Assert.Equal("ad", t));

        gate.test();
        round.Step(120); // 2 s left
        gate.test();     // back to 4, now lowered by two routines a frame
        // Two routines each take a frame's time off the shared 4 seconds, so it runs out in 2
        // seconds, about 120 frames.
        int frames = round.StepUntil(() => text.Value == "aa", 300);
        Assert.InRange(frames, 119, 122);
    }

    [Fact]
    public void A_gate_passed_while_the_game_is_paused_resumes_it_in_the_next_level()
    {
        using var round = new RoundFixture();
        round.Step();
        var m = round.Manager;
        round.Tap(Key.Escape);
        Assert.Equal(0f, round.Runtime.Time.TimeScale);

        // Called directly because the clock stands still. The static level rises at once, while
        // the new manager is looked for two frames later.
        m.HitGate();
        Assert.Equal(1, GameManager.Level);
        round.Step(2);
        var next = round.Manager;
        Assert.NotSame(m, next);
        Assert.Equal(1f, round.Runtime.Time.TimeScale);
        Assert.False(next._IsPasue);
        Assert.False(next.PausePanel!.ActiveSelf);
        Assert.Equal(" 4m : 23s", next.txtTime!.Value); // 264 less a frame, and running
    }

    /// <summary>
    /// The match is exact to the letter case: "Gate" does nothing and "gate" ends the level.
    /// </summary>
    [Theory]
    [InlineData("Untagged", false)]
    [InlineData("Player", false)]
    [InlineData("Gate", false)]
    [InlineData("gate", true)]
    public void Only_a_trigger_tagged_gate_ends_the_level(string tag, bool passes)
    {
        using var round = new RoundFixture();
        round.Step();
        var m = round.Manager;
        var trigger = round.Runtime.CreateObject("Probe");
        trigger.Tag = tag;
        trigger.Transform.Position = new(12, -8, 0);
        trigger.AddComponent<CircleCollider2D>().IsTrigger = true;
        var probe = trigger.AddComponent<TriggerProbe>();

        round.PlaceShip(new(12, -8));
        // Waits until the probe has felt a contact, so a tag that does nothing is shown to be
        // ignored rather than never touched.
        round.StepUntil(() => probe.Entered > 0, 5);
        round.Step(3);

        Assert.Equal(passes ? 1 : 0, GameManager.Level);
        // Passing destroys the manager along with its scene; after any other tag the same one
        // lives on.
        Assert.Equal(!passes, m.IsAlive());
        Assert.Equal(0, GameManager.score);
    }

    [Fact]
    public void Flying_through_a_spark_scores_and_does_not_end_the_level()
    {
        using var round = new RoundFixture();
        round.Step();
        var m = round.Manager;
        var spark = round.Runtime.FindObjectOfType<ScoreOrb>()!;
        var p = spark.Transform.Position;

        round.PlaceShip(new(p.X, p.Y));
        // One spark must give exactly PointsPerSpark, and the mana bar goes from 0 to 1 with it.
        round.StepUntil(() => GameManager.score == PlayField.PointsPerSpark, 5);
        round.Step(3);

        Assert.Same(m, round.Manager);
        Assert.Equal((0, PlayField.PointsPerSpark, 1f), (GameManager.Level, GameManager.score, m.ManaBar!.Value));
        Assert.NotEqual(p, spark.Transform.Position); // it moved on
    }
}

/// <summary>Counts trigger contacts on its object.</summary>
public sealed class TriggerProbe : Behaviour, ITriggerEnter2DHandler
{
    /// <summary>
    /// Goes up by one on each entry and is not lowered when a collider leaves.
    /// </summary>
    public int Entered;
    public void OnTriggerEnter2D(Collider2D other) => Entered++;
}
