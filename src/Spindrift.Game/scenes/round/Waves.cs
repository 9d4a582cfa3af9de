using Spindrift.Engine;
using Spindrift.Game.Core;

namespace Spindrift.Game.Scenes.Round;

/// <summary>The spawners of the round: one per level, switched on by the round controller.</summary>
public static class Waves
{
    /// <summary>One spawner per level; levels past the last reuse it.</summary>
    const int SpawnerCount = 12;

    public static void Build(Runtime rt, GameManager manager)
    {
        var spawners = new SceneObject[SpawnerCount];
        for (int i = 0; i < SpawnerCount; i++)
        {
            spawners[i] = rt.CreateObject($"Spawner {i}");
            spawners[i].SetActive(false);
        }
        manager.listSpawner = spawners;
    }
}
