using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Hazards;

namespace Spindrift.Game.Scenes.Round;

/// <summary>The spawners of the round: one per level (rows of <see cref="WaveTables"/>), switched on by the round controller.</summary>
public static class Waves
{
    public static void Build(Runtime rt, GameManager manager, PlayerAnim ship)
    {
        // One set of templates for every spawner of this load; they point at this round's controller and ship.
        var templates = MineTemplates.Build(manager, ship);
        var rows = WaveTables.Levels;
        var spawners = new SceneObject[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var o = rt.CreateObject($"Spawner {i}");
            o.SetActive(false);
            var spawner = o.AddComponent<Spawner>();
            spawner.StartTime = row.StartTime;
            spawner.RateIncrement = row.RateIncrement;
            spawner.distanceFromPlayer = row.DistanceFromPlayer;
            spawner.NumberOfActiveMines = row.Cap;
            foreach (var w in row.Waves)
                spawner.Waves.Add(new Wave
                {
                    Mines = w.Mines.Select(kind => templates[kind]).ToList(),
                    RespawnRate = w.RespawnRate,
                    WaveTime = w.WaveTime,
                    TimeForTheNextWave = w.TimeForTheNextWave,
                });
            spawners[i] = o;
        }
        manager.listSpawner = spawners;
    }
}
