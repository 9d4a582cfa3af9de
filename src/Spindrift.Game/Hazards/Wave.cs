using Spindrift.Engine;

namespace Spindrift.Game.Hazards;

/// <summary>One wave of a spawner: which mines it clones, how fast, for how long, and the pause after it.</summary>
[Serializable]
public sealed class Wave
{
    /// <summary>The mine templates; each spawn clones one of them at random.</summary>
    public List<SceneObject> Mines = new();
    /// <summary>Base spawn rate, spawns per second.</summary>
    public float RespawnRate;
    /// <summary>Seconds the wave spawns.</summary>
    public float WaveTime;
    /// <summary>Seconds of pause after the wave before the next one starts.</summary>
    public float TimeForTheNextWave;

    /// <summary>Deactivates every template of the wave, in list order; a wave with no list has none.</summary>
    public void DeactivateMines()
    {
        // Designer data may leave the list out; the spawner's other waves must still run.
        if (Mines is null) return;
        foreach (var mine in Mines) mine?.SetActive(false);
    }
}
