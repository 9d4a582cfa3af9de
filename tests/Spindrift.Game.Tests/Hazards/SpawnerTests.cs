/*
 * Tests how a Spawner turns its waves into mines: rate, pauses, cap, distance from the ship, start
 * time and bad input. Each test opens a MineField, whose own spawners are off, and most add
 * spawners with waves made by WaveOf. After stepping the round they look at the DudMines, which
 * never move and remember when and how far from the ship they appeared. The cap works on
 * Mine.NumberOfActiveMine, a static count shared by all mines.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Game.Hazards;

namespace Spindrift.Game.Tests.Hazards;

public class SpawnerTests
{
    /// <summary>
    /// Rate is in mines per second, time and pause in seconds; without mines the wave gets an empty
    /// list, not null.
    /// </summary>
    static Wave WaveOf(float rate, float time, float pause, params SceneObject[] mines) =>
        new() { Mines = mines.ToList(), RespawnRate = rate, WaveTime = time, TimeForTheNextWave = pause };

    [Fact]
    public void Every_pass_through_the_waves_spawns_faster_and_the_pauses_spawn_nothing()
    {
        using var field = new MineField();
        var template = MineField.DudTemplate(active: true);
        var spawner = field.AddSpawner(rateIncrement: 1, WaveOf(2, 10, 5, template));
        // Lifts the cap out of the way, since the duds never leave and would soon reach it.
        spawner.NumberOfActiveMines = 1000;
        field.Round.Step();
        Assert.False(template.ActiveSelf); // templates go inactive at the spawner's first run
        float start = field.Runtime.Time.Time;

        // One pass is 10 s of wave and 5 s of pause, so 46 s hold three passes and a second to
        // spare.
        field.Round.Step(60 * 46);

        var times = field.Duds.Select(d => d.SpawnedAt - start).OrderBy(t => t).ToArray();
        // Pass k plays at 2 + k per second: the first spawn one interval in, none at the wave's end.
        for (int pass = 0; pass < 3; pass++)
        {
            float from = pass * 15, rate = 2 + pass;
            var inWave = times.Where(t => t >= from && t < from + 10).ToArray();
            // At 2 a second the spawns fall at 0.5, 1.0 and so on to 9.5, which makes 19; the next
            // passes give 29 and 39.
            Assert.Equal((int)(rate * 10) - 1, inWave.Length);
            // Frames are 1/60 s: the wave may start a frame late and the spawn lands on the frame after its moment.
            Assert.InRange(inWave[0] - from, 1 / rate, 1 / rate + 2.5f / 60);
            Assert.DoesNotContain(times, t => t >= from + 10 && t < from + 15);
        }
    }

    [Theory]
    [InlineData(30, 1)] // the cap lets the live count reach one past it
    [InlineData(31, 0)]
    [InlineData(0, 31)]
    public void Spawning_goes_on_while_the_live_count_is_at_most_the_cap(int live, int spawned)
    {
        using var field = new MineField();
        var dud = MineField.DudTemplate(active: true);
        // These are switched on at once because the template is active, so each counts as live
        // before the spawner exists.
        for (int i = 0; i < live; i++) field.Runtime.Instantiate(dud, new Vector3(20, 15, 0), Quaternion.Identity);
        Assert.Equal(live, Mine.NumberOfActiveMine);

        field.AddSpawner(0, WaveOf(20, 30, 0, MineField.DudTemplate()));
        // Starting from 0, the spawner still spawns when 30 are live and stops at 31, so 60 slots
        // leave no doubt that the cap ended it.
        field.Round.Step(60 * 3); // 60 spawn slots

        Assert.Equal(live + spawned, Mine.NumberOfActiveMine);
        Assert.Equal(live + spawned, field.Duds.Count);
    }

    [Fact]
    public void The_live_count_follows_enabling_disabling_and_destroying_mines()
    {
        using var field = new MineField();
        var a = field.Runtime.Instantiate(MineField.DudTemplate(active: true));
        var b = field.Runtime.Instantiate(MineField.DudTemplate(active: true));
        Assert.Equal(2, Mine.NumberOfActiveMine);
        a.SetActive(false);
        Assert.Equal(1, Mine.NumberOfActiveMine);
        b.GetComponent<DudMine>()!.Destroy();
        // Destroy only asks for the removal; the count falls once the frame has run.
        field.Round.Step();
        Assert.Equal(0, Mine.NumberOfActiveMine);
        a.SetActive(true);
        field.Runtime.Scenes.LoadScene(global::Spindrift.Game.Core.SceneIndex.Round); // an unloaded scene's mines are disabled first
        field.Round.Step();
        Assert.Equal(0, Mine.NumberOfActiveMine);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-27f, 18f)] // in a corner most of the field is far enough
    public void No_mine_appears_closer_to_the_ship_than_the_spawn_distance(float x, float y)
    {
        using var field = new MineField();
        field.Round.PlaceShip(new Vector2(x, y));
        var spawner = field.AddSpawner(0, WaveOf(60, 5, 0, MineField.DudTemplate()));
        spawner.distanceFromPlayer = 25;
        spawner.NumberOfActiveMines = 1000;
        field.Round.Step(60 * 4);

        var duds = field.Duds;
        // Up to 240 mines were due in 4 s. The floor of 150 keeps the checks below from passing on
        // a nearly empty list, and shows that a far point is usually found even from the middle.
        Assert.True(duds.Count > 150, $"only {duds.Count} spawned");
        Assert.All(duds, d => Assert.True(d.ShipDistance >= 25, $"spawned {d.ShipDistance} from the ship"));
        var f = global::Spindrift.Game.Core.GameManager.gameField;
        Assert.All(duds, d => Assert.True(f.Contains(new Vector2(d.Transform.Position.X, d.Transform.Position.Y))));
    }

    [Fact]
    public void A_field_without_a_far_enough_point_and_a_wave_without_templates_spawn_nothing_and_say_so_once()
    {
        using var field = new MineField();
        var log = field.Runtime.Log;
        var tooFar = field.AddSpawner(0, WaveOf(10, 5, 0, MineField.DudTemplate()));
        // No point of the field is 500 away, so each try fails. At 10 tries a second for 3 s, a
        // warning per try would give far more than the single one allowed.
        tooFar.distanceFromPlayer = 500;
        var empty = field.AddSpawner(0, WaveOf(10, 5, 0));
        field.Round.Step(60 * 3);

        Assert.Empty(field.Duds);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no spawn point"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no mine templates"));
        // Neither failure may switch the spawner off.
        Assert.True(tooFar.IsActiveAndEnabled && empty.IsActiveAndEnabled);
    }

    [Fact]
    public void A_spawner_without_waves_does_nothing_and_waves_wait_for_the_start_time()
    {
        using var field = new MineField();
        field.AddSpawner(0);
        var late = field.AddSpawner(0, WaveOf(10, 5, 0, MineField.DudTemplate()));
        late.StartTime = 2;
        field.Round.Step(60 * 2);
        Assert.Empty(field.Duds);
        // 20 frames are a third of a second, room for about three spawns at 10 a second once the
        // start time has passed.
        field.Round.Step(20);
        Assert.NotEmpty(field.Duds);
    }

    [Fact]
    public void A_wave_with_no_template_list_is_passed_over_and_the_next_wave_still_spawns()
    {
        using var field = new MineField();
        var template = MineField.DudTemplate(active: true);
        // The null list must neither throw nor stop the spawner: its wave takes 1 s, and the
        // second wave then has about 2 s to spawn.
        field.AddSpawner(0, new Wave { Mines = null!, RespawnRate = 10, WaveTime = 1 }, WaveOf(10, 5, 0, template));
        field.Round.Step(60 * 3);

        // Switching off the templates at the first run also has to get past the null list to reach
        // this one.
        Assert.False(template.ActiveSelf);
        Assert.NotEmpty(field.Duds);
        Assert.Single(field.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no mine templates"));
    }
}
